using System.Runtime.CompilerServices;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// Whether the level is being played by a script (an autoplay, the demo, a replay) rather than by the player. A tick
/// and a best time say the player finished a level, so a scripted finish records neither.
/// </summary>
public static class ScriptedPlay
{
    private static readonly ConditionalWeakTable<Engine, StrongBox<int>> s_scripts = [];

    public static bool Running =>
        DemoMode.Running || (Engine.CurrentOrNull is { } engine && s_scripts.TryGetValue(engine, out var n) && n.Value > 0);

    /// <summary>A script starts playing in <paramref name="engine"/>; each call is matched by one <see cref="End"/>.</summary>
    public static void Begin(Engine engine) => s_scripts.GetOrCreateValue(engine).Value++;

    public static void End(Engine engine)
    {
        if (s_scripts.TryGetValue(engine, out var n) && n.Value > 0)
        {
            n.Value--;
        }
    }
}
