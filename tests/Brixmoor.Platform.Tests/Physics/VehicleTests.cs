
/*
 * Drives a four-wheeled truck over flat, sloped and bumpy ground and into a wall, checking speed,
 * heading, rest and the wheels' looks. Truck builds the object with its chassis, wheels and body;
 * a test then sets Throttle, Steering and Brake, or the input axes, and steps the fixture. Most
 * tests first let the truck settle for a second or more, so that its springs are at rest when the
 * driving starts. Controls stay as set until they are changed.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class VehicleTests
{
    /// <summary>A 2.4 × 1.2 × 5.5 m chassis on four 0.5 m wheels whose model puts them on the ground at y = 0.</summary>
    internal static CarController Truck(Vector3 position, float mass, float yawDegrees = 0f)
    {
        var root = new GameObject("truck");
        root.Transform.Position = position;
        root.Transform.EulerAngles = new Vector3(0f, yawDegrees, 0f);
        var chassis = new GameObject("chassis");
        chassis.Transform.SetParent(root.Transform, false);
        // The chassis covers y = 0.7 to 1.9, which keeps it clear of the ground while the wheels,
        // centred at 0.5 with a radius of 0.5, just touch it.
        chassis.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        chassis.AddComponent<BoxCollider>().Size = new Vector3(2.4f, 1.2f, 5.5f);
        var wheels = new List<Transform>();
        // The order is front left, front right, rear left, rear right; the test of the visual
        // wheels picks them by index.
        foreach (var (x, z) in new[] { (-1.1f, 2f), (1.1f, 2f), (-1.1f, -2f), (1.1f, -2f) })
        {
            var w = new GameObject("wheel");
            w.Transform.SetParent(root.Transform, false);
            w.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheels.Add(w.Transform);
        }

        // The body sits on the root, which has no collider itself; the chassis box belongs to it
        // as a child.
        PhysicsFixture.Body(root, mass);
        var car = root.AddComponent<CarController>();
        car.Wheels = [.. wheels];
        car.WheelRadius = 0.5f;
        car.ReadInput = false;
        return car;
    }

    /// <summary>
    /// Heading from the flattened forward direction, 0 towards +Z and positive to the right, folded
    /// into -180 to 180. A turn of more than 180° would read as one to the left.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg;

    [Theory]
    [InlineData(2500f)]
    [InlineData(7500f)]
    public void ATruckAcceleratesTurnsBrakesAndComesToRest(float mass)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var car = Truck(new Vector3(0f, 0.1f, 0f), mass);
        var t = car.Transform;
        f.Seconds(2f);
        Assert.True(car.GroundedWheels == 4, "settled on four wheels");
        Assert.InRange(t.Position.Y, -0.1f, 0.15f); // wheels rest where the model has them
        Assert.True(MathF.Abs(car.Speed) < 0.05f);
        // standing, it sleeps: the springs' impulses alone would keep it awake and trembling for ever
        var body = car.GetComponent<Rigidbody>()!;
        Assert.True(body.IsSleeping);

        // The truck is asleep at this point, so the throttle also has to wake it.
        car.Throttle = 1f;
        f.Seconds(3f);
        Assert.True(car.Speed > 8f, $"speed {car.Speed}");
        Assert.True(t.Position.Z > 10f);
        Assert.True(MathF.Abs(t.Position.X) < 0.2f, "drives straight");

        car.Throttle = 0.5f;
        car.Steering = 1f;
        f.Seconds(2f);
        var yaw = Yaw(t);
        Assert.True(yaw > 30f, $"turned right by {yaw}");
        Assert.True(t.Up.Y > 0.95f, "stays upright in the turn");

        // Drops throttle and steering and brakes fully in one call; the brake is let go again
        // further down to see whether the truck stays put without it.
        car.Move(0f, 0f, 1f);
        f.Seconds(3f);
        Assert.True(MathF.Abs(car.Speed) < 0.05f, $"stopped, speed {car.Speed}");
        var stopped = t.Position;

        car.Brake = 0f;
        f.Seconds(3f);
        Assert.True(Vector3.Distance(stopped, t.Position) < 0.05f, "stays at rest without input");
        Assert.True(body.IsSleeping);
        var asleep = (t.Position, t.Rotation);
        f.Seconds(1f);
        // A sleeping body is not moved at all, so position and rotation have to match exactly and
        // not just closely.
        Assert.Equal(asleep, (t.Position, t.Rotation));
    }

    [Theory]
    [InlineData(2500f)]
    [InlineData(7500f)]
    public void WithoutInputATruckRollsToAStopAndHoldsOnAGentleSlope(float mass)
    {
        var f = new PhysicsFixture();
        var ramp = PhysicsFixture.Box("ramp", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        ramp.Transform.EulerAngles = new Vector3(-10f, 0f, 0f); // rises towards +Z
        var car = Truck(new Vector3(0f, 0.2f, 0f), mass);
        // Truck only takes a heading, so the pitch is set afterwards to match the ramp; otherwise
        // it would drop onto the slope nose or tail first.
        car.Transform.EulerAngles = new Vector3(-10f, 0f, 0f);
        f.Seconds(3f);
        var parked = car.Transform.Position;
        f.Seconds(5f);
        // Rolling freely on 10° it would pick up about 1.7 m/s² and be some 21 m away after 5 s,
        // so staying within 5 cm means that it is really being held.
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, $"crept {Vector3.Distance(parked, car.Transform.Position)}");

        // the controller switched off keeps the suspension and the hold
        car.Enabled = false;
        // The throttle is opened while the controller is off, and it must have no effect.
        car.Throttle = 1f;
        f.Seconds(2f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.1f);
        Assert.Equal(4, car.GroundedWheels);
    }

    [Fact]
    public void ATruckDrivesOverBumpyTriangleMeshGround()
    {
        var f = new PhysicsFixture();
        const int n = 40;
        const float cell = 2.5f;
        // 40 cells need 41 vertices a side. With 2.5 m cells the terrain covers -50 to 50 m both
        // ways, and its bumps stay within 0.15 m of zero.
        var vertices = new Vector3[(n + 1) * (n + 1)];
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                var h = 0.15f * MathF.Sin(x * 0.9f) * MathF.Cos(z * 0.7f);
                vertices[(z * (n + 1)) + x] = new Vector3((x - (n / 2)) * cell, h, (z - (n / 2)) * cell);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // The four corners of one cell: for the first cell a = 0, b = 1, c = 41 and d =
                // 42. Both triangles share the diagonal from a to d.
                int a = (z * (n + 1)) + x, b = a + 1, c = a + n + 1, d = c + 1;
                indices.AddRange([a, b, d, a, d, c]); // counter-clockwise seen from above
            }
        }

        var terrain = new GameObject("terrain");
        terrain.AddComponent<MeshCollider>().Mesh = new Mesh("terrain") { Vertices = vertices, Indices = [.. indices] };
        var car = Truck(new Vector3(0.3f, 0.4f, -30f), 3500f);
        f.Seconds(2f);
        Assert.Equal(4, car.GroundedWheels);
        car.Throttle = 1f;
        f.Seconds(5f);
        // It starts at z = -30, so getting past zero in 5 s takes more than 6 m/s on average over
        // the bumps.
        Assert.True(car.Transform.Position.Z > 0f, $"at {car.Transform.Position}");
        Assert.True(car.Transform.Up.Y > 0.9f);
        Assert.InRange(car.Transform.Position.Y, -0.5f, 0.6f);
    }

    [Fact]
    public void FullThrottleIntoAWallForAMinuteStaysFiniteAndUpright()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        PhysicsFixture.Box("wall", new Vector3(0f, 2f, 25f), new Vector3(20f, 4f, 1f));
        var car = Truck(new Vector3(0f, 0.1f, 0f), 7500f);
        car.Throttle = 1f;
        car.Steering = 0.3f;
        f.Seconds(60f);
        var t = car.Transform;
        Assert.True(float.IsFinite(t.Position.X) && float.IsFinite(t.Position.Y) && float.IsFinite(t.Position.Z));
        // The wall is 1 m thick and centred at 25, so its near face is at 24.5.
        Assert.True(t.Position.Z < 24.5f, "did not pass through the wall");
        Assert.True(t.Up.Y > 0.5f, $"upright, up {t.Up}");
        // The fixture's log is searched as well, because a bad value that was caught and replaced
        // on the way would leave the final position finite.
        Assert.DoesNotContain(f.Log.Errors, e => e.Contains("non-finite", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RearSteeringTurnsTheSameWayAsFrontSteering(bool steerFront)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var car = Truck(new Vector3(0f, 0.1f, 0f), 3500f);
        car.SteerFront = steerFront;
        f.Seconds(1f);
        car.Throttle = 0.5f;
        car.Steering = 1f;
        f.Seconds(3f);
        // Steering to the right has to give a positive heading in both cases. With the rear axle
        // steering, its wheels must turn the opposite way to do that.
        Assert.True(Yaw(car.Transform) > 20f, $"yaw {Yaw(car.Transform)}");
    }

    [Fact]
    public void TheDrivingAxesMoveTheTruck()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var car = Truck(new Vector3(0f, 0.1f, 0f), 2500f);
        // No axis names are set here, so this relies on the controller's defaults: Vertical
        // drives, Horizontal steers and Jump brakes.
        car.ReadInput = true;
        f.Seconds(1f);
        f.Engine.Input.SetAxis("Vertical", 1f);
        f.Engine.Input.SetAxis("Horizontal", -1f);
        f.Seconds(2f);
        Assert.True(car.Speed > 3f);
        Assert.True(Yaw(car.Transform) < -10f, "turns left");
        f.Engine.Input.SetAxis("Vertical", 0f);
        // The steering axis is still held to the left, so the truck has to stop with its wheels
        // turned.
        f.Engine.Input.SetAxis("Jump", 1f);
        f.Seconds(2f);
        Assert.True(MathF.Abs(car.Speed) < 0.05f);
    }

    [Fact]
    public void VisualWheelsSpinWhenRollingAndSteerWithTheFrontAxle()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var car = Truck(new Vector3(0f, 0.1f, 0f), 2500f);
        f.Seconds(1f);
        var front = car.Wheels[0];
        var rear = car.Wheels[2];
        car.Steering = 1f;
        f.Seconds(0.5f);
        // Taken relative to the truck, so its own heading drops out. It is standing still here;
        // once a wheel spins, its forward direction tips up and down and no longer gives the
        // steering angle.
        var frontYaw = MathF.Atan2(front.Forward.X, front.Forward.Z) * Mathf.Rad2Deg - Yaw(car.Transform);
        var rearYaw = MathF.Atan2(rear.Forward.X, rear.Forward.Z) * Mathf.Rad2Deg - Yaw(car.Transform);
        Assert.Equal(30f, frontYaw, 1);
        Assert.Equal(0f, rearYaw, 1);

        car.Steering = 0f;
        car.Throttle = 1f;
        var before = rear.Up;
        // Three steps are enough to show the spin, and too short for the wheel to come round to
        // where it started.
        f.Steps(3);
        Assert.True(Vector3.Distance(before, rear.Up) > 1e-3f, "rear wheel turned about its axle");
    }
}
