using System.Collections;
using Brixmoor.Game.Content.Levels.Level02;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Moves the excavator's body, boom, arm and bucket by fixed steps per physics step within their limits, and runs the
/// level reactions of tipping and curling the bucket (dirt into the hole, sand or gravel over the mixer).
/// </summary>
public sealed class ExcavatorControl : Behaviour
{
    public GameObject? body;
    public GameObject? lBow;
    public GameObject? arm;
    public GameObject? hand;

    public float minBody = -180f;
    public float maxBody = 180f;
    public float minLBow;
    public float maxLBow;
    public float minArm;
    public float maxArm;
    public float minHand;
    public float maxHand;

    public int StateBody;
    public int StateLBow;
    public int StateArm;
    public int StateHand;

    public GameObject? SandMesh;
    public GameObject? gravelMesh;
    public GameObject? sandEffect;
    public ObjectsPicker? ObjectPick;
    public AudioClip? clipCrane;

    /// <summary>Keeps the arm out of the ground where a level sets one; without it the arm moves through anything.</summary>
    [NonSerialized]
    public BucketGroundStop? groundStop;

    private const float BodyStep = 0.4f;
    private const float BoomStep = 0.3f;
    private const float ArmStep = 0.3f;
    private const float HandStep = 1f;
    private const float TipAngle = -50f;

    /// <summary>The middle of the bucket in its own frame, where its trigger sits and a load falls from.</summary>
    public static readonly Vector3 BucketMiddle = new(0.65f, -0.15f, 0f);

    private static readonly Vector3 BucketTeeth = new(1.45f, -0.25f, 0f);
    private static readonly Vector3 BucketBack = new(0.72f, -0.46f, 0f);

    /// <summary>Whether the boom and the arm stop before the bucket goes more than <see cref="groundDepth"/> below the tracks.</summary>
    public bool stopAtGround;

    public float groundDepth = 0.4f;

    [NonSerialized]
    private AudioSource? srcCrane;

    [NonSerialized]
    private float angle;

    [NonSerialized]
    private LevelManager? lm;

    [NonSerialized]
    private HoleFill? hf;

    [NonSerialized]
    private SandGravelHandler? SG;

    [NonSerialized]
    private MixerHoleFillerClass? mh;

    [NonSerialized]
    private DirtSpill? spill;

    protected override void Start()
    {
        lm = FindObjectOfType<LevelManager>();
        Invoke(nameof(LateFind), 2f);
        srcCrane = MachineSound.Add(GameObject, clipCrane);
    }

    private void LateFind()
    {
        hf = FindObjectOfType<HoleFill>();
        SG = FindObjectOfType<SandGravelHandler>();
        mh = FindObjectOfType<MixerHoleFillerClass>();
        spill = FindObjectOfType<DirtSpill>();
    }

    public void PickObject()
    {
    }

    public void DropObject()
    {
    }

    protected override void FixedUpdate()
    {
        if (StateBody != 0 && body is not null && Turn(body.Transform, Axis.Y, StateBody, BodyStep, minBody, maxBody))
        {
            PlayMotor();
        }

        if (StateLBow != 0 && lBow is not null && TurnAboveGround(lBow.Transform, StateLBow, BoomStep, minLBow, maxLBow))
        {
            PlayMotor();
        }

        if (StateArm != 0 && arm is not null && TurnAboveGround(arm.Transform, StateArm, ArmStep, minArm, maxArm))
        {
            PlayMotor();
        }

        if (StateHand != 0 && hand is not null)
        {
            // The bucket's command is inverted: 1 tips the load out (towards the minimum), -1 curls in.
            var moved = Turn(hand.Transform, Axis.Z, -StateHand, HandStep, minHand, maxHand);
            PlayMotor();
            if (moved && StateHand == 1 && angle <= TipAngle)
            {
                Tipped();
            }
            else if (StateHand == 1 && angle <= TipAngle && Preferences.Instance.PlayedLevel == 6)
            {
                // held tipped at its limit: a load swung in tipped still goes into the hopper
                TippedOverMixer();
            }
            else if (moved && StateHand == -1)
            {
                Curled();
            }
        }
    }

    private enum Axis
    {
        Y,
        Z,
    }

    /// <summary>
    /// A boom or arm step; with <see cref="stopAtGround"/> a step that would take the bucket deeper below the tracks
    /// than <see cref="groundDepth"/> is taken back, so the bucket digs in but never sinks out of sight.
    /// </summary>
    private bool TurnAboveGround(Transform part, int sign, float step, float min, float max)
    {
        if (!stopAtGround || hand is null)
        {
            return Turn(part, Axis.Z, sign, step, min, max);
        }

        var before = part.LocalEulerAngles;
        var depthBefore = BucketBottom();
        if (!Turn(part, Axis.Z, sign, step, min, max))
        {
            return false;
        }

        var bottom = BucketBottom();
        if (bottom < Transform.Position.Y - groundDepth && bottom < depthBefore)
        {
            part.LocalEulerAngles = before;
            return false;
        }

        return true;
    }

    // the lower of the teeth and the bucket's back, in the world
    private float BucketBottom()
    {
        var t = hand!.Transform;
        return MathF.Min(t.TransformPoint(BucketTeeth).Y, t.TransformPoint(BucketBack).Y);
    }

    /// <summary>One fixed step towards the limit in the direction of <paramref name="sign"/>, tested before the step.</summary>
    private bool Turn(Transform part, Axis axis, int sign, float step, float min, float max)
    {
        var euler = part.LocalEulerAngles;
        var raw = axis == Axis.Y ? euler.Y : euler.Z;
        angle = raw > 180f ? raw - 360f : raw;
        float delta;
        if (sign > 0 && angle < max)
        {
            delta = step;
        }
        else if (sign < 0 && angle > min)
        {
            delta = -step;
        }
        else
        {
            return false;
        }

        var before = part.LocalRotation;
        var depth = groundStop?.Depth() ?? 0f;
        if (axis == Axis.Y)
        {
            euler.Y += delta;
        }
        else
        {
            euler.Z += delta;
        }

        part.LocalEulerAngles = euler;
        if (groundStop is not null && groundStop.Sank(depth))
        {
            part.LocalRotation = before;
            return false;
        }

        return true;
    }

    private void PlayMotor() => srcCrane.StartIfIdle();

    private void Tipped()
    {
        Log.Info("Called");
        var level = Preferences.Instance.PlayedLevel;
        if (level == 2)
        {
            // Until LateFind has run there is no hole to pour into; the tip simply does nothing.
            if (hf is not null && ObjectPick?.exDirt is { ActiveSelf: true } dirt)
            {
                ObjectPick.picked = false;
                dirt.SetActive(false);
                if (ObjectPick.sandParticle is { } particle)
                {
                    StartCoroutine(LateObjectOnOff(particle, true, 0f));
                    StartCoroutine(LateObjectOnOff(particle, false, 1f));
                }

                // The pit's volume reaches up over its open top, so a tip from any height above it counts. Tipped
                // anywhere else the load still falls out: it lands as a small heap where it falls.
                if (hf.areaFill)
                {
                    hf.FillSand();
                }
                else if (hand is not null)
                {
                    spill?.Spill(hand.Transform.TransformPoint(BucketMiddle));
                }
            }
        }
        else if (level == 6)
        {
            TippedOverMixer();
        }
    }

    /// <summary>
    /// Level 6: a load tipped out over the hopper goes into the mixer; tipped out anywhere else it falls out and
    /// is lost, so the bucket has to dig again.
    /// </summary>
    private void TippedOverMixer()
    {
        if (SG is null || mh is null)
        {
            return;
        }

        var sand = SandMesh is { ActiveSelf: true };
        var gravel = gravelMesh is { ActiveSelf: true };
        if (!sand && !gravel)
        {
            return;
        }

        if (mh.getArea())
        {
            mh.TakeLoad();
            return;
        }

        Log.Info("Spilled");
        if (sand)
        {
            SandMesh!.SetActive(false);
            SG.setSandCheck(false);
        }

        if (gravel)
        {
            gravelMesh!.SetActive(false);
            SG.setgravelcheck(false);
        }

        if (sandEffect is { } spill)
        {
            spill.SetActive(true);
            StartCoroutine(LateObjectOnOff(spill, false, 1f));
        }
    }

    private void Curled()
    {
        // a full bucket takes no more, so the pile shrinks once per load
        if (Preferences.Instance.PlayedLevel != 2 || ObjectPick is not { picked: true } || ObjectPick.exDirt is { ActiveSelf: true })
        {
            return;
        }

        ObjectPick.exDirt?.SetActive(true);
        var pile = lm?.sv[1].VehiclesParts[Level02.Parts.DirtPile];
        if (pile is not null)
        {
            var target = pile.Transform.LocalScale.X > 1.5f ? new Vector3(1.5f) : Vector3.One;
            pile.Transform.DoScale(target, 2f);
        }

        Log.Info("Picked");
    }

    public IEnumerator LateObjectOnOff(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }
}
