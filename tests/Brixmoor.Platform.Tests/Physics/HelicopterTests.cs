/*
 * Flies a HelicopterController through simulated seconds and checks its speed limits, braking,
 * flight box, self-righting, landing and input. A test first creates a PhysicsFixture, which sets
 * up the engine and the physics world, then builds its craft with Heli, writes the stick fields
 * and steps time. A stick field keeps its value until the test changes it, so one assignment acts
 * as a held control. Positions are in metres with Y up, and the ground, where a test makes one,
 * has its top at y = 0.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class HelicopterTests
{
    /// <summary>A helicopter hovering over flat ground, a fuselage to lean and a 10 m rope to swing.</summary>
    private static HelicopterController Heli(Vector3 at, float yaw = 0f)
    {
        var root = new GameObject("helicopter");
        root.Transform.Position = at;
        root.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        var body = new GameObject("fuselage");
        body.Transform.SetParent(root.Transform, false);
        var mount = new GameObject("rope mount");
        mount.Transform.SetParent(root.Transform, false);
        // The rope hangs from 1 m under the craft's origin, so at rest its end is 11 m below that
        // origin.
        mount.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var end = new GameObject("rope end");
        end.Transform.SetParent(mount.Transform, false);
        end.Transform.LocalPosition = new Vector3(0f, -10f, 0f);
        var heli = root.AddComponent<HelicopterController>();
        heli.Body = body.Transform;
        heli.RopeMount = mount.Transform;
        heli.RopeEnd = end.Transform;
        // Input axes are off so that the stick values a test writes are the ones flown.
        heli.ReadInput = false;
        return heli;
    }

    /// <summary>
    /// Heading in degrees, from the forward direction laid flat: +Z gives 0 and +X gives 90. The
    /// result is folded into -180 to 180, so subtracting two readings is only right when the turn
    /// between them does not cross that seam.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    [Fact]
    public void Let_go_it_brakes_to_a_hover_and_holds_height_and_place()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var heli = Heli(new Vector3(0f, 20f, 0f));
        var t = heli.Transform;
        f.Seconds(3f);
        // With no stick it must neither sink nor drift, so the position is compared without a
        // tolerance.
        Assert.Equal(new Vector3(0f, 20f, 0f), t.Position);

        heli.Forward = 1f;
        heli.Climb = 1f;
        f.Seconds(5f);
        heli.Forward = 0f;
        heli.Climb = 0f;
        // Shedding the 10 m/s of full forward speed in 2.2 s takes about 4.5 m/s² on average, so
        // braking has to be harder than the 3 m/s² of a gentle start.
        f.Seconds(2.2f);
        Assert.True(heli.Velocity.Length() < 0.01f, $"still moving at {heli.Velocity} 2.2 s after letting go");
        var held = t.Position;
        f.Seconds(10f);
        Assert.Equal(held, t.Position);
        Assert.True(MathF.Abs(heli.Swing.X) < 0.5f, $"the rope still swings {heli.Swing}");
        // A dot product above 0.9999 puts the up axis within about 0.8° of vertical.
        Assert.True(Vector3.Dot(t.Up, Vector3.UnitY) > 0.9999f);
    }

    // heading, stick (climb, forward, turn, side): the world velocity and turn rate it settles at
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, 0f, -1f, 0f, 0f, 0f, 0f, -6f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 1f, 6f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, -1f, -6f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f, 0f, 4f, 0f, 0f)]
    [InlineData(0f, -1f, 0f, 0f, 0f, 0f, -4f, 0f, 0f)]
    [InlineData(90f, 0f, 1f, 0f, 0f, 10f, 0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f, 0f, 1f, 0f, 0f, -6f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f, 0f, 45f)]
    [InlineData(0f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, -45f)]
    public void Full_stick_reaches_its_top_speed_and_no_more(float yaw, float climb, float forward, float turn, float side, float vx, float vy, float vz, float turnRate)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        // Seven seconds of sinking at 4 m/s use up at most 28 m, so from 60 m the ground cannot
        // limit any of the speeds.
        var heli = Heli(new Vector3(0f, 60f, 0f), yaw);
        heli.Climb = climb;
        heli.Forward = forward;
        heli.Turn = turn;
        heli.Side = side;
        f.Seconds(6f);
        // Speeds are in world axes: at heading 90° forward shows up on +X and a move to the right
        // on -Z.
        Assert.Equal(vx, heli.Velocity.X, 2);
        Assert.Equal(vy, heli.Velocity.Y, 2);
        Assert.Equal(vz, heli.Velocity.Z, 2);
        var before = Yaw(heli.Transform);
        f.Seconds(1f);
        // At 45°/s the first six seconds turn it by up to 270°, read as -90°, and the next second
        // ends near -45°. Both readings stay clear of the ±180° seam, so plain subtraction gives
        // 45.
        var turned = Yaw(heli.Transform) - before;
        Assert.Equal(turnRate, turned, 0);

        // leaning is for looks and within its limit; the object itself stays level
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.9999f);
        var lean = Rotations.ToEuler(heli.Body!.LocalRotation);
        // Angles above 180 are taken as negative ones, so 350 counts as -10 before the 12° limit
        // is applied.
        Assert.All([lean.X, lean.Z], a => Assert.InRange(a > 180f ? a - 360f : a, -12.01f, 12.01f));
    }

    [Fact]
    public void Starting_off_it_leans_into_the_move_and_the_load_lags_behind()
    {
        var f = new PhysicsFixture();
        var heli = Heli(new Vector3(0f, 60f, 0f));
        heli.Forward = 1f;
        // Thirty steps at 3 m/s² give 1.8 m/s, which lies inside the speed band checked below.
        f.Seconds(0.6f);
        var lean = Rotations.ToEuler(heli.Body!.LocalRotation).X;
        Assert.InRange(lean, 3f, 12.01f); // nose down
        // Measured against the mount, which moves with the craft, so only the rope's own lag
        // counts.
        Assert.True(heli.RopeEnd!.Position.Z < heli.RopeMount!.Position.Z - 0.1f, "the rope's end trails behind");
        Assert.True(heli.Acceleration == 3f && heli.Velocity.Z is > 1.5f and < 2f, $"gentle start: {heli.Velocity.Z} m/s after 0.6 s");
    }

    // heading, stick (climb, forward, side) held for 40 s from the box's middle: the face it stops at
    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 2, 50f)]
    [InlineData(0f, 0f, -1f, 0f, 2, -50f)]
    [InlineData(0f, 0f, 0f, 1f, 0, 50f)]
    [InlineData(0f, 1f, 0f, 0f, 1, 40f)]
    [InlineData(0f, -1f, 0f, 0f, 1, 10f)]
    [InlineData(90f, 0f, 1f, 0f, 0, 50f)]
    [InlineData(45f, 0f, 1f, 0f, 0, 50f)] // into a corner: both faces hold
    public void The_flight_box_holds_it_with_soft_edges(float yaw, float climb, float forward, float side, int axis, float limit)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var heli = Heli(new Vector3(0f, 30f, 0f), yaw);
        heli.UseFlightBox = true;
        // The box floor at 10 m lies above the ground, so a descent is stopped by the box and not
        // by landing.
        heli.BoxMin = new Vector3(-50f, 10f, -50f);
        heli.BoxMax = new Vector3(50f, 40f, 50f);
        heli.Climb = climb;
        heli.Forward = forward;
        heli.Side = side;
        // 2000 steps of 0.02 s make the 40 s. The limits are checked after each step with 1 mm of
        // slack, because an overshoot that came back later would not show in the final position.
        for (var i = 0; i < 2000; i++)
        {
            f.Steps(1);
            var p = heli.Transform.Position;
            Assert.InRange(p.X, -50.001f, 50.001f);
            Assert.InRange(p.Y, 9.999f, 40.001f);
            Assert.InRange(p.Z, -50.001f, 50.001f);
        }

        // it creeps up to the face and stops there
        Assert.InRange(Component(heli.Transform.Position, axis), limit - 0.5f, limit + 0.5f);
        Assert.True(MathF.Abs(Component(heli.Velocity, axis)) < 0.5f);
    }

    [Fact]
    public void Put_outside_the_box_it_flies_back_in_without_a_jump()
    {
        var f = new PhysicsFixture();
        // It starts 30 m above the box top with no stick held. A craft without a box would hover
        // there, so the descent must come from the box.
        var heli = Heli(new Vector3(0f, 70f, 0f));
        heli.UseFlightBox = true;
        heli.BoxMin = new Vector3(-50f, 10f, -50f);
        heli.BoxMax = new Vector3(50f, 40f, 50f);
        var last = heli.Transform.Position.Y;
        for (var i = 0; i < 1000; i++)
        {
            f.Steps(1);
            var y = heli.Transform.Position.Y;
            // The way back is flown at no more than the normal 4 m/s, which is 0.08 m a step, and
            // the extra 0.0001 m absorbs rounding. Snapping to the edge would show as a 30 m drop
            // in one step.
            Assert.True(last - y <= 4f * PhysicsFixture.Step + 1e-4f, $"jumped {last - y} m in a step");
            last = y;
        }

        // Thirty metres at 4 m/s take at least 7.5 s, well within the 20 s flown.
        Assert.Equal(40f, last, 3);
    }

    // tilt it was given (pitch, roll): eased out within the seconds, never past level
    [Theory]
    [InlineData(30f, 0f, 0.5f)]
    [InlineData(0f, 80f, 1f)]
    [InlineData(0f, 179f, 2.1f)]
    [InlineData(60f, 120f, 2.1f)]
    public void Knocked_over_it_rights_itself(float pitch, float roll, float seconds)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var heli = Heli(new Vector3(0f, 20f, 0f), 30f);
        f.Steps(1);
        // The tilt is written straight into the rotation while the heading stays at 30°, so the
        // last check can tell plain righting from righting that also spins the craft.
        heli.Transform.Rotation = Rotations.Euler(pitch, 30f, roll);
        // Rolling back from 179° in 2.1 s needs about 85°/s on average, and 30° in 0.5 s needs
        // 60°/s.
        f.Seconds(seconds);
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.9999f, $"up is {heli.Transform.Up}");
        Assert.Equal(30f, Yaw(heli.Transform), 1);
    }

    [Fact]
    public void Sinking_onto_the_ground_it_stands_on_its_skids_upright()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var heli = Heli(new Vector3(0f, 8f, 0f));
        heli.Climb = -1f;
        heli.Side = 1f;
        // Sinking 8 m at 4 m/s takes a little over 2 s, so for most of this time it is on the
        // ground with the down and side sticks still held.
        f.Seconds(6f);
        Assert.Equal(heli.GroundClearance, heli.Transform.Position.Y, 3);
        Assert.Equal(0f, heli.Velocity.Y, 3);
        Assert.True(Vector3.Dot(heli.Transform.Up, Vector3.UnitY) > 0.9999f);

        // and takes off again
        heli.Climb = 1f;
        f.Seconds(2f);
        Assert.True(heli.Transform.Position.Y > heli.GroundClearance + 2f);
    }

    [Fact]
    public void It_reads_its_named_axes_and_ignores_them_when_told_to()
    {
        var f = new PhysicsFixture();
        var heli = Heli(new Vector3(0f, 30f, 0f));
        heli.ReadInput = true;
        heli.ClimbAxis = "HeliUp";
        f.Engine.Input.SetAxis("HeliUp", 1f);
        f.Seconds(2f);
        Assert.True(heli.Velocity.Y > 3f);
        // The axis is still held at 1, so coming to rest shows that it is no longer read.
        heli.ReadInput = false;
        heli.Climb = 0f;
        f.Seconds(2f);
        Assert.Equal(0f, heli.Velocity.Y, 3);
        // Stick values that are not finite must count as no input, so the velocity has to be
        // exactly zero. The length of the position stops being finite if any component does, which
        // makes one check enough.
        heli.Climb = float.NaN;
        heli.Forward = float.PositiveInfinity;
        f.Seconds(1f);
        Assert.True(float.IsFinite(heli.Transform.Position.Length()));
        Assert.Equal(Vector3.Zero, heli.Velocity);
    }

    /// <summary>
    /// 0 picks X, 1 picks Y and any other index picks Z, so a wrong index gives an answer instead
    /// of an exception.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
