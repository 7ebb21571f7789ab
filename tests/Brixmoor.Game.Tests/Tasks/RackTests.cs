/*
 * Checks the rack filler, the destination point and the loader check on objects placed high above
 * the site, away from its own scenery. Build wires a rack with n items and n slots, and the tests
 * then fill it in one go or as a timed range and compare each item with its slot. The destination
 * test follows a chain of delayed effects from a single contact. The loader test drops a body on a
 * target and reads the result from the log.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>Racks filling item by item, the level-8 destination point and the loader check.</summary>
public sealed class RackTests
{
    /// <summary>
    /// The wired-up rack with its fixture; Items[i] belongs in Slots[i].
    /// </summary>
    private sealed record Rack(GameplayFixture F, rackshandler Handler, GameObject[] Items, GameObject[] Slots, GameObject RackObject, Camera Cam);

    private static Rack Build(int level, int n)
    {
        var f = new GameplayFixture(level);
        f.Run(2.5f);
        var rack = new GameObject("Test rack");
        rack.Transform.Position = new Vector3(0, 60, -300);
        var items = new GameObject[n];
        var slots = new GameObject[n];
        for (var i = 0; i < n; i++)
        {
            items[i] = new GameObject($"Item {i}");
            // Items wait 20 m from the rack, so none can be at its slot before a fill.
            items[i].Transform.Position = new Vector3(i, 60, -320);
            items[i].AddComponent<Animator>();
            slots[i] = new GameObject($"Slot {i}");
            slots[i].Transform.SetParent(rack.Transform, worldPositionStays: false);
            slots[i].Transform.LocalPosition = new Vector3(0, i * 0.5f, 0);
            // Slots are turned 90 degrees and items are not, so an item that was moved but not
            // rotated fails AtSlot.
            slots[i].Transform.EulerAngles = new Vector3(0, 90f, 0);
        }

        var cam = new GameObject("Test camera").AddComponent<Camera>();
        var handler = rack.AddComponent<rackshandler>();
        // The names read the other way round from their use: places takes the items that move, and
        // picks takes the slots they move to.
        handler.places = items;
        handler.picks = slots;
        handler.rack = rack;
        handler.cam = cam;
        // Lets the handler run for a second after it is wired, before a test calls a fill on it.
        f.Run(1.1f);
        return new Rack(f, handler, items, slots, rack, cam);
    }

    /// <summary>
    /// Position must agree within 1 mm and rotation within a small angle, which leaves room for
    /// float error but not for an unfinished move.
    /// </summary>
    private static bool AtSlot(GameObject item, GameObject slot) =>
        Vector3.Distance(item.Transform.Position, slot.Transform.Position) < 0.001f
        && Rotations.Angle(item.Transform.Rotation, slot.Transform.Rotation) < 0.1f;

    [Fact]
    public void A_tap_fills_the_whole_rack_item_by_item_and_a_full_rack_ignores_further_fills()
    {
        var r = Build(9, 3);
        r.Handler.racksPlace();
        Assert.Contains("enterracks", r.F.Log.Lines);
        Assert.Equal(50f, r.Cam.FarClip);
        // A handful of frames is enough for three items here, unlike the range fill, which takes a
        // second for each.
        r.F.Step(20);

        Assert.All(Enumerable.Range(0, 3), i => Assert.True(AtSlot(r.Items[i], r.Slots[i]), $"item {i}"));
        Assert.All(r.Items, item => Assert.Same(r.RackObject.Transform, item.Transform.Parent));
        Assert.True(r.Handler.Full);
        Assert.Equal(3, r.Handler.animationCount);

        // Item 0 is pulled out of its slot as a probe: a second fill that did run would bring it
        // back from z = -340 to the rack at z = -300.
        r.Items[0].Transform.Position = new Vector3(0, 60, -340);
        r.Handler.racksPlace();
        r.F.Step(10);
        Assert.Equal(-340f, r.Items[0].Transform.Position.Z, 3);
        r.F.AssertNoErrors();
    }

    [Fact]
    public void A_range_fill_moves_its_items_one_a_second_under_part_8_and_stops_their_animation_at_once()
    {
        var r = Build(9, 10);
        // Covers items 0 to 7. Their animators stop within the call itself, before any frame runs,
        // while item 8 outside the range keeps animating.
        r.Handler.placeItems(8, 0);
        Assert.All(r.Items.Take(8), item => Assert.False(item.GetComponent<Animator>()!.Enabled));
        Assert.True(r.Items[8].GetComponent<Animator>()!.Enabled);

        // Just after 1 s item 0 has arrived and item 1 has not. The next 7.1 s bring the total to
        // 8.15 s, enough for the eighth item at about 8 s.
        r.F.Run(1.05f);
        Assert.True(AtSlot(r.Items[0], r.Slots[0]));
        Assert.False(AtSlot(r.Items[1], r.Slots[1]));
        r.F.Run(7.1f);
        Assert.All(Enumerable.Range(0, 8), i => Assert.True(AtSlot(r.Items[i], r.Slots[i]), $"item {i}"));
        Assert.False(AtSlot(r.Items[8], r.Slots[8]));
        var part8 = r.F.Part(9, 8).Transform;
        // A range fill parents its items to level part 8, where the tap fill parents them to the
        // rack object.
        Assert.All(r.Items.Take(8), item => Assert.Same(part8, item.Transform.Parent));
        // Full is set although items 8 and 9 were never placed, so it marks a finished fill and
        // not ten occupied slots.
        Assert.True(r.Handler.Full);
    }

    [Fact]
    public void The_destination_point_takes_only_a_player_collider_once_then_fades_and_lets_the_keeper_talk()
    {
        var f = new GameplayFixture(8);
        f.Run(2.5f);
        var parts = f.Catalogue(8).VehiclesParts;
        // Parts 0 and 3 start on and 2 and 4 off, the reverse of what the fade must leave behind.
        parts[0].SetActive(true);
        parts[3].SetActive(true);
        parts[2].SetActive(false);
        parts[4].SetActive(false);
        var point = new GameObject("Test point");
        point.Transform.Position = new Vector3(0, 60, -300);
        point.AddComponent<BoxCollider>().IsTrigger = true;
        point.AddComponent<Rigidbody>().IsKinematic = true;
        point.AddComponent<Ponit>();
        f.Run(1.1f);
        // An untagged box in the same spot must do nothing; it stays there while the tagged crate
        // arrives.
        var other = new GameObject("Test box");
        other.Transform.Position = point.Transform.Position;
        other.AddComponent<BoxCollider>().IsTrigger = true;
        f.Step(3);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);

        var crate = new GameObject("Test crate") { Tag = Tags.Player };
        crate.Transform.Position = point.Transform.Position;
        crate.AddComponent<BoxCollider>().IsTrigger = true;
        f.Step(3);
        // Retagging the crate uses up the contact: it no longer carries the Player tag that
        // started the sequence.
        Assert.Equal(Tags.Un, crate.Tag);
        Assert.True(f.Hub.BlackScreen.GameObject.ActiveSelf);
        // The parts change about 1 s into the fade, while the screen still covers the scene; the
        // screen clears within the next 2.1 s.
        f.Run(1.05f);
        Assert.True(parts[2].ActiveSelf);
        Assert.True(parts[4].ActiveSelf);
        Assert.False(parts[3].ActiveSelf);
        Assert.False(parts[0].ActiveSelf);
        f.Run(2.1f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
        f.Run(1f);
        Assert.Contains("enter", f.Log.Lines);
        // the third scene follows 5 s after the keeper starts
        f.Run(5.2f);
        Assert.True(parts[7].ActiveSelf);
        f.AssertNoErrors();
    }

    /// <summary>
    /// The tag of the body that lands decides which line is logged.
    /// </summary>
    [Theory]
    [InlineData(Tags.Loader, "Mission Done")]
    [InlineData("Untagged", "Mission Failed")]
    public void The_loader_check_says_what_hit_it(string tag, string line)
    {
        var f = new GameplayFixture(9);
        f.Run(0.5f);
        var target = new GameObject("Test target");
        target.Transform.Position = new Vector3(0, 60, -300);
        target.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        target.AddComponent<PickObjects>();
        var body = new GameObject("Test body") { Tag = tag };
        // Starts 1.5 m above the target's top face at y = 61 and falls freely, having a
        // non-kinematic body; both colliders are solid, so this is a collision and not a trigger
        // entry.
        body.Transform.Position = new Vector3(0, 62.5f, -300);
        body.AddComponent<BoxCollider>();
        body.AddComponent<Rigidbody>();
        f.Run(1f);
        Assert.Contains(line, f.Log.Lines);
    }
}
