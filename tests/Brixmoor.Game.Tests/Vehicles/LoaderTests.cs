/*
 * Checks the quarry machines of level 5, namely the backhoe loader, the excavator and the tipping
 * trailer, and a wheel mover on a bare engine. Keys or direct method calls start a move, time runs
 * on, and the part's local rotation is compared with the pose it should reach. Some moves depend
 * on the catalogue being known or on the game clock, so the order of waiting and pressing is part
 * of what is tested.
 */
using Brixmoor.Game.Content.Levels.Level05;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class LoaderTests
{
    /// <summary>
    /// Gives the angle in degrees between the part's local rotation and a target pose, so 0 means
    /// the pose is reached whichever Euler angles describe it.
    /// </summary>
    private static float AngleTo(Transform t, Vector3 euler) => Rotations.Angle(t.LocalRotation, Rotations.Euler(euler));

    /// <summary>
    /// Two steps follow the release, so the machines have seen the key go up before anything is
    /// measured.
    /// </summary>
    private static void Hold(GameplayFixture f, Key key, float seconds)
    {
        f.Engine.Input.SetKey(key, true);
        f.Run(seconds);
        f.Engine.Input.SetKey(key, false);
        f.Step(2);
    }

    /// <summary>Each control of the quarry's machines, pressed or held by its key, and where it leaves its part.</summary>
    [Theory]
    [InlineData("PageDown", 1.5f, "loader arms", 0f)]
    [InlineData("PageDown", 1.5f, "loader bucket", 0f)]
    [InlineData("PageDown", 1.5f, "rubble heap shown", 1f)]
    [InlineData("PageUp", 1.5f, "loader arms up", 0f)]
    [InlineData("V", 2.97f, "trailer tipped", 0f)]
    [InlineData("E", 7f, "slew", 90f)]
    [InlineData("Q", 7f, "slew", -90f)]
    [InlineData("R", 6f, "boom", -62f)]
    [InlineData("T", 8f, "arm", 20f)]
    [InlineData("W", 2f, "moved ahead", 1f)]
    [InlineData("D", 2f, "moved sideways", 0f)]
    public void QuarryControlsMoveTheirPartsAndStopAtTheirLimits(string key, float seconds, string probe, float expected)
    {
        using var f = new GameplayFixture(5);
        f.Run(2.7f);
        var backhoe = EngineObject.FindObjectOfType<LoaderScript>()!;
        var ex = EngineObject.FindObjectOfType<ExcavatorControl>()!;
        var trailer = EngineObject.FindObjectOfType<Loader>()!;
        var start = backhoe.Transform.Position;
        if (probe == "loader arms up")
        {
            // The arms start raised, so they are lowered first; otherwise the raising key would
            // have nothing to show.
            Hold(f, Key.PageDown, 1.5f);
        }

        if (probe is "moved sideways")
        {
            // The machine is also driven ahead here, so the row shows that D doesn't carry it
            // sideways even while it moves.
            f.Engine.Input.SetKey(Key.W, true);
        }

        // V is held for just 2.97 s because the trailer's body reaches its tipped pose at about 3
        // s and then turns back.
        Hold(f, Enum.Parse<Key>(key), seconds);
        f.Engine.Input.SetKey(Key.W, false);

        // Euler angles may come back as 0 to 360; this maps 298 to -62, so limits below zero can
        // be compared directly.
        static float Signed(float a) => a > 180f ? a - 360f : a;
        var moved = backhoe.Transform.Position - start;
        var value = probe switch
        {
            "loader arms" => AngleTo(backhoe.loaderUpPart!.Transform, LoaderScript.ArmsDown),
            "loader bucket" => AngleTo(backhoe.loadersecondPart!.Transform, LoaderScript.BucketTipped),
            "loader arms up" => AngleTo(backhoe.loaderUpPart!.Transform, LoaderScript.ArmsUp),
            "rubble heap shown" => f.Part(5, Level05.Parts.RubbleHeap).ActiveSelf ? 1f : 0f,
            "trailer tipped" => AngleTo(trailer.trailer!.Transform, Loader.BodyTipped),
            "slew" => Signed(ex.body!.Transform.LocalEulerAngles.Y),
            "boom" => Signed(ex.lBow!.Transform.LocalEulerAngles.Z),
            "arm" => Signed(ex.arm!.Transform.LocalEulerAngles.Z),
            "moved ahead" => moved.Z > 1f ? 1f : 0f,
            _ => MathF.Abs(moved.X),
        };

        // The 0.6 is degrees for angles. For the yes-or-no probes it still separates 1 from 0, as
        // the gap between them is larger.
        Assert.InRange(value, expected - 0.6f, expected + 0.6f);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void ALoaderPressBeforeTheCatalogueIsKnownIsSkipped()
    {
        using var f = new GameplayFixture(5);
        // After a single step the loader doesn't know the catalogue yet, which is the state this
        // test needs.
        f.Step();
        var loader = EngineObject.FindObjectOfType<LoaderScript>()!;
        loader.LoaderDown();
        // The same 1.2 s completes a press further down, so arms still raised here mean that the
        // press was dropped, not delayed or slow.
        f.Run(1.2f);

        Assert.True(f.Part(5, Level05.Parts.RubbleHeap).ActiveSelf);
        Assert.True(AngleTo(loader.loaderUpPart!.Transform, LoaderScript.ArmsUp) < 0.1f);

        // once it is known the press lowers the arms; the heap far ahead stays
        loader.LoaderDown();
        f.Run(1.2f);
        Assert.True(AngleTo(loader.loaderUpPart!.Transform, LoaderScript.ArmsDown) < 0.1f);
        Assert.True(f.Part(5, Level05.Parts.RubbleHeap).ActiveSelf);
    }

    [Fact]
    public void TheTrailerTipsAndOpensThenReturnsAndTheGritStopsWhenTheDoorHasShut()
    {
        using var f = new GameplayFixture(5);
        f.Step();
        var trailer = EngineObject.FindObjectOfType<Loader>()!;
        trailer.UnloadLoader();
        Assert.Contains("Doing", f.Log.Lines);
        Assert.True(trailer.sandParticles!.ActiveSelf);

        // Tipping takes about three seconds and the return as long again. At 3.05 s body and door
        // are at their far ends with the grit still running; at 6.1 s both are back and it is off.
        f.Run(3.05f);
        Assert.True(AngleTo(trailer.trailer!.Transform, Loader.BodyTipped) < 1f);
        Assert.True(AngleTo(trailer.trailerDoor!.Transform, Loader.DoorOpen) < 1f);
        Assert.True(trailer.sandParticles.ActiveSelf);

        f.Run(3.05f);
        Assert.True(AngleTo(trailer.trailer.Transform, Loader.BodyRest) < 1f);
        Assert.True(AngleTo(trailer.trailerDoor.Transform, Loader.DoorShut) < 1f);
        Assert.False(trailer.sandParticles.ActiveSelf);
    }

    [Fact]
    public void UnderAStoppedClockTheBodyStillTipsButItsReturnAndTheDoorWait()
    {
        using var f = new GameplayFixture(5);
        f.Step();
        var trailer = EngineObject.FindObjectOfType<Loader>()!;
        // The clock is stopped before the press, so the whole tipping move runs at time scale 0.
        // That the body still arrives shows it ignores the scale, while the door, still shut,
        // follows it.
        Time.TimeScale = 0f;
        trailer.UnloadLoader();
        f.Run(3.5f);

        Assert.True(AngleTo(trailer.trailer!.Transform, Loader.BodyTipped) < 1f);
        Assert.True(AngleTo(trailer.trailerDoor!.Transform, Loader.DoorShut) < 0.1f);

        Time.TimeScale = 1f;
        // With the clock running again, 6.2 s cover the door's opening, the body's return and the
        // door's shutting.
        f.Run(6.2f);
        Assert.True(AngleTo(trailer.trailer.Transform, Loader.BodyRest) < 1f);
        Assert.False(trailer.sandParticles!.ActiveSelf);
    }

    [Fact]
    public void AWheelMoverTurnsAboutEachChosenAxisInOrderEveryFrame()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        var wheel = new GameObject("Wheel").AddComponent<WheelMover>();
        wheel.X = true;
        wheel.Z = true;
        // The direction multiplies the turn, so -1 makes the 10 degrees a frame into -10.
        wheel.direction = -1f;
        engine.Step(1f / 60f);
        engine.Step(1f / 30f);

        // per frame, not per second: two frames of different length, two turns about X then Z each
        var once = Rotations.AngleAxis(-10f, Vector3.UnitX) * Rotations.AngleAxis(-10f, Vector3.UnitZ);
        // The order matters, since turns about different axes don't commute: one turn of -20 about
        // X followed by -20 about Z would end in a different rotation.
        Assert.True(Rotations.Angle(wheel.Transform.LocalRotation, once * once) < 0.01f);
    }
}
