/*
 * Checks the crane controls on small hand-built rigs and on the finished truck crane model. Crane
 * builds a rig whose axis names are the test's own; a test sets an input axis, steps the site
 * fixture and reads back local angles, section positions or rope extension. Motion happens in
 * fixed amounts per physics step, so expected values are step counts times a step size. A second
 * crane class without a rope and a winch worked by button calls are tested the same way.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class MobileCraneTests : IDisposable
{
    /// <summary>
    /// The rig copies these names into the crane's axis fields, so a test drives a motion by
    /// setting the matching name on the input.
    /// </summary>
    private const string SlewAxis = "T.Slew";
    private const string LuffAxis = "T.Luff";
    private const string RopeAxis = "T.Rope";
    private const string ArmAxis = "T.Arm";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with a
    /// fresh site, input and error log, and Dispose ends it.
    /// </summary>
    private readonly SiteFixture _site = new(level: 3);

    public void Dispose() => _site.Dispose();

    /// <summary>A bare crane: body, boom, two sections in at local Z 0 that go out to -1, a rope that pays out 10 m.</summary>
    private static MobileCrane Crane(bool withRope = true)
    {
        var root = new GameObject("Crane");
        var body = ModelKit.Node(root.Transform, "Body", Vector3.Zero).Transform;
        // The parts are nested body, boom, arm2, arm3, rope, so a parent's motion carries its
        // children while their local angles and positions stay unchanged. That is why the tests
        // read local values.
        var boom = ModelKit.Node(body, "LBow", new Vector3(0, 2, 0)).Transform;
        var arm2 = ModelKit.Node(boom, "Arm2", Vector3.Zero).Transform;
        var arm3 = ModelKit.Node(arm2, "Arm3", Vector3.Zero).Transform;
        var crane = root.AddComponent<MobileCrane>();
        crane.body = body;
        crane.lBow = boom;
        crane.arm2 = arm2;
        crane.arm3 = arm3;
        crane.minBody = -90f;
        crane.maxBody = 90f;
        crane.minLBow = -70f;
        crane.maxLBow = 0f;
        // The sections extend toward negative Z, so the outer bound, maxArmEx, is the smaller
        // number: fully in is 0 and fully out is -1.
        crane.maxArmEx = -1f;
        crane.minArmEx = 0f;
        crane.bodycontroll = SlewAxis;
        crane.LBowRotation = LuffAxis;
        crane.ropecontroll = RopeAxis;
        crane.ArmEx = ArmAxis;
        crane.RopeExtensionSpeed = 2f;
        crane.RopeShortenSpeed = 1f;
        if (withRope)
        {
            var rope = ModelKit.Node(arm3, "Rope", Vector3.Zero).AddComponent<Rope>();
            rope.ExtensibleLength = 10f;
            rope.DrawRadius = 0f;
            crane.Rope = rope;
        }

        return crane;
    }

    /// <summary>
    /// Turns a 0 to 360 reading into a signed angle, so that 269.7 reads as -90.3 and can be
    /// compared with limits on both sides of zero.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;

    [Theory]
    [InlineData(SlewAxis, 0.99f, 0, 0, 0, 0)]
    [InlineData(SlewAxis, 1f, 1, 0, 0, 0)]
    [InlineData(LuffAxis, -1f, 0, -1, 0, 0)]
    [InlineData(LuffAxis, -0.99f, 0, 0, 0, 0)]
    [InlineData(RopeAxis, 1f, 0, 0, 1, 0)]
    [InlineData(ArmAxis, -1f, 0, 0, 0, -1)]
    public void OnlyAFullyDeflectedAxisGivesACommand(string axis, float value, int body, int boom, int rope, int arm)
    {
        // The four command states are compared as one tuple, so a case also fails if its axis
        // leaks into another motion.
        var crane = Crane();
        _site.Engine.Input.SetAxis(axis, value);
        _site.Steps(1);
        Assert.Equal((body, boom, rope, arm), (crane.StateBody, crane.StateLBow, crane.StateRope, crane.StateArm));
    }

    // ten steps of 0.4°; a limit is tested before the step, so a part passes it by at most one step and then stands
    [Theory]
    [InlineData(SlewAxis, 1f, 0f, 4f)]
    [InlineData(SlewAxis, -1f, -89.9f, -90.3f)]
    [InlineData(SlewAxis, 1f, 90.2f, 90.2f)]
    [InlineData(LuffAxis, -1f, -10f, -14f)]
    [InlineData(LuffAxis, 1f, -0.1f, 0.3f)]
    public void SlewAndLuffTurnInFixedStepsWithinTheirLimits(string axis, float value, float start, float end)
    {
        var crane = Crane();
        // Slewing turns the body about its local Y and luffing turns the boom about its local X,
        // so the part, the start angle and the angle read back must all follow the axis under
        // test.
        var part = axis == SlewAxis ? crane.body! : crane.lBow!;
        part.LocalEulerAngles = axis == SlewAxis ? new Vector3(0, start, 0) : new Vector3(start, 0, 0);
        _site.Engine.Input.SetAxis(axis, value);
        // From -89.9 the first step is allowed and lands on -90.3; the other nine find the limit
        // passed and do nothing. From 90.2 not even the first step is taken.
        _site.Steps(10);
        var angle = axis == SlewAxis ? part.LocalEulerAngles.Y : part.LocalEulerAngles.X;
        Assert.Equal(end, Signed(angle), 2);
    }

    // 0.05 a step: arm2 goes out first and comes in last; a section at its bound stays
    [Theory]
    [InlineData(1f, 0f, 0f, 4, -0.2f, 0f)]
    [InlineData(1f, -1f, 0f, 4, -1f, -0.2f)]
    [InlineData(1f, -1f, -1f, 4, -1f, -1f)]
    [InlineData(-1f, -1f, -1f, 4, -1f, -0.8f)]
    [InlineData(-1f, -1f, 0f, 4, -0.8f, 0f)]
    [InlineData(-1f, 0f, 0f, 4, 0f, 0f)]
    public void TheTelescopeMovesOneSectionAtATime(float axis, float arm2, float arm3, int steps, float arm2End, float arm3End)
    {
        var crane = Crane();
        crane.arm2!.LocalPosition = new Vector3(0, 0, arm2);
        crane.arm3!.LocalPosition = new Vector3(0, 0, arm3);
        _site.Engine.Input.SetAxis(ArmAxis, axis);
        // Four steps are 0.2 of travel. With arm2 already out at -1 they go to arm3, which ends at
        // -0.2; with arm3 home at 0, hauling in takes arm2 from -1 to -0.8.
        _site.Steps(steps);
        Assert.Equal(arm2End, crane.arm2.LocalPosition.Z, 3);
        Assert.Equal(arm3End, crane.arm3.LocalPosition.Z, 3);
    }

    // 0.02 s steps at 2 m/s out, 2 - shorten in
    [Theory]
    [InlineData(-1f, 1f, 50, 2f)]
    [InlineData(-1f, 1f, 400, 10f)]
    [InlineData(1f, 1f, 50, 0f)]
    [InlineData(1f, 2f, 50, 3f)]
    public void TheWinchPaysOutAndHaulsInWithinTheRopesLength(float axis, float shorten, int steps, float expected)
    {
        var crane = Crane();
        crane.RopeShortenSpeed = shorten;
        if (axis > 0)
        {
            // start paid out 4 m: 50 steps hauling in take 1 m at 2 - 1 m/s, none when both speeds match
            _site.Engine.Input.SetAxis(RopeAxis, -1f);
            _site.Steps(100);
            _site.Engine.Input.SetAxis(RopeAxis, 0f);
            // Hauling cases take their expected length from this line and not from their inline
            // value, since it depends on the 4 m paid out just before.
            expected = shorten == 2f ? 4f : 3f;
        }

        _site.Engine.Input.SetAxis(RopeAxis, axis);
        // Paying out for 50 steps gives 50 x 0.02 s x 2 m/s = 2 m. For 400 steps the product is 16
        // m, so the rope's 10 m length is what stops it.
        _site.Steps(steps);
        Assert.Equal(expected, crane.Rope!.Extension, 2);
        // The requested length has to stop with the rope too; if it ran on past the end, a
        // reversal would first have to use up the surplus.
        Assert.Equal(expected, crane.RequestedExtension, 2);
    }

    [Fact]
    public void WithoutARopeTheOtherMotionsStillWork()
    {
        var crane = Crane(withRope: false);
        _site.Engine.Input.SetAxis(SlewAxis, 1f);
        // The rope axis is pushed although Rope is null, so the winch path runs without a rope
        // while slewing and telescoping must still move by 5 x 0.4 degrees and 5 x 0.05.
        _site.Engine.Input.SetAxis(RopeAxis, -1f);
        _site.Engine.Input.SetAxis(ArmAxis, 1f);
        _site.Steps(5);
        Assert.Equal(2f, Signed(crane.body!.LocalEulerAngles.Y), 2);
        Assert.Equal(-0.25f, crane.arm2!.LocalPosition.Z, 3);
        Assert.Empty(_site.Log.Errors);
    }

    [Fact]
    public void TheRopelessCraneTelescopesAlongYArm3OutFirst()
    {
        var root = new GameObject("Crane");
        var crane = root.AddComponent<normalMobileCraneControlls>();
        crane.body = ModelKit.Node(root.Transform, "Body", Vector3.Zero).Transform;
        crane.arm2 = ModelKit.Node(crane.body, "Arm2", Vector3.Zero).Transform;
        crane.arm3 = ModelKit.Node(crane.arm2, "Arm3", Vector3.Zero).Transform;
        // The signs differ from the rope crane: extending raises Y, and the extended bound is
        // minArmEx. As 0.045 lies between two steps of 0.01, rounding cannot change which step
        // crosses it.
        crane.maxArmEx = 0f;
        crane.minArmEx = 0.045f;
        crane.minBody = -10f;
        crane.maxBody = 10f;
        crane.bodycontroll = SlewAxis;
        crane.ArmEx = ArmAxis;
        _site.Engine.Input.SetAxis(ArmAxis, 1f);
        _site.Engine.Input.SetAxis(SlewAxis, -1f);
        _site.Steps(8);
        // 0.01 a step: five steps take arm3 past its bound, the next three move arm2
        Assert.Equal(0.05f, crane.arm3.LocalPosition.Y, 3);
        Assert.Equal(0.03f, crane.arm2.LocalPosition.Y, 3);
        Assert.Equal(-3.2f, Signed(crane.body.LocalEulerAngles.Y), 2);
    }

    [Fact]
    public void TheWinchButtonsPayOutHaulInAndStopAtTheRopesEnds()
    {
        var root = new GameObject("Winch");
        var rope = ModelKit.Node(root.Transform, "Rope", new Vector3(0, 10, 0)).AddComponent<Rope>();
        rope.ExtensibleLength = 3f;
        rope.DrawRadius = 0f;
        // Starting at 1 m of 3 m leaves room to move both ways, so a rope that stands still is
        // held by the buttons and not by one of its ends.
        rope.Extension = 1f;
        var winch = root.AddComponent<LogicRopeWithCoil>();
        winch.Rope = rope;
        winch.RopeExtensionSpeed = 1f;
        winch.clipRope = AudioClip.Synthesize("winch", 0.5f, _ => 0f);
        _site.Steps(1);
        Assert.Equal(1f, winch.RequestedExtension, 3);

        winch.OnDown_Down();
        // OnUP_Down presses and OnUp_Up releases the haul-in button; the names differ in case.
        // With both buttons held, the two motions cancel.
        winch.OnUP_Down();
        _site.Seconds(1f);
        Assert.Equal(1f, rope.Extension, 3);

        winch.OnUp_Up();
        // The pay-out button is still held from before, so releasing the other one is enough to
        // start the rope. Five seconds at 1 m/s would pass the end, and the length stops at 3 m.
        _site.Seconds(5f);
        Assert.Equal(3f, rope.Extension, 3);
        Assert.Equal(3f, winch.RequestedExtension, 3);

        winch.OnDown_Up();
        winch.OnUP_Down();
        _site.Seconds(5f);
        Assert.Equal(0f, rope.Extension, 3);
        Assert.Equal(0f, winch.RequestedExtension, 3);
    }

    [Fact]
    public void TheBuiltTruckCraneHangsItsHookUnderTheTipOnTheWinchRope()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        var crane = MobileCraneModel.Build(new GameObject("Site").Transform, new Palette(), Vector3.Zero, 0f, outriggersOut: true);
        // The truck must not drive, roll or tip under the boom and the swinging hook, or the
        // distances from tip to hook would include its own motion.
        crane.Car.Enabled = false;
        crane.Root.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        _site.Engine.Input.SetAxis(Axes.MobileCraneBoom, 1f);
        // One second is 50 steps of 0.4 degrees, which gives the 20 degrees checked below.
        _site.Seconds(1f);
        _site.Engine.Input.SetAxis(Axes.MobileCraneBoom, 0f);
        Assert.Equal(20f, Signed(crane.Boom.LocalEulerAngles.X), 0);

        crane.Winch.OnDown_Down();
        _site.Seconds(2f);
        crane.Winch.OnDown_Up();
        // The pause after the button is released lets the hook stop swinging before its position
        // is measured.
        _site.Seconds(4f);
        Assert.Equal(6f, crane.Rope.Extension, 1);
        var below = crane.Tip.Position - crane.Hook.Transform.Position;
        Assert.InRange(new Vector2(below.X, below.Z).Length(), 0f, 0.3f);
        // The drop is RopeMin plus the 6 m paid out, with 0.2 m allowed on the short side and 0.6
        // m on the long side.
        Assert.InRange(below.Y, MobileCraneModel.RopeMin + 6f - 0.2f, MobileCraneModel.RopeMin + 6.6f);
        Assert.True(float.IsFinite(crane.Hook.Transform.Position.Y));
        Assert.Empty(_site.Log.Errors);
    }
}
