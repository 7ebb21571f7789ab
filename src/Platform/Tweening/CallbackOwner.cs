using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

/// <summary>
/// Finds the scene object a callback belongs to: the object of a method group, or the <c>this</c> that a lambda
/// captured (directly, or through the enclosing lambda's captured variables).
/// </summary>
internal static class CallbackOwner
{
    private const string ThisField = "<>4__this";
    private const string OuterLocalsPrefix = "CS$<>8__locals";
    private const int MaxNesting = 4;

    private static readonly ConcurrentDictionary<Type, FieldInfo?> s_links = new();

    public static EngineObject? Of(Delegate callback)
    {
        var target = callback.Target;
        for (var depth = 0; depth <= MaxNesting; depth++)
        {
            switch (target)
            {
                case null:
                    return null;
                case EngineObject owner:
                    return owner;
            }

            if (s_links.GetOrAdd(target.GetType(), static t => FindLink(t)) is not { } link)
            {
                return null;
            }

            target = link.GetValue(target);
        }

        return null;
    }

    // the field that leads towards the captured this: "<>4__this", else the enclosing closure's locals
    private static FieldInfo? FindLink(Type closure)
    {
        if (closure.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null)
        {
            return null;
        }

        var fields = closure.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        foreach (var f in fields)
        {
            if (f.Name == ThisField)
            {
                return f;
            }
        }

        foreach (var f in fields)
        {
            if (f.Name.StartsWith(OuterLocalsPrefix, StringComparison.Ordinal) && !f.FieldType.IsValueType)
            {
                return f;
            }
        }

        return null;
    }
}
