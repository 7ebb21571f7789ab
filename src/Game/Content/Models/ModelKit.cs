using Brixmoor.Platform;
using Shapes = Brixmoor.Platform.Primitives;

namespace Brixmoor.Game.Content.Models;

/// <summary>Shared meshes and small builders for content made of many scaled primitives.</summary>
internal static class ModelKit
{
    private static readonly Lazy<Mesh> s_cube = new(Shapes.Cube);
    private static readonly Lazy<Mesh> s_cylinder = new(() => Shapes.Cylinder(16));
    private static readonly Lazy<Mesh> s_cylinderLow = new(() => Shapes.Cylinder(8));
    private static readonly Lazy<Mesh> s_sphere = new(() => Shapes.Sphere(14, 8));
    private static readonly Lazy<Mesh> s_cone = new(() => Shapes.Cone(12));

    public static Mesh Cube => s_cube.Value;

    /// <summary>1 m across, 1 m high along Y.</summary>
    public static Mesh Cylinder => s_cylinder.Value;

    public static Mesh CylinderLow => s_cylinderLow.Value;

    public static Mesh Sphere => s_sphere.Value;

    public static Mesh Cone => s_cone.Value;

    public static GameObject Node(Transform? parent, string name, Vector3 localPosition, Vector3? euler = null)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, worldPositionStays: false);
        }

        go.Transform.LocalPosition = localPosition;
        if (euler is { } e)
        {
            go.Transform.LocalEulerAngles = e;
        }

        return go;
    }

    /// <summary>A visible leaf: a shared mesh scaled to <paramref name="size"/>.</summary>
    public static GameObject Shape(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 size, Vector3? euler = null, bool shadows = true)
    {
        var go = Node(parent, name, localPosition, euler);
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return go;
    }

    public static GameObject Box(Transform parent, string name, Material material, Vector3 localPosition, Vector3 size, Vector3? euler = null) =>
        Shape(parent, name, Cube, material, localPosition, size, euler);

    /// <summary>A box with a slightly smaller, lighter top inset, which reads as a bevel from above.</summary>
    public static GameObject BevelBox(Transform parent, string name, Material material, Material inset, Vector3 localPosition, Vector3 size)
    {
        var go = Box(parent, name, material, localPosition, size);
        Shape(parent, name + " top", Cube, inset, localPosition + new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X - 0.08f, 0.04f, size.Z - 0.08f), shadows: false);
        return go;
    }

    /// <summary>An invisible solid box, for props whose look is made of many pieces.</summary>
    public static void Solid(Transform parent, string name, Vector3 at, Vector3 size, float yaw) =>
        Solid(parent, name, at, size, new Vector3(0, yaw, 0));

    public static void Solid(Transform parent, string name, Vector3 at, Vector3 size, Vector3? euler = null) =>
        Node(parent, name, at, euler).AddComponent<BoxCollider>().Size = size;

    /// <summary>An invisible ground slab 4 m deep whose top is at <paramref name="top"/>, over x0…x1 and z0…z1.</summary>
    public static void Slab(Transform parent, string name, float z0, float z1, float x0, float x1, float top) =>
        Solid(parent, name, new Vector3((x0 + x1) * 0.5f, top - 2f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 4f, z1 - z0));

    /// <summary>A smooth step from 0 to 1 over t in 0…1, for banks and slopes carved into terrain.</summary>
    public static float SmoothStep(float t) => t * t * (3f - (2f * t));

    /// <summary>
    /// A wheel or roller whose axle runs along the parent's X axis. The hub and a dark bar across it hang under the
    /// tyre, so they turn with it and the turn shows (a plain round tyre looks the same at every angle).
    /// </summary>
    public static GameObject Wheel(Transform parent, string name, Material tyre, Material hub, Vector3 localPosition, float diameter, float width)
    {
        var w = Shape(parent, name, Cylinder, tyre, localPosition, new Vector3(diameter, width, diameter), new Vector3(0, 0, 90));
        // in the tyre's frame the axle is Y and one unit is the tyre's own size
        var thick = (width + 0.04f) / width;
        Shape(w.Transform, name + " hub", CylinderLow, hub, Vector3.Zero, new Vector3(0.55f, thick, 0.55f), shadows: false);
        Shape(w.Transform, name + " spokes", Cube, tyre, Vector3.Zero, new Vector3(0.5f, thick + 0.02f, 0.1f), shadows: false);
        return w;
    }
}

/// <summary>The look's colours as shared materials; a fresh set per scene so tweened colours do not leak between scenes.</summary>
internal sealed class Palette
{
    public Material Yellow { get; } = new(Color.FromHex("#F2B705"), "machine yellow");
    public Material YellowLight { get; } = new(Color.FromHex("#F7C93A"), "machine yellow light");
    public Material DarkGrey { get; } = new(Color.FromHex("#2F3437"), "dark grey");
    public Material Steel { get; } = new(Color.FromHex("#7D8488"), "steel");
    public Material Chrome { get; } = new(Color.FromHex("#C9CED2"), "ram rod");
    public Material Tyre { get; } = new(Color.FromHex("#1B1B1B"), "tyre");
    public Material Glass { get; } = new(Color.FromHex("#9EC9E2", 0.6f), "glass") { Mode = RenderMode.Transparent };
    public Material Warning { get; } = new(Color.FromHex("#FF7A1A"), "warning light") { Emission = Color.FromHex("#FF7A1A") };
    public Material Grass { get; } = new(Color.FromHex("#6FA84A"), "grass");
    public Material GrassDark { get; } = new(Color.FromHex("#5C9140"), "grass dark");
    public Material Dirt { get; } = new(Color.FromHex("#8A6A48"), "dirt");
    public Material DirtDark { get; } = new(Color.FromHex("#6E5238"), "dirt dark");
    public Material Gravel { get; } = new(Color.FromHex("#A9A39A"), "gravel");
    public Material Sand { get; } = new(Color.FromHex("#E2C98F"), "sand");
    public Material Concrete { get; } = new(Color.FromHex("#BFC2C4"), "concrete");
    public Material Asphalt { get; } = new(Color.FromHex("#4A4D52"), "asphalt");
    public Material RoadPaint { get; } = new(Color.FromHex("#F4F1E8"), "road paint");
    public Material Water { get; } = new(Color.FromHex("#4C8FB3"), "water");
    public Material Wood { get; } = new(Color.FromHex("#9A6B3F"), "wood");
    public Material Leaves { get; } = new(Color.FromHex("#3F8A3A"), "leaves");
    public Material LeavesLight { get; } = new(Color.FromHex("#58A449"), "leaves light");
    public Material White { get; } = new(Color.FromHex("#F4F1E8"), "white");
    public Material Cyan { get; } = new(Color.FromHex("#22D3EE"), "target cyan") { Emission = Color.FromHex("#0E5F6B") };
    // Little blue in colour and glow: lit by the sun, a bluish green saturates to the same cyan as the plain target.
    public Material Green { get; } = new(Color.FromHex("#28BE32"), "target green") { Emission = Color.FromHex("#148219") };
}

/// <summary>Bakes several posed meshes into one, so static scenery costs one draw instead of dozens.</summary>
internal sealed class MeshMerge
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<int> _indices = [];

    public int Count { get; private set; }

    public MeshMerge Add(Mesh mesh, Vector3 position, Vector3 size, Vector3? euler = null)
    {
        var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotations.Euler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
        return Add(mesh, m);
    }

    public MeshMerge Add(Mesh mesh, Matrix4x4 m)
    {
        var offset = _vertices.Count;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var normals = mesh.Normals;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            _vertices.Add(Vector3.Transform(mesh.Vertices[i], m));
            var n = i < normals.Length ? Vector3.TransformNormal(normals[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
        }

        foreach (var index in mesh.Indices)
        {
            _indices.Add(index + offset);
        }

        Count++;
        return this;
    }

    public Mesh Build(string name) => new(name) { Vertices = [.. _vertices], Normals = [.. _normals], Indices = [.. _indices] };

    /// <summary>Adds the baked mesh as a renderer under <paramref name="parent"/>.</summary>
    public GameObject Attach(Transform parent, string name, Material material, bool shadows = true)
    {
        var go = ModelKit.Node(parent, name, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Build(name);
        r.Material = material;
        r.CastShadows = shadows;
        return go;
    }
}
