namespace Brixmoor.Platform;

public enum ParticleLook
{
    Dust,
    FallingSand,
    Smoke,
    Blast,
    WaterDrops,
    ConcretePour,
}

/// <summary>The picture a particle is drawn with.</summary>
public enum ParticleSprite
{
    /// <summary>A round puff fading to its rim: dust, sand, spray, smoke.</summary>
    Soft,

    /// <summary>A solid round pebble: flying stones.</summary>
    Chunk,
}

/// <summary>One live particle in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Seed;
}

/// <summary>
/// A simple emitter simulated on the engine side (so headless runs see the same particles) and drawn by the backend as
/// camera-facing quads. It emits while enabled and active; switching it off clears its particles.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    [NonSerialized]
    private Particle[] _particles = [];

    [NonSerialized]
    private int _count;

    [NonSerialized]
    private float _emitDebt;

    [NonSerialized]
    private Random? _random;

    /// <summary>Particles per second while <see cref="Emitting"/>.</summary>
    public float Rate = 30f;

    /// <summary>Particles released at once when the emitter switches on (blasts).</summary>
    public int Burst;

    public bool Emitting = true;

    public float Lifetime = 1.5f;

    /// <summary>Local direction of the initial velocity.</summary>
    public Vector3 Direction = Vector3.UnitY;

    public float Speed = 1f;

    /// <summary>Random spread of the direction, 0 (a jet) to 1 (any direction of the hemisphere).</summary>
    public float Spread = 0.3f;

    /// <summary>Half-size of the local box that particles start in.</summary>
    public Vector3 StartBox = new(0.2f, 0.05f, 0.2f);

    public Vector3 Gravity = Vector3.Zero;

    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag;

    public float StartSize = 0.3f;

    public float EndSize = 0.8f;

    public Color StartColor = new(0.6f, 0.5f, 0.4f, 0.8f);

    public Color EndColor = new(0.6f, 0.5f, 0.4f, 0f);

    public int MaxParticles = 256;

    public ParticleSprite Sprite = ParticleSprite.Soft;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Sets the look's numbers on an emitter.</summary>
    public void Apply(ParticleLook look)
    {
        switch (look)
        {
            case ParticleLook.Dust:
                Set(25, 0, 1.6f, 1.2f, 0.6f, new Vector3(0, -0.3f, 0), 0.5f, 0.4f, 1.4f, "#B59A78", 0.6f);
                break;
            case ParticleLook.FallingSand:
                Set(80, 0, 0.9f, 0.5f, 0.15f, new Vector3(0, -9.8f, 0), 0f, 0.18f, 0.12f, "#D9BC7E", 1f);
                Direction = -Vector3.UnitY;
                break;
            case ParticleLook.Smoke:
                Set(12, 0, 3f, 1.2f, 0.25f, new Vector3(0, 0.4f, 0), 0.3f, 0.5f, 2.2f, "#5E5E5E", 0.55f);
                break;
            case ParticleLook.Blast:
                Set(0, 120, 1.4f, 9f, 1f, new Vector3(0, -2f, 0), 1.5f, 0.8f, 2.5f, "#FF8A3D", 0.9f);
                EndColor = Color.FromHex("#6B6B6B").WithAlpha(0f);
                break;
            case ParticleLook.WaterDrops:
                Set(40, 0, 0.8f, 2.5f, 0.5f, new Vector3(0, -9.8f, 0), 0f, 0.12f, 0.08f, "#7FB7D6", 0.9f);
                break;
            case ParticleLook.ConcretePour:
                Set(90, 0, 0.8f, 0.4f, 0.1f, new Vector3(0, -9.8f, 0), 0f, 0.22f, 0.18f, "#A7AAAC", 1f);
                Direction = -Vector3.UnitY;
                break;
        }
    }

    private void Set(float rate, int burst, float life, float speed, float spread, Vector3 gravity, float drag, float size0, float size1, string hex, float alpha)
    {
        Rate = rate;
        Burst = burst;
        Lifetime = life;
        Speed = speed;
        Spread = spread;
        Gravity = gravity;
        Drag = drag;
        StartSize = size0;
        EndSize = size1;
        StartColor = Color.FromHex(hex, alpha);
        EndColor = StartColor.WithAlpha(0f);
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    public void Sample(in Particle p, out Color color, out float size)
    {
        var t = p.Lifetime > 0 ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
        color = Color.LerpUnclamped(StartColor, EndColor, t);
        size = StartSize + ((EndSize - StartSize) * t);
    }

    private static int StableHash(string text)
    {
        var hash = 2166136261u;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return (int)hash;
    }

    protected override void OnEnable()
    {
        GameObject.Engine.Rendering.Add(this);
        // a hash of the name that is the same in every process (string hash codes are not), so a replay's dust
        // falls as the recorded play's did
        _random ??= new Random(GameObject.Engine.Options.Seed ^ StableHash(Name));
        if (_particles.Length < MaxParticles)
        {
            _particles = new Particle[MaxParticles];
        }

        for (var i = 0; i < Burst; i++)
        {
            Spawn();
        }
    }

    protected override void OnDisable()
    {
        GameObject.Engine.Rendering.Remove(this);
        _count = 0;
        _emitDebt = 0;
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Releases <paramref name="count"/> particles at once, as a burst does, without switching the emitter off and on.</summary>
    public void Emit(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds and emits new ones.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
        {
            return;
        }

        var damp = MathF.Max(0f, 1f - (Drag * dt));
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity = (p.Velocity + (Gravity * dt)) * damp;
            p.Position += p.Velocity * dt;
            i++;
        }

        if (!Emitting)
        {
            return;
        }

        _emitDebt += Rate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        // the pool may have been made before MaxParticles was lowered: the smaller of the two holds
        if (_count >= Math.Min(_particles.Length, MaxParticles) || _random is null)
        {
            return;
        }

        var r = _random;
        var local = new Vector3(((r.NextSingle() * 2) - 1) * StartBox.X, ((r.NextSingle() * 2) - 1) * StartBox.Y, ((r.NextSingle() * 2) - 1) * StartBox.Z);
        var jitter = new Vector3((r.NextSingle() * 2) - 1, (r.NextSingle() * 2) - 1, (r.NextSingle() * 2) - 1) * Spread;
        var dir = Direction + jitter;
        dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : Vector3.UnitY;
        _particles[_count++] = new Particle
        {
            Position = Transform.TransformPoint(local),
            Velocity = Transform.TransformDirection(dir) * Speed * (0.6f + (0.4f * r.NextSingle())),
            Lifetime = Lifetime * (0.7f + (0.3f * r.NextSingle())),
            Seed = r.NextSingle(),
        };
    }
}

/// <summary>A strip through a list of points (ropes, cables), drawn with a constant width facing the camera.</summary>
public sealed class LineRenderer : Behaviour
{
    public Vector3[] Positions = [];

    /// <summary>Points are world positions when true, else local to this object.</summary>
    public bool UseWorldSpace = true;

    public float Width = 0.05f;

    public Color Color = Color.FromHex("#2F3437");

    public int PositionCount
    {
        get => Positions.Length;
        set
        {
            if (value != Positions.Length)
            {
                Array.Resize(ref Positions, Math.Max(0, value));
            }
        }
    }

    public void SetPosition(int index, Vector3 position) => Positions[index] = position;

    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? Positions[index] : Transform.TransformPoint(Positions[index]);

    protected override void OnEnable() => GameObject.Engine.Rendering.Add(this);

    protected override void OnDisable() => GameObject.Engine.Rendering.Remove(this);
}
