using System.Collections;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>
/// The road roller's drum: every "flat" heap it meets sinks into the road and is gone 7 s after the touch. The count
/// is shared by every drum of the level; the 20th heap completes it.
/// </summary>
public sealed class RollerDirtHandler : Behaviour
{
    public const int Needed = 20;

    // class-wide, reset by every drum that starts; kept per engine so that engines side by side (tests) stay apart
    private static readonly PerEngine<int> s_count = new(() => 0);

    [NonSerialized]
    private GameManager? gm;

    [NonSerialized]
    private bool completing;

    /// <summary>Heaps flattened so far in this level, by every drum.</summary>
    public static int count
    {
        get => s_count.Value;
        private set => s_count.Value = value;
    }

    protected override void Start()
    {
        count = 0;
        completing = false;
        gm = FindObjectOfType<GameManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var heap = other.GameObject;
        Log.Info("other" + heap.Tag);
        if (heap.Tag != Tags.Flat)
        {
            return;
        }

        // its collider is what the drum met; switched off, the heap can never count twice
        if (heap.GetComponent<MeshCollider>() is { } mesh)
        {
            mesh.Enabled = false;
        }

        if (other.Enabled)
        {
            other.Enabled = false;
        }

        count++;
        if (heap.Transform.ChildCount > 0)
        {
            heap.Transform.GetChild(0).GameObject.SetActive(true);
        }

        Log.Info("other" + count);
        heap.Transform.DoLocalMoveY(-2f, 4f).OnComplete(() => StartCoroutine(latedestroy(heap, 3f)));
    }

    public IEnumerator latedestroy(GameObject obj, float time)
    {
        yield return new WaitForSeconds(time);
        DestroyImmediate(obj);
    }

    protected override void Update()
    {
        // the hub completes a level once only, so one call after the goal is enough
        if (!completing && count >= Needed)
        {
            completing = true;
            Invoke(nameof(lateLevelComplete), 1f);
        }
    }

    public void lateLevelComplete() => gm?.LevelComplete();
}
