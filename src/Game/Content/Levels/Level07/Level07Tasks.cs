using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level07;

// level 7's branches of the shared task behaviours
public static partial class Level07
{
    /// <summary>The gate piece dropped: it settles into its slot under the gate.</summary>
    public static void Drop(BridgeAI zone)
    {
        var c = zone.Site;
        BridgeAI.stop = false;
        zone.SettleFirst(c.VehiclesParts[Parts.Gate].Transform, 1f);
        c.PickAnimation[0].SetActive(false);
        c.placingAnimation[1].SetActive(false);
    }

    /// <summary>Where on the helicopter's hook a taken piece hangs (local to the hook).</summary>
    public static readonly Vector3 HookHold = new(-0.4f, -37.9f, -0.8f);

    /// <summary>A piece taken by the hook: it swings to its hold and the light beam comes on.</summary>
    public static void Hooked(GameObject piece, SwitchVehicle? sv)
    {
        piece.Transform.DoLocalMove(HookHold, 1f);
        piece.Transform.DoLocalRotate(Vector3.Zero, 1f);
        sv?.VehiclesParts[Parts.LightBeam].SetActive(true);
    }
}
