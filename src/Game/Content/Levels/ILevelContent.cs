using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels;

/// <summary>
/// One level's content, built into its level object while the gameplay scene is built. Implementations are found by
/// reflection (public, parameterless constructor), so a level's content needs no registration line anywhere.
/// The level object is switched off while this runs and stays off until <see cref="LevelManager"/> switches it on.
/// </summary>
public interface ILevelContent
{
    /// <summary>1..10.</summary>
    int Level { get; }

    void Build(LevelSlot slot, GameplayRefs refs);
}

/// <summary>
/// What the scene builder hands one level's content. The content fills the catalogue's arrays
/// (<c>vehicles</c>, <c>VehiclesParts</c>, <c>PickAnimation</c>, ...) and the two lists below, which become the
/// level's <c>LevelManager.playervehicles</c> and <c>playerSpawns</c> entries once every level is built.
/// </summary>
public sealed class LevelSlot
{
    public required int Level { get; init; }

    /// <summary>The level object (named "Level N"), switched off.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The level's catalogue, on <see cref="Root"/>. Its arrays start empty.</summary>
    public required SwitchVehicle Catalogue { get; init; }

    /// <summary>
    /// A full-screen rect transform under an overlay canvas that is a child of <see cref="Root"/>: on-screen controls put here
    /// are visible only while this level is the one played. The hub's control groups of the level (for level 2 the
    /// excavator's four axes, "Slew", "Boom", "Arm", "Bucket", in <c>GameManager.EXBtnControlls</c>) are already here.
    /// </summary>
    public required Transform ControlsRoot { get; init; }

    /// <summary>The level's player vehicles in switching order.</summary>
    public List<GameObject> Vehicles { get; } = [];

    /// <summary>One spawn point per entry of <see cref="Vehicles"/>, same order.</summary>
    public List<GameObject> Spawns { get; } = [];
}

/// <summary>The scene-wide objects a level's content may wire itself to. All exist before any level is built.</summary>
public sealed class GameplayRefs
{
    public required GameManager Hub { get; init; }

    public required LevelManager LevelManager { get; init; }

    public required SwitchControl Switcher { get; init; }

    public required MissionUI MissionUI { get; init; }

    /// <summary>The object of the hub's main overlay canvas (panels, driving buttons, briefing).</summary>
    public required GameObject HubCanvas { get; init; }

    /// <summary>Seeded by the scene build, for content that scatters props.</summary>
    public required Random Random { get; init; }
}
