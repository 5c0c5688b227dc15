using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// A piece of behaviour on a scene object. The world calls its hooks at fixed moments: created once
/// when its object first becomes active, enabled and disabled as it goes live and stops, the
/// first-frame hook before its first per-frame step, the per-frame step while live, the trigger,
/// collision and GUI hooks as they happen, and destroyed at the end.
/// </summary>
public abstract partial class Component
{
    private bool enabled = true;

    /// <summary>The object this component is on.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    public Transform Transform => Owner.Transform;

    /// <summary>The world the component's object lives in. Only valid once the object is attached.</summary>
    public World World => Owner.World ?? throw new InvalidOperationException($"{GetType().Name} on '{Owner.Name}' is not in a world yet.");

    public string Tag => Owner.Tag;

    /// <summary>A disabled component keeps its state but gets no per-frame step or GUI hook.</summary>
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
            RefreshLive();
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed: the component is taking part in frames.</summary>
    public bool IsActiveAndEnabled { get; private set; }

    /// <summary>True once a destroy has taken effect; such a component counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool Created { get; private set; }

    internal bool Started { get; set; }

    internal bool DestroyQueued { get; set; }

    internal int StepSlot { get; set; } = -1;

    internal int GuiSlot { get; set; } = -1;

    internal ComponentHooks Hooks => ComponentHooks.For(GetType());

    /// <summary>Runs once when the object first becomes active, before any enable hook of that activation.</summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Runs once, before the first per-frame step, the first time the component is live.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>The per-frame step, once per rendered frame while live.</summary>
    protected virtual void OnStep()
    {
    }

    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    protected virtual void OnTriggerExit(Collider other)
    {
    }

    protected virtual void OnCollision(Collision collision)
    {
    }

    /// <summary>Draws immediate-mode overlays; runs while the host draws them, after the 3D view.</summary>
    protected virtual void OnGui(GuiContext gui)
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>Calls the parameterless method named <paramref name="hookName"/> on this component, starting it as a timed routine if it is one.</summary>
    public bool CallHook(string hookName)
    {
        var hook = NamedHooks.Find(GetType(), hookName);
        hook?.Invoke(this);
        return hook is not null;
    }

    /// <summary>Calls a named hook after <paramref name="delaySeconds"/> of game time.</summary>
    public Routine CallHookLater(string hookName, float delaySeconds) => StartRoutine(CallLater(hookName, delaySeconds));

    public T? GetComponent<T>()
        where T : class => Owner.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Owner.GetComponentInParent<T>();

    /// <summary>Destroys an object at the end of this frame, or after <paramref name="delaySeconds"/>.</summary>
    public void Destroy(SceneObject target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    public void Destroy(Component target, float delaySeconds = 0f) => World.Destroy(target, delaySeconds);

    public SceneObject Spawn(Template template, Vector3 position, Quaternion rotation, SceneObject? parent = null, float lifetime = 0f) =>
        World.Spawn(template, position, rotation, parent, lifetime);

    public override string ToString() => $"{GetType().Name} on '{Owner?.Path}'";

    // The world calls hooks through these, so subclasses in any assembly override plain protected hooks.
    internal void InvokeCreated() => OnCreated();

    internal void InvokeEnabled() => OnEnabled();

    internal void InvokeDisabled() => OnDisabled();

    internal void InvokeFirstFrame() => OnFirstFrame();

    internal void InvokeStep() => OnStep();

    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);

    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    internal void InvokeCollision(Collision collision) => OnCollision(collision);

    internal void InvokeGui(GuiContext gui) => OnGui(gui);

    internal void InvokeDestroyed() => OnDestroyed();

    internal void RunCreated()
    {
        if (Created || IsDestroyed)
        {
            return;
        }

        Created = true;
        World.Guard(this, "creation", static c => c.InvokeCreated());
    }

    /// <summary>Brings the live flag up to date and runs the enable or disable hook when it changes.</summary>
    internal void RefreshLive()
    {
        var shouldBeLive = enabled && Created && !IsDestroyed && Owner.ActiveInHierarchy;
        if (shouldBeLive == IsActiveAndEnabled)
        {
            return;
        }

        IsActiveAndEnabled = shouldBeLive;
        var world = Owner.World!;
        if (shouldBeLive)
        {
            world.ComponentWentLive(this);
            world.Guard(this, "enable", static c => c.InvokeEnabled());
        }
        else
        {
            world.ComponentStopped(this);
            world.Guard(this, "disable", static c => c.InvokeDisabled());
        }
    }

    private IEnumerator<Wait> CallLater(string hookName, float delaySeconds)
    {
        yield return Wait.Seconds(delaySeconds);
        CallHook(hookName);
    }
}
