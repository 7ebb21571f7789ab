/*
 * Attaches a touched box to its carrier and slides it to the carrier's origin; PickCount in
 * Preferences decides whether the box only raises that count (at zero) or schedules the level's
 * completion.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tasks;

/// <summary>A cement box: a "BoxPick" carrier takes it on touch; a box taken after the first one completes the level.</summary>
public sealed class CementPickScript : Behaviour
{
    public GameObject? PickAnimation;

    [NonSerialized]
    private GameManager? gm;

    protected override void Start() => gm = FindObjectOfType<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Tags.BoxPick)
        {
            return;
        }

        var box = Transform;
        var prefs = Preferences.Instance;
        if (prefs.PickCount != 0)
        {
            // Keeping the world pose makes the move to local zero a slide from the point of touch,
            // not a jump.
            box.SetParent(other.Transform, worldPositionStays: true);
            box.DoLocalMove(Vector3.Zero, 2f);
            box.DoLocalRotate(Vector3.Zero, 2f);
            DropPhysics();
            HideInnerMarker();
            PickAnimation?.SetActive(false);
            // Outlasts the 2 s slide by 1 s, so the box settles before the level ends.
            Invoke(nameof(LateLevelcomplete), 3f);
            return;
        }

        DropPhysics();
        box.SetParent(other.Transform, worldPositionStays: true);
        // The count rises when the slide completes, not on touch; until then PickCount still reads
        // 0.
        box.DoLocalMove(Vector3.Zero, 2f).OnComplete(() => Preferences.Instance.PickCount += 1);
        box.DoLocalRotate(Vector3.Zero, 2f);
        HideInnerMarker();
    }

    public void LateLevelcomplete() => gm?.LevelComplete();

    /// <summary>
    /// Leaves the box moved by its parent and tweens alone, with no box collider to trigger another
    /// pick.
    /// </summary>
    private void DropPhysics()
    {
        Destroy(GetComponent<Rigidbody>());
        Destroy(GetComponent<BoxCollider>());
    }

    private void HideInnerMarker()
    {
        if (Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
        {
            Transform.GetChild(0).GetChild(0).GameObject.SetActive(false);
        }
    }
}
