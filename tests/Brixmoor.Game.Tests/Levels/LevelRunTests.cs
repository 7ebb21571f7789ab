using System.Reflection;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Levels;

/// <summary>The level a run class plays.</summary>
public interface IPlayedLevel
{
    static abstract int Level { get; }
}

/// <summary>
/// A level with content played through: its autoplay from the start at 60 fps and at the slowest frames the engine
/// allows (five physics steps each, as a busy software-drawn window has), and after minutes of random input for each
/// of its monkey seeds; then the level's own end checks from its row in <see cref="LevelRuns"/>. The theories are
/// written once; each level has a one-line class below only so the levels run side by side.
/// </summary>
public abstract class LevelRunTests<TLevel>
    where TLevel : IPlayedLevel
{
    public static TheoryData<int> Seeds
    {
        get
        {
            var seeds = new TheoryData<int>();
            foreach (var seed in Row.Monkey.Seeds)
            {
                seeds.Add(seed);
            }

            return seeds;
        }
    }

    private static LevelRun Row => LevelRuns.Of(TLevel.Level);

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void TheAutoplayCompletesTheLevelAndLeavesWhatItBuilt(float frame)
    {
        var level = TLevel.Level;
        using var f = new GameplayFixture(level, levelUnlock: level);
        var watch = Row.Watch?.Invoke(f);
        var play = Autoplay.Start(f.Engine, level)!;
        bool Done()
        {
            watch?.Frame();
            return play.Outcome != AutoplayOutcome.Running;
        }

        Assert.True(f.TryRunUntil(Done, Row.Budget, frame), "autoplay still running: " + Tail(f, autoplayOnly: true));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | {Tail(f)}");
        Assert.Equal($"level {level} complete", play.Report);
        Assert.Equal(Math.Min(level + 1, 10), f.Prefs.LevelUnlock);
        Assert.Empty(f.Exceptions);
        Row.End(f, frame);
        watch?.End();
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void MinutesOfRandomInputBreakNothingAndTheAutoplayStillCompletes(int seed)
    {
        var level = TLevel.Level;
        var run = Row.Monkey;
        using var f = new GameplayFixture(level, levelUnlock: level);
        // the seeds were picked with the button columns on screen, where the monkey's clicks press them; folded (auto,
        // after its first key) the same clicks only unfold them and leave other states behind
        GameOptions.Current.OnScreenControls = ControlsChoice.Always;
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var watched = run.Watched().ToArray();
        var mover = run.Mover?.Invoke();
        var start = mover?.Position ?? Vector3.Zero;
        var farthest = 0f;
        var pausedFrames = 0;
        for (var i = 0; i < run.Minutes * 60 * 60; i++)
        {
            f.Step();
            pausedFrames += f.Hub.pnPause.ActiveSelf ? 1 : 0;
            if (i % 60 == 0)
            {
                Assert.All(watched, t => Assert.True(t.IsDestroyed || float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
                farthest = mover is null ? 0f : MathF.Max(farthest, Vector3.Distance(start, mover.Position));
            }
        }

        // the monkey really drove and paused, so what follows starts from wherever it left things
        Assert.True(mover is null || farthest > 3f, $"{mover?.Name} only moved {farthest:0.0} m");
        Assert.True(!run.Pauses || pausedFrames > 0, "never paused");
        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + Tail(f));
        Assert.False(f.LevelCompleteShown, "the monkey finished the level by itself");
        monkey.Running = false;
        f.Step();

        var play = Autoplay.Start(f.Engine, level)!;
        f.TryRunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f);
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} timescale={Time.TimeScale} pause={f.Hub.pnPause.ActiveSelf} game={f.Engine.Clock.GameTime:0} | {Tail(f)}");
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
    }

    private static string Tail(GameplayFixture f, bool autoplayOnly = false) =>
        string.Join(" | ", f.Log.Lines.Where(l => !autoplayOnly || l.StartsWith("Autoplay", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).TakeLast(20));
}

// one line per level with content; its row in LevelRuns says how it is played and checked
[Collection(LongLevelRuns.Name)]
public sealed class Level1Run : LevelRunTests<Level1Run>, IPlayedLevel
{
    public static int Level => 1;
}

public sealed class Level2Run : LevelRunTests<Level2Run>, IPlayedLevel
{
    public static int Level => 2;
}

public sealed class Level3Run : LevelRunTests<Level3Run>, IPlayedLevel
{
    public static int Level => 3;
}

public sealed class Level4Run : LevelRunTests<Level4Run>, IPlayedLevel
{
    public static int Level => 4;
}

public sealed class Level5Run : LevelRunTests<Level5Run>, IPlayedLevel
{
    public static int Level => 5;
}

public sealed class Level6Run : LevelRunTests<Level6Run>, IPlayedLevel
{
    public static int Level => 6;
}

public sealed class Level7Run : LevelRunTests<Level7Run>, IPlayedLevel
{
    public static int Level => 7;
}

public sealed class Level8Run : LevelRunTests<Level8Run>, IPlayedLevel
{
    public static int Level => 8;
}

public sealed class Level9Run : LevelRunTests<Level9Run>, IPlayedLevel
{
    public static int Level => 9;
}

public sealed class Level10Run : LevelRunTests<Level10Run>, IPlayedLevel
{
    public static int Level => 10;
}

public sealed class LevelRunTableTests
{
    [Fact]
    public void EveryLevelWithContentHasAnAutoplayARowAndARunClass()
    {
        var withContent = typeof(ILevelContent).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(ILevelContent).IsAssignableFrom(t) && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => ((ILevelContent)Activator.CreateInstance(t)!).Level)
            .Order()
            .ToArray();
        Assert.NotEmpty(withContent);
        foreach (var level in withContent)
        {
            Assert.True(Autoplay.ScriptFor(level) is not null, $"level {level} has content but no autoplay script");
            Assert.True(LevelRuns.All.Any(r => r.Level == level), $"level {level} has content but no row in LevelRuns");
        }

        Assert.Equal(withContent, LevelRuns.All.Select(r => r.Level).Order());

        // a run class per row, so each level's runs go side by side with the others'
        var classes = typeof(LevelRunTableTests).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && typeof(IPlayedLevel).IsAssignableFrom(t))
            .Select(t => (int)t.GetProperty(nameof(IPlayedLevel.Level), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!)
            .Order();
        Assert.Equal(withContent, classes);
    }
}
