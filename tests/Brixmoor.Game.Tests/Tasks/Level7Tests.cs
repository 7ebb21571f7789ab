/*
 * Flies level 7 in three ways: the autoplay carries the arch to the gate at two frame lengths,
 * single keys are checked against the direction the helicopter moves, and seeded random input is
 * followed by the autoplay. Each test builds its own fixture and steps it once before looking up
 * the scene's objects. The autoplay test samples the flight while it runs and checks the finished
 * scene afterwards. Both frame lengths must meet the same expectations, so timings are compared in
 * game seconds and not in frames.
 */
using Brixmoor.Game.Content;
using Brixmoor.Game.Core;
using Brixmoor.Game.Tasks;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Tasks;

public sealed class Level7Tests
{
    // 60 fps, and the slowest frames the engine allows, as a busy software-drawn window has
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    public void Autoplay_flies_the_arch_onto_the_gate_and_the_deer_scene_ends_the_level(float frame)
    {
        var f = new GameplayFixture(7, levelUnlock: 7);
        f.Step();
        var heli = EngineObject.FindObjectOfType<HelicopterController>()!;
        var start = heli.Transform.Position;
        var play = Autoplay.Start(f.Engine, 7)!;
        var frameObject = GameObject.Find("place1")!;
        // NaN means "has not happened yet". Every comparison with NaN is false, so if the pick-up
        // or the drop never comes, the timing check after the run fails without a case of its own.
        var attachedAt = float.NaN;
        var droppedAt = float.NaN;
        // Starting at infinity lets the first sampled height replace it. If the helicopter were
        // never sampled, the range check below would fail.
        var lowest = float.PositiveInfinity;
        var box = (Min: Level07Site.Origin + Level07Site.BoxMin, Max: Level07Site.Origin + Level07Site.BoxMax);
        // The condition doubles as a probe: each time it is evaluated it records the flight and
        // checks its bounds, so leaving the box fails at that moment, with the position, and not
        // at the end of the run.
        Assert.True(f.Engine.RunUntil(
            () =>
            {
                // Sampling stops once the helicopter is inactive, as its rig is switched off by
                // the end of the level.
                if (heli.GameObject.ActiveInHierarchy)
                {
                    var p = heli.Transform.Position;
                    lowest = MathF.Min(lowest, p.Y);
                    Assert.True(p.X >= box.Min.X - 0.01f && p.X <= box.Max.X + 0.01f && p.Z >= box.Min.Z - 0.01f && p.Z <= box.Max.Z + 0.01f, $"left the flight box at {p}");
                }

                // The NaN test keeps the first moment only; without it the time would be
                // overwritten for as long as Picked stays true.
                if (float.IsNaN(attachedAt) && AttachOnCollision_QR2.Picked)
                {
                    attachedAt = Time.GameTime;
                }

                // The drop is recognised by the frame's tag changing to Un, and again only the
                // first sighting is timed.
                if (float.IsNaN(droppedAt) && frameObject.Tag == Tags.Un)
                {
                    droppedAt = Time.GameTime;
                }

                return play.Outcome != AutoplayOutcome.Running;
            },
            420f,
            frame), "autoplay still running");
        Assert.True(play.Outcome == AutoplayOutcome.Complete, play.Report);
        Assert.Equal("level 7 complete", play.Report);
        // The load must be picked up after more than 5 s and carried for more than 5 s. Attached
        // at 20 and dropped at 24 would fail, for example.
        Assert.True(attachedAt > 5f && droppedAt > attachedAt + 5f, $"attached at {attachedAt}, dropped at {droppedAt}");
        // The site's origin is given the helicopter's own start height, so this measures
        // horizontal distance only: the flight has to begin more than 50 units out.
        Assert.True(Vector3.Distance(start, new Vector3(Level07Site.Origin.X, start.Y, Level07Site.Origin.Z)) > 50f);
        // The lowest point must lie within one unit of the box's floor, so the run has to come
        // right down and cannot pass by staying high.
        Assert.InRange(lowest, box.Min.Y - 0.01f, box.Min.Y + 1f);

        // the arch sits on the pillars, the gate stands open, the helicopter and its groups are gone
        var parts = f.Catalogue(7).VehiclesParts;
        var arch = GameObject.Find("Arch")!.Transform;
        Assert.Equal(parts[Level07.Parts.Gate].Transform, arch.Parent);
        Assert.True(Vector3.Distance(arch.Position, Level07Site.Origin + new Vector3(0f, Level07Site.PillarHeight, 0f)) < 0.01f, $"arch at {arch.Position}");
        // The leaves swing in opposite directions. A Euler angle may be read back as 270 where -90
        // is meant, so both go through Signed before they are compared.
        Assert.Equal(-90f, Signed(parts[Level07.Parts.WestGateLeaf].Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(90f, Signed(parts[Level07.Parts.EastGateLeaf].Transform.LocalEulerAngles.Y), 1);
        Assert.False(parts[Level07.Parts.HelicopterRig].ActiveSelf);
        Assert.True(parts[Level07.Parts.ClosingSet].ActiveSelf);
        Assert.False(frameObject.ActiveSelf);
        Assert.DoesNotContain(f.Hub.helicopterControlls, g => g.ActiveSelf);
        Assert.False(f.Hub.freeLookCamera.ActiveSelf);
        Assert.Equal(1, f.MissionUI.currentPage);
        Assert.True(f.LevelCompleteShown);
        Assert.Equal(8, f.Prefs.LevelUnlock);
        Assert.Empty(f.Log.Errors);
    }

    [Fact]
    public void The_start_shows_the_flight_groups_with_their_keys_and_the_helicopter_hovers_through_the_blackout()
    {
        var f = new GameplayFixture(7, levelUnlock: 7);
        f.Step();
        var heli = EngineObject.FindObjectOfType<HelicopterController>()!;
        var start = heli.Transform.Position;
        // a key held through the blackout does nothing
        f.Engine.Input.SetAxis(Axes.HelicopterForward, 1f);
        // With the single step above this makes 60 steps, and the black screen has to be still up
        // at that point.
        f.Step(59);
        Assert.True(f.Hub.BlackScreen.GameObject.ActiveInHierarchy);
        // The comparison is exact: even a slight drift during the blackout fails.
        Assert.Equal(start, heli.Transform.Position);
        // The axis is released before the blackout ends. Left at 1, it would push the helicopter
        // during the next three seconds and spoil the distance measured from start.
        f.Engine.Input.SetAxis(Axes.HelicopterForward, 0f);
        f.Run(3f);

        var groups = f.Hub.helicopterControlls.Select(g => g.Name).ToArray();
        Assert.Equal(["Rope", "Climb", "Turn", "Fly"], groups);
        Assert.All(f.Hub.helicopterControlls, g => Assert.True(g.ActiveInHierarchy, g.Name));
        Assert.Contains("Fly", f.MissionUI.txtMission.Value, StringComparison.Ordinal);
        // The briefing has to speak of the keys, so the word "stick" must not appear in it.
        Assert.DoesNotContain("stick", f.MissionUI.txtMission.Value, StringComparison.Ordinal);

        // the Fly group's Forward key flies it nose first, south-south-west
        f.Engine.Input.SetKey(Key.W, true);
        f.Run(3f);
        f.Engine.Input.SetKey(Key.W, false);
        var moved = heli.Transform.Position - start;
        Assert.True(moved.Z < -3f && moved.X < -1f, $"moved {moved}");
        // Three seconds without a key must bring the helicopter to rest, which also keeps leftover
        // forward speed out of the sideways measurement that follows.
        f.Run(3f);
        Assert.True(heli.Velocity.Length() < 0.01f);

        // D slides it to its right (west-north-west), with no panel of its own
        var before = heli.Transform.Position;
        f.Engine.Input.SetKey(Key.D, true);
        f.Run(2f);
        f.Engine.Input.SetKey(Key.D, false);
        // This is the helicopter's own right-hand direction, found by turning the X axis by the
        // start heading. It holds because no turning key has been pressed. The dot product below
        // then counts only movement along that direction.
        var right = Vector3.Transform(Vector3.UnitX, Rotations.Euler(0f, Level07Site.StartHeading, 0f));
        Assert.True(Vector3.Dot(heli.Transform.Position - before, right) > 2f, $"slid {heli.Transform.Position - before}");
        Assert.Empty(f.Log.Errors);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(2027)]
    public void Random_input_breaks_nothing_over_the_deer_park_and_the_autoplay_still_completes(int seed)
    {
        var f = new GameplayFixture(7, levelUnlock: 7);
        f.Step();
        var monkey = new Monkey(seed);
        f.Engine.Input.AddFeeder(monkey);
        var rig = f.Catalogue(7).VehiclesParts[Level07.Parts.HelicopterRig];
        var parts = rig.GetComponentsInChildren<Transform>(includeInactive: true);
        var frame = GameObject.Find("place1")!.Transform;
        // 14,400 steps, with the positions checked on every 60th to keep the long run affordable.
        for (var i = 0; i < 4 * 60 * 60; i++)
        {
            f.Engine.Step(GameplayFixture.Frame);
            if (i % 60 == 0)
            {
                Assert.All(parts, t => Assert.True(float.IsFinite(t.Position.X + t.Position.Y + t.Position.Z), $"{t.Name} at {t.Position}"));
                Assert.True(float.IsFinite(frame.Position.Y), $"frame at {frame.Position}");
            }
        }

        Assert.True(f.Engine.Scenes.ActiveSceneName == GameplayScene.Name, "the monkey left the scene: " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
        // The random input has to be silent before the autoplay starts, or both would steer the
        // same helicopter.
        monkey.Running = false;
        f.Step();

        var play = Autoplay.Start(f.Engine, 7)!;
        f.Engine.RunUntil(() => play.Outcome != AutoplayOutcome.Running, 600f, GameplayFixture.Frame);
        Assert.DoesNotContain(f.Log.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal) || e.Contains("non-finite", StringComparison.Ordinal));
        Assert.True(play.Outcome == AutoplayOutcome.Complete, $"{play.Report} | " + string.Join(" | ", f.Log.Lines.TakeLast(15)));
    }

    /// <summary>
    /// Brings an angle from 0..360 into -180..180 so that a turn to the left compares as negative:
    /// 270 becomes -90, while 90 and 180 stay as they are.
    /// </summary>
    private static float Signed(float a) => a > 180f ? a - 360f : a;
}
