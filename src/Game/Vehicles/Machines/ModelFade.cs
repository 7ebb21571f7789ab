using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>Fades a whole model out, so a machine leaving the scene does not simply vanish.</summary>
public static class ModelFade
{
    /// <summary>
    /// After <paramref name="delay"/> s every visible part of <paramref name="root"/> fades to nothing over
    /// <paramref name="duration"/> s. Each renderer gets its own copy of its material, since palettes are shared; the
    /// model stays on (switching it off is the caller's).
    /// </summary>
    public static void Out(GameObject root, float delay, float duration)
    {
        var copies = new Dictionary<Material, Material>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Material is not { } shared)
            {
                continue;
            }

            if (!copies.TryGetValue(shared, out var faded))
            {
                faded = shared.Clone();
                faded.Mode = RenderMode.Transparent;
                copies[shared] = faded;
                faded.DoFade(0f, duration).SetDelay(delay);
            }

            r.Material = faded;
        }
    }
}
