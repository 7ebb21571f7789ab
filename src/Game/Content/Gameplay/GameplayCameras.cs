using Brixmoor.Game.Core;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>The two gameplay cameras: one following the driven vehicle, one orbiting a target.</summary>
internal static class GameplayCameras
{
    public static void Build(GameManager hub)
    {
        var drive = new GameObject("driveCamera");
        drive.Transform.Position = new Vector3(0f, 8f, -16f);
        var driveLens = drive.AddComponent<Camera>();
        driveLens.FarClip = 400f;
        driveLens.Depth = 0f;
        var follow = drive.AddComponent<FollowCamera>();
        follow.Distance = 12f;
        follow.Height = 6f;
        // a little steeper than distance and height alone (from 6 m up the excavator's cab hides the near half of the
        // pit), aimed higher so the work in front of the machine stays below the briefing
        follow.ElevationBias = 8f;
        follow.LookHeight = 3f;

        // orbiting low or round the machine must not put the driving camera inside the kerb or a hill
        drive.AddComponent<WallClipProtection>().ClosestDistance = 2f;

        // added after the follow behaviours, so it shakes the pose they have just set
        drive.AddComponent<CameraShake>();

        // the orbit camera is drawn over the driving one while both are on (the concrete pour shows its target first)
        var orbit = new GameObject("freeLookCamera");
        orbit.Transform.Position = new Vector3(0f, 12f, -20f);
        var orbitLens = orbit.AddComponent<Camera>();
        orbitLens.FarClip = 400f;
        orbitLens.Depth = 1f;
        var freeLook = orbit.AddComponent<FreeLookCamera>();
        freeLook.Enabled = false;
        var clip = orbit.AddComponent<WallClipProtection>();
        clip.Enabled = false;
        orbit.AddComponent<CameraShake>();
        orbit.SetActive(false);

        hub.driveCamera = drive;
        hub.freeLookCamera = orbit;
    }
}
