using Brixmoor.Game.Content;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level6AutoplayTests
{
    // 60 fps, and the slowest frames the engine allows (five physics steps each), as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_parks_loads_sand_and_gravel_and_pours_the_plinth(float frame)
    {
        using var game = new GameplayFixture(level: 6, levelUnlock: 6);
        var play = Autoplay.Start(game.Engine, 6)!;
        Assert.True(game.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 400f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 6 complete", play.Report);

        var filler = EngineObject.FindObjectOfType<MixerHoleFillerClass>()!;
        Assert.True(filler.sandC && filler.conC && filler.SpeacialCheck);
        // one load at a time: sand alone, then gravel alone
        Assert.True(game.Log.Contains("Sand true") && game.Log.Contains("gravel true"));
        Assert.Equal(1.55f, game.Part(6, Level06.Parts.PlinthSlab).Transform.LocalPosition.Y, 3);
        Assert.False(game.Part(6, Level06.Parts.Formwork).ActiveSelf);
        Assert.True(EngineObject.FindObjectOfType<Mixture>()!.Tipped);

        // the side activity: the forklift has the box on its forks, delivered once
        Assert.Equal(1, game.Prefs.PickCount);
        Assert.Equal("Forks", GameObject.Find("Cement box")!.Transform.Parent!.Name);
        Assert.Equal(7, game.Prefs.LevelUnlock);
        Assert.DoesNotContain(game.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
    }
}
