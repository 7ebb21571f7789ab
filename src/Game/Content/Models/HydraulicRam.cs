using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>Keeps a ram's barrel and rod stretched between its two hinge points as the parts move.</summary>
public sealed class HydraulicRam : Behaviour
{
    public Transform? from;
    public Transform? to;

    /// <summary>The joint axis both hinges turn about; the ram never twists around it.</summary>
    public Transform? hinge;
    public Transform? barrel;
    public Transform? rod;
    public float barrelLength = 1f;
    public float diameter = 0.18f;

    protected override void LateUpdate()
    {
        if (from is null || to is null || barrel is null || rod is null)
        {
            return;
        }

        var a = from.Position;
        var b = to.Position;
        var span = b - a;
        var length = span.Length();
        if (length < 1e-3f)
        {
            return;
        }

        var up = hinge?.TransformDirection(Vector3.UnitZ) ?? Vector3.UnitY;
        Transform.Position = a;
        Transform.Rotation = Rotations.LookRotation(span / length, up);

        // The cylinder mesh runs along Y; the parts lie along this node's Z.
        var barrelLen = MathF.Min(barrelLength, length);
        barrel.LocalPosition = new Vector3(0, 0, barrelLen * 0.5f);
        barrel.LocalScale = new Vector3(diameter, barrelLen, diameter);
        var rodStart = barrelLen * 0.85f;
        var rodLen = MathF.Max(0.05f, length - rodStart);
        rod.LocalPosition = new Vector3(0, 0, rodStart + (rodLen * 0.5f));
        rod.LocalScale = new Vector3(diameter * 0.55f, rodLen, diameter * 0.55f);
    }
}
