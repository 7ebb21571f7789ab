using Brixmoor.Game.Content.Levels.Level06;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class MixerPileTests
{
    // The mixer yard's bucket held at places round the sand pile (site metres from the pile's centre): it takes sand
    // only dug into the mound, not swung over it, nor beside it at its foot.
    [Theory]
    [InlineData(0f, 2.6f, 0f, false)] // over the top, where the old 3 m box still reached
    [InlineData(0f, 1.9f, 0f, false)] // just clear of the cap
    [InlineData(2.9f, 0.6f, 0f, false)] // beside the foot
    [InlineData(0f, 0.8f, 0f, true)] // into the mound
    [InlineData(1.1f, 0.5f, 0.6f, true)] // into its flank
    public void ThePileFillsTheBucketOnlyWhenTheBucketGoesIntoIt(float dx, float dy, float dz, bool fills)
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Run(2.5f);
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var site = GameObject.Find("Mixer yard site")!.Transform;
        var hand = ex.hand!.Transform;

        // the bucket's middle, where its trigger sits, put at the spot
        var offset = hand.TransformPoint(new Vector3(0.65f, -0.15f, 0f)) - hand.Position;
        for (var i = 0; i < 10; i++)
        {
            hand.Position = site.TransformPoint(Level06Site.SandPile + new Vector3(dx, dy, dz)) - offset;
            game.Step();
        }

        Assert.Equal(fills, ex.SandMesh!.ActiveSelf);
        Assert.Equal(fills, SandGravelHandler.sandcheck);
        Assert.False(ex.gravelMesh!.ActiveSelf);
    }

    [Fact]
    public void ABucketOfSandDugIntoTheGravelTakesNoGravel()
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        game.Run(2.5f);
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var site = GameObject.Find("Mixer yard site")!.Transform;
        ex.SandMesh!.SetActive(true);
        for (var i = 0; i < 10; i++)
        {
            ex.hand!.Transform.Position = site.TransformPoint(Level06Site.GravelPile + new Vector3(0, 0.8f, 0));
            game.Step();
        }

        Assert.True(ex.SandMesh.ActiveSelf);
        Assert.False(ex.gravelMesh!.ActiveSelf);
    }
}
