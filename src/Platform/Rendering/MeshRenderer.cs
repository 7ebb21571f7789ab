namespace Brixmoor.Platform;

/// <summary>Draws a mesh with a material at its object's pose while enabled and active.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    public bool CastShadows { get; set; } = true;

    protected override void OnEnable() => GameObject.Engine.Rendering.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Remove(this);

    /// <summary>World-space bounds of the mesh under the current pose.</summary>
    public Bounds Bounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorldMatrix);
}

/// <summary>A view into the scene. The one drawn is the enabled, active camera with the highest depth.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public float Depth { get; set; }

    public Color BackgroundColor { get; set; } = Color.FromHex("#9CC7E8");

    protected override void OnEnable() => GameObject.Engine.Rendering.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Remove(this);

    /// <summary>Camera that renders: enabled and active, highest depth; the first such in hierarchy order wins ties.</summary>
    public static Camera? Main => Engine.Current.Rendering.MainCamera;

    public Matrix4x4 ViewMatrix => Transform.WorldToLocalMatrix;

    public float Aspect => Screen.Height > 0 ? (float)Screen.Width / Screen.Height : 16f / 9f;

    /// <summary>World point to screen pixels (origin top-left); Z is the distance along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        var f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        if (local.Z <= 1e-5f)
        {
            return new Vector3(float.NaN, float.NaN, local.Z);
        }

        var ndcX = local.X * f / (Aspect * local.Z);
        var ndcY = local.Y * f / local.Z;
        return new Vector3((ndcX + 1f) * 0.5f * Screen.Width, (1f - ndcY) * 0.5f * Screen.Height, local.Z);
    }

    /// <summary>Ray from the camera through a screen pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var f = MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        var ndcX = ((screen.X / Math.Max(1, Screen.Width)) * 2f) - 1f;
        var ndcY = 1f - ((screen.Y / Math.Max(1, Screen.Height)) * 2f);
        var dirLocal = new Vector3(ndcX * f * Aspect, ndcY * f, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(dirLocal));
        return new Ray(Transform.Position, dir);
    }
}

public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
