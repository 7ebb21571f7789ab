using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>The site pieces the crane levels share: drop zones, target rings, pulsing shells and the parts table.</summary>
internal static class SiteKit
{
    /// <summary>A drop zone: a trigger box on a kinematic body with its <see cref="BridgeAI"/>.</summary>
    public static BridgeAI Zone(Transform site, string name, Vector3 centre, Vector3 size, int pickCount, GameObject[] placing, GameObject[] picks, AttachOnCollision_QR2 hook, int limit = 0)
    {
        var zone = ModelKit.Node(site, name, centre);
        var volume = zone.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        zone.AddComponent<Rigidbody>().IsKinematic = true;
        var ai = zone.AddComponent<BridgeAI>();
        ai.placing = placing;
        ai.picks = picks;
        ai.pickCount = pickCount;
        ai.limit = limit;
        ai.delay = 0f;
        ai.AC = hook;
        return ai;
    }

    /// <summary>A flat ring of short bars that breathes, with its own material; optionally a down arrow over it.</summary>
    public static GameObject Ring(Transform parent, string name, Vector3 at, float radius, float width, Color colour, bool arrow)
    {
        var merge = new MeshMerge();
        var bars = Math.Clamp((int)(MathF.Tau * radius / 0.8f), 20, 56);
        var length = (MathF.Tau * radius / bars) + 0.05f;
        for (var i = 0; i < bars; i++)
        {
            var a = i * 360f / bars;
            var dir = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, a, 0));
            merge.Add(ModelKit.Cube, dir * radius, new Vector3(length, 0.04f, width), new Vector3(0, a + 90f, 0));
        }

        if (arrow)
        {
            merge.Add(ModelKit.Cone, new Vector3(0, 1.2f, 0), new Vector3(0.9f, 0.9f, 0.9f), new Vector3(180, 0, 0));
            merge.Add(ModelKit.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.35f, 1.2f, 0.35f));
        }

        var go = ModelKit.Node(parent, name, at);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = merge.Build(name);
        r.Material = new Material(colour, name) { Emission = Color.Lerp(Color.Black, colour, 0.6f) };
        r.CastShadows = false;
        go.AddComponent<RingPulse>();
        return go;
    }

    /// <summary>A rim of bars round the top edges of a box-shaped piece, pulsing green and red while it waits.</summary>
    public static GameObject PulseShell(Transform piece, string name, Vector3 size, float lift = 0.06f)
    {
        float hx = (size.X * 0.5f) + 0.08f, hz = (size.Z * 0.5f) + 0.08f, y = (size.Y * 0.5f) + lift;
        const float bar = 0.14f;
        var mesh = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, y, hz), new Vector3((hx * 2f) + bar, bar, bar))
            .Add(ModelKit.Cube, new Vector3(0, y, -hz), new Vector3((hx * 2f) + bar, bar, bar))
            .Add(ModelKit.Cube, new Vector3(hx, y, 0), new Vector3(bar, bar, hz * 2f))
            .Add(ModelKit.Cube, new Vector3(-hx, y, 0), new Vector3(bar, bar, hz * 2f))
            .Build(name);
        var go = ModelKit.Node(piece, name, Vector3.Zero);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(Color.FromHex("#34D399"), name) { Emission = Color.FromHex("#1E7A50") };
        r.CastShadows = false;
        go.AddComponent<animationColorScript>();
        return go;
    }

    /// <summary>A down-pointing arrow over a piece, blinking red and yellow while it is on.</summary>
    public static GameObject Arrow(Transform parent, string name, Vector3 at)
    {
        var mesh = new MeshMerge()
            .Add(ModelKit.Cone, Vector3.Zero, new Vector3(1.1f, 1.1f, 1.1f), new Vector3(180, 0, 0))
            .Add(ModelKit.Cylinder, new Vector3(0, 1.2f, 0), new Vector3(0.45f, 1.4f, 0.45f))
            .Build(name);
        var go = ModelKit.Node(parent, name, at);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(new Color(1f, 0.92156863f, 0.015686275f), name) { Emission = Color.FromHex("#403000") };
        r.CastShadows = false;
        go.AddComponent<ArrowHandler>();
        return go;
    }

    /// <summary>The level's numbered objects: the given entries, and an empty switched-off placeholder everywhere else.</summary>
    public static GameObject[] Parts(Transform site, params (int Index, GameObject Part)[] entries)
    {
        var parts = new GameObject[LevelStandIn.PartCount];
        foreach (var (index, part) in entries)
        {
            parts[index] = part;
        }

        for (var i = 0; i < parts.Length; i++)
        {
            if (parts[i] is null)
            {
                parts[i] = ModelKit.Node(site, $"Part {i} (unused)", Vector3.Zero);
                parts[i].SetActive(false);
            }
        }

        return parts;
    }

    /// <summary>
    /// The crane operator's view beside the level's orbit: a "Crane view" button (V) beside the Task button, shown
    /// with the crane's Slew panel, that puts the orbit camera behind the superstructure and turns it with the slew.
    /// </summary>
    public static CraneCabView CabView(LevelSlot slot, MobileCraneParts crane)
    {
        var view = crane.Root.AddComponent<CraneCabView>();
        view.slewing = crane.Slewing;
        view.pivot = crane.Slewing.GameObject;
        view.shownWith = slot.ControlsRoot.Find("Slew")?.GameObject;
        var button = Ui.Button("Crane view", slot.ControlsRoot, "Crane view", AnchorPreset.TopLeft, new Vector2(168f, -24f), new Vector2(120f, 120f), view.Toggle, Key.V, SpriteShape.Refresh);
        button.GameObject.SetActive(false);
        view.button = button.GameObject;
        return view;
    }

    /// <summary>One of the level's on-screen hold buttons, by name.</summary>
    public static HoldButton HoldIn(LevelSlot slot, string name) =>
        slot.ControlsRoot.GetComponentsInChildren<HoldButton>(true).First(h => h.GameObject.Name == name);
}
