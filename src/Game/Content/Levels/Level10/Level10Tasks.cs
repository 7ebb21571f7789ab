using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level10;

// level 10's branches of the shared task behaviours
public static partial class Level10
{
    // the entries the closing conversation's cards run over (MissionUI.animation shows them one by one)
    private const int FirstClosingCard = 9;
    private const int LastClosingCard = 24;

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

    /// <summary>The closing camera move after the final conversation: the tour's cards go, the rig swings round and backs off, then level complete.</summary>
    public static void FinalMove(MissionUI ui)
    {
        var parts = ui.SV!.VehiclesParts;
        for (var n = FirstClosingCard; n <= LastClosingCard; n++)
        {
            parts[n].SetActive(false);
        }

        var p8 = parts[Parts.TourDeer].Transform;
        p8.DoLocalMove(new Vector3(0f, -1.965f, 1.81601f), 1f).SetEase(Ease.Linear);
        p8.DoLocalRotate(new Vector3(0f, -180f, 0f), 1f).SetEase(Ease.Linear);

        var rig = parts[Parts.CraneSitePivot].Transform;
        rig.DoLocalRotate(new Vector3(0f, -174.63f, 0f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            rig.DoLocalMove(new Vector3(4.41f, -2.03f, -25.38f), 3f).SetEase(Ease.Linear).OnComplete(() =>
            {
                rig.DoLocalMove(new Vector3(0.72f, -2.25f, -30.35f), 3f).SetEase(Ease.Linear).OnComplete(() =>
                    rig.DoLocalMove(new Vector3(0.72f, -2.25f, -36.56f), 3f).SetEase(Ease.Linear)
                        .OnComplete(() => ui.Invoke(nameof(MissionUI.latelevelComplete), 1f)));
                rig.DoLocalRotate(new Vector3(0f, -180f, 0f), 3f).SetEase(Ease.Linear);
            }));
    }
}
