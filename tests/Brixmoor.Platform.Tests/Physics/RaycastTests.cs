
/*
 * Casts rays at boxes and meshes placed at known spots and compares the hit's collider, distance,
 * point and normal with values worked out by hand. The scenes need a PhysicsFixture first, but
 * most casts run without a single step, so a collider has to be found as soon as it is placed or
 * moved. The Physics class is written with its full global name because plain Physics would mean
 * the enclosing test namespace here.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class RaycastTests
{
    /// <summary>Three 1 m cubes on the +Z axis at 5, 10 and 15 m; the first is a trigger when asked, the second on layer 9.</summary>
    [Theory]
    [InlineData(100f, -1, true, "near", 4.5f)]
    [InlineData(4.4f, -1, true, null, 0f)]
    [InlineData(4.6f, -1, true, "near", 4.5f)]
    [InlineData(100f, ~(1 << 10), true, "middle", 9.5f)]
    [InlineData(100f, ~((1 << 10) | (1 << 9)), true, "far", 14.5f)]
    [InlineData(100f, -1, false, "middle", 9.5f)]
    public void TheNearestMatchingColliderWithinRangeIsHit(float maxDistance, int mask, bool hitTriggers, string? expected, float distance)
    {
        var f = new PhysicsFixture();
        // A 1 m cube centred at 5 m has its near face at 4.5 m, so a range of 4.4 misses it and
        // 4.6 reaches it.
        var near = PhysicsFixture.Box("near", new Vector3(0f, 0f, 5f), new Vector3(1f), trigger: !hitTriggers);
        // The mask has one bit per layer: -1 accepts all of them, and ~(1 << 10) drops layer 10,
        // which makes the middle box the nearest match.
        near.Layer = 10;
        var middle = PhysicsFixture.Box("middle", new Vector3(0f, 0f, 10f), new Vector3(1f));
        middle.Layer = 9;
        PhysicsFixture.Box("far", new Vector3(0f, 0f, 15f), new Vector3(1f));
        if (!hitTriggers)
        {
            // The row without triggers uses mask -1, which accepts this layer too, so only the
            // trigger flag can rule the near box out.
            near.Layer = 0;
        }

        var ok = global::Brixmoor.Platform.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, maxDistance, mask, hitTriggers);
        Assert.Equal(expected is not null, ok);
        // On a miss only the return value is checked, and the contents of hit are left alone.
        if (expected is not null)
        {
            Assert.Equal(expected, hit.Collider.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 3);
            Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
            Assert.Equal(-Vector3.UnitZ, hit.Normal);
        }
    }

    [Fact]
    public void ARayFromTheScreenCentreHitsWhatTheCameraLooksAt()
    {
        var f = new PhysicsFixture();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        PhysicsFixture.Box("target", Vector3.Zero, new Vector3(1f));
        PhysicsFixture.Box("beside", new Vector3(3f, 0f, 0f), new Vector3(1f));
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(camera.ScreenPointToRay(centre), out var hit));
        Assert.Equal("target", hit.Collider.GameObject.Name);

        // a point right of centre (pixels grow to the right) finds the box on the right
        var right = camera.WorldToScreenPoint(new Vector3(3f, 0.5f, 0f));
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(camera.ScreenPointToRay(new Vector2(right.X, right.Y)), out hit));
        Assert.Equal("beside", hit.Collider.GameObject.Name);
    }

    [Fact]
    public void RotatedAndScaledCollidersAreHitWhereTheyAre()
    {
        var f = new PhysicsFixture();
        var plank = PhysicsFixture.Box("plank", new Vector3(0f, 0f, 10f), new Vector3(1f, 1f, 1f));
        // Scaled to 8 m and turned a quarter, the plank covers z = 6 to 14. With the turn ignored
        // the first ray would hit at 9.5 and the second, at z = 13.5, would miss.
        plank.Transform.LocalScale = new Vector3(8f, 1f, 1f);
        plank.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // long side now along Z
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(6f, hit.Distance, 2);
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(0f, 10f, 13.5f), -Vector3.UnitY), out hit));
        Assert.Equal(9.5f, hit.Distance, 2);
    }

    [Fact]
    public void StaticMeshGroundIsSolidFromAbove()
    {
        var f = new PhysicsFixture();
        var ground = new GameObject("terrain");
        var mesh = new Mesh("quad")
        {
            Vertices = [new(-50f, 0f, -50f), new(50f, 0f, -50f), new(50f, 0f, 50f), new(-50f, 0f, 50f)],
            Indices = [0, 1, 2, 0, 2, 3],
        };
        ground.AddComponent<MeshRenderer>().Mesh = mesh;
        // The collider is given no mesh of its own, so the hits below depend on it taking the one
        // already set on the renderer.
        ground.AddComponent<MeshCollider>();
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(3f, 5f, 1f), -Vector3.UnitY), out var hit));
        Assert.Equal(5f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // The same quad lets a ray from below through: its triangles are solid only on the side
        // their winding faces.
        Assert.False(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(3f, -5f, 1f), Vector3.UnitY), 20f));

        var ball = PhysicsFixture.Ball("ball", new Vector3(0f, 3f, 0f), 0.5f, mass: 1f);
        f.Seconds(2f);
        // A ball of radius 0.5 m rests with its centre at 0.5 m, and the range leaves 0.1 m for
        // sinking in.
        Assert.InRange(ball.Transform.Position.Y, 0.4f, 0.55f);
    }
}
