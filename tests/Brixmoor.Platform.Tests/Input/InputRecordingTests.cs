namespace Brixmoor.Platform.Tests.InputModel;

public class InputRecordingTests
{
    [Fact]
    public void PlaybackWritesWhatTheFeedersWroteAndLeavesBehavioursToWriteTheirOwn()
    {
        var recorded = Run(null, out var original);
        Run(recorded, out var replayed);
        Run(recorded, out var withoutTheBehaviour, ownAxis: false);

        Assert.Equal(original, replayed);
        Assert.Equal(240, recorded.FrameCount);
        // the behaviour's own axis is its own, not the recording's: played back without it, nothing writes it
        Assert.Contains(original, f => f.Contains("Own=0.5 ", StringComparison.Ordinal));
        Assert.All(withoutTheBehaviour, f => Assert.Contains("Own=0 ", f, StringComparison.Ordinal));
    }

    [Fact]
    public void RecordingAPlayAddsNoAllocationToItsFrames()
    {
        static long Allocated(bool recording)
        {
            var t = new TestEngine();
            if (recording)
            {
                _ = new InputRecorder(t.Engine);
            }

            t.Engine.Input.AddFeeder(new Player());
            t.Step(120);
            GC.Collect(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(600);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // a finger put down allocates in the input model itself, recorded or not
        Assert.Equal(Allocated(recording: false), Allocated(recording: true));
    }

    // 240 frames of a feeder playing (or the recording played back) with a behaviour that writes an axis of its own;
    // what every frame read, and the recording
    private static InputRecording Run(InputRecording? playback, out List<string> frames, bool ownAxis = true)
    {
        var t = new TestEngine();
        var recorder = new InputRecorder(t.Engine);
        if (playback is null)
        {
            t.Engine.Input.AddFeeder(new Player());
        }

        var replay = playback is null ? null : new InputPlayback(t.Engine, playback);
        if (ownAxis)
        {
            new GameObject("Own axis").AddComponent<OwnAxis>();
        }

        frames = [];
        for (var i = 0; i < 240; i++)
        {
            var seconds = 1f / (50 + (i % 17));
            if (replay is not null)
            {
                Assert.True(replay.TryNextFrame(out seconds));
                Assert.Equal((1280 + (i / 100), 720), (t.Engine.ScreenWidth, t.Engine.ScreenHeight));
            }
            else
            {
                // the window grows twice on the way
                t.Engine.ScreenWidth = 1280 + (i / 100);
            }

            t.Engine.Step(seconds);
            var input = t.Engine.Input;
            frames.Add($"{t.Engine.Clock.UnscaledTime} W={input.GetKey(Key.W)}/{input.GetKeyDown(Key.W)}/{input.GetKeyUp(Key.W)} "
                + $"click={input.GetMouseButtonDown(MouseButton.Left)} at {input.MousePosition} wheel={input.MouseWheel} "
                + $"Look={input.GetAxis("Look")} Own={input.GetAxis("Own")} touches={string.Join(";", input.Touches)}");
        }

        return recorder.ToRecording(new Dictionary<string, string> { ["what"] = "test" });
    }

    /// <summary>Keys held and tapped, clicks, a moving pointer, the wheel, a touch and an axis that a second writer ties.</summary>
    private sealed class Player : IInputFeeder
    {
        private readonly object _otherWriter = new();
        private int _frame;

        public bool Feed(InputState input)
        {
            var f = _frame++;
            input.SetKey(Key.W, f % 40 < 25);
            if (f % 13 == 0)
            {
                // down and up within the frame: a tap
                input.SetKey(Key.Space, true);
                input.SetKey(Key.Space, false);
            }

            input.SetMousePosition(new Vector2(f % 300, 200 + (f % 7)));
            input.SetMouseButton(MouseButton.Left, f % 50 == 10);
            if (f % 31 == 0)
            {
                input.AddMouseWheel(1f);
            }

            if (f % 60 == 5)
            {
                input.SetTouch(3, new Vector2(f, f));
            }
            else if (f % 60 == 9)
            {
                input.EndTouch(3);
            }

            // two writers at equal magnitude: the one that wrote first wins
            input.SetAxis("Look", f % 20 < 10 ? 1f : -1f, this);
            input.SetAxis("Look", f % 20 < 10 ? -1f : 1f, _otherWriter);
            if (f == 150)
            {
                input.ClearAxes(this);
            }

            return true;
        }
    }

    private sealed class OwnAxis : Behaviour
    {
        protected override void Update() => GameObject.Engine.Input.SetAxis("Own", Input.GetKey(Key.W) ? 0.5f : 0f, this);
    }
}
