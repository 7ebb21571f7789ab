using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>
/// A plumb line from a crane hook (or a bucket) straight down to whatever lies under it, with a ring where it lands:
/// from a high or side-on camera a hanging hook gives no sense of depth, so the ring shows what the hook will meet. The
/// ring turns green over a piece the hook can take. It shows only while <see cref="shownWith"/> is on (the machine is
/// the player's), or always when that is empty. While the hook carries a load, the line drops from the load's bottom
/// and the ring stands where that bottom will come down: under its middle, on the highest thing beneath it.
/// </summary>
public sealed class HookPlumbMarker : Behaviour
{
    private const float Reach = 60f;

    public static readonly Color Free = Color.FromHex("#F2C218");
    public static readonly Color OverPiece = Color.FromHex("#34D399");

    public Transform? hook;

    /// <summary>The hook's lowest point, below its origin (the rope's end).</summary>
    public float hookDepth = 1.2f;

    public GameObject? shownWith;
    public Transform? line;
    public Transform? ring;
    public Material? look;

    /// <summary>Tag of the pieces the hook takes; empty: any of <see cref="pieces"/>.</summary>
    public string pieceTag = Tags.PlacingBody;

    /// <summary>
    /// The pieces the hook may take: a piece often lies inside its carrier's body box, which the ray meets first, so
    /// the ring asks each piece whether the hook hangs over it.
    /// </summary>
    public Collider[] pieces = [];

    /// <summary>Whether the ring stood on a piece the hook can take in the last late update.</summary>
    [NonSerialized]
    public bool overPiece;

    [NonSerialized]
    private AttachOnCollision_QR2? attach;

    /// <summary>The ring's centre in the last late update.</summary>
    public Vector3 RingPoint => ring?.Position - new Vector3(0, 0.06f, 0) ?? Vector3.Zero;

    protected override void Start() => attach = hook?.GetComponent<AttachOnCollision_QR2>();

    /// <summary>The marker, its line and its ring under <paramref name="site"/>, following <paramref name="hook"/>.</summary>
    public static HookPlumbMarker Build(Transform site, Transform hook, float depth)
    {
        var look = new Material(Free, "plumb") { Emission = Free * 0.7f, Unlit = true };
        var marker = ModelKit.Node(site, hook.Name + " plumb", Vector3.Zero).AddComponent<HookPlumbMarker>();
        marker.hook = hook;
        marker.hookDepth = depth;
        marker.look = look;
        marker.line = ModelKit.Shape(site, "Plumb line", ModelKit.CylinderLow, look, Vector3.Zero, Vector3.One, shadows: false).Transform;
        var ring = new MeshMerge();
        const int bars = 16;
        const float radius = 1.1f;
        for (var i = 0; i < bars; i++)
        {
            var a = i * 360f / bars;
            ring.Add(ModelKit.Cube, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, a, 0)) * radius, new Vector3((MathF.Tau * radius / bars) + 0.05f, 0.06f, 0.22f), new Vector3(0, a + 90f, 0));
        }

        marker.ring = ring.Attach(site, "Plumb ring", look, shadows: false).Transform;
        marker.line.GameObject.SetActive(false);
        marker.ring.GameObject.SetActive(false);
        return marker;
    }

    protected override void LateUpdate()
    {
        var top = Vector3.Zero;
        var ground = Vector3.Zero;
        var piece = false;
        var shown = hook is not null && (shownWith is null || shownWith.ActiveInHierarchy)
            && (CarriedBox() is { } load ? LandLoad(load.Bounds, out top, out ground) : Land(out top, out ground, out piece));
        overPiece = shown && piece;
        Show(line, shown);
        Show(ring, shown);
        if (!shown)
        {
            return;
        }

        var length = MathF.Max(0.01f, top.Y - ground.Y);
        if (line is not null)
        {
            line.Position = new Vector3(top.X, ground.Y + (length * 0.5f), top.Z);
            line.LocalScale = new Vector3(0.06f, length, 0.06f);
        }

        if (ring is not null)
        {
            ring.Position = ground + new Vector3(0, 0.06f, 0);
        }

        if (look is not null)
        {
            var c = overPiece ? OverPiece : Free;
            look.Color = c;
            look.Emission = c * 0.7f;
        }
    }

    private BoxCollider? CarriedBox() =>
        attach is { Carried: { IsDestroyed: false } carried } && carried.Transform.IsChildOf(hook!) && carried.GetComponent<BoxCollider>() is { Enabled: true } box ? box : null;

    /// <summary>Casts down from the load's bottom, at its middle and near its corners; the highest hit is where it lands.</summary>
    private bool LandLoad(Bounds load, out Vector3 top, out Vector3 ground)
    {
        top = new Vector3(load.Center.X, load.Min.Y, load.Center.Z);
        ground = top;
        var inset = new Vector2(MathF.Max(0f, load.Extents.X - 0.1f), MathF.Max(0f, load.Extents.Z - 0.1f));
        var found = false;
        var highest = float.NegativeInfinity;
        const int mask = Physics.DefaultRaycastLayers & ~(1 << LayerMask.Hook);
        for (var i = 0; i < 5; i++)
        {
            var (sx, sz) = i switch { 0 => (0f, 0f), 1 => (-1f, -1f), 2 => (1f, -1f), 3 => (-1f, 1f), _ => (1f, 1f) };
            var from = top + new Vector3(sx * inset.X, 0.02f, sz * inset.Y);
            if (Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach, mask, hitTriggers: false) && !hit.Transform.IsChildOf(hook!) && hit.Point.Y > highest)
            {
                highest = hit.Point.Y;
                found = true;
            }
        }

        ground.Y = highest;
        return found;
    }

    /// <summary>Casts down from under the hook, through a piece the hook itself carries, to the first thing below.</summary>
    private bool Land(out Vector3 top, out Vector3 ground, out bool piece)
    {
        top = hook!.Position - new Vector3(0, hookDepth, 0);
        ground = top;
        piece = false;
        var from = top;
        const int mask = Physics.DefaultRaycastLayers & ~(1 << LayerMask.Hook);
        for (var i = 0; i < 3; i++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, Reach, mask, hitTriggers: false))
            {
                return false;
            }

            if (hit.Transform.IsChildOf(hook))
            {
                // past the whole carried piece: a ray that starts inside a shape may meet it again at once
                from = new Vector3(top.X, MathF.Min(hit.Point.Y, hit.Collider.Bounds.Min.Y) - 0.05f, top.Z);
                continue;
            }

            ground = hit.Point;
            piece = pieceTag.Length > 0 && hit.Collider.CompareTag(pieceTag);
            foreach (var c in pieces)
            {
                if (piece || !c.Enabled || (pieceTag.Length > 0 && !c.CompareTag(pieceTag)) || c.Transform.IsChildOf(hook))
                {
                    continue;
                }

                var b = c.Bounds;
                if (top.X >= b.Min.X && top.X <= b.Max.X && top.Z >= b.Min.Z && top.Z <= b.Max.Z && b.Max.Y < top.Y)
                {
                    piece = true;
                    ground.Y = MathF.Max(ground.Y, b.Max.Y);
                }
            }

            return true;
        }

        return false;
    }

    private static void Show(Transform? part, bool on)
    {
        if (part is not null && part.GameObject.ActiveSelf != on)
        {
            part.GameObject.SetActive(on);
        }
    }
}
