/*
 * Checks two tower crane controllers and the finished crane model. Stepped builds a rig for
 * CranController, which moves by fixed amounts per physics step; Smooth builds one for
 * CraneControl_QR2, whose speed builds up with time and is damped per frame. Tests give commands
 * through input axes, state fields or button calls, advance the site fixture and compare local
 * angles, positions and rope scale. The model tests at the end add the swinging hook and the
 * working lights.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class TowerCraneTests : IDisposable
{
    /// <summary>
    /// The log belongs to this fixture, and xUnit makes a new instance for each case, so counts of
    /// log lines start from zero.
    /// </summary>
    private readonly SiteFixture _site = new(level: 1);

    public void Dispose() => _site.Dispose();

    /// <summary>
    /// Keeps the parts beside the controller so that a test can place them and read them without
    /// searching the scene.
    /// </summary>
    private sealed record Rig(CranController Crane, Transform Slewing, Transform Trolley, GameObject Rope, GameObject Hook, Transform HookPoint);

    /// <summary>A bare stepped crane: slewing part, trolley at X -14, a rope of Y scale 1 with its end point, a hook.</summary>
    private static Rig Stepped()
    {
        var root = new GameObject("Crane");
        var slewing = ModelKit.Node(root.Transform, "Slewing", new Vector3(0, 20, 0)).Transform;
        var trolley = ModelKit.Node(slewing, "Trolley", new Vector3(-14, 1, 0)).Transform;
        var rope = ModelKit.Node(trolley, "Rope", Vector3.Zero);
        var end = ModelKit.Node(rope.Transform, "Rope end", new Vector3(0, -10, 0)).Transform;
        // The hook has no parent, so it does not move with the rope or trolley by itself; the
        // controller has to place it at hookPosition.
        var hook = new GameObject("Hook");
        var crane = root.AddComponent<CranController>();
        crane.rotatPart = slewing;
        crane.scrollPart = trolley;
        crane.minRotatePart = -80f;
        crane.maxRotatePart = 80f;
        crane.rope = rope;
        crane.hook = hook;
        crane.hookPosition = end;
        crane.clipRope = AudioClip.Synthesize("rope", 1f, _ => 0f);
        crane.clipCrane = AudioClip.Synthesize("slew", 1f, _ => 0f);
        crane.clipTrolly = AudioClip.Synthesize("trolley", 1f, _ => 0f);
        return new Rig(crane, slewing, trolley, rope, hook, end);
    }

    /// <summary>
    /// Maps a 0 to 360 heading to a signed one, so that 279.7 reads as -80.3 and can be compared
    /// with the limits of -80 and 80.
    /// </summary>
    private static float Slew(Transform t)
    {
        var y = t.LocalEulerAngles.Y;
        return y > 180f ? y - 360f : y;
    }

    [Theory]
    [InlineData("TowerCraneL&R", 0.99f, 0, 0)]
    [InlineData("TowerCraneL&R", 1f, 1, 0)]
    [InlineData("TowerCraneL&R", -1f, -1, 0)]
    [InlineData("TowerCraneU&D", -0.99f, 0, 0)]
    [InlineData("TowerCraneU&D", 1f, 0, 1)]
    [InlineData("TowerCraneU&D", -1f, 0, -1)]
    public void OnlyAFullyDeflectedAxisGivesACommand(string axis, float value, int slew, int scroll)
    {
        var rig = Stepped();
        // The manager reads the axes and passes commands to the crane it is given here. The tests
        // that write StateRotatPart or StateScroll directly leave it out, so nothing overwrites
        // their values.
        rig.Crane.GameObject.AddComponent<FreakManager>().cranControlls = rig.Crane;
        _site.Engine.Input.SetAxis(axis, value);
        _site.Steps(2);
        Assert.Equal(slew, rig.Crane.StateRotatPart);
        Assert.Equal(scroll, rig.Crane.StateScroll);
    }

    /// <summary>
    /// Selects which part a theory case moves, and with it which command, coordinate and sound are
    /// checked.
    /// </summary>
    public enum Part
    {
        Slew,
        Trolley,
    }

    // ten physics steps: 0.4° a step slewing, 0.1 m a step on the trolley; a limit is tested before the step, so a
    // part passes it by at most one step and then stands, while its sound is still started
    [Theory]
    [InlineData(Part.Slew, 1, 0f, 4f)]
    [InlineData(Part.Slew, -1, 0f, -4f)]
    [InlineData(Part.Slew, 1, 79.9f, 80.3f)]
    [InlineData(Part.Slew, -1, -79.9f, -80.3f)]
    [InlineData(Part.Slew, 1, 80.5f, 80.5f)]
    [InlineData(Part.Trolley, 1, -14f, -15f)]
    [InlineData(Part.Trolley, -1, -14f, -13f)]
    [InlineData(Part.Trolley, 1, -25.95f, -26.05f)]
    [InlineData(Part.Trolley, -1, -5.05f, -4.95f)]
    public void APartMovesInFixedStepsAndStopsOneStepPastItsLimit(Part part, int command, float start, float end)
    {
        var rig = Stepped();
        if (part == Part.Slew)
        {
            rig.Slewing.LocalEulerAngles = new Vector3(0, start, 0);
            rig.Crane.StateRotatPart = command;
        }
        else
        {
            // Command 1 sends the trolley outward, toward negative X, and -1 brings it back. From
            // -25.95 one step reaches -26.05, and the remaining nine are refused.
            rig.Trolley.LocalPosition = new Vector3(start, 1, 0);
            rig.Crane.StateScroll = command;
        }

        _site.Steps(10);
        var moved = part == Part.Slew ? Slew(rig.Slewing) : rig.Trolley.LocalPosition.X;
        Assert.Equal(end, moved, 3);
        // The sounds are told apart by the order of the audio sources on the crane: index 1 is
        // slewing and index 2 the trolley, so adding a source ahead of them would break this
        // check.
        var sources = rig.Crane.GetComponents<AudioSource>();
        Assert.True(sources[part == Part.Slew ? 1 : 2].IsPlaying);

        // the hook is put at the rope's end as the step begins, before the part moves
        rig.Crane.StateRotatPart = 0;
        rig.Crane.StateScroll = 0;
        // With both commands at zero nothing moves after the hook is placed, so the two positions
        // can be compared exactly; after a moving step the hook would be one step behind.
        _site.Steps(1);
        Assert.Equal(rig.HookPoint.Position, rig.Hook.Transform.Position);
    }

    [Fact]
    public void TheHoistShortensInAHundredStepsAndPaysOutToItsLongest()
    {
        var rig = Stepped();
        _site.Steps(1);
        // The Down button shortens the rope: the Y scale falls by 0.01 a step, from 1 to about 0
        // in 100 steps. The other 50 steps do nothing, which the count of 100 log lines shows.
        rig.Crane.DownPointerDown();
        _site.Steps(150);
        Assert.Equal(100, _site.Log.Count("Down"));
        Assert.InRange(rig.Rope.Transform.LocalScale.Y, 0f, 0.001f);

        rig.Crane.DownPointerUp();
        rig.Crane.UpPointerDown();
        // Three hundred steps could add 3.0, well over the 2.15 needed, so the limit is what stops
        // the rope. The range allows one step past it.
        _site.Steps(300);
        rig.Crane.UpPointerUp();
        Assert.InRange(rig.Rope.Transform.LocalScale.Y, 2.149f, 2.161f);
        // scaleZM is read through the class and not through this rig's crane, and it must follow
        // the rope's scale exactly.
        Assert.Equal(CranController.scaleZM, rig.Rope.Transform.LocalScale.Y);
        Assert.Equal(100, _site.Log.Count("Down"));
    }

    [Fact]
    public void BothHoistButtonsTogetherKeepTheRopeWhereItWas()
    {
        var rig = Stepped();
        _site.Steps(1);
        rig.Crane.DownPointerDown();
        rig.Crane.UpPointerDown();
        _site.Steps(50);
        Assert.Equal(1f, rig.Rope.Transform.LocalScale.Y, 3);
        // The 50 log lines show that shortening ran in every step, so the rope kept its length
        // because paying out cancelled it and not because the buttons were ignored.
        Assert.Equal(50, _site.Log.Count("Down"));
    }

    [Fact]
    public void ATrolleyHeldAgainstItsStopSkipsTheHoist()
    {
        var rig = Stepped();
        _site.Steps(1);
        rig.Trolley.LocalPosition = new Vector3(-26f, 1, 0);
        // The trolley already stands at its outer stop, so this command cannot move it, and the
        // hoist is skipped for as long as the command stays.
        rig.Crane.StateScroll = 1;
        rig.Crane.UpPointerDown();
        _site.Steps(5);
        Assert.Equal(1f, rig.Rope.Transform.LocalScale.Y);

        rig.Crane.StateScroll = -1;
        // The Up button is still held. Now that the trolley can move inward, five hoist steps of
        // 0.01 bring the scale to 1.05.
        _site.Steps(5);
        Assert.Equal(1.05f, rig.Rope.Transform.LocalScale.Y, 3);
    }

    /// <summary>
    /// The jib turns itself, and the trolley runs between stops at X -5 and -25. Its position is a
    /// fraction of that track, 0 at the inner stop and 1 at the outer.
    /// </summary>
    private CraneControl_QR2 Smooth(out Transform trolley, out Transform outer)
    {
        var jib = new GameObject("Jib");
        var crane = jib.AddComponent<CraneControl_QR2>();
        crane.craneRotationObject = jib.Transform;
        trolley = ModelKit.Node(jib.Transform, "Trolley", Vector3.Zero).Transform;
        crane.trollyObject = trolley;
        crane.trollyInStop = ModelKit.Node(jib.Transform, "In", new Vector3(-5, 0, 0)).Transform;
        outer = ModelKit.Node(jib.Transform, "Out", new Vector3(-25, 0, 0)).Transform;
        crane.trollyOutStop = outer;
        return crane;
    }

    // the physics step, a 60 fps window and the slowest frames the engine allows: the speeds build with frame time,
    // the damping is a factor per frame
    public static TheoryData<float> SmoothFrames => new() { SiteFixture.Step, 1f / 60f, 0.1f };

    [Theory]
    [MemberData(nameof(SmoothFrames))]
    public void TheSmoothJibReachesItsSpeedLimitAndCoastsDownByTheDampingFactor(float frame)
    {
        var crane = Smooth(out _, out _);
        _site.Engine.Input.SetAxis("CraneL&R", 0.99f);
        _site.Steps(10, frame);
        Assert.Equal(0f, crane.RotationVelocity);

        _site.Engine.Input.SetAxis("CraneL&R", 1f);
        _site.Seconds(1f, frame);
        // A positive axis turns the jib in the negative direction. After one second the speed
        // equals the acceleration, whatever the frame length.
        Assert.Equal(-crane.rotationAccel * 1f, crane.RotationVelocity, 3);
        _site.Seconds(2f, frame);
        Assert.Equal(-7f, crane.RotationVelocity, 4);

        _site.Engine.Input.SetAxis("CraneL&R", 0f);
        _site.Steps(1, frame);
        // Damping does not depend on the frame length, so one frame gives 6.895 and two give about
        // 6.792 in all three cases.
        Assert.Equal(-7f * 0.985f, crane.RotationVelocity, 4);
        _site.Steps(1, frame);
        Assert.Equal(-7f * 0.985f * 0.985f, crane.RotationVelocity, 4);
    }

    [Theory]
    [MemberData(nameof(SmoothFrames))]
    public void TheSmoothTrolleyStopsDeadAtTheOuterStopAndDrivesBackAtOnce(float frame)
    {
        var crane = Smooth(out var trolley, out var outer);
        _site.Steps(1, frame);
        // The trolley node was created at 0; the first step puts it halfway between the stops, at
        // fraction 0.5.
        Assert.Equal(-15f, trolley.LocalPosition.X, 3);

        // from the middle, 0.3 of the track a second more each second: 0.15 of the track in the first second at any rate
        _site.Engine.Input.SetAxis("CraneU&D", -1f);
        _site.Seconds(1f, frame);
        Assert.Equal(0.3f, crane.TrollyVelocity, 3);
        // Constant acceleration gives 0.5 + 0.3 / 2 = 0.65. The range leaves room for summing over
        // frames: ten frames of 0.1 s that add speed before position come to 0.665.
        Assert.InRange(crane.TrollyPosition, 0.645f, 0.67f);
        _site.Seconds(5f, frame);
        Assert.Equal(1f, crane.TrollyPosition);
        Assert.Equal(0f, crane.TrollyVelocity);
        Assert.Equal(outer.Position.X, trolley.Position.X, 3);

        _site.Engine.Input.SetAxis("CraneU&D", 1f);
        _site.Steps(2, frame);
        // Speed was set to zero at the stop, so two frames are enough to move back; there is no
        // outward speed left to use up first.
        Assert.True(crane.TrollyVelocity < 0f);
        Assert.True(crane.TrollyPosition < 1f);
    }

    [Fact]
    public void TheModelHookHangsOnTheRopeFollowsTheHoistAndSwingsAfterASlew()
    {
        var crane = TowerCraneModel.Build(null, new Palette(), Vector3.Zero, 0f);
        _site.Seconds(1f);
        float Below() => TowerCraneModel.SheaveHeight - crane.Hook.Transform.Position.Y;
        Assert.Equal(TowerCraneModel.RopeUnit, Below(), 1);

        crane.Controller.UpPointerDown();
        // Three seconds are 150 steps of 0.01, more than the 1.15 needed to go from scale 1 to the
        // longest, 2.15.
        _site.Seconds(3f);
        crane.Controller.UpPointerUp();
        _site.Seconds(2f);
        Assert.Equal(2.15f * TowerCraneModel.RopeUnit, Below(), 0);
        Assert.True(crane.Hook.Transform.Position.Y < 2f, $"hook at {crane.Hook.Transform.Position.Y}");

        // Horizontal distance from trolley to hook, which is near zero when the rope hangs
        // straight down.
        float Sideways()
        {
            var d = crane.Hook.Transform.Position - crane.Trolley.Position;
            return new Vector2(d.X, d.Z).Length();
        }

        _site.Engine.Input.SetAxis("TowerCraneL&R", 1f);
        _site.Seconds(1f);
        _site.Engine.Input.SetAxis("TowerCraneL&R", 0f);
        // Fifty steps of 0.4 degrees make 20; the lower bound tolerates one step lost at the start
        // or end.
        Assert.InRange(Slew(crane.Slewing), 19.5f, 20.1f);
        var swing = 0f;
        for (var i = 0; i < 150; i++)
        {
            _site.Steps(1);
            // The largest distance over 150 steps is kept, because a single reading could catch
            // the hook as it passes under the trolley.
            swing = MathF.Max(swing, Sideways());
        }

        Assert.True(swing > 0.5f, $"swing {swing}");
        _site.Seconds(8f);
        Assert.True(Sideways() < 0.2f, $"still swinging {Sideways()}");
    }

    [Fact]
    public void WorkingLightsBuiltOffIncludeTheTrolleyLampAndComeOnTogether()
    {
        var crane = TowerCraneModel.Build(null, new Palette(), Vector3.Zero, 0f, lightsOn: false);
        var trolleyLamp = crane.Trolley.Find("Trolley light")!.GameObject;
        _site.Steps(2);
        Assert.False(trolleyLamp.ActiveSelf);

        crane.WorkingLights.SetActive(true);
        // ActiveSelf is the lamp's own flag, not one inherited from a parent, and no step runs in
        // between, so the lamp must be switched within the SetActive call itself.
        Assert.True(trolleyLamp.ActiveSelf);
        crane.WorkingLights.SetActive(false);
        Assert.False(trolleyLamp.ActiveSelf);
    }
}
