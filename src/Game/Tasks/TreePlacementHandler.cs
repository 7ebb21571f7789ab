using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// Plants trees from the carrying vehicle: at each "tree" spot the next carried tree rises, slides out to the side
/// and flies to its planted pose; the spot named "18" completes the level a second later.
/// </summary>
public sealed class TreePlacementHandler : Behaviour
{
    /// <summary>The spot whose contact completes the level.</summary>
    public const string LastSpot = "18";

    private static readonly PerEngine<int> s_count = new();

    /// <summary>The carried trees, in planting order.</summary>
    public List<GameObject> trees = [];

    /// <summary>The planted pose of each tree, in world space.</summary>
    public List<GameObject> treesPick = [];

    /// <summary>The spot triggers, in planting order; the i-th contact removes the i-th.</summary>
    public List<GameObject> trrigers = [];

    [NonSerialized]
    private GameManager? gm;

    /// <summary>Index of the next tree, shared by every planter in the scene.</summary>
    public static int count
    {
        get => s_count.Value;
        private set => s_count.Value = value;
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
            tree.DoLocalMoveY(1.76f, 0f);
            tree.DoLocalMoveX(-1.55f, 0f);
            tree.DoLocalMoveZ(2.23f, 0.2f).OnComplete(() => tree.DoLocalMoveX(-3.53f, 0.2f).OnComplete(Place));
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
        tree.DoMove(target.Position, 0.4f);
        tree.DoRotate(target.EulerAngles, 0.4f, RotateMode.Fast);
        tree.DoScale(target.LossyScale, 0.6f);
        count = i + 1;
    }

    private void latelevelcomplete() => gm?.LevelComplete();
}
