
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
    [InlineData(-0.6f, 2f)] // wall right behind the pivot: held at the closest distance
    [InlineData(-5f, 4.4f)] // wall half way: just in front of it
    [InlineData(-20f, 10f)] // wall beyond the camera: not in the way
    public void TheOrbitCameraIsPulledInFrontOfAWallButNeverCloserThanItsClosestDistance(float wallZ, float expected)
    {
        var f = new PhysicsFixture();
        var target = new GameObject("target").Transform;
        PhysicsFixture.Box("wall", new Vector3(0f, 1f, wallZ), new Vector3(10f, 10f, 1f));
        var (orbit, _) = Orbit(target);
        f.Seconds(1f);
        var pivot = new Vector3(0f, 1f, 0f);
        Assert.Equal(expected, Vector3.Distance(pivot, orbit.Transform.Position), 1);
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
