/*
 * Builds the gameplay screen in code and hands its parts to the hub and the mission UI, which work
 * them afterwards through the fields set here. Build runs the steps in order, since later ones
 * read what earlier ones stored, such as the hub's backgrounds. The canvases stack by their order
 * number: HUD 0, driving 1, briefing 2, panels 5, fade 10. Panels that come and go are built
 * switched off. CurrentMachine is the exception to the building: it reads the hub's state when the
 * pause panel's Controls button is pressed.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Options;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Levels;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Gameplay;

/// <summary>The hub's screen: in-play buttons, briefing and dialog, pause and level-complete panels, driving buttons, fade.</summary>
internal static class GameplayHud
{
    /// <summary>The level-complete card: dark enough to read on, clear enough to see the build through.</summary>
    private static readonly Color CardColor = Color.FromHex("#101418", 0.62f);

    /// <summary>
    /// The parts the caller may still extend: ColumnFold scans again when the number of its
    /// canvases changes, so more can be added after Build.
    /// </summary>
    public sealed record Refs(Canvas Canvas, HudFit Fit, ColumnFold Fold);

    public static Refs Build(GameManager hub, MissionUI missionUi)
    {
        // Must come first: the pause and level-complete panels take backgrounds[0] as they are
        // built.
        hub.backgrounds = PanelBackgrounds.Make();

        var hudCanvas = Ui.Canvas("HUD", 0);
        var hud = hudCanvas.Transform;
        BuildInPlay(hub, missionUi, hud);
        BuildDropAttach(hub, hud);
        BuildDialog(hub, missionUi, hud);
        var fit = hudCanvas.GameObject.AddComponent<HudFit>();
        fit.Canvases.Add(hudCanvas);
        BuildBriefing(missionUi, fit);
        var driving = BuildDriving(hub);
        fit.Canvases.Add(driving);
        var fold = BuildKeyStrip(hudCanvas);
        // Only the driving canvas is added here. The HUD canvas is left out, so the Attach and
        // Drop buttons, bottom-anchored and with a key, are not taken for columns.
        fold.Canvases.Add(driving);
        // ColumnFold sets the strip's size itself from the window width and the text.
        fit.Ignored.Add(fold.Strip.GameObject);

        // the pause and level-complete panels fill the window as laid out, whatever the interface scale
        var panelsCanvas = Ui.Canvas("Panels", 5);
        panelsCanvas.FollowsInterfaceScale = false;
        var panels = panelsCanvas.Transform;
        // Built before the pause panel, whose Controls and Options buttons open it.
        var options = OptionsUi.Build();
        BuildPause(hub, panels, options);
        BuildLevelComplete(hub, panels);

        // Order 10 puts the black image over the panels at 5, so a fade covers them too.
        var fade = Ui.Canvas("Fade", 10).Transform;
        var black = Ui.Image("BlackScreen", fade, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.Black);
        black.GameObject.SetActive(false);
        hub.BlackScreen = black;
        return new Refs(hudCanvas, fit, fold);
    }

    // the keys of the folded columns, on the bottom edge between where they stood
    private static ColumnFold BuildKeyStrip(Canvas hud)
    {
        // The component sits on the canvas and not on the strip, because it switches the strip off
        // and must keep getting LateUpdate to switch it on again.
        var fold = hud.GameObject.AddComponent<ColumnFold>();
        var strip = Ui.Panel("Key strip", hud.Transform, AnchorPreset.BottomCenter, new Vector2(0f, 24f), new Vector2(800f, ColumnFold.StripHeight));
        strip.RaycastTarget = false;
        strip.Rounded = 16f;
        fold.Strip = strip;
        // The label is 24 units narrower than the strip, the same 24 that ColumnFold takes off
        // when it counts wrapped lines; change the two together.
        fold.StripText = Ui.Label("Keys", strip.Transform, "", 24, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-24f, 0f), TextAnchor.MiddleCenter);
        strip.GameObject.SetActive(false);
        return fold;
    }

    private static void BuildInPlay(GameManager hub, MissionUI missionUi, Transform hud)
    {
        var gamePlay = Ui.Fill("pnGamePlay", hud);
        Ui.Button("Pause", gamePlay, "Pause", AnchorPreset.TopRight, new Vector2(-24f, -24f), new Vector2(120f, 120f), hub.btn_pause, Key.Escape, SpriteShape.Pause);
        hub.pnGamePlay = gamePlay.GameObject;

        var panel = Ui.Fill("pnpanel", hud);
        // Placed at -168 to stand left of Pause, which covers -24 to -144, with 24 units between.
        // The binding id is given twice: once to read the key at build time, once to tie the
        // button to that binding.
        var skip = Ui.Bind(Ui.Button("Skip", panel, "Skip", AnchorPreset.TopRight, new Vector2(-168f, -24f), new Vector2(120f, 120f), hub.Skip, Ui.KeyOf("Hub.Skip"), SpriteShape.Play), "Hub.Skip");

        // a pointer held on Skip fast-forwards from the press, not only from the click at its release
        skip.PointerDown.AddListener(hub.Skip);
        hub.SkipButton = skip;
        Ui.Bind(Ui.Button("Mission", panel, "Task", AnchorPreset.TopLeft, new Vector2(24f, -24f), new Vector2(120f, 120f), missionUi.btnOpenBriefing, Ui.KeyOf("Hub.Task"), SpriteShape.Star), "Hub.Task");
        hub.pnpanel = panel.GameObject;
    }

    /// <summary>
    /// Attach and Drop share one key binding and differ in place, icon and handler. Both start
    /// switched off.
    /// </summary>
    private static void BuildDropAttach(GameManager hub, Transform hud)
    {
        (GameObject Button, Image Fill) Make(string name, string label, float x, Action click, SpriteShape icon)
        {
            var button = Ui.Bind(Ui.Button(name, hud, label, AnchorPreset.BottomCenter, new Vector2(x, 210f), new Vector2(160f, 160f), click, Ui.KeyOf("Hub.AttachDrop"), icon), "Hub.AttachDrop");
            // The ring is a child of the button, so it shows and hides with it, and is 16 units
            // larger, standing out 8 on each side.
            var fill = Ui.Image(name + "Fill", button.Transform, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(16f, 16f), Ui.Cyan with { A = 0.55f }, 0f, Sprite.FromShape("ring", SpriteShape.Ring, 128));
            fill.FillMethod = FillMethod.Radial360;
            fill.FillAmount = 0f;
            // The ring lies over the button's face and would otherwise take the presses meant for
            // it.
            fill.RaycastTarget = false;
            button.GameObject.SetActive(false);
            return (button.GameObject, fill);
        }

        (hub.AttachBtn, hub.AttachFilledImage) = Make("AttachBtn", "Attach", -130f, hub.BtnAttach, SpriteShape.ArrowUp);
        (hub.DropBtn, hub.DropFilledImage) = Make("DropBtn", "Drop", 130f, hub.BtnDrop, SpriteShape.ArrowDown);
    }

    private static void BuildDialog(GameManager hub, MissionUI missionUi, Transform hud)
    {
        // Box and text are siblings, not parent and child: switching the box off leaves the text
        // on, which shows nothing only while it is empty. The text is made second so that it draws
        // over the box.
        var box = Ui.Panel("newdialog", hud, AnchorPreset.BottomCenter, new Vector2(0f, 200f), new Vector2(1280f, 150f));
        box.GameObject.SetActive(false);
        hub.newdialog = box.GameObject;
        var text = Ui.Label("dialogText", hud, string.Empty, 34, AnchorPreset.BottomCenter, new Vector2(0f, 215f), new Vector2(1220f, 120f), TextAnchor.MiddleCenter, true);
        text.RichText = true;
        missionUi.dialogText = text;
    }

    private static void BuildBriefing(MissionUI missionUi, HudFit fit)
    {
        // a panel like the pause one: it keeps its fit to the window, above the machine controls, and the scaled
        // corner controls keep clear of where it hangs
        var canvas = Ui.Canvas("Briefing", 2);
        canvas.FollowsInterfaceScale = false;
        // pivot on the bottom edge: at Y -200 the panel hangs in the top 200 units, at Y 400 it is above the screen
        var panel = Ui.Panel("panelMission", canvas.Transform, AnchorPreset.TopCenter, new Vector2(0f, 400f), new Vector2(1000f, 176f));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        // Reserves the place where the panel hangs when shown, at -200, and not the one at 400
        // where it is built.
        fit.Reserve(panel.RectTransform, new Vector2(0f, -200f));
        // centred in its centred panel: a short page hugging the left edge reads as set off to one side
        var text = Ui.Label("txtMission", panel.Transform, string.Empty, 30, AnchorPreset.StretchAll, Vector2.Zero, new Vector2(-48f, -24f), TextAnchor.MiddleCenter);
        text.RichText = true;
        panel.GameObject.SetActive(false);
        missionUi.panelMission = panel.GameObject;
        missionUi.txtMission = text;
    }

    /// <summary>
    /// Each button is a drawn element directly on the canvas, so ColumnFold finds four separate
    /// columns; its strip joins them again as "Drive" and "Steer".
    /// </summary>
    private static Canvas BuildDriving(GameManager hub)
    {
        var canvas = Ui.Canvas("driveCanvas", 1);
        var t = canvas.Transform;
        var size = new Vector2(150f, 150f);

        // order is part of the contract: 0, 1 the pedals, 2, 3 the steering
        hub.driveBtn =
        [
            Ui.Bind(Ui.Hold("Accelerate", t, "Drive", Axes.Vertical, 1f, Ui.KeyOf("Driving.Throttle"), AnchorPreset.BottomRight, new Vector2(-24f, 24f), size, SpriteShape.ArrowUp), "Driving.Throttle").GameObject,
            Ui.Bind(Ui.Hold("Brake", t, "Back", Axes.Vertical, -1f, Ui.KeyOf("Driving.Reverse"), AnchorPreset.BottomRight, new Vector2(-194f, 24f), size, SpriteShape.ArrowDown), "Driving.Reverse").GameObject,
            Ui.Bind(Ui.Hold("Left", t, "Left", Axes.Horizontal, -1f, Ui.KeyOf("Driving.SteerLeft"), AnchorPreset.BottomLeft, new Vector2(24f, 24f), size, SpriteShape.ArrowLeft), "Driving.SteerLeft").GameObject,
            Ui.Bind(Ui.Hold("Right", t, "Right", Axes.Horizontal, 1f, Ui.KeyOf("Driving.SteerRight"), AnchorPreset.BottomLeft, new Vector2(194f, 24f), size, SpriteShape.ArrowRight), "Driving.SteerRight").GameObject,
        ];
        hub.driveCanvas = canvas.GameObject;
        // the brake has no pedal of its own on screen: its key holds it beside every machine
        hub.GameObject.AddComponent<BrakeKey>();
        return canvas;
    }

    /// <summary>
    /// The rows are not written in screen order. From the top they are Resume -145, Controls -263,
    /// Options -381, Restart -499, Main menu -617 and Save replay -735: a step of 118 for buttons
    /// 104 high. The last ends at 839 of the card's 870, so another row needs a taller card.
    /// </summary>
    private static void BuildPause(GameManager hub, Transform panels, OptionsScreen options)
    {
        var pause = Ui.Image("pnPause", panels, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.White, 0f, hub.backgrounds[0]);
        var card = Ui.Panel("Card", pause.Transform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(760f, 870f)).Transform;
        Ui.Label("Title", card, "Paused", 64, AnchorPreset.TopCenter, new Vector2(0f, -40f), new Vector2(700f, 90f), TextAnchor.MiddleCenter, true);
        var size = new Vector2(460f, 104f);
        Ui.Button("Resume", card, "Resume", AnchorPreset.TopCenter, new Vector2(0f, -145f), size, hub.btn_resume, Key.Escape, SpriteShape.Play);
        Ui.Button("ReplayLevel", card, "Restart level", AnchorPreset.TopCenter, new Vector2(0f, -499f), size, hub.btn_Replay, Key.F5, SpriteShape.Refresh);
        // The machine is looked up at the press, not at build time, so the bindings open on the
        // one in use then. Without a bindings screen the button does nothing.
        Ui.Button("Controls", card, "Controls", AnchorPreset.TopCenter, new Vector2(0f, -263f), size, () => options.Bindings?.Open(CurrentMachine(hub)), Key.C, SpriteShape.Gear);
        Ui.Button("Options", card, "Options", AnchorPreset.TopCenter, new Vector2(0f, -381f), size, options.Open, Key.O, SpriteShape.Star);
        // Made after the pause image under the same parent, so the question draws over the pause
        // panel.
        var leave = BuildLeaveConfirm(hub, panels);
        Ui.Button("MainMenu", card, "Main menu", AnchorPreset.TopCenter, new Vector2(0f, -617f), size, () => leave.SetActive(true), Key.Backspace, SpriteShape.Home);
        // Declared ahead of the button because the click handler captures the variable; it reads
        // the value at the press, by when the caption has been found.
        Text? saveCaption = null;
        var save = Ui.Button("SaveReplay", card, "Save replay", AnchorPreset.TopCenter, new Vector2(0f, -735f), size, () => SaveReplay(saveCaption), Key.F6, SpriteShape.ArrowDown);
        // the panel is built switched off, so its caption is found among inactive objects
        saveCaption = save.GetComponentInChildren<Text>(includeInactive: true);
        pause.GameObject.AddComponent<ModalScreen>();
        pause.GameObject.SetActive(false);
        hub.pnPause = pause.GameObject;
    }

    // the play so far, into the data folder; a replay being watched has nothing of its own to save
    private static void SaveReplay(Text? caption)
    {
        // With no current recording the result is null too, and the caption then reads "Not
        // saved".
        var saved = PlayRecording.Current?.SaveToDataFolder(DateTime.Now);
        if (caption is not null)
        {
            caption.Value = saved is null ? "Not saved" : "Replay saved";
        }
    }

    // leaving from the pause panel loses the level's progress, so it asks first
    private static GameObject BuildLeaveConfirm(GameManager hub, Transform panels)
    {
        var shade = Ui.Image("Leave level", panels, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.Black with { A = 0.7f });
        var panel = Ui.Panel("Card", shade.Transform, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(900f, 420f));
        // opaque: the pause panel's buttons must not show through the question
        panel.Color = Color.FromHex("#1C2227");
        var card = panel.Transform;
        Ui.Label("Question", card, "Leave this level?", 56, AnchorPreset.TopCenter, new Vector2(0f, -40f), new Vector2(840f, 80f), TextAnchor.MiddleCenter, true);
        Ui.Label("Note", card, "Its progress is lost; finished levels stay unlocked.", 32, AnchorPreset.TopCenter, new Vector2(0f, -130f), new Vector2(840f, 50f));
        var size = new Vector2(360f, 110f);
        Ui.Button("Leave", card, "Main menu", AnchorPreset.BottomCenter, new Vector2(-200f, 48f), size, hub.btn_MainMenu, Key.Enter, SpriteShape.Home);
        // Hides only the question; the pause panel beneath it is still open.
        Ui.Button("Stay", card, "Keep playing", AnchorPreset.BottomCenter, new Vector2(200f, 48f), size, () => shade.GameObject.SetActive(false), Key.Escape, SpriteShape.ArrowLeft);
        shade.GameObject.AddComponent<ModalScreen>();
        shade.GameObject.SetActive(false);
        return shade.GameObject;
    }

    /// <summary>The machine whose panels show now; driving when none does.</summary>
    internal static Machine CurrentMachine(GameManager hub)
    {
        // The pattern passes over null entries, and an empty group counts as not shown. The arrays
        // themselves must be set, so ControlGroups.AssignTo has to have run.
        static bool Shown(GameObject[] group) => group.Any(g => g is { ActiveInHierarchy: true });

        // The first match wins: a panel listed in both the excavator's and the mixer's group reads
        // as the excavator. The forklift is told by its lift object, as it has no group here, and
        // a null lift falls through to driving.
        return Shown(hub.EXBtnControlls) ? Machine.Excavator
            : Shown(hub.towerbtns) ? Machine.TowerCrane
            : Shown(hub.normalCraneBtns) ? Machine.SmoothCrane
            : Shown(hub.CraneControlls) ? Machine.MobileCrane
            : Shown(hub.helicopterControlls) ? Machine.Helicopter
            : Shown(hub.mixerBtns) ? Machine.Mixer
            : hub.lift is { ActiveInHierarchy: true } ? Machine.Forklift
            : Machine.Driving;
    }

    private static void BuildLevelComplete(GameManager hub, Transform panels)
    {
        // the full-screen panel stays (it takes the pointer and holds the background frames) but is clear, so the
        // finished build shows round a see-through card on the right
        var complete = Ui.Image("pnLevelComplete", panels, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.White.WithAlpha(0f), 0f, hub.backgrounds[0]);
        // the banner comes at the bottom or the top: the card stands clear of it
        var bannerAtTop = AdLayer.Config.admobBannerPosition is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
        var card = Ui.Image("Card", complete.Transform, AnchorPreset.MiddleRight, new Vector2(-40f, bannerAtTop ? -50f : 50f), new Vector2(580f, 760f), CardColor, 24f).Transform;
        Ui.Image("Star", card, AnchorPreset.TopCenter, new Vector2(0f, -24f), new Vector2(100f, 100f), Ui.Yellow, 0f, Sprite.FromShape("star", SpriteShape.Star, 128)).RaycastTarget = false;
        Ui.Label("Title", card, "Level complete!", 56, AnchorPreset.TopCenter, new Vector2(0f, -130f), new Vector2(540f, 80f), TextAnchor.MiddleCenter, true);
        hub.levelTimeText = Ui.Label("Time", card, "", 34, AnchorPreset.TopCenter, new Vector2(0f, -205f), new Vector2(540f, 50f), TextAnchor.MiddleCenter, true, Ui.Yellow);

        // Holds the question, the thanks and the bottom buttons as one object for FinishView; the
        // star, title and time are outside it.
        var buttons = Ui.Node("Buttons", card, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var question = Ui.Node("UserExperience", buttons, AnchorPreset.MiddleCenter, new Vector2(0f, -30f), new Vector2(540f, 190f));
        Ui.Label("Question", question, "Did you enjoy this level?", 32, AnchorPreset.TopCenter, new Vector2(0f, 0f), new Vector2(540f, 56f));
        // The string is the answer the hub receives, separate from the caption, so rewording the
        // button must leave it alone.
        Ui.Button("Good", question, "Yes, good!", AnchorPreset.BottomCenter, new Vector2(-130f, 10f), new Vector2(250f, 96f), () => hub.UserExp("Good"), Key.Y, SpriteShape.Check);
        Ui.Button("NotReally", question, "Not really", AnchorPreset.BottomCenter, new Vector2(130f, 10f), new Vector2(250f, 96f), () => hub.UserExp("NotReally"), Key.N, SpriteShape.Cross);
        hub.UserExperience = question.GameObject;

        // Same place and size as the question, so it can stand in for it without moving anything;
        // the two should not be on together.
        var thanks = Ui.Node("feedback", buttons, AnchorPreset.MiddleCenter, new Vector2(0f, -30f), new Vector2(540f, 190f));
        Ui.Label("Thanks", thanks, "Thanks for telling us!", 34, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        thanks.GameObject.SetActive(false);
        hub.feedback = thanks.GameObject;

        // Three buttons 172 wide at steps of 182 leave gaps of 10 and take 536 of the card's 580.
        var size = new Vector2(172f, 110f);
        Ui.Button("MainMenuBtn", buttons, "Menu", AnchorPreset.BottomCenter, new Vector2(-182f, 36f), size, hub.btn_MainMenu, Key.Backspace, SpriteShape.Home);
        hub.ReplayBtn = Ui.Button("ReplayBtn", buttons, "Replay", AnchorPreset.BottomCenter, new Vector2(0f, 36f), size, hub.btn_Replay, Key.R, SpriteShape.Refresh).GameObject;
        hub.nextBtn = Ui.Button("nextBtn", buttons, "Next", AnchorPreset.BottomCenter, new Vector2(182f, 36f), size, hub.btn_Next, Key.Enter, SpriteShape.ArrowRight).GameObject;
        complete.GameObject.AddComponent<FinishView>().buttons = buttons.GameObject;

        complete.GameObject.AddComponent<ModalScreen>();
        complete.GameObject.SetActive(false);
        hub.pnLevelComplete = complete.GameObject;
    }
}
