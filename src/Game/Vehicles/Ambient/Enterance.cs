/*
 * A penguin's entry starts a chain of tweens on gm's black screen: 1 s to opaque, LevelComplete
 * while the view is covered, then 1 s back to clear.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Ambient;

/// <summary>The enclosure entrance: a penguin walking in completes the level behind a black-screen fade.</summary>
public sealed class Enterance : Behaviour
{
    [NonSerialized]
    private GameManager? gm;

    protected override void Start() => gm = FindObjectOfType<GameManager>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.Tag);
        if (other.Tag != Tags.Penguin)
        {
            return;
        }

        // Retagged first, so a second entry by the same collider fails the test above.
        other.Tag = Tags.Un;
        var black = gm?.BlackScreen;
        if (gm is null || black is null)
        {
            return;
        }

        // Clears the alpha before the object is shown, so the fade starts from transparent.
        black.DoFade(0f, 0f);
        black.GameObject.SetActive(true);
        black.DoFade(1f, 1f).OnComplete(() =>
        {
            gm.LevelComplete();
            black.DoFade(0f, 1f).OnComplete(() => black.GameObject.SetActive(false));
        });
    }
}
