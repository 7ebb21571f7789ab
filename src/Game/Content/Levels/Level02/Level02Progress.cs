using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

/// <summary>
/// Level 2's progress on screen: the "Loads n/2" read-out counts the loads tipped into the pit, and each counted load
/// throws up a puff of dust over the pit, which the driving camera sees above the kerb.
/// </summary>
public sealed class Level02Progress : Behaviour
{
    public const int LoadsNeeded = 2;

    private static readonly string[] s_labels = [.. Enumerable.Range(0, LoadsNeeded + 1).Select(n => $"Loads {n}/{LoadsNeeded}")];

    public HoleFill? hole;
    public Text? readout;
    public GameObject? dust;

    /// <summary>How long the dust shows after a load lands.</summary>
    public float dustSeconds = 1.2f;

    [NonSerialized]
    private int _shown = -1;

    public static string Label(int loads) => s_labels[Math.Clamp(loads, 0, LoadsNeeded)];

    protected override void Start() => Show();

    protected override void Update() => Show();

    public void DustOff() => dust?.SetActive(false);

    private void Show()
    {
        var loads = Math.Min(hole?.loads ?? 0, LoadsNeeded);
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
}
