/*
 * Registers a scene builder under a fixed name and, when the engine runs it, fills the scene with
 * a ground plane, a grid of props and a camera. Props share four meshes and ten materials, and a
 * fixed seed makes each run build the same scene, so timings can be compared.
 */
using Brixmoor.Platform;

namespace Brixmoor.Desktop.Scenes;

/// <summary>The benchmark's test scene: 1,000 lit meshes of the four round and square primitives on a ground plane.</summary>
internal static class BenchScene
{
    public const string Name = "DesktopBench";
    public const int MeshCount = 1000;

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    private static void Build()
    {
        Mesh[] meshes = [Primitives.Cube(), Primitives.Cylinder(), Primitives.Sphere(), Primitives.Cone()];
        string[] palette = ["#F2B705", "#2F3437", "#1B1B1B", "#FF7A1A", "#BFC2C4", "#8A6A48", "#A9A39A", "#4C8FB3", "#E2C98F", "#5C9140"];
        var materials = palette.Select(h => new Material(Color.FromHex(h), h)).ToArray();
        var rnd = new Random(11);

        var ground = new GameObject("Ground");
        ground.Transform.LocalScale = new Vector3(110, 1, 80);
        var g = ground.AddComponent<MeshRenderer>();
        g.Mesh = Primitives.Plane(1, 16);
        g.Material = new Material(Color.FromHex("#6FA84A"), "grass");

        // ground counts as one of the thousand
        for (var i = 0; i < MeshCount - 1; i++)
        {
            // The 999 props fill 37 columns by 27 rows exactly; x runs from -46.8 to 46.8 and z
            // from -35.1 to 32.5.
            int x = i % 37, z = i / 37;
            var go = new GameObject($"Prop {i}");
            go.Transform.Position = new Vector3((x - 18) * 2.6f, 0.6f, (z - 13.5f) * 2.6f);
            // Turn, height and material are drawn from one generator in this order, so adding or
            // moving a draw changes all later props.
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rnd.NextSingle() * MathF.Tau);
            go.Transform.LocalScale = new Vector3(1.2f, 0.6f + (rnd.NextSingle() * 1.4f), 1.2f);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = meshes[i % meshes.Length];
            r.Material = materials[rnd.Next(materials.Length)];
        }

        var cam = new GameObject("Bench Camera");
        var c = cam.AddComponent<Camera>();
        c.FarClip = 250;
    }
}
