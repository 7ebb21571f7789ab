
/*
 * Drives the event system with simulated mouse, key and scripted input and checks which buttons or
 * scene objects react. UiFixture supplies the engine and canvases, and its buttons add their name
 * to Clicks when clicked, so most tests compare that list, in order, with the expected names.
 * Screen elements are tried first, and a press that hits none of them goes on to the world
 * raycaster. The fixture's mouse helpers need no step from the test, while key changes and feeders
 * take effect when T.Step runs.
 */
namespace Brixmoor.Platform.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// A point covered by a button that ButtonAt places without explicit bounds, so two such
    /// buttons overlap here.
    /// </summary>
    private static readonly Vector2 Centre = UiFixture.Screen(900, 500);

    /// <summary>Two buttons A and B over the same spot, B later in the hierarchy; each case changes one thing.</summary>
    [Theory]
    [InlineData("plain", "B")]
    [InlineData("A's canvas sorts higher", "A")]
    [InlineData("equal sort orders, B's canvas later", "B")]
    [InlineData("B not a raycast target", "A")]
    [InlineData("B's graphic disabled", "A")]
    [InlineData("B switched off", "A")]
    [InlineData("B's canvas disabled", "A")]
    [InlineData("B's canvas object switched off", "A")]
    [InlineData("B under a group that lets rays through", "A")]
    [InlineData("B under a fully transparent group", "B")]
    [InlineData("a label lies over B", "B")]
    [InlineData("a bare image lies over both", "")]
    [InlineData("B's nested canvas sorts below A's", "A")]
    public void APressGoesToTheTopMostRaycastTarget(string setup, string expected)
    {
        var f = new UiFixture();
        // The setup text doubles as the switch: "canvas" gives B a canvas of its own, except in
        // the nested case, where B's canvas is made below inside A's. Rewording a case can
        // therefore change what it builds.
        var separate = setup.Contains("canvas");
        var canvasA = f.Canvas("canvasA", setup == "A's canvas sorts higher" ? 5 : 0);
        var canvasB = separate && !setup.Contains("nested") ? f.Canvas("canvasB", setup == "A's canvas sorts higher" ? 1 : 0) : canvasA;
        f.ButtonAt("A", canvasA.Transform);
        var bParent = canvasB.Transform;
        if (setup.Contains("nested"))
        {
            var nested = f.Canvas("nested", -1, canvasA.Transform);
            // With its own order of -1 the nested canvas falls behind A's 0, although B comes
            // later in the hierarchy.
            nested.OverrideSorting = true;
            bParent = nested.Transform;
        }
        else if (setup.Contains("group"))
        {
            var holder = new GameObject("group").AddComponent<RectTransform>();
            holder.SetParent(canvasB.Transform, false);
            // Stretched anchors with a zero size delta make the holder fill the canvas, so B lands
            // on the same spot as without a group.
            holder.SetAnchorPreset(AnchorPreset.StretchAll);
            holder.SizeDelta = Vector2.Zero;
            var group = holder.GameObject.AddComponent<CanvasGroup>();
            // The two group cases differ in this flag and in alpha: letting rays through uncovers
            // A, while being transparent does not.
            group.BlocksRaycasts = !setup.Contains("lets rays through");
            group.Alpha = setup.Contains("transparent") ? 0f : 1f;
            bParent = holder;
        }

        var b = f.ButtonAt("B", bParent);
        switch (setup)
        {
            case "B not a raycast target":
                b.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "B's graphic disabled":
                b.GetComponent<Image>()!.Enabled = false;
                break;
            case "B switched off":
                b.GameObject.SetActive(false);
                break;
            case "B's canvas disabled":
                canvasB.Enabled = false;
                break;
            case "B's canvas object switched off":
                canvasB.GameObject.SetActive(false);
                break;
            case "a label lies over B":
                var label = new GameObject("label").AddComponent<Text>();
                label.Transform.SetParent(b.Transform, false);
                // The label takes the ray but handles no clicks, so the press climbs to its parent
                // B.
                label.RaycastTarget = true;
                label.RectTransform.SetAnchorPreset(AnchorPreset.StretchAll);
                label.RectTransform.SizeDelta = Vector2.Zero;
                break;
            case "a bare image lies over both":
                // Added last, the cover lies on top. No parent of it handles clicks, so the press
                // ends there and nothing below is tried.
                f.Element("cover", canvasB.Transform, 0, 0, 1920, 1080);
                break;
        }

        f.Click(Centre);

        // An empty expected string means no click at all; a press reaching both buttons would give
        // "A,B" and fail.
        Assert.Equal(expected, string.Join(",", f.Clicks));
    }

    [Fact]
    public void AClickNeedsThePressAndTheReleaseOnTheSameTarget()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        f.ButtonAt("A", canvas.Transform, 0, 0, 200, 200);
        f.ButtonAt("B", canvas.Transform, 400, 0, 200, 200);
        var onA = UiFixture.Screen(100, 100);
        var onB = UiFixture.Screen(500, 100);
        var nowhere = UiFixture.Screen(1500, 900);

        // Neither half is enough: first the release lands on another button, then the press starts
        // on empty space.
        f.MouseDown(onA);
        f.MouseUp(onB);
        f.MouseDown(nowhere);
        f.MouseUp(onA);
        Assert.Empty(f.Clicks);

        // leaving and coming back before the release still counts
        f.MouseDown(onA);
        f.MouseMove(nowhere);
        f.MouseUp(onA);
        Assert.Equal(["A"], f.Clicks);

        // a scripted tap pressed and released within one frame
        f.Input.AddFeeder(new InputScript().Click(0, onB));
        f.T.Step(2);
        Assert.Equal(["A", "B"], f.Clicks);
    }

    /// <summary>
    /// A button reacts when its own flag and that of the group above it are both true. The second
    /// case is the one that shows covering, because there "below" is interactable and still gets
    /// nothing; in the third the group mutes both buttons.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void OnlyAnInteractableButtonReacts(bool interactable, bool groupInteractable, bool reacts)
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = groupInteractable;
        f.ButtonAt("below", canvas.Transform);
        var b = f.ButtonAt("B", canvas.Transform);
        b.Interactable = interactable;
        var downs = 0;
        b.PointerDown.AddListener(() => downs++);

        f.Click(Centre);

        Assert.Equal(reacts ? ["B"] : [], f.Clicks); // a muted button still covers the one below
        Assert.Equal(reacts ? 1 : 0, downs);
    }

    [Fact]
    public void PointerUpFollowsEveryPointerDownEvenOffTheButtonOrAfterSwitchingItOff()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        var b = f.ButtonAt("hoist", canvas.Transform);
        var journal = new List<string>();
        b.PointerDown.AddListener(() => journal.Add("down"));
        b.PointerUp.AddListener(() => journal.Add("up"));

        f.MouseDown(Centre);
        f.MouseMove(UiFixture.Screen(1800, 1000));
        // The button stays pressed while the pointer is away, until the release.
        Assert.True(b.IsPressed);
        f.MouseUp();

        f.MouseDown(Centre);
        // Switched off while held, the button still gets its up, so a listener that started
        // something on down can stop it. Neither round is a click.
        b.GameObject.SetActive(false);
        f.MouseUp();

        Assert.Equal(["down", "up", "down", "up"], journal);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersRun()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        var b = f.ButtonAt("B", canvas.Transform);
        // Removes the fixture's own listener, so Clicks can hold only what the second listener
        // adds.
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.OnClick.AddListener(() => f.Clicks.Add("second"));

        f.Click(Centre);

        Assert.Equal(["second"], f.Clicks);
        Assert.Contains(f.T.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void PressesThatMissTheScreenElementsGoToTheSceneObjectUnderThePointer()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        f.ButtonAt("B", canvas.Transform);
        var journal = new List<string>();
        var rack = new GameObject("rack");
        rack.AddComponent<ClickProbe>().Journal = journal;
        var crate = new GameObject("crate");
        crate.Transform.SetParent(rack.Transform);
        var floor = new GameObject("floor");
        var left = UiFixture.Screen(100, 100);
        var right = UiFixture.Screen(1800, 100);
        // Returns an object for any point, so a missing world click is not due to an empty hit.
        f.Engine.EventSystem.WorldRaycaster = p => p.X < 960 ? crate : floor;

        f.Click(left);      // the crate has no handler of its own; its rack takes the click
        f.Click(Centre);    // a button is in the way
        f.MouseDown(left);
        f.MouseUp(right);   // released over another object
        // The raycaster still returns the crate, but the inactive rack above it no longer takes
        // clicks.
        rack.SetActive(false);
        f.Click(left);

        Assert.Equal(["rack"], journal);
        Assert.Equal(["B"], f.Clicks);
    }

    [Fact]
    public void KeyHintsPressTheTopMostVisibleButtonWithThatKey()
    {
        var f = new UiFixture();
        var hud = f.Canvas("hud", 0);
        var pause = f.Canvas("pause", 2);
        var drop = f.ButtonAt("drop", hud.Transform);
        drop.KeyHint = Key.Enter;
        var resume = f.ButtonAt("resume", pause.Transform);
        resume.KeyHint = Key.Enter;

        // Both buttons share the key; the pause canvas sorts higher, so "resume" gets it.
        f.Input.SetKey(Key.Enter, true);
        f.T.Step();
        f.Input.SetKey(Key.Enter, false);
        f.T.Step();
        pause.Enabled = false;
        // Pressed and released before a step, the key still counts as one press, and with the
        // pause canvas disabled it goes to "drop".
        f.Input.SetKey(Key.Enter, true);
        f.Input.SetKey(Key.Enter, false);
        f.T.Step(2);
        // An alpha of 0 puts "drop" out of reach of its key, so this third press adds nothing.
        // Pointer presses differ: a transparent group still takes those.
        hud.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        f.Input.SetKey(Key.Enter, true);
        f.Input.SetKey(Key.Enter, false);
        f.T.Step(2);

        Assert.Equal(["resume", "drop"], f.Clicks);
    }

    // a folded panel is out of sight: its keys still work, a press on its place works neither it nor what lies below
    [Fact]
    public void AFoldedGroupHidesItsControlsAndSwallowsPressesButKeepsTheirKeys()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        f.ButtonAt("below", canvas.Transform);
        var holder = f.Element("column", canvas.Transform, 0, 0, 1920, 1080);
        var group = holder.GameObject.AddComponent<CanvasGroup>();
        group.Folded = true;
        var b = f.ButtonAt("B", holder);
        b.KeyHint = Key.Enter;
        var downs = 0;
        b.PointerDown.AddListener(() => downs++);
        var worldHits = 0;
        // Counts its calls, so the test can tell that a swallowed press is not passed on to the
        // scene.
        f.Engine.EventSystem.WorldRaycaster = _ => { worldHits++; return null; };

        f.Click(Centre);
        Assert.Equal(0, downs);
        Assert.Empty(f.Clicks);
        Assert.Equal(0, worldHits);
        f.Input.SetKey(Key.Enter, true);
        f.Input.SetKey(Key.Enter, false);
        f.T.Step(2);
        var drawn = new List<UiDrawItem>();
        f.Engine.EventSystem.CollectDrawOrder(drawn);

        Assert.Equal(["B"], f.Clicks);
        Assert.True(f.Engine.EventSystem.IsPointerOverUI(Centre));
        // The folded button stays in the draw list exactly once, with an alpha of 0, instead of
        // being dropped from it.
        Assert.Equal(0f, drawn.Single(d => d.Graphic.GameObject == b.GameObject).Alpha);
        Assert.Equal(0f, b.GetComponent<Image>()!.EffectiveAlpha);

        // Unfolding alone brings the pointer back: the first "B" came from the key, the second
        // comes from this click.
        group.Folded = false;
        f.Click(Centre);
        Assert.Equal(["B", "B"], f.Clicks);
    }

    [Fact]
    public void ACopiedButtonKeepsItsPlaceAndHandlersButGetsItsOwnHandlerList()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("hud");
        var template = f.ButtonAt("A", canvas.Transform, 0, 0, 200, 200);
        var copy = EngineObject.Instantiate(template, canvas.Transform);
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(400, 0);
        // Added to the copy alone. Were the list shared, the click on the template would log
        // "copy" too.
        copy.OnClick.AddListener(() => f.Clicks.Add("copy"));

        f.Click(UiFixture.Screen(100, 100));
        f.Click(UiFixture.Screen(500, 100));

        Assert.Equal(new Vector2(200, 200), ((RectTransform)copy.Transform).SizeDelta);
        // The first "A" is the template's; the copy then logs "A" through the handler it was
        // copied with, followed by its own "copy".
        Assert.Equal(["A", "A", "copy"], f.Clicks);
    }
}

public class WorldPointerTests
{
    /// <summary>
    /// No WorldRaycaster is set here, so the default one has to find the colliders through the
    /// camera. The box sits at the origin, 10 units in front of it, and the far slab lies on the
    /// same line at 2000.
    /// </summary>
    [Fact]
    public void ByDefaultAClickOnASolidObjectReachesItThroughTheRenderingCamera()
    {
        var f = new UiFixture(1280, 720);
        _ = f.Engine.EventSystem;
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var journal = new List<string>();
        var box = new GameObject("box");
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        box.AddComponent<ClickProbe>().Journal = journal;
        var far = new GameObject("far");
        far.Transform.Position = new Vector3(0, 0, 2000);
        far.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 1);
        far.AddComponent<ClickProbe>().Journal = journal;
        f.T.Step(2);

        f.Click(new Vector2(640, 360));
        // Near a corner of the 1280 by 720 screen, away from both colliders.
        f.Click(new Vector2(1200, 40));
        // With the box gone the slab is the only collider left on the middle line, so a hit beyond
        // the clip distance would show up as "far".
        box.SetActive(false);
        f.Click(new Vector2(640, 360)); // beyond the far clip

        Assert.Equal(["box"], journal);
    }
}
