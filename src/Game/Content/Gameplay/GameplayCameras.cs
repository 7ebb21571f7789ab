using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content;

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
        orbit.SetActive(false);

        hub.driveCamera = drive;
        hub.freeLookCamera = orbit;
    }
}
