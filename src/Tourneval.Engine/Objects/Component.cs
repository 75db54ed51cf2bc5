/*
 * Gives behaviours their link to a scene object and turns the engine's internal calls into the
 * overridable lifecycle steps. Attach must come first, since most members go through SceneObject;
 * Activate then runs Awake once, followed by OnEnable, and queues Start with the runtime. The
 * flags for enabled, awoken, started and destroyed decide which step a change of state may run.
 * Creation, enabling, start and destruction steps run through Call, which logs their exceptions,
 * while the frame steps run directly.
 */
using System.Collections;
using Tourneval.Engine.Logging;
using Tourneval.Engine.Messaging;
using Tourneval.Engine.Routines;
using Tourneval.Engine.Timing;

namespace Tourneval.Engine.Objects;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order: <see cref="Awake"/> at creation,
/// <see cref="OnEnable"/> when it becomes active, <see cref="Start"/> before its first frame step, then
/// <see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/> while it is active and enabled,
/// <see cref="OnDisable"/> when it stops being so, and <see cref="OnDestroy"/> at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private SceneObject? sceneObject;
    /// <summary>
    /// The component's own switch, kept apart from the object's active state; IsActiveAndEnabled
    /// needs both.
    /// </summary>
    private bool enabled = true;

    /// <summary>
    /// Throws until Attach has run, and so do the members built on it. ToString and Call read the
    /// field instead and work on an unattached component.
    /// </summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public Clock Clock => SceneObject.Runtime.Clock;

    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            // The new value is stored even when no step may run yet, and Activate reads it later.
            // Awoken is tested first so that Enabled can be set before Attach without reaching the
            // throwing SceneObject.
            if (!Awoken || !SceneObject.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }
            if (value)
            {
                Enable();
            }
            else
            {
                Call(OnDisable, nameof(OnDisable));
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && Awoken && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool Awoken { get; private set; }

    internal bool Started { get; private set; }

    /// <summary>
    /// Null until Attach has run.
    /// </summary>
    internal ComponentTypeInfo TypeInfo { get; private set; } = null!;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public List<T> GetComponents<T>()
        where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SceneObject.SendMessage(message, argument, options);

    public void BroadcastMessage(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SceneObject.BroadcastMessage(message, argument, options);

    public void SendMessageUpwards(string message, object? argument = null, SendMessageOptions options = SendMessageOptions.DontRequireReceiver) =>
        SceneObject.SendMessageUpwards(message, argument, options);

    /// <summary>Runs the routine up to its first yield now, then once per frame until it ends.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    /// <summary>
    /// Null is accepted and does nothing, so a caller need not check whether it ever started a
    /// routine.
    /// </summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy() => Runtime.MarkForDestruction(this);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";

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
    /// ComponentTypeInfo looks up FixedUpdate, Update and LateUpdate by name, as strings. Renaming
    /// one here means changing it there as well.
    /// </summary>
    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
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

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        // GetType gives the concrete type, so the overrides of the derived class are the ones
        // found.
        TypeInfo = ComponentTypeInfo.Of(GetType());
    }

    /// <summary>The object became active: creation on the first time, then enable.</summary>
    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (!Awoken)
        {
            // Set before the call, so that an Activate from within Awake does not run it again. An
            // Awake that throws is not repeated either, since Call only logs the exception.
            Awoken = true;
            Call(Awake, nameof(Awake));
            // Awake may have deactivated the object or disabled the component.
            if (!SceneObject.ActiveInHierarchy || IsDestroyed)
            {
                return;
            }
        }
        // Read after Awake, so a component that disabled itself there gets no OnEnable from this
        // call.
        if (enabled)
        {
            Enable();
        }
    }

    internal void Deactivate()
    {
        // Routines stop when the object goes inactive, even those of a disabled component. Setting
        // Enabled to false does not stop them.
        Runtime.Routines.StopAll(this);
        if (Awoken && enabled && !IsDestroyed)
        {
            Call(OnDisable, nameof(OnDisable));
        }
    }

    internal void RunStart()
    {
        // Set before Start runs, so disabling and enabling the component inside Start does not
        // queue it again.
        Started = true;
        Call(Start, nameof(Start));
    }

    /// <summary>
    /// From here on Activate, Deactivate and the Enabled setter run no steps; the remaining
    /// OnDisable and OnDestroy come from RunDestruction.
    /// </summary>
    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>
    /// The three frame steps skip Call, so an exception in them reaches the caller.
    /// </summary>
    internal void RunFixedUpdate() => FixedUpdate();

    internal void RunUpdate() => Update();

    internal void RunLateUpdate() => LateUpdate();

    /// <summary>
    /// The component may already be marked as destroyed, which makes IsActiveAndEnabled false, so
    /// the caller passes in whether it was active. One that never awoke gets neither OnDisable nor
    /// OnDestroy.
    /// </summary>
    internal void RunDestruction(bool wasActive)
    {
        Runtime.Routines.StopAll(this);
        if (Awoken && wasActive && enabled)
        {
            Call(OnDisable, nameof(OnDisable));
        }
        if (Awoken)
        {
            Call(OnDestroy, nameof(OnDestroy));
        }
    }

    internal void DetachAfterDestruction() => SceneObject.RemoveComponent(this);

    /// <summary>
    /// Catches and logs whatever the step throws, so the caller carries on: a failing OnDisable
    /// does not keep OnDestroy from running.
    /// </summary>
    internal void Call(Action step, string stepName)
    {
        try
        {
            step();
        }
        catch (Exception exception)
        {
            Log.Exception($"{stepName} of {GetType().Name} on '{sceneObject?.Path}'", exception);
        }
    }

    private void Enable()
    {
        Call(OnEnable, nameof(OnEnable));
        // Until Start has run, each enabling queues the component, so the runtime can be handed
        // the same one more than once.
        if (!Started)
        {
            Runtime.QueueStart(this);
        }
    }
}
