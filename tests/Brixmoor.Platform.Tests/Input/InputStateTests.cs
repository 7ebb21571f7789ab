/*
 * Checks the input model on its own, with no engine running. Writers call setters at any moment,
 * and Update latches those writes into the state that readers see for one frame. Keys, buttons,
 * pointer, wheel and touches are therefore tested as write, Update, read. Axes differ: each
 * writer's value is kept until that writer changes or withdraws it, and a read combines the
 * writers.
 */
using System.Globalization;

namespace Brixmoor.Platform.Tests.InputModel;

public sealed class InputStateTests
{
    /// <summary>
    /// Per frame, what a writer did before the frame ('P' press, 'R' release, 'T' press and release, '.' nothing)
    /// and what readers then saw ('d' down and held, 'h' held, 'u' up, '-' nothing).
    /// </summary>
    [Theory]
    [InlineData("P..R.", "dhhu-")]
    [InlineData("T..", "du-")]
    [InlineData("PR", "du")]
    [InlineData("P.P.R", "dhhhu")]
    [InlineData("R.", "--")]
    [InlineData("T.T", "dud")]
    public void KeysAndButtonsLatchOncePerFrame(string writes, string expected)
    {
        var input = new InputState();
        var seenKey = "";
        var seenButton = "";
        foreach (var write in writes)
        {
            // 'T' matches both this test and the next one, so press and release land before the
            // same Update. The press shows in that frame and the release is held over to the next,
            // which gives "du".
            if (write is 'P' or 'T')
            {
                input.SetKey(Key.Enter, true);
                input.SetMouseButton(MouseButton.Right, true);
            }

            if (write is 'R' or 'T')
            {
                input.SetKey(Key.Enter, false);
                input.SetMouseButton(MouseButton.Right, false);
            }

            input.Update();
            seenKey += Seen(input.GetKey(Key.Enter), input.GetKeyDown(Key.Enter), input.GetKeyUp(Key.Enter));
            seenButton += Seen(
                input.GetMouseButton(MouseButton.Right),
                input.GetMouseButtonDown(MouseButton.Right),
                input.GetMouseButtonUp(MouseButton.Right));
            // A key nobody wrote must stay up whatever happens to the others.
            Assert.False(input.GetKey(Key.Escape));
        }

        Assert.Equal(expected, seenKey);
        Assert.Equal(expected, seenButton);
    }

    /// <summary>
    /// The '?' marks a contradiction, down without held or up while held. No expected string
    /// contains it, so such a state fails the test.
    /// </summary>
    private static char Seen(bool held, bool down, bool up) =>
        down ? (held ? 'd' : '?') : up ? (held ? '?' : 'u') : held ? 'h' : '-';

    /// <summary>Writes as "writer=value" pairs in order; the read is the value of largest magnitude, the earliest writer on a tie.</summary>
    [Theory]
    [InlineData("", 0f)]
    [InlineData("stick=0.5", 0.5f)]
    [InlineData("stick=0.5 keys=-0.8", -0.8f)]
    [InlineData("stick=1 keys=-1", 1f)]
    [InlineData("keys=-1 stick=1", -1f)]
    [InlineData("stick=3", 1f)]
    [InlineData("stick=-7", -1f)]
    [InlineData("stick=NaN", 0f)]
    [InlineData("stick=0.91 stick=0", 0f)]
    [InlineData("stick=0.95 keys=0.3 keys=0", 0.95f)]
    public void AxisWritersCombineByLargestMagnitude(string writes, float expected)
    {
        var input = new InputState();
        var writers = new Dictionary<string, object>();
        foreach (var write in writes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (who, value) = (write.Split('=')[0], float.Parse(write.Split('=')[1], CultureInfo.InvariantCulture));
            // One object per name stands for one writer, so a repeated name replaces its earlier
            // value: "stick=0.91 stick=0" reads 0, not 0.91. Values are also limited to -1..1, and
            // NaN counts as 0.
            input.SetAxis("ExBodyLR", value, writers.TryGetValue(who, out var w) ? w : writers[who] = new object());
        }

        Assert.Equal(expected, input.GetAxis("ExBodyLR"));
        Assert.Equal(0f, input.GetAxis("EXBodyU&D"));
    }

    [Fact]
    public void AxisValuesPersistUntilTheirWriterChangesOrWithdrawsThem()
    {
        var input = new InputState();
        var onScreen = new object();
        input.SetAxis("CraneL&R", -1f, onScreen);
        // Written without naming a writer, so withdrawing the onScreen values below must leave it
        // alone.
        input.SetAxis("Vertical", 0.4f);
        for (var i = 0; i < 3; i++)
        {
            input.Update();
        }

        Assert.Equal(-1f, input.GetAxis("CraneL&R"));
        input.ClearAxes(onScreen);
        Assert.Equal(0f, input.GetAxis("CraneL&R"));
        Assert.Equal(0.4f, input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void KeysBoundToAnAxisWriteItEachFrame(bool negative, bool positive, float expected)
    {
        var input = new InputState();
        input.BindAxis("ExBodyLR", Key.Q, Key.E);
        input.SetAxis("ExBodyLR", 0.5f, writer: "touch");
        input.SetKey(Key.Q, negative);
        input.SetKey(Key.E, positive);
        input.Update();

        // An expected 0 means the keys add nothing, either both up or cancelling out, so the touch
        // value of 0.5 shows through. A single key writes -1 or 1, which outweighs it.
        Assert.Equal(expected == 0f ? 0.5f : expected, input.GetAxis("ExBodyLR"));

        input.SetKey(Key.Q, false);
        input.SetKey(Key.E, false);
        // Releasing the keys must also withdraw their value, or the axis would stay at full
        // deflection.
        input.Update();
        Assert.Equal(0.5f, input.GetAxis("ExBodyLR"));
    }

    [Fact]
    public void PointerPositionDeltaAndWheelAreLatchedPerFrame()
    {
        var input = new InputState();
        input.SetMousePosition(new Vector2(100, 50));
        input.AddMouseWheel(1f);
        input.AddMouseWheel(2f);
        input.Update();
        // Written after Update, so readers keep seeing (100, 50) until the next one. The wheel
        // differs in adding up its writes, 1 + 2 = 3, and starting again from 0 each frame.
        input.SetMousePosition(new Vector2(130, 40));

        Assert.Equal(new Vector2(100, 50), input.MousePosition);
        Assert.Equal(3f, input.MouseWheel);

        input.Update();
        Assert.Equal(new Vector2(130, 40), input.MousePosition);
        Assert.Equal(new Vector2(30, -10), input.MouseDelta);
        Assert.Equal(0f, input.MouseWheel);
    }

    [Fact]
    public void TouchesReportBeganMovedStationaryEndedThenVanish()
    {
        var input = new InputState();
        var phases = new List<string>();
        // Runs one frame: the writes first, then the latch, then a record of each touch as finger,
        // phase and X movement. Moving from 10 to 15 therefore reads "1Moved5".
        void Frame(Action write)
        {
            write();
            input.Update();
            phases.Add(string.Join(",", input.Touches.Select(t => $"{t.FingerId}{t.Phase}{t.DeltaPosition.X}")));
        }

        Frame(() => input.SetTouch(1, new Vector2(10, 10)));
        Frame(() => input.SetTouch(1, new Vector2(15, 10)));
        Frame(() => input.SetTouch(2, new Vector2(300, 200)));
        Frame(() => input.EndTouch(1));
        // Finger 3 must still be seen as Began in this frame. Its end is reported in the next one,
        // together with finger 2's, and the frame after that is empty.
        Frame(() =>
        {
            // a tap shorter than a frame
            input.SetTouch(3, new Vector2(5, 5));
            input.EndTouch(3);
        });
        Frame(() => input.EndTouch(2));
        Frame(() => { });

        Assert.Equal(
            [
                "1Began0",
                "1Moved5",
                "1Stationary0,2Began0",
                "1Ended0,2Stationary0",
                "2Stationary0,3Began0",
                "2Ended0,3Ended0",
                "",
            ],
            phases);
    }
}
