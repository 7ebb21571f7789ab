/*
 * Plays sources through an AudioMixer set as the engine's audio backend and judges the samples
 * that come out. Run steps the engine, renders one block and appends it to _left and _right, which
 * hold all the sound since the test began. Rms, LargestStep and Crossings then measure loudness,
 * clicks and pitch over a window of that history. Most windows are the last frame, taken after
 * enough frames for a change to settle. xUnit builds a new instance for each test, so the lists
 * start empty.
 */
namespace Brixmoor.Platform.Tests.Audio;

/// <summary>The mixer heard through the engine's model: each frame of game time renders the frame's samples.</summary>
public sealed class AudioMixerTests
{
    /// <summary>
    /// 44100 / 60 = 735 samples for each channel, matching one default step of 1/60 s, so sound and
    /// game time advance together.
    /// </summary>
    private const int FrameSamples = AudioMixer.Rate / 60;

    private readonly TestEngine _test = new();
    private readonly AudioMixer _mixer = new(maxVoices: 8);
    private readonly List<float> _left = [];
    private readonly List<float> _right = [];
    /// <summary>
    /// Interleaved stereo, hence twice the frame's samples; the same block is filled again each
    /// frame.
    /// </summary>
    private readonly float[] _block = new float[FrameSamples * 2];

    /// <summary>
    /// The backend has to be in place before a source plays, or its voice would not reach this
    /// mixer.
    /// </summary>
    public AudioMixerTests() => _test.Engine.Audio.Backend = _mixer;

    // whole cycles in the clip's second, so a correct loop has no seam
    private static readonly AudioClip Tone = AudioClip.Synthesize("tone", 1f, t => 0.5f * MathF.Sin((float)(t * 441 * Math.Tau)));

    /// <summary>
    /// Lasts 12 frames. It holds 88.2 cycles and so would not join up with its own start; it is
    /// only played once through.
    /// </summary>
    private static readonly AudioClip Shot = AudioClip.Synthesize("shot", 0.2f, t => 0.5f * MathF.Sin((float)(t * 441 * Math.Tau)));

    private AudioSource Source(AudioClip clip, bool loop = false, AudioBus bus = AudioBus.Effects, Vector3 at = default)
    {
        var source = new GameObject(clip.Name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Bus = bus;
        source.Transform.Position = at;
        return source;
    }

    /// <summary>
    /// The step comes before the render, so a block is produced after the engine has advanced the
    /// frame it belongs to.
    /// </summary>
    private void Run(int frames)
    {
        for (var f = 0; f < frames; f++)
        {
            _test.Step();
            _mixer.Render(_block);
            for (var i = 0; i < FrameSamples; i++)
            {
                _left.Add(_block[2 * i]);
                _right.Add(_block[(2 * i) + 1]);
            }
        }
    }

    /// <summary>
    /// A sine of amplitude 0.5 gives 0.5/√2 ≈ 0.354. The result is exactly 0 only when each sample
    /// in the window is 0, which the tests use to prove full silence. The count must not be zero.
    /// </summary>
    private static double Rms(List<float> samples, int from, int count)
    {
        double sum = 0;
        for (var i = from; i < from + count; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return Math.Sqrt(sum / count);
    }

    /// <summary>
    /// The largest jump between neighbouring samples, which is what a click looks like. It starts
    /// at from + 1 so that it does not look back past the window.
    /// </summary>
    private static float LargestStep(List<float> samples, int from, int to)
    {
        var largest = 0f;
        for (var i = from + 1; i < to; i++)
        {
            largest = MathF.Max(largest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        return largest;
    }

    [Fact]
    public void ALoopRunsOnWithoutAGapOrAStepAtItsSeam()
    {
        Source(Tone, loop: true).Play();
        // Three seconds of a clip of 1 s take the loop over its seam.
        Run(60 * 3);

        // a 441 Hz sine at 0.5 moves at most 0.5·2π·441/44100 ≈ 0.031 a sample
        Assert.True(LargestStep(_left, 0, _left.Count) < 0.035f, $"step {LargestStep(_left, 0, _left.Count)}");
        var longestZeroRun = 0;
        var run = 0;
        // The first tenth of a second is left out, so silence at the start is not taken for a gap.
        // A sine may touch exact zero for a sample, so only three zeros in a row or more count as
        // a gap.
        foreach (var s in _left.Skip(AudioMixer.Rate / 10))
        {
            run = s == 0f ? run + 1 : 0;
            longestZeroRun = Math.Max(longestZeroRun, run);
        }

        Assert.True(longestZeroRun < 3, $"{longestZeroRun} zero samples in a row");
        Assert.InRange(Rms(_left, AudioMixer.Rate, AudioMixer.Rate), 0.33, 0.38);
    }

    [Fact]
    public void StopAndRestartFadeTheOldVoiceInsteadOfCuttingIt()
    {
        var source = Source(Tone, loop: true);
        source.Play();
        Run(30);
        // Playing again while the first voice sounds replaces it. The step check below covers this
        // moment as well as the stop.
        source.Play();
        Run(10);
        source.Stop();
        // Marks the sample where Stop was called: the frame before it must still be loud, and the
        // tenth frame after it fully silent.
        var stoppedAt = _left.Count;
        Run(10);

        Assert.True(LargestStep(_left, 0, _left.Count) < 0.035f, $"a click of {LargestStep(_left, 0, _left.Count)}");
        Assert.True(Rms(_left, stoppedAt - FrameSamples, FrameSamples) > 0.2);
        Assert.Equal(0.0, Rms(_left, _left.Count - FrameSamples, FrameSamples));
        Assert.Equal(0, _mixer.ActiveVoices);
    }

    [Fact]
    public void OneShotsOnOneSourcePlayTogetherAndEndOnTheirOwn()
    {
        var source = Source(Tone);
        source.PlayOneShot(Shot);
        // Three frames in, the first shot of 12 frames is still sounding, so the second overlaps
        // it. The 30 frames that follow outlast both.
        Run(3);
        source.PlayOneShot(Shot);
        Assert.Equal(2, _mixer.ActiveVoices);
        Run(30);
        Assert.Equal(0, _mixer.ActiveVoices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void AtTheVoiceLimitTheQuietestGivesWayAndAQuieterNewcomerIsRefused()
    {
        // Called directly, without engine or rendering. 0.2 and 0.8 fill both places, 0.5 then
        // pushes out 0.2, and 0.1 is quieter than both that remain, so it gets -1 instead of a
        // voice.
        var mixer = new AudioMixer(maxVoices: 2);
        var quiet = mixer.Start(Tone, new VoiceSettings(0.2f, 0, 1), loop: true, 0);
        var loud = mixer.Start(Tone, new VoiceSettings(0.8f, 0, 1), loop: true, 0);
        var middle = mixer.Start(Tone, new VoiceSettings(0.5f, 0, 1), loop: true, 0);
        var quieter = mixer.Start(Tone, new VoiceSettings(0.1f, 0, 1), loop: true, 0);

        Assert.False(mixer.IsActive(quiet));
        Assert.True(mixer.IsActive(loud));
        Assert.True(mixer.IsActive(middle));
        Assert.Equal(-1, quieter);
        Assert.Equal(2, mixer.ActiveVoices);
    }

    [Fact]
    public void PitchChangesWhilePlayingRaiseTheNoteAndShortenTheClip()
    {
        var source = Source(Tone, loop: true);
        source.Play();
        Run(60);
        // Only the second half of the first second is counted, and after the change only the last
        // half second, so both windows hold a steady note.
        var before = Crossings(_left, AudioMixer.Rate / 2, AudioMixer.Rate / 2);
        source.Pitch = 1.5f;
        Run(60);
        var after = Crossings(_left, _left.Count - (AudioMixer.Rate / 2), AudioMixer.Rate / 2);

        // 441 Hz crosses zero 441 times in half a second; half as high again, 661
        Assert.InRange(before, 436, 446);
        Assert.InRange(after, 655, 668);
        // The first second wraps back to 0, and the next covers 1.5 s of the clip, leaving 0.5
        // after another wrap.
        Assert.Equal(0.5, source.PlaybackPosition, 1);
    }

    /// <summary>
    /// Zero counts as not negative, so a wave that passes through an exact 0 is counted once and
    /// not twice.
    /// </summary>
    private static int Crossings(List<float> samples, int from, int count)
    {
        var n = 0;
        for (var i = from + 1; i < from + count; i++)
        {
            n += (samples[i - 1] < 0) != (samples[i] < 0) ? 1 : 0;
        }

        return n;
    }

    [Fact]
    public void SpatialSourcesPanToTheirSideAndFadeWithDistanceFromTheCamera()
    {
        // The camera stays where it was created and serves as the listening point, so positive X
        // is its right side.
        new GameObject("camera").AddComponent<Camera>();
        var right = Source(Tone, loop: true, at: new Vector3(5, 0, 0));
        right.Spatial = true;
        right.Play();
        Run(30);
        var leftNear = Rms(_left, _left.Count - FrameSamples, FrameSamples);
        var rightNear = Rms(_right, _right.Count - FrameSamples, FrameSamples);

        right.Transform.Position = new Vector3(48, 0, 0);
        Run(30);
        var rightFar = Rms(_right, _right.Count - FrameSamples, FrameSamples);
        // Far enough away the output is exactly zero, yet the source still counts as playing:
        // distance silences it without ending it.
        right.Transform.Position = new Vector3(400, 0, 0);
        Run(30);

        Assert.True(rightNear > 2 * leftNear, $"right {rightNear}, left {leftNear}");
        Assert.InRange(rightFar / rightNear, 0.2, 0.3);
        Assert.Equal(0.0, Rms(_right, _right.Count - FrameSamples, FrameSamples));
        Assert.True(right.IsPlaying);
    }

    [Fact]
    public void EachBusAndTheMasterScaleTheirOwnSources()
    {
        var audio = _test.Engine.Audio;
        Source(Tone, loop: true, bus: AudioBus.Music).Play();
        Run(30);
        var music = Rms(_left, _left.Count - FrameSamples, FrameSamples);
        // Only a Music source plays, so muting Effects must leave the level unchanged. The master
        // then halves it, and muting Music silences it.
        audio.SetBusVolume(AudioBus.Effects, 0f);
        Run(30);
        var effectsOff = Rms(_left, _left.Count - FrameSamples, FrameSamples);
        audio.Volume = 0.5f;
        Run(30);
        var half = Rms(_left, _left.Count - FrameSamples, FrameSamples);
        audio.SetBusVolume(AudioBus.Music, 0f);
        Run(30);

        Assert.Equal(music, effectsOff, 3);
        Assert.Equal(music / 2, half, 3);
        Assert.Equal(0.0, Rms(_left, _left.Count - FrameSamples, FrameSamples), 6);
    }

    [Fact]
    public void PauseFadesTheMixOutAndHoldsEveryVoiceWhereItIs()
    {
        var source = Source(Tone, loop: true);
        source.Play();
        Run(30);
        AudioListener.Pause = true;
        Run(30);
        var paused = Rms(_left, _left.Count - FrameSamples, FrameSamples);
        AudioListener.Pause = false;
        Run(15);

        Assert.Equal(0.0, paused);
        Assert.True(LargestStep(_left, 0, _left.Count) < 0.035f);
        Assert.Equal(1, _mixer.ActiveVoices);
        // 30 frames before the pause and 15 after it make 0.75 s. Had the 30 paused frames
        // counted, the loop would stand at 0.25.
        Assert.Equal(0.75, source.PlaybackPosition, 2);
    }
}
