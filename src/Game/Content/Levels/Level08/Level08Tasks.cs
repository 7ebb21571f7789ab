using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level08;

// level 8's branches of the shared task behaviours
public static partial class Level08
{
    /// <summary>The piece dropped: it settles into its slot, scaled to it.</summary>
    public static void Drop(BridgeAI zone)
    {
        var c = zone.Site;
        BridgeAI.stop = false;
        var segment = zone.SettleFirst(c.VehiclesParts[Parts.RockArrow].Transform, 2f);
        segment.DoScale(zone.picks[0].Transform.LocalScale, 2f).SetEase(Ease.Linear);
        c.PickAnimation[0].SetActive(false);
    }
}
