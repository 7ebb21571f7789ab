using Brixmoor.Platform;

namespace Brixmoor.Game.Levels;

/// <summary>
/// What one level sets up, as data: its briefing lines, its machine panels, the control groups at the hub's start,
/// the start recipe, the spawn set-up and the ending after its last drop. One row per level lives in the level's
/// folder; the hub behaviours read the row of the level being played and apply it in a fixed order.
/// </summary>
public sealed record LevelRecipe
{
    public required int Level { get; init; }

    /// <summary>Briefing pages and conversation lines; page n is line n.</summary>
    public string[] Lines { get; init; } = [];

    /// <summary>Machine panels built under the level object, in the order the hub's group arrays hold them.</summary>
    public ControlGroup[] Controls { get; init; } = [];

    /// <summary>Control groups as the hub starts, a frame before <see cref="Start"/>.</summary>
    public HubStart Hub { get; init; } = new();

    /// <summary><see cref="LevelManager.SwitchLevel"/>.</summary>
    public LevelStart Start { get; init; } = new();

    /// <summary><see cref="LevelManager.SetVehicleSpawn"/>.</summary>
    public SpawnSetup Spawn { get; init; } = new();

    /// <summary>What <see cref="MissionAI.missionDone"/> schedules when the last drop zone is filled; null for nothing.</summary>
    public LevelEnding? Ending { get; init; }
}

/// <summary>Which gameplay cameras a step switches on and off.</summary>
public enum CameraSwitch
{
    /// <summary>Both keep their active flags.</summary>
    Unchanged,

    /// <summary>Driving camera off, free-look camera off.</summary>
    BothOff,

    /// <summary>Driving camera on and following the step's vehicle, free-look camera off.</summary>
    Driving,

    /// <summary>Driving camera off, free-look camera on.</summary>
    FreeLook,

    /// <summary>Driving camera off; the free-look camera keeps its flag.</summary>
    DrivingOff,
}

public enum PickKind
{
    /// <summary>The vehicle a spawn has just placed.</summary>
    Spawned,

    /// <summary>Vehicle 0 of the level's player vehicles.</summary>
    FirstVehicle,

    /// <summary>Vehicle 0 of the level's catalogue.</summary>
    CatalogueVehicle,

    /// <summary>A numbered object of the level's catalogue.</summary>
    Part,
}

/// <summary>An object of the level a recipe step points at.</summary>
public readonly record struct Pick(PickKind Kind, int Index = 0)
{
    public static Pick Spawned => new(PickKind.Spawned);

    public static Pick FirstVehicle => new(PickKind.FirstVehicle);

    public static Pick CatalogueVehicle => new(PickKind.CatalogueVehicle);

    public static Pick Part(int index) => new(PickKind.Part, index);
}

/// <summary>The driving camera's third-person distance and height.</summary>
public sealed record DriveView(float Distance, float Height);

/// <summary>A vehicle's mass and drag.</summary>
public sealed record Weight(float Mass, float Drag);

/// <summary>The free-look camera's target and the values set after it; a null value is left as it is.</summary>
public sealed record OrbitView(Pick Target)
{
    public float? ClosestDistance { get; init; }

    public float? TiltMax { get; init; }

    public float? LookAngle { get; init; }

    public float? TiltAngle { get; init; }

    /// <summary>Follow every physics step instead of every frame.</summary>
    public bool FollowInFixedStep { get; init; }
}

/// <summary>The hub's start-time control groups; null leaves a group as the scene built it.</summary>
public sealed record HubStart(bool? CraneControls = null, bool? DriveButtons = null);

/// <summary>
/// The start recipe, applied in this order: <see cref="Before"/>, cameras (the driving camera follows vehicle 0),
/// the orbit, the parts switched on, the driving view and the weight of vehicle 0 (both a frame later), the first
/// spawn, the button groups, then <see cref="Then"/>.
/// </summary>
public sealed record LevelStart
{
    public Action<LevelManager>? Before { get; init; }

    public CameraSwitch Cameras { get; init; }

    public OrbitView? Orbit { get; init; }

    public int[] PartsOn { get; init; } = [];

    public DriveView? Drive { get; init; }

    public Weight? Weight { get; init; }

    /// <summary>Spawn the level's first vehicle through the switcher.</summary>
    public bool SpawnFirstVehicle { get; init; }

    public bool? DriveButtons { get; init; }

    public bool? CraneControls { get; init; }

    public bool? HelicopterControls { get; init; }

    public Action<LevelManager>? Then { get; init; }
}

/// <summary>
/// The spawn set-up, applied after the vehicle stands on its spawn point, in this order: cameras (the driving camera
/// follows the spawned vehicle), the orbit, the driving view and the weight (both a frame later), the driving
/// controller, then <see cref="Then"/>.
/// </summary>
public sealed record SpawnSetup
{
    public CameraSwitch Cameras { get; init; }

    public OrbitView? Orbit { get; init; }

    public DriveView? Drive { get; init; }

    public Weight? Weight { get; init; }

    public Pick WeightOn { get; init; } = Pick.Spawned;

    /// <summary>A vehicle whose driving controller is switched off, leaving it to its machine controls.</summary>
    public Pick? DisableCarControllerOf { get; init; }

    /// <summary>A last step with the spawned vehicle, for a level whose set-up depends on which one it is.</summary>
    public Action<LevelManager, GameObject>? Then { get; init; }
}

/// <summary>A call on <see cref="MissionAI"/> by name after a delay.</summary>
public sealed record LevelEnding(string Call, float Delay);

/// <summary>Which hub group array a machine panel joins.</summary>
public enum ControlSet
{
    Excavator,
    MobileCrane,
    TowerCrane,
    SmoothCrane,
    Helicopter,
    Mixer,
}

/// <summary>Where a machine panel sits: left or right, lowest row first.</summary>
public enum ControlSlot
{
    LeftLow,
    RightLow,
    LeftHigh,
    RightHigh,
    LeftTop,
    RightTop,
}

/// <summary>One button of a machine panel: it holds the panel's axis at -1 or +1.</summary>
public sealed record ControlButton(string Label, Key Key, SpriteShape Icon);

/// <summary>A machine panel: one named axis (empty: the buttons only raise their press events) with a button for each direction.</summary>
public sealed record ControlGroup(ControlSet Set, string Name, string Caption, string Axis, ControlSlot Slot, ControlButton Minus, ControlButton Plus, bool Active = true)
{
    /// <summary>A second hub group array that lists the panel too, for a level whose hand-over shows that array.</summary>
    public ControlSet? AlsoIn { get; init; }
}
