
/*
 * Checks the touch controls, VirtualJoystick and HoldButton, which write named input axes while
 * they are held. Stick sets up a fixture with one joystick, and tests add further controls beside
 * it through the stick's parent canvas. Touches, the mouse and held keys then work the controls,
 * and the tests read IsHeld and the axis values. Much of the weight lies on letting go: an axis
 * must return to 0 when the last pointer lifts, the key is released or the control is switched
 * off. The last two tests cover camera drags and a falling 2D body on the same fixture.
 */
namespace Brixmoor.Platform.Tests.UI;

public class OnScreenControlTests
{
    // a 300-unit stick with its centre at (350, 350) on a 1920×1080 canvas: radius 150
    private static (UiFixture F, VirtualJoystick Stick) Stick()
    {
        var f = new UiFixture();
        var canvas = f.Canvas("controls");
        var rt = f.Element("stick", canvas.Transform, 200, 200, 300, 300);
        var stick = rt.GameObject.AddComponent<VirtualJoystick>();
        stick.HorizontalAxis = "ExBodyLR";
        stick.VerticalAxis = "EXBodyU&D";
        return (f, stick);
    }

    /// <summary>
    /// An axis value is the drag offset divided by the radius of 150, limited to -1..1 for each
    /// axis on its own. A drag of (75, 75) gives 0.5 on both, and (400, 30) gives 1 and 30 / 150 =
    /// 0.2, so the overshoot on one axis does not shrink the other.
    /// </summary>
    [Theory]
    [InlineData(150, 0, 1, 0)]
    [InlineData(75, 75, 0.5f, 0.5f)]
    [InlineData(0, -75, 0, -0.5f)]
    [InlineData(400, 30, 1, 0.2f)]   // well past the rim the pushed axis reads exactly 1
    [InlineData(-300, -300, -1, -1)]
    public void DraggingTheStickWritesBothAxesAndLettingGoZeroesThem(float dx, float dy, float h, float v)
    {
        var (f, stick) = Stick();

        f.Touch(0, UiFixture.Screen(350, 350));
        Assert.True(stick.IsHeld);
        f.Touch(0, UiFixture.Screen(350 + dx, 350 + dy));

        Assert.Equal(h, f.Input.GetAxis("ExBodyLR"), 4);
        Assert.Equal(v, f.Input.GetAxis("EXBodyU&D"), 4);
        // The drawn handle stays within the circle even where the axes read (-1, -1); the extra
        // 0.001 allows for float rounding.
        Assert.True(stick.HandleOffset.Length() <= 150.001f);

        f.EndTouch(0);
        Assert.Equal(0f, f.Input.GetAxis("ExBodyLR"));
        Assert.Equal(0f, f.Input.GetAxis("EXBodyU&D"));
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void APressInTheCornerOutsideTheCircleDoesNotTakeTheStick()
    {
        var (f, stick) = Stick();

        // The point is 140 units from the centre on both axes, so it is inside the 300-unit square
        // but about 198 units out, beyond the radius of 150.
        f.MouseDown(UiFixture.Screen(490, 490));
        // Had the press taken the stick, this move to 150 below the centre would have driven the
        // vertical axis to -1.
        f.MouseMove(UiFixture.Screen(350, 200));

        Assert.False(stick.IsHeld);
        Assert.Equal(0f, f.Input.GetAxis("EXBodyU&D"));
    }

    [Fact]
    public void TwoThumbsWorkTwoControlsAndAHoldButtonStaysDownUntilItsLastPointerLifts()
    {
        var (f, stick) = Stick();
        var rt = f.Element("hoistDown", stick.Transform.Parent!, 1600, 200, 200, 200);
        var hold = rt.GameObject.AddComponent<HoldButton>();
        hold.Axis = "TowerCraneU&D";
        // The button writes this value while held, so one axis can serve two buttons of opposite
        // direction.
        hold.Value = -1f;
        var journal = new List<string>();
        hold.PointerDown.AddListener(() => journal.Add("down"));
        hold.PointerUp.AddListener(() => journal.Add("up"));
        var onHold = UiFixture.Screen(1700, 300);

        f.Touch(0, UiFixture.Screen(350, 350));
        f.Touch(1, onHold);
        // A move of touch 0 must affect only the stick it began on; 150 units to the right is full
        // deflection.
        f.Touch(0, UiFixture.Screen(500, 350));
        Assert.Equal(1f, f.Input.GetAxis("ExBodyLR"));
        Assert.Equal(-1f, f.Input.GetAxis("TowerCraneU&D"));

        // The mouse becomes a second pointer on the button, so ending touch 1 leaves it held.
        f.MouseDown(onHold);
        f.EndTouch(1);
        Assert.Equal(-1f, f.Input.GetAxis("TowerCraneU&D"));
        Assert.Equal(1f, f.Input.GetAxis("ExBodyLR"));

        f.MouseUp(UiFixture.Screen(10, 10)); // lifted elsewhere: still a release
        Assert.Equal(0f, f.Input.GetAxis("TowerCraneU&D"));
        // The events mark the first pointer down and the last one up; the mouse joining and the
        // touch leaving raise nothing.
        Assert.Equal(["down", "up"], journal);
        Assert.True(stick.IsHeld);
    }

    [Fact]
    public void SwitchingAHeldControlOffReleasesIt()
    {
        var (f, stick) = Stick();
        var hold = f.Element("up", stick.Transform.Parent!, 1600, 200, 200, 200).GameObject.AddComponent<HoldButton>();
        hold.Axis = "Vertical";

        f.Touch(0, UiFixture.Screen(450, 350));
        f.Touch(1, UiFixture.Screen(1700, 300));
        Assert.Equal(1f, f.Input.GetAxis("Vertical"));
        // Both touches are still down, and no frame is stepped before the axes are read, so the
        // release must take effect without waiting for the next step.
        stick.GameObject.SetActive(false);
        hold.GameObject.SetActive(false);

        Assert.Equal(0f, f.Input.GetAxis("ExBodyLR"));
        Assert.Equal(0f, f.Input.GetAxis("Vertical"));
        Assert.False(hold.IsHeld);
    }

    [Fact]
    public void AHoldButtonsKeyHoldsItLikeAThumb()
    {
        var (f, stick) = Stick();
        var hold = f.Element("hoistUp", stick.Transform.Parent!, 1600, 200, 200, 200).GameObject.AddComponent<HoldButton>();
        hold.Axis = "Vertical";
        hold.KeyHint = Key.PageUp;

        f.Input.SetKey(Key.PageUp, true);
        // Several frames pass to show that the key keeps the button held and does not merely pulse
        // it.
        f.T.Step(3);
        Assert.Equal(1f, f.Input.GetAxis("Vertical"));
        f.Input.SetKey(Key.PageUp, false);
        f.T.Step();

        Assert.Equal(0f, f.Input.GetAxis("Vertical"));
    }

    // Q held through a change of controls: the old slew button lets go when it goes, and the new one, which comes on
    // while Q is still down, acts at once; a click button coming on under a held key is not clicked.
    [Fact]
    public void AKeyHeldThroughAChangeOfControlsActsAsSoonAsItsControlIsLive()
    {
        var (f, stick) = Stick();
        var parent = stick.Transform.Parent!;
        var drive = f.Element("slew on the drive panel", parent, 1600, 200, 200, 200).GameObject.AddComponent<HoldButton>();
        drive.Axis = "ExBodyLR";
        drive.Value = -1f;
        drive.KeyHint = Key.Q;
        var arm = f.Element("slew on the arm panel", parent, 1600, 500, 200, 200).GameObject.AddComponent<HoldButton>();
        // Both slew buttons share key and axis with the same value. The stick from the set-up is
        // bound to this axis as well, so while idle it must not overwrite what a button writes.
        arm.Axis = "ExBodyLR";
        arm.Value = -1f;
        arm.KeyHint = Key.Q;
        arm.GameObject.SetActive(false);
        var click = f.Element("next", parent, 1600, 800, 200, 200).GameObject.AddComponent<Button>();
        click.KeyHint = Key.Enter;
        click.OnClick.AddListener(() => f.Clicks.Add("next"));
        click.GameObject.SetActive(false);

        f.Input.SetKey(Key.Q, true);
        // Enter goes down while its button is inactive; that press must not be saved up for when
        // the button appears.
        f.Input.SetKey(Key.Enter, true);
        f.T.Step(2);
        Assert.True(drive.IsHeld);
        Assert.Equal(-1f, f.Input.GetAxis("ExBodyLR"));

        drive.GameObject.SetActive(false);
        // Q is still down but no live control takes it, so the axis has to stay at 0 through these
        // frames.
        f.T.Step(3);
        Assert.Equal(0f, f.Input.GetAxis("ExBodyLR"));

        // The two kinds of control now part ways: a hold button follows the key's state and acts
        // at once, while a click button needs the key to go down while it is live.
        arm.GameObject.SetActive(true);
        click.GameObject.SetActive(true);
        f.T.Step();
        Assert.True(arm.IsHeld);
        Assert.Equal(-1f, f.Input.GetAxis("ExBodyLR"));
        Assert.Empty(f.Clicks);

        // a fresh press still clicks, and letting go of Q lets the arm panel's button go
        f.Input.SetKey(Key.Enter, false);
        f.T.Step();
        f.Input.SetKey(Key.Enter, true);
        f.Input.SetKey(Key.Q, false);
        f.T.Step();
        Assert.Equal(["next"], f.Clicks);
        Assert.False(arm.IsHeld);
        Assert.Equal(0f, f.Input.GetAxis("ExBodyLR"));
    }

    [Fact]
    public void TheEventSystemTellsWhetherAShownControlTakesAKey()
    {
        var (f, stick) = Stick();
        var hold = f.Element("hoistUp", stick.Transform.Parent!, 1600, 200, 200, 200).GameObject.AddComponent<HoldButton>();
        hold.KeyHint = Key.PageUp;

        // One matching key in the list is enough: T belongs to no control here, and PageUp alone
        // makes the answer true.
        Assert.True(f.Engine.EventSystem.TakesAnyKey([Key.T, Key.PageUp]));
        Assert.False(f.Engine.EventSystem.TakesAnyKey([Key.T, Key.G]));
        hold.GameObject.SetActive(false);
        Assert.False(f.Engine.EventSystem.TakesAnyKey([Key.PageUp]));
    }

    [Theory]
    [InlineData(MouseButton.Left, true, true, false)] // on a control: works it, the views stay
    [InlineData(MouseButton.Left, false, false, true)] // on open screen: turns the cameras
    [InlineData(MouseButton.Right, true, false, true)] // a right-drag over a control turns them and presses nothing
    public void ADragWorksEitherAControlOrTheCamerasNeverBoth(MouseButton button, bool onControl, bool pressed, bool turned)
    {
        var (f, stick) = Stick();
        var hold = f.Element("hoistDown", stick.Transform.Parent!, 1600, 200, 200, 200).GameObject.AddComponent<HoldButton>();
        hold.Axis = "TowerCraneU&D";
        var target = new GameObject("machine");
        var look = new GameObject("freeLookCamera").AddComponent<FreeLookCamera>();
        look.Target = target.Transform;
        var follow = new GameObject("driveCamera").AddComponent<FollowCamera>();
        follow.SetTarget(target);
        // Both cameras have their targets and run one frame before the drag begins, so the yaw
        // measured later comes from the drag.
        f.T.Step();
        // The second point is clear of both the stick, 200..500 across, and the button, 1600..1800
        // across.
        var from = onControl ? UiFixture.Screen(1700, 300) : UiFixture.Screen(900, 600);

        f.Input.SetMousePosition(from);
        f.Input.SetMouseButton(button, true);
        f.T.Step();
        f.MouseMove(from + new Vector2(-120f, 0f));
        // Both moves are measured from the starting point, so the whole drag is 240 pixels and not
        // 360.
        f.MouseMove(from + new Vector2(-240f, 0f));

        // The pointer is now at 1460, left of the button's edge at 1600; a control once pressed
        // stays held although the pointer has slid off it.
        Assert.Equal(pressed, hold.IsHeld);
        // both views by the same angle a pixel
        var yaw = turned ? -240f * OrbitRule.DegreesPerPixel : 0f;
        Assert.Equal(yaw, look.OrbitYaw, 3);
        Assert.Equal(yaw, follow.OrbitYaw, 3);
        f.Input.SetMouseButton(button, false);
        f.T.Step();
        Assert.False(hold.IsHeld);
    }

    /// <summary>
    /// The distance fallen from rest in one second is half of 9.81 times the gravity scale: 1471.5
    /// units at 300, 4.905 at 1 and none at 0.
    /// </summary>
    [Theory]
    [InlineData(300f)]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A2DBodyFallsByItsGravityScale(float gravityScale)
    {
        var f = new UiFixture();
        var canvas = f.Canvas("menu");
        var rt = f.Element("level3", canvas.Transform, 800, 400, 200, 200);
        rt.GameObject.AddComponent<Rigidbody2D>().GravityScale = gravityScale;

        f.T.RunFor(1f);

        var expected = 0.5f * 9.81f * gravityScale; // over one second
        var dropped = 400 - rt.AnchoredPosition.Y;
        // The 5% margin allows for the error of stepping the motion in frames, and the added 0.001
        // keeps the range from closing to a single point when the gravity scale is 0.
        Assert.InRange(dropped, expected * 0.95f, (expected * 1.05f) + 1e-3f);
        if (gravityScale >= 300f)
        {
            f.T.RunFor(0.5f);
            // A screen rectangle's Y is its top edge, counted downwards, so a value above 1080
            // means that the whole element is below the window.
            Assert.True(rt.GetScreenRect().Y > 1080, "the element left the bottom of the screen");
        }
    }
}
