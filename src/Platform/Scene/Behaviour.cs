using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Brixmoor.Platform;

/// <summary>
/// A component the engine calls. Lifecycle, per frame:
/// input → pending <see cref="Start"/>s → 0..n fixed steps (<see cref="FixedUpdate"/>s, then the physics step and its
/// contact callbacks) → <see cref="Update"/>s → delayed calls and coroutines → tweens → <see cref="LateUpdate"/>s →
/// deferred destroys and scene switch → render.
/// <see cref="Awake"/> runs once when the object first becomes active in the hierarchy; <see cref="OnEnable"/> and
/// <see cref="OnDisable"/> follow the enabled-and-active state; <see cref="Start"/> runs once before the first update.
/// Inactive objects and disabled behaviours get no frame or step calls. An exception in a callback is logged with the
/// object and type and does not stop the frame.
/// </summary>
public abstract class Behaviour : Component
{
    /// <summary>
    /// Keyed by concrete type, so the reflection cost is paid once per type rather than once per
    /// instance.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> s_typeInfo = new();

    /// <summary>
    /// Not marked NonSerialized, so Cloner copies it straight into the field. The setter does not
    /// run then, and a disabled template gives a disabled copy without any callback.
    /// </summary>
    private bool _enabled = true;

    /// <summary>
    /// Runtime state like this must stay NonSerialized. Otherwise Cloner would copy it, and a clone
    /// of a behaviour that has already woken would look as if its own Awake had run.
    /// </summary>
    [NonSerialized]
    internal bool Awoken;

    [NonSerialized]
    internal bool Started;

    /// <summary>OnEnable has run and OnDisable has not: the behaviour takes part in the frame.</summary>
    [NonSerialized]
    internal bool Live;

    [NonSerialized]
    internal int InvokeCount;

    /// <summary>Delegates of the methods this behaviour has had called by name, made once each.</summary>
    [NonSerialized]
    internal Dictionary<string, Action>? InvokeCalls;

    [NonSerialized]
    internal int CoroutineCount;

    /// <summary>
    /// The slots start at -1, which is no valid list index. A clone keeps that value because its
    /// constructor sets it and Cloner skips the field.
    /// </summary>
    [NonSerialized]
    internal int StartSlot = -1;

    [NonSerialized]
    internal int UpdateSlot = -1;

    [NonSerialized]
    internal int FixedSlot = -1;

    [NonSerialized]
    internal int LateSlot = -1;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            // Stored before the engine is called, so a callback that reads Enabled or
            // IsActiveAndEnabled already sees the new value.
            _enabled = value;
            var owner = Owner;
            // With no owner, or an inactive one, just the flag is recorded.
            // GameObject.RefreshActive hands the behaviour to the engine later, when the object
            // becomes active.
            if (owner is null || !owner.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }

            if (value)
            {
                owner.Engine.ActivateBehaviour(this);
            }
            else
            {
                owner.Engine.DeactivateBehaviour(this);
            }
        }
    }

    /// <summary>
    /// Goes through Owner rather than GameObject, so an unattached behaviour answers false instead
    /// of throwing.
    /// </summary>
    public bool IsActiveAndEnabled => _enabled && Owner is { ActiveInHierarchy: true } && !IsDestroyed;

    internal BehaviourTypeInfo TypeInfo => s_typeInfo.GetOrAdd(GetType(), static t => new BehaviourTypeInfo(t));

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    /// <summary>
    /// The empty bodies of Update, FixedUpdate and LateUpdate are never a reason to schedule a
    /// type: BehaviourTypeInfo treats a method still declared here as not overridden. Renaming one
    /// of them means changing the matching string there too.
    /// </summary>
    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerStay(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    protected virtual void OnCollisionExit(Collision collision)
    {
    }

    protected internal virtual void OnPointerClick(PointerEventData eventData)
    {
    }

    // Delayed calls by name and timed sequences. Delayed calls survive switching the object off; sequences do not.
    public void Invoke(string methodName, float delay) => GameObject.Engine.Scheduler.Invoke(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        GameObject.Engine.Scheduler.Invoke(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => GameObject.Engine.Scheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => GameObject.Engine.Scheduler.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => GameObject.Engine.Scheduler.IsInvoking(this, methodName);

    public bool IsInvoking() => GameObject.Engine.Scheduler.IsInvoking(this, null);

    public Coroutine StartCoroutine(IEnumerator routine) => GameObject.Engine.Scheduler.StartCoroutine(this, routine);

    /// <summary>
    /// Null is accepted, so a caller can pass a coroutine field that was never assigned.
    /// </summary>
    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine is not null)
        {
            GameObject.Engine.Scheduler.StopCoroutine(coroutine);
        }
    }

    public void StopAllCoroutines() => GameObject.Engine.Scheduler.StopCoroutinesOf(this);

    /// <summary>
    /// The callbacks are protected, so engine code reaches them through wrappers like this one. The
    /// exception ends here and the caller carries on as if the callback had returned normally.
    /// </summary>
    internal void DispatchAwake()
    {
        try
        {
            Awake();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(Awake));
        }
    }

    internal void DispatchOnEnable()
    {
        try
        {
            OnEnable();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnEnable));
        }
    }

    internal void DispatchStart()
    {
        try
        {
            Start();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(Start));
        }
    }

    /// <summary>
    /// Runs once per behaviour and frame, so it makes a plain virtual call, without reflection or a
    /// delegate.
    /// </summary>
    internal void DispatchUpdate()
    {
        try
        {
            Update();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(Update));
        }
    }

    internal void DispatchFixedUpdate()
    {
        try
        {
            FixedUpdate();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(FixedUpdate));
        }
    }

    internal void DispatchLateUpdate()
    {
        try
        {
            LateUpdate();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(LateUpdate));
        }
    }

    internal void DispatchOnDisable()
    {
        try
        {
            OnDisable();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnDisable));
        }
    }

    /// <summary>
    /// Catching here lets the caller finish its removal work even when the clean-up code of a
    /// behaviour throws.
    /// </summary>
    internal void DispatchOnDestroy()
    {
        try
        {
            OnDestroy();
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnDestroy));
        }
    }

    /// <summary>
    /// The contact wrappers keep a throwing handler from unwinding into the code that is delivering
    /// the contacts.
    /// </summary>
    internal void DispatchTriggerEnter(Collider other)
    {
        try
        {
            OnTriggerEnter(other);
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnTriggerEnter));
        }
    }

    internal void DispatchTriggerStay(Collider other)
    {
        try
        {
            OnTriggerStay(other);
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnTriggerStay));
        }
    }

    internal void DispatchTriggerExit(Collider other)
    {
        try
        {
            OnTriggerExit(other);
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnTriggerExit));
        }
    }

    internal void DispatchCollisionEnter(Collision collision)
    {
        try
        {
            OnCollisionEnter(collision);
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnCollisionEnter));
        }
    }

    internal void DispatchCollisionExit(Collision collision)
    {
        try
        {
            OnCollisionExit(collision);
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnCollisionExit));
        }
    }

    /// <summary>
    /// OnPointerClick is also visible inside the assembly, but a direct call would bypass this
    /// catch.
    /// </summary>
    internal void DispatchPointerClick(PointerEventData eventData)
    {
        try
        {
            OnPointerClick(eventData);
        }
        catch (Exception e)
        {
            ReportException(e, nameof(OnPointerClick));
        }
    }

    /// <summary>
    /// GameObject.SendMessage reports through here as well, with the message name as callback.
    /// Inner exceptions are not written out, so a caller holding a wrapper exception should unwrap
    /// it first.
    /// </summary>
    internal void ReportException(Exception e, string callback)
    {
        // Owner may be null here, whereas the GameObject getter would throw a second exception
        // while the first is being reported.
        var objectName = Owner?.Name ?? "?";
        Log.Error($"Exception in {GetType().Name}.{callback} on '{objectName}': {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }
}

/// <summary>Which frame callbacks a behaviour type overrides, so the loop only schedules real work.</summary>
internal sealed class BehaviourTypeInfo
{
    public BehaviourTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
    }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list picks the parameterless method, so an overload such as
        // Update(int) does not count.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType is the class that holds the implementation found. An override in an
        // intermediate base class therefore counts for the types derived from it as well.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
