/*
 * Checks when an AudioSource counts as playing, measured in game time instead of by its sound.
 * Most clips are made from just a name and a length. The tests start a source, step the engine by
 * a counted number of frames of 1/60 s, and read IsPlaying, PlaybackPosition and the engine's
 * Playing list. Refused calls are checked through the log.
 */
namespace Brixmoor.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    private readonly TestEngine _test = new();

    private AudioSource NewSource(float clipSeconds, bool loop = false)
    {
        var source = new GameObject("machine").AddComponent<AudioSource>();
        source.Clip = new AudioClip("crane", clipSeconds);
        source.Loop = loop;
        return source;
    }

    /// <summary>Played between frames; frames of 1/60 s of real time at the given time scale.</summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.1f, 1f, 6)]
    public void IsPlayingLastsTheClipsLengthOfGameTime(float clipSeconds, float timeScale, int framesToEnd)
    {
        // The frames needed are clip length / time scale · 60: 1 s at half speed takes 120 and 0.1
        // s at full speed takes 6. One frame fewer must still be playing, so the end is pinned to
        // a single frame.
        var source = NewSource(clipSeconds);
        _test.Step();
        _test.Engine.Clock.TimeScale = timeScale;

        source.Play();
        Assert.True(source.IsPlaying);
        _test.Step(framesToEnd - 1);
        Assert.True(source.IsPlaying);
        _test.Step();
        Assert.False(source.IsPlaying);
        Assert.Empty(_test.Engine.Audio.Playing);
    }

    [Fact]
    public void NothingEndsWhileTimeIsFrozenOrAudioIsPaused()
    {
        var source = NewSource(0.5f);
        source.Play();
        _test.Step(15);

        _test.Engine.Clock.TimeScale = 0f;
        // Over 8 s of real time pass here, and again while paused, for a clip with 0.25 s left.
        // Neither stretch may move the position, so the remaining 15 frames still play out in
        // full.
        _test.Step(500);
        Assert.True(source.IsPlaying);

        _test.Engine.Clock.TimeScale = 1f;
        AudioListener.Pause = true;
        _test.Step(500);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.PlaybackPosition, 3);

        AudioListener.Pause = false;
        _test.Step(14);
        Assert.True(source.IsPlaying);
        _test.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Asks IsPlaying each frame and starts the source again once it has ended, counting the
    /// starts. Source must be set before the first Update, which uses it without a null check.
    /// </summary>
    private sealed class StartWhenQuiet : Behaviour
    {
        public AudioSource? Source;
        public int Plays;

        protected override void Update()
        {
            if (!Source!.IsPlaying)
            {
                Source.Play();
                Plays++;
            }
        }
    }

    [Fact]
    public void StartingOnlyWhenNotPlayingReplaysOncePerClipLength()
    {
        var source = NewSource(0.5f);
        var caller = source.GameObject.AddComponent<StartWhenQuiet>();
        caller.Source = source;

        _test.RunFor(2f);

        // Starts fall 0.5 s apart, so 2 s hold four. A clip that ended too early would give more,
        // and one that stayed playing fewer.
        Assert.Equal(4, caller.Plays);
    }

    [Fact]
    public void LoopingPlaysOnUntilStopped()
    {
        var source = NewSource(1f, loop: true);
        source.Play();
        _test.RunFor(2.5f);

        Assert.True(source.IsPlaying);
        // 2.5 s into a loop of 1 s is half a second into the third pass.
        Assert.Equal(0.5, source.PlaybackPosition, 2);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SwitchingTheObjectOffOrDestroyingItStopsTheSound()
    {
        // Clips of 5 s cannot run out within the single step below, so only the switch-off and the
        // destruction can have ended them.
        var switched = NewSource(5f);
        var destroyed = NewSource(5f);
        switched.Play();
        destroyed.Play();

        switched.GameObject.SetActive(false);
        EngineObject.Destroy(destroyed.GameObject);
        _test.Step();

        Assert.False(switched.IsPlaying);
        Assert.False(destroyed.IsPlaying);
        Assert.Empty(_test.Engine.Audio.Playing);
    }

    [Fact]
    public void PlayWithoutAClipOrOnADisabledSourceIsRefusedWithALogLine()
    {
        var noClip = new GameObject("quiet").AddComponent<AudioSource>();
        // Five refused calls must leave a single log line, so a caller that tries again each frame
        // does not flood the log.
        for (var i = 0; i < 5; i++)
        {
            noClip.Play();
        }

        var disabled = NewSource(1f);
        disabled.Enabled = false;
        disabled.Play();

        Assert.False(noClip.IsPlaying);
        Assert.False(disabled.IsPlaying);
        Assert.Equal(1, _test.Log.Count("has no clip"));
        Assert.Equal(1, _test.Log.Count("disabled audio source"));
    }

    [Fact]
    public void ClipLengthComesFromItsSamples()
    {
        // 0.25 s · 8000 = 2000 samples. For stereo the 88200 values are shared by two channels,
        // giving 1 s, and three values cannot be split into pairs, so they are refused.
        var tone = AudioClip.Synthesize("beep", 0.25f, t => MathF.Sin((float)(t * 880 * Math.Tau)), sampleRate: 8000);
        var stereo = AudioClip.FromSamples("s", new float[44100 * 2], 44100, channels: 2);

        Assert.Equal(2000, tone.Samples!.Length);
        Assert.Equal(0.25f, tone.Length);
        Assert.Equal(1f, stereo.Length);
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 44100, channels: 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", -1f));
    }
}
