using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The road sweeper's brush volume: every "dirt" patch it passes is swept clean. Only the sweeper with
/// <see cref="sp"/> 1 counts, writing the percentage into the level's read-out entries; the
/// 71st patch completes the level. On level 2 the brush spins for the whole level.
/// </summary>
#pragma warning disable CS8981 // the behaviour's own name
public sealed class cleanroadscript : Behaviour
#pragma warning restore CS8981
{
    public const int Needed = 71;

    /// <summary>The catalogue entries of the read-out: its text and its filled image.</summary>
    public const int ReadoutText = 2;

    public const int ReadoutFill = 3;

    /// <summary>The brush that spins on level 2.</summary>
    public GameObject? Hand;

    /// <summary>Only the sweeper whose sp is 1 counts and shows progress.</summary>
    public int sp = 1;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private SwitchVehicle? sv;

    [NonSerialized]
    private int Level;

    [NonSerialized]
    private int c;

    [NonSerialized]
    private float value;

    public int Count => c;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>();
        Level = Preferences.Instance.PlayedLevel;
        Invoke(nameof(LateGet), 1f);
        if (Level == 2 && Hand is not null)
        {
            Hand.Transform.DoLocalRotate(new Vector3(0f, 180f, 0f), 1f, RotateMode.Fast)
                .SetLoops(-1, LoopType.Restart)
                .SetEase(Ease.Linear);
        }

        c = 0;
        value = 0f;
    }

    public void LateGet() => sv = FindObjectOfType<SwitchVehicle>();

    protected override void OnTriggerEnter(Collider other)
    {
        var patch = other.GameObject;
        Log.Info("enter");
        if (patch.Tag != Tags.Dirt)
        {
            return;
        }

        patch.Tag = Tags.Un;
        if (patch.GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }

        if (patch.GetComponent<MeshCollider>() is { } mesh)
        {
            mesh.Enabled = false;
        }

        if (patch.Transform.ChildCount > 0)
        {
            patch.Transform.GetChild(0).GameObject.SetActive(true);
        }

        if (sp != 1)
        {
            return;
        }

        c++;
        value = c / (float)Needed * 100f;
        // the read-out lives in the catalogue, normally found a second after start; a sweep before then looks it up
        sv ??= FindObjectOfType<SwitchVehicle>();
        if (sv is { } catalogue)
        {
            catalogue.VehiclesParts[ReadoutText].GetComponent<Text>()?.DoText(((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", 0.2f, richTextEnabled: true, ScrambleMode.None).SetEase(Ease.Linear);
            catalogue.VehiclesParts[ReadoutFill].GetComponent<Image>()?.DoFillAmount(value / 100f, 0.2f).SetEase(Ease.Linear);
        }

        if (c >= Needed)
        {
            gm?.LevelComplete();
        }
    }
}
