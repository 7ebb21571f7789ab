using System.Collections;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The concrete mixer truck: its chute folds up and down (the axis "MiserUp&amp;Down" or two buttons), its drum turns
/// to pour, and on level 6 these steps carry the level on: the hand-over to the excavator, the briefing pages, the
/// rising slab and the level's completion.
/// </summary>
public sealed class Mixture : Behaviour
{
    private static readonly Vector3 ChuteUpPose = new(90f, 0f, 0f);
    private static readonly Vector3 PourPose = new(-180f, -90f, 180f);
    private static readonly Vector3 UprightPose = new(0f, -90f, 180f);

    // An axis counts only when pushed well past its middle; compared as a double so 0.9 itself stays idle.
    private const double Threshold = 0.9;

    /// <summary>The part that shakes while the drum pours.</summary>
    public GameObject? mixture;

    /// <summary>The chute: (90, 0, 0) folded up, (0, 0, 0) down.</summary>
    public GameObject? mixterPart;

    /// <summary>The pouring effect.</summary>
    public GameObject? MixerParticle;

    [NonSerialized]
    private bool rotate;

    [NonSerialized]
    private bool allow;

    [NonSerialized]
    private bool _shakeStarted;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private MixerHoleFillerClass? MC;

    [NonSerialized]
    private MissionUI? MUI;

    /// <summary>The drum has been tipped at least once.</summary>
    public bool Tipped => rotate;

    /// <summary>The drum is pouring.</summary>
    public bool Pouring => allow;

    protected override void Start() => Invoke(nameof(LateGet), 2f);

    public void LateGet()
    {
        sv = FindObjectOfType<SwitchVehicle>();
        lm = FindObjectOfType<LevelManager>();
        gm = FindObjectOfType<GameManager>();
        MC = FindObjectOfType<MixerHoleFillerClass>();
        MUI = FindObjectOfType<MissionUI>();
    }

    protected override void Update()
    {
        // one endless shake, started the first frame the drum pours; nothing stops it
        if (allow && !_shakeStarted && mixture is not null)
        {
            _shakeStarted = true;
            mixture.Transform.DoPunchRotation(new Vector3(10f, 0f, 0f), 0.1f, 10, 1f).SetLoops(-1);
        }

        double chute = Input.GetAxis(Axes.MixerChute);
        if (chute > Threshold)
        {
            ChuteUp();
        }

        if (chute < -Threshold)
        {
            ChuteDown();
        }
    }

    public void MixerUp()
    {
        if (ChuteUp())
        {
            gm!.LiftPlaySound();
        }
    }

    public void MixerDown()
    {
        if (ChuteDown())
        {
            gm!.LiftPlaySound();
        }
    }

    /// <summary>The pour button: the first press tips the drum and starts the closing sequence, later ones set it upright.</summary>
    public void Rotate()
    {
        // before the look-ups there is nothing to pour into: the press is skipped
        if (gm is null || sv is null || lm is null)
        {
            return;
        }

        if (rotate)
        {
            allow = false;
            gm.MixerRotatePart?.Transform.DoLocalRotate(UprightPose, 0f);
            return;
        }

        rotate = true;
        allow = true;
        gm.MixerRotatePart?.Transform.DoLocalRotate(PourPose, 0f);
        Invoke(nameof(Level6LatePlateUp), 5f);
        if (MixerParticle is not null)
        {
            MixerParticle.SetActive(true);
            StartCoroutine(LateOFFOn(MixerParticle, false, 3f));
        }

        sv.VehiclesParts[Level06.Parts.PlinthSlab].Transform.DoLocalMoveY(0.68f, 2f);
        if (Level06.MixerTruck(lm).GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    public void Level6Switching()
    {
        if (gm is null || lm is null)
        {
            return;
        }

        gm.FreeLook.SetTarget(Level06.Excavator(lm));
        if (Level06.MixerTruck(lm).GetComponent<CarController>() is { } drive)
        {
            drive.Enabled = false;
        }

        // the excavator stays frozen on its work spot and the truck's controller is off: nothing here drives, so
        // the driving buttons stay hidden
        foreach (var group in gm.EXBtnControlls)
        {
            group.SetActive(true);
        }
    }

    public void Level6LatePlateUp()
    {
        if (sv is null)
        {
            return;
        }

        sv.VehiclesParts[Level06.Parts.PlinthSlab].Transform.DoLocalMoveY(1.55f, 2f);
        sv.VehiclesParts[Level06.Parts.FormworkArrow].SetActive(false);
        sv.VehiclesParts[Level06.Parts.Formwork].SetActive(false);
        Invoke(nameof(LateLevelCOmpleteUp), 3f);
    }

    public void LateLevelCOmpleteUp() => gm?.LevelComplete();

    public IEnumerator LateOFFOn(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }

    /// <summary>Folds the chute up; on level 6 it also hands the work to the excavator. False when skipped.</summary>
    private bool ChuteUp()
    {
        if (gm is null || MUI is null)
        {
            return false;
        }

        mixterPart?.Transform.DoLocalRotate(ChuteUpPose, 2f);
        if (Preferences.Instance.PlayedLevel == 6)
        {
            Level06.ChuteFolded(this, gm, MUI);
        }

        return true;
    }

    /// <summary>Lowers the chute; once the drum is loaded it opens the pour. False when skipped.</summary>
    private bool ChuteDown()
    {
        if (gm is null || MUI is null || sv is null)
        {
            return false;
        }

        mixterPart?.Transform.DoLocalRotate(Vector3.Zero, 2f);
        if (MC is { SpeacialCheck: true })
        {
            sv.VehiclesParts[Level06.Parts.BayMarker].SetActive(false);
            sv.VehiclesParts[Level06.Parts.MixerPanel].SetActive(true);
            MUI.currentPage = 3;
            MUI.btnOpenBriefing();
        }

        return true;
    }
}
