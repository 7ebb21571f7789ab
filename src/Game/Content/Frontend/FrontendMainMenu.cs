/*
 * Builds the main menu scene: a canvas with its panels, and a separate front-end object for the
 * components that outlast any one panel. The panels are built first and then wired into MainMenuUI
 * and LevelSelection, which hold references to them and supply the click handlers. LevelSelection
 * is the shared state between the builders: the level panel fills its arrays, and the park setup
 * reads them back to link each level button to the camera. The park itself is left to ParkLoader,
 * which gets the building steps, the hidden root and the backdrop.
 */
using Brixmoor.Game.Ads;
using Brixmoor.Game.Content.Options;
using Brixmoor.Game.Content.UiKit;
using Brixmoor.Game.Core;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Frontend;
using Brixmoor.Platform;

namespace Brixmoor.Game.Content.Frontend;

/// <summary>"MainMenu": the menu panel, level selection in two pages, the loading cover and the exit dialog.</summary>
internal static class FrontendMainMenu
{
    /// <summary>
    /// Levels are numbered from 1 to this count, while the arrays in LevelSelection are indexed
    /// from 0.
    /// </summary>
    public const int LevelCount = 10;
    /// <summary>
    /// Must divide LevelCount without remainder, because the number of pages is a whole-number
    /// division: 10 / 5 gives 2 pages, and 12 / 5 would also give 2 and leave two levels without a
    /// button.
    /// </summary>
    public const int LevelsPerPage = 5;

    // the same trees and visitors at every visit
    private const int ParkSeed = 7;

    // below the middle of the screen, where the busy indicator turns
    private const float LevelRowY = -250f;

    /// <summary>
    /// The order matters: BuildLevelPanel fills the arrays that Park reads, and OptionsButton needs
    /// both the main panel and the finished options screen. Children of the canvas are added back
    /// to front, from the backdrop to the exit dialog.
    /// </summary>
    public static void Build()
    {
        var canvas = FrontendUi.Canvas("Menu Canvas", 0);
        var root = canvas.Transform;

        // the site picture stands in for the park while the park is built behind it, then fades
        var backdrop = FrontendUi.Node(root, "Backdrop", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var backdropFade = backdrop.AddComponent<CanvasGroup>();
        FrontendScenes.Backdrop(backdrop.Transform, 0.35f);

        var frontEnd = new GameObject("Front End");
        var menuUi = frontEnd.AddComponent<MainMenuUI>();
        menuUi.backgrounds = Sprites.ExitFrames;

        var mainPanel = BuildMainPanel(root, menuUi);
        var levelPanel = FrontendUi.Node(root, "LevelSelection", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        // Must come before LevelSelection is added, or the component would sit on an active panel
        // and could start before the player opens it.
        levelPanel.SetActive(false);

        // on the panel, so that it starts (locks, banner off) when the panel first opens
        var selection = levelPanel.AddComponent<LevelSelection>();
        BuildLevelPanel(levelPanel, selection);
        var cover = BuildCover(root);
        var exitPanel = BuildExitPanel(root, menuUi);

        var options = OptionsUi.Build();
        var idle = frontEnd.AddComponent<MenuIdle>();
        idle.MainMenu = mainPanel;
        OptionsButton(mainPanel, options);

        // The components exist before the panels they control, since the buttons need their
        // methods as click handlers. The panel references can therefore only be filled in here, at
        // the end.
        menuUi.MainMenu = mainPanel;
        menuUi.panelLevel = levelPanel;
        menuUi.exit_Panel = exitPanel;
        selection.mainMenu = mainPanel;
        selection.levelSelection = levelPanel;
        selection.loadingAdvertisementScreen = cover;
        Park(frontEnd, selection, levelPanel, backdropFade);
    }

    /// <summary>The park behind the menus, as far as the player has built it, and the camera drifting over it.</summary>
    private static void Park(GameObject frontEnd, LevelSelection selection, GameObject levelPanel, CanvasGroup backdrop)
    {
        // The root stays inactive while it is empty; ParkLoader receives it as Root together with
        // the steps that fill it.
        var park = new GameObject("Menu park");
        park.SetActive(false);
        var times = BestTimes.Current;
        // A level counts as finished here when a best time is stored for it. Together with the
        // unlock value this decides how much of the park is built.
        var built = ParkProgress.Built(LevelCount, Preferences.Instance.LevelUnlock, level => times.Get(level) is not null);

        var eye = new GameObject("Park camera");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 900f;
        var flyover = eye.AddComponent<ParkFlyover>();
        flyover.middle = MenuPark.Middle;
        // Places and distances come from the same list in the same order, so one index gives both
        // the centre of a plot and the distance to view it from. Keep any filter or sort the same
        // for both.
        flyover.places = [.. MenuPark.Plots.Select(p => p.Centre)];
        flyover.distances = [.. MenuPark.Plots.Select(p => p.View)];
        flyover.levelPanel = levelPanel;
        // Levels holds the face buttons, and the parent of each is its slot node, "Level 1" and so
        // on. This relies on BuildLevelButton placing the face directly under the slot.
        flyover.levelSlots = [.. selection.Levels.Select(b => b.Transform.Parent!)];
        for (var i = 0; i < LevelCount; i++)
        {
            // Declared inside the loop so that each listener captures its own number. Capturing i
            // would make every listener see 10, the value after the last pass.
            var level = i + 1;
            // Added beside the btnSelectLevel listener from BuildLevelButton, so one click both
            // selects the level and turns the camera to it. Ring and face each need it, as they
            // are separate buttons; the lock cover is not linked to the camera.
            selection.Levels[i].OnClick.AddListener(() => flyover.Focus(level));
            selection.outerrotateImage[i].OnClick.AddListener(() => flyover.Focus(level));
        }

        var loader = frontEnd.AddComponent<ParkLoader>();
        loader.Build = MenuPark.Steps(park.Transform, built, ParkSeed);
        loader.Root = park;
        loader.Backdrop = backdrop;
    }

    /// <summary>
    /// Returns the whole panel, stretched over the canvas, so that hiding it takes the menu box and
    /// the promo icon away together. Its name "Menu Box" for the inner box is used again by
    /// OptionsButton.
    /// </summary>
    private static GameObject BuildMainPanel(Transform root, MainMenuUI ui)
    {
        // the busy indicator started by the splash turns mid-screen, so the menu keeps to the left
        var panel = FrontendUi.Node(root, "MainMenu", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        var p = panel.Transform;
        // clear of the banner ad along the bottom edge
        var box = FrontendUi.Panel(p, "Menu Box", AnchorPreset.MiddleLeft, new Vector2(90f, 70f), new Vector2(700f, 920f), FrontendUi.PanelBack, 36f).Transform;
        FrontendUi.Panel(box, "Logo", AnchorPreset.TopCenter, new Vector2(0f, -24f), new Vector2(136f, 136f), Color.White, 0f, Sprites.Logo).RaycastTarget = false;
        FrontendUi.Title(box, "Title", GameInfo.Title.ToUpperInvariant(), 100, AnchorPreset.TopCenter, new Vector2(0f, -166f), new Vector2(680f, 110f));
        FrontendUi.Label(box, "Subtitle", "Construction Park", 40, FrontendUi.Yellow, AnchorPreset.TopCenter, new Vector2(0f, -270f), new Vector2(680f, 52f), bold: true);
        FrontendUi.Button(box, "btn_Play", "Play", SpriteShape.Play, AnchorPreset.TopCenter, new Vector2(0f, -340f), new Vector2(600f, 120f), ui.btn_Play, Key.Enter, fontSize: 52);
        FrontendUi.Button(box, "btn_More_Fun", "More games", SpriteShape.Star, AnchorPreset.TopCenter, new Vector2(0f, -474f), new Vector2(600f, 100f), ui.btn_More_Fun, Key.M, primary: false);
        FrontendUi.Button(box, "btn_rate_Now", "Rate us", SpriteShape.Check, AnchorPreset.TopCenter, new Vector2(0f, -584f), new Vector2(600f, 100f), ui.btn_rate_Now, Key.R, primary: false);
        // Rows from "More games" down are 110 apart, and the one at -694 is left free for
        // OptionsButton. Escape is also the key of Back and of "Keep building", which belong to
        // panels that start inactive.
        FrontendUi.Button(box, "btn_Exit", "Exit", SpriteShape.Cross, AnchorPreset.TopCenter, new Vector2(0f, -804f), new Vector2(600f, 100f), ui.btn_Exit, Key.Escape, primary: false);

        // the maker's other games, shown once the icon feed and its image have loaded
        var icon = FrontendUi.Node(p, "Promo Icon", AnchorPreset.BottomRight, new Vector2(-60f, 150f), new Vector2(220f, 262f));
        // Starts fully transparent but active, so PromoIcon2 can run while there is nothing to see
        // yet.
        icon.AddComponent<CanvasGroup>().Alpha = 0f;
        var promo = icon.AddComponent<PromoIcon2>();
        FrontendUi.Panel(icon.Transform, "Frame", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, FrontendUi.PanelBack, 28f);
        var picture = FrontendUi.Node(icon.Transform, "Icon", AnchorPreset.TopCenter, new Vector2(0f, -22f), new Vector2(176f, 176f)).AddComponent<RawImage>();
        picture.RaycastTarget = false;
        promo.promoImage = picture;
        FrontendUi.Label(icon.Transform, ObjectNames.Caption, "More games", 28, FrontendUi.White, AnchorPreset.BottomCenter, new Vector2(0f, 14f), new Vector2(210f, 40f), bold: true);
        // A bare Button on the icon's root node, without the ButtonLook that FrontendUi.Button
        // adds, so it has no hover or pressed colours.
        var iconButton = icon.AddComponent<Button>();
        iconButton.OnClick.AddListener(promo.goPromoGame);
        return panel;
    }

    // between "Rate us" and "Exit" in the menu box
    private static void OptionsButton(GameObject mainPanel, OptionsScreen options)
    {
        // Looks the box up by the name BuildMainPanel gave it; the two strings must stay equal.
        // The button is added afterwards because it needs the options screen, which BuildMainPanel
        // does not receive.
        var box = mainPanel.Transform.Find("Menu Box")!;
        FrontendUi.Button(box, "btn_Options", "Options", SpriteShape.Gear, AnchorPreset.TopCenter, new Vector2(0f, -694f), new Vector2(600f, 100f), options.Open, Key.O, primary: false);
    }

    /// <summary>
    /// Fills the selection's arrays and the pager. Expects the panel to be inactive already, so
    /// that the components on it find their references in place when it opens.
    /// </summary>
    private static void BuildLevelPanel(GameObject panel, LevelSelection selection)
    {
        var p = panel.Transform;
        // The "with" expression makes a changed copy, so the shared Scrim colour keeps its own
        // opacity of 0.85.
        FrontendUi.Panel(p, "Shade", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, FrontendUi.Scrim with { A = 0.45f });
        FrontendUi.Title(p, "Title", "Choose a level", 84, AnchorPreset.TopCenter, new Vector2(0f, -70f), new Vector2(1200f, 110f));
        FrontendUi.Label(p, "Subtitle", "Finish a level to unlock the next one", 36, FrontendUi.Muted, AnchorPreset.TopCenter, new Vector2(0f, -190f), new Vector2(1200f, 50f));
        FrontendUi.Button(p, "btn_back", "Back", SpriteShape.ArrowLeft, AnchorPreset.TopLeft, new Vector2(170f, -96f), new Vector2(260f, 100f), selection.btn_back, Key.Escape, primary: false, fontSize: 40);

        var pager = panel.AddComponent<LevelPager>();
        var pages = new GameObject[LevelCount / LevelsPerPage];
        // All six arrays are allocated before the page loop, because BuildLevelButton writes into
        // them by index.
        selection.Levels = new Button[LevelCount];
        selection.outerrotateImage = new Button[LevelCount];
        selection.RotateImage = new GameObject[LevelCount];
        selection.locks = new GameObject[LevelCount];
        selection.marks = new GameObject[LevelCount];
        selection.bestTimes = new Text[LevelCount];
        var note = FrontendUi.Panel(p, "Lock Note", AnchorPreset.MiddleCenter, new Vector2(0f, 60f), new Vector2(1000f, 90f), FrontendUi.Scrim, 24f);
        note.RaycastTarget = false;
        selection.lockNote = FrontendUi.Label(note.Transform, "Lock Note Text", "", 38, FrontendUi.Yellow, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);
        selection.lockNote.RaycastTarget = false;
        selection.lockNotePanel = note.GameObject;
        // Hidden until needed; the selection holds both the panel and the text inside it.
        note.GameObject.SetActive(false);
        for (var page = 0; page < pages.Length; page++)
        {
            pages[page] = FrontendUi.Node(p, "Page " + (page + 1), AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
            for (var slot = 0; slot < LevelsPerPage; slot++)
            {
                // Counts on across the pages: page 1, slot 2 gives index 7, which becomes level 8.
                var index = (page * LevelsPerPage) + slot;
                // Centres the row on the screen: with five slots the middle one is slot 2, so x
                // runs -600, -300, 0, 300, 600. Dividing by 2f keeps the half step that an even
                // number of slots would need.
                var x = (slot - ((LevelsPerPage - 1) / 2f)) * 300f;
                BuildLevelButton(pages[page].Transform, selection, index, new Vector2(x, LevelRowY));
            }
        }

        // Selection and pager are separate components that both follow the page, so each arrow
        // tells both. Dropping either call would leave one of them on the old page.
        var next = FrontendUi.Button(p, "Next page", "", SpriteShape.ArrowRight, AnchorPreset.MiddleRight, new Vector2(-50f, LevelRowY + 40f), new Vector2(120f, 120f), () =>
        {
            selection.nextLevel();
            pager.Next();
        }, Key.Right, primary: false);
        var previous = FrontendUi.Button(p, "Previous page", "", SpriteShape.ArrowLeft, AnchorPreset.MiddleLeft, new Vector2(50f, LevelRowY + 40f), new Vector2(120f, 120f), () =>
        {
            selection.PreLevel();
            pager.Previous();
        }, Key.Left, primary: false);
        // The pager and its arrows need each other: the click handlers capture the pager, and the
        // pager keeps the buttons. So the pager is created first and gets its fields once the
        // buttons exist.
        pager.pages = pages;
        pager.next = next;
        pager.previous = previous;
        // The starting text is written out to match 10 levels at 5 per page; change it together
        // with those constants.
        pager.caption = FrontendUi.Label(p, "Page Caption", "1 / 2", 34, FrontendUi.Muted, AnchorPreset.BottomCenter, new Vector2(0f, 24f), new Vector2(300f, 48f));
    }

    /// <summary>
    /// Builds one level's slot and stores its parts in the selection, all at the same index. The
    /// ring and the face are siblings with the same centre; the plate and the lock lie inside the
    /// face, with the lock added last so that it covers the plate.
    /// </summary>
    private static void BuildLevelButton(Transform page, LevelSelection selection, int index, Vector2 position)
    {
        var level = index + 1;
        var slot = FrontendUi.Node(page, "Level " + level, AnchorPreset.MiddleCenter, position, new Vector2(280f, 320f)).Transform;

        // 240 across behind a face of 196, so a rim of 22 shows all round. It is a button of its
        // own with the same action, which lets a click on the rim select the level too.
        var ring = FrontendUi.Panel(slot, "Ring " + level, AnchorPreset.MiddleCenter, new Vector2(0f, 20f), new Vector2(240f, 240f), FrontendUi.Yellow, 0f, Sprites.Shape(SpriteShape.Ring));
        var ringButton = ring.GameObject.AddComponent<Button>();
        ringButton.OnClick.AddListener(() => selection.btnSelectLevel(level));
        var ringLook = ring.GameObject.AddComponent<ButtonLook>();
        ringLook.normal = FrontendUi.Yellow;
        ringLook.hover = FrontendUi.YellowHover;
        ringLook.pressed = FrontendUi.YellowPressed;

        var face = FrontendUi.Panel(slot, "Level Button " + level, AnchorPreset.MiddleCenter, new Vector2(0f, 20f), new Vector2(196f, 196f), FrontendUi.Dark, 0f, Sprites.Shape(SpriteShape.Circle));
        var faceButton = face.GameObject.AddComponent<Button>();
        faceButton.OnClick.AddListener(() => selection.btnSelectLevel(level));
        var faceLook = face.GameObject.AddComponent<ButtonLook>();
        faceLook.normal = FrontendUi.Dark;
        faceLook.hover = FrontendUi.DarkHover;
        faceLook.pressed = FrontendUi.DarkPressed;

        // the plate turns and drops away when the level is chosen
        var plate = FrontendUi.Panel(face.Transform, "Plate " + level, AnchorPreset.MiddleCenter, Vector2.Zero, new Vector2(150f, 150f), FrontendUi.Yellow, 0f, Sprites.Shape(SpriteShape.Circle));
        // Lets the pointer through to the face button underneath. The number is a child of the
        // plate and so moves along with it.
        plate.RaycastTarget = false;
        FrontendUi.Label(plate.Transform, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 80, FrontendUi.Dark, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, bold: true);

        // Slightly transparent, so the number stays faintly visible below. Its own button takes
        // the click in place of the face, and so btnLocked runs instead of btnSelectLevel.
        var lockCover = FrontendUi.Panel(face.Transform, "Lock " + level, AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.FromHex("#101418") with { A = 0.82f }, 0f, Sprites.Shape(SpriteShape.Circle));
        // a locked level still answers a click: it says which level opens it
        lockCover.GameObject.AddComponent<Button>().OnClick.AddListener(() => selection.btnLocked(level));
        FrontendUi.Icon(lockCover.Transform, "Lock Icon", SpriteShape.Lock, FrontendUi.Muted, AnchorPreset.MiddleCenter, new Vector2(0f, 12f), 80f);
        FrontendUi.Label(lockCover.Transform, "Lock Label", "Locked", 28, FrontendUi.Muted, AnchorPreset.BottomCenter, new Vector2(0f, 22f), new Vector2(180f, 36f), bold: true);

        FrontendUi.Label(slot, ObjectNames.Caption, "Level " + level, 36, FrontendUi.White, AnchorPreset.BottomCenter, new Vector2(0f, 0f), new Vector2(300f, 48f), bold: true);

        var mark = FrontendUi.Panel(slot, "Finished " + level, AnchorPreset.MiddleCenter, new Vector2(92f, 112f), new Vector2(72f, 72f), Color.FromHex("#34D399"), 0f, Sprites.Shape(SpriteShape.Circle));
        // The mark overlaps the rim: its centre lies about 130 from the ring's centre, with radii
        // of 36 and 120. Ignoring the pointer keeps that part of the ring clickable.
        mark.RaycastTarget = false;
        FrontendUi.Icon(mark.Transform, "Check", SpriteShape.Check, FrontendUi.Dark, AnchorPreset.MiddleCenter, Vector2.Zero, 44f);
        mark.GameObject.SetActive(false);
        var best = FrontendUi.Label(slot, "Best " + level, "", 30, FrontendUi.Muted, AnchorPreset.BottomCenter, new Vector2(0f, -44f), new Vector2(300f, 40f), bold: true);
        best.RaycastTarget = false;

        // Index is level minus one in all six arrays. Levels must hold the face and
        // outerrotateImage the ring, as Park adds camera listeners to both and finds the slot
        // through the face.
        selection.marks[index] = mark.GameObject;
        selection.bestTimes[index] = best;
        selection.Levels[index] = faceButton;
        selection.outerrotateImage[index] = ringButton;
        selection.RotateImage[index] = plate.GameObject;
        selection.locks[index] = lockCover.GameObject;
    }

    /// <summary>
    /// Returned inactive, for LevelSelection to show. It has no buttons, so the player cannot
    /// dismiss it, and the texts at 200 and -180 leave the middle of the screen free for the busy
    /// indicator.
    /// </summary>
    private static GameObject BuildCover(Transform root)
    {
        var cover = FrontendUi.Node(root, "loadingAdvertisementScreen", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        cover.AddComponent<ModalScreen>();
        cover.SetActive(false);
        var c = cover.Transform;
        FrontendUi.Panel(c, "Background", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.White, 0f, Sprites.Site);
        FrontendUi.Panel(c, "Scrim", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, FrontendUi.Scrim with { A = 0.75f });
        FrontendUi.Title(c, "Title", "Getting the site ready", 72, AnchorPreset.MiddleCenter, new Vector2(0f, 200f), new Vector2(1400f, 100f));
        FrontendUi.Label(c, "Tip", "Tip: watch the guidance rings — they show where each load goes.", 36, FrontendUi.White, AnchorPreset.MiddleCenter, new Vector2(0f, -180f), new Vector2(1500f, 50f));
        return cover;
    }

    private static GameObject BuildExitPanel(Transform root, MainMenuUI ui)
    {
        // Starts with the first of the pictures that MainMenuUI also receives as backgrounds, so
        // ExitFrames must hold at least one.
        var panel = FrontendUi.Panel(root, "exit_Panel", AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero, Color.White with { A = 0.96f }, 0f, Sprites.ExitFrames[0]);
        panel.GameObject.AddComponent<ModalScreen>();
        panel.GameObject.SetActive(false);
        var box = FrontendUi.Panel(panel.Transform, "Dialog", AnchorPreset.MiddleCenter, new Vector2(0f, 310f), new Vector2(960f, 400f), Color.FromHex("#1C2227"), 36f).Transform;
        FrontendUi.Icon(box, "Warning", SpriteShape.Triangle, FrontendUi.Orange, AnchorPreset.TopLeft, new Vector2(60f, -52f), 80f);
        FrontendUi.Label(box, "Question", "Leave the site?", 64, FrontendUi.White, AnchorPreset.TopCenter, new Vector2(40f, -50f), new Vector2(760f, 84f), bold: true);
        FrontendUi.Label(box, "Note", "Your unlocked levels are saved.", 34, FrontendUi.Muted, AnchorPreset.TopCenter, new Vector2(0f, -148f), new Vector2(880f, 48f));
        FrontendUi.Button(box, "btn_Exit_Yes", "Quit", SpriteShape.Cross, AnchorPreset.BottomCenter, new Vector2(-220f, 44f), new Vector2(380f, 110f), ui.btn_Exit_Yes, Key.Q, primary: false);
        // The safe answer has the primary look and Escape, the same key that opens the dialog from
        // the menu. At 220 either side of the centre and 380 wide, the two buttons leave a gap of
        // 60.
        FrontendUi.Button(box, "btn_Exit_No", "Keep building", SpriteShape.ArrowLeft, AnchorPreset.BottomCenter, new Vector2(220f, 44f), new Vector2(380f, 110f), ui.btn_Exit_No, Key.Escape, fontSize: 40);
        return panel.GameObject;
    }
}
