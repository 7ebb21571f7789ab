/*
 * Lays out the yard scenery of level 6 under the site transform, with no state kept between calls.
 * Build runs four builders in turn; they share only the palette and the positions fixed in
 * Level06Site and Level06Ground. The forklift and the cement box are built apart and hold no
 * reference to each other: the forks carry a tagged trigger, the box a rigidbody, a collider and a
 * CementPickScript. The shed and the fence pair merged meshes, which are only drawn, with separate
 * box colliders that do the blocking.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Ambient;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

/// <summary>
/// The yard round the work: the forklift that carries the cement box to the shed, the box itself, the shed and a
/// fence. The forklift is scenery: no solid colliders and no place in the level's vehicle lists.
/// </summary>
internal static class Level06Yard
{
    // Quick enough that the box is on the forks and counted (a stored write) within the first seconds of the level.
    private const float ForkliftSpeed = 2f;

    /// <summary>
    /// No builder hands anything to the next, so the order here sets only the order of the nodes
    /// under the site.
    /// </summary>
    public static void Build(Transform site, Palette p)
    {
        Forklift(site, p);
        Box(site, p);
        Shed(site, p);
        Fence(site, p);
    }

    /// <summary>
    /// Body, forks and wheels hang under the truck's node and travel with it. The path hangs under
    /// the site instead: as a child of the truck, its waypoint would move along with the truck and
    /// never be reached.
    /// </summary>
    private static void Forklift(Transform site, Palette p)
    {
        var path = ModelKit.Node(site, "Forklift path", Vector3.Zero);
        ModelKit.Node(path.Transform, "Shed waypoint", Level06Site.ForkliftStop);
        var points = path.AddComponent<WayPoints>();
        // The waypoint node has to exist before this call, which collects the path's children.
        // There is one stop; the start is no waypoint, because the truck already stands there.
        points.FillFromChildren();

        var truck = ModelKit.Node(site, "Yard forklift", Level06Site.ForkliftStart);
        var t = truck.Transform;
        var orange = new Material(Color.FromHex("#E4572E"), "forklift orange");
        ModelKit.BevelBox(t, "Chassis", orange, orange, new Vector3(0, 0.75f, -0.3f), new Vector3(1.2f, 0.9f, 2.0f));
        ModelKit.Box(t, "Counterweight", p.DarkGrey, new Vector3(0, 0.85f, -1.35f), new Vector3(1.2f, 0.8f, 0.35f));
        var cage = new MeshMerge();
        // The posts run from 1.2 (1.75 - 0.55), the top of the chassis, up to 2.3, where the roof
        // plate lies, so a change of chassis height must move them too.
        foreach (var (x, z) in new[] { (-0.55f, -0.9f), (0.55f, -0.9f), (-0.55f, 0.4f), (0.55f, 0.4f) })
        {
            cage.Add(ModelKit.Cube, new Vector3(x, 1.75f, z), new Vector3(0.06f, 1.1f, 0.06f));
        }

        cage.Add(ModelKit.Cube, new Vector3(0, 2.3f, -0.25f), new Vector3(1.2f, 0.06f, 1.4f));
        cage.Attach(t, "Cage", p.DarkGrey, shadows: false);
        ModelKit.Box(t, "Seat", p.DarkGrey, new Vector3(0, 1.35f, -0.5f), new Vector3(0.5f, 0.3f, 0.5f));
        ModelKit.Box(t, "Mast", p.DarkGrey, new Vector3(0, 1.4f, 0.95f), new Vector3(0.9f, 2.6f, 0.12f));
        foreach (var (x, z) in new[] { (-0.5f, 0.55f), (0.5f, 0.55f), (-0.5f, -1.0f), (0.5f, -1.0f) })
        {
            ModelKit.Wheel(t, "Wheel", p.Tyre, p.Steel, new Vector3(x, 0.3f, z), 0.6f, 0.3f);
        }

        // The forks' seat: its origin and axes are where the box rides.
        var forks = ModelKit.Node(t, "Forks", new Vector3(0, 0.12f, 1.65f));
        // The tines' tops lie at -0.04 + 0.03 = -0.01, just under the forks' origin. The pallet's
        // boards begin at 0 in the box's own space, so a box set on that origin rests on the tines
        // without cutting into them.
        new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-0.3f, -0.04f, 0), new Vector3(0.12f, 0.06f, 1.2f))
            .Add(ModelKit.Cube, new Vector3(0.3f, -0.04f, 0), new Vector3(0.12f, 0.06f, 1.2f))
            .Attach(forks.Transform, "Tines", p.Steel, shadows: false);
        forks.Tag = Tags.BoxPick;
        // A trigger reports overlap without pushing, so the forks can slide in under the box. It
        // reaches from the forks' origin up to 0.4 and is 1.0 wide.
        var reach = forks.AddComponent<BoxCollider>();
        reach.IsTrigger = true;
        reach.Center = new Vector3(0, 0.2f, 0.1f);
        reach.Size = new Vector3(1.0f, 0.4f, 1.0f);
        // Kinematic, so gravity does not pull the forks off the truck; they go where its transform
        // takes them.
        forks.AddComponent<Rigidbody>().IsKinematic = true;

        var follow = truck.AddComponent<FollowWayPoints>();
        follow.pathToFollow = points;
        follow.speed = ForkliftSpeed;
        truck.AddComponent<ContactShadow>().Size = new Vector2(1.4f, 3.2f);
    }

    private static void Box(Transform site, Palette p)
    {
        var box = ModelKit.Node(site, "Cement box", Level06Site.CementBox);
        var t = box.Transform;

        // first child: the pallet with its bags; its own first child: the delivery tag the pick-up switches off
        var pallet = ModelKit.Node(t, "Pallet", Vector3.Zero);
        // Created before the boards and the bags, which keeps it the pallet's first child.
        var tag = ModelKit.Node(pallet.Transform, "Delivery tag", new Vector3(0, 1.7f, 0));
        ModelKit.Shape(tag.Transform, "Tag", ModelKit.Cone, p.Green, new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.6f, 0.5f), new Vector3(180, 0, 0), shadows: false);
        ModelKit.Box(pallet.Transform, "Boards", p.Wood, new Vector3(0, 0.07f, 0), new Vector3(1.1f, 0.14f, 1.1f));
        var bags = new MeshMerge();
        for (var layer = 0; layer < 3; layer++)
        {
            for (var i = 0; i < 2; i++)
            {
                // Even layers lay two bags side by side along X, odd layers turn them to lie along
                // Z, so the joints cross. Layer 0 is centred at 0.28 and spans 0.15 to 0.41, just
                // clear of the boards' top at 0.14; layer 2 ends at 0.84 + 0.13 = 0.97.
                bags.Add(ModelKit.Cube, new Vector3(layer % 2 == 0 ? (i - 0.5f) * 0.52f : 0, 0.28f + (layer * 0.28f), layer % 2 == 0 ? 0 : (i - 0.5f) * 0.52f), layer % 2 == 0 ? new Vector3(0.5f, 0.26f, 1.0f) : new Vector3(1.0f, 0.26f, 0.5f));
            }
        }

        bags.Attach(pallet.Transform, "Cement bags", p.White);
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 600f;
        var solid = box.AddComponent<BoxCollider>();
        // Spans 0 to 1.0 in height, which takes in the boards and the bags up to 0.97; the tag
        // above stays outside it.
        solid.Center = new Vector3(0, 0.5f, 0);
        solid.Size = new Vector3(1.1f, 1.0f, 1.1f);
        box.AddComponent<CementPickScript>().PickAnimation = tag;
    }

    private static void Shed(Transform site, Palette p)
    {
        var door = Level06Site.ShedDoor;
        // The origin lies 3 behind the door point, so the front wall at local z = -3 stands
        // exactly on ShedDoor.
        var shed = ModelKit.Node(site, "Cement shed", door + new Vector3(0, 0, 3f)).Transform;
        // The front panels end at 1.85 - 0.65 = 1.2 on either side and the lintel starts at 2.85 -
        // 0.35 = 2.5, which leaves a doorway 2.4 wide and 2.5 high.
        var walls = new MeshMerge()
            .Add(ModelKit.Cube, new Vector3(-2.4f, 1.6f, 0), new Vector3(0.2f, 3.2f, 6f))
            .Add(ModelKit.Cube, new Vector3(2.4f, 1.6f, 0), new Vector3(0.2f, 3.2f, 6f))
            .Add(ModelKit.Cube, new Vector3(0, 1.6f, 3f), new Vector3(5f, 3.2f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(-1.85f, 1.6f, -3f), new Vector3(1.3f, 3.2f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(1.85f, 1.6f, -3f), new Vector3(1.3f, 3.2f, 0.2f))
            .Add(ModelKit.Cube, new Vector3(0, 2.85f, -3f), new Vector3(2.4f, 0.7f, 0.2f));
        walls.Attach(shed, "Shed walls", p.Concrete);
        // These repeat the drawn walls' centres and sizes, so a change to one list belongs in the
        // other. The lintel has no collider.
        foreach (var (centre, size) in new[]
        {
            (new Vector3(-2.4f, 1.6f, 0), new Vector3(0.2f, 3.2f, 6f)),
            (new Vector3(2.4f, 1.6f, 0), new Vector3(0.2f, 3.2f, 6f)),
            (new Vector3(0, 1.6f, 3f), new Vector3(5f, 3.2f, 0.2f)),
            (new Vector3(-1.85f, 1.6f, -3f), new Vector3(1.3f, 3.2f, 0.2f)),
            (new Vector3(1.85f, 1.6f, -3f), new Vector3(1.3f, 3.2f, 0.2f)),
        })
        {
            // the walls are solid, the doorway open: the forklift, scenery with no solid parts, drives in through it
            ModelKit.Node(shed, "Shed wall", centre).AddComponent<BoxCollider>().Size = size;
        }

        // Rests on the wall tops at 3.2 and overhangs the outer faces by 0.2 all round.
        ModelKit.Box(shed, "Shed roof", p.Asphalt, new Vector3(0, 3.3f, 0), new Vector3(5.4f, 0.2f, 6.6f));
        ModelKit.Box(shed, "Shed sign", p.Yellow, new Vector3(0, 2.85f, -3.12f), new Vector3(1.6f, 0.4f, 0.04f));
    }

    /// <summary>A low site fence round the yard, open on the lane's south end; solid so machines stay in.</summary>
    private static void Fence(Transform site, Palette p)
    {
        // Both merges gather the cubes of all the runs and are attached once, after the last Run.
        // They stay apart because the mesh needs a transparent material.
        var posts = new MeshMerge();
        var mesh = new MeshMerge();
        var fence = ModelKit.Node(site, "Fence", Vector3.Zero).Transform;
        void Run(Vector3 a, Vector3 b)
        {
            var span = b - a;
            // Bays are about 4 long: a span of 18 gives 4.5, rounded to the even 4, so five posts
            // 4.5 apart. The minimum of 1 keeps the division below valid for a very short run.
            var n = Math.Max(1, (int)MathF.Round(span.Length() / 4f));
            // Measured from +Z, the long axis of the mesh and the collider: a run towards +X gets
            // 90 degrees.
            var yaw = MathF.Atan2(span.X, span.Z) * Mathf.Rad2Deg;
            for (var i = 0; i <= n; i++)
            {
                posts.Add(ModelKit.Cube, a + (span * (i / (float)n)) + new Vector3(0, 0.9f, 0), new Vector3(0.08f, 1.8f, 0.08f), new Vector3(0, yaw, 0));
            }

            mesh.Add(ModelKit.Cube, ((a + b) * 0.5f) + new Vector3(0, 0.95f, 0), new Vector3(0.02f, 1.6f, span.Length()), new Vector3(0, yaw, 0));
            // Each run has its own turned node, since a box collider can only lie along its node's
            // axes.
            var solid = ModelKit.Node(fence, "Fence run", ((a + b) * 0.5f) + new Vector3(0, 1f, 0), new Vector3(0, yaw, 0)).AddComponent<BoxCollider>();
            solid.Size = new Vector3(0.3f, 2f, span.Length());
        }

        float x0 = Level06Ground.YardMinX, x1 = Level06Ground.YardMaxX, z0 = Level06Ground.YardMinZ, z1 = Level06Ground.YardMaxZ;
        Run(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1));
        Run(new Vector3(x0, 0, z1), new Vector3(x1, 0, z1));
        Run(new Vector3(x1, 0, z1), new Vector3(x1, 0, z0));
        // This run and the next stop at x = 3 and x = -3, leaving an opening 6 wide. That holds
        // only while the yard reaches beyond both.
        Run(new Vector3(x1, 0, z0), new Vector3(3f, 0, z0));
        Run(new Vector3(-3f, 0, z0), new Vector3(x0, 0, z0));
        posts.Attach(fence, "Fence posts", p.DarkGrey, shadows: false);
        mesh.Attach(fence, "Fence mesh", new Material(Color.FromHex("#7D8488", 0.55f), "fence mesh") { Mode = RenderMode.Transparent }, shadows: false);
    }
}
