using System.Collections;
using Brixmoor.Game.Content.Levels.Level01;
using Brixmoor.Game.Content.Levels.Level04;
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Content.Levels.Level09;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// A parking place: when a vehicle covers its end volumes 1 and 2 at once, the place turns green, the level's
/// vehicle 0 is frozen, and levels 1, 4, 6 and 9 go on with their own hand-over behind a black screen.
/// </summary>
public sealed class ParkingManager : Behaviour
{
    private static readonly Color Parked = new(0f, 1f, 0f, 1f);

    // class-wide, reset by Start; kept per engine so that engines side by side (tests) stay apart
    private static readonly PerEngine<bool> s_inProcess = new();

    /// <summary>Volume 1 is occupied.</summary>
    public bool t0;

    /// <summary>Volume 2 is occupied.</summary>
    public bool t1;

    /// <summary>Volume 3 is occupied (reported, not part of the goal).</summary>
    public bool t2;

    /// <summary>Volume 4 is occupied (reported, not part of the goal).</summary>
    public bool t3;

    [NonSerialized]
    private GameManager gm = null!;

    [NonSerialized]
    private SwitchControl sc = null!;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private MissionUI? MUI;

    /// <summary>A parking has been accepted and its sequence runs.</summary>
    private static bool inProcess
    {
        get => s_inProcess.Value;
        set => s_inProcess.Value = value;
    }

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>()!;
        sc = FindObjectOfType<SwitchControl>()!;
        inProcess = false;
        Invoke(nameof(lateget), 2f);
    }

    public void lateget()
    {
        sv = FindObjectOfType<SwitchVehicle>();
        MUI = FindObjectOfType<MissionUI>();
    }

    protected override void Update()
    {
        // until lateget has found the catalogue a covered place waits: the vehicle's stays keep both flags up
        if (inProcess || !t0 || !t1 || sv is null || MUI is null)
        {
            return;
        }

        inProcess = true;
        switch (Preferences.Instance.PlayedLevel)
        {
            case 1:
                Freeze();
                Invoke(nameof(level1Scene3), 1f);
                break;
            case 4:
                Freeze();
                Invoke(nameof(scene4jumpAnimation), 1f);
                break;
            case 6:
                Freeze();
                StartCoroutine(scene2animationleve6(1f));
                break;
            case 9:
                Freeze();
                StartCoroutine(level9scene2(1f));
                break;
        }

        gm.ParkRenderer = GameObject;
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.Color = Parked;
        }
    }

    public void level1Scene3() => FadeIn(() => Level01.Parked(this));

    public void scene4jumpAnimation() => FadeIn(() =>
    {
        gm.DriveBtnOnOFF(false);
        sv!.vehicles[0].SetActive(false);
        Part(Level04.Parts.SecondVehicle).SetActive(false);
        Part(Level04.Parts.Shot1Rig).SetActive(true);
        GameManager.SetImageEnabled(Part(Level04.Parts.ObjectiveBadge), false);
        FadeOut(0.1f, 0f, () => Invoke(nameof(scene4animation), 1f));
    });

    public void scene4animation() => FadeIn(() =>
    {
        gm.DriveBtnOnOFF(false);
        Part(Level04.Parts.Shot1Rig).SetActive(false);
        Part(Level04.Parts.Shot2Camera).SetActive(true);
        Part(Level04.Parts.DeerHerd).SetActive(true);
        FadeOut(0.1f, 0f, () => StartCoroutine(scene4animationafter(2f)));
    });

    public IEnumerator scene4animationafter(float time)
    {
        yield return new WaitForSeconds(time);
        FadeIn(() =>
        {
            Part(Level04.Parts.Shot2Camera).SetActive(false);
            Part(Level04.Parts.DeerHerd).SetActive(false);
            Part(Level04.Parts.Shot3Rig).SetActive(true);
            if (Part(Level04.Parts.Bay).GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Enabled = false;
            }

            Part(Level04.Parts.SecondVehicle).SetActive(false);
            FadeOut(1f, 1f, () => StartCoroutine(CheckTimeToFinisheD()));
        });
    }

    public IEnumerator CheckTimeToFinisheD()
    {
        yield return new WaitForSeconds(5f);
        gm.LevelComplete();
        inProcess = false;
    }

    public IEnumerator scene2animationleve6(float time)
    {
        yield return new WaitForSeconds(time);
        FadeIn(() => Level06.Parked(this));
    }

    public IEnumerator level9scene2(float time)
    {
        yield return new WaitForSeconds(time);
        FadeIn(() => Level09.Parked(this));
    }

    private GameObject Part(int n) => sv!.VehiclesParts[n];

    // what a level's parking sequence works with
    internal GameManager Hub => gm;

    internal SwitchControl Switch => sc;

    internal SwitchVehicle Site => sv!;

    private void Freeze()
    {
        if (sv!.vehicles[0].GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }
    }

    /// <summary>Driving camera off, orbit camera on round <paramref name="target"/>, looking from the front.</summary>
    internal void OrbitOn(GameObject target, float closest)
    {
        gm.driveCamera.SetActive(false);
        gm.freeLookCamera.SetActive(true);
        gm.FreeLook.SetTarget(target);
        gm.WallClip.ClosestDistance = closest;
        gm.FreeLook.TiltMax = 90f;
        gm.FreeLook.LookAngle = 0f;
    }

    private void FadeIn(Action onBlack) => ScreenFade.ToBlack(gm.BlackScreen, 1f, onBlack);

    internal void FadeOut(float seconds, float delay, Action onClear) => ScreenFade.ToClear(gm.BlackScreen, seconds, delay, onClear);

    internal void BriefingPage(int page)
    {
        Log.Info($"Parking: briefing page {page}");
        gm.BlackScreen.GameObject.SetActive(false);
        MUI!.ShowPage(page);
    }
}
