/*
 * Taps the screen through a separate camera and checks which rack CameraTouch fills, how the marks
 * change and when level 9 completes. Build sets up the game, camera, wall, spots, racks and marks
 * and returns them as a Shop. Click turns a spot's position into a screen point and presses there,
 * and Filled then compares items with their slots. One test follows the taps in order on level 9,
 * where later steps depend on the count reached earlier; the other makes the same taps on levels
 * where they must do nothing.
 */
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Cameras;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

/// <summary>Taps through a camera of its own onto two spots on the "racks" layer, away from the site.</summary>
public sealed class CameraTouchTests
{
    private static readonly Vector3 Eye = new(0, 60, -300);

    /// <summary>
    /// Items and Slots are flat, two to a rack: rack r owns r * 2 and r * 2 + 1, so rack 1 has 2
    /// and 3. Marks holds the two glows, then the two hands, whose Animators are checked.
    /// </summary>
    private sealed record Shop(GameplayFixture Game, Camera Camera, CameraTouch Touch, GameObject[] Spots, rackshandler[] Racks, GameObject[] Items, GameObject[] Slots, GameObject[] Marks);

    /// <summary>Spot 1 far beyond 14 m, behind a solid wall off the racks layer; spot 2 near.</summary>
    private static Shop Build(int level)
    {
        var game = new GameplayFixture(level, levelUnlock: level);
        game.Run(2.5f);
        var eye = new GameObject("Tap camera");
        eye.Transform.Position = Eye;
        var camera = eye.AddComponent<Camera>();
        var marks = new[] { new GameObject("Glow 1"), new GameObject("Glow 2"), new GameObject("Hand 1"), new GameObject("Hand 2") };
        marks[2].AddComponent<Animator>();
        marks[3].AddComponent<Animator>();
        var spots = new[] { Spot("Collider1", Eye + new Vector3(-6, 0, 40)), Spot("Collider2", Eye + new Vector3(4, 0, 10)) };
        var wall = new GameObject("Wall");
        // Exactly halfway along the line from the eye to spot 1, at (-6, 0, 40), so a ray that did
        // not filter by layer would hit the wall first. Spot 2 lies to the right, clear of it.
        wall.Transform.Position = Eye + new Vector3(-3, 0, 20);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 6, 0.5f);
        var items = new GameObject[4];
        var slots = new GameObject[4];
        var racks = new rackshandler[2];
        for (var r = 0; r < 2; r++)
        {
            var frame = new GameObject($"Rack {r}");
            frame.Transform.Position = Eye + new Vector3(r * 10f, -20f, 60f);
            racks[r] = frame.AddComponent<rackshandler>();
            racks[r].rack = frame;
            racks[r].cam = camera;
            for (var i = 0; i < 2; i++)
            {
                var k = (r * 2) + i;
                items[k] = new GameObject($"Item {k}");
                // Starts well away from its slot, so Filled is false until a tap moves it. The
                // racks and items lie 20 units below the eye, off the line to either spot.
                items[k].Transform.Position = Eye + new Vector3(k, -20f, 50f);
                slots[k] = new GameObject($"Slot {k}");
                slots[k].Transform.SetParent(frame.Transform, worldPositionStays: false);
                slots[k].Transform.LocalPosition = new Vector3(0, 1f + i, 0);
            }

            racks[r].places = [items[r * 2], items[(r * 2) + 1]];
            racks[r].picks = [slots[r * 2], slots[(r * 2) + 1]];
        }

        var touch = eye.AddComponent<CameraTouch>();
        // Filled before the 1.2 s run, so the component does not start without its racks and
        // marks.
        touch.rh = [.. racks];
        touch.obj = [.. marks];
        game.Run(1.2f);
        return new Shop(game, camera, touch, spots, racks, items, slots, marks);
    }

    /// <summary>
    /// A spot is a trigger on the racks layer, so a tap must accept trigger colliders and look on
    /// that layer.
    /// </summary>
    private static GameObject Spot(string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = LayerMask.Racks };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(2.4f, 2.4f, 0.8f);
        box.IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Holds the button for one frame and steps twice after the release, so a following Click is a
    /// new press and not a longer hold.
    /// </summary>
    private static void Click(Shop shop, GameObject spot)
    {
        var input = shop.Game.Engine.Input;
        var p = shop.Camera.WorldToScreenPoint(spot.Transform.Position);
        input.SetMousePosition(new Vector2(p.X, p.Y));
        input.SetMouseButton(MouseButton.Left, true);
        shop.Game.Step();
        input.SetMouseButton(MouseButton.Left, false);
        shop.Game.Step(2);
    }

    private static bool Filled(Shop shop, int rack) =>
        Enumerable.Range(rack * 2, 2).All(k => Vector3.Distance(shop.Items[k].Transform.Position, shop.Slots[k].Transform.Position) < 0.01f);

    [Fact]
    public void A_tap_fills_its_rack_once_at_any_distance_and_the_second_spot_completes_level_9_twenty_seconds_later()
    {
        var shop = Build(9);

        // spot 1 stands 40 m off behind a wall that is not on the racks layer
        Click(shop, shop.Spots[0]);
        // The repeated click must leave Count at 1.
        Click(shop, shop.Spots[0]);
        shop.Game.Run(0.5f);
        Assert.True(Filled(shop, 0), "rack 1 filled");
        Assert.False(Filled(shop, 1));
        Assert.False(shop.Marks[0].ActiveSelf);
        Assert.True(shop.Marks[1].ActiveSelf);
        Assert.False(shop.Marks[2].GetComponent<Animator>()!.Enabled);
        Assert.True(shop.Marks[3].GetComponent<Animator>()!.Enabled);
        Assert.Equal(1, shop.Touch.Count);
        Assert.Equal(50f, shop.Camera.FarClip);

        // a click that misses both spots changes nothing
        shop.Game.Engine.Input.SetMousePosition(new Vector2(5, 5));
        shop.Game.Engine.Input.SetMouseButton(MouseButton.Left, true);
        shop.Game.Step();
        shop.Game.Engine.Input.SetMouseButton(MouseButton.Left, false);
        shop.Game.Step();
        Assert.Equal(1, shop.Touch.Count);
        // Longer than the 20 s delay, so a completion wrongly scheduled by the first spot would
        // have appeared.
        shop.Game.Run(21f);
        Assert.False(shop.Game.LevelCompleteShown, "one spot never completes");

        // spot 2 as a held finger: it acts on its first frame only
        var p = shop.Camera.WorldToScreenPoint(shop.Spots[1].Transform.Position);
        shop.Game.Engine.Input.SetTouch(0, new Vector2(p.X, p.Y));
        // Held for five frames, yet Count may rise only from 1 to 2.
        shop.Game.Step(5);
        shop.Game.Engine.Input.EndTouch(0);
        shop.Game.Step();
        Assert.Equal(2, shop.Touch.Count);
        shop.Game.Run(0.5f);
        Assert.True(Filled(shop, 1), "rack 2 filled");
        Assert.All(shop.Game.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        // With the 0.5 s above, this checks at about 19.5 s and then 20.5 s, around the 20 s
        // delay.
        shop.Game.Run(19f);
        Assert.False(shop.Game.LevelCompleteShown);
        shop.Game.Run(1f);
        Assert.True(shop.Game.LevelCompleteShown, "20 s after the second spot");
        shop.Game.AssertNoErrors();
    }

    [Theory]
    [InlineData(4)]
    [InlineData(10)]
    public void Taps_on_other_levels_do_nothing(int level)
    {
        var shop = Build(level);
        Click(shop, shop.Spots[1]);
        Click(shop, shop.Spots[0]);
        // Outlasts the 20 s delay, so a late completion would be caught too.
        shop.Game.Run(22f);
        Assert.Equal(0, shop.Touch.Count);
        Assert.False(Filled(shop, 0));
        Assert.False(Filled(shop, 1));
        Assert.True(shop.Marks[0].ActiveSelf);
        Assert.False(shop.Game.LevelCompleteShown);
    }
}
