/*
 * Builds the loose parts that complete the footbridge and the welcome arch at its north landing.
 * Chain makes two parallel arrays, pieces lying on a pile and the empty nodes where they belong,
 * and their shared index is what pairs them. Arch builds one half from a pillar and a curved top,
 * then places it twice, mirrored by a half turn, at scale zero; Level10.GrowArch later brings both
 * to ArchGrown.
 */
using Brixmoor.Game.Content.Models;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>The footbridge's 20 flying parts with their slots, and the two halves of the welcome arch.</summary>
internal static class Level10Bridge
{
    /// <summary>
    /// World position of the pile's first piece column, at ground height; the pieces are laid out
    /// from here towards +X.
    /// </summary>
    public static readonly Vector3 Pile = new(-44f, 32f, 150f);

    /// <summary>
    /// The feet stand at deck height, 2 m either side of x -50.94, the bridge's centre line, and
    /// halfway along the north landing (z 132.4 to 140.4). A grown half is 2 m wide, so the two
    /// just meet in the middle.
    /// </summary>
    private static readonly Vector3 s_archWest = new(-52.94f, 35.6f, 136.4f);
    private static readonly Vector3 s_archEast = new(-48.94f, 35.6f, 136.4f);

    /// <summary>Each half's scale once grown: 2 × 5 × 0.6 m.</summary>
    public static readonly Vector3 ArchGrown = new(0.0492009f, 0.0292157f, 0.0621089f);

    /// <summary>Parts stacked on the pile and their slots under the bridge structure, in chain order: deck boards first.</summary>
    public static (GameObject[] Pieces, GameObject[] Slots) Chain(Transform site, Transform structure, Palette p)
    {
        // The pieces hang under this node and the slots under the structure, so moving either
        // parent carries its own set along without breaking the pairing.
        var pile = ModelKit.Node(site, "Bridge parts pile", Pile).Transform;
        // The meshes are built once and shared by the pieces of a kind. The post and the lamp have
        // their origin at the foot and the others at the centre, which is why the slot heights
        // below differ.
        var board = Mesh("Deck board", new MeshMerge().Add(ModelKit.Cube, Vector3.Zero, new Vector3(3.4f, 0.04f, 1.15f)));
        var post = Mesh("Railing post", new MeshMerge().Add(ModelKit.Cube, new Vector3(0, 0.5f, 0), new Vector3(0.1f, 1f, 0.1f)));
        var rail = Mesh("Handrail", new MeshMerge().Add(ModelKit.Cube, Vector3.Zero, new Vector3(0.08f, 0.08f, 7f)));
        var plaque = Mesh("Name plaque", new MeshMerge().Add(ModelKit.Cube, Vector3.Zero, new Vector3(0.05f, 0.4f, 1.6f)));
        var lamp = Mesh("Lamp", new MeshMerge()
            .Add(ModelKit.CylinderLow, new Vector3(0, 1.5f, 0), new Vector3(0.1f, 3f, 0.1f))
            .Add(ModelKit.Sphere, new Vector3(0, 3.1f, 0), new Vector3(0.4f)));
        var brass = new Material(Color.FromHex("#C9A227"), "plaque brass");
        var pieces = new List<GameObject>();
        var slots = new List<GameObject>();
        var n = 0;
        // Adds one piece and its slot in the same call, which keeps both arrays equal in length
        // and order. The order of the calls below is therefore the chain's order.
        void Add(Mesh mesh, Material look, Vector3 local)
        {
            // Four pieces to a row, each row 0.25 higher; n / 4 is an integer division. Piece 6
            // lands in column 2 of row 1, at x 2.4 and y 0.35.
            var piece = ModelKit.Node(pile, mesh.Name, new Vector3((n % 4) * 1.2f, 0.1f + (n / 4 * 0.25f), 0));
            ModelKit.Shape(piece.Transform, mesh.Name + " shape", mesh, look, Vector3.Zero, Vector3.One, shadows: false);
            pieces.Add(piece);
            slots.Add(ModelKit.Node(structure, mesh.Name + " slot", local));
            n++;
        }

        // Boards 1.15 deep at a pitch of 1.167 leave gaps of about 17 mm, and the six together
        // cover nearly 7 m, from about z -3.5 to 3.5.
        for (var k = 0; k < 6; k++)
        {
            Add(board, p.Wood, new Vector3(0, 0.32f, -2.92f + (1.167f * k)));
        }

        // Eight posts along the deck's edges. Their feet are at 0.3, the boards' underside, so the
        // 1 m posts end at 1.3, the height of the handrails.
        foreach (var x in new[] { -1.7f, 1.7f })
        {
            foreach (var z in new[] { -3f, -1f, 1f, 3f })
            {
                Add(post, p.Steel, new Vector3(x, 0.3f, z));
            }
        }

        Add(rail, p.Steel, new Vector3(-1.7f, 1.3f, 0));
        Add(rail, p.Steel, new Vector3(1.7f, 1.3f, 0));
        // At 1.8 the plaques sit just outside the posts, whose outer faces are at 1.75.
        Add(plaque, brass, new Vector3(-1.8f, 1.0f, 0));
        Add(plaque, brass, new Vector3(1.8f, 1.0f, 0));
        // The two lamps stand at diagonally opposite corners, and bring the chain to its 20
        // pieces.
        Add(lamp, p.DarkGrey, new Vector3(-1.7f, 0.3f, -3.4f));
        Add(lamp, p.DarkGrey, new Vector3(1.7f, 0.3f, 3.4f));
        return ([.. pieces], [.. slots]);
    }

    /// <summary>
    /// The arch's two halves at scale 0, pivots at their feet: each is authored 40.65 × 171.14 × 9.66 units along its
    /// local +X (towards the walkway's centre), so the grown scales make it 2 × 5 × 0.6 m.
    /// </summary>
    public static (GameObject West, GameObject East) Arch(Transform site, Palette p)
    {
        // The pillar fills x 0 to 9 and y 0 to 140, so the half's pivot lies at its outer foot and
        // growth runs up and inwards from there.
        var pillar = new MeshMerge().Add(ModelKit.Cube, new Vector3(4.5f, 70f, 0), new Vector3(9f, 140f, 9.66f)).Build("Arch pillar");
        var curve = new MeshMerge();
        // Six straight boxes follow a quarter ellipse from (4.5, 130), inside the pillar's top, to
        // (40.65, 161). The first one leans at about 81 degrees and the last at about 6.
        for (var i = 0; i < 6; i++)
        {
            var a0 = i / 6f * MathF.PI * 0.5f;
            var a1 = (i + 1) / 6f * MathF.PI * 0.5f;
            var p0 = new Vector3(4.5f + (36.15f * (1f - MathF.Cos(a0))), 130f + (31f * MathF.Sin(a0)), 0);
            var p1 = new Vector3(4.5f + (36.15f * (1f - MathF.Cos(a1))), 130f + (31f * MathF.Sin(a1)), 0);
            var d = p1 - p0;
            var roll = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // The box is centred between its two points and made 2 units longer than their
            // distance, so neighbours overlap and no wedge opens at the bends.
            curve.Add(ModelKit.Cube, (p0 + p1) * 0.5f, new Vector3(d.Length() + 2f, 20f, 9.66f), new Vector3(0, 0, roll));
        }

        var banner = new Material(Color.FromHex("#D63A2F"), "arch banner");
        var arch = new Mesh[] { pillar, curve.Build("Arch curve") };
        GameObject Half(string name, Vector3 at, float yaw)
        {
            var half = ModelKit.Node(site, name, at, new Vector3(0, yaw, 0));
            ModelKit.Shape(half.Transform, name + " pillar", arch[0], p.Yellow, Vector3.Zero, Vector3.One);
            ModelKit.Shape(half.Transform, name + " curve", arch[1], banner, Vector3.Zero, Vector3.One);
            // Zero scale on the parent hides both shapes while the objects stay active, ready for
            // the growth tween.
            half.Transform.LocalScale = Vector3.Zero;
            return half;
        }

        // The 180 degree yaw turns the east half's local +X towards world -X, so it grows towards
        // the west half.
        return (Half("Arch west", s_archWest, 0f), Half("Arch east", s_archEast, 180f));
    }

    private static Mesh Mesh(string name, MeshMerge merge) => merge.Build(name);
}
