/*
 * Keeps the first object carrying this behaviour alive across scene loads, destroys later ones,
 * and turns off screen sleep.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

/// <summary>The same keep-one rule, and the screen never dims.</summary>
public sealed class StayAwake : Behaviour
{
    private static readonly PerEngine<bool> s_created = new();

    public static bool created
    {
        get => s_created.Value;
        set => s_created.Value = value;
    }

    protected override void Awake()
    {
        if (created)
        {
            Destroy(GameObject);
        }
        else
        {
            DontDestroyOnLoad(GameObject);
            created = true;
        }

        // Runs after both branches, so a duplicate being destroyed sets it too.
        Application.SleepTimeout = SleepTimeout.NeverSleep;
    }
}
