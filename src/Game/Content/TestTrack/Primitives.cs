/*
 * Generates box and cylinder meshes from flat faces that share no vertices, so each face keeps its
 * own normal and edges look sharp. Box and Cylinder first append positions and normals, then pass
 * start indices to AddQuad or AddTriangle, which read those positions to settle the winding.
 * Finish turns the collected lists into the arrays of a new Mesh.
 */
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>Simple meshes for machines and props built in code.</summary>
public static class Primitives
{
    /// <summary>A box of the given size centred on the origin.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero; the Y faces therefore use X.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var start = verts.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // Multiplies component by component with the half size. For size (2, 4, 6) and the
                // +X face, u is Y and v is Z, giving corners (1, ±2, ±3). The corners run round
                // the edge, as AddQuad expects.
                verts.Add((n + (u * su) + (v * sv)) * h);
                normals.Add(n);
            }

            AddQuad(verts, indices, n, start);
        }

        return Finish(name, verts, normals, indices);
    }

    /// <summary>A cylinder (wheels, drums) with its axis along X.</summary>
    public static Mesh Cylinder(float radius, float width, int sides = 16, string name = "cylinder")
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        var hw = width * 0.5f;
        // Each side adds 4 wall and 6 cap vertices, so 16 sides give 160 vertices and 192 indices.
        // Fewer than 3 sides enclose no volume.
        for (var i = 0; i < sides; i++)
        {
            var a0 = i * 2f * MathF.PI / sides;
            var a1 = (i + 1) * 2f * MathF.PI / sides;
            var p0 = new Vector3(0f, MathF.Cos(a0), MathF.Sin(a0)) * radius;
            var p1 = new Vector3(0f, MathF.Cos(a1), MathF.Sin(a1)) * radius;
            // The normal at the middle angle is shared by all four corners, so the wall is shaded
            // in facets, not smoothly.
            var n = Vector3.Normalize(new Vector3(0f, MathF.Cos((a0 + a1) / 2f), MathF.Sin((a0 + a1) / 2f)));
            var start = verts.Count;
            verts.AddRange([p0 - (Vector3.UnitX * hw), p1 - (Vector3.UnitX * hw), p1 + (Vector3.UnitX * hw), p0 + (Vector3.UnitX * hw)]);
            normals.AddRange([n, n, n, n]);
            AddQuad(verts, indices, n, start);
            foreach (var side in new[] { -1f, 1f })
            {
                var c = verts.Count;
                var sn = Vector3.UnitX * side;
                verts.AddRange([sn * hw, p0 + (sn * hw), p1 + (sn * hw)]);
                normals.AddRange([sn, sn, sn]);
                AddTriangle(verts, indices, sn, c, c + 1, c + 2);
            }
        }

        return Finish(name, verts, normals, indices);
    }

    /// <summary>
    /// Splits the quad along the diagonal from its first to its third corner; the four vertices
    /// must already be in the list, in order round the edge.
    /// </summary>
    private static void AddQuad(List<Vector3> verts, List<int> indices, Vector3 normal, int start)
    {
        AddTriangle(verts, indices, normal, start, start + 1, start + 2);
        AddTriangle(verts, indices, normal, start, start + 2, start + 3);
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from the side <paramref name="normal"/> points to.</summary>
    private static void AddTriangle(List<Vector3> verts, List<int> indices, Vector3 normal, int a, int b, int c)
    {
        // in this left-handed frame a counter-clockwise triangle's cross product (c - a) × (b - a) faces the viewer
        var front = Vector3.Cross(verts[c] - verts[a], verts[b] - verts[a]);
        // A negative dot product means the triangle faces away from its normal, so swapping two
        // corners turns it round. Callers can thus pass corners in either direction.
        if (Vector3.Dot(front, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        indices.AddRange([a, b, c]);
    }

    private static Mesh Finish(string name, List<Vector3> verts, List<Vector3> normals, List<int> indices) =>
        new(name) { Vertices = [.. verts], Normals = [.. normals], Indices = [.. indices] };
}
