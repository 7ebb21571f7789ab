/*
 * Checks the built-in primitive meshes, and the mesh code that derives normals or appends under a
 * transform, against one rule: triangle winding and stored normals must both point away from the
 * solid. The theories take a name from Shapes, turn it into a mesh through Make, and measure its
 * triangles or bounds. The two facts start from a cube instead, one rebuilding its normals and one
 * appending it mirrored.
 */
namespace Brixmoor.Platform.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Each name needs an arm in Make, because an unlisted one throws there and fails both
    /// theories.
    /// </summary>
    public static TheoryData<string> Shapes => ["cube", "cylinder", "cone", "sphere", "frustum", "plane", "quad"];

    private static Mesh Make(string shape) => shape switch
    {
        "cube" => Primitives.Cube(),
        "cylinder" => Primitives.Cylinder(12),
        "cone" => Primitives.Cone(12),
        "sphere" => Primitives.Sphere(12, 8),
        "frustum" => Primitives.Frustum(0.5f, 0.2f, 10),
        "plane" => Primitives.Plane(1, 4),
        "quad" => Primitives.Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    // Culling and lighting both rely on every primitive following the mesh winding rule.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangleFacesOutwardAndAgreesWithItsNormals(string shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.True(mesh.Indices.Length >= 6 && mesh.Indices.Length % 3 == 0);
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var front = MeshBuilder.FaceNormal(v[a], v[b], v[c]);
            // A triangle with no area has no direction, so its dot products would be about 0 and
            // fail the strict checks below.
            if (front.LengthSquared() < 1e-10f)
            {
                continue;
            }

            // For a solid, the line from the bounds centre to the triangle's centroid points out.
            // A plane or quad has its centre in its own surface, which would give a dot product of
            // 0, so each gets a fixed facing direction.
            var outward = shape switch
            {
                "plane" => Vector3.UnitY,
                "quad" => -Vector3.UnitZ,
                _ => ((v[a] + v[b] + v[c]) / 3f) - mesh.Bounds.Center,
            };
            Assert.True(Vector3.Dot(front, outward) > 0, $"{shape} triangle {i / 3} faces inward");
            foreach (var k in new[] { a, b, c })
            {
                Assert.True(Vector3.Dot(front, mesh.Normals[k]) > 0, $"{shape} triangle {i / 3} disagrees with its normals");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FitsTheUnitBox(string shape)
    {
        var size = Make(shape).Bounds.Size;
        // The longest side must be 1 to three decimals; the other two may be shorter, as for the
        // flat shapes.
        Assert.Equal(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 3);
    }

    [Fact]
    public void RecalculatedNormalsFollowTheWindingRule()
    {
        var cube = Primitives.Cube();
        // Only vertices and indices are handed over, so the normals compared below can come only
        // from RecalculateNormals.
        var mesh = new Mesh("copy") { Vertices = cube.Vertices, Indices = cube.Indices };
        mesh.RecalculateNormals();

        for (var i = 0; i < cube.Vertices.Length; i++)
        {
            Assert.Equal(cube.Normals[i], mesh.Normals[i]);
        }
    }

    [Fact]
    public void AppendingUnderAMirrorKeepsTrianglesFacingOut()
    {
        var b = new MeshBuilder();
        // Scaling X by -1 reverses the winding of each triangle, so Append has to turn it back.
        // The scale applies before the translation, which puts the cube's centre at (5, 0, 0), the
        // point subtracted below.
        b.Append(Primitives.Cube(), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0));
        var mesh = b.Build();
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var v = mesh.Vertices;
            int a = mesh.Indices[i], bb = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            var outward = ((v[a] + v[bb] + v[c]) / 3f) - new Vector3(5, 0, 0);
            Assert.True(Vector3.Dot(MeshBuilder.FaceNormal(v[a], v[bb], v[c]), outward) > 0);
            Assert.True(Vector3.Dot(mesh.Normals[a], outward) > 0);
        }
    }
}
