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
        var spawn = playerSpawns[level - 1].VehiclesSpawns[currentVehcile];
        v.SetActive(true);
        v.Transform.Position = spawn.Transform.Position;
        v.Transform.Rotation = spawn.Transform.Rotation;
        gm.DriveFollow.SetTarget(v);

        if (RecipeFor(level) is not { Spawn: var step })
        {
            return;
        }

        SwitchCameras(step.Cameras, v);
        if (step.Orbit is { } orbit)
        {
            ApplyOrbit(orbit, level, v);
        }

        if (step.Drive is { } drive)
        {
            StartCoroutine(DriveCameraSetting(drive.Distance, drive.Height, 0f));
        }

        if (step.Weight is { } weight)
        {
            StartCoroutine(VehicleWeight(weight.Mass, weight.Drag, Resolve(step.WeightOn, level, v), 0f));
        }

        if (step.DisableCarControllerOf is { } off)
        {
            DisableCarController(Resolve(off, level, v));
        }

        step.Then?.Invoke(this, v);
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

    private void SwitchCameras(CameraSwitch cameras, GameObject followed)
    {
        switch (cameras)
        {
            case CameraSwitch.BothOff:
                gm.driveCamera.SetActive(false);
                gm.freeLookCamera.SetActive(false);
                break;
            case CameraSwitch.Driving:
                FollowWithDrivingCamera(followed);
                break;
            case CameraSwitch.FreeLook:
                gm.driveCamera.SetActive(false);
                gm.freeLookCamera.SetActive(true);
                break;
            case CameraSwitch.DrivingOff:
                gm.driveCamera.SetActive(false);
                break;
        }
    }

    // the angles go after the target, which is how the orbit camera expects them
    private void ApplyOrbit(OrbitView view, int level, GameObject step)
    {
        var orbit = gm.FreeLook;
        orbit.SetTarget(Resolve(view.Target, level, step));
        if (view.ClosestDistance is { } closest)
        {
            gm.WallClip.ClosestDistance = closest;
        }

        if (view.TiltMax is { } tiltMax)
        {
            orbit.TiltMax = tiltMax;
        }

        if (view.LookAngle is { } look)
        {
            orbit.LookAngle = look;
        }

        if (view.TiltAngle is { } tilt)
        {
            orbit.TiltAngle = tilt;
        }

        if (view.FollowInFixedStep)
        {
            orbit.FollowInFixedStep = true;
        }
    }

    /// <summary>The object a recipe step points at; <paramref name="step"/> is the step's own vehicle.</summary>
    private GameObject Resolve(Pick pick, int level, GameObject step) => pick.Kind switch
    {
        PickKind.Spawned => step,
        PickKind.FirstVehicle => playervehicles[level - 1].Vehicles[0],
        PickKind.CatalogueVehicle => sv[level - 1].vehicles[0],
        _ => sv[level - 1].VehiclesParts[pick.Index],
    };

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
