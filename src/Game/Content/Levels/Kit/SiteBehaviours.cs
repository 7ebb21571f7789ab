using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Kit;

/// <summary>Hands the hub the level's crane hook when the level starts, so the hub's rope-layer call finds it.</summary>
public sealed class HubHookLink : Behaviour
{
    public GameObject? hook;

    protected override void Start()
    {
        if (FindObjectOfType<GameManager>() is { } hub)
        {
            hub.Hook = hook;
        }
    }
}

/// <summary>A target ring that breathes: its glow swells and fades on game time.</summary>
public sealed class RingPulse : Behaviour
{
    public float rate = 1.4f;

    [NonSerialized]
    private Material? material;

    // the glow at the top of a breath: the material's own at start, unless the ring was given another
    [NonSerialized]
    private Color glow;

    [NonSerialized]
    private bool glowSet;

    protected override void Start()
    {
        material = GetComponent<MeshRenderer>()?.Material;
        if (!glowSet)
        {
            glow = material?.Emission ?? Color.Black;
        }
    }

    /// <summary>Breathes in <paramref name="colour"/> from now on.</summary>
    public void SetGlow(Color colour)
    {
        glow = colour;
        glowSet = true;
    }

    protected override void Update()
    {
        if (material is null)
        {
            return;
        }

        var k = 0.55f + (0.45f * MathF.Sin(Time.GameTime * rate * MathF.Tau));
        material.Emission = Color.Lerp(Color.Black, glow, k);
    }
}
