using Brixmoor.Game.Content.Frontend;
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Replays;

/// <summary>
/// An engine set up as the program sets up a headless run: the gameplay scene behind the real front end and the
/// game's audio, over its own temporary data folder. It records a play as a program run does, or replays a file.
/// </summary>
internal sealed class ReplayWorld : HeadlessWorld
{
    public const float Frame = 1f / 60f;

    private ReplayWorld(int seed)
        : base(seed)
    {
        GameplayScene.Register(Engine.Scenes);
        FrontendScenes.Register(Engine.Scenes, GameplayScene.Name);
    }

    /// <summary>A run with <c>--level N --autoplay --record</c>: until the level completes, or for at most <paramref name="frames"/> frames.</summary>
    public static InputRecording RecordAutoplay(int level, int seed, int frames = int.MaxValue)
    {
        Autoplay? play = null;
        return Record(level, seed, frames, engine => play = Autoplay.Start(engine, level), () => play!.Outcome == AutoplayOutcome.Running, _ => { });
    }

    /// <summary>
    /// A run with <c>--level N</c> whose player is <paramref name="script"/>, for <paramref name="frames"/> frames;
    /// <paramref name="after"/> looks at its data folder before it goes.
    /// </summary>
    public static InputRecording RecordScript(int level, int seed, int frames, InputScript script, Action<string> after) =>
        Record(level, seed, frames, engine => engine.Input.AddFeeder(script), () => true, after);

    private static InputRecording Record(int level, int seed, int frames, Action<Engine> player, Func<bool> playing, Action<string> after)
    {
        using var world = new ReplayWorld(seed);
        var engine = world.Engine;
        _ = GameOptions.Current;
        GameAudio.Install(engine, warm: false);
        engine.Settings.SetInt(StoreKeys.Level, level);
        engine.Settings.SetInt(StoreKeys.LevelUnlock, level);
        engine.Settings.Save();
        engine.Scenes.LoadScene(GameplayScene.Name);
        var recording = PlayRecording.Start(engine, level);
        player(engine);
        for (var i = 0; i < frames && playing() && recording.Ended is null; i++)
        {
            engine.Step(Frame);
        }

        Assert.Empty(world.Exceptions);
        after(world.DataDirectory);
        return recording.ToRecording();
    }

    /// <summary>A run with <c>--replay FILE --headless</c>, to its end; the replay and the names of what was left in its data folder.</summary>
    public static (ReplayRun Run, string[] Files) Replay(InputRecording recording)
    {
        using var world = new ReplayWorld(ReplayRun.SeedOf(recording));
        var run = ReplayRun.Begin(world.Engine, recording);
        GameAudio.Install(world.Engine, warm: false);
        run.RunToEnd();
        Assert.Empty(world.Exceptions);
        return (run, [.. Directory.EnumerateFileSystemEntries(world.DataDirectory).Select(Path.GetFileName).Order()!]);
    }
}
