namespace Brixmoor.Platform;

/// <summary>
/// A flat body for screen elements that should fall or fly off: gravity times <see cref="GravityScale"/> pulls it
/// down every fixed step. On a screen element it moves the anchored position in canvas units; elsewhere the world
/// position in the X-Y plane.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>Units per second squared before scaling.</summary>
    public static readonly Vector2 Gravity = new(0f, -9.81f);

    public float GravityScale { get; set; } = 1f;

    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about Z, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>A kinematic body keeps its velocity but feels no gravity.</summary>
    public bool IsKinematic { get; set; }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        var v = Velocity;
        if (!IsKinematic)
        {
            v += Gravity * GravityScale * dt;
        }

        if (Drag > 0f)
        {
            v *= MathF.Max(0f, 1f - (Drag * dt));
        }

        Velocity = v;
        if (Transform is RectTransform rt)
        {
            rt.AnchoredPosition += v * dt;
        }
        else
        {
            Transform.Position += new Vector3(v.X, v.Y, 0f) * dt;
        }

        if (AngularVelocity != 0f)
        {
            Transform.Rotate(Vector3.UnitZ, AngularVelocity * dt);
        }
    }
}
