using System.Runtime.CompilerServices;
using Brixmoor.Platform;

namespace Brixmoor.Game.Core;

/// <summary>
/// A class-wide value that lives as long as the engine running the game: static for the game, yet fresh for every
/// engine a test creates.
/// </summary>
public sealed class PerEngine<T>(Func<T> initial)
{
    private readonly ConditionalWeakTable<Engine, StrongBox<T>> _values = [];

    public PerEngine()
        : this(static () => default!)
    {
    }

    public T Value
    {
        get => Box.Value!;
        set => Box.Value = value;
    }

    // looked up first: the creating lambda captures this, and making it on every read allocates
    private StrongBox<T> Box => _values.TryGetValue(Engine.Current, out var box) ? box : _values.GetValue(Engine.Current, _ => new StrongBox<T>(initial()));
}
