/*
 * Drives three small handlers inside a running gameplay fixture and checks their counters, object
 * states and level completion. A contact is made by teleporting a kinematic trigger box onto a
 * target, stepping the game and teleporting it back to Away, so one visit gives one entry.
 * Handlers receive their references before the first step that follows their creation. The planter
 * tests read a static count and the penguin test a switch shared between instances, so a result
 * can depend on more than the object being checked.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>The mower, the tree planter and the penguins, on the real gameplay hub.</summary>
public sealed class ParkTaskTests
{
    /// <summary>
    /// Far from the targets, which stand at z = 100 to 300, so a visitor resting here touches none
    /// of them.
    /// </summary>
    private static readonly Vector3 Away = new(0, 50, -200);

    /// <summary>
    /// Builds a 1 m trigger box. Callers space these 3 m or 6 m apart, so a visitor overlaps one at
    /// a time and each contact can be counted alone.
    /// </summary>
    private static GameObject Trigger(string name, Vector3 at, string tag = "Untagged")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 1f);
        box.IsTrigger = true;
        return go;
    }

    [Fact]
    public void TheMowerCutsEachPatchOnceAndThe180thCompletesTheLevelInTheSameContact()
    {
        using var game = new GameplayFixture(level: 4, levelUnlock: 4);
        game.Run(2.5f);
        var cutter = new GameObject("Cutter");
        var mower = Trigger("Mower", Away);
        mower.AddComponent<Rigidbody>().IsKinematic = true;
        var handler = mower.AddComponent<grassHandler>();
        handler.obj = cutter;
        var patches = Enumerable.Range(0, grassHandler.Needed).Select(i => Trigger("Grass", new Vector3(i * 3f, 50, 200), Tags.Grass)).ToArray();
        game.Step(2);

        // The trip back to Away ends the overlap; without it a second Cut of the same patch would
        // not be a new entry.
        void Cut(GameObject patch)
        {
            mower.Transform.Position = patch.Transform.Position;
            game.Step(2);
            mower.Transform.Position = Away;
            game.Step(2);
        }

        Cut(patches[0]);
        // The first contact retags the patch from Grass to Un, so this second entry finds no grass
        // and the count stays at 1.
        Cut(patches[0]);
        Assert.Equal(1, handler.Count);
        Assert.Equal(Tags.Un, patches[0].Tag);
        game.Run(0.6f);
        Assert.False(patches[0].ActiveSelf);

        // the cutter spins: half a turn about X every 0.5 s
        Assert.NotEqual(0f, cutter.Transform.LocalEulerAngles.X, 1);

        // Needed - 2 patches on top of patch 0 leave the count one short: 178 + 1 = 179 of 180.
        foreach (var patch in patches.Skip(1).Take(grassHandler.Needed - 2))
        {
            Cut(patch);
        }

        Assert.Equal(grassHandler.Needed - 1, handler.Count);
        Assert.False(game.LevelCompleteShown);
        // The last patch is entered without Cut, so that completion is checked two steps after
        // contact, before the mower leaves.
        mower.Transform.Position = patches[^1].Transform.Position;
        game.Step(2);
        Assert.True(game.LevelCompleteShown);
        // Hiding a cut patch is delayed, so it is still active here; completion therefore did not
        // wait for the hide.
        Assert.True(patches[^1].ActiveSelf);
        game.AssertNoErrors();
    }

    /// <summary>
    /// Bundles what a planter test inspects. It owns the fixture, so disposing the record ends the
    /// game.
    /// </summary>
    private sealed record Planting(GameplayFixture Game, GameObject Truck, List<GameObject> Trees, List<GameObject> Poses, List<GameObject> Spots) : IDisposable
    {
        public void Dispose() => Game.Dispose();
    }

    /// <summary>A truck carrying <paramref name="n"/> trees, their planted poses and spots named 1..n along +X.</summary>
    private static Planting Planter(int n)
    {
        // a stand-in level: level 10's own tree truck shares the planting count
        var game = new GameplayFixture(level: 9, levelUnlock: 9);
        game.Run(2.5f);
        var truck = new GameObject("Tree truck");
        truck.Transform.Position = Away;
        // The truck is turned so that a tree keeping its carrier's rotation would show: tree 0
        // would end 30 degrees off its pose.
        truck.Transform.EulerAngles = new Vector3(0, 30f, 0);
        var box = truck.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        truck.AddComponent<Rigidbody>().IsKinematic = true;
        var trees = new List<GameObject>();
        var poses = new List<GameObject>();
        var spots = new List<GameObject>();
        for (var i = 0; i < n; i++)
        {
            var tree = new GameObject($"Tree {i}");
            tree.Transform.SetParent(truck.Transform, worldPositionStays: false);
            tree.Transform.LocalPosition = new Vector3(0, 1f, -i * 0.5f);
            trees.Add(tree);
            var pose = new GameObject($"Pose {i}");
            pose.Transform.Position = new Vector3(i * 4f, 0, 300);
            pose.Transform.EulerAngles = new Vector3(0, i * 10f, 0);
            // A scale other than 1 lets the test tell whether the pose's scale is taken over along
            // with its position and rotation.
            pose.Transform.LocalScale = new Vector3(1.5f);
            poses.Add(pose);
            // Names count from 1 while the lists count from 0, so Spots[17] is the one named 18.
            spots.Add(Trigger((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector3(i * 6f, 50, 100), Tags.Tree));
        }

        var planter = truck.AddComponent<TreePlacementHandler>();
        // The three lists are matched by index: tree i goes to pose i, and spot i is the trigger
        // removed with it.
        planter.trees = trees;
        planter.treesPick = poses;
        planter.trrigers = spots;
        game.Step(2);
        return new Planting(game, truck, trees, poses, spots);
    }

    /// <summary>
    /// Touches a spot briefly and leaves. The default stay is shorter than a tree's hop, so the
    /// caller decides whether to let the hop end or to make another contact during it.
    /// </summary>
    private static void Visit(Planting p, GameObject spot, float stay = 0.05f)
    {
        p.Truck.Transform.Position = spot.Transform.Position;
        p.Game.Run(stay);
        p.Truck.Transform.Position = Away;
        p.Game.Step(2);
    }

    [Fact]
    public void TreesArePlantedInListOrderAtTheirExactPosesAndSpot18CompletesASecondLater()
    {
        using var p = Planter(18);
        for (var i = 0; i < 17; i++)
        {
            Visit(p, p.Spots[i]);
            // The count moves on when the hop ends, so the wait must outlast the hop before the
            // next spot is visited.
            p.Game.Run(1.1f);
            Assert.Equal(i + 1, TreePlacementHandler.count);
            Assert.True(p.Spots[i].IsDestroyed);
            var tree = p.Trees[i].Transform;
            Assert.Null(tree.Parent);
            Assert.True(Vector3.Distance(p.Poses[i].Transform.Position, tree.Position) < 1e-3f);
            // The absolute value is needed because q and -q are the same rotation; a dot product
            // near 1 means the two agree.
            Assert.True(MathF.Abs(Quaternion.Dot(p.Poses[i].Transform.Rotation, tree.Rotation)) > 0.9999f);
            Assert.True(Vector3.Distance(new Vector3(1.5f), tree.LossyScale) < 1e-3f);
        }

        Assert.False(p.Game.LevelCompleteShown);
        Visit(p, p.Spots[17]);
        // Together these runs bracket the delay: nothing at a little over 0.8 s after the contact,
        // complete by a little over 1.1 s.
        p.Game.Run(0.8f);
        Assert.False(p.Game.LevelCompleteShown);
        p.Game.Run(0.3f);
        Assert.True(p.Game.LevelCompleteShown);
        p.Game.AssertNoErrors();
    }

    [Fact]
    public void ASecondContactInsideTheHopActsOnTheSameTreeAndALastSpotNotNamed18NeverCompletes()
    {
        using var p = Planter(3);
        // both contacts hop tree 0 and remove trigger 0; each hop's end then places the tree the count names
        Visit(p, p.Spots[0]);
        Visit(p, p.Spots[1]);
        Assert.Equal(0, TreePlacementHandler.count);
        Assert.True(p.Spots[0].IsDestroyed);
        Assert.False(p.Spots[1].IsDestroyed);
        p.Game.Run(1f);
        Assert.Equal(2, TreePlacementHandler.count);
        Assert.Null(p.Trees[1].Transform.Parent);

        // The count is 2 now, so touching spot 1 again plants tree 2 and removes trigger 2: the
        // count picks the tree and trigger, not the spot touched.
        Visit(p, p.Spots[1]);
        p.Game.Run(1f);
        Assert.Equal(3, TreePlacementHandler.count);
        Assert.True(p.Spots[2].IsDestroyed);
        // All three trees are planted, but the last spot is named 3, so even a wait well past the
        // one-second delay brings no completion.
        p.Game.Run(3f);
        Assert.False(p.Game.LevelCompleteShown);
    }

    [Fact]
    public void PenguinsWalkTheirSpeedPerFrameOnlyWhileTheSharedSwitchIsOn()
    {
        using var game = new GameplayFixture(level: 10, levelUnlock: 10);
        var penguins = Enumerable.Range(0, 2).Select(i =>
        {
            var go = new GameObject("Penguin");
            go.Transform.Position = new Vector3(0, 0, i * 2f);
            go.AddComponent<Animator>();
            var h = go.AddComponent<PengiunHandler>();
            // Movement is per frame, not per second: 10 steps of 0.05 give the 0.5 expected below.
            h.speed = 0.05f;
            return h;
        }).ToArray();
        game.Step(2);
        Assert.All(penguins, h => Assert.False(h.GetComponent<Animator>()!.Enabled));

        // Switched on through one penguin and off through the other, yet both obey each time,
        // which shows the switch is not held per instance.
        penguins[0].farwardon();
        game.Step(10);
        Assert.All(penguins, h => Assert.Equal(0.5f, h.Transform.LocalPosition.X, 3));
        Assert.All(penguins, h => Assert.True(h.GetComponent<Animator>()!.Enabled));

        penguins[1].farwardoff();
        game.Step(10);
        Assert.All(penguins, h => Assert.Equal(0.5f, h.Transform.LocalPosition.X, 3));
        Assert.All(penguins, h => Assert.False(h.GetComponent<Animator>()!.Enabled));
    }
}
