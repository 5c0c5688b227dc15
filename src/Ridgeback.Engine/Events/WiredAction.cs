using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Events;

/// <summary>
/// One action of a scene event as a level designer wired it: call <see cref="Method"/> on the
/// component of type <see cref="ComponentType"/> on <see cref="Target"/> (or on the object itself
/// when the type is "SceneObject"), with at most one argument.
/// </summary>
public sealed class WiredAction
{
    private ActionBinding? binding;
    private object? boundTarget;

    public WiredAction(SceneObject? target, string componentType, string method, object? argument = null, bool passEventValue = false)
    {
        Target = target;
        ComponentType = componentType;
        Method = method;
        Argument = argument;
        PassEventValue = passEventValue;
    }

    public SceneObject? Target { get; internal set; }

    public string ComponentType { get; }

    public string Method { get; }

    /// <summary>The fixed argument: an integer, float, string, boolean, or a reference to an object, component or template.</summary>
    public object? Argument { get; internal set; }

    /// <summary>For events that carry a value (a slider's), pass that value instead of <see cref="Argument"/>.</summary>
    public bool PassEventValue { get; }

    internal void Invoke() => InvokeWith(Argument);

    internal void InvokeWith(object? argument)
    {
        var target = ResolveTarget();
        if (target is null)
        {
            return;
        }

        binding!.Call(target, argument);
    }

    internal WiredAction CopyWith(SceneObject? target, object? argument) => new(target, ComponentType, Method, argument, PassEventValue);

    private object? ResolveTarget()
    {
        // A destroyed target counts as absent: the action quietly does nothing.
        if (!Target.IsAlive())
        {
            return null;
        }

        if (boundTarget is Component { IsDestroyed: false } || (boundTarget is SceneObject && ComponentType == ActionBinding.SceneObjectTypeName))
        {
            return boundTarget;
        }

        binding ??= ActionBinding.For(ComponentType, Method);
        boundTarget = binding.FindTarget(Target);
        return boundTarget;
    }
}
