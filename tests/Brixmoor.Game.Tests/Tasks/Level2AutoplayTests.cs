/*
 * Holds a disposable level 2 scene and the tests that play it. Level2Scene builds the engine,
 * settings and stub scenes in its constructor, and the tests then advance it through RunUntil,
 * either to a condition or for a fixed time. The tests cover a full autoplay run, the pit's load
 * counter and dust, completion from awkward starting states, and the report given when the time
 * budget runs out.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Game.Vehicles;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

/// <summary>The real gameplay scene at a level (2 unless told), headless, in a fresh engine with its own data folder and fixed 60 fps frames.</summary>
internal sealed class Level2Scene : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder name is ready when the
    /// engine options take it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "brixmoor-tests", Guid.NewGuid().ToString("N"));

    public Level2Scene(int levelUnlock = 2, int level = 2)
    {
        Log = new CapturingLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        Engine = new Engine(new EngineOptions { Logger = logger, Seed = 1, DataDirectory = _data });
        AdLayer.Config = new AdsConfig(); // no full-screen ads: the autoplay does not close them yet
        // Both settings are written before the scene is loaded, so that it starts with the level
        // and unlock the test asked for.
        Preferences.Instance.Level = level;
        Preferences.Instance.LevelUnlock = levelUnlock;
        GameplayScene.Register(Engine.Scenes);
        // The scenes the game may go to from here are single empty objects, enough for a load by
        // name to find something registered.
        Engine.Scenes.Register("LoadingScene", static () => new GameObject("Loading"));
        Engine.Scenes.Register("MainMenu", static () => new GameObject("Menu"));
        Engine.Scenes.LoadScene(GameplayScene.Name);
        // One frame runs between asking for the scene and looking up its manager. The lookup's
        // null-forgiving mark checks nothing, so a scene without a manager would only fail later,
        // where Hub is used.
        Engine.Step(Frame);
        Hub = EngineObject.FindObjectOfType<GameManager>()!;
    }

    public Engine Engine { get; }

    public CapturingLogSink Log { get; }

    public GameManager Hub { get; }

    /// <summary>
    /// Returns whether the condition was met in time. With a condition that is always false it
    /// serves as a plain wait of maxSeconds, and the tests then ignore the result.
    /// </summary>
    public bool RunUntil(Func<bool> done, float maxSeconds, float frame = Frame) => Engine.RunUntil(done, maxSeconds, frame);

    /// <summary>
    /// Filtered again at each enumeration, so it covers errors logged up to that moment.
    /// </summary>
    public IEnumerable<string> Exceptions => Log.Errors.Where(e => e.StartsWith("Exception", StringComparison.Ordinal));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public sealed class Level2AutoplayTests
{
    // 60 fps, and the slowest frames the engine allows (five physics steps each), as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_digs_two_loads_into_the_pit_and_completes_the_level(float frame)
    {
        using var scene = new Level2Scene();
        var play = Autoplay.Start(scene.Engine, 2)!;
        Assert.True(scene.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 400f, frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 2 complete", play.Report);
        // The log line is counted as a lower bound only: two loads need at least two, and further
        // ones are allowed.
        Assert.True(scene.Log.Count("EnnterR: Hand") >= 2);

        // two loads in: the surface stands at its second height and the pile has shrunk to a quarter
        Assert.Equal(-0.56f, GameObject.Find("Fill surface")!.Transform.LocalPosition.Y, 3);
        Assert.Equal(0.5f, GameObject.Find("Dirt pile")!.Transform.LocalScale.X, 3);
        Assert.Equal(3, Preferences.Instance.LevelUnlock);
        Assert.Equal("Loads 2/2", GameObject.Find("Loads")!.GetComponent<Text>()!.Value);
        Assert.Empty(scene.Exceptions);
    }

    [Fact]
    public void The_read_out_counts_the_loads_in_the_pit_and_each_one_throws_up_dust_while_a_miss_shows_nothing()
    {
        using var scene = new Level2Scene();
        // A plain wait: the condition is never true, so the scene just runs for 2.5 seconds before
        // its objects are read.
        scene.RunUntil(() => false, 2.5f);
        var hole = EngineObject.FindObjectOfType<HoleFill>()!;
        var readout = GameObject.Find("Loads")!.GetComponent<Text>()!;
        var dust = hole.Transform.Find("Landing dust")!.GameObject;
        var fill = GameObject.Find("Fill surface")!.Transform;
        Assert.Equal("Loads 0/2", readout.Value);

        // a tip away from the pit: nothing rises, nothing counts, no dust
        hole.FillSand();
        scene.RunUntil(() => false, 0.5f);
        Assert.Equal("Loads 0/2", readout.Value);
        Assert.False(dust.ActiveSelf);

        // This flag is the only difference from the call above: with it set, the same FillSand
        // counts a load and raises the dust.
        hole.areaFill = true;
        hole.FillSand();
        scene.RunUntil(() => false, 0.1f);
        Assert.Equal("Loads 1/2", readout.Value);
        Assert.True(dust.ActiveSelf);
        // The dust was on at 0.1 s and must be off by 2.3 s after the tip, when the surface height
        // is read as well.
        scene.RunUntil(() => false, 2.2f);
        Assert.False(dust.ActiveSelf);

        // the frame stretches the rise: the surface climbs over a metre in the world for the first load
        Assert.Equal(-0.85f, fill.LocalPosition.Y, 3);
        Assert.True(fill.Position.Y - hole.Transform.Position.Y > -0.2f, $"surface at {fill.Position.Y - hole.Transform.Position.Y:0.00} m");
    }

    /// <summary>States a player (or the monkey) can leave the level in, each of which once kept the autoplay going round for ever.</summary>
    public static TheoryData<string> LeftBehind => new()
    {
        "a load held in a bucket tipped all the way out",
        "parked behind the dirt pile, facing away from the work spot",
        "paused with the key screen open over the pause panel",
    };

    /// <summary>
    /// Each case puts the scene into its state by hand after three seconds of play, and only then
    /// starts the autoplay, which has to recover by itself. The strings are both the data and the
    /// switch labels, so they must match letter for letter.
    /// </summary>
    [Theory]
    [MemberData(nameof(LeftBehind))]
    public void Autoplay_completes_from_what_a_player_left(string state)
    {
        using var scene = new Level2Scene();
        scene.RunUntil(() => false, 3f);
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var site = GameObject.Find("Old pit")!.Transform.Parent!;
        switch (state)
        {
            case "a load held in a bucket tipped all the way out":
                // The flag and the visible dirt are set together, as a held load has both; the
                // hand then goes to its minHand limit.
                ex.ObjectPick!.picked = true;
                ex.ObjectPick.exDirt!.SetActive(true);
                ex.hand!.Transform.LocalEulerAngles = new Vector3(0, 0, ex.minHand);
                break;
            case "parked behind the dirt pile, facing away from the work spot":
                // The position is given in the site's own coordinates and turned into world ones,
                // while the heading of 308° is set directly in world angles.
                ex.Transform.Position = site.TransformPoint(new Vector3(-18, 0, 8));
                ex.Transform.EulerAngles = new Vector3(0, 308, 0);
                break;
            // Takes the paused state, and also any string added to LeftBehind without a case of
            // its own.
            default:
                scene.Hub.btn_pause();
                var options = EngineObject.FindObjectOfType<OptionsScreen>()!;
                options.Open();
                options.OpenBindings();
                scene.RunUntil(() => false, 3f);
                // Confirms that the game is still paused after the wait, so the autoplay really
                // starts from a stopped clock.
                Assert.Equal(0f, Time.TimeScale);
                break;
        }

        var play = Autoplay.Start(scene.Engine, 2)!;
        Assert.True(scene.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 450f), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        // Exactly two, so a load that was already in the bucket at the start must not lead to a
        // third in the pit.
        Assert.Equal(2, EngineObject.FindObjectOfType<HoleFill>()!.loads);
    }

    [Fact]
    public void Out_of_time_it_reports_the_briefing_page_and_the_log_tail()
    {
        using var scene = new Level2Scene();
        // The budget of 6 s is far below the 30 s limit of the wait, so the run must end by the
        // autoplay's own clock and not by the test's.
        var play = Autoplay.Start(scene.Engine, new Level02Autoplay(), budgetSeconds: 6f);
        Assert.True(scene.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 30f));
        Assert.Equal(AutoplayOutcome.OutOfTime, play.Outcome);
        Assert.Contains("level 2 not complete after 6 s", play.Report);
        // The page is filled in with the current key bindings before the comparison, because the
        // report holds the text as the player reads it, not the raw template.
        Assert.Contains("briefing: " + BoundText.Fill(scene.Hub.DText[1].DialogsText[0], GameOptions.Current.Bindings), play.Report);
        Assert.Contains("log:", play.Report);
        Assert.Contains("Level:2", play.Report);
    }
}
