using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>The site pieces the driving levels share: blinking route arrows, parking bays and fences that drop in.</summary>
internal static class DriveKit
{
    /// <summary>A group of chevrons over the road, each pointing along its yaw and blinking on its own material.</summary>
    public static GameObject RouteArrows(Transform site, string name, params (Vector3 At, float Yaw)[] arrows)
    {
        var group = ModelKit.Node(site, name, Vector3.Zero);
        foreach (var (at, yaw) in arrows)
        {
            SiteKit.RouteArrow(group.Transform, at, yaw, shadows: false);
        }

        return group;
    }

    /// <summary>
    /// A parking bay: a white frame of ground lines that carries the <see cref="ParkingManager"/>, and its four
    /// volumes (1 the far end, 2 the entry end, 3 and 4 the sides) under a group, given in the bay's own frame.
    /// </summary>
    public static (ParkingManager Place, GameObject Volumes) Bay(Transform site, string name, Vector3 centre, float yaw, Vector2 size, (Vector3 At, Vector3 Size)[] volumes)
    {
        var bay = ModelKit.Node(site, name, centre, new Vector3(0, yaw, 0));
        const float line = 0.25f;
        float hx = size.X * 0.5f, hz = size.Y * 0.5f;
        var frame = new MeshMerge()
            .Add(Primitives.Plane(1f), new Vector3(0, 0.03f, hz - (line * 0.5f)), new Vector3(size.X, 1f, line))
            .Add(Primitives.Plane(1f), new Vector3(0, 0.03f, -hz + (line * 0.5f)), new Vector3(size.X, 1f, line))
            .Add(Primitives.Plane(1f), new Vector3(hx - (line * 0.5f), 0.03f, 0), new Vector3(line, 1f, size.Y))
            .Add(Primitives.Plane(1f), new Vector3(-hx + (line * 0.5f), 0.03f, 0), new Vector3(line, 1f, size.Y))
            .Build(name + " frame");
        var frameObject = ModelKit.Node(bay.Transform, "Bay frame", Vector3.Zero);
        var r = frameObject.AddComponent<MeshRenderer>();
        r.Mesh = frame;
        r.Material = new Material(Color.FromHex("#F4F1E8"), "bay frame") { Emission = Color.FromHex("#303030") };
        r.CastShadows = false;
        var place = frameObject.AddComponent<ParkingManager>();

        var group = ModelKit.Node(bay.Transform, "Bay volumes", Vector3.Zero);
        for (var i = 0; i < volumes.Length; i++)
        {
            var go = ModelKit.Node(group.Transform, "Bay volume " + (i + 1), volumes[i].At);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = volumes[i].Size;
            go.AddComponent<ParkingTrigger>().tNum = i + 1;
        }

        return (place, group);
    }

    /// <summary>A row of bollards across a road's end, drawn as one mesh, each with its own solid box.</summary>
    public static void Bollards(Transform site, string name, Material look, Vector3 from, Vector3 to, int count)
    {
        var merge = new MeshMerge();
        for (var i = 0; i < count; i++)
        {
            var at = Vector3.Lerp(from, to, count == 1 ? 0.5f : i / (float)(count - 1));
            merge.Add(ModelKit.CylinderLow, at + new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1f, 0.3f));
            merge.Add(ModelKit.CylinderLow, at + new Vector3(0, 0.85f, 0), new Vector3(0.33f, 0.12f, 0.33f));
            ModelKit.Node(site, name + " solid", at + new Vector3(0, 0.6f, 0)).AddComponent<BoxCollider>().Size = new Vector3(0.35f, 1.2f, 0.35f);
        }

        merge.Attach(site, name, look);
    }

    /// <summary>
    /// A fence whose posts and panels are authored <paramref name="lift"/> above their final local heights, so a
    /// <see cref="WallAnimation"/> drops them in; the panels and posts each share one mesh.
    /// </summary>
    public static WallAnimation DroppingFence(Transform site, string name, Mesh panel, Material panelLook, Mesh post, Material postLook, Vector3[] posts, Vector3[] panels, float postFoot, float lift = 20f)
    {
        var fence = ModelKit.Node(site, name, Vector3.Zero);
        var panelObjects = new GameObject[panels.Length];
        for (var i = 0; i < panels.Length; i++)
        {
            panelObjects[i] = ModelKit.Shape(fence.Transform, "Fence panel", panel, panelLook, panels[i] + new Vector3(0, lift, 0), Vector3.One);
        }

        var postObjects = new GameObject[posts.Length];
        for (var i = 0; i < posts.Length; i++)
        {
            postObjects[i] = ModelKit.Shape(fence.Transform, "Fence post", post, postLook, posts[i] + new Vector3(0, postFoot + lift, 0), Vector3.One);
        }

        var drop = fence.AddComponent<WallAnimation>();
        drop.Walls = panelObjects;
        drop.pillars = postObjects;
        return drop;
    }
}
