
/*
 * Checks the transform maths and its guards: Euler angles, parenting, self-space movement, change
 * versions and refused input. The expected vectors rest on +Z as forward, +X as right and +Y as
 * up, with a yaw of 90 turning +Z into +X. Each test creates an engine before its objects and
 * compares vectors through a shared tolerance helper. Refused operations must leave the old state
 * in place and write an error to the log.
 */
namespace Brixmoor.Platform.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance because rotations leave small rounding errors. A NaN in the result
    /// fails as well, since a comparison with NaN is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// Negative and oversized angles come back wrapped, such as -10 as 350 and 370 as 10. Each
    /// pitch lies within 90 degrees of level, so a single set of angles can be expected back.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(-10, 0, 0, 350, 0, 0)]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, -50, 0, 0, 310)]
    [InlineData(20, 370, 5, 20, 10, 5)]
    [InlineData(80, 200, 300, 80, 200, 300)]
    public void EulerAnglesReadBackInZeroTo360(float x, float y, float z, float ex, float ey, float ez)
    {
        _ = new TestEngine();
        var t = new GameObject("o").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.InRange(back.X, 0f, 360f);
        Assert.InRange(back.Y, 0f, 360f);
        Assert.InRange(back.Z, 0f, 360f);
        Near(new Vector3(ex, ey, ez), back, 0.05f);
    }

    [Fact]
    public void EulerIsBuiltRollThenPitchThenYaw()
    {
        _ = new TestEngine();
        var t = new GameObject("o").Transform;
        // The order is visible in the result: with yaw applied first, forward would turn to +X and
        // the pitch about X would leave it there.
        t.EulerAngles = new Vector3(90, 90, 0);
        // pitch 90 tips forward down, then yaw 90 keeps it pointing down
        Near(new Vector3(0, -1, 0), t.Forward);
        t.EulerAngles = new Vector3(0, 90, 90);
        // roll first turns up into -X, then yaw 90 turns -X into +Z
        Near(new Vector3(0, 0, 1), t.Up);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        Near(-Vector3.UnitZ, t.Right);
    }

    [Fact]
    public void ChildFollowsParentAndKeepsWorldPoseWhenReparented()
    {
        _ = new TestEngine();
        var parent = new GameObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").Transform;
        // Passing false keeps the local values instead of the world pose; the local position is
        // then set by hand.
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and
        // moved by the parent to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
        Near(new Vector3(2, 5, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));

        var hook = new GameObject("hook").Transform;
        hook.Position = new Vector3(-3, 1, 4);
        var before = child.Position;
        // Without the second argument the world pose is kept, so the local values are recomputed
        // against the hook. The world scale of 2 must survive the loss of the scaled parent.
        child.SetParent(hook);
        Near(before, child.Position);
        Near(new Vector3(2, 2, 2), child.LossyScale);
        hook.Translate(new Vector3(0, 2, 0), Space.World);
        Near(before + new Vector3(0, 2, 0), child.Position);
    }

    [Fact]
    public void ParentingUnderOwnChildIsRefusedWithALogLine()
    {
        var t = new TestEngine();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // This would close a loop in the hierarchy. The call is refused and the existing link from
        // b to a stays; an object as its own parent is refused likewise.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Equal(a, b.Parent);
        Assert.Contains(t.Log.Errors, e => e.Contains("own child"));
        a.SetParent(a);
        Assert.Null(a.Parent);
    }

    [Fact]
    public void RotateLookAtAndTranslateInSelfSpace()
    {
        _ = new TestEngine();
        var t = new GameObject("o").Transform;
        t.Rotate(Vector3.UnitY, 90);
        // Translate works in the object's own axes unless told otherwise, so two units forward
        // after a yaw of 90 lead to (2, 0, 0). The target then lies straight along -Z, a yaw of
        // 180.
        t.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), t.Position);
        t.LookAt(new Vector3(2, 0, -5));
        Near(-Vector3.UnitZ, t.Forward);
        Near(180f * Vector3.UnitY, t.EulerAngles, 0.05f);
    }

    [Fact]
    public void VersionChangesWhenAParentMoves()
    {
        _ = new TestEngine();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent);
        // The position is read first so that the version is taken after the pose has been worked
        // out. Only the parent is changed afterwards, so a new number shows that moves are passed
        // down to children.
        _ = child.Position;
        var v = child.Version;
        parent.LocalPosition = Vector3.One;
        Assert.NotEqual(v, child.Version);
    }

    [Fact]
    public void NonFiniteValuesAreRefused()
    {
        var t = new TestEngine();
        var tr = new GameObject("o").Transform;
        // The whole assignment is dropped, so the position keeps its previous value of zero.
        tr.LocalPosition = new Vector3(float.NaN, 0, 0);
        Assert.Equal(Vector3.Zero, tr.LocalPosition);
        Assert.Contains(t.Log.Errors, e => e.Contains("non-finite"));
    }
}
