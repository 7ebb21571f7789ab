/*
 * Seats a tagged load on the forks by making it a child of this object and tweening it to a fixed
 * local point, then moves the level on through the references that Start and Lateget look up.
 */
using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>The forks: on level 6 a "PlacingBody" load that meets them is taken onto them.</summary>
public sealed class LiftChild : Behaviour
{
    public static readonly Vector3 LoadSeat = new(0.01f, -0.41f, 0.83f);

    [NonSerialized]
    private int level;

    [NonSerialized]
    private MissionUI? MUI;

    [NonSerialized]
    private SwitchVehicle? sv;

    protected override void Start()
    {
        level = Preferences.Instance.Level;
        MUI = FindObjectOfType<MissionUI>();
        Invoke(nameof(Lateget), 2f);
    }

    /// <summary>
    /// Runs two seconds after Start; until then sv is null, and a load that meets the forks is
    /// seated without the level's object changes.
    /// </summary>
    private void Lateget() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (level != 6 || other.Tag != Tags.PlacingBody)
        {
            return;
        }

        // Parented first because the tween works in the parent's frame; keeping the world pose
        // lets the load glide in from where it touched.
        other.Transform.SetParent(Transform, worldPositionStays: true);
        other.Transform.DoLocalMove(LoadSeat, 1f);
        if (sv is not null)
        {
            sv.placingAnimation[0].SetActive(false);
            sv.VehiclesParts[Level06.Parts.ForkLoadRise].Transform.DoLocalMoveY(1f, 1f);
            if (sv.picks[0].GetComponent<BoxCollider>() is { } box)
            {
                box.Enabled = true;
            }

            sv.PickAnimation[0].SetActive(true);
        }

        if (MUI is not null)
        {
            MUI.currentPage = 2;
            MUI.btnOpenBriefing();
        }
    }
}
