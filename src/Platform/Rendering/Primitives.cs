namespace Brixmoor.Platform;

/// <summary>
/// Builders of the basic meshes, centred on the origin with unit size (cube 1 m, sphere and cylinder 1 m across,
/// cylinder and cone 1 m high along Y, plane 1 m square facing +Y). Flat faces get their own vertices so the
/// low-poly look keeps hard edges; round sides share normals around the ring. Round shapes default to few segments:
/// software rasterisers spend most of a frame on vertices.
/// </summary>
public static class Primitives
{
    public static Mesh Cube() => Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.Quad(new(-h.X, -h.Y, h.Z), new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), Vector3.UnitZ);
        b.Quad(new(h.X, -h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), -Vector3.UnitZ);
        b.Quad(new(h.X, -h.Y, h.Z), new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), Vector3.UnitX);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), -Vector3.UnitX);
        b.Quad(new(-h.X, h.Y, h.Z), new(h.X, h.Y, h.Z), new(h.X, h.Y, -h.Z), new(-h.X, h.Y, -h.Z), Vector3.UnitY);
        b.Quad(new(-h.X, -h.Y, -h.Z), new(h.X, -h.Y, -h.Z), new(h.X, -h.Y, h.Z), new(-h.X, -h.Y, h.Z), -Vector3.UnitY);
        return b.Build("Cube");
    }

    /// <summary>A flat square on the XZ plane facing up, split into <paramref name="divisions"/>² cells so fog and lighting vary across it.</summary>
    public static Mesh Plane(float size = 1f, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        return Terrain(size, size, divisions, divisions, static (_, _) => 0f, "Plane");
    }

    /// <summary>A height field over the XZ plane centred on the origin; <paramref name="height"/> maps local (x, z) to y.</summary>
    public static Mesh Terrain(float sizeX, float sizeZ, int cellsX, int cellsZ, Func<float, float, float> height, string name = "Terrain")
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var verts = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        var uvs = new Vector2[verts.Length];
        for (var j = 0; j <= cellsZ; j++)
        {
            for (var i = 0; i <= cellsX; i++)
            {
                float u = (float)i / cellsX, v = (float)j / cellsZ;
                float x = (u - 0.5f) * sizeX, z = (v - 0.5f) * sizeZ;
                verts[(j * (cellsX + 1)) + i] = new Vector3(x, height(x, z), z);
                uvs[(j * (cellsX + 1)) + i] = new Vector2(u, v);
            }
        }

        var idx = new int[cellsX * cellsZ * 6];
        var k = 0;
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                var a = (j * (cellsX + 1)) + i;
                var b = a + 1;
                var c = a + cellsX + 1;
                var d = c + 1;
                idx[k++] = a;
                idx[k++] = d;
                idx[k++] = c;
                idx[k++] = a;
                idx[k++] = b;
                idx[k++] = d;
            }
        }

        var mesh = new Mesh(name) { Vertices = verts, UVs = uvs, Indices = idx };
        mesh.RecalculateNormals();
        return mesh;
    }

    public static Mesh Cylinder(int segments = 12) => Frustum(0.5f, 0.5f, segments, "Cylinder");

    public static Mesh Cone(int segments = 12) => Frustum(0.5f, 0f, segments, "Cone");

    /// <summary>A capped tube along Y from -0.5 to 0.5 whose radius goes from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, int segments = 12, string name = "Frustum")
    {
        segments = Math.Max(3, segments);
        // indexed rings: each side vertex serves the four triangles around it, which keeps vertex work low
        var b = new MeshBuilder();
        var slope = bottomRadius - topRadius;
        var bottom = new int[segments + 1];
        var top = new int[segments + 1];
        for (var s = 0; s <= segments; s++)
        {
            var a = s * MathF.Tau / segments;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(d + (Vector3.UnitY * slope));
            bottom[s] = b.Vertex((d * bottomRadius) - (Vector3.UnitY * 0.5f), n);
            if (topRadius > 0f)
            {
                top[s] = b.Vertex((d * topRadius) + (Vector3.UnitY * 0.5f), n);
            }
            else if (s < segments)
            {
                // a point has no one normal: each face gets its own apex, pointing half-way round
                var mid = (s + 0.5f) * MathF.Tau / segments;
                var dm = new Vector3(MathF.Sin(mid), 0, MathF.Cos(mid));
                top[s] = b.Vertex(Vector3.UnitY * 0.5f, Vector3.Normalize(dm + (Vector3.UnitY * slope)));
            }
        }

        for (var s = 0; s < segments; s++)
        {
            if (bottomRadius > 0f)
            {
                b.Indices(bottom[s], top[topRadius > 0f ? s + 1 : s], bottom[s + 1]);
            }

            if (topRadius > 0f)
            {
                b.Indices(bottom[s], top[s], top[s + 1]);
            }
        }

        if (topRadius > 0f)
        {
            Cap(b, topRadius, 0.5f, segments, Vector3.UnitY);
        }

        if (bottomRadius > 0f)
        {
            Cap(b, bottomRadius, -0.5f, segments, -Vector3.UnitY);
        }

        return b.Build(name);
    }

    private static void Cap(MeshBuilder b, float radius, float y, int segments, Vector3 normal)
    {
        var centre = b.Vertex(new Vector3(0, y, 0), normal);
        var first = b.VertexCount;
        for (var s = 0; s <= segments; s++)
        {
            var a = s * MathF.Tau / segments;
            b.Vertex(new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius), normal);
        }

        for (var s = 0; s < segments; s++)
        {
            if (normal.Y > 0)
            {
                b.Indices(first + s, centre, first + s + 1);
            }
            else
            {
                b.Indices(first + s, first + s + 1, centre);
            }
        }
    }

    public static Mesh Sphere(int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var verts = new List<Vector3>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = MathF.Tau * s / segments;
                verts.Add(new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta)) * 0.5f);
            }
        }

        var idx = new List<int>();
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = (r * (segments + 1)) + s;
                var c = a + segments + 1;
                if (r > 0)
                {
                    idx.AddRange([a, a + 1, c]);
                }

                if (r < rings - 1)
                {
                    idx.AddRange([a + 1, c + 1, c]);
                }
            }
        }

        var normals = verts.Select(v => Vector3.Normalize(v)).ToArray();
        return new Mesh("Sphere") { Vertices = [.. verts], Normals = normals, Indices = [.. idx] };
    }

    /// <summary>A single square on the XY plane facing -Z (towards a default camera behind it).</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Quad(new(0.5f, -0.5f, 0), new(-0.5f, -0.5f, 0), new(-0.5f, 0.5f, 0), new(0.5f, 0.5f, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }
}

/// <summary>
/// Accumulates triangles for content meshes. A triangle (a, b, c) runs counter-clockwise seen from its front in this
/// left-handed frame, so its front is where (c − a) × (b − a) points.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    public int VertexCount => _vertices.Count;

    /// <summary>Adds a vertex for <see cref="Indices"/> and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle over vertices added with <see cref="Vertex"/>, wound by the same rule.</summary>
    public void Indices(int a, int b, int c) => _indices.AddRange([a, b, c]);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        var i = _vertices.Count;
        _vertices.AddRange([a, b, c]);
        _normals.AddRange([na, nb, nc]);
        _indices.AddRange([i, i + 1, i + 2]);
    }

    /// <summary>A flat triangle; its normal follows the winding.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = FaceNormal(a, b, c);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        Triangle(a, b, c, n, n, n);
    }

    /// <summary>The unnormalised front direction of a triangle under the winding rule.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(c - a, b - a);

    /// <summary>A flat quad a-b-c-d facing <paramref name="normal"/>, whichever way round its corners are given.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        var i = _vertices.Count;
        _vertices.AddRange([a, b, c, d]);
        _normals.AddRange([normal, normal, normal, normal]);
        if (Vector3.Dot(FaceNormal(a, b, c), normal) >= 0)
        {
            _indices.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        else
        {
            _indices.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }
    }

    /// <summary>Adds another mesh's triangles moved by <paramref name="transform"/>.</summary>
    public void Append(Mesh mesh, Matrix4x4 transform)
    {
        var i = _vertices.Count;
        foreach (var v in mesh.Vertices)
        {
            _vertices.Add(Vector3.Transform(v, transform));
        }

        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        for (var k = 0; k < mesh.Vertices.Length; k++)
        {
            var n = k < mesh.Normals.Length ? mesh.Normals[k] : Vector3.UnitY;
            var tn = Vector3.TransformNormal(n, normalMatrix);
            _normals.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY);
        }

        var flip = transform.GetDeterminant() < 0;
        for (var k = 0; k + 2 < mesh.Indices.Length; k += 3)
        {
            _indices.Add(i + mesh.Indices[k]);
            _indices.Add(i + mesh.Indices[flip ? k + 2 : k + 1]);
            _indices.Add(i + mesh.Indices[flip ? k + 1 : k + 2]);
        }
    }

    public Mesh Build(string name = "mesh") =>
        new(name) { Vertices = [.. _vertices], Normals = [.. _normals], Indices = [.. _indices] };
}
