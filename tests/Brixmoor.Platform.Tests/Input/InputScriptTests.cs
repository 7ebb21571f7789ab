/*
 * Checks that scripted input reaches behaviours on the exact frames the script names. A script is
 * added to the engine's input as a feeder, the engine is stepped, and a nested Reader turns what
 * it sees in each Update into one string. Comparing the list of strings checks every frame at
 * once, including those where nothing should happen.
 */
namespace Brixmoor.Platform.Tests.InputModel;

public sealed class InputScriptTests
{
    private sealed class Reader : Behaviour
    {
        public readonly List<string> Frames = [];

        protected override void Update() => Frames.Add(
            $"{(Input.GetKeyDown(Key.Enter) ? "E" : "")}"
            + $"{(Input.GetKey(Key.W) ? "W" : "")}"
            + $"{(Input.GetMouseButtonDown(MouseButton.Left) ? $"C{Input.MousePosition.X}" : "")}"
            + $"{Input.GetAxis("ExBodyLR")}");
    }

    [Fact]
    public void ScriptedInputIsSeenByBehavioursOnTheFramesItNames()
    {
        var test = new TestEngine();
        var reader = new GameObject("reader").AddComponent<Reader>();
        // Frames count from 0 and the end of a hold is exclusive: W held from 2 to 4 shows in
        // frames 2 and 3. HoldAxis returns to 0 at its end, while Axis keeps -0.5 until something
        // else writes it.
        var script = new InputScript()
            .TapKey(1, Key.Enter)
            .HoldKey(2, 4, Key.W)
            .HoldAxis(1, 3, "ExBodyLR", 1f)
            .Axis(4, "ExBodyLR", -0.5f)
            .Click(5, new Vector2(640, 360));
        test.Engine.Input.AddFeeder(script);

        test.Step(7);

        Assert.Equal(["0", "E1", "W1", "W0", "-0.5", "C640-0.5", "-0.5"], reader.Frames);
        Assert.True(script.IsFinished);
        Assert.Empty(test.Log.Entries);
    }

    [Fact]
    public void AThrowingScriptStepIsLoggedAndTheFrameGoesOn()
    {
        var test = new TestEngine();
        var reader = new GameObject("reader").AddComponent<Reader>();
        test.Engine.Input.AddFeeder(new InputScript()
            .At(1, _ => throw new InvalidOperationException("bad step"))
            .TapKey(2, Key.Enter));

        test.Step(3);

        // The tap on frame 2 still arrives, so a throwing step does not end the script.
        Assert.Equal(["0", "0", "E0"], reader.Frames);
        Assert.Contains("bad step", Assert.Single(test.Log.Errors));
    }
}
