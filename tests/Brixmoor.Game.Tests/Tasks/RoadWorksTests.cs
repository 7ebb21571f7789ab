/*
 * Runs the drum, sprayer and sweeper handlers over rows of tagged patches and checks counts,
 * read-outs and the moment of completion. Rig gives a running fixture and a kinematic trigger box,
 * to which a test adds the handler, and Pass moves that box onto a patch and away again. A second
 * machine in each counting test shows what is shared and what is not: drums add to one static
 * count, while sprayers and sweepers count per instance and can be set not to count. The last test
 * watches the sweeper that level 2 builds for itself.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>The roller's drum, the line sprayer and the sweeper on the real gameplay hub, each on a rig of its own away from the site.</summary>
public sealed class RoadWorksTests
{
    /// <summary>
    /// Resting place for the machines, hundreds of metres from the patches at z = 200, so nothing
    /// is touched between passes.
    /// </summary>
    private static readonly Vector3 Away = new(0, 50, -200);

    /// <summary>
    /// With mesh set, the patch has a renderer, a mesh collider and a hidden child, which handlers
    /// act on; the child must stay at index 0, because the tests look it up there. Without it the
    /// patch is a plain 1 m trigger box.
    /// </summary>
    private static GameObject Patch(string name, Vector3 at, string tag, bool mesh = false)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        if (mesh)
        {
            go.AddComponent<MeshRenderer>().Mesh = Primitives.Cube();
            // A mesh collider has to be convex before it can act as a trigger, so this is set
            // first.
            go.AddComponent<MeshCollider>().Convex = true;
            go.GetComponent<MeshCollider>()!.IsTrigger = true;
            var look = new GameObject(name + " look");
            look.Transform.SetParent(go.Transform, worldPositionStays: false);
            look.SetActive(false);
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(1f, 1f, 1f);
            box.IsTrigger = true;
        }

        return go;
    }

    /// <summary>
    /// The fixture runs 2.5 s before the rig exists, so a handler added later starts in a level
    /// that is already under way.
    /// </summary>
    private static (GameplayFixture Game, GameObject Rig) Rig(int level = 9)
    {
        var game = new GameplayFixture(level, levelUnlock: level);
        game.Run(2.5f);
        var rig = Patch("Rig", Away, "Untagged");
        rig.AddComponent<Rigidbody>().IsKinematic = true;
        return (game, rig);
    }

    /// <summary>
    /// Gives one entry and one exit. Patches stand 3 m apart, so a rig 1 m wide meets one per pass.
    /// </summary>
    private static void Pass(GameplayFixture game, GameObject rig, GameObject patch)
    {
        rig.Transform.Position = patch.Transform.Position;
        game.Step(2);
        rig.Transform.Position = Away;
        game.Step(2);
    }

    [Fact]
    public void Heaps_sink_and_go_and_the_20th_of_two_drums_completes_the_level_a_second_later()
    {
        var (game, drumA) = Rig();
        drumA.AddComponent<RollerDirtHandler>();
        // The second drum rests 20 m from the first, so the two do not touch each other while
        // parked.
        var drumB = Patch("Drum B", Away + new Vector3(0, 0, -20), "Untagged");
        drumB.AddComponent<Rigidbody>().IsKinematic = true;
        drumB.AddComponent<RollerDirtHandler>();
        // the heaps stand at road level under one parent, as on the road
        var mounds = new GameObject("Mounds");
        // The parent sits at the heaps' own height of 50, so each heap starts at local y = 0 and
        // its sinking can be read directly as 0 down to -2.
        mounds.Transform.Position = new Vector3(0, 50, 200);
        var heaps = Enumerable.Range(0, RollerDirtHandler.Needed).Select(i => Patch($"Heap {i}", new Vector3(i * 3f, 50, 200), Tags.Flat, mesh: true)).ToArray();
        foreach (var heap in heaps)
        {
            heap.Transform.SetParent(mounds.Transform, worldPositionStays: true);
        }

        var stone = Patch("Stone", new Vector3(0, 50, 230), "Untagged", mesh: true);
        game.Step(2);

        // the same heap twice, and an untagged one, count once
        Pass(game, drumA, heaps[0]);
        Pass(game, drumA, heaps[0]);
        Pass(game, drumA, stone);
        Assert.Equal(1, RollerDirtHandler.count);
        Assert.True(heaps[0].Transform.GetChild(0).GameObject.ActiveSelf, "the dust puff shows");
        // The collider is off after the first touch, so the heap cannot be entered again while it
        // sinks.
        Assert.False(heaps[0].GetComponent<MeshCollider>()!.Enabled);
        // Follows one heap: part of the way down after about 2 s, at -2 after about 4.2 s but
        // still present, and destroyed by about 7.3 s.
        game.Run(2f);
        Assert.InRange(heaps[0].Transform.LocalPosition.Y, -1.99f, -0.01f);
        game.Run(2.2f);
        Assert.Equal(-2f, heaps[0].Transform.LocalPosition.Y, 2);
        Assert.False(heaps[0].IsDestroyed);
        game.Run(3.1f);
        Assert.True(heaps[0].IsDestroyed, "gone 7 s after the touch");

        // the drums share one count: half under each
        for (var i = 1; i < RollerDirtHandler.Needed - 1; i++)
        {
            Pass(game, i % 2 == 0 ? drumA : drumB, heaps[i]);
        }

        Assert.Equal(RollerDirtHandler.Needed - 1, RollerDirtHandler.count);
        // The wait exceeds the one-second completion delay, so a level that was about to complete
        // would have done so by now.
        game.Run(2f);
        Assert.False(game.LevelCompleteShown, "19 heaps do not complete");
        Pass(game, drumB, heaps[^1]);
        game.Run(0.8f);
        Assert.False(game.LevelCompleteShown);
        game.Run(0.4f);
        Assert.True(game.LevelCompleteShown, "about 1 s after the 20th heap");
        game.AssertNoErrors();
    }

    // total, patches painted, what the read-out then says, whether the level completes a second later
    [Theory]
    [InlineData(300f, 1, "0%", false)]
    [InlineData(300f, 3, "1%", false)]
    [InlineData(300f, 300, "100%", false)]
    [InlineData(300f, 301, "100%", true)]
    [InlineData(30f, 1, "3%", false)]
    [InlineData(30f, 29, "96%", false)]
    [InlineData(30f, 30, "100%", false)]
    public void The_sprayer_counts_patches_into_its_percentage_and_completes_past_its_total(float total, int painted, string shows, bool completes)
    {
        var (game, sprayer) = Rig();
        var text = new GameObject("Chip").AddComponent<Text>();
        var counting = sprayer.AddComponent<RoadCreaterHandler>();
        counting.total = total;
        counting.text = text;

        // a second sprayer hides what it passes but counts nothing
        var other = Patch("Other sprayer", Away + new Vector3(0, 0, -20), "Untagged");
        other.AddComponent<Rigidbody>().IsKinematic = true;
        other.AddComponent<RoadCreaterHandler>().id = 2;
        // One patch more than will be painted; the spare last one is for the sprayer that does not
        // count.
        var patches = Enumerable.Range(0, painted + 1).Select(i => Patch($"Dash {i}", new Vector3(i * 3f, 50, 200), Tags.Paint)).ToArray();
        game.Step(2);
        Pass(game, other, patches[^1]);
        Assert.False(patches[^1].ActiveSelf);
        Assert.Equal(0, counting.Count);
        // The text is still empty, so the other sprayer's pass did not write a percentage either.
        Assert.Equal("", text.Value);

        foreach (var patch in patches.Take(painted))
        {
            Pass(game, sprayer, patch);
            Assert.False(patch.ActiveSelf);
        }

        Assert.Equal(painted, counting.Count);
        Assert.Equal(shows, text.Value);
        game.Run(1.2f);
        Assert.Equal(completes, game.LevelCompleteShown);
        game.AssertNoErrors();
    }

    [Fact]
    public void The_sweeper_fills_the_read_out_and_its_71st_patch_completes_in_the_same_contact()
    {
        var (game, sweeper) = Rig(level: 2);
        var brush = new GameObject("Brush");
        var sweeping = sweeper.AddComponent<cleanroadscript>();
        sweeping.Hand = brush;
        var idle = Patch("Idle sweeper", Away + new Vector3(0, 0, -20), "Untagged");
        idle.AddComponent<Rigidbody>().IsKinematic = true;
        // With sp at 0 this sweeper cleans a patch but adds nothing to a count.
        idle.AddComponent<cleanroadscript>().sp = 0;

        // the read-out entries of the played level, as the scene would set them
        var parts = game.Catalogue(2).VehiclesParts;
        // The entries are replaced before the new sweepers get their first frame, so these are the
        // ones they find.
        parts[2] = new GameObject("Clean text");
        var text = parts[2].AddComponent<Text>();
        parts[3] = new GameObject("Clean bar");
        var bar = parts[3].AddComponent<Image>();
        bar.FillAmount = 0f;
        var patches = Enumerable.Range(0, cleanroadscript.Needed + 1).Select(i => Patch($"Dirt {i}", new Vector3(i * 3f, 50, 200), Tags.Dirt, mesh: true)).ToArray();
        game.Run(1.2f);

        // the idle sweeper cleans without counting
        Pass(game, idle, patches[^1]);
        Assert.Equal(Tags.Un, patches[^1].Tag);
        Assert.False(patches[^1].GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(0, sweeping.Count);

        // Three passes, one count: patch 0 is Un after its first pass, and the last patch was
        // already cleaned by the idle sweeper. That gives 1 of 71, which is 1.4 and shows 1%.
        Pass(game, sweeper, patches[0]);
        Pass(game, sweeper, patches[0]);
        Pass(game, sweeper, patches[^1]);
        game.Run(0.3f);
        Assert.Equal(1, sweeping.Count);
        Assert.Equal("1%", text.Value);
        Assert.Equal(1f / 71f, bar.FillAmount, 3);
        Assert.True(patches[0].Transform.GetChild(0).GameObject.ActiveSelf, "the clean surface shows");
        Assert.NotEqual(0f, brush.Transform.LocalEulerAngles.Y, 1);

        // Patches 1 to 69 join patch 0 for a count of 70, one short of completing.
        foreach (var patch in patches.Skip(1).Take(cleanroadscript.Needed - 2))
        {
            Pass(game, sweeper, patch);
        }

        Assert.False(game.LevelCompleteShown);
        // The rig stays on the patch, so completion is seen within two steps of the contact. The
        // read-out is given a further 0.3 s before it is checked.
        sweeper.Transform.Position = patches[cleanroadscript.Needed - 1].Transform.Position;
        game.Step(2);
        Assert.True(game.LevelCompleteShown, "the 71st patch completes at once");
        game.Run(0.3f);
        Assert.Equal("100%", text.Value);
        Assert.Equal(1f, bar.FillAmount, 3);
        game.AssertNoErrors();
    }

    /// <summary>
    /// The same rig as in the sweeper test, but on level 9: a brush is assigned and time passes,
    /// yet its angle stays at 0.
    /// </summary>
    [Fact]
    public void The_brush_spins_only_on_level_2()
    {
        var (game, sweeper) = Rig(level: 9);
        var brush = new GameObject("Brush");
        sweeper.AddComponent<cleanroadscript>().Hand = brush;
        game.Run(0.6f);
        Assert.Equal(0f, brush.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Level_2s_sweeper_sweeps_the_site_road_with_its_counting_off()
    {
        var game = new GameplayFixture(2, levelUnlock: 2);
        game.Step();
        // Part 3 is the entry that serves as the progress bar in the sweeper test; its scale is
        // kept to show that a sweeper with counting off leaves it alone.
        var pile = game.Part(2, 3).Transform.LocalScale;
        var sweeper = EngineObject.FindObjectsOfType<cleanroadscript>().Single();
        var brush = sweeper.Hand!;
        Assert.NotEqual(ObjectNames.Hand, brush.Name);
        // Collected before the sweep, because a cleaned patch loses the Dirt tag and a later
        // search would miss it.
        var patches = EngineObject.FindObjectsOfType<MeshCollider>().Where(c => c.GameObject.Tag == Tags.Dirt).Select(c => c.GameObject).ToArray();
        // Without this check the final test over all patches would pass on an empty list.
        Assert.NotEmpty(patches);
        game.Run(0.5f);
        Assert.NotEqual(0f, brush.Transform.LocalEulerAngles.Y, 1);

        // one lap of the road takes about half a minute
        game.Run(40f);
        Assert.All(patches, patch => Assert.Equal(Tags.Un, patch.Tag));
        Assert.Equal(0, sweeper.Count);
        Assert.Equal(pile, game.Part(2, 3).Transform.LocalScale);
        Assert.False(game.LevelCompleteShown);
        game.AssertNoErrors();
    }
}
