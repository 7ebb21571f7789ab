
/*
 * Hangs a heavy hook from a fixed boom tip and checks the rope's length, swing and drawn shape.
 * Crane builds the pair with the rope just taut, and the tests then change the rope's length, move
 * the tip or hold the hook in place while the fixture steps. Span is compared with Length
 * throughout: the first is the distance the rope really covers, the second what the winch has let
 * out.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class RopeTests
{
    private static (Rope Rope, Rigidbody Hook) Crane(float hookMass, float minLength = 5f)
    {
        var tip = new GameObject("boom tip");
        tip.Transform.Position = new Vector3(0f, 30f, 0f);
        // The hook's centre is half a metre lower than the rope's length, because the rope is tied
        // to the top face at local y = 0.5. With 5 m of rope the centre is at 24.5 and the knot at
        // 25.
        var hook = PhysicsFixture.Box("hook", new Vector3(0f, 30f - minLength - 0.5f, 0f), new Vector3(1f));
        var body = PhysicsFixture.Body(hook, hookMass);
        var rope = tip.AddComponent<Rope>();
        rope.Hook = body;
        rope.HookAttachPoint = new Vector3(0f, 0.5f, 0f);
        rope.MinLength = minLength;
        rope.ExtensibleLength = 15f;
        return (rope, body);
    }

    [Theory]
    [InlineData(1000f)]
    [InlineData(5000f)]
    public void TheHookHangsAtTheRopeLengthAndFollowsTheWinchWithoutStretching(float mass)
    {
        var f = new PhysicsFixture();
        var (rope, _) = Crane(mass);
        f.Seconds(2f);
        Assert.Equal(5f, rope.Span, 1);
        Assert.InRange(rope.Span - rope.Length, -0.02f, 0.03f);

        for (var i = 0; i < 150; i++)
        {
            // 150 calls of 0.02 m add up to 3 m, making 5 + 3 = 8 m of rope.
            rope.ExtendLinear(0.02f); // pays out 3 m over 3 s
            f.Steps(1);
        }

        f.Seconds(2f);
        Assert.Equal(3f, rope.Extension, 3);
        Assert.InRange(rope.Span - 8f, -0.02f, 0.03f);

        // Overshooting either way is clamped at once to 0 and to ExtensibleLength, with no step in
        // between.
        rope.ExtendLinear(-100f);
        Assert.Equal(0f, rope.Extension);
        rope.ExtendLinear(100f);
        Assert.Equal(15f, rope.Extension);
        rope.Extension = 1f;
        f.Seconds(4f);
        Assert.InRange(rope.Span - 6f, -0.02f, 0.03f);
    }

    [Fact]
    public void TheHookSwingsWhenTheBoomSlewsAndTheSwingDiesDown()
    {
        var f = new PhysicsFixture();
        var (rope, hook) = Crane(2000f, minLength: 10f);
        f.Seconds(1f);
        var tip = rope.Transform;
        for (var i = 0; i < 50; i++)
        {
            tip.Position += new Vector3(0.08f, 0f, 0f); // 4 m/s for 1 s
            f.Steps(1);
        }

        // How far the hook is from hanging straight below the tip, along the direction in which
        // the tip was moved.
        float Sideways() => MathF.Abs(hook.Transform.Position.X - tip.Position.X);
        var maxEarly = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.Steps(1);
            // The largest value over 3 s is kept, because a single reading could catch the hook
            // just as it passes under the tip.
            maxEarly = MathF.Max(maxEarly, Sideways());
        }

        Assert.True(maxEarly > 0.5f, $"swing {maxEarly}");
        f.Seconds(20f);
        var maxLate = 0f;
        for (var i = 0; i < 150; i++)
        {
            f.Steps(1);
            maxLate = MathF.Max(maxLate, Sideways());
        }

        Assert.True(maxLate < maxEarly * 0.2f, $"early {maxEarly}, late {maxLate}");
        Assert.InRange(rope.Span - rope.Length, -0.05f, 0.04f);
    }

    [Fact]
    public void ARopeHeldSlackSagsAndDrawsFromAnchorToHook()
    {
        var f = new PhysicsFixture();
        var (rope, hook) = Crane(500f);
        hook.IsKinematic = true;
        // The knot is now 3 m across and 2.5 m below the tip, about 3.9 m away on a 5 m rope, so
        // over a metre is slack. Being kinematic, the hook does not drop and pull it tight.
        hook.Transform.Position = new Vector3(3f, 27f, 0f);
        f.Seconds(0.5f);
        var points = rope.Points.ToArray();
        Assert.Equal(rope.Segments + 1, points.Length);
        Assert.Equal(rope.Transform.Position, points[0]);
        Assert.True(Vector3.Distance(hook.Transform.TransformPoint(rope.HookAttachPoint), points[^1]) < 1e-4f);
        var middle = points[points.Length / 2];
        var chordMiddle = (points[0] + points[^1]) * 0.5f;
        // The chord's middle is at y = 28.75, so the rope has to pass below 28.45.
        Assert.True(middle.Y < chordMiddle.Y - 0.3f, "a slack rope hangs below its chord");
    }
}
