/*
 * Exercises the GameManager hub of a running level: completion and unlocking, the next button,
 * pause, fast-forward, the experience question, the opening black screen, and the drop and rope
 * calls. Each test builds its own GameplayFixture from a level and mostly a highest unlocked
 * level, steps it so the scene has started, then calls the hub's methods directly and reads back
 * preferences, active flags and the time scale. Run counts real time: it goes on stepping while
 * the time scale is 0 or 10, which the pause and skip tests depend on.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Core;

public sealed class GameManagerTests
{
    /// <summary>
    /// The unlock moves only when the level played is the highest one open: 3 of 3 gives 4, while
    /// replaying 2 with 5 open leaves 5. Level 10 is the last, so it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 5, 5)]
    [InlineData(10, 10, 10)]
    [InlineData(9, 9, 10)]
    [InlineData(1, 1, 2)]
    public void Completing_a_level_unlocks_the_next_only_from_the_highest_unlocked(int level, int unlock, int expected)
    {
        var f = new GameplayFixture(level, unlock);
        f.Step(3);

        f.Hub.LevelComplete();

        Assert.Equal(expected, f.Prefs.LevelUnlock);
        // The settings are read by key as well, so the new value has to have reached the store and
        // not only the preferences object.
        Assert.Equal(expected, f.Engine.Settings.GetInt("levelUnlock", 0));
        Assert.True(f.LevelCompleteShown);
        Assert.False(f.Hub.pnpanel.ActiveSelf);
        // The drive canvas is hidden by switching off its Canvas component; the object itself
        // stays active, as the next line checks.
        Assert.False(f.Hub.driveCanvas.GetComponent<Canvas>()!.Enabled);
        Assert.True(f.Hub.driveCanvas.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Two_completions_in_one_frame_give_one_panel_one_unlock_one_sound_and_one_ad_request()
    {
        var f = new GameplayFixture(3, 3);
        f.Run(3f);
        // Both counts are taken after three seconds of play, so that sounds and delayed calls from
        // the start of the level are not mistaken for those of the completion.
        var sounds = f.Hub.ExClick.OneShots;
        var pending = f.Engine.Scheduler.PendingInvokeCount;

        f.Hub.LevelComplete();
        f.Hub.LevelComplete();
        // Two calls may add just one delayed call, LateAdds. It is still waiting here and must
        // have run by the end of the two steps below.
        Assert.Equal(pending + 1, f.Engine.Scheduler.PendingInvokeCount);
        Assert.True(f.Hub.IsInvoking(nameof(GameManager.LateAdds)));
        f.Step(2);

        Assert.Equal(4, f.Prefs.LevelUnlock);
        Assert.Equal(sounds + 1, f.Hub.ExClick.OneShots);
        Assert.Same(f.Hub.WinningSoundClip, f.Hub.ExClick.LastOneShot);
        Assert.False(f.Hub.IsInvoking(nameof(GameManager.LateAdds)));
    }

    [Fact]
    public void On_the_last_level_the_replay_button_takes_the_next_buttons_place()
    {
        var f = new GameplayFixture(10, 10);
        f.Step(3);
        var next = (RectTransform)f.Hub.nextBtn.Transform;

        f.Hub.LevelComplete();

        var replay = (RectTransform)f.Hub.ReplayBtn.Transform;
        Assert.False(f.Hub.nextBtn.ActiveSelf);
        Assert.True(f.Hub.ReplayBtn.ActiveSelf);
        Assert.Equal(next.AnchoredPosition, replay.AnchoredPosition);
        // Equal anchored positions can still land apart when anchors, pivots or sizes differ, so
        // the final screen rectangles are compared too.
        Assert.Equal(next.GetScreenRect(), replay.GetScreenRect());
    }

    /// <summary>
    /// Level 4 stores 5, while level 10 stores 10 again because nothing follows it.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(10, 10)]
    public void Next_stores_the_following_level_but_never_passes_the_last(int level, int expected)
    {
        var f = new GameplayFixture(level, 10);
        f.Step(3);

        f.Hub.btn_Next();
        f.Step();

        Assert.Equal(expected, f.Prefs.Level);
        Assert.Equal("LoadingScene", f.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Pause_keeps_the_game_running_for_the_animation_then_freezes_it_and_resume_restores_it()
    {
        var f = new GameplayFixture(2);
        f.Run(3f);

        f.Hub.btn_pause();
        Assert.True(f.Hub.pnPause.ActiveSelf);
        Assert.False(f.Hub.pnGamePlay.ActiveSelf);
        Assert.False(f.Hub.pnpanel.ActiveSelf);
        // The freeze has to fall between 1.6 and 1.8 s after the pause: time still runs at the
        // first check and stands at the second.
        f.Run(1.6f);
        Assert.Equal(1f, Time.TimeScale);
        f.Run(0.2f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(f.Hub.backgrounds[7], f.Hub.pnPause.GetComponent<Image>()!.Sprite);
        // Another second of frames goes by below, yet the game clock may not move at all, hence
        // the exact comparison.
        var frozenAt = f.Engine.Clock.GameTime;
        f.Run(1f);
        Assert.Equal(frozenAt, f.Engine.Clock.GameTime);

        f.Hub.btn_resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(f.Hub.pnGamePlay.ActiveSelf);
        Assert.True(f.Hub.pnpanel.ActiveSelf);
        Assert.False(f.Hub.pnPause.ActiveSelf);
        Assert.True(f.Hub.driveCanvas.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void Resume_within_the_animation_leaves_the_game_running_and_the_last_frame_still_shows()
    {
        var f = new GameplayFixture(2);
        f.Run(3f);

        f.Hub.btn_pause();
        f.Run(1f);
        f.Hub.btn_resume();
        // Together with the second before the resume this makes 2.5 s, well past the 1.8 s by
        // which an unbroken pause would have frozen the game.
        f.Run(1.5f);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(f.Hub.backgrounds[7], f.Hub.pnPause.GetComponent<Image>()!.Sprite);
        Assert.Equal(1, f.Log.Count("changebackground"));

        // the animation has ended, so a new pause animates and freezes again
        f.Hub.btn_pause();
        f.Run(1.8f);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Skip_fast_forwards_ten_times_for_half_a_second_of_real_time_per_press_and_while_held()
    {
        var f = new GameplayFixture(2);
        f.Run(3f);

        // a press: 0.5 s of real time (30 frames) at ten times, so five seconds of the game go by
        f.Hub.Skip();
        var start = f.Engine.Clock.GameTime;
        var frames = 0;
        // The limit of 120 frames keeps the loop from running on if the time scale does not come
        // back to 1; the range check below then fails.
        while (Time.TimeScale != 1f && frames < 120)
        {
            Assert.Equal(10f, Time.TimeScale);
            f.Step();
            frames++;
        }

        Assert.InRange(frames, 30, 32);
        // The upper limit leaves room for the two spare frames: 32 frames at ten times 1/60 s make
        // 5.33 s.
        Assert.InRange(f.Engine.Clock.GameTime - start, 4.9, 5.4);

        // the key held for two seconds keeps it fast to the end of the hold
        f.Engine.Input.SetKey(Key.Tab, true);
        // One step lets the held key take effect before the loop first checks the speed. The 120
        // frames that follow are four times what a single press gives, so only the hold can
        // explain them.
        f.Step();
        for (var i = 0; i < 120; i++)
        {
            Assert.Equal(10f, Time.TimeScale);
            f.Step();
        }

        f.Engine.Input.SetKey(Key.Tab, false);
        f.Step(2);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Hub.Skipping);

        // a pause that comes during a fast-forward is not undone by its end
        f.Hub.Skip();
        f.Hub.btn_pause();
        // This runs past both the half second of the skip and the freeze of the pause, so a skip
        // that put the time scale back to 1 at its end would show here.
        f.Run(1.8f);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(f.Hub.Skipping);
    }

    [Theory]
    [InlineData("Good", 1)]
    [InlineData("NotReally", 0)]
    public void The_experience_answer_is_sent_with_the_level_in_the_event_name(string answer, int value)
    {
        var f = new GameplayFixture(4);
        f.Step(3);
        var analytics = new RecordingAnalytics();
        var services = AdLayer.Services;
        // Only the analytics are swapped; the ad services already installed are passed on. This
        // has to happen before UserExp, or the event would go to the old service.
        AdServices.Install(f.Engine, new AdServices { AdMob = services.AdMob, Video = services.Video, AppLovin = services.AppLovin, Analytics = analytics });

        f.Hub.UserExp(answer);

        // Assert.Single returns the one event and fails on none or several, so this checks the
        // count and the content together.
        Assert.Equal(("User_Experince Level:4", answer, (double)value), Assert.Single(analytics.Events));
        Assert.False(f.Hub.UserExperience.ActiveSelf);
        Assert.True(f.Hub.feedback.ActiveSelf);
    }

    [Fact]
    public void The_start_blacks_out_the_screen_for_2_1_seconds_and_sets_the_level_control_groups()
    {
        var f = new GameplayFixture(3);
        f.Step();

        Assert.True(f.Hub.BlackScreen.GameObject.ActiveSelf);
        Assert.Equal(1f, f.Hub.BlackScreen.Color.A);
        Assert.All(f.Hub.CraneControlls, g => Assert.True(g.ActiveSelf));
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<Image>()!.Enabled));
        // The images are off after the first step; the labels and the keys are only required to
        // follow by this second one.
        f.Step();

        // a button without its image is neither seen nor pressed: its label goes and its key stops working
        Assert.All(f.Hub.driveBtn, b => Assert.All(b.GetComponentsInChildren<Text>(), t => Assert.False(t.Enabled)));
        Assert.All(f.Hub.driveBtn, b => Assert.False(b.GetComponent<HoldButton>()!.IsInteractable()));
        // Taking off the step just made puts this check 2.05 s after the first step and the next
        // one at 2.15 s, on either side of the 2.1 s.
        f.Run(2.05f - GameplayFixture.Frame);
        Assert.True(f.Hub.BlackScreen.GameObject.ActiveSelf);
        f.Run(0.1f);
        Assert.False(f.Hub.BlackScreen.GameObject.ActiveSelf);
        f.AssertNoErrors();
    }

    [Fact]
    public void Drop_attach_and_rope_layer_reach_their_targets_and_do_nothing_without_one()
    {
        var f = new GameplayFixture(7);
        f.Step(3);

        // The test has set no target yet, so both calls must pass quietly; AssertNoErrors at the
        // end catches anything they logged.
        f.Hub.BtnDrop();
        f.Hub.BtnAttach();

        var zone = new GameObject("Drop zone");
        // The receiver sits on a child of the zone, so the drop has to reach below the object held
        // in hangedBridge.
        var receiver = new GameObject("Piece").AddComponent<DropReceiver>();
        receiver.Transform.SetParent(zone.Transform, false);
        f.Hub.hangedBridge = zone;
        f.Hub.BtnDrop();
        Assert.Equal(1, receiver.Drops);

        var hook = new GameObject("Hook");
        var child = new GameObject("Hook child");
        child.Transform.SetParent(hook.Transform, false);
        var grandchild = new GameObject("Hook grandchild");
        grandchild.Transform.SetParent(child.Transform, false);
        f.Hub.Hook = hook;
        f.Hub.LateRopeLayerSet();
        // Layer 13 goes to the hook and its direct children only; the grandchild keeps layer 0.
        Assert.Equal(13, hook.Layer);
        Assert.Equal(13, child.Layer);
        Assert.Equal(0, grandchild.Layer);
        f.AssertNoErrors();
    }

    private sealed class DropReceiver : Behaviour
    {
        public int Drops { get; private set; }

        /// <summary>
        /// The hub cannot refer to this private type, so the call arrives by method name; renaming
        /// the method would leave Drops at 0.
        /// </summary>
        public void btnDrop() => Drops++;
    }

    private sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<(string Name, string Parameter, double Value)> Events { get; } = [];

        public string DatabaseDomainSuffix => "";

        public string? DatabaseUrl => null;

        public void SetDatabaseUrl(string url)
        {
        }

        public void LogEvent(string name)
        {
        }

        /// <summary>
        /// The other overloads record nothing, so an event sent without a value or with a text
        /// value would leave the list empty and fail the test.
        /// </summary>
        public void LogEvent(string name, string parameterName, double value) => Events.Add((name, parameterName, value));

        public void LogEvent(string name, string parameterName, string value)
        {
        }
    }
}
