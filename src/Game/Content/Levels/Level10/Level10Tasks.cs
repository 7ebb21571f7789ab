using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

// level 10's branches of the shared task behaviours
public static partial class Level10
{
    /// <summary>Where the dropped deck piece is carried (a world position: it has no parent then).</summary>
    public static readonly Vector3 DeckPoint = new(-50.94f, 35.3f, 128.9f);

    /// <summary>The deck piece dropped: the crane stops, the piece goes to its point, then the bridge's chain.</summary>
    public static void Drop(BridgeAI zone)
    {
        var c = zone.Site;
        BridgeAI.stop = false;
        zone.Hub?.mobileTowerCraneOnOff(false);
        c.PickAnimation[0].SetActive(false);
        var piece = zone.Piece.Transform;
        piece.SetParent(null, worldPositionStays: true);
        if (zone.Levels is { } lm)
        {
            zone.StartCoroutine(lm.LateFreeCamaraSet(c.placingWalls[0], 0f));
            zone.StartCoroutine(lm.LateFreeCamaradistanceset(35f, 0f));
        }

        // without a parent the local move is in world coordinates
        piece.DoLocalMove(DeckPoint, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            BridgeAI.animationCount = 0;
            zone.placeAnimationspeed(0, 0.5f);
        });
    }
}
