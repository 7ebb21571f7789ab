using Brixmoor.Platform;

namespace Brixmoor.Game.Vehicles.Machines;

/// <summary>
/// Machine noises: each behaviour adds its own sources at start, and a source is started only when it is not already
/// playing, so holding a control keeps one loop going instead of restarting it every step.
/// </summary>
public static class MachineSound
{
    public static AudioSource Add(GameObject owner, AudioClip? clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    public static void StartIfIdle(this AudioSource? source)
    {
        if (source is { Clip: not null, IsPlaying: false })
        {
            source.Play();
        }
    }
}
