
/*
 * Checks which trigger callbacks are sent, to whom and in what order, as colliders enter, stay in,
 * leave or vanish from a zone. Each test attaches ContactLog components to the objects it watches,
 * steps the world and reads their shared journal, where an entry is written as
 * "receiver.Kind(other)". Since both sides of a pair can write, the start of an entry tells who
 * was informed. The cases include sleeping bodies, disabled and destroyed objects, children of one
 * body and colliders without any body.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void ABallFallingThroughAZoneEntersOnceStaysWhileInsideAndExitsOnce()
    {
        var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var ball = PhysicsFixture.Ball("ball", new Vector3(0f, 3f, 0f), 0.25f, mass: 1f);
        var journal = ContactLog.Attach([], zone, ball);
        // NaN means not entered yet. It ends the loop at the first report, and if none ever comes
        // it fails the range check below.
        var enterHeight = float.NaN;
        for (var i = 0; i < 150 && float.IsNaN(enterHeight); i++)
        {
            f.Steps(1);
            if (journal.Contains("zone.Enter(ball)"))
            {
                enterHeight = ball.Transform.Position.Y;
            }
        }

        f.Seconds(2f);

        // reported on the first step of overlap: the ball's bottom has just passed the zone's top (y = 1)
        Assert.InRange(enterHeight, 1f, 1.25f + 0.3f);
        Assert.Equal(["zone.Enter(ball)", "ball.Enter(zone)", "zone.Stay(ball)", "ball.Stay(zone)", "zone.Exit(ball)", "ball.Exit(zone)"], Dedupe(journal));
        // Dedupe hides repeats, so the single enter and single exit are counted in the full
        // journal.
        Assert.Equal(1, journal.Count(e => e == "zone.Enter(ball)"));
        Assert.Equal(1, journal.Count(e => e == "zone.Exit(ball)"));
        // Falling from 1.25 to -1.25 takes about a third of a second, or some 17 steps; the wide
        // range only rules out a missing or endless stay.
        Assert.InRange(journal.Count(e => e == "zone.Stay(ball)"), 5, 40);
        Assert.True(ball.Transform.Position.Y < -1.25f, "a trigger must not hold the ball up");
    }

    [Theory]
    [InlineData("ball", "disable collider")]
    [InlineData("ball", "switch object off")]
    [InlineData("ball", "destroy object")]
    [InlineData("ball", "destroy collider")]
    [InlineData("zone", "disable collider")]
    [InlineData("zone", "switch object off")]
    [InlineData("zone", "destroy object")]
    public void LeavingBecauseOneSideGoesAwayStillReportsExit(string side, string how)
    {
        var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
        var ball = PhysicsFixture.Ball("ball", Vector3.Zero, 0.25f, mass: 1f);
        // Without gravity the ball stays at the zone's centre, so the exit can only come from what
        // is done to one of the sides.
        ball.GetComponent<Rigidbody>()!.UseGravity = false;
        var journal = ContactLog.Attach([], zone, ball);
        f.Seconds(2f); // long enough for the ball to fall asleep inside
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping);
        // Even asleep, the pair keeps reporting stays; the last two entries hold one from each
        // side.
        Assert.Contains("zone.Stay(ball)", journal.TakeLast(2));
        // Both components write into this same list, so clearing it leaves just what follows the
        // removal.
        journal.Clear();

        var target = side == "ball" ? ball : zone;
        switch (how)
        {
            case "disable collider":
                target.GetComponent<Collider>()!.Enabled = false;
                break;
            case "switch object off":
                target.SetActive(false);
                break;
            case "destroy object":
                EngineObject.Destroy(target);
                break;
            case "destroy collider":
                EngineObject.Destroy(target.GetComponent<Collider>());
                break;
        }

        f.Seconds(1f);
        var other = side == "ball" ? zone : ball;
        var otherName = other.Name;
        // Entries start with the receiver's name, so this picks out what the remaining side was
        // told.
        var otherLines = journal.Where(e => e.StartsWith(otherName, StringComparison.Ordinal)).ToList();

        // a destroy lands at the end of the frame, so that frame's step may still report a stay
        var staysBefore = how.StartsWith("destroy", StringComparison.Ordinal) ? 1 : 0;
        // The exit has to be the last thing it hears. A stay after it would mean the pair was
        // still being tracked.
        Assert.Equal($"{otherName}.Exit({target.Name})", otherLines[^1]);
        Assert.InRange(otherLines.Count - 1, 0, staysBefore);
        Assert.All(otherLines.SkipLast(1), e => Assert.Equal($"{otherName}.Stay({target.Name})", e));

        // the side that went away hears of it only if its object is still there and on
        var ownLines = journal.Where(e => e.StartsWith(target.Name, StringComparison.Ordinal)).ToList();
        if (how == "disable collider" || how == "destroy collider")
        {
            Assert.Equal($"{target.Name}.Exit({otherName})", ownLines[^1]);
            Assert.Single(ownLines, e => e.Contains("Exit", StringComparison.Ordinal));
        }
        else
        {
            // A switched-off or destroyed object gets no exit at all, and at most the one stay
            // from the frame in which the destroy was requested.
            Assert.DoesNotContain(ownLines, e => e.Contains("Exit", StringComparison.Ordinal));
            Assert.InRange(ownLines.Count, 0, staysBefore);
        }
    }

    [Fact]
    public void PairsWithinOneBodyAreNotReportedButOutsideCollidersAre()
    {
        var f = new PhysicsFixture();
        var crane = PhysicsFixture.Box("crane", new Vector3(0f, 5f, 0f), new Vector3(1f));
        var hook = PhysicsFixture.Box("hookZone", Vector3.Zero, new Vector3(2f), trigger: true);
        // Parenting without keeping the world position leaves the local offset at zero, so both
        // trigger boxes move to the crane's centre at y = 5 and overlap it and each other.
        hook.Transform.SetParent(crane.Transform, false);
        var sensor = PhysicsFixture.Box("sensor", Vector3.Zero, new Vector3(1.5f), trigger: true);
        sensor.Transform.SetParent(crane.Transform, false);
        // The one Rigidbody is on the parent, which makes all three colliders parts of a single
        // body. Their overlaps must therefore stay silent.
        var rb = PhysicsFixture.Body(crane, 100f);
        rb.IsKinematic = true;
        var journal = ContactLog.Attach([], crane, hook, sensor);
        f.Seconds(0.5f);
        Assert.Empty(journal);

        // The piece covers y = 5.25 to 5.75, inside both trigger boxes, and has no body of its
        // own, so it counts as an outside collider.
        var piece = PhysicsFixture.Box("piece", new Vector3(0f, 5.5f, 0f), new Vector3(0.5f));
        ContactLog.Attach(journal, piece);
        f.Steps(1);
        Assert.Contains("hookZone.Enter(piece)", journal);
        Assert.Contains("sensor.Enter(piece)", journal);
        Assert.Contains("piece.Enter(hookZone)", journal);

        // a trigger on a child also tells the behaviours on the body's object
        Assert.Contains("crane.Enter(piece)", journal);
        // && binds tighter than ||, so no entry at all may name the crane as the other side, while
        // the sensor is ruled out only in entries received by hookZone. The piece is thus told
        // about the child triggers and not about the object that carries the body.
        Assert.DoesNotContain(journal, e => e.Contains("(crane)", StringComparison.Ordinal) || e.Contains("(sensor)", StringComparison.Ordinal) && e.StartsWith("hookZone", StringComparison.Ordinal));
    }

    [Fact]
    public void ColliderWithoutBodyMovedByCodeEntersAndLeavesAFixedZone()
    {
        var f = new PhysicsFixture();
        var zone = PhysicsFixture.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
        var cart = PhysicsFixture.Box("cart", new Vector3(-5f, 0f, 0f), new Vector3(0.5f));
        var journal = ContactLog.Attach([], zone);
        for (var i = 0; i < 100; i++)
        {
            // The cart goes from x = -5 to 5 in 0.1 m steps and overlaps the zone while |x| is
            // below 1 + 0.25. Neither object has a Rigidbody, so changing the transform alone must
            // be enough to be noticed.
            cart.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.Steps(1);
        }

        Assert.Equal(["zone.Enter(cart)", "zone.Stay(cart)", "zone.Exit(cart)"], ContactLog.Collapse(journal));
    }

    /// <summary>
    /// Keeps the first appearance of each entry in order. Collapse would not do here, because the
    /// stays of zone and ball alternate and so are never neighbours.
    /// </summary>
    private static List<string> Dedupe(List<string> journal)
    {
        var seen = new List<string>();
        foreach (var e in journal)
        {
            if (!seen.Contains(e))
            {
                seen.Add(e);
            }
        }

        return seen;
    }
}
