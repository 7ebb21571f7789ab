/*
 * Checks delayed calls by method name and coroutines: when they fire, in what order, and what
 * stops them. Each test adds a Host behaviour, schedules work on it and advances the engine by
 * frames or seconds, then reads the host's counters or a local journal. Delayed calls and plain
 * waits run on game time and follow the time scale; realtime waits do not. Failures inside
 * scheduled work are expected in the log, with the engine still running.
 */
using System.Collections;

namespace Brixmoor.Platform.Tests.Scheduling;

public class SchedulerTests
{
    [Fact]
    public void DelayedCallSurvivesSwitchOffButSequenceStops()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        t.Step();
        h.Invoke(nameof(Host.Ping), 0.5f);
        h.StartCoroutine(h.CountEvery(0.1f));
        t.RunFor(0.25f);
        var ticks = h.Ticks;
        Assert.True(ticks >= 2);

        // The pending call still fires at 0.5 s although the object is off, but the coroutine is
        // ended for good: switching the object on again does not resume it.
        h.GameObject.SetActive(false);
        t.RunFor(1f);
        Assert.Equal(1, h.Pings);
        Assert.Equal(ticks, h.Ticks);

        h.GameObject.SetActive(true);
        t.RunFor(1f);
        Assert.Equal(ticks, h.Ticks);
    }

    [Fact]
    public void DelayedCallsStopWhenDestroyedAndRepeatAtTheirRate()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        h.InvokeRepeating(nameof(Host.Ping), 0.1f, 0.2f);
        Assert.True(h.IsInvoking(nameof(Host.Ping)));
        // Calls fall due at 0.1, 0.3, 0.5, 0.7 and 0.9 s, five in all; the next at 1.1 s is well
        // outside the run.
        t.RunFor(1.0f, 0.01f);
        Assert.Equal(5, h.Pings);
        h.CancelInvoke(nameof(Host.Ping));
        Assert.False(h.IsInvoking(nameof(Host.Ping)));

        // The call is due after 0.1 s but the object is gone at the end of the next frame, so the
        // count stays at 5.
        h.Invoke(nameof(Host.Ping), 0.1f);
        EngineObject.Destroy(h.GameObject);
        t.RunFor(0.5f);
        Assert.Equal(5, h.Pings);
    }

    [Fact]
    public void UnknownMethodNameIsALoggedErrorNotACrash()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        // The test leaves open when the name is looked up; it asks for a logged error within two
        // frames and no exception.
        h.Invoke("NoSuchMethod", 0f);
        t.Step(2);
        Assert.Contains(t.Log.Errors, e => e.Contains("Host.NoSuchMethod couldn't be called"));
    }

    [Fact]
    public void ZeroWaitsDeferToTheNextFrame()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        var journal = new List<string>();
        // A coroutine runs up to its first yield inside StartCoroutine, so "a" is there before any
        // step. A zero delay, for a wait or a call, still means the next frame and never the
        // current call.
        h.StartCoroutine(Seq(journal));
        Assert.Equal(["a"], journal);
        h.Invoke(nameof(Host.Ping), 0f);
        Assert.Equal(0, h.Pings);
        t.Step();
        Assert.Equal(["a", "b"], journal);
        Assert.Equal(1, h.Pings);
        t.Step();
        Assert.Equal(["a", "b", "c"], journal);

        static IEnumerator Seq(List<string> j)
        {
            j.Add("a");
            yield return new WaitForSeconds(0f);
            j.Add("b");
            yield return null;
            j.Add("c");
        }
    }

    /// <summary>
    /// One second of game time takes 1 / scale real seconds: 0.1 s at scale 10 and 2 s at scale
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(10f, 0.1f)]
    [InlineData(0.5f, 2.0f)]
    public void GameTimeWaitsStretchWithTimeScaleButRealtimeWaitsDoNot(float scale, float expectedRealSeconds)
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        var done = false;
        var realDone = false;
        h.StartCoroutine(Wait(() => done = true));
        h.StartCoroutine(WaitReal(() => realDone = true));
        Time.TimeScale = scale;
        var frames = 0;
        // The frame limit turns a wait that never ends into a failed assertion instead of a
        // hanging test.
        while (!done && frames < 1000)
        {
            t.Step(1, 0.01f);
            frames++;
        }

        // The tolerance is one frame of 0.01 s plus a little for rounding.
        Assert.InRange(frames * 0.01f, expectedRealSeconds - 0.011f, expectedRealSeconds + 0.011f);
        // Brings the real time up to 1.05 s, just past the realtime wait; at scale 10 that is
        // about 0.95 s more.
        t.RunFor(1.05f - (frames * 0.01f), 0.01f);
        Assert.True(realDone);

        static IEnumerator Wait(Action a)
        {
            yield return new WaitForSeconds(1f);
            a();
        }

        static IEnumerator WaitReal(Action a)
        {
            yield return new WaitForSecondsRealtime(1f);
            a();
        }
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeWork()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        h.Invoke(nameof(Host.Ping), 0.1f);
        h.StartCoroutine(h.CountEvery(0.1f));
        Time.TimeScale = 0f;
        t.RunFor(2f);
        Assert.Equal(0, h.Pings);
        Assert.Equal(0, h.Ticks);
        // The frozen two seconds do not count toward the delay, so the call still needs its full
        // 0.1 s of game time once the clock runs.
        Time.TimeScale = 1f;
        t.RunFor(0.15f);
        Assert.Equal(1, h.Pings);
    }

    [Fact]
    public void NestedSequencesWaitsAndStop()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        var journal = new List<string>();
        var flag = false;
        var outer = h.StartCoroutine(Outer());
        t.RunFor(0.3f);
        Assert.Equal(["inner", "after inner"], journal);
        flag = true;
        // The wait ends on a condition that is checked as frames pass, so the flag needs steps
        // before it shows in the journal.
        t.Step(2);
        Assert.Equal(["inner", "after inner", "flag"], journal);
        // The sequence is now inside its one second wait. Stopping it there must keep the last
        // entry from being written, so the count stays at three.
        h.StopCoroutine(outer);
        t.RunFor(2f);
        Assert.Equal(3, journal.Count);
        Assert.False(outer.IsRunning);

        IEnumerator Outer()
        {
            // Yielding another enumerator runs it to its end before this one goes on, which puts
            // "inner" first.
            yield return Inner();
            journal.Add("after inner");
            yield return new WaitUntil(() => flag);
            journal.Add("flag");
            yield return new WaitForSeconds(1f);
            journal.Add("never");
        }

        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            journal.Add("inner");
        }
    }

    [Fact]
    public void DueCallsRunInScheduleOrder()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        // B is scheduled before A but is due later, so due time decides first. B and C are due
        // together and keep the order in which they were scheduled. The third step leaves room for
        // rounding in the sum of 0.1 and 0.1.
        h.Invoke(nameof(Host.B), 0.2f);
        h.Invoke(nameof(Host.A), 0.1f);
        h.Invoke(nameof(Host.C), 0.2f);
        t.Step(1, 0.1f);
        t.Step(1, 0.1f);
        t.Step(1, 0.1f);
        Assert.Equal("ABC", h.Order);
    }

    [Fact]
    public void ExceptionInASequenceEndsOnlyThatSequence()
    {
        var t = new TestEngine();
        var h = new GameObject("h").AddComponent<Host>();
        h.StartCoroutine(Bad());
        h.StartCoroutine(h.CountEvery(0.1f));
        t.RunFor(0.5f);
        Assert.Contains(t.Log.Errors, e => e.Contains("coroutine") && e.Contains("bad seq"));
        // Five ticks fit into 0.5 s; asking for four allows for waits that end on a frame
        // boundary.
        Assert.True(h.Ticks >= 4);

        static IEnumerator Bad()
        {
            // Waiting one frame makes the exception arise while the engine runs the sequence and
            // not inside StartCoroutine.
            yield return null;
            throw new InvalidOperationException("bad seq");
        }
    }

    /// <summary>
    /// Target for the scheduled work. Its methods are passed by name, and Order records the
    /// sequence of calls as letters.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public int Pings;
        public int Ticks;
        public string Order = "";

        public void Ping() => Pings++;

        public void A() => Order += "A";

        public void B() => Order += "B";

        public void C() => Order += "C";

        /// <summary>
        /// Has no end of its own, so it shows whether outside events stop it. The tick follows the
        /// wait, so the first comes after s seconds and not at the start.
        /// </summary>
        public IEnumerator CountEvery(float s)
        {
            while (true)
            {
                yield return new WaitForSeconds(s);
                Ticks++;
            }
        }
    }
}
