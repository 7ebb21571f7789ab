using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The mower: its cutter spins for the whole level, and every "grass" patch that enters its volume shrinks away;
/// the 180th patch completes the level.
/// </summary>
public sealed class grassHandler : Behaviour
{
    public const int Needed = 180;

    /// <summary>The cutter: it turns half a turn about X every 0.5 s.</summary>
    public GameObject? obj;

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private int count;

    // patches shrinking now, scaled here rather than by a tween each, so a cut allocates nothing
    private const float ShrinkSeconds = 0.5f;

    [NonSerialized]
    private readonly List<(GameObject Patch, Vector3 From, float Elapsed)> shrinking = new(16);

    public int Count => count;

    protected override void Start()
    {
        if (obj is not null)
        {
            var e = obj.Transform.LocalEulerAngles;
            obj.Transform.DoLocalRotate(new Vector3(180f, e.Y, e.Z), 0.5f, RotateMode.Fast)
                .SetLoops(-1, LoopType.Restart)
                .SetEase(Ease.Linear);
        }

        gm = FindObjectOfType<GameManager>();
        count = 0;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = shrinking.Count - 1; i >= 0; i--)
        {
            var (patch, from, elapsed) = shrinking[i];
            elapsed += dt;
            if (patch.IsDestroyed)
            {
                shrinking.RemoveAt(i);
                continue;
            }

            var left = MathF.Max(0f, 1f - (elapsed / ShrinkSeconds));
            patch.Transform.LocalScale = from * left;
            if (left <= 0f)
            {
                patch.SetActive(false);
                shrinking.RemoveAt(i);
            }
            else
            {
                shrinking[i] = (patch, from, elapsed);
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var patch = other.GameObject;
        if (patch.Tag != Tags.Grass)
        {
            return;
        }

        patch.Tag = Tags.Un;
        // a cut patch needs no volume, and one left on would be rebuilt every frame of the shrink
        other.Enabled = false;
        count++;
        shrinking.Add((patch, patch.Transform.LocalScale, 0f));
        if (count >= Needed)
        {
            gm?.LevelComplete();
        }
    }
}
