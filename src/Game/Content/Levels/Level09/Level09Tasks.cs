using Brixmoor.Game.Tasks;

namespace Brixmoor.Game.Content.Levels.Level09;

// level 9's branches of the shared task behaviours
public static partial class Level09
{
    /// <summary>Parked on the road, behind the fade: the tap spots and the shop's display come up, the view turns to the second vehicle.</summary>
    public static void Parked(ParkingManager place)
    {
        var sv = place.Site;
        place.Hub.DriveBtnOnOFF(false);
        sv.VehiclesParts[Parts.TapSpots].SetActive(true);
        sv.VehiclesParts[Parts.RoadStage].SetActive(false);
        sv.VehiclesParts[Parts.ShopHud].SetActive(true);
        place.OrbitOn(sv.vehicles[1], closest: 0f);
        place.FadeOut(1f, 1f, () => place.BriefingPage(1));
    }
}
