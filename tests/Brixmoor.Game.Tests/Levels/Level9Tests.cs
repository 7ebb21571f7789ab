using Brixmoor.Game.Content.Levels.Level09;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

public sealed class Level9Tests
{
    // the autoplay at both frame lengths and the monkey runs are level 9's rows of the level-run table
    [Fact]
    public void The_road_chip_starts_at_nothing()
    {
        using var f = new GameplayFixture(9, levelUnlock: 9);
        f.Step();
        Assert.Equal("0%", EngineObject.FindObjectOfType<RoadCreaterHandler>()!.text!.Value);
    }

    [Fact]
    public void Heaps_and_the_centre_line_are_set_below_their_completing_counts()
    {
        using var f = new GameplayFixture(9, levelUnlock: 9);
        f.Step();
        var heaps = EngineObject.FindObjectsOfType<MeshCollider>().Count(c => c.GameObject.Tag == Tags.Flat);
        var covers = EngineObject.FindObjectsOfType<BoxCollider>().Count(c => c.GameObject.Tag == Tags.Paint);
        Assert.Equal(Level09Road.Heaps, heaps);
        Assert.True(heaps < RollerDirtHandler.Needed);
        var sprayers = EngineObject.FindObjectsOfType<RoadCreaterHandler>();
        Assert.Single(sprayers);
        Assert.Single(EngineObject.FindObjectsOfType<RollerDirtHandler>());
        Assert.Empty(EngineObject.FindObjectsOfType<cleanroadscript>());

        // the sprayer can reach its total and show 100 %, never pass it
        Assert.Equal(covers, (int)sprayers[0].total);
    }
}
