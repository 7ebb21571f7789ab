using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The line sprayer: every "Paint" patch it passes switches off (the painted road beneath shows). Only the sprayer
/// with <see cref="id"/> 1 counts and writes the percentage; passing more than <see cref="total"/> patches completes
/// the level.
/// </summary>
public sealed class RoadCreaterHandler : Behaviour
{
    /// <summary>Where the percentage is written; may be left empty.</summary>
    public Text? text;

    /// <summary>Patches that must be exceeded to complete the level.</summary>
    public float total = 300f;

    /// <summary>Only the sprayer whose id is 1 counts and shows progress.</summary>
    public int id = 1;

    [NonSerialized]
    private int count;

    [NonSerialized]
    private float v;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private bool completing;

    public int Count => count;

    /// <summary>The last percentage written, an integral value.</summary>
    public float Percent => v;

    protected override void Start()
    {
        count = 0;
        v = 0f;
        completing = false;
        gm = FindObjectOfType<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var patch = other.GameObject;
        if (patch.Tag != Tags.Paint)
        {
            return;
        }

        patch.SetActive(false);
        if (id != 1)
        {
            return;
        }

        count++;
        v = MathF.Floor(count / total * 100f);
        if (v > 100f || text is null)
        {
            return;
        }

        text.DoText(v.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + "%", 0f, richTextEnabled: true, ScrambleMode.None).SetEase(Ease.Linear);
    }

    protected override void Update()
    {
        if (!completing && count > total)
        {
            completing = true;
            Invoke(nameof(lateLevelComplate), 1f);
        }
    }

    public void lateLevelComplate() => gm?.LevelComplete();
}
