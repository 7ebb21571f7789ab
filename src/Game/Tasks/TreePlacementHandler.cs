using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// Plants trees from the carrying vehicle: at each "tree" spot the next carried tree rises, slides out to the side
/// and flies to its planted pose; the spot named "18" completes the level a second later. The moves are stepped here
/// rather than by new tweens, with the tweens' timing and easing, so a planting truck allocates nothing as it drives.
/// </summary>
public sealed class TreePlacementHandler : Behaviour
{
    /// <summary>The spot whose contact completes the level.</summary>
    public const string LastSpot = "18";

    private const float SlideSeconds = 0.2f;
    private const float FlySeconds = 0.4f;
    private const float GrowSeconds = 0.6f;

    private static readonly PerEngine<int> s_count = new();

    /// <summary>The carried trees, in planting order.</summary>
    public List<GameObject> trees = [];

    /// <summary>The planted pose of each tree, in world space.</summary>
    public List<GameObject> treesPick = [];

    /// <summary>The spot triggers, in planting order; the i-th contact removes the i-th.</summary>
    public List<GameObject> trrigers = [];

    [NonSerialized]
    private GameManager? gm;

    // moves under way: a hop off the vehicle or a flight to the planted pose; room for every tree, made once
    [NonSerialized]
    private readonly List<Move> moves = new(32);

    /// <summary>Index of the next tree, shared by every planter in the scene.</summary>
    public static int count
    {
        get => s_count.Value;
        private set => s_count.Value = value;
    }

    private enum Stage
    {
        SlideOut,
        StepOff,
        Fly,
    }

    private struct Move
    {
        public Transform Tree;
        public Stage Stage;
        public float Time;
        public Vector3 From;
        public Quaternion FromRotation;
        public Vector3 FromScale;
        public Vector3 To;
        public Quaternion ToRotation;
        public Vector3 ToScale;
    }

    protected override void Start()
    {
        count = 0;
        gm = FindObjectOfType<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.Tree)
        {
            return;
        }

        var i = count;
        if (i < trees.Count)
        {
            // in the vehicle's frame: up, out to the side and back, then off the vehicle
            var tree = trees[i].Transform;
            var p = tree.LocalPosition;
            tree.LocalPosition = new Vector3(-1.55f, 1.76f, p.Z);
            moves.Add(new Move { Tree = tree, Stage = Stage.SlideOut, From = tree.LocalPosition });
        }

        if (other.GameObject.Name == LastSpot)
        {
            Invoke(nameof(latelevelcomplete), 1f);
        }

        if (i < trrigers.Count)
        {
            Destroy(trrigers[i]);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var n = moves.Count - 1; n >= 0; n--)
        {
            var m = moves[n];
            if (m.Tree.IsDestroyed)
            {
                moves.RemoveAt(n);
                continue;
            }

            m.Time += dt;
            var done = m.Stage switch
            {
                Stage.SlideOut => Slide(m, 2, 2.23f),
                Stage.StepOff => Slide(m, 0, -3.53f),
                _ => Fly(m),
            };
            if (!done)
            {
                moves[n] = m;
                continue;
            }

            if (m.Stage == Stage.SlideOut)
            {
                m.Stage = Stage.StepOff;
                m.Time = 0f;
                m.From = m.Tree.LocalPosition;
                moves[n] = m;
            }
            else
            {
                moves.RemoveAt(n);
                if (m.Stage == Stage.StepOff)
                {
                    Place();
                }
            }
        }
    }

    /// <summary>The placement step: the tree the count names leaves the vehicle and flies to its pose.</summary>
    private void Place()
    {
        var i = count;
        if (i >= trees.Count || i >= treesPick.Count)
        {
            return;
        }

        var tree = trees[i].Transform;
        var target = treesPick[i].Transform;
        tree.SetParent(null, worldPositionStays: true);
        moves.Add(new Move
        {
            Tree = tree,
            Stage = Stage.Fly,
            From = tree.Position,
            FromRotation = tree.Rotation,
            FromScale = tree.LocalScale,
            To = target.Position,
            ToRotation = target.Rotation,
            ToScale = target.LossyScale,
        });
        count = i + 1;
    }

    private static bool Slide(Move m, int axis, float to)
    {
        var k = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(m.Time / SlideSeconds));
        var p = m.Tree.LocalPosition;
        var from = axis == 0 ? m.From.X : m.From.Z;
        var value = Mathf.LerpUnclamped(from, to, k);
        m.Tree.LocalPosition = axis == 0 ? p with { X = value } : p with { Z = value };
        return m.Time >= SlideSeconds;
    }

    private static bool Fly(Move m)
    {
        var k = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(m.Time / FlySeconds));
        var g = Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(m.Time / GrowSeconds));
        m.Tree.SetPositionAndRotation(Vector3.Lerp(m.From, m.To, k), Quaternion.Slerp(m.FromRotation, m.ToRotation, k));
        m.Tree.LocalScale = Vector3.Lerp(m.FromScale, m.ToScale, g);
        return m.Time >= GrowSeconds;
    }

    private void latelevelcomplete() => gm?.LevelComplete();
}
