/*
 * Checks the helicopter's rope, which changes its Y scale by a set length per frame while a button
 * is held, and the hook, which takes a load by its tag on collision. The rope tests use a rig of
 * mount, rope, end point and free hook; the hook test drops a crate through real physics. Every
 * test gets its own level 7 site, disposed after it.
 */
using Brixmoor.Game.Core;
using Brixmoor.Game.Tests.Tasks;
using Brixmoor.Game.Vehicles.Machines;
using Brixmoor.Platform;

namespace Brixmoor.Game.Tests.Vehicles;

public sealed class HelicopterRopeTests : IDisposable
{
    private readonly SiteFixture _site = new(level: 7);

    public void Dispose() => _site.Dispose();

    /// <summary>
    /// The end point is a child of the rope at -0.1, so the rope's Y scale stretches its offset: at
    /// scale 21 it hangs 2.1 below the mount. The hook has no parent and reaches that point only
    /// because the component moves it.
    /// </summary>
    private static HelicopterRope Rig(float scale, float length = 1f)
    {
        var mount = new GameObject("Rope mount");
        mount.Transform.Position = new Vector3(0f, 30f, 0f);
        var rope = new GameObject("Rope");
        rope.Transform.SetParent(mount.Transform, false);
        rope.Transform.LocalScale = new Vector3(1f, scale, 1f);
        var end = new GameObject("Hook position");
        end.Transform.SetParent(rope.Transform, false);
        end.Transform.LocalPosition = new Vector3(0f, -0.1f, 0f);
        var hook = new GameObject("Hook");
        var heli = mount.AddComponent<HelicopterRope>();
        heli.Rope = rope;
        heli.Hook = hook;
        heli.HookPosition = end;
        heli.length = length;
        return heli;
    }

    // Y scale at the start, buttons held (extend, retract), frames: the scale after them
    [Theory]
    [InlineData(1f, true, false, 1, 2f)]
    [InlineData(279.5f, true, false, 1, 280.5f)] // one frame past the top, then it stops
    [InlineData(279.5f, true, false, 5, 280.5f)]
    [InlineData(280f, true, false, 3, 280f)]
    [InlineData(1f, false, true, 4, 1f)]
    [InlineData(1.5f, false, true, 1, 0.5f)]
    [InlineData(1.5f, false, true, 6, 0.5f)]
    [InlineData(40f, true, true, 10, 40f)] // both held: no change
    [InlineData(40f, false, false, 10, 40f)]
    [InlineData(1f, true, false, 279, 280f)]
    public void TheRopeGrowsAndShrinksAStepAFrameWithinItsLimits(float scale, bool extend, bool retract, int frames, float expected)
    {
        var rope = Rig(scale);
        // One step must pass before the presses, because the component lets go of both buttons at
        // its start and would wipe a press made earlier.
        _site.Steps();
        if (extend)
        {
            rope.extendrope();
        }

        if (retract)
        {
            rope.Reverseextendrope();
        }

        _site.Steps(frames);
        // The limit is tested before the step is added: 279.5 is under 280, so it grows once to
        // 280.5 and then stops. Likewise 1.5 shrinks once to 0.5, while a rope already at 1
        // doesn't shrink.
        Assert.Equal(expected, rope.Rope!.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, rope.Rope.Transform.LocalScale.X);

        // the buttons' release stops it
        rope.extendropeoff();
        rope.Reverseextendropeoff();
        _site.Steps(5);
        Assert.Equal(expected, rope.Rope.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void TheChangeIsPerFrameWhateverTheFrameTimeAndTheHookStaysAtTheRopeEnd()
    {
        var rope = Rig(1f, length: 2f);
        _site.Steps();
        rope.extendrope();
        for (var i = 0; i < 10; i++)
        {
            // Frames of 5 ms and 100 ms alternate; ten of them at length 2 give 1 + 10 x 2 = 21,
            // whereas a change scaled by time would give another figure.
            _site.Engine.Step(i % 2 == 0 ? 0.005f : 0.1f);
        }

        Assert.Equal(21f, rope.Rope!.Transform.LocalScale.Y, 3);
        rope.extendropeoff();
        // One more step with the button released lets the hook settle at the final rope length
        // before the positions are compared.
        _site.Steps();
        Assert.Equal(30f - (0.1f * 21f), rope.Hook!.Transform.Position.Y, 3);
        Assert.Equal(rope.HookPosition!.Transform.Position, rope.Hook.Transform.Position);
    }

    [Fact]
    public void TheButtonsAreLetGoAtStart()
    {
        var rope = Rig(10f);
        rope.ropeCheckup = true;
        rope.ropeCheckdown = true;
        _site.Steps(3);
        // With both buttons down the rope would stand still anyway, so the flags are checked as
        // well as the scale.
        Assert.False(rope.ropeCheckup || rope.ropeCheckdown);
        Assert.Equal(10f, rope.Rope!.Transform.LocalScale.Y);
    }

    // the load's tag: taken (becomes the hook's child, its body gone) or left as it was
    [Theory]
    [InlineData(Tags.PickAble, true)]
    [InlineData(Tags.PlacingBody, false)]
    [InlineData("Untagged", false)]
    public void TheHookTakesUpAPickableLoadThatFallsOnIt(string tag, bool taken)
    {
        // Both colliders are solid, not triggers, because the hook acts on collisions. The hook is
        // kinematic so that the crate can't knock it down.
        var hook = SiteFixture.Box("Hook", new Vector3(0f, 5f, 0f), new Vector3(2f, 0.5f, 2f), trigger: false);
        hook.AddComponent<Rigidbody>().IsKinematic = true;
        hook.AddComponent<Hook>();
        var load = SiteFixture.Box("Crate", new Vector3(0.2f, 6.5f, 0f), new Vector3(1f, 1f, 1f), trigger: false);
        load.Tag = tag;
        load.AddComponent<Rigidbody>().Mass = 50f;
        // The crate's underside starts at 6 and the hook's top is at 5.25, so the fall of 0.75 is
        // over well inside 1.5 s.
        _site.Seconds(1.5f);

        Assert.Contains(_site.Log.Lines, l => l.Contains("Collision with : Crate", StringComparison.Ordinal));
        // The first log line comes with any load, the second only with one the hook accepts.
        Assert.Equal(taken, _site.Log.Lines.Any(l => l.Contains("Collisio with obj", StringComparison.Ordinal)));
        Assert.Equal(taken, load.Transform.Parent == hook.Transform);
        Assert.Equal(taken, load.GetComponent<Rigidbody>() is null);
        if (taken)
        {
            // it hangs on the hook and goes where the hook goes
            var offset = load.Transform.Position - hook.Transform.Position;
            hook.Transform.Position += new Vector3(10f, 20f, 0f);
            _site.Seconds(1f);
            Assert.True(Vector3.Distance(hook.Transform.Position + offset, load.Transform.Position) < 0.001f);
        }
        else
        {
            Assert.True(load.Transform.Position.Y < 6.5f, "it lay where it fell");
        }
    }
}
