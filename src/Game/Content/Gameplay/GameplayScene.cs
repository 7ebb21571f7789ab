using System.Reflection;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>
/// The gameplay scene: the hub with its panels, cameras and sounds, the level orchestration behaviours, and the ten
/// level objects side by side, all switched off. The stored level decides at start which one is switched on.
/// </summary>
public static class GameplayScene
{
    public const string Name = SceneNames.Gameplay;

    public const int LevelCount = 10;

    public static void Register(SceneSystem scenes) => scenes.Register(Name, Build);

    /// <summary>Level contents found in this assembly, by level; levels without one get stand-ins.</summary>
    public static IReadOnlyDictionary<int, Type> ContentTypes { get; } = FindContents();

    private static IEnumerable<float> Build()
    {
        var random = new Random(20260);
        MachineBody.ApplyLayerRules(PhysicsWorld.Attach(Engine.Current));

        // creation order is start order: the hub sets its control groups before the level object switches on, and
        // the mission behaviours find the current level's catalogue after it is on
        var hubObject = new GameObject("GameManager");
        var hub = hubObject.AddComponent<GameManager>();
        var levelManager = new GameObject("LevelManager").AddComponent<LevelManager>();
        var switcher = new GameObject("SwitchControl").AddComponent<SwitchControl>();
        var missionUi = new GameObject("MissionUI").AddComponent<MissionUI>();
        new GameObject("MissionAI").AddComponent<MissionAI>();

        GameplayCameras.Build(hub);
        HubSounds.Assign(hub);
        hub.DText = LevelBook.DialogTexts();
        yield return 0.1f;

        var hud = GameplayHud.Build(hub, missionUi);
        yield return 0.3f;

        var refs = new GameplayRefs
        {
            Hub = hub,
            LevelManager = levelManager,
            Switcher = switcher,
            MissionUI = missionUi,
            HubCanvas = hud.Canvas.GameObject,
            Random = random,
        };

        var levelsRoot = new GameObject("Levels");
        var slots = new LevelSlot[LevelCount];
        var controls = new ControlGroups();
        for (var level = 1; level <= LevelCount; level++)
        {
            var slot = MakeSlot(levelsRoot.Transform, level, switcher);
            controls.Build(LevelBook.All[level - 1], slot.ControlsRoot);
            var levelCanvas = slot.ControlsRoot.Parent!.GameObject.GetComponent<Canvas>()!;
            hud.Fit.Canvases.Add(levelCanvas);
            hud.Fold.Canvases.Add(levelCanvas);
            if (ContentTypes.TryGetValue(level, out var type))
            {
                ((ILevelContent)Activator.CreateInstance(type)!).Build(slot, refs);
            }
            else
            {
                LevelStandIn.Build(slot);
            }

            slots[level - 1] = slot;
            yield return 0.3f + (0.65f * level / LevelCount);
        }

        controls.AssignTo(hub);
        levelManager.Levels = [.. slots.Select(s => s.Root)];
        levelManager.sv = [.. slots.Select(s => s.Catalogue)];
        levelManager.recipes = [.. LevelBook.All];
        levelManager.playervehicles = [.. slots.Select(s => new playerVehicles { Vehicles = [.. s.Vehicles] })];
        levelManager.playerSpawns = [.. slots.Select(s => new Spawns { VehiclesSpawns = [.. s.Spawns] })];
        yield return 1f;
    }

    private static LevelSlot MakeSlot(Transform parent, int level, SwitchControl switcher)
    {
        var root = new GameObject($"Level {level}");
        root.Transform.SetParent(parent, false);
        root.SetActive(false);
        var catalogue = root.AddComponent<SwitchVehicle>();
        catalogue.switchControlls = switcher;
        var canvas = Ui.Canvas("Level controls", 1, root.Transform);
        var controlsRoot = Ui.Fill("Controls", canvas.Transform);
        return new LevelSlot { Level = level, Root = root, Catalogue = catalogue, ControlsRoot = controlsRoot };
    }

    /// <summary>The levels whose content is built in code, by level; the README status table follows it.</summary>
    internal static Dictionary<int, Type> FindContents()
    {
        var found = new Dictionary<int, Type>();
        foreach (var type in typeof(GameplayScene).Assembly.GetTypes())
        {
            if (type.IsClass && !type.IsAbstract && typeof(ILevelContent).IsAssignableFrom(type)
                && type.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) is not null)
            {
                var level = ((ILevelContent)Activator.CreateInstance(type)!).Level;
                found[level] = type;
            }
        }

        return found;
    }
}
