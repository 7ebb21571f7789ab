
/*
 * Runs small scenes through the physics engine and checks where bodies end up, which contacts they
 * report and what is logged. Each test makes a PhysicsFixture first, then builds objects with its
 * static Box, Ball, Body and Ground helpers, and advances with Seconds or Steps, where one step is
 * 0.02 s. Positions are mostly checked against ranges, as the solver lets bodies sink or slip a
 * little. Where a body must not move at all, or a run must repeat, the comparison is tight or
 * exact.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Runs with and without a body on the hook, because that decides which body the piece's
    /// collider belongs to once its own is gone.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APieceReparentedUnderAMovingHookTravelsWithIt(bool hookHasKinematicBody)
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var hook = PhysicsFixture.Box("hook", new Vector3(0f, 6f, 0f), new Vector3(0.5f));
        if (hookHasKinematicBody)
        {
            PhysicsFixture.Body(hook, 50f).IsKinematic = true;
        }

        var piece = PhysicsFixture.Box("piece", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        var body = PhysicsFixture.Body(piece, 200f);
        // Lets the piece settle first, so it is taken from rest on the ground as a live body.
        f.Seconds(1f);
        Assert.InRange(piece.Transform.Position.Y, 0.45f, 0.55f);

        // what the hook does when it takes a piece: parent it, drop its rigid body
        piece.Transform.SetParent(hook.Transform);
        piece.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        EngineObject.Destroy(body);
        // Destroy takes effect during the step, so the component is looked up only after it.
        f.Steps(1);
        Assert.Null(piece.GetComponent<Rigidbody>());

        for (var i = 0; i < 100; i++)
        {
            hook.Transform.Position += new Vector3(0.05f, 0.01f, 0f);
            f.Steps(1);
        }

        // hook at (5, 7, 0), piece about one below (its body still fell a little in the frame it was destroyed)
        var expected = new Vector3(5f, 6f, 0f);
        Assert.True(Vector3.Distance(expected, piece.Transform.Position) < 0.01f, $"piece at {piece.Transform.Position}");
        // The collider has to follow the transform although no body of its own moves it any more;
        // otherwise rays and contacts would meet it at its old place.
        Assert.True(Vector3.Distance(piece.Transform.Position, piece.GetComponent<Collider>()!.Bounds.Center) < 1e-3f, $"collider at {piece.GetComponent<Collider>()!.Bounds.Center}");
        // Shot upwards from y = 2, the ray meets the underside of the piece at about 6 − 0.5 =
        // 5.5.
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(5f, 2f, 0f), Vector3.UnitY), out var hit));
        Assert.Same(piece.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(hookHasKinematicBody ? hook.GetComponent<Rigidbody>() : null, hit.Collider.AttachedRigidbody);
        Assert.InRange(hit.Point.Y, 5.45f, 5.55f);
    }

    [Fact]
    public void AFixedColliderMovedByCodeCarriesWhatStandsOnIt()
    {
        var f = new PhysicsFixture();
        var platform = PhysicsFixture.Box("platform", new Vector3(0f, 0f, 0f), new Vector3(6f, 0.5f, 6f));
        // The platform's top is at 0.25 and the crate is 1 high, so at 0.75 it starts in contact
        // without a drop.
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 0.75f, 0f), new Vector3(1f));
        var rb = PhysicsFixture.Body(crate, 50f);
        f.Seconds(1f);
        for (var i = 0; i < 100; i++)
        {
            platform.Transform.Position += new Vector3(0.02f, 0f, 0f); // 1 m/s, as a tween would
            f.Steps(1);
        }

        // The platform has moved 100 · 0.02 = 2 m. The lower bound allows for some slip while the
        // crate gets up to speed.
        Assert.InRange(crate.Transform.Position.X, 1.6f, 2.1f);
    }

    [Fact]
    public void FreezingAllAxesHoldsTheBodyAndClearingThemLetsItFall()
    {
        var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("wall piece", new Vector3(0f, 5f, 0f), new Vector3(1f));
        var rb = PhysicsFixture.Body(box, 500f);
        // The box is already falling when it is frozen, so the freeze has to cancel its speed as
        // well as resist the pushes below.
        f.Seconds(0.2f);
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        var held = box.Transform.Position;
        var heldRotation = box.Transform.Rotation;
        for (var i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(1000f, 0f, 0f));
            rb.AddTorque(new Vector3(0f, 500f, 0f));
            f.Steps(1);
        }

        Assert.True(Vector3.Distance(held, box.Transform.Position) < 1e-4f);
        Assert.True(Rotations.Angle(heldRotation, box.Transform.Rotation) < 0.01f);

        f.Seconds(2f); // asleep by now; releasing must wake it
        rb.Constraints = RigidbodyConstraints.None;
        f.Seconds(0.5f);
        // Half a second of free fall is about 1.2 m. A body left asleep would not have moved.
        Assert.True(box.Transform.Position.Y < held.Y - 0.9f, $"at {box.Transform.Position}");
    }

    [Fact]
    public void FrozenRotationAndHeightLeaveOnlySidewaysMotion()
    {
        var f = new PhysicsFixture();
        var box = PhysicsFixture.Box("slider", new Vector3(0f, 5f, 0f), new Vector3(1f));
        var rb = PhysicsFixture.Body(box, 10f);
        rb.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        for (var i = 0; i < 50; i++)
        {
            // Pushing above and beside the centre also produces a turning force, which the frozen
            // rotation must take up.
            rb.AddForceAtPosition(new Vector3(20f, 0f, 0f), box.Transform.Position + new Vector3(0f, 0.5f, 0.5f));
            f.Steps(1);
        }

        Assert.Equal(5f, box.Transform.Position.Y, 3);
        // 20 N on 10 kg is 2 m/s², about 1 m in the 50 steps, so hardly any of the push may be
        // lost to the frozen axes.
        Assert.True(box.Transform.Position.X > 1f);
        Assert.True(Rotations.Angle(Quaternion.Identity, box.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void DragSlowsABodyAtThePerSecondRate()
    {
        var f = new PhysicsFixture();
        var ball = PhysicsFixture.Ball("ball", new Vector3(0f, 10f, 0f), 0.5f, mass: 1f);
        var rb = ball.GetComponent<Rigidbody>()!;
        // Without gravity, drag is the only thing that changes the speed.
        rb.UseGravity = false;
        rb.Drag = 0.5f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        f.Seconds(2f);

        // v' = v / (1 + drag·dt) per step: 10 · (1/1.01)^100 ≈ 3.70
        Assert.InRange(rb.Velocity.X, 3.6f, 3.8f);
    }

    [Fact]
    public void SolidContactsReportEnterOnBothSidesAndExitWhenParted()
    {
        var f = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 2f, 0f), new Vector3(1f));
        PhysicsFixture.Body(crate, 20f);
        // Attached before the crate lands. Both objects write to one list, so the order between
        // the two sides is checked too.
        var journal = ContactLog.Attach([], ground, crate);
        f.Seconds(2f);
        Assert.Equal(["ground.CollisionEnter(crate)", "crate.CollisionEnter(ground)"], journal);

        // Moving the crate by its transform parts the two without any force; the exits must still
        // be reported on both sides.
        crate.Transform.Position = new Vector3(0f, 10f, 0f);
        f.Steps(2);
        Assert.Equal(["ground.CollisionExit(crate)", "crate.CollisionExit(ground)"], journal.Skip(2));
    }

    [Fact]
    public void LayersSetNotToCollidePassThroughEachOther()
    {
        var f = new PhysicsFixture();
        var ground = PhysicsFixture.Ground();
        ground.Layer = 9;
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 2f, 0f), new Vector3(1f));
        crate.Layer = 10;
        PhysicsFixture.Body(crate, 20f);
        // Set after both objects exist but before the first step, so no contact has formed yet.
        global::Brixmoor.Platform.Physics.IgnoreLayerCollision(9, 10);
        var journal = ContactLog.Attach([], ground, crate);
        f.Seconds(1.5f);
        Assert.True(crate.Transform.Position.Y < -2f);
        Assert.Empty(journal);
        // Asked with the layers the other way round: the rule holds for the pair in either order.
        Assert.True(global::Brixmoor.Platform.Physics.GetIgnoreLayerCollision(10, 9));
    }

    [Fact]
    public void ABodyFallingOutOfTheWorldIsFrozenAndLogged()
    {
        var f = new PhysicsFixture();
        var crate = PhysicsFixture.Box("lost crate", new Vector3(0f, 0f, 0f), new Vector3(1f));
        PhysicsFixture.Body(crate);
        // There is no ground here. Falling freely for 8 s would cover over 300 m, so a height
        // above -215 shows that the body was stopped on the way.
        f.Seconds(8f);
        var y = crate.Transform.Position.Y;
        Assert.InRange(y, -215f, PhysicsWorld.FallLimit);
        Assert.True(f.Log.Contains("'lost crate' fell below the world"));
        f.Seconds(1f);
        // Exact equality, since a frozen body must not creep. The single log line shows that it is
        // not reported again on later steps.
        Assert.Equal(y, crate.Transform.Position.Y);
        Assert.Equal(1, f.Log.Count("fell below the world"));
    }

    [Fact]
    public void ANonFiniteStateIsResetToTheLastGoodPose()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 0.5f, 0f), new Vector3(1f));
        var rb = PhysicsFixture.Body(crate, 10f);
        f.Seconds(1f);
        // Written straight to the engine's own body, underneath the Rigidbody. The next step would
        // carry the NaN on into the position.
        rb.Body!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0f, 0f);
        f.Steps(1);
        Assert.True(f.Log.Contains("'crate' reached a non-finite state"));
        Assert.True(Vector3.Distance(new Vector3(0f, 0.5f, 0f), crate.Transform.Position) < 0.05f);
        // A further second shows that the bad velocity was cleared too and does not spoil the
        // position again.
        f.Seconds(1f);
        Assert.True(float.IsFinite(crate.Transform.Position.X));
    }

    [Fact]
    public void BadMassesAndScalesAreRefusedWithALogLine()
    {
        var f = new PhysicsFixture();
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 0f, 5f), new Vector3(1f));
        var rb = PhysicsFixture.Body(crate, 10f);
        rb.Mass = 0f;
        rb.Mass = -3f;
        // Both refused values leave the earlier mass of 10 in force, and each one gets its own log
        // line.
        Assert.Equal(10f, rb.Mass);
        Assert.Equal(2, f.Log.Count("Refused mass"));

        var flat = PhysicsFixture.Box("flat", new Vector3(0f, 0f, 10f), new Vector3(1f));
        flat.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        // The zero height is noticed during a step. The refused shape is then absent from the
        // world, so the ray cast down through its place hits nothing.
        f.Steps(1);
        Assert.True(f.Log.Contains("on 'flat' refused: scale"));
        Assert.False(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(0f, 5f, 10f), -Vector3.UnitY), 20f));
    }

    [Fact]
    public void TheSameSceneStepsToTheSameBits()
    {
        // Each call builds its own scene. The crates are offset by less than their width, so they
        // fall onto each other and any difference in contact order would spread through the pile.
        static Vector3[] Run()
        {
            var f = new PhysicsFixture();
            PhysicsFixture.Ground();
            var crates = new List<GameObject>();
            for (var i = 0; i < 12; i++)
            {
                var c = PhysicsFixture.Box("c" + i, new Vector3((i % 3) * 0.4f, 1f + (i * 1.1f), (i % 2) * 0.3f), new Vector3(1f));
                PhysicsFixture.Body(c, 5f + i);
                crates.Add(c);
            }

            f.Seconds(4f);
            return crates.Select(c => c.Transform.Position).ToArray();
        }

        // Compared without a tolerance, as even a difference in the last bit would grow over a
        // longer run.
        Assert.Equal(Run(), Run());
    }
}
