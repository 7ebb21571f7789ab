using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Pilots;

/// <summary>What a script sees of a parking bay taking its machine, and the brake it holds meanwhile.</summary>
internal static class ParkingPilot
{
    /// <summary>Holds the brake, so the bay sees the machine stand still over both its ends.</summary>
    public static void Brake(AutoplayInput input) => input.Axis(Axes.Jump, 1f);

    /// <summary>The bay has taken the machine: the parking freezes its body where it stands.</summary>
    public static bool Parked(Component machine) =>
        machine.GetComponent<Rigidbody>() is { Constraints: RigidbodyConstraints.FreezeAll };

    /// <summary>The panel that comes up once the bay has taken the machine (a crane's "Slew") is on screen.</summary>
    public static bool PanelShown(string name) => GameObject.Find(name) is { ActiveInHierarchy: true };
}
