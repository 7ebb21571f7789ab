/*
 * Plays a level through with Autoplay and measures twice a second how much of the frame's height
 * the excavator takes up. ScreenHeight projects the bounds of the machine's meshes to pixels, and
 * the test turns that into a fraction of 720. The smallest sample decides, but only after the run
 * is shown to be complete and to have given more than 20 samples.
 */
using Brixmoor.Game.Content.Gameplay;
using Brixmoor.Game.Content.Levels;
using Brixmoor.Game.Core.Options;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Content;

public sealed class WorkingViewTests
{
    // while the digging machine is worked, the drawn camera shows it at least a fifth of the frame high
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    public void TheDiggingMachineFillsAFifthOfTheFrame(int level)
    {
        using var game = new GameplayFixture(level, levelUnlock: level);
        game.Engine.ScreenWidth = 1280;
        game.Engine.ScreenHeight = 720;
        var play = Autoplay.Start(game.Engine, level)!;
        var samples = new List<float>();
        // The cap of 24,000 frames ends a run that gets stuck; its outcome is then still Running,
        // so the first assertion fails with the play's report.
        for (var frame = 0; frame < 400 * 60 && play.Outcome is AutoplayOutcome.Running; frame++)
        {
            game.Step();
            if (frame % 30 != 0 || game.Hub.pnLevelComplete.ActiveSelf || game.Hub.BlackScreen.GameObject.ActiveSelf || GameplayHud.CurrentMachine(game.Hub) != Machine.Excavator)
            {
                continue;
            }

            var machine = EngineObject.FindObjectOfType<ExcavatorControl>()!.GameObject;
            samples.Add(ScreenHeight(Camera.Main!, machine) / 720f);
        }

        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.True(samples.Count > 20, $"{samples.Count} working frames");
        Assert.True(samples.Min() >= 0.2f, $"level {level}: the machine is {samples.Min():P0} to {samples.Max():P0} of the frame high: {string.Join(' ', samples.Select(h => $"{h:P0}"))}");
    }

    /// <summary>The height in pixels of the screen box round every drawn part of the machine.</summary>
    internal static float ScreenHeight(Camera camera, GameObject machine)
    {
        // Starting inverted lets the first usable corner set both ends; with no usable corner top
        // stays above bottom and the result is 0.
        var top = float.MaxValue;
        var bottom = float.MinValue;
        foreach (var r in machine.GetComponentsInChildren<MeshRenderer>())
        {
            var b = r.Bounds;
            for (var i = 0; i < 8; i++)
            {
                // The three bits of i pick the min or max of X, Y and Z: i = 5 (binary 101) gives
                // Max.X, Min.Y, Max.Z.
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var p = camera.WorldToScreenPoint(corner);
                if (float.IsNaN(p.Y))
                {
                    continue;
                }

                top = MathF.Min(top, p.Y);
                bottom = MathF.Max(bottom, p.Y);
            }
        }

        // Only the part inside the frame counts: a span from -100 to 300 gives 300. The 720 has to
        // match the screen height set by the test.
        return top > bottom ? 0f : Math.Clamp(bottom, 0f, 720f) - Math.Clamp(top, 0f, 720f);
    }
}
