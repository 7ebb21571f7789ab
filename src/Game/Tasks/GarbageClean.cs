using Brixmoor.Game.Content.Levels.Level08;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The litter picker's head: its arm swings down and up on buttons, every "Break" piece the head passes over is
/// cleared with its sparkle, the read-out shows the share cleared, and the 21st piece completes the level.
/// </summary>
public sealed class GarbageClean : Behaviour
{
    public const int Needed = 21;
    public static readonly Vector3 Lowered = new(20f, 0f, 0f);
    public static readonly Vector3 Raised = new(-35f, 0f, 0f);

    public GameObject? particle;

    /// <summary>The arm; it swings about its local X axis.</summary>
    public GameObject? Hand;

    /// <summary>Carries the head's box collider.</summary>
    public GameObject? HandCollider;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private int c;

    [NonSerialized]
    private bool check;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private float value;

    public int Count => c;

    public float Value => value;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>();
        check = false;
        value = 0f;
        Invoke(nameof(LateGet), 2f);
        c = 0;
    }

    private void LateGet() => sv = FindObjectOfType<SwitchVehicle>();

    /// <summary>Lowers the arm onto the ground with its collider on (the button reads "Arm ▼").</summary>
    public void HandUp()
    {
        Swing(true);
        gm?.LiftPlaySound();
    }

    /// <summary>Raises the arm with its collider off (the button reads "Arm ▲").</summary>
    public void HandDown()
    {
        Swing(false);
        gm?.LiftPlaySound();
    }

    /// <summary>A toggle that keeps its own state, apart from the two buttons above.</summary>
    public void HandActivate()
    {
        Swing(!check);
        check = !check;
    }

    public void LateParticleoff() => particle?.SetActive(false);

    private void Swing(bool down)
    {
        if (HandCollider?.GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = down;
        }

        Hand?.Transform.DoLocalRotate(down ? Lowered : Raised, 1f, RotateMode.Fast);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var piece = other.GameObject;
        if (piece.Tag != Tags.Break)
        {
            return;
        }

        piece.Tag = Tags.Un;
        if (piece.GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }

        if (piece.Transform.ChildCount > 0)
        {
            piece.Transform.GetChild(0).GameObject.SetActive(true);
        }

        c++;
        value = c / (float)Needed * 100f;
        if (sv is not null)
        {
            if (sv.VehiclesParts[Level08.Parts.LitterPercent].GetComponent<Text>() is { } text)
            {
                text.DoText(((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", 0.2f, true, ScrambleMode.None).SetEase(Ease.Linear);
            }

            if (sv.VehiclesParts[Level08.Parts.LitterBar].GetComponent<Image>() is { } bar)
            {
                bar.DoFillAmount(value / 100f, 0.2f).SetEase(Ease.Linear);
            }
        }

        if (c >= Needed)
        {
            gm?.LevelComplete();
        }
    }
}
