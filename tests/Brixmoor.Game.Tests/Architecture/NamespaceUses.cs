/*
 * Lists the types that a compiled type depends on and picks out those in the level-content
 * namespaces. LevelContentUses calls UsedTypes, keeps what IsForbidden rejects and names each pair
 * by the user's outermost type. UsedTypes gathers types from two sources, Signature for metadata
 * and CodeOf for method bodies, and passes each one through Add, which breaks it down into a set;
 * nested types are handled by recursion. Nothing is kept between calls except the opcode table.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Text.RegularExpressions;

namespace Brixmoor.Game.Tests.Architecture;

/// <summary>
/// The types a compiled type uses: its base, fields, signatures and every type, field or method its code names
/// (nested types included, so lambdas and iterators count). Read from metadata and IL, so a fully qualified name or a
/// use without a using directive counts as well.
/// </summary>
internal static partial class NamespaceUses
{
    /// <summary>
    /// Keyed by the opcode's signed 16-bit value, the form CodeOf rebuilds from the bytes: ceq,
    /// encoded FE 01, is 0xFE01, which as a short is -511.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly keeps inherited members out, so a base class counts as a type but its members
    /// are not charged to the derived one.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Every use of a level-content type by <paramref name="type"/>, as "user -> used".</summary>
    public static IEnumerable<string> LevelContentUses(Type type) =>
        UsedTypes(type).Where(IsForbidden).Select(t => $"{Outermost(type).FullName} -> {t.FullName}").Distinct();

    /// <summary>
    /// A type of the content namespaces other than a level's own class (<c>Level03</c>, its <c>Parts</c>): the level
    /// folders' sites, grounds and scripts, the kit, the pilots, the models and the screen pieces.
    /// </summary>
    public static bool IsForbidden(Type used)
    {
        // A nested type is judged by its outermost type, so Level03's Parts passes or fails
        // together with Level03.
        var outer = Outermost(used);
        // The dot after the root matters: without it a sibling namespace that merely begins with
        // the same letters would match.
        if (outer.Namespace is not { } ns || !(ns == ContentRoot || ns.StartsWith(ContentRoot + ".", StringComparison.Ordinal)))
        {
            return false;
        }

        // Name and namespace must agree: Level03 in Content.Levels.Level03 is allowed, while any
        // other class in that namespace is forbidden.
        return !(LevelClass().IsMatch(outer.Name) && ns == $"{ContentRoot}.Levels.{outer.Name}");
    }

    private const string ContentRoot = "Brixmoor.Game.Content";

    public static IEnumerable<Type> UsedTypes(Type type)
    {
        var seen = new HashSet<Type>();
        foreach (var t in Signature(type))
        {
            Add(t, seen);
        }

        // GetMethods leaves constructors out, so they are added here; field initialisers are
        // compiled into them, static ones included.
        foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            foreach (var t in CodeOf(method))
            {
                Add(t, seen);
            }
        }

        // GetNestedTypes returns direct children only; the recursion reaches deeper levels, each
        // call filling its own set before the merge.
        foreach (var nested in type.GetNestedTypes(Declared))
        {
            seen.UnionWith(UsedTypes(nested));
        }

        return seen;
    }

    private static IEnumerable<Type> Signature(Type type)
    {
        if (type.BaseType is { } b)
        {
            yield return b;
        }

        // GetInterfaces takes no binding flags, so interfaces inherited from the base are yielded
        // too.
        foreach (var i in type.GetInterfaces())
        {
            yield return i;
        }

        foreach (var f in type.GetFields(Declared))
        {
            yield return f.FieldType;
        }

        foreach (var p in type.GetProperties(Declared))
        {
            yield return p.PropertyType;
        }

        foreach (var m in type.GetMethods(Declared))
        {
            yield return m.ReturnType;
            foreach (var p in m.GetParameters())
            {
                yield return p.ParameterType;
            }
        }

        foreach (var c in type.GetConstructors(Declared))
        {
            foreach (var p in c.GetParameters())
            {
                yield return p.ParameterType;
            }
        }
    }

    private static IEnumerable<Type> CodeOf(MethodBase method)
    {
        // Abstract and extern methods have no IL body, which gives null and no types.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
        {
            yield break;
        }

        // Tokens inside generic code can refer to type parameters and resolve only with these
        // arguments as context. GetGenericArguments throws on a constructor, hence the
        // IsGenericMethod test.
        var typeArgs = method.DeclaringType?.GetGenericArguments();
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        var module = method.Module;
        var at = 0;
        while (at < il.Length)
        {
            // 0xFE introduces a two-byte opcode; any other first byte is the whole opcode.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            // Measured after the opcode has been stepped over, because a switch reads its length
            // from the operand itself. A wrong size would make the loop read operand bytes as
            // opcodes.
            var size = OperandSize(op.OperandType, il, at);
            if (op.OperandType is OperandType.InlineType or OperandType.InlineTok or OperandType.InlineField or OperandType.InlineMethod)
            {
                var member = module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs);
                foreach (var t in TypesOf(member))
                {
                    yield return t;
                }
            }

            at += size;
        }
    }

    /// <summary>
    /// A switch holds a 4-byte count and then 4 bytes per target, so three targets take 16 bytes.
    /// The default of 4 covers metadata tokens, long branches, 32-bit integers and single floats.
    /// </summary>
    private static int OperandSize(OperandType kind, byte[] il, int at) => kind switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };

    /// <summary>
    /// A called method counts by its declaring type and its own type arguments, not by its
    /// parameter or return types; a field also yields its field type.
    /// </summary>
    private static IEnumerable<Type> TypesOf(MemberInfo? member)
    {
        switch (member)
        {
            case Type t:
                yield return t;
                break;
            case FieldInfo f:
                yield return f.DeclaringType!;
                yield return f.FieldType;
                break;
            case MethodInfo m:
                yield return m.DeclaringType!;
                foreach (var a in m.IsGenericMethod ? m.GetGenericArguments() : [])
                {
                    yield return a;
                }

                break;
            case ConstructorInfo c:
                yield return c.DeclaringType!;
                break;
        }
    }

    // arrays, by-refs and generic arguments count as the types they are made of
    private static void Add(Type type, HashSet<Type> seen)
    {
        if (type.HasElementType)
        {
            Add(type.GetElementType()!, seen);
            return;
        }

        // Add returning false for a known type also ends the recursion. A generic parameter stands
        // for no concrete type and is dropped.
        if (type.IsGenericParameter || !seen.Add(type))
        {
            return;
        }

        // List<Foo> thus leaves three entries: List<Foo>, List<> and Foo.
        if (type.IsConstructedGenericType)
        {
            Add(type.GetGenericTypeDefinition(), seen);
            foreach (var a in type.GetGenericArguments())
            {
                Add(a, seen);
            }
        }
    }

    private static Type Outermost(Type type)
    {
        while (type.DeclaringType is { } outer)
        {
            type = outer;
        }

        return type;
    }

    [GeneratedRegex(@"^Level\d\d$")]
    private static partial Regex LevelClass();
}
