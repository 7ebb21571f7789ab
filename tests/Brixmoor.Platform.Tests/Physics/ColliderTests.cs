
/*
 * Checks how colliders take their shape from meshes, sizes and child objects, and how they then
 * behave in the simulation. Each test creates a PhysicsFixture first, builds its objects in code,
 * and reads the result from collider properties, raycasts or the height at which a body comes to
 * rest. Cube supplies the meshes, with bounds chosen so that the expected distances can be worked
 * out by hand. Several checks run before any step, so a collider has to be usable as soon as it is
 * set up.
 */
namespace Brixmoor.Platform.Tests.Physics;

public class ColliderTests
{
    /// <summary>A box mesh whose triangles face outwards (counter-clockwise seen from outside).</summary>
    private static Mesh Cube(Vector3 min, Vector3 max)
    {
        // Corners 0 to 3 lie at min.Z and 4 to 7 at max.Z, each set in the same order round the
        // side. The index table below names two triangles for each of the six sides.
        Vector3[] v = [min, new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), max, new(min.X, max.Y, max.Z)];
        int[] faces = [0, 2, 1, 0, 3, 2, 4, 5, 6, 4, 6, 7, 0, 1, 5, 0, 5, 4, 3, 7, 6, 3, 6, 2, 0, 4, 7, 0, 7, 3, 1, 2, 6, 1, 6, 5];
        var centre = (min + max) * 0.5f;
        for (var i = 0; i < faces.Length; i += 3)
        {
            var (a, b, c) = (v[faces[i]], v[faces[i + 1]], v[faces[i + 2]]);
            var outward = ((a + b + c) / 3f) - centre;
            // Puts the winding right whatever order the table has. For a cube from -1 to 1, the
            // first triangle 0, 2, 1 gives a cross product of (0, 0, 4) while the side faces -Z.
            // The dot product is -4, so its last two corners are swapped.
            if (Vector3.Dot(Vector3.Cross(c - a, b - a), outward) < 0f)
            {
                (faces[i + 1], faces[i + 2]) = (faces[i + 2], faces[i + 1]);
            }
        }

        return new Mesh("cube") { Vertices = v, Indices = faces };
    }

    [Fact]
    public void AFreshBoxColliderFitsTheVisibleMeshUnlessSizedByCode()
    {
        var f = new PhysicsFixture();
        var wall = new GameObject("wall 2");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        wall.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        wall.AddComponent<MeshRenderer>().Mesh = Cube(new Vector3(-1f, 0f, -0.25f), new Vector3(1f, 3f, 0.25f));
        // The mesh must be assigned before this line, because the new collider takes its fit from
        // it.
        var box = wall.AddComponent<BoxCollider>();
        Assert.Equal(new Vector3(0f, 1.5f, 0f), box.Center);
        // Centre and size are in the object's own units, so the X scale of 2 is missing here and
        // shows only in the world bounds, which reach from -2 to 2.
        Assert.Equal(new Vector3(2f, 3f, 0.5f), box.Size);
        var bounds = box.Bounds;
        Assert.True(Vector3.Distance(new Vector3(-2f, 0f, 9.75f), bounds.Min) < 0.02f, $"min {bounds.Min}");
        Assert.True(Vector3.Distance(new Vector3(2f, 3f, 10.25f), bounds.Max) < 0.02f, $"max {bounds.Max}");

        var sized = new GameObject("sized");
        sized.AddComponent<MeshRenderer>().Mesh = Cube(-Vector3.One, Vector3.One);
        // Inactive while the collider is added and sized, so that switching it on is the moment
        // when a fit to the 2 m mesh could overwrite the size set by code.
        sized.SetActive(false);
        var own = sized.AddComponent<BoxCollider>();
        own.Size = new Vector3(0.5f);
        sized.SetActive(true);
        Assert.Equal(new Vector3(0.5f), own.Size);
        f.Steps(1);
    }

    [Fact]
    public void CollidersAddedAfterTheRigidBodyFormACompoundWithItsCentreOfMass()
    {
        var f = new PhysicsFixture();
        PhysicsFixture.Ground();
        var root = new GameObject("dumbbell");
        root.Transform.Position = new Vector3(0f, 3f, 0f);
        // The body comes before any collider, so each shape added below has to join a body that
        // already exists.
        var rb = PhysicsFixture.Body(root, 40f);
        foreach (var x in new[] { -2f, 2f })
        {
            var end = new GameObject("end");
            end.Transform.SetParent(root.Transform, false);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            end.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        var heavier = new GameObject("weight");
        heavier.Transform.SetParent(root.Transform, false);
        heavier.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // Half of its 1 m edge equals the spheres' radius, so both ends reach 0.5 m below the
        // root, which is the resting height checked at the end.
        heavier.AddComponent<BoxCollider>().Size = new Vector3(1f);
        f.Steps(1);
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Same(rb, c.AttachedRigidbody));
        Assert.True(rb.CenterOfMass.X > 0.5f, $"centre of mass {rb.CenterOfMass}"); // two shapes on the right, one on the left

        f.Seconds(3f);
        Assert.InRange(root.Transform.Position.Y, 0.45f, 0.55f); // rests on the spheres
    }

    [Fact]
    public void AConvexMeshColliderKeepsTheMeshWhereItIs()
    {
        var f = new PhysicsFixture();
        var rock = new GameObject("rock");
        rock.Transform.Position = new Vector3(5f, 0f, 0f);
        var mc = rock.AddComponent<MeshCollider>();
        mc.Mesh = Cube(new Vector3(-1f, 0f, -0.25f), new Vector3(1f, 3f, 0.25f));
        mc.Convex = true;
        // The mesh spans x from 4 to 6 in the world and its top is at y = 3, so a ray from y = 10
        // travels 7. The second ray, at x = 6.2, passes just outside. A hull centred again on the
        // object's origin would fail the distance check.
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(5.5f, 10f, 0f), -Vector3.UnitY), out var hit));
        Assert.Equal(7f, hit.Distance, 2);
        Assert.False(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(6.2f, 10f, 0f), -Vector3.UnitY), 20f));
        f.Steps(1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATriangleMeshOnAMovingBodyWorks(bool kinematic)
    {
        var f = new PhysicsFixture();
        var deck = new GameObject("deck");
        deck.AddComponent<MeshCollider>().Mesh = Cube(new Vector3(-2f, -0.25f, -2f), new Vector3(2f, 0.25f, 2f));
        var rb = PhysicsFixture.Body(deck, 100f);
        rb.IsKinematic = kinematic;
        // Without gravity the dynamic deck stays in place during the steps, so both cases expect
        // the same ray distance: 5 - 0.25 = 4.75.
        rb.UseGravity = false;
        f.Steps(2);
        Assert.True(global::Brixmoor.Platform.Physics.Raycast(new Ray(new Vector3(1f, 5f, 0.5f), -Vector3.UnitY), out var hit));
        Assert.Equal(4.75f, hit.Distance, 2);
        Assert.Empty(f.Log.Errors);
        // Only the dynamic body falls back to a convex hull, and it says so in the log without
        // raising an error.
        Assert.Equal(!kinematic, f.Log.Contains("using its convex hull"));
    }

    [Fact]
    public void SwitchingTriggerOnMakesASolidColliderPassable()
    {
        var f = new PhysicsFixture();
        var floor = PhysicsFixture.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 1f, 0f), new Vector3(1f));
        PhysicsFixture.Body(crate, 5f);
        f.Seconds(1.5f);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        // The crate has come to rest by now, so the change must also set a resting body moving
        // again. A second of free fall is nearly 5 m, far past the -1 checked.
        floor.GetComponent<Collider>()!.IsTrigger = true;
        f.Seconds(1f);
        Assert.True(crate.Transform.Position.Y < -1f);
    }
}
