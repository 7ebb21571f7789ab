using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level03;

// level 3's branches of the shared task behaviours
public static partial class Level03
{
    /// <summary>Where a dropped girder is carried before its span builds up.</summary>
    public static readonly Vector3 StagingPoint = new(-21.6f, 33.67f, 26.37f);

    /// <summary>A girder dropped on its zone: to the staging point, then its span's segment chain.</summary>
    public static void Drop(BridgeAI zone)
    {
        var c = zone.Site;
        var lm = zone.Levels;
        BridgeAI.stop = false;
        c.PickAnimation[zone.pickCount - 1].SetActive(false);
        if (lm is not null)
        {
            zone.StartCoroutine(lm.LateFreeCamaraSet(c.placingWalls[0], 0f));
            zone.StartCoroutine(lm.LateFreeCamaradistanceset(60f, 0f));
        }

        var first = zone.pickCount == 1;
        zone.Piece.Transform.DoMove(StagingPoint, 1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (first)
            {
                FirstSpan(zone);
            }
            else
            {
                BridgeAI.stop = false;
                BridgeAI.animationCount = 64;
                zone.placeAnimationspeed(64, 0.25f);
            }
        });
    }

    // the 16 s are the first chain's run time (64 segments of 0.25 s): the next piece comes back as it finishes
    private static void FirstSpan(BridgeAI zone)
    {
        var c = zone.Site;
        if (zone.Levels is { } lm)
        {
            zone.StartCoroutine(lm.LateFreeCamaraSet(c.VehiclesParts[Parts.PourLevel], 16f));
            zone.StartCoroutine(lm.LateFreeCamaradistanceset(25f, 16f));
        }

        zone.StartCoroutine(zone.lateTag(c.placingWalls[1], Tags.PlacingBody, 16f));
        BridgeAI.SetBoxEnabled(c.picks[1], true);
        zone.StartCoroutine(zone.LateOnOFF(c.placingAnimation[1], true, 16f));
        zone.StartCoroutine(zone.LateOnOFF(c.PickAnimation[1], true, 16f));
        BridgeAI.animationCount = 0;
        zone.placeAnimationspeed(0, 0.25f);
    }
}
