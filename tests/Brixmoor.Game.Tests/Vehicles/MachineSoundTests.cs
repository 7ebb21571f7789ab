/*
 * Checks engine, joint, stinger and button sounds by what the mixer really plays. Run keeps game
 * and sound in step: it advances the site by one step, renders just that much audio and stores the
 * left channel. The tests then judge the result by the pitch of the stored samples or by the
 * number of voices in play. Both only move on through Run, so a plain site step would leave the
 * sound behind.
 */
using Brixmoor.Game.Content.Sounds;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Guidance;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

/// <summary>Machines and progress heard through the engine's real mixer, rendered a step at a time.</summary>
public sealed class MachineSoundTests : IDisposable
{
    /// <summary>
    /// Sample frames per game step, cut to a whole number. The block is twice as long because it
    /// holds left and right samples in turn.
    /// </summary>
    private const int StepSamples = (int)(AudioMixer.Rate * SiteFixture.Step);

    private readonly SiteFixture _site = new(level: 2);
    private readonly AudioMixer _mixer = new();
    private readonly float[] _block = new float[StepSamples * 2];
    private readonly List<float> _left = [];

    // 441 Hz: whole cycles in the second, so the loop is seamless and its crossings count its pitch
    private static readonly AudioClip Tone = AudioClip.Synthesize("tone", 1f, t => 0.5f * MathF.Sin((float)(t * 441 * Math.Tau)), AudioMixer.Rate);

    /// <summary>
    /// The mixer is plugged in before any test creates a sound, so all playback goes through it.
    /// </summary>
    public MachineSoundTests() => _site.Engine.Audio.Backend = _mixer;

    public void Dispose() => _site.Dispose();

    private void Run(float seconds)
    {
        // Rounding keeps a float quotient just under a whole number from losing a step.
        for (var i = 0; i < (int)MathF.Round(seconds / SiteFixture.Step); i++)
        {
            _site.Steps();
            _mixer.Render(_block);
            for (var s = 0; s < StepSamples; s++)
            {
                _left.Add(_block[2 * s]);
            }
        }
    }

    // zero crossings a second over the last quarter second heard
    private double Pitch()
    {
        // Counts sign changes over a quarter second, then multiplies by 4 for a full second and
        // halves, as a cycle crosses zero twice. A tone of 352.8 Hz gives about 176 crossings and
        // so 352 Hz. At least a quarter second must have been heard already.
        var n = AudioMixer.Rate / 4;
        var crossings = 0;
        for (var i = _left.Count - n + 1; i < _left.Count; i++)
        {
            crossings += (_left[i - 1] < 0) != (_left[i] < 0) ? 1 : 0;
        }

        return crossings * 4 / 2.0;
    }

    [Fact]
    public void TheEngineNoteIdlesLowAndClimbsWithTheThrottleThenFallsBack()
    {
        var machine = new GameObject("Lorry");
        var drive = machine.AddComponent<CarController>();
        // With input reading off, the throttle set by the test isn't overwritten from the
        // keyboard.
        drive.ReadInput = false;
        var engine = machine.AddComponent<EngineSound>();
        engine.Drive = drive;
        engine.Engine = Tone;
        engine.IdlePitch = 0.8f;
        engine.FullPitch = 1.6f;

        Run(1f);
        var idle = Pitch();
        drive.Throttle = 1f;
        Run(1f);
        var full = Pitch();
        drive.Throttle = 0f;
        Run(2f);

        // 441 Hz played at 0.8; the throttle alone, standing, takes the engine to 70 %: 1.36
        Assert.InRange(idle, 340, 366);
        // The pitch runs from 0.8 to 1.6, so 70 % of the way is 0.8 + 0.7 x 0.8 = 1.36, and 441 x
        // 1.36 is about 600 Hz.
        Assert.InRange(full, 588, 612);
        Assert.Equal(0f, engine.Rpm);
        Assert.InRange(Pitch(), 340, 366);
    }

    /// <summary>
    /// Turns its object about Z by a fixed angle each physics step, giving the motion sound a
    /// steady rate to measure.
    /// </summary>
    private sealed class Turner : Behaviour
    {
        public float DegreesPerStep;

        protected override void FixedUpdate() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerStep * MathF.PI / 180f);
    }

    [Fact]
    public void AJointWhinesWhileItTurnsRisingWithItsSpeedAndEasesOutWithAClunkWhenItStops()
    {
        var joint = new GameObject("Boom");
        var turner = joint.AddComponent<Turner>();
        var sound = joint.AddComponent<MotionSound>();
        sound.Part = joint.Transform;
        // Full rate is 20 degrees a second. With 0.02 s steps, 0.4 degrees a step reaches it and
        // 0.2 is half, hence the activities of 1 and 0.5 below.
        sound.FullRate = 20f;
        sound.Loop = Tone;
        sound.Release = 0.4f;
        sound.StopClip = AudioClip.Synthesize("clunk", 0.3f, t => 0.3f * MathF.Sin((float)(t * 220 * Math.Tau)), AudioMixer.Rate);
        var source = joint.GetComponent<AudioSource>();

        Run(0.5f);
        Assert.Equal(0, _mixer.ActiveVoices);

        turner.DegreesPerStep = 0.2f;
        Run(0.6f);
        // The values are copied now because the source and the sound change when the joint speeds
        // up.
        var half = (Activity: sound.Activity, Pitch: joint.GetComponent<AudioSource>()!.Pitch);
        turner.DegreesPerStep = 0.4f;
        Run(0.6f);
        Assert.Equal(1f, sound.Activity, 2);
        Assert.True(joint.GetComponent<AudioSource>()!.Pitch > half.Pitch);
        Assert.Equal(0.5f, half.Activity, 1);

        turner.DegreesPerStep = 0f;
        Run(0.1f);
        // Only 0.1 s of the 0.4 s release has passed, so the whine must be fading but not gone.
        Assert.True(sound.Activity is > 0.5f and < 1f, $"activity {sound.Activity} a tenth of a second after the stop");
        // The fading loop and the clunk sound together. The next 0.6 s outlasts both the rest of
        // the release and the 0.3 s clunk.
        Assert.Equal(2, _mixer.ActiveVoices);
        Run(0.6f);
        Assert.Equal(0f, sound.Activity);
        Assert.Equal(0, _mixer.ActiveVoices);
    }

    [Fact]
    public void AStingerRingsOnceForEachNewBestOfTheCount()
    {
        var count = 0;
        var stinger = AudioClip.Synthesize("stinger", 0.05f, t => 0.3f * MathF.Sin((float)(t * 880 * Math.Tau)), AudioMixer.Rate);
        ProgressStinger.Watch(new GameObject("Progress"), () => count, stinger);
        // The watcher sees the starting count of 0 first, so the later values are judged against
        // it.
        Run(0.2f);

        var rings = new List<int>();
        // Only 1 and 2 beat the best so far. The return from 0 to 1 merely equals it, and the
        // repeated 2 is no gain.
        foreach (var next in new[] { 1, 0, 1, 2, 2 })
        {
            count = next;
            Run(0.02f);
            // Voices are counted 0.02 s in, while the 0.05 s stinger still sounds; the 0.2 s that
            // follow let it end before the next value.
            rings.Add(_mixer.ActiveVoices);
            Run(0.2f);
        }

        Assert.Equal([1, 0, 0, 1, 0], rings);
    }

    [Theory]
    [InlineData("btn_back", ButtonSound.Auto, true)]
    [InlineData("Close", ButtonSound.Auto, true)]
    [InlineData("btn_Exit_No", ButtonSound.Auto, true)]
    [InlineData("Resume", ButtonSound.Auto, true)]
    [InlineData("Main Menu", ButtonSound.Auto, true)]
    [InlineData("btn_Play", ButtonSound.Auto, false)]
    [InlineData("btn_Exit", ButtonSound.Auto, false)]
    [InlineData("nextLevel", ButtonSound.Auto, false)]
    [InlineData("OK", ButtonSound.Auto, false)]
    [InlineData("OK", ButtonSound.Back, true)]
    [InlineData("Close", ButtonSound.Confirm, false)]
    public void ButtonsThatGoBackSoundUnlikeThoseThatGoOn(string name, ButtonSound sound, bool back)
    {
        var button = new GameObject(name).AddComponent<Button>();
        button.Sound = sound;
        // Under Auto the name decides, so btn_Exit_No goes back while btn_Exit goes on. A sound
        // set explicitly wins over the name, as Close with Confirm shows.
        Assert.Equal(back, GameAudio.GoesBack(button));
    }

    [Fact]
    public void EveryClickSoundsAndThePlaceHasABedThatNeverStops()
    {
        GameAudio.Install(_site.Engine, warm: false);
        var button = new GameObject("btn_Play").AddComponent<Button>();
        Run(0.5f);
        // The voices already playing are counted before the click, so the click must add exactly
        // one to them.
        var bed = _mixer.ActiveVoices;
        button.Click();
        Run(0.02f);

        Assert.True(bed >= 1, "no ambience or music in play");
        Assert.Equal(bed + 1, _mixer.ActiveVoices);
    }
}
