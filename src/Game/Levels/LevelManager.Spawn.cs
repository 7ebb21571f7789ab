/*
 * Places a level's vehicle and retunes cameras and physics for it, and supplies small timed
 * coroutines for such settings. SetVehicleSpawn needs curLevel and gm, which Start fills in. It
 * does the placement and the driving camera's target first; then the level's case adjusts the
 * cameras and, on some levels, queues VehicleWeight and switches a CarController off. The
 * per-level arrays are indexed by level - 1.
 */
using System.Collections;
using System.Globalization;
using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

// The timed sequences below are started by their caller on itself (StartCoroutine(lm.VehicleWeight(...))), so a
// sequence ends with the caller's object; a wait of 0 still defers the change to the next frame.
public partial class LevelManager
{
    /// <summary>
    /// Puts the level's vehicle at its spawn point and sets camera, weight and driving controller for it. The
    /// previous vehicle is left as it is: callers switch it off where they need to.
    /// </summary>
    public void SetVehicleSpawn(int currentVehcile)
    {
        Log.Info("currentVehcile" + currentVehcile.ToString(CultureInfo.InvariantCulture));
        var level = curLevel;
        var vehicles = playervehicles[level - 1].Vehicles;
        var v = vehicles[currentVehcile];
        // The same index picks vehicle and spawn point, so both lists must reach it: on level 3,
        // index 1 reads playerSpawns[2].VehiclesSpawns[1].
        var spawn = playerSpawns[level - 1].VehiclesSpawns[currentVehcile];
        v.SetActive(true);
        v.Transform.Position = spawn.Transform.Position;
        v.Transform.Rotation = spawn.Transform.Rotation;
        // Set on all levels, even where the driving camera is then switched off and the free-look
        // camera gets its own target.
        gm.DriveFollow.SetTarget(v);

        var parts = sv[level - 1].VehiclesParts;
        var orbit = gm.FreeLook;
        var clip = gm.WallClip;
        // There is no default case, and a camera value that a case leaves out keeps what was set
        // before, such as LookAngle on level 4.
        switch (level)
        {
            // The orbit aims at a part, not at the placed vehicle, and the weight and controller
            // switch-off go to vehicles[0] whichever index was passed.
            case 1:
                DrivingOffFreeLookOn();
                orbit.SetTarget(parts[5]);
                clip.ClosestDistance = 25f;
                orbit.TiltMax = 90f;
                orbit.LookAngle = -132.105f;
                orbit.TiltAngle = 25f;
                StartCoroutine(VehicleWeight(3500f, 0.5f, vehicles[0], 0f));
                DisableCarController(vehicles[0]);
                break;
            case 2:
                gm.driveCamera.SetActive(true);
                gm.freeLookCamera.SetActive(false);
                gm.DriveFollow.SetTarget(v);
                StartCoroutine(DriveCameraSetting(12f, 6f, 0f));
                StartCoroutine(VehicleWeight(2500f, 0.5f, v, 0f));
                break;
            case 3:
                DrivingOffFreeLookOn();
                orbit.SetTarget(parts[0]);
                clip.ClosestDistance = 30f;
                orbit.TiltMax = 90f;
                orbit.LookAngle = -144.074f;
                StartCoroutine(VehicleWeight(3500f, 0.5f, vehicles[0], 0f));
                DisableCarController(vehicles[0]);
                break;
            case 4:
                DrivingOffFreeLookOn();
                orbit.SetTarget(v);
                clip.ClosestDistance = 15f;
                orbit.TiltMax = 60f;
                StartCoroutine(VehicleWeight(3500f, 0.5f, v, 0f));
                DisableCarController(vehicles[0]);
                break;
            // Levels 5 to 7 do not touch freeLookCamera here, so whether it is on depends on what
            // ran before.
            case 5:
                gm.driveCamera.SetActive(false);
                orbit.SetTarget(parts[0]);
                clip.ClosestDistance = 25f;
                orbit.TiltMax = 90f;
                break;
            case 6:
                gm.driveCamera.SetActive(false);
                orbit.SetTarget(parts[0]);
                clip.ClosestDistance = 25f;
                orbit.TiltMax = 90f;
                // The object's name decides, not the index: for this vehicle the orbit follows v
                // in place of parts[0], with the distance and tilt limit unchanged.
                if (v.Name == "Mixture")
                {
                    gm.driveCamera.SetActive(false);
                    orbit.SetTarget(v);
                    clip.ClosestDistance = 25f;
                    orbit.TiltMax = 90f;
                }

                break;
            case 7:
                gm.driveCamera.SetActive(false);
                orbit.SetTarget(parts[0]);
                clip.ClosestDistance = 40f;
                orbit.TiltMax = 90f;
                break;
            case 8:
                DrivingOffFreeLookOn();
                orbit.SetTarget(v);
                clip.ClosestDistance = 20f;
                StartCoroutine(VehicleWeight(5500f, 0.5f, v, 0f));
                break;
            // Orbit and weight go to vehicle 0 whichever index was placed, no camera is switched
            // on or off, and the drag is 2 where the other cases use 0.5.
            case 9:
                var first = playervehicles[8].Vehicles[0];
                orbit.TiltMax = 20f;
                clip.ClosestDistance = 7f;
                orbit.SetTarget(first);
                StartCoroutine(VehicleWeight(7500f, 2f, first, 0f));
                break;
            // The weight and the controller switch-off go to the vehicle listed first in sv[9], so
            // that list must not be empty.
            case 10:
                var crane = sv[9].vehicles[0];
                DrivingOffFreeLookOn();
                orbit.SetTarget(parts[4]);
                clip.ClosestDistance = 25f;
                orbit.TiltMax = 90f;
                orbit.TiltAngle = 25f;
                orbit.LookAngle = 60.002f;
                StartCoroutine(VehicleWeight(3500f, 0.5f, crane, 0f));
                DisableCarController(crane);
                break;
        }
    }

    /// <summary>After <paramref name="time"/> s of game time: the driving camera's distance and height.</summary>
    public IEnumerator DriveCameraSetting(float distance, float height, float time)
    {
        // Both values are overwritten after the wait, so of two overlapping calls the one that
        // finishes last wins.
        yield return new WaitForSeconds(time);
        var follow = gm.DriveFollow;
        follow.Distance = distance;
        follow.Height = height;
    }

    /// <summary>After <paramref name="time"/> s: the vehicle's mass and drag.</summary>
    public IEnumerator VehicleWeight(float mass, float drag, GameObject veh, float time)
    {
        yield return new WaitForSeconds(time);
        // An object without a Rigidbody is left alone, with no error.
        if (veh.GetComponent<Rigidbody>() is { } body)
        {
            body.Mass = mass;
            body.Drag = drag;
        }
    }

    /// <summary>After <paramref name="time"/> s: the free-look camera's target.</summary>
    public IEnumerator LateFreeCamaraSet(GameObject Target, float time)
    {
        yield return new WaitForSeconds(time);
        gm.FreeLook.SetTarget(Target);
    }

    /// <summary>After <paramref name="time"/> s: the free-look wall-clip closest distance.</summary>
    public IEnumerator LateFreeCamaradistanceset(float value, float time)
    {
        yield return new WaitForSeconds(time);
        gm.WallClip.ClosestDistance = value;
    }

    /// <summary>After <paramref name="time"/> s: the object's active flag.</summary>
    public IEnumerator ObjectonOff(GameObject obj, bool value, float time)
    {
        yield return new WaitForSeconds(time);
        obj.SetActive(value);
    }

    /// <summary>
    /// Sets both flags together so the cameras swap in one step; FollowWithDrivingCamera makes the
    /// opposite swap.
    /// </summary>
    private void DrivingOffFreeLookOn()
    {
        gm.driveCamera.SetActive(false);
        gm.freeLookCamera.SetActive(true);
    }

    /// <summary>
    /// Switches off the component and leaves the object active, so the vehicle stays in the scene;
    /// without a CarController nothing happens.
    /// </summary>
    private static void DisableCarController(GameObject vehicle)
    {
        if (vehicle.GetComponent<CarController>() is { } car)
        {
            car.Enabled = false;
        }
    }
}
