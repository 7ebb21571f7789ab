namespace Brixmoor.Platform;

/// <summary>
/// A soft dark patch on whatever lies under a machine or prop, so it sits on the ground even without a sun shadow
/// map. Each late update it casts a ray down from just above the object's underside (past its own colliders and
/// triggers) and keeps the ground point; the patch fades out as the object rises. A backend draws it when it draws
/// no shadow map.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    // the ray starts this far above the underside, so an object resting in the ground still finds it
    private const float Lift = 0.5f;

    private bool _measured;

    /// <summary>Footprint in metres along the object's own X and Z; zero takes it from the meshes below the object.</summary>
    public Vector2 Size { get; set; }

    /// <summary>Centre of the footprint in the object's space (Y is the underside); taken from the meshes when <see cref="Size"/> is zero.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Opacity of the patch's middle when the object stands on the ground, 0..1.</summary>
    public float Strength { get; set; } = 0.5f;

    /// <summary>Height above the ground at which the patch has faded out, in metres.</summary>
    public float FadeHeight { get; set; } = 4f;

    /// <summary>Whether the last late update found ground within <see cref="FadeHeight"/>.</summary>
    public bool Visible { get; private set; }

    public Vector3 GroundPoint { get; private set; }

    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Height of the object's underside over <see cref="GroundPoint"/>.</summary>
    public float Height { get; private set; }

    /// <summary>Opacity of the middle now: <see cref="Strength"/>, less as the object rises.</summary>
    public float Opacity
    {
        get
        {
            var f = Mathf.Clamp01(1f - (Height / MathF.Max(0.01f, FadeHeight)));
            return Visible ? Mathf.Clamp01(Strength) * f * f : 0f;
        }
    }

    /// <summary>Half the patch along the ground, in world space: its axes follow the object's X and Z, and it spreads as the object rises.</summary>
    public void GetAxes(out Vector3 halfRight, out Vector3 halfForward)
    {
        var n = GroundNormal;
        var t = Transform;
        var right = t.Right - (Vector3.Dot(t.Right, n) * n);
        if (right.LengthSquared() < 1e-6f)
        {
            right = Vector3.Cross(n, t.Forward);
        }

        right = Vector3.Normalize(right);
        var forward = Vector3.Cross(right, n);
        var spread = 1.1f + (Height * 0.25f);
        var scale = t.LossyScale;
        halfRight = right * (Size.X * 0.5f * spread * MathF.Abs(scale.X));
        halfForward = forward * (Size.Y * 0.5f * spread * MathF.Abs(scale.Z));
    }

    protected override void OnEnable() => GameObject.Engine.Rendering.Add(this);

    protected override void OnDisable()
    {
        GameObject.Engine.Rendering.Remove(this);
        Visible = false;
    }

    protected override void LateUpdate()
    {
        if (!_measured)
        {
            _measured = true;
            if (Size == Vector2.Zero)
            {
                MeasureFromMeshes();
            }
        }

        Visible = false;
        if (PhysicsWorld.Find(GameObject.Engine) is not { } world)
        {
            return;
        }

        var t = Transform;
        var down = -Vector3.UnitY;
        var origin = t.TransformPoint(Center) - (down * Lift);
        world.SyncForQuery();
        if (!world.RayCast(origin, down, Lift + FadeHeight, Physics.DefaultRaycastLayers, false, null, t, out var hit))
        {
            return;
        }

        GroundPoint = hit.Point;
        GroundNormal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;
        Height = MathF.Max(0f, hit.Distance - Lift);
        Visible = Height < FadeHeight;
    }

    // the footprint of the object's meshes as they stand now, in its own space
    private void MeasureFromMeshes()
    {
        var t = Transform;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh)
            {
                continue;
            }

            var toLocal = r.Transform.LocalToWorldMatrix * t.WorldToLocalMatrix;
            var b = mesh.Bounds.Transformed(toLocal);
            min = Vector3.Min(min, b.Center - b.Extents);
            max = Vector3.Max(max, b.Center + b.Extents);
        }

        if (min.X > max.X)
        {
            return;
        }

        Size = new Vector2(max.X - min.X, max.Z - min.Z);
        Center = new Vector3((min.X + max.X) * 0.5f, min.Y, (min.Z + max.Z) * 0.5f);
    }
}
