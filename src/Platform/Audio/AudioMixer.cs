namespace Brixmoor.Platform;

/// <summary>
/// The software mixer behind every audible sound: a fixed pool of voices, each reading its clip at its own pitch,
/// gain and pan, summed into interleaved stereo at <see cref="Rate"/>. Loops wrap inside the read (no seam); gain and
/// pan glide instead of jumping; a voice starts with a short fade in and stops with a short fade out. At most
/// <see cref="MaxVoices"/> voices sound at once: a louder newcomer fades the quietest out. The game thread starts and
/// steers voices; the device's thread calls <see cref="Render"/>. Nothing here allocates after construction.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    public const int Rate = 44100;

    // a gain or pan change glides over about 15 ms, so per-frame updates never step
    private const float Glide = 1f / (0.015f * Rate);
    private const float LoopFadeIn = 0.02f;
    private const float ShotFadeIn = 0.002f;
    private const float ReleaseFade = 0.04f;
    private const float DropFade = 0.015f;
    private const float Sqrt2 = 1.41421356f;

    private readonly Voice[] _voices;
    private readonly Lock _gate = new();
    private bool _paused;
    private float _output = 1f;

    public AudioMixer(int maxVoices = 32)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVoices, 1);
        MaxVoices = maxVoices;

        // room beyond the limit for voices still fading out
        _voices = new Voice[maxVoices + 16];
        for (var i = 0; i < _voices.Length; i++)
        {
            _voices[i] = new Voice();
        }
    }

    public int MaxVoices { get; }

    /// <summary>Voices sounding now, fading ones not counted.</summary>
    public int ActiveVoices
    {
        get
        {
            lock (_gate)
            {
                var n = 0;
                foreach (var v in _voices)
                {
                    n += v.Active && !v.Releasing ? 1 : 0;
                }

                return n;
            }
        }
    }

    public int Start(AudioClip clip, in VoiceSettings settings, bool loop, double fromSeconds)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.Samples is not { Length: > 0 } samples)
        {
            return -1;
        }

        lock (_gate)
        {
            var sounding = 0;
            Voice? quietest = null;
            foreach (var v in _voices)
            {
                if (v.Active && !v.Releasing)
                {
                    sounding++;
                    if (quietest is null || v.TargetGain < quietest.TargetGain)
                    {
                        quietest = v;
                    }
                }
            }

            if (sounding >= MaxVoices)
            {
                if (quietest is null || quietest.TargetGain >= settings.Gain)
                {
                    return -1;
                }

                quietest.Release(DropFade);
            }

            var slot = Array.FindIndex(_voices, v => !v.Active);
            if (slot < 0)
            {
                return -1;
            }

            var voice = _voices[slot];
            voice.Begin(clip, samples, settings, loop, fromSeconds, loop ? LoopFadeIn : ShotFadeIn);
            return (voice.Generation << 8) | slot;
        }
    }

    public void Update(int voice, in VoiceSettings settings)
    {
        lock (_gate)
        {
            if (Find(voice) is { Releasing: false } v)
            {
                v.TargetGain = Math.Max(0f, settings.Gain);
                v.TargetPan = Math.Clamp(settings.Pan, -1f, 1f);
                v.Pitch = Math.Clamp(settings.Pitch, 0.1f, 4f);
            }
        }
    }

    public void Release(int voice)
    {
        lock (_gate)
        {
            Find(voice)?.Release(ReleaseFade);
        }
    }

    public bool IsActive(int voice)
    {
        lock (_gate)
        {
            return Find(voice) is { Releasing: false };
        }
    }

    public void SetPaused(bool paused)
    {
        lock (_gate)
        {
            _paused = paused;
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, …) with the next frames of the mix, in -1..1.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        var frames = stereo.Length / 2;
        lock (_gate)
        {
            // pausing fades the whole mix out and holds every voice where it is
            var outputTarget = _paused ? 0f : 1f;
            if (_paused && _output <= 0f)
            {
                return;
            }

            foreach (var v in _voices)
            {
                if (v.Active)
                {
                    v.Mix(stereo, frames, _output, outputTarget);
                }
            }

            _output = Math.Clamp(_output + (Math.Sign(outputTarget - _output) * frames * 200f / Rate), 0f, 1f);
        }

        // a soft knee above 0.7 keeps the sum of many loud voices from clipping
        for (var i = 0; i < stereo.Length; i++)
        {
            var x = stereo[i];
            var a = MathF.Abs(x);
            if (a > 0.7f)
            {
                stereo[i] = MathF.CopySign(0.7f + (0.3f * MathF.Tanh((a - 0.7f) / 0.3f)), x);
            }
        }
    }

    private Voice? Find(int handle)
    {
        if (handle < 0)
        {
            return null;
        }

        var slot = handle & 0xff;
        return slot < _voices.Length && _voices[slot] is { Active: true } v && v.Generation == handle >> 8 ? v : null;
    }

    private sealed class Voice
    {
        public bool Active;
        public bool Releasing;
        public int Generation;
        public float TargetGain;
        public float TargetPan;
        public float Pitch = 1f;

        private float[] _samples = [];
        private int _channels;
        private int _frames;
        private double _step;
        private double _position;
        private bool _loop;
        private float _gain;
        private float _pan;
        private float _fade;
        private float _fadeStep;

        public void Begin(AudioClip clip, float[] samples, in VoiceSettings settings, bool loop, double fromSeconds, float fadeIn)
        {
            Active = true;
            Releasing = false;
            Generation = (Generation + 1) & 0x7fffff;
            _samples = samples;
            _channels = clip.Channels;
            _frames = samples.Length / clip.Channels;
            _step = clip.SampleRate / (double)Rate;
            _loop = loop;
            _position = Math.Clamp(fromSeconds * clip.SampleRate, 0, _frames - 1);
            if (loop)
            {
                _position %= _frames;
            }

            TargetGain = _gain = Math.Max(0f, settings.Gain);
            TargetPan = _pan = Math.Clamp(settings.Pan, -1f, 1f);
            Pitch = Math.Clamp(settings.Pitch, 0.1f, 4f);
            _fade = 0f;
            _fadeStep = 1f / Math.Max(1f, fadeIn * Rate);
        }

        public void Release(float seconds)
        {
            Releasing = true;
            _fadeStep = -1f / Math.Max(1f, seconds * Rate);
        }

        public void Mix(Span<float> stereo, int frames, float output, float outputTarget)
        {
            var step = _step * Pitch;
            var outputStep = (outputTarget - output) / frames;

            // equal-power pan, read once a block and glided across it
            var panEnd = _pan + ((TargetPan - _pan) * Math.Min(1f, frames * Glide));
            var (l0, r0) = PanGains(_pan);
            var (l1, r1) = PanGains(panEnd);
            var dl = (l1 - l0) / frames;
            var dr = (r1 - r0) / frames;
            if (TargetGain == 0f && _gain < 1e-4f)
            {
                _gain = 0f;
            }

            for (var i = 0; i < frames; i++)
            {
                _gain += (TargetGain - _gain) * Glide;
                _fade += _fadeStep;
                if (_fade >= 1f)
                {
                    _fade = 1f;
                }
                else if (_fade <= 0f && _fadeStep < 0f)
                {
                    Active = false;
                    break;
                }

                var index = (int)_position;
                var frac = (float)(_position - index);
                var next = index + 1;
                if (next >= _frames)
                {
                    next = _loop ? 0 : index;
                }

                float left, right;
                if (_channels == 1)
                {
                    left = right = _samples[index] + ((_samples[next] - _samples[index]) * frac);
                }
                else
                {
                    var a = index * _channels;
                    var b = next * _channels;
                    left = _samples[a] + ((_samples[b] - _samples[a]) * frac);
                    right = _samples[a + 1] + ((_samples[b + 1] - _samples[a + 1]) * frac);
                }

                var g = _gain * _fade * (output + (outputStep * i));
                stereo[2 * i] += left * g * (l0 + (dl * i));
                stereo[(2 * i) + 1] += right * g * (r0 + (dr * i));

                _position += step;
                if (_position >= _frames)
                {
                    if (!_loop)
                    {
                        Active = false;
                        break;
                    }

                    _position -= _frames;
                }
            }

            _pan = panEnd;
        }

        // centre plays both sides at full level, as a mono sound did before panning
        private static (float Left, float Right) PanGains(float pan)
        {
            var angle = (pan + 1f) * MathF.PI / 4f;
            return (MathF.Cos(angle) * Sqrt2, MathF.Sin(angle) * Sqrt2);
        }
    }
}
