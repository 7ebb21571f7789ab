using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

/// <summary>The orbit views of the built levels follow the one orbit rule in their own ground.</summary>
public sealed class OrbitViewTests
{
    // level 1's crane view over the bay; level 5's pit view, reached by rolling down the ramp as a player does
    private static GameplayFixture OpenView(int level)
    {
        var f = new GameplayFixture(level, levelUnlock: level);
        f.Run(6f);
        if (level == 1)
        {
            f.LevelManager.SetVehicleSpawn(0);
        }
        else
        {
            var mouth = EngineObject.FindObjectOfType<PitMouth>()!;
            f.Part(5, Level05.Parts.RubbleHeap).SetActive(false);
            f.Engine.Input.SetKey(Key.W, true);
            f.RunUntil(() => mouth.Fired, 60f);
            f.Engine.Input.SetKey(Key.W, false);
        }

        f.Run(2f);
        Assert.True(f.Hub.freeLookCamera.ActiveInHierarchy);
        return f;
    }

    private static void Drag(GameplayFixture f, Vector2 pixels)
    {
        var input = f.Engine.Input;
        var at = new Vector2(640f, 360f);
        input.SetMousePosition(at);
        f.Step();
        input.SetMouseButton(MouseButton.Right, true);
        for (var i = 0; i < 10; i++)
        {
            at += pixels / 10f;
            input.SetMousePosition(at);
            f.Step();
        }

        input.SetMouseButton(MouseButton.Right, false);
        f.Run(1.5f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void TheWheelZoomsTheViewAndADragUpStopsAboveTheHorizonWithTheWorkInSight(int level)
    {
        using var f = OpenView(level);
        var orbit = f.Hub.FreeLook;
        var before = orbit.CurrentDistance;
        f.Engine.Input.AddMouseWheel(3f);
        f.Run(1f);
        Assert.Equal(before * 0.729f, orbit.CurrentDistance, 0.5f);

        // the drag that put the crane view under the ground and the pit view behind the pit wall
        Drag(f, new Vector2(0f, -400f));
        Assert.Equal(OrbitRule.LowestPitch, orbit.Pitch, 0.5f);
        var camera = orbit.Transform.Position;
        var pivot = orbit.PivotPosition;
        Assert.True(camera.Y > pivot.Y, $"camera at {camera}, pivot {pivot}");
        var blocked = Physics.Raycast(camera, pivot - camera, out var hit, Vector3.Distance(camera, pivot), hitTriggers: false) && hit.Rigidbody is null;
        Assert.False(blocked, blocked ? $"{hit.Collider.GameObject.Name} hides the view" : "");

        // a drag down lifts it clear again, to where it was
        Drag(f, new Vector2(0f, 400f));
        f.Run(2f);
        Assert.Equal(before * 0.729f, orbit.CurrentDistance, 0.5f);
        f.AssertNoErrors();
    }
}
