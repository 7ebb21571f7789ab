/*
 * Checks that an active ModalScreen keeps keys, clicks and axes away from what lies below it.
 * GameScreen builds the lower screen with two key-bound buttons, a hold pedal, a Reader that polls
 * raw input, and a scene object that takes clicks the UI lets through. The tests lay a panel over
 * it, send input and step frames, then look at four traces: the fixture's Clicks, the Reader's
 * Seen, the pedal's IsHeld and the scene's journal. The last test uses the same screen to check
 * which key bindings are listed.
 */
namespace Brixmoor.Platform.Tests.UI;

public class ModalScreenTests
{
    /// <summary>
    /// Inside the panel, which spans 600..1400 by 300..800, but clear of its close button at
    /// 620..820 by 320..420, so a click here must press nothing.
    /// </summary>
    private static readonly Vector2 OnButtons = UiFixture.Screen(900, 500);
    private static readonly Vector2 BesideThePanel = UiFixture.Screen(100, 100);

    /// <summary>Reads the input model as game code does: raw keys, the wheel and a key-bound axis.</summary>
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Grows by one entry for each kind of input seen in a frame, so the tests can check both
        /// the order and the number of sightings.
        /// </summary>
        public readonly List<string> Seen = [];

        protected override void Update()
        {
            // R and Escape count only in the frame they go down, while W counts in every frame it
            // is held.
            if (Input.GetKeyDown(Key.R) || Input.GetKeyDown(Key.Escape) || Input.GetKey(Key.W))
            {
                Seen.Add("key");
            }

            if (Input.GetMouseButtonDown(MouseButton.Left))
            {
                Seen.Add("mouse");
            }

            if (Input.GetAxis("Vertical") != 0f)
            {
                Seen.Add("axis");
            }
        }
    }

    /// <summary>
    /// A game screen below (replay on R, pause on Esc, a drive pedal on W, the scene behind) and a screen on top that
    /// has only its own close button on Esc; a key or click must reach the top screen only.
    /// </summary>
    [Theory]
    [InlineData("panel on a higher canvas", Key.R, "")]
    [InlineData("panel on a higher canvas", Key.Escape, "close")]
    [InlineData("panel on a higher canvas", Key.W, "")]
    [InlineData("panel later in the same canvas", Key.R, "")]
    [InlineData("panel later in the same canvas", Key.Escape, "close")]
    [InlineData("ad kept alive across scenes", Key.R, "")]
    [InlineData("ad kept alive across scenes", Key.Escape, "close")]
    [InlineData("ad kept alive across scenes", Key.W, "")]
    [InlineData("dialog fading in", Key.R, "")]
    [InlineData("dialog fading in", Key.Escape, "close")]
    public void KeysAndClicksReachOnlyTheScreenOnTop(string top, Key key, string expected)
    {
        var f = new UiFixture();
        var (hud, reader, pedal, world) = GameScreen(f);
        // The unnamed case serves both "panel on a higher canvas" and "dialog fading in"; they
        // differ only in the opacity set below.
        var parent = top switch
        {
            "panel later in the same canvas" => hud.Transform,
            "ad kept alive across scenes" => KeptAliveCanvas(f).Transform,
            _ => f.Canvas("panels", 5).Transform,
        };
        var panel = f.Element("panel", parent, 600, 300, 800, 500);
        panel.GameObject.AddComponent<ModalScreen>();
        if (top == "dialog fading in")
        {
            // A partly faded screen must block just as a solid one does; only full transparency
            // lifts the block.
            panel.GameObject.AddComponent<CanvasGroup>().Alpha = 0.3f;
        }

        f.ButtonAt("close", panel, 20, 20, 200, 100).KeyHint = Key.Escape;
        f.T.Step();

        f.Input.SetKey(key, true);
        // The key stays down for three frames, yet "close" is expected once, so holding a key must
        // not repeat the click.
        f.T.Step(3);
        f.Input.SetKey(key, false);
        f.T.Step();
        f.Click(OnButtons);
        f.Click(BesideThePanel);
        f.Input.AddMouseWheel(2f);
        f.T.Step();

        Assert.Equal(expected, string.Join(",", f.Clicks));
        Assert.Empty(reader.Seen);
        Assert.False(pedal.IsHeld);
        // The second click misses the panel and would land on the scene, so an empty journal shows
        // that the screen blocks the area around its panel too.
        Assert.Empty(world);
    }

    /// <summary>
    /// R is tapped in four states: group fully transparent, group opaque, ModalScreen disabled,
    /// panel inactive. Only the opaque state blocks, hence three replays and three key sightings.
    /// The click that follows is made with the panel inactive and falls through to the scene.
    /// </summary>
    [Fact]
    public void WhenTheScreenGoesEverythingBelowTakesInputAgain()
    {
        var f = new UiFixture();
        var (_, reader, pedal, world) = GameScreen(f);
        var panel = f.Element("panel", f.Canvas("panels", 5).Transform, 600, 300, 800, 500);
        var modal = panel.GameObject.AddComponent<ModalScreen>();
        var group = panel.GameObject.AddComponent<CanvasGroup>();

        // a fully faded screen is not there
        group.Alpha = 0f;
        Tap(f, Key.R);
        group.Alpha = 1f;
        Tap(f, Key.R);
        modal.Enabled = false;
        Tap(f, Key.R);
        modal.Enabled = true;
        panel.GameObject.SetActive(false);
        Tap(f, Key.R);
        f.Click(BesideThePanel);

        Assert.Equal(["replay", "replay", "replay"], f.Clicks);
        Assert.Equal(["key", "key", "key", "mouse"], reader.Seen);
        Assert.Equal(["scene"], world);
        Assert.False(pedal.IsHeld);
    }

    [Fact]
    public void AScreenComingUpLetsGoOfAControlHeldBelowIt()
    {
        var f = new UiFixture();
        var (_, _, pedal, _) = GameScreen(f);
        var panel = f.Element("panel", f.Canvas("panels", 5).Transform, 600, 300, 800, 500);
        panel.GameObject.AddComponent<ModalScreen>();
        // The panel starts inactive so that the pedal can take W first; the screen must then come
        // up over a control already held.
        panel.GameObject.SetActive(false);

        f.Input.SetKey(Key.W, true);
        f.T.Step();
        Assert.True(pedal.IsHeld);
        Assert.Equal(1f, f.Input.GetAxis("Throttle"));

        panel.GameObject.SetActive(true);
        f.T.Step();

        // W is still down here. The pedal lets go because the screen covers it, and its axis has
        // to fall back to 0 within that one step.
        Assert.False(pedal.IsHeld);
        Assert.Equal(0f, f.Input.GetAxis("Throttle"));
    }

    [Fact]
    public void OnlyTheKeysThatActNowAreListedOncePerKey()
    {
        var f = new UiFixture();
        var (hud, _, _, _) = GameScreen(f);
        // Two live buttons share Enter. Only attach, added later to the same canvas, is listed and
        // pressed.
        var drop = f.ButtonAt("drop", hud.Transform, 1200, 100, 100, 100);
        drop.KeyHint = Key.Enter;
        var attach = f.ButtonAt("attach", hud.Transform, 1400, 100, 100, 100);
        attach.KeyHint = Key.Enter;
        var muted = f.ButtonAt("muted", hud.Transform, 1600, 100, 100, 100);
        muted.KeyHint = Key.M;
        // A control that cannot be interacted with would not react to its key, so M must be
        // missing from the list.
        muted.Interactable = false;
        var bindings = new List<KeyBinding>();

        f.Engine.EventSystem.CollectKeyBindings(bindings);
        Assert.Equal(["R replay", "Escape pause", "W pedal", "Enter attach"], bindings.Select(b => $"{b.Key} {b.Control.GameObject.Name}"));

        var panel = f.Element("panel", f.Canvas("panels", 5).Transform, 600, 300, 800, 500);
        panel.GameObject.AddComponent<ModalScreen>();
        f.ButtonAt("resume", panel, 20, 20, 200, 100).KeyHint = Key.Escape;
        // Emptied so that the second listing is compared on its own.
        bindings.Clear();
        f.Engine.EventSystem.CollectKeyBindings(bindings);
        Assert.Equal(["Escape resume"], bindings.Select(b => $"{b.Key} {b.Control.GameObject.Name}"));

        // Enter presses only the control it is listed for
        panel.GameObject.SetActive(false);
        Tap(f, Key.Enter);
        Assert.Equal(["attach"], f.Clicks);
    }

    /// <summary>
    /// Builds the lower screen and hands back the parts whose state the tests inspect. Clicks on
    /// its buttons are recorded by name in the fixture's Clicks.
    /// </summary>
    private static (Canvas Hud, Reader Reader, HoldButton Pedal, List<string> World) GameScreen(UiFixture f)
    {
        var hud = f.Canvas("hud", 0);
        f.ButtonAt("replay", hud.Transform).KeyHint = Key.R;
        f.ButtonAt("pause", hud.Transform, 1700, 900, 200, 150).KeyHint = Key.Escape;
        var pedalRect = f.Element("pedal", hud.Transform, 1700, 20, 200, 200);
        var pedal = pedalRect.GameObject.AddComponent<HoldButton>();
        pedal.Axis = "Throttle";
        pedal.KeyHint = Key.W;
        // W now drives two paths, the pedal through its key hint and the "Vertical" axis that
        // Reader polls, so one key shows whether both are cut off.
        f.Input.BindAxis("Vertical", Key.S, Key.W);
        var reader = new GameObject("reader").AddComponent<Reader>();
        var world = new List<string>();
        var scene = new GameObject("scene");
        scene.AddComponent<ClickProbe>().Journal = world;
        // The raycaster returns the scene for any point, so a click that the UI does not keep ends
        // up in the world journal.
        f.Engine.EventSystem.WorldRaycaster = _ => scene;
        return (hud, reader, pedal, world);
    }

    private static Canvas KeptAliveCanvas(UiFixture f)
    {
        var ads = f.Canvas("ads", 30000);
        f.Engine.Scenes.DontDestroyOnLoad(ads.GameObject);
        return ads;
    }

    /// <summary>
    /// Presses for one frame and releases for one, so a following tap of the same key counts as a
    /// new press.
    /// </summary>
    private static void Tap(UiFixture f, Key key)
    {
        f.Input.SetKey(key, true);
        f.T.Step();
        f.Input.SetKey(key, false);
        f.T.Step();
    }
}
