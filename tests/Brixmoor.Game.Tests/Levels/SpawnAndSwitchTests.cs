/*
 * Tests how vehicles are spawned, switched and moved, and which camera follows them. Vehicles
 * swaps a level's own vehicles for simple test ones, so that SetVehicleSpawn and SwitchVehicle
 * work on known positions; other tests use the level's own vehicles for the quick switch and the
 * concrete pour. Each test first lets the level start, since the start sets up the switcher and
 * fades the screen, and then acts and checks the scene at set times.
 */
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class SpawnAndSwitchTests
{
    /// <summary>Gives the level <paramref name="count"/> vehicles in its catalogue, switcher and spawn lists.</summary>
    private static GameObject[] Vehicles(GameplayFixture f, int level, int count, Func<int, string>? name = null)
    {
        var root = f.LevelManager.Levels[level - 1].Transform;
        var vehicles = new GameObject[count];
        var spawns = new GameObject[count];
        for (var i = 0; i < count; i++)
        {
            vehicles[i] = new GameObject(name?.Invoke(i) ?? $"Test vehicle {i}");
            vehicles[i].Transform.SetParent(root, false);
            // Kinematic bodies are not moved by gravity or forces, so positions can be compared
            // exactly with the spawn points.
            vehicles[i].AddComponent<Rigidbody>().IsKinematic = true;
            vehicles[i].AddComponent<CarController>();
            // Starts inactive, so that finding it active later shows that the spawn switched it
            // on.
            vehicles[i].SetActive(false);
            spawns[i] = new GameObject($"Test spawn {i}");
            spawns[i].Transform.SetParent(root, false);
            // Each spawn point has its own place and turn, so a wrong index cannot pass: number 0
            // is at (10, 0.5, 0) turned 0.3 radians, number 1 at (20, 0.5, 3) turned 0.6.
            spawns[i].Transform.Position = new Vector3(10f * (i + 1), 0.5f, 3f * i);
            spawns[i].Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f * (i + 1));
        }

        // The level manager, the catalogue and the switcher each hold a vehicle list; all three
        // get the same array so that an index means the same vehicle everywhere.
        f.LevelManager.playervehicles[level - 1].Vehicles = vehicles;
        f.LevelManager.playerSpawns[level - 1].VehiclesSpawns = spawns;
        f.Catalogue(level).vehicles = vehicles;
        f.Switcher.setArrayVehiclesSize(count);
        f.Switcher.setArrayVehicles(vehicles);
        return vehicles;
    }

    [Fact]
    public void SpawningAVehiclePutsItOnItsSpawnPointFollowsItAndWeighsItAFrameLater()
    {
        using var f = new GameplayFixture(2);
        // Lets the level's start run first, so that its own set-up does not replace the lists
        // given below.
        f.Step(3);
        var v = Vehicles(f, 2, 2);
        var spawn = f.LevelManager.playerSpawns[1].VehiclesSpawns[1];

        f.LevelManager.SetVehicleSpawn(1);

        Assert.True(v[1].ActiveSelf);
        Assert.Equal(spawn.Transform.Position, v[1].Transform.Position);
        Assert.Equal(spawn.Transform.Rotation, v[1].Transform.Rotation);
        Assert.Same(v[1].Transform, f.Hub.DriveFollow.Target);
        Assert.True(f.Hub.driveCamera.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        // The weight is set one step after the spawn: the mass must still differ here and be 2500
        // after the next step.
        Assert.NotEqual(2500f, v[1].GetComponent<Rigidbody>()!.Mass);
        f.Step();
        Assert.Equal(2500f, v[1].GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(12f, f.Hub.DriveFollow.Distance);
        Assert.Contains("currentVehcile1", f.Log.Lines);
    }

    [Fact]
    public void OnLevel4TheSpawnedVehicleGetsTheWeightButTheFirstVehicleLosesItsDrivingController()
    {
        using var f = new GameplayFixture(4);
        f.Step(3);
        var v = Vehicles(f, 4, 2);

        f.LevelManager.SetVehicleSpawn(1);
        f.Step();

        // The two effects land on different vehicles: the weight goes to the one spawned (index
        // 1), while the driving controller is switched off on index 0.
        Assert.Equal(3500f, v[1].GetComponent<Rigidbody>()!.Mass);
        Assert.NotEqual(3500f, v[0].GetComponent<Rigidbody>()!.Mass);
        Assert.False(v[0].GetComponent<CarController>()!.Enabled);
        Assert.True(v[1].GetComponent<CarController>()!.Enabled);
        Assert.Same(v[1].Transform, f.Hub.FreeLook.Target);
        Assert.Equal(60f, f.Hub.FreeLook.TiltMax);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
    }

    [Theory]
    [InlineData("Mixture", true)]
    [InlineData("Loader", false)]
    public void OnLevel6OnlyTheMixerTruckTakesTheOrbitCamera(string name, bool onVehicle)
    {
        using var f = new GameplayFixture(6);
        f.Step(3);
        var v = Vehicles(f, 6, 1, _ => name);

        f.LevelManager.SetVehicleSpawn(0);

        // The vehicle's name decides the target: Mixture is followed itself, and any other name
        // tried here leaves the camera on the level's part 0.
        var expected = onVehicle ? v[0].Transform : f.Part(6, 0).Transform;
        Assert.Same(expected, f.Hub.FreeLook.Target);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
    }

    [Fact]
    public void TheSwitcherRunsThroughTheVehiclesAndWrapsToTheFirst()
    {
        using var f = new GameplayFixture(2);
        f.Step(3);
        // Nothing is selected yet, so the first switch moves from -1 to 0.
        Assert.Equal(-1, f.Switcher.currentVehicle);
        var v = Vehicles(f, 2, 3);

        // Four switches over three vehicles select 0, 1, 2 and then 0 again.
        for (var i = 0; i < 4; i++)
        {
            f.Switcher.SwitchVehicle();
        }

        Assert.Equal(["CurrentVehicle0", "CurrentVehicle1", "CurrentVehicle2", "CurrentVehicle0"], f.Log.Lines.Where(l => l.StartsWith("CurrentVehicle", StringComparison.Ordinal)));
        // Switching away from a vehicle does not deactivate it, so all three are active after a
        // full round.
        Assert.All(v, x => Assert.True(x.ActiveSelf));
        Assert.Same(v[0].Transform, f.Hub.DriveFollow.Target);
    }

    [Fact]
    public void WithOneVehicleEverySwitchBringsItBackToItsSpawnPoint()
    {
        using var f = new GameplayFixture(2);
        f.Step(3);
        var v = Vehicles(f, 2, 1)[0];
        var spawn = f.LevelManager.playerSpawns[1].VehiclesSpawns[0].Transform.Position;

        f.Switcher.SwitchVehicle();
        // Moves the vehicle off its spawn point; the next index wraps back to 0, so the same
        // vehicle is spawned again and returns.
        v.Transform.Position = new Vector3(40f, 0f, 40f);
        f.Switcher.SwitchVehicle();

        Assert.Equal(0, f.Switcher.currentVehicle);
        Assert.Equal(spawn, v.Transform.Position);
    }

    [Fact]
    public void TheSwitcherHoldsThePlayedLevelsListThoughEveryLevelHasACatalogue()
    {
        using var f = new GameplayFixture(6);
        f.Step(3);

        // The arrays are compared element by element; the second check makes sure that another
        // level's list would not pass as well.
        Assert.Equal(f.Catalogue(6).vehicles, f.Switcher.vehicles);
        Assert.NotEqual(f.Catalogue(2).vehicles, f.Switcher.vehicles);
    }

    [Fact]
    public void Level3SpawnsItsFirstVehicleThroughTheSwitcherAtTheStart()
    {
        using var f = new GameplayFixture(3);
        f.Step(3);

        Assert.Equal(0, f.Switcher.currentVehicle);
        Assert.Contains("CurrentVehicle0", f.Log.Lines);
        Assert.Same(f.Part(3, 0).Transform, f.Hub.FreeLook.Target);
    }

    [Fact]
    public void AQuickSwitchIgnoresEverythingButThePlayer()
    {
        using var f = new GameplayFixture(2);
        f.Step(3);
        var zone = new GameObject("Quick switch");
        zone.Transform.SetParent(f.LevelManager.Levels[1].Transform, false);
        var place = new GameObject("Place");
        place.Transform.Position = new Vector3(30f, 0f, 30f);
        var quick = zone.AddComponent<QuickSwitch>();
        quick.place = place;
        // past the start's black-out and the 1 s catalogue lookup
        f.Run(2.5f);
        var other = new GameObject("Crate").AddComponent<BoxCollider>();
        other.GameObject.Tag = "Vehicle";

        // Calls the trigger handler directly, so the colliders need not touch or even be near each
        // other.
        quick.SendMessage("OnTriggerEnter", other);

        Assert.Contains("otherVehicle", f.Log.Lines);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void AQuickSwitchBringsTheFirstVehicleToItsPlaceBehindAFade()
    {
        using var f = new GameplayFixture(2);
        f.Run(2.5f);
        var place = new GameObject("Place");
        place.Transform.Position = new Vector3(30f, 0f, 30f);
        place.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var quick = new GameObject("Quick switch").AddComponent<QuickSwitch>();
        quick.place = place;
        // Gives the new component time for its 1 s catalogue lookup before the trigger is sent.
        f.Run(1.1f);
        var player = new GameObject("Driven").AddComponent<BoxCollider>();
        player.GameObject.Tag = "Player";
        var first = f.Catalogue(2).vehicles[0];

        quick.SendMessage("OnTriggerEnter", player);
        // At 0.5 s the black screen is up but the vehicle has not moved; by 1.1 s it stands at its
        // place, and by 3.2 s the screen is clear again. The move is thus hidden by the fade.
        f.Run(0.5f);
        Assert.True(f.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.NotEqual(place.Transform.Position, first.Transform.Position);
        f.Run(0.6f);
        Assert.Equal(place.Transform.Position, first.Transform.Position);
        Assert.Equal(90f, first.Transform.EulerAngles.Y, 2);
        f.Run(2.1f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheConcretePourEndsOnTheMixerWithTheDrivingCameraAndPage2()
    {
        using var f = new GameplayFixture(3);
        f.Run(6f);
        var cat = f.Catalogue(3);
        var mixer = f.LevelManager.playervehicles[2].Vehicles[0];
        // Frozen here so that the check for no constraints later shows that the pour released the
        // mixer.
        mixer.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        cat.VehiclesParts[3].SetActive(true);

        cat.FILL();
        // Checked before any time passes: FILL hides part 3 at once, and the rest follows over the
        // next seconds.
        Assert.False(cat.VehiclesParts[3].ActiveSelf);
        f.Run(1.5f);
        Assert.True(cat.VehiclesParts[2].ActiveSelf);

        // one frame, 1 s, 1 s, the 6 s pour and the 1 s fade to black
        f.Run(7.7f);
        // With the 1.5 s before it, 9.2 s have passed since FILL, just beyond the 9 s and one
        // frame of the steps listed above.
        Assert.False(cat.VehiclesParts[2].ActiveSelf);
        Assert.True(cat.VehiclesParts[5].ActiveSelf);
        Assert.True(cat.VehiclesParts[6].ActiveSelf);
        Assert.Equal(RigidbodyConstraints.None, mixer.GetComponent<Rigidbody>()!.Constraints);
        Assert.Same(mixer.Transform, f.Hub.DriveFollow.Target);
        Assert.Same(cat.VehiclesParts[13].Transform, f.Hub.FreeLook.Target);
        // Both cameras are on for a while after the pour, each with its own target; the free-look
        // one is off 2.1 s later, leaving the driving camera.
        Assert.True(f.Hub.driveCamera.ActiveSelf);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Equal(2, f.MissionUI.currentPage);
        Assert.All(f.Hub.driveBtn, b => Assert.True(b.GetComponent<Image>()!.Enabled));
        f.Run(2.1f);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Equal(16f, f.Hub.DriveFollow.Distance);
        Assert.Equal(1.8f, cat.VehiclesParts[0].Transform.LocalPosition.Y, 3);
        f.AssertNoErrors();
    }
}
