/*
 * Checks how tweens move, loop, wait, restart and end, and what becomes of them when their target
 * or the owner of a callback is destroyed. Each test builds a TestEngine first, then objects and
 * tweens through calls that take no engine argument, and steps the engine by hand, so time passes
 * only as the test decides. Run steps in frames of 1/16 s, which lets values be compared at exact
 * quarter and half seconds. The small behaviours nested in the class start tweens from inside a
 * frame, receive callbacks or host a coroutine.
 */
using System.Collections;

namespace Brixmoor.Platform.Tests.Tweening;

public class TweenTests
{
    // sixteenth-second frames add up exactly in binary floating point and stay under the frame-time clamp
    private const float Frame = 1f / 16f;

    /// <summary>
    /// 0.25 s makes 4 frames and 11.25 s makes 180. A time that is no multiple of 1/16 s is rounded
    /// to the nearest whole frame.
    /// </summary>
    private static void Run(TestEngine t, float seconds) => t.Step((int)MathF.Round(seconds / Frame), Frame);

    private static Transform NewObject(string name = "t") => new GameObject(name).Transform;

    [Fact]
    public void DefaultEaseIsOutQuadAndTheValueLandsExactlyOnTheEnd()
    {
        var t = new TestEngine();
        var tr = NewObject();
        var done = 0;
        var tween = tr.DoLocalMoveX(8f, 1f).OnComplete(() => done++);
        Assert.Equal(Ease.OutQuad, tween.Ease);

        Run(t, 0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so X stands at 6.
        Assert.Equal(8f * 0.75f, tr.LocalPosition.X, 4);
        Run(t, 0.5f);
        // Compared without tolerance: the last frame has to set the end value itself, not a result
        // that comes close to it.
        Assert.Equal(8f, tr.LocalPosition.X);
        Assert.True(tween.IsComplete);
        // A further second shows that completion is not reported again.
        Run(t, 1f);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Restart repeats 0 to 1, Yoyo turns round in each second cycle, and Incremental starts where
    /// the previous cycle ended, so three cycles end at 3. Yoyo with two loops ends at 0 because
    /// its last cycle runs backwards.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, new[] { 0.25f, 0.25f, 0.25f }, 1f)]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.25f, 0.75f, 0.25f }, 1f)]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.25f, 0.75f, 0f }, 0f)]
    [InlineData(LoopType.Incremental, 3, new[] { 0.25f, 1.25f, 2.25f }, 3f)]
    public void FiniteLoopsPlayTheirCyclesAndCompleteOnce(LoopType type, int loops, float[] atQuarterOfEachCycle, float final)
    {
        var t = new TestEngine();
        var tr = NewObject();
        var completed = 0;
        var tween = tr.DoLocalMoveY(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);

        // A quarter second in, then whole seconds below, keeps each sample at the quarter mark of
        // its cycle.
        Run(t, 0.25f);
        for (var cycle = 0; cycle < atQuarterOfEachCycle.Length; cycle++)
        {
            // The row with two loops still lists three values; its third is not compared, since no
            // third cycle is played.
            if (cycle < loops)
            {
                Assert.Equal(atQuarterOfEachCycle[cycle], tr.LocalPosition.Y, 4);
            }

            Run(t, 1f);
        }

        Run(t, 2f);
        Assert.Equal(final, tr.LocalPosition.Y, 4);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// After 11.25 s eleven cycles are over and the twelfth is a quarter done. For Yoyo that cycle
    /// runs back, giving 1 - 0.25 = 0.75; Incremental has gained 11 and stands at 11.25.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0.25f)]
    [InlineData(LoopType.Yoyo, 0.75f)]
    [InlineData(LoopType.Incremental, 11.25f)]
    public void EndlessLoopsNeverComplete(LoopType type, float afterElevenAndAQuarterSeconds)
    {
        var t = new TestEngine();
        var tr = NewObject();
        var completed = false;
        var tween = tr.DoLocalMoveY(1f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);

        Run(t, 11.25f);
        Assert.Equal(afterElevenAndAQuarterSeconds, tr.LocalPosition.Y, 3);
        Assert.True(tween.IsActive);
        Assert.False(completed);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayIsOver()
    {
        var t = new TestEngine();
        var tr = NewObject();
        var started = 0;
        var tween = tr.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started++);

        Run(t, 0.25f);
        // Moved while the delay is still running, so the tween has to go from 4 to 10 and pass 7
        // half way. Had it taken the 0 from its creation, it would pass 5.
        tr.LocalPosition = new Vector3(4f, 0f, 0f);
        Assert.False(tween.HasStarted);
        Run(t, 0.25f);
        Assert.True(tween.HasStarted);
        // The frame that ends the delay starts the tween with no progress yet, so the value is
        // still the start value.
        Assert.Equal(4f, tr.LocalPosition.X, 4);
        Run(t, 0.5f);
        Assert.Equal(7f, tr.LocalPosition.X, 4);
        Run(t, 0.5f);
        Assert.Equal(10f, tr.LocalPosition.X);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// Half way through a linear move to 10 the value is 5. A plain kill leaves it there without
    /// OnComplete; with complete set it jumps to 10 and reports completion once.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void KillStopsWhereItIsOrJumpsToTheEnd(bool complete, float expected, int completions)
    {
        var t = new TestEngine();
        var tr = NewObject();
        var done = 0;
        var tween = tr.DoLocalMoveZ(10f, 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        Run(t, 0.5f);

        tween.Kill(complete);
        Assert.False(tween.IsActive);
        Assert.Equal(complete, tween.IsComplete);
        // Runs well past the planned end, so a killed tween that still moved or completed later
        // would show up.
        Run(t, 2f);
        Assert.Equal(expected, tr.LocalPosition.Z, 4);
        Assert.Equal(completions, done);
    }

    [Fact]
    public void KillByTargetTakesOnlyThatTargetsTweens()
    {
        var t = new TestEngine();
        var a = NewObject("a");
        var b = NewObject("b");
        var mat = new Material(Color.White);
        a.DoLocalMoveX(1f, 1f);
        a.DoLocalRotate(new Vector3(0, 90, 0), 1f);
        var onB = b.DoLocalMoveX(1f, 1f);
        var onMat = mat.DoColor(Color.Red, 1f);

        // Kill returns how many tweens it ended, here the move and the rotation of a. No frame has
        // been stepped yet, so a must still be at 0 further down.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        // A material is a target just like a transform, and completing it sets the end colour
        // without any frame being stepped.
        Assert.Equal(1, Tweens.Kill(mat, complete: true));
        Assert.Equal(Color.Red, mat.Color);
        Assert.True(onMat.IsComplete);
        Run(t, 2f);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.Equal(1f, b.LocalPosition.X);
        Assert.True(onB.IsComplete);
        Assert.Equal(0, t.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void ZeroSecondTweenStartedInUpdateAppliesItsEndBeforeLateUpdate()
    {
        var t = new TestEngine();
        var probe = new GameObject("probe").AddComponent<ZeroTweenProbe>();
        // The probe starts its tween in Update and reads the position in LateUpdate of the same
        // frame, so a single step shows that tweens are advanced between the two.
        t.Step();
        Assert.Equal(1, probe.Completions);
        Assert.Equal(3f, probe.SeenInLateUpdate);

        // a chain link started from a completion callback completes at the next frame's tween update
        var tr = NewObject();
        var chain = new List<int>();
        tr.DoLocalMoveX(1f, 0f).OnComplete(() =>
        {
            chain.Add(t.Engine.Clock.FrameCount);
            tr.DoLocalMoveX(2f, 0f).OnComplete(() => chain.Add(t.Engine.Clock.FrameCount));
        });
        // Creating a tween of zero length applies nothing by itself; the value changes at the next
        // tween update.
        Assert.Equal(0f, tr.LocalPosition.X);
        t.Step();
        Assert.Equal(1f, tr.LocalPosition.X);
        t.Step();
        Assert.Equal(2f, tr.LocalPosition.X);
        // The link was created during a tween update and must wait for the next one, so the two
        // completions lie exactly one frame apart.
        Assert.Equal(chain[0] + 1, chain[1]);
    }

    [Fact]
    public void DestroyedTargetEndsSilentlyWhileOthersGoOn()
    {
        var t = new TestEngine();
        var doomed = NewObject("doomed");
        var other = NewObject("other");
        var callbacks = 0;
        var onDoomed = doomed.DoLocalMoveX(1f, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks++);
        // Destroying the parent takes the child with it, so a tween on the child has to end
        // although Destroy was never called on the child itself.
        var onChild = new GameObject("child").Transform;
        onChild.SetParent(doomed);
        var childTween = onChild.DoScale(2f, 1f);
        var onOther = other.DoLocalMoveX(1f, 1f);

        Run(t, 0.25f);
        EngineObject.Destroy(doomed.GameObject);
        t.Step(1, Frame);
        Assert.True(doomed.IsDestroyed);
        // OnUpdate has been counting up to the destruction; from here on a call would mean that
        // the ended tween still runs.
        callbacks = 0;
        Run(t, 2f);

        Assert.False(onDoomed.IsActive);
        Assert.False(onDoomed.IsComplete);
        Assert.False(childTween.IsActive);
        Assert.Equal(0, callbacks);
        // The other tween shared the same updates, so it shows that ending one tween in their
        // midst does not disturb the rest.
        Assert.True(onOther.IsComplete);
        // A vanished target is a normal end, so neither a warning nor an error may be logged.
        Assert.DoesNotContain(t.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void CallbacksOfADestroyedBehaviourAreDroppedSilently()
    {
        var t = new TestEngine();
        // the tweens move a shared material, which outlives the behaviours that started them
        var paint = new Material(Color.White);
        var doomed = new GameObject("doomed").AddComponent<Blinker>();
        var kept = new GameObject("kept").AddComponent<Blinker>();
        foreach (var b in new[] { doomed, kept })
        {
            b.Blink(paint);
            b.BlinkBy(paint, 5);
        }

        Run(t, 0.25f);
        // The tweens last 0.5 s and the owner goes after 0.25 s, so both of its completion
        // callbacks fall due when it no longer exists.
        EngineObject.Destroy(doomed.GameObject);
        Run(t, 1f);

        Assert.Equal((1, 5), (kept.Calls, kept.Added));
        Assert.Equal((0, 0), (doomed.Calls, doomed.Added));
        Assert.DoesNotContain(t.Log.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// The two methods give delegates of different shape. A lambda that uses only this has the
    /// behaviour as its Target, while one that also captures a local has a closure object that
    /// holds the behaviour. The owner must be recognised in both cases for its callbacks to be
    /// dropped.
    /// </summary>
    private sealed class Blinker : Behaviour
    {
        public int Calls;
        public int Added;

        // a lambda that captures only this, calling back by name
        public void Blink(Material paint) => paint.DoColor(Color.Red, 0.5f).OnComplete(() => Invoke(nameof(Again), 0f));

        // a closure over a local and this
        public void BlinkBy(Material paint, int by) => paint.DoFade(0.5f, 0.5f).OnComplete(() => Added += by);

        private void Again() => Calls++;
    }

    /// <summary>
    /// OnComplete throws after the end value has been set, so X is left at 1. OnUpdate throws in
    /// the first frame, so X stays at one linear frame's worth, 1/16 or 0.0625.
    /// </summary>
    [Theory]
    [InlineData("OnComplete", 1f)]
    [InlineData("OnUpdate", Frame)]
    public void ExceptionInACallbackIsLoggedAndEndsOnlyThatTween(string where, float valueLeft)
    {
        var t = new TestEngine();
        var bad = NewObject("bad");
        var good = NewObject("good");
        var completions = 0;
        var faulty = bad.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        if (where == "OnComplete")
        {
            faulty.OnComplete(() => throw new InvalidOperationException("boom"));
        }
        else
        {
            // The added OnComplete shows that a tween ended by an exception does not go on to
            // complete.
            faulty.OnUpdate(() => throw new InvalidOperationException("boom")).OnComplete(() => completions++);
        }

        var healthy = good.DoLocalMoveX(1f, 2f).SetEase(Ease.Linear);
        Run(t, 0.25f);
        Run(t, 1.75f);

        Assert.False(faulty.IsActive);
        Assert.Equal(0, completions);
        Assert.Equal(valueLeft, bad.LocalPosition.X, 4);
        // One entry although many frames follow, so the faulty callback was not called again; the
        // entry names the target, the callback and the exception.
        var error = Assert.Single(t.Log.Errors);
        Assert.Contains("'bad'", error);
        Assert.Contains(where, error);
        Assert.Contains("boom", error);
        Assert.True(healthy.IsComplete);
        Assert.Equal(1f, good.LocalPosition.X);
    }

    [Fact]
    public void TimeScaleZeroFreezesTweensButNotThoseOnRealTime()
    {
        var t = new TestEngine();
        var scaled = NewObject("scaled");
        var real = NewObject("real");
        var realDone = false;
        scaled.DoLocalRotate(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        // SetUpdate(true) puts this tween on real time, so it finishes while TimeScale is 0.
        real.DoLocalRotate(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear).SetUpdate(true).OnComplete(() => realDone = true);

        Run(t, 0.25f);
        Time.TimeScale = 0f;
        Run(t, 2f);
        // A quarter of the way to 90 degrees is 22.5, unchanged by two seconds at scale 0.
        Assert.Equal(22.5f, scaled.LocalEulerAngles.Y, 2);
        Assert.True(realDone);
        Assert.Equal(90f, real.LocalEulerAngles.Y, 2);

        // 0.75 s of the turn is left, which a quarter second at triple speed covers: 0.25 * 3 =
        // 0.75.
        Time.TimeScale = 3f;
        Run(t, 0.25f);
        Assert.Equal(90f, scaled.LocalEulerAngles.Y, 2);
    }

    /// <summary>
    /// Fast takes the short way: 350 to 10 is +20, so a quarter gives 355, and 0 to 200 goes by
    /// -160, so a quarter is -40, read as 320. FastBeyond360 takes the plain difference: 350 to 10
    /// is -340, a quarter is -85, giving 265. The two AxisAdd modes treat the angle as an amount to
    /// add, so 350 with 20 ends at 370, read as 10.
    /// </summary>
    [Theory]
    [InlineData(RotateMode.Fast, 350f, 10f, 355f, 10f)]
    [InlineData(RotateMode.Fast, 10f, 350f, 5f, 350f)]
    [InlineData(RotateMode.Fast, 0f, 370f, 2.5f, 10f)]
    [InlineData(RotateMode.Fast, 0f, 200f, 320f, 200f)]
    [InlineData(RotateMode.FastBeyond360, 0f, 720f, 180f, 0f)]
    [InlineData(RotateMode.FastBeyond360, 350f, 10f, 265f, 10f)]
    [InlineData(RotateMode.LocalAxisAdd, 350f, 20f, 355f, 10f)]
    [InlineData(RotateMode.WorldAxisAdd, 350f, -20f, 345f, 330f)]
    public void RotationModesChooseTheirWay(RotateMode mode, float startYaw, float endYaw, float yawAtQuarter, float yawAtEnd)
    {
        var t = new TestEngine();
        var tr = NewObject();
        tr.LocalEulerAngles = new Vector3(0f, startYaw, 0f);
        tr.DoLocalRotate(new Vector3(0f, endYaw, 0f), 1f, mode).SetEase(Ease.Linear);

        Run(t, 0.25f);
        Assert.Equal(yawAtQuarter, tr.LocalEulerAngles.Y, 2);
        Run(t, 0.75f);
        // An angle meant to be 0 can come back just under 360 through rounding. Shifting by 0.001
        // before the wrap turns 359.9995 into 0.0005, and taking the shift off again gives
        // -0.0005, which equals 0 to two decimals.
        Assert.Equal(yawAtEnd, Mathf.Repeat360(tr.LocalEulerAngles.Y + 0.001f) - 0.001f, 2);
    }

    [Fact]
    public void WorldRotationUnderATurnedParentEndsAtTheWorldAngles()
    {
        var t = new TestEngine();
        var parent = NewObject("parent");
        parent.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = NewObject("child");
        child.SetParent(parent, false);
        child.DoRotate(new Vector3(0, 10, 0), 1f);
        Run(t, 1f);
        Assert.Equal(10f, child.EulerAngles.Y, 2);
        // The parent contributes 45 degrees, so the child needs 10 - 45 = -35 of its own, read as
        // 325.
        Assert.Equal(325f, child.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void PunchRotationShakesWithinThePunchAndComesBackToRest()
    {
        var t = new TestEngine();
        var tr = NewObject();
        tr.LocalEulerAngles = new Vector3(0, 30, 0);
        var rest = tr.LocalRotation;
        var single = tr.DoPunchRotation(new Vector3(10, 0, 0), 0.5f, 10, 1f);

        var largest = 0f;
        // 64 frames of 1/128 s make exactly the 0.5 s of the punch, sampled finely enough to catch
        // its swings.
        for (var i = 0; i < 64; i++)
        {
            t.Step(1, 1f / 128f);
            largest = MathF.Max(largest, Rotations.Angle(rest, tr.LocalRotation));
        }

        Assert.True(single.IsComplete);
        // The lower bound proves that it moved at all, the upper one that it stayed within the
        // punch of 10 degrees; the extra 0.01 allows for rounding.
        Assert.InRange(largest, 3f, 10.01f);
        Assert.InRange(Rotations.Angle(rest, tr.LocalRotation), 0f, 0.05f);

        var shaking = tr.DoPunchRotation(new Vector3(10, 0, 0), 0.1f, 10, 1f).SetLoops(-1);
        var moved = 0;
        for (var i = 0; i < 120; i++)
        {
            t.Step(1, 1f / 60f);
            moved += Rotations.Angle(rest, tr.LocalRotation) > 1f ? 1 : 0;
        }

        Assert.True(shaking.IsActive);
        // A looping shake keeps passing through rest, so only more than a quarter of the frames
        // have to be off it by over one degree.
        Assert.True(moved > 30, $"moved in {moved} of 120 frames");
    }

    [Fact]
    public void NewerTweenOnTheSameValueDecides()
    {
        var t = new TestEngine();
        var tr = NewObject();
        tr.DoLocalMoveY(10f, 1f);
        Run(t, 0.5f);
        // The older tween still has half a second to run on the same value and would end at 10.
        // The newer one must win while both are active and after the older has finished.
        tr.DoLocalMoveY(-5f, 2f);
        for (var i = 0; i < 10; i++)
        {
            Run(t, 0.25f);
            Assert.True(tr.LocalPosition.Y < 10f);
        }

        Assert.Equal(-5f, tr.LocalPosition.Y);
    }

    /// <summary>
    /// Each per-axis tween may write only its own component. If one wrote the whole vector, it
    /// would put back old values of the axes that the others have set.
    /// </summary>
    [Fact]
    public void PerAxisMovesLeaveTheOtherAxesToOtherTweens()
    {
        var t = new TestEngine();
        var tr = NewObject();
        tr.DoLocalMoveX(-1.55f, 0f);
        tr.DoLocalMoveY(1.76f, 0f);
        tr.DoLocalMoveZ(2.23f, 0.5f);
        tr.DoScaleY(3f, 0.5f);
        Run(t, 0.5f);
        Assert.Equal(new Vector3(-1.55f, 1.76f, 2.23f), tr.LocalPosition);
        Assert.Equal(new Vector3(1f, 3f, 1f), tr.LocalScale);
    }

    [Fact]
    public void IntegerTweenCountsUpThroughOnUpdate()
    {
        var t = new TestEngine();
        var value = 30;
        var shown = new List<string>();
        // OnUpdate runs after the setter in the same frame, so the text shows the new value and
        // the last one reads "60%".
        Tween.To(() => value, v => value = v, 60, 0.25f).OnUpdate(() => shown.Add(value + "%"));
        t.RunFor(0.5f);

        Assert.Equal("60%", shown[^1]);
        Assert.True(shown.Count > 5);
        var numbers = shown.Select(s => int.Parse(s.TrimEnd('%'))).ToList();
        // Equal to its sorted copy means that the numbers never fall; repeats are allowed, as
        // whole numbers can stay the same for a frame.
        Assert.Equal(numbers.Order(), numbers);
        Assert.Equal(60, value);
    }

    [Fact]
    public void ColourAndGenericFloatTweensInterpolate()
    {
        var t = new TestEngine();
        var mat = new Material(new Color(0, 1, 0, 1));
        mat.DoColor(new Color(1, 0, 0, 1), 1f).SetEase(Ease.Linear);
        var f = 2f;
        Tween.To(() => f, v => f = v, 4f, 1f).SetEase(Ease.InQuad);
        Run(t, 0.5f);
        Assert.Equal(0.5f, mat.Color.R, 4);
        Assert.Equal(0.5f, mat.Color.G, 4);
        // InQuad at half time is 0.25 of the way from 2 to 4, which is 2.5.
        Assert.Equal(2.5f, f, 4);
    }

    [Fact]
    public void SequenceWaitsForCompletionOrKill()
    {
        var t = new TestEngine();
        var host = new GameObject("host").AddComponent<SequenceHost>();
        var tr = NewObject();
        var journal = new List<string>();
        host.StartCoroutine(Sequence());
        // Stops at 0.75 s, before the one-second move is over, so the coroutine must still be
        // waiting at its first yield.
        Run(t, 0.75f);
        Assert.Equal(["moving"], journal);
        Run(t, 0.5f);
        Assert.Equal(["moving", "arrived at 1", "spinning"], journal);
        // The rotation loops without end, so a kill is what has to release the coroutine from its
        // second wait.
        Tweens.Kill(tr);
        Run(t, 0.25f);
        Assert.Equal(["moving", "arrived at 1", "spinning", "spin over"], journal);

        IEnumerator Sequence()
        {
            journal.Add("moving");
            yield return tr.DoLocalMoveX(1f, 1f).WaitForCompletion();
            journal.Add($"arrived at {tr.LocalPosition.X}");
            journal.Add("spinning");
            yield return tr.DoLocalRotate(new Vector3(0, 180, 0), 1f).SetLoops(-1).WaitForCompletion();
            journal.Add("spin over");
        }
    }

    [Fact]
    public void SteadyStateFramesOfRunningTweensDoNotAllocate()
    {
        var t = new TestEngine();
        var values = new float[50];
        for (var i = 0; i < 50; i++)
        {
            NewObject("m" + i).DoLocalMove(new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            NewObject("r" + i).DoLocalRotate(new Vector3(0, 90, 0), 0.7f).SetLoops(-1, LoopType.Incremental);
            // Each pass needs its own copy: lambdas capturing i itself would all see 50 after the
            // loop and index past the array.
            var k = i;
            Tween.To(() => values[k], v => values[k] = v, 1f, 0.3f).SetLoops(-1);
        }

        // Two seconds of warm-up are longer than the longest cycle of 0.7 s, so each tween has
        // already looped and first-time allocations are over before the measurement.
        t.Step(120);
        // no half-used allocation block left on this thread for another thread's collection to count
        GC.Collect(0);
        // The counter covers this thread alone, so allocations by other tests running in parallel
        // do not spoil the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("completed")]
    [InlineData("killed")]
    [InlineData("running")]
    public void RestartPlaysAgainFromTheValueOfNowWithItsDelayAndCallbacks(string state)
    {
        var t = new TestEngine();
        var tr = NewObject();
        var completed = 0;
        var tween = tr.DoLocalMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        // Delay and move take 1.5 s together, so 2 s is past the end and 1 s is half way through
        // the move.
        Run(t, state == "completed" ? 2f : 1f);
        if (state == "killed")
        {
            tween.Kill();
        }

        var expectedCompletions = state == "completed" ? 1 : 0;
        Assert.Equal(expectedCompletions, completed);
        // Restart must start from this 2 and wait out the delay again, so the checks find 2 after
        // the delay, 3 half way and 4 at the end.
        tr.LocalPosition = new Vector3(2f, 0, 0);

        tween.Restart();
        Run(t, 0.5f);
        Assert.Equal(2f, tr.LocalPosition.X, 4);
        Run(t, 0.5f);
        Assert.Equal(3f, tr.LocalPosition.X, 4);
        Run(t, 0.5f);
        Assert.Equal(4f, tr.LocalPosition.X, 4);
        Assert.True(tween.IsComplete);
        Assert.Equal(expectedCompletions + 1, completed);
        // moved once per frame: a restarted tween is listed once, however often it was restarted
        tr.LocalPosition = Vector3.Zero;
        tween.Restart().Restart();
        Run(t, 1f);
        // Half a second of delay and half of the way from 0 to 4 give 2. Listed twice, the tween
        // would be advanced twice a frame and be further along.
        Assert.Equal(2f, tr.LocalPosition.X, 4);
    }

    [Fact]
    public void RestartDoesNotReviveATweenWhoseTargetIsDestroyed()
    {
        var t = new TestEngine();
        var tr = NewObject();
        var tween = tr.DoLocalMoveX(4f, 1f);
        // The tween completes while its target still exists, so it is the destruction alone that
        // must keep Restart from bringing it back.
        Run(t, 2f);
        EngineObject.Destroy(tr.GameObject);
        t.Step();
        tween.Restart();
        Run(t, 1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ABlinkOfReplayedTweensAndDelayedCallsAllocatesNothingOnceRunning()
    {
        var t = new TestEngine();
        var blinker = new GameObject("arrow").AddComponent<ReplayedBlinker>();
        // One cycle takes 0.3 + 0.2 + 0.3 s, about 48 frames, so 200 frames include the first
        // cycle, which creates the tweens, and at least one that replays them.
        t.Step(200);
        Assert.True(blinker.Cycles >= 2, "the blink cycles");
        // no half-used allocation block left on this thread for another thread's collection to count
        GC.Collect(0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(blinker.Cycles >= 6, "it kept cycling while measured");
    }

    /// <summary>
    /// The first cycle creates two tweens and later cycles only restart them, which is what keeps
    /// the running state free of allocations. Update starts _there, its completion calls Back after
    /// 0.2 s, and the completion of _back clears _busy, so the next Update begins a new cycle.
    /// </summary>
    private sealed class ReplayedBlinker : Behaviour
    {
        public int Cycles;
        private readonly Material _material = new(Color.FromHex("#FFFF00"));
        private bool _busy;
        private Tween? _there;
        private Tween? _back;

        protected override void Update()
        {
            // Without this check Update would restart _there in each frame and it would never
            // reach its end.
            if (_busy)
            {
                return;
            }

            _busy = true;
            if (_there is null)
            {
                _there = _material.DoColor(new Color(1, 0, 0, 1), 0.3f).OnComplete(() => Invoke(nameof(Back), 0.2f));
            }
            else
            {
                _there.Restart();
            }
        }

        private void Back()
        {
            if (_back is null)
            {
                _back = _material.DoColor(new Color(1, 1, 0, 1), 0.3f).OnComplete(() =>
                {
                    _busy = false;
                    Cycles++;
                });
            }
            else
            {
                _back.Restart();
            }
        }
    }

    private sealed class ZeroTweenProbe : Behaviour
    {
        public int Completions;
        /// <summary>
        /// NaN equals no expected number, so the test also fails if LateUpdate was not called.
        /// </summary>
        public float SeenInLateUpdate = float.NaN;
        /// <summary>
        /// Keeps the tween to the first Update, since the test goes on stepping the same engine.
        /// </summary>
        private bool _started;

        protected override void Update()
        {
            if (!_started)
            {
                _started = true;
                Transform.DoLocalMoveX(3f, 0f).OnComplete(() => Completions++);
            }
        }

        protected override void LateUpdate() => SeenInLateUpdate = Transform.LocalPosition.X;
    }

    /// <summary>
    /// Needs no members: StartCoroutine only has to be called on some behaviour.
    /// </summary>
    private sealed class SequenceHost : Behaviour
    {
    }
}
