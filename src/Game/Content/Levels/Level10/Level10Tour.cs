/*
 * Creates the closing tour's cameras and screen elements, with the crane diagram, and returns them
 * switched off for the caller to register by part number. View is the shared camera factory; plain
 * views go into an array, while the penguin and overview cameras are handled apart. Two small
 * behaviours react when their object is switched on: PenguinCue starts the parade, and ShowWhileOn
 * links a caption to a camera elsewhere in the hierarchy.
 */
using Brixmoor.Game.Content.Levels.Kit;
using Brixmoor.Game.Content.Models;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Levels.Level10;

/// <summary>Level 10's tour cameras, the penguin parade, the fallback overview with its caption, and the crane diagram.</summary>
internal static class Level10Tour
{
    /// <summary>
    /// Cameras keeps the order of s_views, and the caller picks from it by index.
    /// </summary>
    public sealed record Parts(GameObject[] Cameras, GameObject Penguins, GameObject Base, GameObject Hud, GameObject Hint);

    /// <summary>The tour's views in the order parts 5, 6, 7, 8, 10, 11, 12, 15 and 16 use them.</summary>
    private static readonly (string Name, Vector3 At, Vector3 LookAt)[] s_views =
    [
        ("Tour: the new bridge", new(-36f, 34.5f, 123f), new(-50.94f, 35.5f, 128.9f)),
        ("Tour: the avenue", new(-50.94f, 37.4f, 139.5f), new(-50.94f, 34f, 205f)),
        ("Tour: the arch", new(-50.94f, 36.4f, 147f), new(-50.94f, 38.5f, 136.4f)),
        ("Tour: the deer", new(-62f, 36f, 102f), new(-74f, 33f, 110f)),
        ("Tour: the giraffes", new(-44f, 36.5f, 196f), new(-31f, 36f, 202f)),
        ("Tour: the water", new(-68f, 31.2f, 128.9f), new(-40f, 31f, 128.9f)),
        ("Tour: the entrance", new(-38f, 40f, 228f), new(-60f, 33f, 244f)),
        ("Tour: from above", new(-10f, 110f, 80f), new(-50f, 32f, 175f)),
        ("Tour: the gate", new(-63f, 34.6f, 243f), new(-50.94f, 36f, 252f)),
    ];

    public static Parts Build(LevelSlot slot, Transform site, Palette p)
    {
        // Depth 2 places these above the overview's depth 1, so the overview is seen only while
        // none of them is on.
        var cameras = s_views.Select(v => View(site, v.Name, v.At, v.LookAt, 2f)).ToArray();
        var penguins = ModelKit.Node(site, "Tour: the penguins", Vector3.Zero);
        // View returns its camera switched off. This one is turned on at once because its parent,
        // switched off below, decides when it shows.
        View(penguins.Transform, "Penguin camera", new Vector3(-41f, 37.8f, 119.5f), new Vector3(-50.94f, 35.9f, 125.5f), 2f).SetActive(true);
        // The quarter turn lays the line's local X along world Z, so the five penguins, 0.8 apart,
        // form a row 3.2 long in the bridge's direction.
        var line = ModelKit.Node(penguins.Transform, "Penguin line", new Vector3(-50.94f, 35.6f, 119f), new Vector3(0, -90f, 0));
        for (var i = 0; i < 5; i++)
        {
            var penguin = ParkProps.Penguin(line.Transform, "Penguin " + (i + 1), new Vector3(i * 0.8f, 0, 0), 90f);
            penguin.AddComponent<PengiunHandler>().speed = 0.02f;
        }

        penguins.AddComponent<PenguinCue>();
        penguins.SetActive(false);

        var overview = View(site, "Tour: overview", new Vector3(-5f, 70f, 95f), new Vector3(-50.94f, 35.3f, 128.9f), 1f);
        var caption = Ui.Panel("Opening day caption", slot.ControlsRoot, AnchorPreset.TopCenter, new Vector2(0f, -150f), new Vector2(760f, 84f));
        caption.RaycastTarget = false;
        Ui.Label("Caption text", caption.Transform, "Brixmoor Animal Park — opening day", 40, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter, true, Ui.Yellow);
        caption.GameObject.SetActive(false);
        // The caption hangs under the controls, not under the camera, so it would not follow the
        // camera's state without this link.
        overview.AddComponent<ShowWhileOn>().shown = caption.GameObject;

        var hud = Ui.Node("Level 10 HUD", slot.ControlsRoot, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var hint = Ui.Panel("Crane diagram", hud, AnchorPreset.BottomCenter, new Vector2(0f, 88f), new Vector2(520f, 96f));
        hint.RaycastTarget = false;
        Ui.Label("Crane diagram text", hint.Transform, "<b>Slew</b> ←/→   <b>Boom</b> ↑/↓   <b>Telescope</b> Home/End\n<b>Hook</b> PgUp raises, PgDn lowers", 24, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, TextAnchor.MiddleCenter);
        hint.GameObject.AddComponent<ButtonFace>();
        // The diagram is a child of this node and stays on itself, so it appears only once the HUD
        // is switched on.
        hud.GameObject.SetActive(false);
        return new Parts(cameras, penguins, overview, hud.GameObject, hint.GameObject);
    }

    /// <summary>A tour camera, off, drawn above the gameplay cameras.</summary>
    private static GameObject View(Transform parent, string name, Vector3 at, Vector3 lookAt, float depth)
    {
        var go = ModelKit.Node(parent, name, Vector3.Zero);
        // The world position is set after creation because the parent may have an offset of its
        // own, and before LookAt, which aims from the current position.
        go.Transform.Position = at;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.Depth = depth;
        camera.FarClip = 700f;
        camera.FieldOfView = 55f;
        go.SetActive(false);
        return go;
    }
}

/// <summary>Sets the penguins walking 0.3 s after their view comes on; they share one switch.</summary>
public sealed class PenguinCue : Behaviour
{
    /// <summary>
    /// Start waits until the object is first switched on and runs once, so showing the view again
    /// does not schedule another walk.
    /// </summary>
    protected override void Start() => Invoke(nameof(Walk), 0.3f);

    /// <summary>
    /// Only the first handler found is called; the shared switch carries it to the others.
    /// </summary>
    private void Walk() => GetComponentInChildren<PengiunHandler>()?.farwardon();
}

/// <summary>Shows a screen element while its own object is on.</summary>
public sealed class ShowWhileOn : Behaviour
{
    /// <summary>
    /// Assigned after AddComponent, which works because the overview is already off and OnEnable
    /// has not run yet. On an active object the first OnEnable would find null and show nothing.
    /// </summary>
    public GameObject? shown;

    protected override void OnEnable() => shown?.SetActive(true);

    protected override void OnDisable() => shown?.SetActive(false);
}
