using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level07;

/// <summary>
/// The sling ring's halo: a breathing ring round the lifting ring, as wide as the hook can be off and still catch it.
/// It turns green, breathing faster, while paying out straight down would catch the ring: the hook over it and no
/// higher than <see cref="closeHeight"/> above it. From a side view the hook's height shows and from above its place,
/// but neither shows both; the halo does. The catch flashes at the ring and the job card says what comes next.
/// Nothing here touches the catch itself.
/// </summary>
public sealed class SlingRingMarker : Behaviour
{
    public const string ToCatch = "Catch the ring";
    public const string Caught = "Hooked! → gate";

    public static readonly Color Waiting = HookPlumbMarker.Free;
    public static readonly Color Ready = HookPlumbMarker.OverPiece;

    /// <summary>How far above the ring the hook may hang and still read as ready: about a second of rope.</summary>
    public float closeHeight = 4f;

    public Collider? hookTrigger;
    public Collider? ring;
    public AttachOnCollision_QR2? attach;
    public MeshRenderer? halo;
    public GameObject? flash;
    public Text? jobLine;

    /// <summary>Whether the halo showed the hook ready to catch in the last late update.</summary>
    [NonSerialized]
    public bool ready;

    [NonSerialized]
    private bool caught;

    [NonSerialized]
    private bool shownReady = true;

    [NonSerialized]
    private RingPulse? pulse;

    protected override void Start()
    {
        pulse = halo?.GetComponent<RingPulse>();
        if (jobLine is not null)
        {
            jobLine.Value = ToCatch;
        }

        Show(false);
    }

    /// <summary>
    /// Whether the hook's box, let straight down, meets the ring's box within <paramref name="closeHeight"/>: over it
    /// (their boxes overlap seen from above) and its bottom no higher than that above the ring's top; a hook already
    /// past the ring does not count.
    /// </summary>
    public static bool CanCatch(Bounds hook, Bounds ring, float closeHeight) =>
        hook.Min.X < ring.Max.X && hook.Max.X > ring.Min.X && hook.Min.Z < ring.Max.Z && hook.Max.Z > ring.Min.Z
        && hook.Max.Y > ring.Min.Y && hook.Min.Y - ring.Max.Y <= closeHeight;

    protected override void LateUpdate()
    {
        if (caught)
        {
            return;
        }

        if (attach?.Carried is { IsDestroyed: false } carried && ring is not null && carried == ring.GameObject)
        {
            caught = true;
            ready = false;
            halo?.GameObject.SetActive(false);
            flash?.SetActive(true);
            if (jobLine is not null)
            {
                jobLine.Value = Caught;
            }

            return;
        }

        ready = hookTrigger is { Enabled: true } h && ring is { Enabled: true } r && h.GameObject.ActiveInHierarchy
            && CanCatch(h.Bounds, r.Bounds, closeHeight);
        Show(ready);
    }

    private void Show(bool on)
    {
        if (on == shownReady || halo?.Material is not { } look)
        {
            return;
        }

        shownReady = on;
        var c = on ? Ready : Waiting;
        look.Color = c;
        look.Emission = c * 0.6f;
        if (pulse is not null)
        {
            pulse.SetGlow(c * 0.6f);
            pulse.rate = on ? 3.5f : 1.4f;
        }
    }
}
