using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Models;

/// <summary>
/// A machine's flashing working lights. The group object switches them all; lamps that ride on other moving parts
/// (a crane's trolley) are listed in <see cref="riders"/> and follow the group's on and off.
/// </summary>
public sealed class WorkingLights : Behaviour
{
    public Material? lamp;

    public GameObject[] riders = [];

    /// <summary>Flashes per second.</summary>
    public float rate = 1.2f;

    public Color lit = Color.FromHex("#FF9A2E");

    public Color dim = Color.FromHex("#3A1A06");

    protected override void OnEnable()
    {
        foreach (var r in riders)
        {
            r.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        foreach (var r in riders)
        {
            if (!r.IsDestroyed)
            {
                r.SetActive(false);
            }
        }
    }

    protected override void Update()
    {
        if (lamp is null)
        {
            return;
        }

        var phase = (Time.GameTime * rate) % 1f;
        lamp.Emission = phase < 0.55f ? lit : dim;
    }
}
