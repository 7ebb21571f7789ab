using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The carried load of a hook that hangs from a rope end. The taken piece swings in under the hook's centre, as a
/// load finds its balance, and a solid copy of its box rides on the rope end's body, so the load stops on the ground,
/// on roofs and against walls instead of passing through them. The hoist stops as the hook takes a load. Once lifted,
/// a load lowered onto something until the rope goes slack is let go where it lies, solid and still liftable: the
/// hook takes it again once it has left it and touches it.
/// </summary>
public partial class AttachOnCollision_QR2
{
    /// <summary>Slack rope, metres, at which a load resting on something is let go (the longest rope sets a panel on the ground with little to spare).</summary>
    public const float SetDownSlack = 0.08f;

    /// <summary>Time the taken piece takes to swing in under the hook, seconds.</summary>
    public const float CentreTime = 0.4f;

    /// <summary>The dynamic body at the rope's end that the hook is put on; it carries the load's solid stand-in.</summary>
    public Rigidbody? ropeEnd;

    /// <summary>The hoist rope, whose slack tells that the load rests on something.</summary>
    public Rope? rope;

    /// <summary>Stops the crane's hoist paying out: called as the hook takes a load.</summary>
    [NonSerialized]
    public Action? stopHoist;

    /// <summary>How far a taken load must rise before it can be set down again, metres.</summary>
    public const float LiftBeforeSetDown = 0.3f;

    [NonSerialized]
    private BoxCollider? load;

    [NonSerialized]
    private Collider? setDown;

    [NonSerialized]
    private float takenAt;

    [NonSerialized]
    private bool lifted;

    /// <summary>The solid stand-in of the carried load, on the rope end; null while nothing is carried that way.</summary>
    public BoxCollider? LoadBody => load;

    protected override void FixedUpdate()
    {
        if (load is null)
        {
            return;
        }

        if (PickObject is null || PickObject.IsDestroyed || !PickObject.Transform.IsChildOf(Transform))
        {
            // a drop zone took it
            DropLoadBody();
            return;
        }

        // taken off something, a load rests there until it has been lifted: only then does a slack rope set it down
        lifted |= PickObject.Transform.Position.Y > takenAt + LiftBeforeSetDown;
        if (lifted && rope is not null && rope.Length - rope.Span > SetDownSlack && Resting(load.Bounds))
        {
            SetDown();
        }
    }

    /// <summary>The load's bottom stands on something (a rope slack from a bounce alone sets nothing down).</summary>
    private bool Resting(Bounds b)
    {
        const int mask = Physics.DefaultRaycastLayers & ~(1 << LayerMask.Hook);
        const float reach = 0.15f;
        for (var i = 0; i < 5; i++)
        {
            var (sx, sz) = i switch { 0 => (0f, 0f), 1 => (-0.9f, -0.9f), 2 => (0.9f, -0.9f), 3 => (-0.9f, 0.9f), _ => (0.9f, 0.9f) };
            var from = new Vector3(b.Center.X + (sx * b.Extents.X), b.Min.Y + 0.05f, b.Center.Z + (sz * b.Extents.Z));
            if (Physics.Raycast(from, -Vector3.UnitY, out var hit, reach + 0.05f, mask, hitTriggers: false) && !hit.Transform.IsChildOf(Transform))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Swings the piece in under the hook and gives the rope end a solid copy of its box there.</summary>
    private void HangUnder(GameObject piece, BoxCollider box)
    {
        if (ropeEnd is null || ropeEnd.IsDestroyed)
        {
            return;
        }

        var t = piece.Transform;
        var centre = t.TransformPoint(box.Center);
        var shift = new Vector3(Transform.Position.X - centre.X, 0f, Transform.Position.Z - centre.Z);
        var end = t.Position + shift;
        takenAt = end.Y;
        lifted = false;
        stopHoist?.Invoke();
        t.DoLocalMove(Transform.InverseTransformPoint(end), CentreTime).SetEase(Ease.OutQuad);

        DropLoadBody();
        var stand = new GameObject(piece.Name + " load") { Layer = LayerMask.IgnoreRaycast };
        // placed as the piece hangs from the hook, which is put on the rope end (it may lag it by a physics step)
        stand.Transform.SetParent(ropeEnd.Transform, worldPositionStays: false);
        stand.Transform.Position = ropeEnd.Transform.Position + (end - Transform.Position);
        stand.Transform.Rotation = t.Rotation;
        var scale = t.LossyScale;
        load = stand.AddComponent<BoxCollider>();
        load.Center = box.Center * scale;
        load.Size = box.Size * scale;
    }

    /// <summary>Lets the carried piece go where it rests: solid, still tagged, under the crane.</summary>
    private void SetDown()
    {
        var piece = PickObject!;
        DropLoadBody();
        piece.Transform.SetParent(Transform.Parent, worldPositionStays: true);
        if (piece.GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
            setDown = box;
        }

        PickObject = null;
        Picked = false;
        GM?.AttachBtn.SetActive(false);
        Log.Info("Set down " + piece.Name);
    }

    private void DropLoadBody()
    {
        if (load is null)
        {
            return;
        }

        // off at once: the set-down piece takes its place in this very step
        load.Enabled = false;
        Destroy(load.GameObject);
        load = null;
    }
}
