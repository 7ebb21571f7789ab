
namespace Brixmoor.Platform.Tests.Physics;

public class CameraTests
{
    private static (FreeLookCamera Orbit, WallClipProtection Clip) Orbit(Transform target)
    {
        var go = new GameObject("freeLookCamera");
        go.AddComponent<Camera>();
        var orbit = go.AddComponent<FreeLookCamera>();
        orbit.Target = target;
        orbit.Distance = 10f;
        orbit.TiltAngle = 0f;
        orbit.LookAngle = 0f;
        orbit.PivotHeight = 1f;
        orbit.ReadInput = false;
        var clip = go.AddComponent<WallClipProtection>();
        clip.ClosestDistance = 2f;
        return (orbit, clip);
    }

    [Theory]
    [InlineData(2f, -0.6f, 2f)] // wall right behind the pivot: held at the closest distance
    [InlineData(2f, -5f, 4.4f)] // wall half way: just in front of it
    [InlineData(2f, -20f, 10f)] // wall beyond the camera: not in the way
    [InlineData(2f, float.NaN, 10f)] // open ground: its own distance
    [InlineData(10f, -5f, 10f)] // closest distance equal to its own: a wall cannot pull it in
    [InlineData(15f, float.NaN, 15f)] // closest distance beyond its own: stands at the closest distance
    [InlineData(15f, -5f, 15f)] // ... wall or not
    public void TheOrbitCameraStandsBetweenItsClosestDistanceAndItsOwnDistanceTheClosestWinning(float closest, float wallZ, float expected)
    {
        var f = new PhysicsFixture();
        var target = new GameObject("target").Transform;
        if (!float.IsNaN(wallZ))
        {
            PhysicsFixture.Box("wall", new Vector3(0f, 1f, wallZ), new Vector3(10f, 10f, 1f));
        }

        var (orbit, clip) = Orbit(target);
        clip.ClosestDistance = closest;
        f.Seconds(1f);
        var pivot = new Vector3(0f, 1f, 0f);
        Assert.Equal(expected, Vector3.Distance(pivot, orbit.Transform.Position), 1);
        Assert.Equal(expected, orbit.CurrentDistance, 1);
        Assert.True(orbit.Transform.Position.Z < 0f, "behind the target");
        Assert.True(Vector3.Dot(orbit.Transform.Forward, Vector3.UnitZ) > 0.99f, "looks at the target");
    }

    [Fact]
    public void TheOrbitCameraEasesBackOutWhenTheWallGoes()
    {
        var f = new PhysicsFixture();
        var target = new GameObject("target").Transform;
        var wall = PhysicsFixture.Box("wall", new Vector3(0f, 1f, -3f), new Vector3(10f, 10f, 1f));
        var (orbit, clip) = Orbit(target);
        f.Seconds(1f);
        Assert.True(clip.Protecting);
        Assert.True(orbit.CurrentDistance < 3f);
        wall.SetActive(false);
        f.Seconds(2f);
        Assert.False(clip.Protecting);
        Assert.Equal(10f, orbit.CurrentDistance, 1);
    }

    [Fact]
    public void TheOrbitCameraCirclesItsTargetByLookAndTiltAngleWithinItsTiltLimits()
    {
        var f = new PhysicsFixture();
        var target = new GameObject("target").Transform;
        target.Position = new Vector3(5f, 0f, 5f);
        var (orbit, _) = Orbit(target);
        orbit.LookAngle = 90f;
        orbit.TiltAngle = 200f; // clamped to the maximum tilt
        orbit.TiltMax = 60f;
        orbit.FollowInFixedStep = true;
        f.Seconds(0.5f);
        Assert.Equal(60f, orbit.TiltAngle);
        var offset = orbit.Transform.Position - orbit.PivotPosition;
        Assert.Equal(10f, offset.Length(), 2);
        Assert.True(offset.X < -4.9f && offset.Y > 8.6f, $"offset {offset}"); // behind when looking along +X, up high
    }

    [Fact]
    public void TheFollowCameraSettlesBehindAndAboveTheVehicleAndLooksAtIt()
    {
        var f = new PhysicsFixture();
        var vehicle = new GameObject("vehicle").Transform;
        var cam = new GameObject("driveCamera");
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<FollowCamera>();
        follow.SetTarget(vehicle.GameObject);
        follow.Distance = 12f;
        follow.Height = 6f;
        f.Seconds(0.5f);
        Assert.True(Vector3.Distance(new Vector3(0f, 6f, -12f), cam.Transform.Position) < 0.01f, $"at {cam.Transform.Position}");

        vehicle.EulerAngles = new Vector3(0f, 90f, 0f);
        vehicle.Position = new Vector3(10f, 0f, 0f);
        f.Seconds(0.05f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 6f, 0f), cam.Transform.Position) > 3f, "swings round smoothly, not at once");
        f.Seconds(4f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 6f, 0f), cam.Transform.Position) < 0.1f, $"at {cam.Transform.Position}");
        var toTarget = Vector3.Normalize(vehicle.Position + new Vector3(0f, follow.LookHeight, 0f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.999f);
    }

    // the driving camera's resting place for distance 12, height 6: 4.5 m above the look point, 12.8 m from it
    private static readonly Vector3 s_look = new(0f, 1.5f, 0f);
    private static readonly float s_restDistance = MathF.Sqrt((12f * 12f) + (4.5f * 4.5f));

    private static (PhysicsFixture F, FollowCamera Follow, InputScript Input) Chase()
    {
        var f = new PhysicsFixture();
        var vehicle = new GameObject("vehicle");
        var cam = new GameObject("driveCamera");
        cam.AddComponent<Camera>();
        var follow = cam.AddComponent<FollowCamera>();
        follow.SetTarget(vehicle);
        follow.Distance = 12f;
        follow.Height = 6f;
        var script = new InputScript();
        f.Engine.Input.AddFeeder(script);
        return (f, follow, script);
    }

    private static Vector3 Orbited(float yawDegrees)
    {
        var yaw = yawDegrees * Mathf.Deg2Rad;
        return new Vector3(-12f * MathF.Sin(yaw), 6f, -12f * MathF.Cos(yaw));
    }

    [Theory]
    [InlineData(true, 90f, 5)] // 300 px right-button drag at 0.3° a pixel, in frame 5
    [InlineData(false, 60f, 29)] // look axis fully over in frames 5..29: 0.5 s at 120°/s
    public void OrbitingTurnsTheDrivingCameraRoundTheMachineAndThreeIdleSecondsLaterItEasesBackBehind(bool drag, float yaw, int lastInputFrame)
    {
        var (f, follow, script) = Chase();
        if (drag)
        {
            script.MoveMouse(0, new Vector2(100f, 100f)).HoldMouseButton(5, 6, MouseButton.Right).MoveMouse(5, new Vector2(400f, 100f));
        }
        else
        {
            script.HoldAxis(5, 30, "Mouse X", 1f);
        }

        f.Steps(lastInputFrame + 1);
        Assert.Equal(yaw, follow.OrbitYaw, 2);

        f.Steps(145); // 2.9 s without input: still where the player left it
        Assert.Equal(yaw, follow.OrbitYaw, 2);
        var at = follow.Transform.Position;
        Assert.True(Vector3.Distance(Orbited(yaw), at) < 0.1f, $"at {at}");
        Assert.True(Vector3.Dot(Vector3.Normalize(s_look - at), follow.Transform.Forward) > 0.999f, "looks at the machine");

        f.Steps(15); // 3.2 s: on its way back
        Assert.InRange(follow.OrbitYaw, yaw * 0.3f, yaw * 0.95f);

        f.Seconds(4f);
        Assert.True(Math.Abs(follow.OrbitYaw) < 0.5f, $"yaw {follow.OrbitYaw}");
        Assert.True(Vector3.Distance(Orbited(0f), follow.Transform.Position) < 0.2f, $"at {follow.Transform.Position}");
    }

    [Theory]
    [InlineData(1f, 0.9f)]
    [InlineData(-1f, 1f / 0.9f)]
    [InlineData(20f, 0.5f)] // held at the near limit
    [InlineData(-20f, 2.5f)] // held at the far limit
    public void TheWheelZoomsTheDrivingCameraWithinItsLimitsAndTheZoomOutlastsTheEaseBack(float notches, float zoom)
    {
        var (f, follow, script) = Chase();
        script.Wheel(2, notches);
        f.Seconds(5f);
        Assert.Equal(zoom, follow.Zoom, 3);
        Assert.Equal(s_restDistance * zoom, Vector3.Distance(s_look, follow.Transform.Position), 1);
    }

    [Fact]
    public void AWallBehindTheMachinePullsTheDrivingCameraInFrontOfIt()
    {
        var (f, follow, _) = Chase();
        PhysicsFixture.Box("wall", new Vector3(0f, 5f, -6f), new Vector3(20f, 10f, 1f));
        follow.GameObject.AddComponent<WallClipProtection>().ClosestDistance = 2f;
        f.Seconds(2f);
        var at = follow.Transform.Position;
        Assert.True(at.Z > -5.5f && follow.CurrentDistance > 2f, $"at {at}");
        Assert.True(Vector3.Dot(Vector3.Normalize(s_look - at), follow.Transform.Forward) > 0.999f, "looks at the machine");
    }

    [Fact]
    public void TheCameraDrawnIsTheEnabledOneWithTheHighestDepth()
    {
        var f = new PhysicsFixture();
        var drive = new GameObject("driveCamera").AddComponent<Camera>();
        var look = new GameObject("freeLookCamera").AddComponent<Camera>();
        drive.Depth = 0f;
        look.Depth = 1f;
        Assert.Same(look, Camera.Main);
        look.GameObject.SetActive(false);
        Assert.Same(drive, Camera.Main);
        f.Steps(1);
    }
}
