using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Cameras;

/// <summary>
/// Shakes the camera it sits on after a bang. The offset is put on after the camera's own follow step and taken off
/// again before the next one, so the cameras never see it. <see cref="Allowed"/> is the player's setting.
/// </summary>
public sealed class CameraShake : Behaviour
{
    private static readonly PerEngine<State> s_state = new(static () => new State());

    [NonSerialized]
    private State? _state;

    [NonSerialized]
    private Vector3 _offset;

    [NonSerialized]
    private GameOptions? _options;

    /// <summary>Whether bangs shake the camera in this engine; the player's "Camera shake" option must allow it too.</summary>
    public static bool Allowed
    {
        get => s_state.Value.Enabled;
        set => s_state.Value.Enabled = value;
    }

    /// <summary>The offset put on in this frame, zero when still.</summary>
    public Vector3 Offset => _offset;

    /// <summary>Starts a shake of up to <paramref name="strength"/> metres that dies away over <paramref name="seconds"/>.</summary>
    public static void Shake(float strength, float seconds) => s_state.Value.Start(strength, seconds);

    /// <summary>The engine's shake state, for callers that shake often and want no look-up each time.</summary>
    internal static State Current => s_state.Value;

    protected override void Awake()
    {
        _state = s_state.Value;

        // read once here: the first read loads the options file, which a frame of play must not do
        _options = GameOptions.Current;
    }

    protected override void Update() => TakeOff();

    protected override void LateUpdate()
    {
        if (_state is not { } s || !s.Enabled || s.Seconds <= 0f || _options is { CameraShake: false })
        {
            return;
        }

        var now = (float)GameObject.Engine.Clock.GameTime;
        var left = 1f - ((now - s.Started) / s.Seconds);
        if (left <= 0f)
        {
            return;
        }

        // a few unrelated sines read as a rough judder and need no random numbers
        var a = s.Strength * left * left;
        _offset = new Vector3(
            MathF.Sin(now * 71f) + (0.5f * MathF.Sin(now * 113f)),
            MathF.Sin((now * 89f) + 1.3f) + (0.5f * MathF.Sin(now * 131f)),
            MathF.Sin((now * 97f) + 2.1f)) * (a * 0.6f);
        Transform.Position += _offset;
    }

    protected override void OnDisable() => TakeOff();

    private void TakeOff()
    {
        if (_offset != Vector3.Zero)
        {
            Transform.Position -= _offset;
            _offset = Vector3.Zero;
        }
    }

    internal sealed class State
    {
        public bool Enabled = true;
        public float Started;
        public float Seconds;
        public float Strength;

        public void Start(float strength, float seconds)
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null)
            {
                return;
            }

            var now = (float)engine.Clock.GameTime;
            var left = Seconds > 0f ? MathF.Max(0f, 1f - ((now - Started) / Seconds)) * Strength : 0f;
            Strength = MathF.Max(strength, left);
            Seconds = seconds;
            Started = now;
        }
    }
}
