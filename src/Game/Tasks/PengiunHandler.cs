using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// Walks a penguin along its local X while the switch shared by every penguin is on, its walk animation playing
/// only while it walks. The step is per frame.
/// </summary>
public sealed class PengiunHandler : Behaviour
{
    private static readonly PerEngine<bool> s_farward = new();

    /// <summary>Local X distance per frame while walking.</summary>
    public float speed = 0.5f;

    [NonSerialized]
    private Animator? a;

    public static bool farward
    {
        get => s_farward.Value;
        private set => s_farward.Value = value;
    }

    public void farwardon() => farward = true;

    public void farwardoff() => farward = false;

    protected override void Start() => a = GetComponent<Animator>();

    protected override void Update()
    {
        if (!farward)
        {
            if (a is not null)
            {
                a.Enabled = false;
            }

            return;
        }

        // a step that takes effect at once, as a tween of no length would, without making one every frame
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { X = p.X + speed };
        if (a is not null)
        {
            a.Enabled = true;
        }
    }
}
