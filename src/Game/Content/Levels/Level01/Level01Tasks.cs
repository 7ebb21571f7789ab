using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level01;

// level 1's branches of the shared task behaviours
public static partial class Level01
{
    /// <summary>A wall piece dropped on its zone: its panels swing into the frame, and after the first the second piece comes up.</summary>
    public static void Drop(BridgeAI zone)
    {
        var c = zone.Site;
        var frame = c.VehiclesParts[Parts.WallFrame].Transform;
        if (zone.pickCount == 1)
        {
            BridgeAI.stop = false;
            zone.StartCoroutine(zone.lateTag(c.placingWalls[1], Tags.PlacingBody, 6f));
            BridgeAI.SetBoxEnabled(c.picks[1], true);
            c.PickAnimation[0].SetActive(false);
            zone.StartCoroutine(zone.LateOnOFF(c.placingAnimation[1], true, 3.5f));
            zone.StartCoroutine(zone.LateOnOFF(c.PickAnimation[1], true, 3.5f));
            for (var i = 0; i <= 2; i++)
            {
                zone.SwingIn(i, frame);
            }
        }
        else
        {
            c.PickAnimation[1].SetActive(false);
            for (var i = 3; i <= 4; i++)
            {
                zone.SwingIn(i, frame);
            }
        }
    }

    /// <summary>The truck parked, behind the fade: the tour props go, the crane takes over and its first piece comes up.</summary>
    public static void Parked(ParkingManager place)
    {
        var gm = place.Hub;
        var sv = place.Site;
        sv.VehiclesParts[Parts.RouteArrows].SetActive(false);
        sv.VehiclesParts[Parts.ParkHereSign].SetActive(false);
        sv.VehiclesParts[Parts.TourCamera].SetActive(false);
        sv.VehiclesParts[Parts.CraneLights].SetActive(true);
        gm.DriveBtnOnOFF(false);
        place.Switch.SwitchVehicle();
        gm.normalTowerCraneOnOff(true);
        // the first piece becomes available to the crane
        if (sv.picks[0].GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = true;
        }

        sv.PickAnimation[0].SetActive(true);
        place.FadeOut(1f, 1f, () => place.BriefingPage(1));
    }
}
