using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level05;

/// <summary>
/// The trigger at the foot of the quarry ramp. The first time the player's machine touches it, the orbit camera takes
/// over (it must be on before the switch, which turns the driving camera off), the view turns to look along and across
/// the rock line from low down and the briefing shows the rock page. It fires once: a second switch would snap the machine back.
/// </summary>
public sealed class PitMouth : Behaviour
{
    // from the south-west, behind the rear arm's side of the machine: the two rows of rocks run across the screen
    // apart, and the view is low enough that the bucket's height over a rock shows
    public const float LookAngle = 60f;
    public const float TiltAngle = 30f;
    public const int RockPage = 1;

    public GameManager? hub;
    public SwitchControl? switcher;
    public MissionUI? missionUi;

    /// <summary>Switched on with the side view (the rear bucket's plumb ring).</summary>
    public GameObject? showOnFire;

    /// <summary>
    /// The machine the side view follows along the rock line; without one it stays on the pit centre, where the
    /// machine at either end of the line works under the control panels at the screen's edges.
    /// </summary>
    public GameObject? follow;

    [NonSerialized]
    private bool _fired;

    public bool Fired => _fired;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_fired || other.GameObject.Tag != Tags.Player || hub is null || switcher is null || missionUi is null)
        {
            return;
        }

        _fired = true;
        hub.freeLookCamera.SetActive(true);
        switcher.SwitchVehicle();
        var orbit = hub.FreeLook;
        if (follow is not null)
        {
            orbit.SetTarget(follow);
        }

        orbit.LookAngle = LookAngle;
        orbit.TiltAngle = TiltAngle;
        showOnFire?.SetActive(true);
        missionUi.currentPage = RockPage;
        missionUi.btnOpenBriefing();
    }
}
