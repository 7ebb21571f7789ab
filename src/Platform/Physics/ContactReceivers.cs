/*
 * Works out, per collider, which behaviours want contact callbacks and of which kinds. Refresh
 * compares the collider's object and its body's object, with their component versions, against
 * what the last rebuild saw, and scans the components again only when something differs.
 * Reflection results are kept per behaviour type in a static cache shared by all instances. Check
 * the result of Refresh before reading Behaviours, which isn't cleared when an inactive object
 * makes the answer None.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

[Flags]
internal enum ContactKinds
{
    None = 0,
    Trigger = 1,
    TriggerStay = 2,
    Collision = 4,
}

/// <summary>
/// The behaviours a collider reports its contacts to (those on its object and on its body's object), cached and
/// checked cheaply every step: most objects in a level have no contact callbacks at all.
/// </summary>
internal sealed class ContactReceivers
{
    private static readonly ConcurrentDictionary<Type, ContactKinds> s_kinds = new();

    private GameObject? _object;
    private GameObject? _bodyObject;
    private int _objectCount = -1;
    /// <summary>
    /// Starts at -2 because -1 is the count used when there is no body object.
    /// </summary>
    private int _bodyCount = -2;
    private ContactKinds _kinds;
    private ContactKinds _stampedKinds;
    private int _stamp = -1;

    public List<Behaviour> Behaviours { get; } = [];

    /// <summary>As <see cref="Refresh(Collider)"/>, looked at once per step.</summary>
    public ContactKinds Refresh(Collider c, int stamp)
    {
        // A component added after the first call with a stamp shows up here only with the next
        // stamp.
        if (stamp != _stamp)
        {
            _stamp = stamp;
            _stampedKinds = Refresh(c);
        }

        return _stampedKinds;
    }

    /// <summary>Brings the list up to date and says which callbacks anyone there overrides.</summary>
    public ContactKinds Refresh(Collider c)
    {
        var go = c.Owner;
        if (go is null || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return ContactKinds.None;
        }

        var bodyObject = c.Body?.Owner?.Owner;
        if (bodyObject == go)
        {
            // A rigid body on the collider's own object would otherwise have its behaviours listed
            // twice.
            bodyObject = null;
        }

        if (go != _object || bodyObject != _bodyObject || go.ComponentsVersion != _objectCount
            || (bodyObject?.ComponentsVersion ?? -1) != _bodyCount)
        {
            Rebuild(go, bodyObject);
        }

        // Checked after the rebuild, so the cached list is ready when the body's object becomes
        // active again.
        if (bodyObject is { ActiveInHierarchy: false })
        {
            return ContactKinds.None;
        }

        return _kinds;
    }

    private void Rebuild(GameObject go, GameObject? bodyObject)
    {
        _object = go;
        _bodyObject = bodyObject;
        _objectCount = go.ComponentsVersion;
        _bodyCount = bodyObject?.ComponentsVersion ?? -1;
        _kinds = ContactKinds.None;
        Behaviours.Clear();
        Add(go);
        if (bodyObject is not null)
        {
            Add(bodyObject);
        }
    }

    private void Add(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Behaviour b && !b.IsDestroyed)
            {
                var kinds = s_kinds.GetOrAdd(b.GetType(), KindsOf);
                if (kinds != ContactKinds.None)
                {
                    Behaviours.Add(b);
                    _kinds |= kinds;
                }
            }
        }
    }

    private static ContactKinds KindsOf(Type type)
    {
        var kinds = ContactKinds.None;
        if (Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerExit"))
        {
            kinds |= ContactKinds.Trigger;
        }

        if (Overrides(type, "OnTriggerStay"))
        {
            // A stay callback also counts as Trigger: a type with only OnTriggerStay gives 3, so a
            // test for the Trigger bit still finds it.
            kinds |= ContactKinds.TriggerStay | ContactKinds.Trigger;
        }

        if (Overrides(type, "OnCollisionEnter") || Overrides(type, "OnCollisionExit"))
        {
            kinds |= ContactKinds.Collision;
        }

        return kinds;
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod finds the most derived version, so an override inherited from a class between
        // Behaviour and the type counts too; a method still declared by Behaviour itself does not.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
