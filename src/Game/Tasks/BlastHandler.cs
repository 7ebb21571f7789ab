using System.Globalization;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// One rock of the blasting task. When the excavator's bucket ("Hand") touches it the rock goes, its blast shows and
/// the shared count goes up; the read-out counts up in steps of ten per cent, and the tenth rock ends the level.
/// </summary>
public sealed class BlastHandler : Behaviour
{
    /// <summary>Rocks that complete the task.</summary>
    public const int Rocks = 10;

    // class-wide counters, per engine so that engines side by side (tests) stay apart
    private static readonly PerEngine<Counter> s_counter = new(static () => new Counter());

    // the read-out's texts made once, so a blast writes no new strings
    private static readonly string[] s_percent = [.. Enumerable.Range(0, 1001).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%")];

    /// <summary>The rock body (with its solid collider), switched off by the blast.</summary>
    public GameObject? Obj;

    /// <summary>The blast effect, switched on by the blast.</summary>
    public GameObject? Blast;

    /// <summary>Where the percentage is written.</summary>
    public Text? text;

    /// <summary>The object that carries <see cref="text"/>; switched on at start on level 1 only.</summary>
    public GameObject? TextObj;

    [NonSerialized]
    private bool updateStop;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private Counter? _shared;

    /// <summary>Rocks blasted so far in this engine's scene.</summary>
    public static int count => s_counter.Value.Count;

    /// <summary>The percentage before the last blast.</summary>
    public static int precount => s_counter.Value.Precount;

    protected override void Start()
    {
        gm = FindObjectOfType<GameManager>();
        _shared = s_counter.Value;
        _shared.Count = 0;
        _shared.Precount = 0;
        updateStop = false;
        if (Preferences.Instance.PlayedLevel == 1)
        {
            TextObj?.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (!updateStop && _shared is { Count: >= Rocks })
        {
            Invoke(nameof(lateLevelComplete), 1f);
            updateStop = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var shared = _shared ?? s_counter.Value;
        Log.Info("Enter collision" + shared.Precount.ToString(CultureInfo.InvariantCulture));
        if (other.GameObject.Name != ObjectNames.Hand)
        {
            return;
        }

        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }

        Obj?.SetActive(false);
        Blast?.SetActive(true);
        shared.Count += 1;
        shared.Precount = (10 * shared.Count) - 10;
        var shown = shared.Precount;
        Tween.To(() => shown, v =>
        {
            shown = v;
            if (text is not null)
            {
                text.Value = Percent(v);
            }
        }, 10 * shared.Count, 0.25f);
    }

    public void lateLevelComplete() => gm?.LevelComplete();

    private static string Percent(int value) =>
        value >= 0 && value < s_percent.Length ? s_percent[value] : value.ToString(CultureInfo.InvariantCulture) + "%";

    private sealed class Counter
    {
        public int Count;
        public int Precount;
    }
}
