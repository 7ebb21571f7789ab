using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// The trigger at the foot of the quarry ramp. The first time the player's machine touches it, the orbit camera takes
/// over (it must be on before the switch, which turns the driving camera off), the view turns side-on across the rock
/// line and the briefing shows the rock page. It fires once: a second switch would snap the machine back.
/// </summary>
public sealed class PitMouth : Behaviour
{
    public const float LookAngle = 90f;
    public const float TiltAngle = 35f;
    public const int RockPage = 1;

    public GameManager? hub;
    public SwitchControl? switcher;
    public MissionUI? missionUi;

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
        orbit.LookAngle = LookAngle;
        orbit.TiltAngle = TiltAngle;
        missionUi.currentPage = RockPage;
        missionUi.btnOpenBriefing();
    }
}
