using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// A crane variant with a scaled boom rod. At start it puts its rope object in place; its motion acts on commands
/// that only scene values set, so in play it stands still unless a scene drives them.
/// </summary>
public sealed class MobileCran : Behaviour
{
    /// <summary>Rod scale change per physics step.</summary>
    public const float RodStep = 0.04f;

    public Transform? body;
    public float minBody;
    public float maxBody;

    public int StateBody;
    public int StateLBow;

    /// <summary>The boom rod; its local Y scale is its length.</summary>
    public GameObject? cranRod;

    public float minrod;
    public float maxrod;

    /// <summary>The rod value last compared with a limit.</summary>
    public float currentsize;

    public GameObject? rope;

    /// <summary>Where the rope is put at start.</summary>
    public Transform? position;

    public AudioClip? clipRope;
    public AudioClip? clipCrane;
    public AudioClip? clipTrolly;

    [NonSerialized]
    private Vector3 rodsize;

    [NonSerialized]
    private AudioSource? srcRope;

    [NonSerialized]
    private AudioSource? srcCrane;

    [NonSerialized]
    private AudioSource? srcTrolly;

    public Vector3 RodSizeAtStart => rodsize;

    protected override void Start()
    {
        if (cranRod is not null)
        {
            rodsize = cranRod.Transform.LocalScale;
        }

        srcRope = MachineSound.Add(GameObject, clipRope);
        srcCrane = MachineSound.Add(GameObject, clipCrane);
        srcTrolly = MachineSound.Add(GameObject, clipTrolly);
        if (rope is not null && position is not null)
        {
            rope.Transform.Position = position.Position;
        }
    }

    protected override void FixedUpdate()
    {
        if (body is not null && StateBody is -1 or 1)
        {
            Slew(body);
        }

        if (cranRod is not null && StateLBow is -1 or 1)
        {
            Rod(cranRod.Transform);
        }
    }

    private void Slew(Transform part)
    {
        var euler = part.LocalEulerAngles;
        // the compared value: the angle less 360 above 180, else the angle times the step length less 100
        var value = euler.Y > 180f ? euler.Y - 360f : (euler.Y * Time.FixedDeltaTime) - 100f;
        if (StateBody == -1)
        {
            if (value > minBody)
            {
                euler.Y -= MobileCrane.TurnStep;
                part.LocalEulerAngles = euler;
            }

            srcCrane.StartIfIdle();
        }
        else if (value < maxBody)
        {
            euler.Y += MobileCrane.TurnStep;
            part.LocalEulerAngles = euler;
            srcCrane.StartIfIdle();
        }
    }

    private void Rod(Transform rod)
    {
        var scale = rod.LocalScale;
        if (StateLBow == -1)
        {
            currentsize = scale.Y;
            if (scale.Y > minrod)
            {
                scale.Y -= RodStep;
                rod.LocalScale = scale;
            }
        }
        else
        {
            currentsize = scale.Y - 50f;
            if (currentsize < maxrod)
            {
                scale.Y += RodStep;
                rod.LocalScale = scale;
            }
        }

        srcTrolly.StartIfIdle();
    }
}
