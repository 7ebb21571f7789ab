using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>The site pieces the crane levels share: drop zones, target rings, pulsing shells and the parts table.</summary>
internal static class SiteKit
{
    private static readonly Lazy<Mesh> s_routeArrow = new(() => new MeshMerge()
        // the two arms close in a point ahead of the shaft, so the chevron reads as pointing the way
        .Add(ModelKit.Cube, new Vector3(-0.45f, 0, 0.2f), new Vector3(0.35f, 0.3f, 1.5f), new Vector3(0, 45, 0))
        .Add(ModelKit.Cube, new Vector3(0.45f, 0, 0.2f), new Vector3(0.35f, 0.3f, 1.5f), new Vector3(0, -45, 0))
        .Add(ModelKit.Cube, new Vector3(0, 0, -0.9f), new Vector3(0.35f, 0.3f, 1.6f))
        .Build("Route arrow"));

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

    /// <summary>A drop zone over a box given as centre and size.</summary>
    public static BridgeAI Zone(Transform site, string name, (Vector3 Centre, Vector3 Size) box, int pickCount, GameObject[] placing, GameObject[] picks, AttachOnCollision_QR2 hook, int limit = 0) =>
        Zone(site, name, box.Centre, box.Size, pickCount, placing, picks, hook, limit);

    /// <summary>
    /// A flat ring of short bars that breathes, with its own material; optionally a down arrow over it. Without a bar
    /// count the bars stand about 0.8 m apart.
    /// </summary>
    public static GameObject Ring(Transform parent, string name, Vector3 at, float radius, float width, Color colour, bool arrow, int bars = 0)
    {
        var merge = new MeshMerge();
        bars = bars > 0 ? bars : Math.Clamp((int)(MathF.Tau * radius / 0.8f), 20, 56);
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
        return PulseShell(
            piece,
            name,
            (new Vector3(0, y, hz), new Vector3((hx * 2f) + bar, bar, bar)),
            (new Vector3(0, y, -hz), new Vector3((hx * 2f) + bar, bar, bar)),
            (new Vector3(hx, y, 0), new Vector3(bar, bar, hz * 2f)),
            (new Vector3(-hx, y, 0), new Vector3(bar, bar, hz * 2f)));
    }

    /// <summary>A pulsing rim of the given bars (centre and size in the piece's frame), for pieces that are not lying boxes.</summary>
    public static GameObject PulseShell(Transform piece, string name, params (Vector3 At, Vector3 Size)[] bars)
    {
        var merge = new MeshMerge();
        foreach (var (at, size) in bars)
        {
            merge.Add(ModelKit.Cube, at, size);
        }

        var mesh = merge.Build(name);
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
        return Blinking(ModelKit.Node(parent, name, at), mesh, name, shadows: false);
    }

    /// <summary>
    /// A taller down arrow over a target (a pile, a pit, a hopper), blinking red and yellow while it is on; each arrow
    /// blinks its own material, so it gets its own.
    /// </summary>
    public static GameObject TallArrow(Transform parent, string name, Vector3 at, bool shadows = false)
    {
        var mesh = new MeshMerge()
            .Add(ModelKit.Cone, new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.2f, 1.3f), new Vector3(180, 0, 0))
            .Add(ModelKit.Cylinder, new Vector3(0, 1.9f, 0), new Vector3(0.5f, 1.6f, 0.5f))
            .Build(name);
        return Blinking(ModelKit.Node(parent, name, at), mesh, name, shadows);
    }

    /// <summary>A chevron over the road, pointing the way along its yaw; its own material blinks.</summary>
    public static GameObject RouteArrow(Transform parent, Vector3 at, float yaw, bool shadows = true) =>
        Blinking(ModelKit.Node(parent, "Route arrow", at + new Vector3(0, 3.2f, 0), new Vector3(0, yaw, 0)), s_routeArrow.Value, "route arrow", shadows);

    /// <summary>An arrow's look: yellow with its own material, which its <see cref="ArrowHandler"/> blinks.</summary>
    private static GameObject Blinking(GameObject go, Mesh mesh, string material, bool shadows)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(new Color(1f, 0.92156863f, 0.015686275f), material) { Emission = Color.FromHex("#403000") };
        r.CastShadows = shadows;
        go.AddComponent<ArrowHandler>();
        return go;
    }

    /// <summary>A parking bay's trigger volume; the bay's <see cref="ParkingManager"/> hears it by its number.</summary>
    public static ParkingTrigger BayVolume(Transform bay, string name, Vector3 at, Vector3 size, int number)
    {
        var go = ModelKit.Node(bay, name, at);
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var trigger = go.AddComponent<ParkingTrigger>();
        trigger.tNum = number;
        return trigger;
    }

    /// <summary>A post each side of both of a bay's end volumes (at <paramref name="farZ"/> and <paramref name="entryZ"/>), lit by what covers that end.</summary>
    public static BayEndLights EndLights(GameObject bay, ParkingManager place, float farZ, float entryZ, float halfWidth)
    {
        var lights = bay.AddComponent<BayEndLights>();
        lights.place = place;
        lights.farEnd = EndPosts(bay.Transform, "Far end posts", farZ, halfWidth);
        lights.entryEnd = EndPosts(bay.Transform, "Entry end posts", entryZ, halfWidth);
        return lights;
    }

    private static Material EndPosts(Transform bay, string name, float z, float halfWidth)
    {
        var look = new Material(BayEndLights.Open, name) { Emission = BayEndLights.Open * 0.6f };
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-halfWidth, 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f))
            .Add(ModelKit.Cube, new Vector3(halfWidth, 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f))
            .Attach(bay, name, look, shadows: false);
        return look;
    }

    /// <summary>The plumb line and landing ring under a crane hook, shown while <paramref name="shownWith"/> is on.</summary>
    public static HookPlumbMarker PlumbMarker(Transform site, Transform hook, float clearance, GameObject? shownWith, Collider[] pieces)
    {
        var marker = HookPlumbMarker.Build(site, hook, clearance);
        marker.shownWith = shownWith;
        marker.pieces = pieces;
        return marker;
    }

    /// <summary>The site's grass on <paramref name="ground"/>: the terrain without its cells sunk below <paramref name="hiddenBelow"/>, casting no shadows.</summary>
    public static MeshRenderer Grass(GameObject ground, Mesh terrain, Material look, float hiddenBelow)
    {
        var grass = ground.AddComponent<MeshRenderer>();
        grass.Mesh = WithoutHidden(terrain, hiddenBelow);
        grass.Material = look;
        grass.CastShadows = false;
        return grass;
    }

    /// <summary>
    /// Drops the ground cells sunk below <paramref name="hiddenBelow"/> (under a yard or a quarry floor): never seen,
    /// but a software rasteriser would still shade them.
    /// </summary>
    public static Mesh WithoutHidden(Mesh mesh, float hiddenBelow)
    {
        var v = mesh.Vertices;
        var kept = new List<int>(mesh.Indices.Length);
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            if (v[a].Y > hiddenBelow || v[b].Y > hiddenBelow || v[c].Y > hiddenBelow)
            {
                kept.AddRange([a, b, c]);
            }
        }

        mesh.Indices = [.. kept];
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>The level's numbered objects: the given entries, and an empty switched-off placeholder everywhere else.</summary>
    public static GameObject[] Parts(Transform site, params (int Index, GameObject Part)[] entries) =>
        Parts(site, LevelStandIn.PartCount, entries);

    /// <summary>The same, for a catalogue of <paramref name="count"/> entries.</summary>
    public static GameObject[] Parts(Transform site, int count, params (int Index, GameObject Part)[] entries)
    {
        var parts = new GameObject[count];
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
