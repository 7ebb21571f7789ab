using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level06;

// level 6's branches of the shared task behaviours
public static partial class Level06
{
    /// <summary>The level's first machine: the excavator.</summary>
    public static GameObject Excavator(LevelManager lm) => lm.playervehicles[Recipe.Level - 1].Vehicles[0];

    /// <summary>The level's second machine: the mixer truck.</summary>
    public static GameObject MixerTruck(LevelManager lm) => lm.playervehicles[Recipe.Level - 1].Vehicles[1];

    /// <summary>Where the dropped hopper piece is carried before its chain runs.</summary>
    public static readonly Vector3 HopperPoint = new(-49.96f, 36.1f, 92.59648f);

    /// <summary>The hopper piece dropped: the truck holds, the piece goes to its point, then the hopper's chain.</summary>
    public static void Drop(BridgeAI zone)
    {
        var c = zone.Site;
        BridgeAI.stop = false;
        zone.Hub?.DriveBtnOnOFF(false);
        c.PickAnimation[0].SetActive(false);
        if (c.vehicles[1].GetComponent<Rigidbody>() is { } body)
        {
            body.Constraints = RigidbodyConstraints.FreezeAll;
        }

        zone.Piece.Transform.DoMove(HopperPoint, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (zone.Levels is { } lm)
            {
                zone.StartCoroutine(lm.LateFreeCamaraSet(c.VehiclesParts[Parts.Formwork], 0f));
                // near enough that the mixer and its chute stand large over the formwork
                zone.StartCoroutine(lm.LateFreeCamaradistanceset(28f, 0f));
            }

            BridgeAI.animationCount = 0;
            zone.placeAnimationspeed(0, 0.7f);
        });
    }

    /// <summary>The truck parked in the bay, behind the fade: the bay marker gives way to the mixer panel, the view turns to the excavator.</summary>
    public static void Parked(ParkingManager place)
    {
        var sv = place.Site;
        sv.VehiclesParts[Parts.BayMarker].SetActive(false);
        sv.VehiclesParts[Parts.MixerPanel].SetActive(true);
        // the excavator is frozen on its work spot and nothing else drives: the driving buttons go
        place.Hub.DriveBtnOnOFF(false);
        place.OrbitOn(sv.vehicles[1], closest: 20f);
        place.FadeOut(1f, 1f, () => place.BriefingPage(1));
    }

    /// <summary>The chute folded after the pour's set-up: the work goes to the excavator, briefing page 1.</summary>
    public static void ChuteFolded(Mixture mixer, GameManager gm, MissionUI briefing)
    {
        gm.mixerBtns[0].SetActive(false);
        mixer.Invoke(nameof(Mixture.Level6Switching), 2f);
        gm.WallClip.ClosestDistance = 20f;
        briefing.currentPage = 1;
        briefing.btnOpenBriefing();
    }
}
