using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels;

/// <summary>
/// Placeholder content for a level whose site is not built yet: flat ground, one parked machine per vehicle slot and
/// empty numbered objects, enough for the level's start recipes, spawns and endings to run. A level's real content
/// replaces all of it.
/// </summary>
internal static class LevelStandIn
{
    /// <summary>Numbered objects every stand-in carries: the highest index any level's recipes use, plus one.</summary>
    public const int PartCount = 25;

    private static readonly Material s_ground = new(Color.FromHex("#6FA84A"), "stand-in grass");
    private static readonly Material s_machine = new(Color.FromHex("#F2B705"), "stand-in machine");
    private static readonly Mesh s_box = Brixmoor.Platform.Primitives.Cube();
    private static readonly Mesh s_plane = Brixmoor.Platform.Primitives.Plane(1f);

    public static void Build(LevelSlot slot)
    {
        var root = slot.Root.Transform;
        var ground = new GameObject("Stand-in ground");
        ground.Transform.SetParent(root, false);
        ground.Transform.LocalScale = new Vector3(120f, 1f, 120f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = s_plane;
        groundRenderer.Material = s_ground;

        // level 6 hands over from its first machine to the mixer truck, which the spawn recognises by name
        var vehicleCount = slot.Level == 6 ? 2 : 1;
        for (var i = 0; i < vehicleCount; i++)
        {
            var spawn = new GameObject($"Spawn {i}");
            spawn.Transform.SetParent(root, false);
            spawn.Transform.LocalPosition = new Vector3(i * 8f, 0f, 0f);

            var vehicle = new GameObject(slot.Level == 6 && i == 1 ? ObjectNames.Mixture : $"Stand-in machine {i}");
            vehicle.Transform.SetParent(root, false);
            vehicle.Transform.LocalPosition = spawn.Transform.LocalPosition;
            var body = new GameObject("Body");
            body.Transform.SetParent(vehicle.Transform, false);
            body.Transform.LocalPosition = new Vector3(0f, 1.25f, 0f);
            body.Transform.LocalScale = new Vector3(2.5f, 2.5f, 5f);
            var renderer = body.AddComponent<MeshRenderer>();
            renderer.Mesh = s_box;
            renderer.Material = s_machine;
            var rigidbody = vehicle.AddComponent<Rigidbody>();
            rigidbody.IsKinematic = true;

            slot.Vehicles.Add(vehicle);
            slot.Spawns.Add(spawn);
        }

        var parts = new GameObject[PartCount];
        var partsRoot = new GameObject("Parts");
        partsRoot.Transform.SetParent(root, false);
        for (var n = 0; n < PartCount; n++)
        {
            var part = new GameObject($"Part {n}");
            part.Transform.SetParent(partsRoot.Transform, false);
            part.SetActive(false);
            parts[n] = part;
        }

        // the few numbered objects the recipes read as screen elements live on the level's controls canvas
        foreach (var n in new[] { 7, 8, 9, 10, 12, 13, 14, 16, 17 })
        {
            parts[n] = ScreenPart(slot, n);
        }

        // part 0 is a view of the site: levels whose recipe starts on it (level 1's tour) show the stand-in machine
        var view = parts[0].AddComponent<Camera>();
        view.Depth = -1f;
        view.FarClip = 400f;
        parts[0].Transform.LocalPosition = new Vector3(-12f, 7f, -14f);
        parts[0].Transform.LookAt(slot.Root.Transform.TransformPoint(new Vector3(0f, 1f, 0f)));

        // level 1 writes its welcome into part 8 at the start
        parts[8].SetActive(slot.Level == 1);

        slot.Catalogue.vehicles = [.. slot.Vehicles];
        slot.Catalogue.VehiclesParts = parts;
        slot.Catalogue.PickAnimation = [Hidden(root, "Pick marker 0")];
        slot.Catalogue.placingAnimation = [Hidden(root, "Place marker 0")];
        slot.Catalogue.placingWalls = [Hidden(root, "Placing wall 0")];
        slot.Catalogue.picks = [Hidden(root, "Pick 0")];
    }

    private static GameObject ScreenPart(LevelSlot slot, int n)
    {
        var go = new GameObject($"Part {n}");
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(slot.ControlsRoot, false);
        rect.Place(AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(1200f, 120f));
        Graphic graphic = n is 8 or 16 ? go.AddComponent<Text>() : go.AddComponent<Image>();
        graphic.Color = n is 8 or 16 ? Color.White : Color.Clear;
        graphic.RaycastTarget = false;
        if (graphic is Text text)
        {
            text.FontSize = 64;
            text.Bold = true;
        }

        go.SetActive(false);
        return go;
    }

    private static GameObject Hidden(Transform root, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root, false);
        go.SetActive(false);
        return go;
    }
}
