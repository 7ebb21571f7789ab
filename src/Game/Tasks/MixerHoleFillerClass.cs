using System.Collections;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The mixer's loading area of level 6: takes the sand and gravel loads from the bucket when the bucket is tipped out
/// over it and, once both are in, hands control from the excavator to the mixer truck.
/// </summary>
public sealed class MixerHoleFillerClass : Behaviour
{
    /// <summary>
    /// sandC and conC stay set between visits, as nothing in this class clears them; that lets the
    /// two loads come in either order.
    /// </summary>
    public bool sandC;
    public bool conC;
    public bool SpeacialCheck;
    public GameObject? sandAnimation;
    public GameObject? gravelAnimation;

    /// <summary>What the orbit camera turns to at the hand-over; without one, the excavator.</summary>
    public GameObject? pourView;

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

    // The machine's boom and arm are solid too and pass in and out of the volume while the bucket stays inside it;
    // only the bucket leaving ends the bucket's stay.
    protected override void OnTriggerExit(Collider other)
    {
        Log.Info("Exxitenter:");
        if (other.GameObject.Name == ObjectNames.Hand)
        {
            area = false;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Eenter:" + other.Tag);
        if (other.GameObject.Name == ObjectNames.Hand)
        {
            area = true;
        }
    }

    /// <summary>
    /// The bucket was tipped out over the hopper (the excavator calls this): takes whatever load it shows, and hands
    /// over to the mixer truck once both are in. Swinging a loaded bucket into the volume alone takes nothing.
    /// </summary>
    public void TakeLoad()
    {
        // The area relies on LateGet having run; a tip before that has no load to take.
        if (!area || ex is null || sv is null || gm is null || lm is null || MUI is null)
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
            parts[Level06.Parts.HopperPour].SetActive(true);
            StartCoroutine(LateOFFOn(parts[Level06.Parts.HopperPour], false, 3f));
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
            parts[Level06.Parts.HopperPour].SetActive(true);
            StartCoroutine(LateOFFOn(parts[Level06.Parts.HopperPour], false, 3f));
            conC = true;
        }

        // a second tip in the 2 s before the excavator goes off would only slide the new briefing page out again
        if (!sandC || !conC || handedOver)
        {
            return;
        }

        handedOver = true;

        gm.mixerBtns[0].SetActive(true);
        parts[Level06.Parts.ChuteUpSlot].SetActive(false);
        parts[Level06.Parts.PourButton].SetActive(true);
        parts[Level06.Parts.ArmHelp].SetActive(false);
        parts[Level06.Parts.LoadingHint].SetActive(false);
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

        parts[Level06.Parts.HopperArrow].SetActive(false);
        parts[Level06.Parts.ChuteDownButton].SetActive(true);
        parts[Level06.Parts.PlinthSlab].SetActive(true);
        parts[Level06.Parts.FormworkArrow].SetActive(true);

        // the excavator fades out over the 2 s before it goes, rather than vanishing from the bay
        var excavator = Level06.Excavator(lm);
        ModelFade.Out(excavator, 0.5f, 1.5f);
        StartCoroutine(LateOFFOn(excavator, false, 2f));
        MUI.currentPage = 2;
        MUI.btnOpenBriefing();
        StartCoroutine(lm.LateFreeCamaraSet(pourView ?? excavator, 2f));
    }

    public IEnumerator LateOFFOn(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }
}
