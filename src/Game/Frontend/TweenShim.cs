/*
 * Runs timed changes of a rotation or a fill amount, one step per frame. An extension method
 * captures the starting value and queues a ShimTween; Tick then advances it in the engine's tween
 * phase, drops it if its target is destroyed, and at the end removes it and runs its callback. The
 * list of running tweens is held per engine.
 */
using Brixmoor.Game.Core;
using Brixmoor.Platform;

namespace Brixmoor.Game.Frontend;

// Stand-in for the two tweens the front end uses until the tween library lands; removed then.
internal sealed class ShimTween
{
    internal Action<float>? Apply;
    internal float Duration;
    internal float Elapsed;
    internal Action? Done;
    internal Func<bool>? Alive;

    /// <summary>
    /// Replaces an earlier callback. Setting it after Add is in time, because only a later Tick
    /// reads it.
    /// </summary>
    public ShimTween OnComplete(Action done)
    {
        Done = done;
        return this;
    }
}

internal static class TweenShim
{
    private static readonly PerEngine<List<ShimTween>?> s_running = new();

    public static ShimTween DoLocalRotate(this Transform transform, Vector3 euler, float duration)
    {
        var from = transform.LocalRotation;
        var to = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f);
        return Add(new ShimTween
        {
            Duration = duration,
            Apply = t => transform.LocalRotation = Quaternion.Slerp(from, to, t),
            Alive = () => !transform.IsDestroyed,
        });
    }

    public static ShimTween DoFillAmount(this Image image, float end, float duration)
    {
        var from = image.FillAmount;
        return Add(new ShimTween
        {
            Duration = duration,
            Apply = t => image.FillAmount = from + ((end - from) * t),
            Alive = () => !image.IsDestroyed,
        });
    }

    private static ShimTween Add(ShimTween tween)
    {
        var list = s_running.Value;
        if (list is null)
        {
            list = [];
            s_running.Value = list;
            var engine = Engine.Current;
            // Registered once, together with the list, so later tweens share one handler.
            engine.AddPhaseHandler(FramePhase.Tweens, () => Tick(engine, list));
        }

        list.Add(tween);
        return tween;
    }

    private static void Tick(Engine engine, List<ShimTween> list)
    {
        // Walks a copy, since the loop removes entries and a Done callback may add a tween.
        foreach (var tween in list.ToArray())
        {
            if (tween.Alive?.Invoke() == false)
            {
                list.Remove(tween);
                continue;
            }

            tween.Elapsed += engine.Clock.DeltaTime;
            // A 0.5 s tween at 0.2 s frames gets 0.4, 0.8, then 1; a duration of 0 gives 1 at
            // once.
            var t = tween.Duration <= 0f ? 1f : Math.Clamp(tween.Elapsed / tween.Duration, 0f, 1f);
            tween.Apply?.Invoke(t);
            if (t >= 1f)
            {
                list.Remove(tween);
                tween.Done?.Invoke();
            }
        }
    }
}
