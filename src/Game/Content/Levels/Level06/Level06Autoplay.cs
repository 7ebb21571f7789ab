using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// Plays level 6 as a player would: drive the excavator into the bay, fold the chute up, then for each of sand and
/// gravel swing to the pile, dip the bucket into it, lift, swing over the hopper, tip the bucket out there and curl it
/// back; then lower the chute and pour. It watches what is shown (the panels, the load in the bucket) and poses, and moves the sticks,
/// the pedals and the keys of the buttons on screen.
/// </summary>
public sealed class Level06Autoplay : IAutoplayScript
{
    private const string Slew = Axes.ExcavatorSlew;
    private const string Boom = Axes.ExcavatorBoom;
    private const string Stick = Axes.ExcavatorArm;
    private const string Bucket = Axes.ExcavatorBucket;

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
    private float _lastProgress;
    private float _bestDistance = float.MaxValue;
    private float _unstickUntil = -1f;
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
        Sticks(input, 0, 0, 0, 0);
        input.Axis(Axes.Vertical, 0);
        input.Axis(Axes.Horizontal, 0);
        input.Axis(Axes.Jump, 0);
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
                if (IsParked(ex))
                {
                    Next(Phase.Parked, t);
                }
                else if (Drive(input, root, s.TransformPoint(Vector3.Zero), t))
                {
                    // on the spot but not yet taken: hold still and let the bay see both ends
                    input.Axis(Axes.Jump, 1);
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
                Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, hinge.Y < CarryHeight ? 1 : 0, CurlToRest(ex));
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(loaded ? Phase.SwingToHopper : Phase.SwingToPile, t);
                }

                break;

            case Phase.SwingToPile:
                input.Axis(Boom, hinge.Y < CarryHeight ? 1 : 0);
                input.Axis(Bucket, CurlToRest(ex));
                if (SwingTowards(input, ex.body.Transform, slewCentre, pile))
                {
                    Next(Phase.ReachIntoPile, t);
                }

                break;

            case Phase.ReachIntoPile:
                SwingTowards(input, ex.body.Transform, slewCentre, pile);
                Reach(input, slewCentre, hinge, pile, DigHeight, ex);
                if ((needSand ? sandShown : gravelShown) || t - _phaseStart > 20f)
                {
                    Next(Phase.LiftFromPile, t);
                }

                break;

            case Phase.LiftFromPile:
                Sticks(input, 0, hinge.Y < CarryHeight ? 1 : 0, hinge.Y < CarryHeight ? 1 : 0, 0);
                if (hinge.Y >= CarryHeight || t - _phaseStart > 8f)
                {
                    Next(loaded ? Phase.SwingToHopper : Phase.SwingToPile, t);
                }

                break;

            case Phase.SwingToHopper:
                input.Axis(Boom, hinge.Y < CarryHeight ? 1 : 0);
                if (SwingTowards(input, ex.body.Transform, slewCentre, hopper))
                {
                    Next(Phase.LowerIntoHopper, t);
                }

                break;

            case Phase.LowerIntoHopper:
                SwingTowards(input, ex.body.Transform, slewCentre, hopper);
                if (Reach(input, slewCentre, hinge, hopper, HopperHeight, ex) || t - _phaseStart > 20f)
                {
                    Next(Phase.TipOut, t);
                }

                break;

            case Phase.TipOut:
                // the hopper takes the load only when the bucket is tipped out over it
                input.Axis(Bucket, -1);
                if (!loaded || t - _phaseStart > 6f)
                {
                    Next(Phase.CurlBack, t);
                }

                break;

            case Phase.CurlBack:
                input.Axis(Bucket, 1);
                if (CurlToRest(ex) == 0 || t - _phaseStart > 4f)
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

    private static bool IsParked(ExcavatorControl ex) =>
        ex.GetComponent<Rigidbody>() is { Constraints: RigidbodyConstraints.FreezeAll };

    private void Next(Phase phase, float t)
    {
        _phase = phase;
        _phaseStart = t;
        _bestDistance = float.MaxValue;
        _lastProgress = t;
    }

    private static void Sticks(AutoplayInput input, int slew, int boom, int stick, int bucket)
    {
        input.Axis(Slew, slew);
        input.Axis(Boom, boom);
        input.Axis(Stick, stick);
        input.Axis(Bucket, bucket);
    }

    /// <summary>Pure pursuit to <paramref name="target"/>, reversing out when stuck; true once stopped there.</summary>
    private bool Drive(AutoplayInput input, Transform root, Vector3 target, float t)
    {
        var local = root.InverseTransformPoint(target);
        var flat = new Vector2(local.X, local.Z);
        var distance = flat.Length();
        // the bay takes the machine only with its centre within half a metre of the bay's
        if (distance < 0.2f)
        {
            return true;
        }

        if (distance < _bestDistance - 0.3f)
        {
            _bestDistance = distance;
            _lastProgress = t;
        }
        else if (t - _lastProgress > 3f && _unstickUntil < t)
        {
            _unstickUntil = t + 2f;
            _lastProgress = t + 2f;
        }

        var heading = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        if (_unstickUntil > t)
        {
            input.Axis(Axes.Vertical, -1);
            input.Axis(Axes.Horizontal, -MathF.Sign(heading));
            return false;
        }

        var behind = MathF.Abs(heading) > 100f && distance < 6f;
        var steer = behind ? -Math.Clamp((180f - MathF.Abs(heading)) * MathF.Sign(heading) / 30f, -1f, 1f) : Math.Clamp(heading / 30f, -1f, 1f);
        var speed = Math.Clamp(distance / 4f, 0.35f, 1f);
        input.Axis(Axes.Vertical, behind ? -speed : speed);
        input.Axis(Axes.Horizontal, steer);
        return false;
    }

    /// <summary>Slews the body to face <paramref name="target"/>; true within two degrees, which slow frames (several steps each) still reach.</summary>
    private static bool SwingTowards(AutoplayInput input, Transform body, Vector3 centre, Vector3 target)
    {
        var d = target - centre;
        var wanted = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        var error = Wrap(wanted - body.EulerAngles.Y);
        input.Axis(Slew, error > 1f ? 1 : error < -1f ? -1 : 0);
        return MathF.Abs(error) <= 2f;
    }

    /// <summary>Boom for height, arm for reach, until the bucket hinge is over <paramref name="target"/> at <paramref name="height"/>.</summary>
    private static bool Reach(AutoplayInput input, Vector3 centre, Vector3 hinge, Vector3 target, float height, ExcavatorControl ex)
    {
        var want = Flat(target - centre).Length();
        var have = Flat(hinge - centre).Length();
        var reachError = want - have;
        var heightError = height - hinge.Y;
        var armAngle = Signed(ex.arm!.Transform.LocalEulerAngles.Z);
        var stick = reachError > 0.3f ? 1 : reachError < -0.3f ? -1 : 0;
        var boom = heightError > 0.25f ? 1 : heightError < -0.25f ? -1 : 0;

        // Fully reached out and still short: drop the boom a little to gain reach.
        if (stick > 0 && armAngle <= ex.minArm + 0.5f)
        {
            boom = hinge.Y > 0.5f ? -1 : 0;
        }

        input.Axis(Stick, stick);
        input.Axis(Boom, boom);
        return stick == 0 && boom == 0;
    }

    private static int CurlToRest(ExcavatorControl ex) => Signed(ex.hand!.Transform.LocalEulerAngles.Z) < ExcavatorModel.BucketRest - 1f ? 1 : 0;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
