using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level09;

/// <summary>One rack as the shop builds it: its frame, its twelve slots and the twelve items waiting on the pallet.</summary>
internal sealed record ShopRack(GameObject Frame, GameObject[] Slots, GameObject[] Items);

/// <summary>What the shop hands the level: both racks, the tap spots with their glows and hands, the stacker's lifter and the view pivot.</summary>
internal sealed record Shop(ShopRack A, ShopRack B, GameObject TapSpots, GameObject[] Spots, GameObject[] Glows, GameObject[] Hands, GameObject Stacker, GameObject Lifter, GameObject Pivot);

/// <summary>
/// The open-topped park shop (x 90…110, z 60…80, walls 5.5 m, a 4 m door in the east wall facing the bay): two empty
/// rack frames against the north wall, the pallet stacker between them holding the pallet of rack parts, and the
/// two tap spots. Nothing in the hall but its walls is solid, so the orbit camera inside it is never pulled in.
/// </summary>
internal static class Level09Shop
{
    public const float Floor = 32f;
    public const float WallHeight = 5.5f;

    public static readonly Vector3 PivotAt = new(100f, 32.5f, 75f);
    public static readonly Vector3 RackA = new(94f, Floor, 78.2f);
    public static readonly Vector3 RackB = new(106f, Floor, 78.2f);
    /// <summary>
    /// The tap boxes: from the floor in front of each rack over its glow ring and hand, so a click on the ring counts
    /// as well as one on the hand (a first play clicked the ring); the racks behind stay clear of them.
    /// </summary>
    public static readonly Vector3 SpotA = new(94f, 33.3f, 75.4f);
    public static readonly Vector3 SpotB = new(106f, 33.3f, 75.4f);
    public static readonly Vector3 SpotSize = new(2.6f, 2.6f, 2.8f);
    public static readonly Vector3 StackerAt = new(100f, Floor, 73.5f);

    private const float RackWidth = 3.6f;
    private const float RackHeight = 2.4f;
    private const float RackDepth = 0.8f;

    /// <summary>Shelf heights in the frame; a board's goods stand on it.</summary>
    private static readonly float[] s_shelves = [0.12f, 0.72f, 1.32f, 1.92f];

    public static Shop Build(Transform site, Palette p)
    {
        Hall(site, p);
        var stacker = Stacker(site, p, out var lifter, out var pallet);
        var goods = new[]
        {
            new Material(Color.FromHex("#E4572E"), "goods red"),
            new Material(Color.FromHex("#2E86AB"), "goods blue"),
            new Material(Color.FromHex("#F2B705"), "goods yellow"),
            new Material(Color.FromHex("#6FA84A"), "goods green"),
        };
        var a = Rack(site, p, "RackA9", RackA, pallet, goods, 0);
        var b = Rack(site, p, "RackB9", RackB, pallet, goods, 1);

        var tap = ModelKit.Node(site, "TapSpots9", Vector3.Zero);
        var spots = new[] { Spot(tap.Transform, "Collider1", SpotA), Spot(tap.Transform, "Collider2", SpotB) };
        var glows = new[]
        {
            SiteKit.Ring(tap.Transform, "SpotGlowA9", new Vector3(SpotA.X, Floor + 0.03f, 75.2f), 1.1f, 0.18f, Color.FromHex("#22D3EE"), false),
            SiteKit.Ring(tap.Transform, "SpotGlowB9", new Vector3(SpotB.X, Floor + 0.03f, 75.2f), 1.1f, 0.18f, Color.FromHex("#22D3EE"), false),
        };
        var hands = new[] { Hand(glows[0].Transform, "TapHandA9"), Hand(glows[1].Transform, "TapHandB9") };
        tap.SetActive(false);

        var pivot = ModelKit.Node(site, "ShopViewPivot9", PivotAt);
        return new Shop(a, b, tap, spots, glows, hands, stacker, lifter, pivot);
    }

    private static void Hall(Transform site, Palette p)
    {
        ModelKit.Shape(site, "Shop floor", ModelKit.Cube, p.Concrete, new Vector3(100f, Floor + 0.01f, 70f), new Vector3(20f, 0.02f, 20f), shadows: false);
        var walls = new MeshMerge();
        var y = Floor + (WallHeight * 0.5f);
        void Wall(Vector3 centre, Vector3 size)
        {
            walls.Add(ModelKit.Cube, centre, size);
            ModelKit.Node(site, "Shop wall", centre).AddComponent<BoxCollider>().Size = size;
        }

        Wall(new Vector3(100f, y, 80f), new Vector3(20.4f, WallHeight, 0.4f));
        Wall(new Vector3(100f, y, 60f), new Vector3(20.4f, WallHeight, 0.4f));
        Wall(new Vector3(90f, y, 70f), new Vector3(0.4f, WallHeight, 20f));
        // the east wall either side of the door (z 68…72)
        Wall(new Vector3(110f, y, 64f), new Vector3(0.4f, WallHeight, 8f));
        Wall(new Vector3(110f, y, 76f), new Vector3(0.4f, WallHeight, 8f));
        walls.Add(ModelKit.Cube, new Vector3(110f, Floor + 4.5f, 70f), new Vector3(0.4f, 2f, 4f));
        walls.Attach(site, "Shop walls", new Material(Color.FromHex("#E8DCC8"), "shop walls"));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(100f, Floor + WallHeight + 0.1f, 80f), new Vector3(20.8f, 0.2f, 0.6f))
            .Add(ModelKit.Cube, new Vector3(100f, Floor + WallHeight + 0.1f, 60f), new Vector3(20.8f, 0.2f, 0.6f))
            .Add(ModelKit.Cube, new Vector3(90f, Floor + WallHeight + 0.1f, 70f), new Vector3(0.6f, 0.2f, 20.8f))
            .Add(ModelKit.Cube, new Vector3(110f, Floor + WallHeight + 0.1f, 70f), new Vector3(0.6f, 0.2f, 20.8f))
            .Add(ModelKit.Cube, new Vector3(110.25f, Floor + 4.9f, 70f), new Vector3(0.1f, 0.8f, 3.6f))
            .Attach(site, "Shop wall tops and sign", p.Wood, shadows: false);
    }

    /// <summary>The pallet stacker facing north: its mast, the lifter carrying the forks and, on them, the pallet.</summary>
    private static GameObject Stacker(Transform site, Palette p, out GameObject lifter, out Transform pallet)
    {
        var root = ModelKit.Node(site, "Stacker9", StackerAt);
        var t = root.Transform;
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.7f, -0.9f), new Vector3(0.9f, 1.2f, 0.6f))
            .Add(ModelKit.Cube, new Vector3(-0.35f, 1.7f, -0.55f), new Vector3(0.08f, 3.2f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(0.35f, 1.7f, -0.55f), new Vector3(0.08f, 3.2f, 0.1f))
            .Add(ModelKit.Cube, new Vector3(0, 3.3f, -0.55f), new Vector3(0.78f, 0.08f, 0.1f))
            .Attach(t, "Stacker body and mast", p.Yellow);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.3f, 0.05f, 0.3f), new Vector3(0.18f, 0.08f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(0.18f, 0.08f, 1.2f))
            .Attach(t, "Stacker legs", p.DarkGrey, shadows: false);
        ModelKit.Shape(t, "Stacker handle", ModelKit.Cylinder, p.DarkGrey, new Vector3(0, 1.2f, -1.35f), new Vector3(0.06f, 0.5f, 0.06f), new Vector3(-30f, 0, 0));

        lifter = ModelKit.Node(t, "Stacker lifter", Vector3.Zero);
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.25f, 0.12f, 0.05f), new Vector3(0.12f, 0.05f, 1.1f))
            .Add(ModelKit.Cube, new Vector3(0.25f, 0.12f, 0.05f), new Vector3(0.12f, 0.05f, 1.1f))
            .Add(ModelKit.Cube, new Vector3(0, 0.45f, -0.5f), new Vector3(0.7f, 0.6f, 0.05f))
            .Attach(lifter.Transform, "Stacker forks", p.DarkGrey, shadows: false);
        var palletNode = ModelKit.Node(lifter.Transform, "Rack parts pallet", new Vector3(0, 0.15f, 0.1f));
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.06f, 0), new Vector3(1.2f, 0.12f, 1.0f))
            .Add(ModelKit.Cube, new Vector3(0, 0.135f, 0), new Vector3(1.2f, 0.03f, 1.0f))
            .Attach(palletNode.Transform, "Pallet", p.Wood, shadows: false);
        pallet = palletNode.Transform;
        return root;
    }

    /// <summary>A rack frame with its twelve slots (four boards, then two goods on each), and its items stacked on the pallet.</summary>
    private static ShopRack Rack(Transform site, Palette p, string name, Vector3 at, Transform pallet, Material[] goods, int side)
    {
        var frame = ModelKit.Node(site, name + " frame", at);
        var f = frame.Transform;
        var posts = new MeshMerge();
        foreach (var x in new[] { -RackWidth * 0.5f, RackWidth * 0.5f })
        {
            foreach (var z in new[] { -RackDepth * 0.5f, RackDepth * 0.5f })
            {
                posts.Add(ModelKit.Cube, new Vector3(x, RackHeight * 0.5f, z), new Vector3(0.08f, RackHeight, 0.08f));
            }

            posts.Add(ModelKit.Cube, new Vector3(x, RackHeight - 0.04f, 0), new Vector3(0.08f, 0.08f, RackDepth));
            posts.Add(ModelKit.Cube, new Vector3(x, 0.3f, 0), new Vector3(0.06f, 0.06f, RackDepth));
        }

        posts.Attach(f, name + " posts", new Material(Color.FromHex("#2E6DB4"), "rack blue"));

        var slots = new GameObject[12];
        var items = new GameObject[12];
        var board = new Material(Color.FromHex("#F28C28"), "shelf board");
        for (var i = 0; i < 4; i++)
        {
            slots[i] = ModelKit.Node(f, $"{name} board slot {i + 1}", new Vector3(0, s_shelves[i], 0));
            // the boards lie in one stack across the pallet, rack A's below rack B's
            items[i] = ModelKit.Shape(pallet, $"{name} board {i + 1}", ModelKit.Cube, board, new Vector3(0, 0.17f + (((side * 4) + i) * 0.045f), 0), new Vector3(RackWidth - 0.1f, 0.04f, RackDepth - 0.05f));
        }

        const float stackTop = 0.15f + (8 * 0.045f);
        for (var i = 0; i < 8; i++)
        {
            var shelf = i / 2;
            var size = shelf % 2 == 0 ? new Vector3(0.9f, 0.38f, 0.6f) : new Vector3(0.7f, 0.4f, 0.55f);
            var x = (i % 2 == 0 ? -0.85f : 0.85f) + (shelf % 2 == 0 ? 0f : 0.1f);
            slots[4 + i] = ModelKit.Node(f, $"{name} goods slot {i + 1}", new Vector3(x, s_shelves[shelf] + 0.02f + (size.Y * 0.5f), 0));
            // on top of the boards in two rows of four, rack A's goods under rack B's
            var on = new Vector3(-1.35f + ((i % 4) * 0.9f), stackTop + (side * 0.42f) + (size.Y * 0.5f), i < 4 ? -0.22f : 0.22f);
            items[4 + i] = ModelKit.Shape(pallet, $"{name} goods {i + 1}", ModelKit.Cube, goods[(i + side) % goods.Length], on, new Vector3(size.X * 0.95f, size.Y, size.Z * 0.7f));
        }

        return new ShopRack(frame, slots, items);
    }

    private static GameObject Spot(Transform parent, string name, Vector3 at)
    {
        var spot = ModelKit.Node(parent, name, at);
        spot.Layer = LayerMask.Racks;
        var box = spot.AddComponent<BoxCollider>();
        box.Size = SpotSize;
        box.IsTrigger = true;
        return spot;
    }

    /// <summary>A pointing hand 1.5 m over its glow, tapping down and up.</summary>
    private static GameObject Hand(Transform glow, string name)
    {
        var hand = ModelKit.Node(glow, name, new Vector3(0, 1.5f, 0));
        var skin = new Material(Color.FromHex("#F4C9A0"), "hand") { Emission = Color.FromHex("#3A2A1A") };
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(0, 0.35f, 0), new Vector3(0.32f, 0.36f, 0.16f))
            .Add(ModelKit.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.09f, 0.4f, 0.09f))
            .Add(ModelKit.Cube, new Vector3(0, 0.62f, 0), new Vector3(0.2f, 0.2f, 0.12f))
            .Attach(hand.Transform, name + " look", skin, shadows: false);
        var tapping = hand.AddComponent<Animator>();
        tapping.Clip = new AnimationClip(name + " tapping") { Loop = true }
            .Position(
                "",
                new Keyframe(0f, new Vector3(0, 1.5f, 0)),
                new Keyframe(0.4f, new Vector3(0, 1.05f, 0), Ease.InOutSine),
                new Keyframe(0.9f, new Vector3(0, 1.5f, 0), Ease.InOutSine));
        return hand;
    }
}
