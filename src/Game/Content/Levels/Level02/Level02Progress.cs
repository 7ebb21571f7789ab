using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level02;

/// <summary>
/// Level 2's progress on screen: the "Loads n/2" read-out counts the loads tipped into the pit, each counted load
/// throws up a puff of dust over the pit, which the driving camera sees above the kerb, and the status line says what
/// the bucket holds and what to do with it next, naming the keys bound now.
/// </summary>
public sealed class Level02Progress : Behaviour
{
    public const int LoadsNeeded = 2;

    // the status line's texts, each "{Machine.Action}" showing the key bound to it
    public const string DriveCloser = "Drive up between the pile and the pit [{Driving.Throttle}]";
    public const string Empty = "Bucket: empty \u2013 open [{Excavator.BucketTip}], lower into the pile [{Excavator.BoomDown}], curl [{Excavator.BucketCurl}]";
    public const string InPile = "Bucket in the pile \u2013 curl it [{Excavator.BucketCurl}] to scoop";
    public const string Full = "Bucket: full \u2013 lift [{Excavator.BoomUp}], slew [{Excavator.SlewLeft}/{Excavator.SlewRight}] over the pit";
    public const string OverPit = "Bucket: full, over the pit \u2013 tip it [{Excavator.BucketTip}]";
    public const string Spilled = "Spilled beside the pit \u2013 dig another load";
    public const string Done = "The pit is full!";

    private static readonly string[] s_labels = [.. Enumerable.Range(0, LoadsNeeded + 1).Select(n => $"Loads {n}/{LoadsNeeded}")];
    private static readonly string[] s_templates = [DriveCloser, Empty, InPile, Full, OverPit, Spilled, Done];

    public HoleFill? hole;
    public Text? readout;
    public GameObject? dust;

    public Text? status;
    public ExcavatorControl? excavator;
    public DiggingSpot? diggingSpot;
    public DirtSpill? spill;

    /// <summary>Where the pile and the pit stand; the bucket reaches both from between them.</summary>
    public Transform? pile;

    public Transform? pit;

    /// <summary>Beyond this horizontal distance from the slewing centre neither the pile nor the pit is in reach.</summary>
    public float reach = 9.5f;

    /// <summary>How long the status line tells of a spilled load.</summary>
    public float spillNoticeSeconds = 4f;

    /// <summary>How long the dust shows after a load lands.</summary>
    public float dustSeconds = 1.2f;

    [NonSerialized]
    private int _shown = -1;

    [NonSerialized]
    private readonly string[] _lines = new string[s_templates.Length];

    [NonSerialized]
    private int _bindingsSeen = -1;

    [NonSerialized]
    private int _line = -1;

    private enum Line
    {
        DriveCloser,
        Empty,
        InPile,
        Full,
        OverPit,
        Spilled,
        Done,
    }

    public static string Label(int loads) => s_labels[Math.Clamp(loads, 0, LoadsNeeded)];

    protected override void Start() => Show();

    protected override void Update() => Show();

    public void DustOff() => dust?.SetActive(false);

    private void Show()
    {
        var loads = Math.Min(hole?.loads ?? 0, LoadsNeeded);
        ShowStatus(loads);
        if (loads == _shown)
        {
            return;
        }

        if (_shown >= 0 && loads > _shown && dust is not null)
        {
            dust.SetActive(true);
            CancelInvoke(nameof(DustOff));
            Invoke(nameof(DustOff), dustSeconds);
        }

        _shown = loads;
        if (readout is not null)
        {
            readout.Value = Label(loads);
        }
    }

    private void ShowStatus(int loads)
    {
        if (status is null || excavator is null)
        {
            return;
        }

        var line = loads >= LoadsNeeded ? Line.Done : Next();
        var bindings = GameOptions.Current.Bindings;
        if (bindings.Version != _bindingsSeen)
        {
            // texts are filled only when a key changes, so a frame only ever swaps references
            _bindingsSeen = bindings.Version;
            for (var i = 0; i < s_templates.Length; i++)
            {
                _lines[i] = BoundText.Fill(s_templates[i], bindings);
            }

            _line = -1;
        }

        if ((int)line != _line)
        {
            _line = (int)line;
            status.Value = _lines[_line];
        }
    }

    private Line Next()
    {
        var ex = excavator!;
        if (ex.ObjectPick?.exDirt is { ActiveSelf: true })
        {
            return hole is { areaFill: true } ? Line.OverPit : Line.Full;
        }

        // a closed bucket can't curl: it has to open first
        if (diggingSpot is { touching: true } && ex.hand is { } hand && Signed(hand.Transform.LocalEulerAngles.Z) < ex.maxHand - 1f)
        {
            return Line.InPile;
        }

        if (spill is { lastSpill: >= 0f } s && Time.GameTime - s.lastSpill < spillNoticeSeconds)
        {
            return Line.Spilled;
        }

        return InReach(ex) ? Line.Empty : Line.DriveCloser;
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private bool InReach(ExcavatorControl ex)
    {
        if (ex.body is null || pile is null || pit is null)
        {
            return true;
        }

        var c = ex.body.Transform.Position;
        static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();
        return Flat(c, pile.Position) <= reach || Flat(c, pit.Position) <= reach;
    }
}
