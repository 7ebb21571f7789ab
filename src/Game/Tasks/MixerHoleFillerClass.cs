using System.Collections;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The mixer's loading area of level 6: takes the sand and gravel loads from the bucket and, once both are in, hands
/// control from the excavator to the mixer truck.
/// </summary>
public sealed class MixerHoleFillerClass : Behaviour
{
    public bool sandC;
    public bool conC;
    public bool SpeacialCheck;
    public GameObject? sandAnimation;
    public GameObject? gravelAnimation;

    [NonSerialized]
    private bool area;

    [NonSerialized]
    private bool handedOver;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private SandGravelHandler? SG;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private ExcavatorControl? ex;

    [NonSerialized]
    private MissionUI? MUI;

    protected override void Start()
    {
        lm = FindObjectOfType<LevelManager>();
        gm = FindObjectOfType<GameManager>();
        SG = FindObjectOfType<SandGravelHandler>();
        Invoke(nameof(LateGet), 2f);
    }

    private void LateGet()
    {
        sv = FindObjectOfType<SwitchVehicle>();
        ex = FindObjectOfType<ExcavatorControl>();
        MUI = FindObjectOfType<MissionUI>();
    }

    public bool getArea() => area;

    protected override void OnTriggerExit(Collider other)
    {
        Log.Info("Exxitenter:");
        area = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Eenter:" + other.Tag);
        if (other.GameObject.Name != ObjectNames.Hand)
        {
            return;
        }

        area = true;

        // The area relies on LateGet having run; an entry before that has no load to take.
        if (ex is null || sv is null || gm is null || lm is null || MUI is null)
        {
            return;
        }

        var sand = ex.SandMesh is { ActiveSelf: true };
        var gravel = ex.gravelMesh is { ActiveSelf: true };
        if (sand && !gravel)
        {
            sandC = true;
            Log.Info("Sand true");
        }
        else if (gravel && !sand)
        {
            conC = true;
            Log.Info("gravel true");
        }

        var parts = sv.VehiclesParts;
        if (sand)
        {
            ex.sandEffect?.SetActive(false);
            ex.SandMesh!.SetActive(false);
            parts[3].SetActive(true);
            StartCoroutine(LateOFFOn(parts[3], false, 3f));
            Log.Info("Sand Done");
            sandAnimation?.SetActive(false);
            SG?.setSandCheck(false);
            sandC = true;
        }

        if (gravel)
        {
            ex.gravelMesh!.SetActive(false);
            ex.sandEffect?.SetActive(false);
            Log.Info("gravel Done Done");
            gravelAnimation?.SetActive(false);
            SG?.setgravelcheck(false);
            parts[3].SetActive(true);
            StartCoroutine(LateOFFOn(parts[3], false, 3f));
            conC = true;
        }

        // the tip volume is wide, so the bucket may leave and re-enter it before the excavator goes off; a second
        // hand-over would only slide the new briefing page out again
        if (!sandC || !conC || handedOver)
        {
            return;
        }

        handedOver = true;

        gm.mixerBtns[0].SetActive(true);
        parts[12].SetActive(false);
        parts[13].SetActive(true);
        parts[10].SetActive(false);
        parts[11].SetActive(false);
        foreach (var b in gm.EXBtnControlls)
        {
            b.SetActive(false);
        }

        SpeacialCheck = true;
        foreach (var b in gm.driveBtn)
        {
            if (b.GetComponent<Image>() is { } image)
            {
                image.Enabled = false;
            }
        }

        parts[9].SetActive(false);
        parts[7].SetActive(true);
        parts[8].SetActive(true);
        parts[6].SetActive(true);

        var mixer = lm.playervehicles[5].Vehicles[0];
        StartCoroutine(LateOFFOn(mixer, false, 2f));
        MUI.currentPage = 2;
        MUI.btnOpenBriefing();
        StartCoroutine(lm.LateFreeCamaraSet(mixer, 2f));
    }

    public IEnumerator LateOFFOn(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }
}
