using System.Collections;

namespace Brixmoor.Platform;

/// <summary>Handle of a running timed sequence; yield it to wait for the sequence to finish.</summary>
public sealed class Coroutine
{
    [NonSerialized]
    internal readonly Stack<IEnumerator> Stack = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>What the sequence waits for; re-evaluated each frame.</summary>
    internal object? Waiting;

    internal double ResumeAt;

    internal bool Realtime;

    internal int YieldFrame;
}

/// <summary>Base for yield instructions that decide themselves when to go on.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of game time; a wait of 0 still defers to the next frame.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits real seconds, unaffected by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}

/// <summary>Resumes in the next frame, like a plain <c>yield return null</c>.</summary>
public sealed class WaitForEndOfFrame
{
}
