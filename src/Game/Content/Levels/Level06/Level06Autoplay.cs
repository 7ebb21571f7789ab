using Brixmoor.Game.Content.Levels.Pilots;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>
/// Plays level 6 as a player would: drive the excavator into the bay, fold the chute up, then for each of sand and
/// gravel swing to the pile, dip the bucket into it, lift, swing over the hopper, tip the bucket out there and curl it
/// back; then lower the chute and pour. It watches what is shown (the panels, the load in the bucket) and poses, and moves the sticks,
/// the pedals and the keys of the buttons on screen.
/// </summary>
public sealed class Level06Autoplay : IAutoplayScript
{
    private const float DigHeight = 1.2f;
    private const float HopperHeight = 4.3f;
    // the bucket swings clear over the piles' 3 m volumes, so it never brushes the other pile on the way
    private const float CarryHeight = 4.8f;

    private enum Phase
    {
        Settle,
        Drive,
        Parked,
        ChuteUp,
        WaitForArm,
        Lift,
        SwingToPile,
        ReachIntoPile,
        LiftFromPile,
        SwingToHopper,
        LowerIntoHopper,
        TipOut,
        CurlBack,
        WaitForPourButtons,
        ChuteDown,
        Pour,
        Done,
    }

    private Phase _phase = Phase.Settle;
    private float _phaseStart;
    // the bay takes the machine only with its centre within half a metre of the bay's
    private readonly PointDrivePilot _drive = new(0.2f);
    private Button? _chuteDown;
    private Button? _pour;

    public int Level => 6;

    public void Play(AutoplayInput input)
    {
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>();
        var site = GameObject.Find("Mixer yard site");
        var hub = EngineObject.FindObjectOfType<GameManager>();
        if (site is null || hub is null)
        {
            return;
        }

        var t = input.Time;
        ExcavatorPilot.Release(input);
        input.Hold(Ui.KeyOf("Mixer.ChuteUp"), false);

        var s = site.Transform;
        if (_chuteDown is null && s.Parent is { } level)
        {
            var buttons = level.GetComponentsInChildren<Button>(includeInactive: true);
            _chuteDown = buttons.FirstOrDefault(b => b.GameObject.Name == "Chute down");
            _pour = buttons.FirstOrDefault(b => b.GameObject.Name == "Pour");
        }

        var chuteDown = _chuteDown;
        var pour = _pour;
        if (_phase < Phase.WaitForPourButtons && chuteDown is { GameObject.ActiveInHierarchy: true })
        {
            Next(Phase.WaitForPourButtons, t);
        }

        if (_phase >= Phase.WaitForPourButtons)
        {
            PlayPour(input, t, chuteDown, pour);
            return;
        }

        if (ex?.body is null || ex.lBow is null || ex.arm is null || ex.hand is null || !ex.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var root = ex.Transform;
        var slewCentre = ex.body.Transform.Position;
        // heights are the site's: the yard stands 32 m up in the world
        var baseY = s.Position.Y;
        var hinge = ex.hand.Transform.Position - new Vector3(0, baseY, 0);
        var sandShown = ex.SandMesh is { ActiveSelf: true };
        var gravelShown = ex.gravelMesh is { ActiveSelf: true };
        var loaded = sandShown || gravelShown;
        var filler = EngineObject.FindObjectOfType<MixerHoleFillerClass>();
        var needSand = filler is null || !filler.sandC;
        var pile = s.TransformPoint(needSand ? Level06Site.SandPile : Level06Site.GravelPile);
        var hopper = s.TransformPoint(Level06Site.HopperCentre);
        slewCentre.Y -= baseY;
        pile.Y -= baseY;
        hopper.Y -= baseY;
        // the hub holds every level's groups; only this level's can be on screen
        var armShown = hub.EXBtnControlls.Any(g => g.ActiveInHierarchy);
        var chuteGroup = hub.mixerBtns.Length > 0 ? hub.mixerBtns[0] : null;

        switch (_phase)
        {
            case Phase.Settle:
                if (t > 2.6f)
                {
                    Next(Phase.Drive, t);
                }

                break;

            case Phase.Drive:
                if (ParkingPilot.Parked(ex))
                {
                    Next(Phase.Parked, t);
                }
                else if (_drive.To(input, root, s.TransformPoint(Vector3.Zero), t))
                {
                    // on the spot but not yet taken: hold still and let the bay see both ends
                    ParkingPilot.Brake(input);
                }

                break;

            case Phase.Parked:
                if (chuteGroup is { ActiveInHierarchy: true })
                {
                    Next(Phase.ChuteUp, t);
                }
                else if (armShown)
                {
                    Next(Phase.Lift, t);
                }

                break;

            case Phase.ChuteUp:
                // the chute group's "Up" holds the axis; its step hides the group, which lets go
                input.Hold(Ui.KeyOf("Mixer.ChuteUp"), chuteGroup is { ActiveInHierarchy: true });
                if (chuteGroup is not { ActiveInHierarchy: true })
                {
                    Next(Phase.WaitForArm, t);
                }

                break;

            case Phase.WaitForArm:
                if (armShown)
                {
                    Next(Phase.Lift, t);
                }

                break;

            case Phase.Lift:
                // a bucket left tipped (by hand, before the script took over) is curled back so that it can hold a load
                ExcavatorPilot.Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, hinge.Y < CarryHeight ? 1 : 0, ExcavatorPilot.CurlToRest(ex));
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(loaded ? Phase.SwingToHopper : Phase.SwingToPile, t);
                }

                break;

            case Phase.SwingToPile:
                input.Axis(ExcavatorPilot.Boom, hinge.Y < CarryHeight ? 1 : 0);
                input.Axis(ExcavatorPilot.Bucket, ExcavatorPilot.CurlToRest(ex));
                if (ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, pile))
                {
                    Next(Phase.ReachIntoPile, t);
                }

                break;

            case Phase.ReachIntoPile:
                ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, pile);
                ExcavatorPilot.Reach(input, slewCentre, hinge, pile, DigHeight, ex, ExcavatorPilot.ReachRule.Dig);
                if ((needSand ? sandShown : gravelShown) || t - _phaseStart > 20f)
                {
                    Next(Phase.LiftFromPile, t);
                }

                break;

            case Phase.LiftFromPile:
                ExcavatorPilot.Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, hinge.Y < CarryHeight ? 1 : 0, 0);
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(loaded ? Phase.SwingToHopper : Phase.SwingToPile, t);
                }

                break;

            case Phase.SwingToHopper:
                input.Axis(ExcavatorPilot.Boom, hinge.Y < CarryHeight ? 1 : 0);
                if (ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, hopper))
                {
                    Next(Phase.LowerIntoHopper, t);
                }

                break;

            case Phase.LowerIntoHopper:
                ExcavatorPilot.SwingTowards(input, ex.body.Transform, slewCentre, hopper);
                if (ExcavatorPilot.Reach(input, slewCentre, hinge, hopper, HopperHeight, ex, ExcavatorPilot.ReachRule.Dig) || t - _phaseStart > 20f)
                {
                    Next(Phase.TipOut, t);
                }

                break;

            case Phase.TipOut:
                // the hopper takes the load only when the bucket is tipped out over it
                input.Axis(ExcavatorPilot.Bucket, -1);
                if (!loaded || t - _phaseStart > 6f)
                {
                    Next(Phase.CurlBack, t);
                }

                break;

            case Phase.CurlBack:
                input.Axis(ExcavatorPilot.Bucket, 1);
                if (ExcavatorPilot.CurlToRest(ex) == 0 || t - _phaseStart > 4f)
                {
                    Next(Phase.Lift, t);
                }

                break;
        }
    }

    private void PlayPour(AutoplayInput input, float t, Button? chuteDown, Button? pour)
    {
        switch (_phase)
        {
            case Phase.WaitForPourButtons:
                // the hand-over's page slides out after 5 s; pressing before would only slide it away
                if (t - _phaseStart > 5.5f)
                {
                    Next(Phase.ChuteDown, t);
                }

                break;

            case Phase.ChuteDown:
                if (chuteDown is { GameObject.ActiveInHierarchy: true })
                {
                    input.Tap(Ui.KeyOf("Mixer.ChuteDown"));
                }

                Next(Phase.Pour, t);
                break;

            case Phase.Pour:
                // the chute takes 2 s to swing down over the formwork
                if (t - _phaseStart > 2.5f && pour is { GameObject.ActiveInHierarchy: true })
                {
                    input.Tap(Ui.KeyOf("Mixer.Pour"));
                    Next(Phase.Done, t);
                }

                break;
        }
    }

    private void Next(Phase phase, float t)
    {
        _phase = phase;
        _phaseStart = t;
        _drive.Reset(t);
    }
}
