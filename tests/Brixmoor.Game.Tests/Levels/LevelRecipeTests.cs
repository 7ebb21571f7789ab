/*
 * Replaces level 9's recipe with made-up numbers and checks that those numbers reach the cameras,
 * vehicles and buttons, which a value fixed in the behaviours could not satisfy. WithRow swaps the
 * row before any frame runs; the tests then step the fixture, trigger the spawn or the mission's
 * end where needed, and read the hub. The last test checks the real rows in LevelBook instead.
 */
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Levels;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>The hub behaviours apply whatever row the played level carries, not numbers of their own.</summary>
public sealed class LevelRecipeTests
{
    /// <summary>A made-up row for level 9, set before the starts run.</summary>
    private static GameplayFixture WithRow(Func<LevelRecipe, LevelRecipe> change)
    {
        // Index 8 is level 9. The change receives the existing row, so whatever a test leaves out
        // of its "with" keeps level 9's value. The caller disposes the returned fixture.
        var f = new GameplayFixture(9);
        f.LevelManager.recipes[8] = change(f.LevelManager.recipes[8]);
        return f;
    }

    [Fact]
    public void TheStartRowSetsCamerasOrbitPartsWeightAndButtonGroups()
    {
        // Collects the callbacks in the order they run, so the final comparison also fails if one
        // runs twice or not at all.
        var ran = new List<string>();
        using var f = WithRow(r => r with
        {
            Hub = new(DriveButtons: true),
            Start = new()
            {
                Before = _ => ran.Add("before"),
                Cameras = CameraSwitch.FreeLook,
                Orbit = new(Pick.Part(3)) { ClosestDistance = 11f, TiltMax = 33f, LookAngle = 44f, TiltAngle = 12f },
                PartsOn = [2, 5],
                Weight = new(1234f, 0.7f),
                DriveButtons = false,
                Then = _ => ran.Add("then"),
            },
        });
        f.Step(4);

        var cat = f.Catalogue(9);
        Assert.False(f.Hub.driveCamera.ActiveSelf);
        Assert.True(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Same(cat.VehiclesParts[3].Transform, f.Hub.FreeLook.Target);
        Assert.Equal(11f, f.Hub.WallClip.ClosestDistance);
        Assert.Equal(33f, f.Hub.FreeLook.TiltMax);
        Assert.Equal(12f, f.Hub.FreeLook.TiltAngle);
        Assert.True(cat.VehiclesParts[2].ActiveSelf);
        Assert.True(cat.VehiclesParts[5].ActiveSelf);
        // Part 6 is not listed in PartsOn and acts as the control: switching on every part would
        // fail here.
        Assert.False(cat.VehiclesParts[6].ActiveSelf);
        var body = cat.vehicles[0].GetComponent<Rigidbody>()!;
        Assert.Equal(1234f, body.Mass);
        Assert.Equal(0.7f, body.Drag);

        // the hub's start shows the driving buttons; the start row a frame later hides them again
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        Assert.Equal(["before", "then"], ran);
    }

    [Fact]
    public void TheSpawnRowWeighsAndStopsTheVehiclesItPointsAt()
    {
        // Filled by the row's Then callback, to prove it is given the spawned vehicle itself.
        GameObject? handed = null;
        using var f = WithRow(r => r with
        {
            Start = new(),
            Spawn = new()
            {
                Cameras = CameraSwitch.Driving,
                Drive = new(21f, 9f),
                Weight = new(4321f, 1.5f),
                WeightOn = Pick.Spawned,
                DisableCarControllerOf = Pick.Spawned,
                Then = (_, v) => handed = v,
            },
        });
        f.Step(3);
        var v = f.LevelManager.playervehicles[8].Vehicles[0];
        // A controller is added where the vehicle has none, so there is something for the row to
        // disable.
        var car = v.GetComponent<CarController>() ?? v.AddComponent<CarController>();

        // The start row was left empty, so the camera, distances and weight checked below come
        // from this spawn.
        f.LevelManager.SetVehicleSpawn(0);
        f.Step();

        Assert.True(f.Hub.driveCamera.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Same(v.Transform, f.Hub.DriveFollow.Target);
        Assert.Equal(21f, f.Hub.DriveFollow.Distance);
        Assert.Equal(9f, f.Hub.DriveFollow.Height);
        Assert.Equal(4321f, v.GetComponent<Rigidbody>()!.Mass);
        Assert.False(car.Enabled);
        Assert.Same(v, handed);
    }

    [Fact]
    public void TheEndingRowIsCalledByNameAfterItsDelay()
    {
        using var f = WithRow(r => r with { Ending = new(nameof(MissionAI.levelcompleteup), 1.5f) });
        new GameObject("Drop zone").AddComponent<BridgeAI>().Transform.SetParent(f.LevelManager.Levels[8].Transform, false);
        f.Run(2.5f);

        f.MissionAI.missionDone();

        var took = f.RunUntil(() => f.LevelCompleteShown, 4f);
        // The row asks for 1.5 s; the range allows 0.05 s less and 0.1 s more, as time advances in
        // whole frames.
        Assert.InRange(took, 1.45f, 1.6f);
    }

    [Fact]
    public void EveryLevelHasARowWithItsNumberAndTheHubReadsItsLines()
    {
        using var f = new GameplayFixture(2);
        // Comparing sequences catches a missing, repeated or misplaced row; the order matters
        // where a row is reached by level minus one.
        Assert.Equal(Enumerable.Range(1, 10), LevelBook.All.Select(r => r.Level));
        Assert.Equal(LevelBook.All.Select(r => r.Lines), f.Hub.DText.Select(d => (IEnumerable<string>)d.DialogsText));
    }
}
