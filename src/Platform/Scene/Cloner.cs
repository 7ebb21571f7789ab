/*
 * Copies a scene object and its subtree in two passes. CloneObjects first builds the objects and
 * components and records each source with its copy in a map; CopyFields then fills in the fields,
 * with Remap using that map to redirect references. The order matters because a field may point at
 * something created later in the walk. The root copy stays inactive throughout, so its behaviours
 * wake only after fields, parent and pose are set.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

/// <summary>
/// Deep copy of a hierarchy with its components and field values. References into the copied hierarchy are remapped
/// to the copies; anything else (meshes, materials, clips, outside objects) is shared. Fields marked
/// <see cref="NonSerializedAttribute"/> hold runtime state and are not copied.
/// </summary>
internal static class Cloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    public static T Instantiate<T>(T template, Vector3? position, Quaternion? rotation, Transform? parent)
        where T : EngineObject
    {
        // A component template clones its whole object; the return statement then looks up the
        // copy of that same component.
        var sourceRoot = template switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException($"Cannot instantiate {template.GetType().Name}"),
        };
        if (sourceRoot.IsDestroyed)
        {
            Log.Error($"Instantiate of destroyed object '{sourceRoot.Name}'");
            throw new InvalidOperationException($"Instantiate of destroyed object '{sourceRoot.Name}'");
        }

        var engine = sourceRoot.Engine;
        // Compares by identity, so an Equals override on a component type cannot merge two
        // entries.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Source, Component Copy)>();
        var root = CloneObjects(engine, sourceRoot, null, map, pairs);
        // Set before the fields are copied, because CopyFields takes the component names from the
        // object: "Lamp" gives "Lamp(Clone)" on both.
        root.Name = sourceRoot.Name + "(Clone)";

        foreach (var (source, copy) in pairs)
        {
            CopyFields(source, copy, map);
        }

        // Parenting comes before the pose, so a position or rotation given by the caller is
        // applied last. Without them the copy keeps the template's local pose.
        if (parent is not null)
        {
            root.Transform.SetParent(parent, false);
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        // With an active template this is where the behaviours of the copy reach
        // ActivateBehaviour, provided the surroundings are active too.
        root.SetActive(sourceRoot.ActiveSelf);
        return (T)map[template];
    }

    private static GameObject CloneObjects(
        Engine engine,
        GameObject source,
        Transform? parent,
        Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        // CopyFields handles components only, so a new field of GameObject itself has to be
        // carried over here by hand.
        var copy = new GameObject(engine, source.Name) { Tag = source.Tag, Layer = source.Layer };
        if (parent is null)
        {
            // the copy sleeps until it is complete, then takes the template's active flag
            copy.SetActive(false);
        }
        else
        {
            copy.Transform.SetParent(parent, false);
            // The child has no behaviours yet and hangs below the sleeping root, so setting its
            // flag wakes nothing.
            copy.SetActive(source.ActiveSelf);
        }

        map[source] = copy;
        foreach (var c in source.Components)
        {
            if (c is Transform t)
            {
                Transform ct = copy.Transform;
                // A plain Transform already exists on the new object and needs just its pose. A
                // derived one must replace it, and joins the pairs so that its extra fields are
                // copied.
                if (t.GetType() != typeof(Transform))
                {
                    ct = (Transform)Activator.CreateInstance(t.GetType(), nonPublic: true)!;
                    ct.Attach(copy);
                    copy.ReplaceTransform(ct);
                    pairs.Add((t, ct));
                }

                ct.SetLocalPositionAndRotation(t.LocalPosition, t.LocalRotation);
                ct.LocalScale = t.LocalScale;
                map[t] = ct;
                continue;
            }

            // The constructor may be non-public but must take no parameters. It also gives the
            // NonSerialized fields their starting values.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }

        // Inactive children are cloned too. copy.Transform is read after the loop above, so they
        // attach to the replacement if there was one.
        foreach (var child in source.Transform.Children)
        {
            CloneObjects(engine, child.GameObject, copy.Transform, map, pairs);
        }

        return copy;
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in s_fields.GetOrAdd(source.GetType(), CollectFields))
        {
            f.SetValue(copy, Remap(f.GetValue(source), map));
        }

        // The name field was just overwritten with the template's name, so the copy's own is
        // restored.
        copy.Name = copy.GameObject.Name;
    }

    private static object? Remap(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // A reference to a cloned child becomes the child's copy, while a reference to a
                // lamp outside the hierarchy stays the same lamp.
                return map.TryGetValue(eo, out var c) ? c : eo;
            case Array arr:
                {
                    var copy = (Array)arr.Clone();
                    var type = arr.GetType().GetElementType()!;
                    // Clone already copies value elements; elements of reference types are visited
                    // one by one, which also reaches nested arrays and lists.
                    if (!type.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            copy.SetValue(Remap(copy.GetValue(i), map), i);
                        }
                    }

                    return copy;
                }

            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType())!;
                    foreach (var item in list)
                    {
                        copy.Add(Remap(item, map));
                    }

                    return copy;
                }

            default:
                return value;
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out private fields of its base classes, so each level
        // is read separately. An auto-property takes part through its backing field and needs
        // [field: NonSerialized] to be left out.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false))
                {
                    continue;
                }

                fields.Add(f);
            }
        }

        return [.. fields];
    }
}
