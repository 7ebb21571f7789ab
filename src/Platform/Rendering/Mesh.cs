namespace Brixmoor.Platform;

/// <summary>Axis-aligned box given by centre and half-extents.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Extents)
{
    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, (max - min) * 0.5f);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y && Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    public Bounds Encapsulate(Bounds o) => FromMinMax(Vector3.Min(Min, o.Min), Vector3.Max(Max, o.Max));

    /// <summary>World bounds of these local bounds under a transform matrix.</summary>
    public Bounds Transformed(Matrix4x4 m)
    {
        var c = Vector3.Transform(Center, m);
        var ax = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13) * Extents.X);
        var ay = Vector3.Abs(new Vector3(m.M21, m.M22, m.M23) * Extents.Y);
        var az = Vector3.Abs(new Vector3(m.M31, m.M32, m.M33) * Extents.Z);
        return new Bounds(c, ax + ay + az);
    }
}

/// <summary>Triangle mesh data. Shared by reference between renderers; the renderer uploads it once per <see cref="Version"/>.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            RecalculateBounds();
        }
    }

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] UVs { get; set; } = [];

    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Triangles, counter-clockwise seen from the front in this left-handed frame's screen: (c − a) × (b − a) points out of the front.</summary>
    public int[] Indices { get; set; } = [];

    public Bounds Bounds { get; private set; }

    public int Version { get; private set; }

    /// <summary>Call after changing vertex data in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = _vertices[0];
        var max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            // counter-clockwise from the front in a left-handed frame: (c - a) × (b - a) points out of the front
            var face = Vector3.Cross(_vertices[c] - _vertices[a], _vertices[b] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        Normals = n;
        Version++;
    }
}

public enum RenderMode
{
    Opaque,
    Transparent,
}

/// <summary>Surface look of a renderer. Shared by reference, as scene content usually shares materials.</summary>
public sealed class Material
{
    public Material(Color color, string name = "material")
    {
        Color = color;
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself (warning lights, highlights).</summary>
    public Color Emission { get; set; } = Color.Black;

    public RenderMode Mode { get; set; } = RenderMode.Opaque;

    /// <summary>Unlit surfaces ignore the sun (UI-like markers, sky).</summary>
    public bool Unlit { get; set; }

    /// <summary>Opaque texture handle from the backend, or 0.</summary>
    public int Texture { get; set; }

    public bool IsTransparent => Mode == RenderMode.Transparent || Color.A < 0.999f;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || (_colors?.ContainsKey(name) ?? false);

    private Dictionary<string, Color>? _colors;

    public Color GetColor(string name) => _colors is not null && _colors.TryGetValue(name, out var c) ? c : Color;

    public void SetColor(string name, Color value) => (_colors ??= new(StringComparer.Ordinal))[name] = value;

    public Material Clone()
    {
        var m = new Material(Color, Name) { Emission = Emission, Mode = Mode, Unlit = Unlit, Texture = Texture };
        foreach (var (k, v) in _floats)
        {
            m._floats[k] = v;
        }

        if (_colors is not null)
        {
            m._colors = new Dictionary<string, Color>(_colors, StringComparer.Ordinal);
        }

        return m;
    }
}
