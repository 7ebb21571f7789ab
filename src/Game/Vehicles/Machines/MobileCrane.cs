using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The mobile crane with a winch rope: slews the superstructure, luffs the boom, telescopes the boom's two sections
/// along their local Z and pays the rope out or hauls it in. Each motion reads its own named axis every physics
/// step, so one behaviour serves cranes with different control sets.
/// </summary>
public sealed class MobileCrane : Behaviour
{
    /// <summary>Slewing and luffing step per physics step, degrees.</summary>
    public const float TurnStep = 0.4f;

    public Transform? body;
    public Transform? lBow;
    public Transform? arm2;
    public Transform? arm3;

    public float minBody;
    public float maxBody;
    public float minLBow;
    public float maxLBow;

    /// <summary>The lower bound of a section's local Z (fully out).</summary>
    public float maxArmEx;

    /// <summary>The upper bound of a section's local Z (fully in).</summary>
    public float minArmEx;

    public string bodycontroll = "";
    public string LBowRotation = "";
    public string ropecontroll = "";
    public string ArmEx = "";

    public int StateBody;
    public int StateLBow;

    /// <summary>Rope command: 1 hauls in, -1 pays out.</summary>
    public int StateRope;

    /// <summary>Telescope command: 1 extends, -1 retracts.</summary>
    public int StateArm;

    public Rope? Rope;

    /// <summary>Rope length per second when paying out.</summary>
    public float RopeExtensionSpeed;

    /// <summary>Subtracted from <see cref="RopeExtensionSpeed"/> when hauling in.</summary>
    public float RopeShortenSpeed;

    [NonSerialized]
    private float m_fRopeExtension;

    [NonSerialized]
    private Vector3 armspeed = new(0f, 0f, 0.05f);

    [NonSerialized]
    private float angle;

    /// <summary>The extension the winch asks for.</summary>
    public float RequestedExtension => m_fRopeExtension;

    /// <summary>The last angle read, in (-180, 180].</summary>
    public float Angle => angle;

    protected override void Start()
    {
    }

    protected override void FixedUpdate()
    {
        StateBody = Command(bodycontroll);
        StateLBow = Command(LBowRotation);
        StateRope = Command(ropecontroll);
        StateArm = Command(ArmEx);

        if (body is not null)
        {
            angle = MobileCraneMotion.Turn(body, 1, StateBody, minBody, maxBody);
        }

        if (lBow is not null)
        {
            angle = MobileCraneMotion.Turn(lBow, 0, StateLBow, minLBow, maxLBow);
        }

        Telescope();
        Winch();
    }

    private int Command(string axis) => axis.Length == 0 ? 0 : (int)Input.GetAxis(axis);

    private void Telescope()
    {
        if (arm2 is null || arm3 is null)
        {
            return;
        }

        // one section at a time: arm2 goes out first and comes in last
        if (StateArm == 1)
        {
            if (arm2.LocalPosition.Z > maxArmEx)
            {
                arm2.LocalPosition -= armspeed;
            }
            else if (arm3.LocalPosition.Z > maxArmEx)
            {
                arm3.LocalPosition -= armspeed;
            }
        }
        else if (StateArm == -1)
        {
            if (arm3.LocalPosition.Z < minArmEx)
            {
                arm3.LocalPosition += armspeed;
            }
            else if (arm2.LocalPosition.Z < minArmEx)
            {
                arm2.LocalPosition += armspeed;
            }
        }
    }

    private void Winch()
    {
        var dt = Time.FixedDeltaTime;
        if (StateRope == 1)
        {
            m_fRopeExtension -= dt * (RopeExtensionSpeed - RopeShortenSpeed);
        }
        else if (StateRope == -1)
        {
            m_fRopeExtension += dt * RopeExtensionSpeed;
        }

        if (Rope is not null)
        {
            m_fRopeExtension = Math.Clamp(m_fRopeExtension, 0f, MathF.Max(0f, Rope.ExtensibleLength));
            Rope.ExtendLinear(m_fRopeExtension - Rope.Extension);
        }
    }
}

/// <summary>The fixed-step turns the crane superstructures share.</summary>
internal static class MobileCraneMotion
{
    /// <summary>
    /// Turns <paramref name="part"/> one step about its local axis (0 = X, 1 = Y) for command -1 or 1 while its
    /// angle is inside the limits; returns the angle read, in (-180, 180].
    /// </summary>
    public static float Turn(Transform part, int axis, int command, float min, float max)
    {
        var euler = part.LocalEulerAngles;
        var raw = axis == 0 ? euler.X : euler.Y;
        var angle = raw > 180f ? raw - 360f : raw;
        var step = command switch
        {
            -1 when angle > min => -MobileCrane.TurnStep,
            1 when angle < max => MobileCrane.TurnStep,
            _ => 0f,
        };
        if (step != 0f)
        {
            if (axis == 0)
            {
                euler.X += step;
            }
            else
            {
                euler.Y += step;
            }

            part.LocalEulerAngles = euler;
        }

        return angle;
    }
}
