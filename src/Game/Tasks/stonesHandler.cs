/*
 * Runs the hand-over from bucket to forklift as a chain of timed steps. Start caches the scene
 * objects, and lateget fills sv 1.5 s later. A collider tagged Pick starts the 1 s tip of Hand,
 * whose completion gives the stone its physics and schedules latedestory and lateswitch, both 2 s
 * on. lateswitch opens the briefing, then swaps cameras and vehicles through gm, lm and sv.
 */
using System.Collections;
using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The skip on level 8: the loaded bucket swung over it tips open, the stone falls in and is gone 2 s later, and
/// 3 s after the bucket met the skip the forklift takes over.
/// </summary>
public sealed class stonesHandler : Behaviour
{
    public static readonly Vector3 Tipped = new(0f, 0f, -90f);

    /// <summary>The bucket that tips the stone out.</summary>
    public GameObject? Hand;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private MissionUI? MUI;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>();
        lm = FindObjectOfType<LevelManager>();
        MUI = FindObjectOfType<MissionUI>();
        Invoke(nameof(lateget), 1.5f);
    }

    private void lateget() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.Tag);
        // Without a Hand it returns before the box is switched off, so the trigger stays armed.
        if (other.Tag != Tags.Pick || Hand is null)
        {
            return;
        }

        // only the first stone is handled
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        var stone = other.GameObject;
        Hand.Transform.DoLocalRotate(Tipped, 1f, RotateMode.Fast).OnComplete(() =>
        {
            // Added only when the tip has ended, so the stone does not start falling while the
            // bucket is still turning.
            stone.AddComponent<BoxCollider>();
            stone.AddComponent<Rigidbody>();
            StartCoroutine(latedestory(stone, 2f));
            Invoke(nameof(lateswitch), 2f);
            sv?.VehiclesParts[Level08.Parts.RockArrow].SetActive(false);
        });
    }

    public IEnumerator latedestory(GameObject obj, float time)
    {
        yield return new WaitForSeconds(time);
        Destroy(obj);
    }

    private void lateswitch()
    {
        if (MUI is not null)
        {
            MUI.currentPage = 1;
            MUI.btnOpenBriefing();
        }

        // The briefing above opens even when gm or lm is missing; everything below needs both.
        if (gm is null || lm is null)
        {
            return;
        }

        gm.driveCamera.SetActive(true);
        gm.freeLookCamera.SetActive(false);
        // Levels count from 1 and the array from 0, so a Level of 8 reads index 7. Entry 0 must be
        // the forklift and entry 1 the vehicle it replaces.
        var vehicles = lm.playervehicles[Level08.Recipe.Level - 1].Vehicles;
        var forklift = vehicles[0];
        if (forklift.GetComponent<CarController>() is { } car)
        {
            car.Enabled = true;
        }

        vehicles[1].SetActive(false);
        // Started on lm, so the coroutine belongs to lm and not to this skip.
        lm.StartCoroutine(lm.DriveCameraSetting(14f, 8f, 0f));
        gm.DriveFollow.SetTarget(forklift);
        if (sv is not null)
        {
            sv.VehiclesParts[Level08.Parts.DockBeacon].SetActive(true);
            sv.VehiclesParts[Level08.Parts.ForkliftStage].SetActive(true);
        }

        lm.StartCoroutine(lm.VehicleWeight(5500f, 0.5f, forklift, 0f));
        foreach (var group in gm.EXBtnControlls)
        {
            group.SetActive(false);
        }
    }
}
