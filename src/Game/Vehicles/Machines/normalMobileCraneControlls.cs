using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// The mobile crane without a rope: slews the superstructure and telescopes the boom's two sections along their local
/// Y, each from its own named axis every physics step.
/// </summary>
public sealed class normalMobileCraneControlls : Behaviour
{
    public Transform? body;
    public Transform? arm2;
    public Transform? arm3;

    public float minBody;
    public float maxBody;

    /// <summary>The lower bound of a section's local Y (fully in).</summary>
    public float maxArmEx;

    /// <summary>The upper bound of a section's local Y (fully out).</summary>
    public float minArmEx;

    public string bodycontroll = "";
    public string ArmEx = "";

    public int StateBody;

    /// <summary>Telescope command: 1 extends, -1 retracts.</summary>
    public int StateArm;

    [NonSerialized]
    private Vector3 armspeed = new(0f, 0.01f, 0f);

    [NonSerialized]
    private float angle;

    public float Angle => angle;

    protected override void Start()
    {
    }

    protected override void FixedUpdate()
    {
        StateBody = bodycontroll.Length == 0 ? 0 : (int)Input.GetAxis(bodycontroll);
        StateArm = ArmEx.Length == 0 ? 0 : (int)Input.GetAxis(ArmEx);

        if (body is not null)
        {
            angle = MobileCraneMotion.Turn(body, 1, StateBody, minBody, maxBody);
        }

        if (arm2 is null || arm3 is null)
        {
            return;
        }

        // arm3 goes out first and comes in last
        if (StateArm == -1)
        {
            if (arm2.LocalPosition.Y > maxArmEx)
            {
                arm2.LocalPosition -= armspeed;
            }
            else if (arm3.LocalPosition.Y > maxArmEx)
            {
                arm3.LocalPosition -= armspeed;
            }
        }
        else if (StateArm == 1)
        {
            if (arm3.LocalPosition.Y < minArmEx)
            {
                arm3.LocalPosition += armspeed;
            }
            else if (arm2.LocalPosition.Y < minArmEx)
            {
                arm2.LocalPosition += armspeed;
            }
        }
    }
}
