
/*
 * Runs the orbit and follow cameras inside a PhysicsFixture and checks where they stand once
 * simulated time has passed. The earlier tests build a single camera, through the Orbit helper or
 * by hand, and set its fields before the first step. The later ones use Rig, which puts either
 * camera kind behind the same members so that one theory can drive both through mouse, stick,
 * wheel and machine movement. Expected values come from geometry: the camera's offset from a pivot
 * above the target, read back as yaw, pitch and distance. Frames advance only when a test or a Rig
 * method asks for them, so settings made before that call are in force from the first frame.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class CameraTests
{
    /// <summary>
    /// Builds an orbit camera 10 m out, level and looking along +Z, with its pivot 1 m above the
    /// target. No frame runs here, so a caller can still change both components before they first
    /// act.
    /// </summary>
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
        // With input off, the angles stay those the test sets.
        orbit.ReadInput = false;
        var clip = go.AddComponent<WallClipProtection>();
        clip.ClosestDistance = 2f;
        return (orbit, clip);
    }

    /// <summary>
    /// The wall is 1 m thick, so its near face lies 0.5 m closer than wallZ says. At -5 the face is
    /// 4.5 m from the pivot and the camera is expected at 4.4, just clear of it. At -0.6 the face
    /// is only 0.1 m away, so the 2 m minimum decides instead. NaN means that no wall is built.
    /// </summary>
    [Theory]
    [InlineData(2f, -0.6f, false, 2f)] // wall right behind the pivot: held at the closest distance
    [InlineData(2f, -5f, false, 4.4f)] // wall half way: just in front of it
    [InlineData(2f, -20f, false, 10f)] // wall beyond the camera: not in the way
    [InlineData(2f, float.NaN, false, 10f)] // open ground: its own distance
    [InlineData(15f, float.NaN, false, 15f)] // closest distance beyond its own: the level's view distance
    [InlineData(15f, -5f, false, 4.4f)] // ... and a wall still pulls it in front, so the target stays in sight
    [InlineData(15f, -0.6f, false, 2f)] // ... as far as the nearest distance
    [InlineData(15f, -5f, true, 15f)] // a machine or a carried load passing between does not make it jump
    public void TheOrbitCameraStandsAtItsViewDistanceUnlessTheWorldIsInTheWay(float closest, float wallZ, bool moving, float expected)
    {
        var f = new PhysicsFixture();
        var target = new GameObject("target").Transform;
        if (!float.IsNaN(wallZ))
        {
            var wall = PhysicsFixture.Box("wall", new Vector3(0f, 1f, wallZ), new Vector3(10f, 10f, 1f));
            if (moving)
            {
                // The body is what sets this wall apart from the static ones. Kinematic keeps it
                // from falling, so it still stands in the line of sight when the camera ignores
                // it.
                PhysicsFixture.Body(wall).IsKinematic = true;
            }
        }

        var (orbit, clip) = Orbit(target);
        // Replaces the helper's 2 m before any frame has run, so the camera starts with the value
        // under test.
        clip.ClosestDistance = closest;
        f.Seconds(1f);
        var pivot = new Vector3(0f, 1f, 0f);
        // Measured from the pivot, not from the target's own position at ground level, which would
        // add the pivot's height to the result.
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
        // The near face is at z = -2.5, well inside the 10 m view distance, so the camera has to
        // end up closer than 3 m.
        var wall = PhysicsFixture.Box("wall", new Vector3(0f, 1f, -3f), new Vector3(10f, 10f, 1f));
        var (orbit, clip) = Orbit(target);
        f.Seconds(1f);
        Assert.True(clip.Protecting);
        Assert.True(orbit.CurrentDistance < 3f);
        wall.SetActive(false);
        // Going out again is gradual, so the test allows two seconds before it expects the full 10
        // m.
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
        // Set after TiltAngle, which still holds 200 at this point. The clamp is therefore
        // expected while the camera runs, whatever order the fields are assigned in.
        orbit.TiltMax = 60f;
        orbit.FollowInFixedStep = true;
        f.Seconds(0.5f);
        Assert.Equal(60f, orbit.Pitch);
        var offset = orbit.Transform.Position - orbit.PivotPosition;
        Assert.Equal(10f, offset.Length(), 2);
        // At a pitch of 60 degrees the 10 m split into 10 * cos 60 = 5 m back along -X and 10 *
        // sin 60 = 8.66 m up. The bounds sit just inside those numbers.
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

        // Facing +X from (10, 0, 0), the place 12 m behind and 6 m up is (-2, 6, 0). The camera
        // starts about 12.2 m from there, so after 0.05 s it must still be more than 3 m short.
        vehicle.EulerAngles = new Vector3(0f, 90f, 0f);
        vehicle.Position = new Vector3(10f, 0f, 0f);
        f.Seconds(0.05f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 6f, 0f), cam.Transform.Position) > 3f, "swings round smoothly, not at once");
        f.Seconds(4f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 6f, 0f), cam.Transform.Position) < 0.1f, $"at {cam.Transform.Position}");
        // The camera aims at a point LookHeight above the vehicle, so the expected direction has
        // to include that height.
        var toTarget = Vector3.Normalize(vehicle.Position + new Vector3(0f, follow.LookHeight, 0f) - cam.Transform.Position);
        Assert.True(Vector3.Dot(toTarget, cam.Transform.Forward) > 0.999f);
    }

    // the driving camera's resting place for distance 12, height 6: 4.5 m above the look point, 12.8 m from it
    private static readonly Vector3 s_look = new(0f, 1.5f, 0f);
    /// <summary>
    /// The 4.5 is the height of 6 less the look point's 1.5, which gives about 12.82 m. It must
    /// change together with the distance and height set in Rig, and with the follow camera's
    /// LookHeight.
    /// </summary>
    private static readonly float s_restDistance = MathF.Sqrt((12f * 12f) + (4.5f * 4.5f));

    public enum View
    {
        Chase,
        Orbit,
    }

    // a machine at the origin facing +Z, seen by the driving camera or by an orbit view set 25 m out, as levels set it
    private sealed class Rig
    {
        /// <summary>
        /// Field initialisers run in textual order, so the fixture exists before the machine is
        /// created. Keep it first.
        /// </summary>
        public readonly PhysicsFixture F = new();
        public readonly GameObject Machine = new("machine");
        /// <summary>
        /// Exactly one of Follow and Orbit is set, according to the view. The properties below rely
        /// on that when they fall back from one to the other.
        /// </summary>
        public readonly FollowCamera? Follow;
        public readonly FreeLookCamera? Orbit;
        /// <summary>
        /// Length of one frame in seconds. An object initialiser can change it after the
        /// constructor, which is early enough because the constructor runs no frame.
        /// </summary>
        public float Dt = PhysicsFixture.Step;

        public Rig(View view)
        {
            var cam = new GameObject(view == View.Chase ? "driveCamera" : "freeLookCamera");
            cam.AddComponent<Camera>();
            if (view == View.Chase)
            {
                Follow = cam.AddComponent<FollowCamera>();
                Follow.SetTarget(Machine);
                Follow.Distance = 12f;
                Follow.Height = 6f;
            }
            else
            {
                Orbit = cam.AddComponent<FreeLookCamera>();
                Orbit.SetTarget(Machine);
                // Opened to 90 so that the camera's own tilt limit does not cut in before
                // OrbitRule.HighestPitch.
                Orbit.TiltMax = 90f;
                // A closest distance beyond the orbit camera's own distance becomes its view
                // distance, which is how this view gets its 25 m. ViewDistance repeats the number.
                cam.AddComponent<WallClipProtection>().ClosestDistance = 25f;
            }
        }

        public Transform Camera => Follow?.Transform ?? Orbit!.Transform;

        public Vector3 Pivot => Follow is { } follow ? Machine.Transform.Position + (Vector3.UnitY * follow.LookHeight) : Orbit!.PivotPosition;

        public float OrbitYaw => Follow?.OrbitYaw ?? Orbit!.OrbitYaw;

        public float Zoom => Follow?.Zoom ?? Orbit!.Zoom;

        public float ViewDistance => Follow is not null ? s_restDistance : 25f;

        public InputState Input => F.Engine.Input;

        public void Frames(int n) => F.Test.Step(n, Dt);

        public void Seconds(float s) => Frames((int)MathF.Round(s / Dt));

        /// <summary>Yaw and pitch (degrees) and distance of the camera seen from its pivot.</summary>
        public (float Yaw, float Pitch, float Distance) Seen()
        {
            // Points from the pivot to the camera. The yaw negates it to get the viewing
            // direction, so a camera straight behind a machine facing +Z reads 0, and the pitch is
            // positive when the camera is above the pivot. The driving camera at rest gives yaw 0,
            // pitch about 20.6 and distance 12.8.
            var o = Camera.Position - Pivot;
            var d = o.Length();
            return (MathF.Atan2(-o.X, -o.Z) * Mathf.Rad2Deg, MathF.Asin(o.Y / d) * Mathf.Rad2Deg, d);
        }

        /// <summary>A drag as the desktop reports it: the pointer moves, and with the right button the look axes carry the pixels too.</summary>
        public void Drag(MouseButton button, Vector2 pixels, int frames = 5)
        {
            var at = new Vector2(640f, 360f);
            Input.SetMousePosition(at);
            Input.SetMouseButton(button, true);
            // One frame with the button down and the pointer still, so the drag has a starting
            // position before the first movement.
            Frames(1);
            for (var i = 0; i < frames; i++)
            {
                // Equal shares per frame: 200 px over 5 frames is 40 px each, and a look axis of
                // 4.
                var d = pixels / frames;
                at += d;
                Input.SetMousePosition(at);
                if (button == MouseButton.Right)
                {
                    Input.SetAxis("Mouse X", d.X * 0.1f, this);
                    // Pixel Y grows downwards while the axis is positive upwards, hence the minus
                    // sign.
                    Input.SetAxis("Mouse Y", -d.Y * 0.1f, this);
                }

                Frames(1);
            }

            // An axis keeps its value until it is set again. Cleared before the button goes up, it
            // cannot go on turning the view as a stick would.
            Input.SetAxis("Mouse X", 0f, this);
            Input.SetAxis("Mouse Y", 0f, this);
            Input.SetMouseButton(button, false);
            Frames(1);
        }

        /// <summary>Moves the machine for a while: forward speed (m/s) and turn rate (degrees/s).</summary>
        public void Drive(float seconds, float speed, float turn = 0f)
        {
            for (var t = 0f; t < seconds; t += Dt)
            {
                var m = Machine.Transform;
                // Turns first and then moves along the new heading, one frame at a time, so the
                // cameras see continuous motion and not a jump.
                m.Rotation *= Rotations.Euler(0f, turn * Dt, 0f);
                m.Position += m.Forward * (speed * Dt);
                Frames(1);
            }
        }
    }

    [Theory]
    [InlineData(View.Chase, 1f / 60f)]
    [InlineData(View.Chase, 1f / 20f)]
    [InlineData(View.Orbit, 1f / 60f)]
    [InlineData(View.Orbit, 1f / 20f)]
    public void EveryViewTurnsByTheSameDegreesPerPixelAtAnyFrameRateAndStopsAboveTheGroundAndShortOfStraightDown(View view, float dt)
    {
        var rig = new Rig(view) { Dt = dt };
        rig.Seconds(1f);
        var (yaw0, pitch0, _) = rig.Seen();

        // 200 px sideways with either button: 50 degrees, the look axes the desktop also writes not counted twice
        foreach (var button in new[] { MouseButton.Right, MouseButton.Left })
        {
            rig.Drag(button, new Vector2(200f, 0f));
            // Seen measures the camera's actual position, so it needs time to come to rest after
            // the drag.
            rig.Seconds(1.5f);
            var (yaw, pitch, _) = rig.Seen();
            Assert.Equal(50f, Mathf.DeltaAngle(yaw0, yaw), 0.5f);
            Assert.Equal(pitch0, pitch, 0.5f);
            // Each drag is measured from where the last one ended, and DeltaAngle keeps the
            // difference right across the wrap at 180 degrees.
            yaw0 = yaw;
        }

        // 40 px down lifts it by 10 degrees
        rig.Drag(MouseButton.Right, new Vector2(0f, 40f));
        rig.Seconds(1.5f);
        Assert.Equal(pitch0 + 10f, rig.Seen().Pitch, 0.5f);

        // At 0.25 degrees per pixel this asks for 500 degrees. If the excess were stored, the 40
        // px drag back would not show as exactly 10 degrees below the limit.
        rig.Drag(MouseButton.Right, new Vector2(0f, 2000f));
        rig.Seconds(1.5f);
        Assert.Equal(OrbitRule.HighestPitch, rig.Seen().Pitch, 0.5f);

        // dragging up from the top limit answers at once, and a long drag up stops above the horizon
        rig.Drag(MouseButton.Right, new Vector2(0f, -40f));
        rig.Seconds(1.5f);
        Assert.Equal(OrbitRule.HighestPitch - 10f, rig.Seen().Pitch, 0.5f);
        rig.Drag(MouseButton.Left, new Vector2(0f, -4000f));
        rig.Seconds(1.5f);
        Assert.Equal(OrbitRule.LowestPitch, rig.Seen().Pitch, 0.5f);
        Assert.True(rig.Camera.Position.Y > rig.Pivot.Y, $"camera at {rig.Camera.Position}");
        Assert.Equal(rig.ViewDistance, rig.Seen().Distance, 1);
    }

    [Theory]
    [InlineData(View.Chase, false)]
    [InlineData(View.Orbit, false)]
    [InlineData(View.Orbit, true)] // the desktop inverts the axis when the player asks: the pitch turns the other way
    public void TheRightStickTurnsEveryViewAtOneRate(View view, bool invert)
    {
        var rig = new Rig(view);
        rig.Seconds(1f);
        var (yaw0, pitch0, _) = rig.Seen();
        // fully over sideways and a tenth up for 0.5 s: 60 and 6 degrees at 120 degrees a second
        rig.Input.SetAxis("Mouse X", 1f, rig);
        rig.Input.SetAxis("Mouse Y", invert ? -0.1f : 0.1f, rig);
        rig.Seconds(0.5f);
        rig.Input.SetAxis("Mouse X", 0f, rig);
        rig.Input.SetAxis("Mouse Y", 0f, rig);
        rig.Seconds(1.5f);
        var (yaw1, pitch1, _) = rig.Seen();
        Assert.Equal(60f, Mathf.DeltaAngle(yaw0, yaw1), 0.5f);
        // Pushing the stick up lowers the camera, just as dragging up does.
        Assert.Equal(invert ? 6f : -6f, pitch1 - pitch0, 0.5f);
    }

    /// <summary>
    /// Each notch multiplies the zoom by 0.9, or divides by it the other way. Twenty notches would
    /// give 0.12 or 8.2, so those rows end at the limits 0.5 and 2.5.
    /// </summary>
    [Theory]
    [InlineData(View.Chase, 1f, 0.9f)]
    [InlineData(View.Chase, -1f, 1f / 0.9f)]
    [InlineData(View.Chase, 20f, 0.5f)] // held at the near limit
    [InlineData(View.Chase, -20f, 2.5f)] // held at the far limit
    [InlineData(View.Orbit, 1f, 0.9f)]
    [InlineData(View.Orbit, 20f, 0.5f)]
    [InlineData(View.Orbit, -20f, 2.5f)]
    public void TheWheelZoomsEveryViewWithinItsLimits(View view, float notches, float zoom)
    {
        var rig = new Rig(view);
        rig.Frames(2);
        rig.Input.AddMouseWheel(notches);
        rig.Seconds(5f);
        Assert.Equal(zoom, rig.Zoom, 3);
        Assert.Equal(rig.ViewDistance * zoom, rig.Seen().Distance, 1);
    }

    /// <summary>
    /// What the machine does after the view has been turned by 60 degrees. The switch in the test
    /// gives each value its speed, turn rate and duration.
    /// </summary>
    public enum Motion
    {
        Stands,
        Reverses,
        CreepsSteering,
        DrivesOff,
        DrivesOffHoldingTheView,
    }

    [Theory]
    [InlineData(View.Chase, Motion.Stands, false)]
    [InlineData(View.Chase, Motion.Reverses, false)]
    [InlineData(View.Chase, Motion.CreepsSteering, false)]
    [InlineData(View.Chase, Motion.DrivesOff, true)]
    [InlineData(View.Chase, Motion.DrivesOffHoldingTheView, false)]
    [InlineData(View.Orbit, Motion.Stands, false)]
    [InlineData(View.Orbit, Motion.DrivesOff, true)]
    public void ATurnedViewStaysWhileThePlayerParksAndEasesBackOnlyWhenTheyDriveOff(View view, Motion motion, bool easesBack)
    {
        var rig = new Rig(view);
        rig.Seconds(1f);
        rig.Drag(MouseButton.Right, new Vector2(240f, 0f));
        Assert.Equal(60f, rig.OrbitYaw, 0.5f);
        switch (motion)
        {
            case Motion.Stands:
                rig.Seconds(10f);
                break;
            case Motion.Reverses:
                // Backwards at 5 m/s while turning 200 degrees in all: neither distance nor a
                // change of heading may bring the view back.
                rig.Drive(10f, -5f, 20f);
                break;
            case Motion.CreepsSteering:
                rig.Drive(10f, 2f, 30f);
                break;
            case Motion.DrivesOff:
                // Covers 12 m in 1.5 s. The 6 s that follow are what the view needs to return to
                // 0.
                rig.Drive(1.5f, 8f);
                Assert.Equal(60f, rig.OrbitYaw, 0.5f); // not at once: it may be a short shunt
                rig.Drive(6f, 8f);
                break;
            case Motion.DrivesOffHoldingTheView:
                // The pointer does not move, so the held button alone must keep the view, over a
                // longer drive than the one that eases it back.
                rig.Input.SetMouseButton(MouseButton.Right, true);
                rig.Drive(8f, 8f);
                break;
        }

        if (easesBack)
        {
            Assert.True(MathF.Abs(rig.OrbitYaw) < 0.5f, $"yaw {rig.OrbitYaw}");
        }
        else
        {
            Assert.Equal(60f, rig.OrbitYaw, 0.5f);
        }
    }

    [Fact]
    public void AnOrbitViewDraggedLowBehindAPitWallIsPulledInFrontOfItAndGoesBackOutWhenLiftedClear()
    {
        var rig = new Rig(View.Orbit);
        // At 55 degrees the line of sight is about 14 m above the pivot where it crosses the
        // wall's near face, 10 m back. That clears the 8 m wall, so the full 25 m are expected
        // first.
        rig.Orbit!.TiltAngle = 55f;
        // the machine at the foot of a pit wall 8 m high and 10 m behind it
        PhysicsFixture.Box("pit wall", new Vector3(0f, 4f, -10.5f), new Vector3(40f, 8f, 1f));
        rig.Seconds(1f);
        Assert.Equal(25f, rig.Seen().Distance, 1);

        rig.Drag(MouseButton.Right, new Vector2(0f, -200f));
        rig.Seconds(1f);
        var (_, pitch, distance) = rig.Seen();
        Assert.Equal(OrbitRule.LowestPitch, pitch, 0.5f);
        Assert.InRange(distance, 2f, 10f);
        // The machine has no collider, so a hit along this ray could only be the wall standing
        // between camera and pivot.
        Assert.False(Platform.Physics.Raycast(rig.Camera.Position, rig.Pivot - rig.Camera.Position, out _, distance), "the machine is in sight");

        rig.Drag(MouseButton.Right, new Vector2(0f, 200f));
        rig.Seconds(2f);
        Assert.Equal(25f, rig.Seen().Distance, 1);
    }

    [Fact]
    public void AWallBehindTheMachinePullsTheDrivingCameraInFrontOfIt()
    {
        var rig = new Rig(View.Chase);
        var follow = rig.Follow!;
        // The near face is at z = -5.5 and the wall is 10 m high, so it blocks the resting place
        // 12 m back and 6 m up.
        PhysicsFixture.Box("wall", new Vector3(0f, 5f, -6f), new Vector3(20f, 10f, 1f));
        follow.GameObject.AddComponent<WallClipProtection>().ClosestDistance = 2f;
        rig.Seconds(2f);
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
        // Switching off the object, not the component, must also take the camera out of the
        // choice, leaving the one with the lower depth.
        look.GameObject.SetActive(false);
        Assert.Same(drive, Camera.Main);
        f.Steps(1);
    }
}
