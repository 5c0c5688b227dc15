using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Events;

/// <summary>A compiled call to one named parameterless method; a method returning a timed routine is started as one.</summary>
public sealed class NamedHook
{
    private readonly Action<Component>? plain;
    private readonly Func<Component, IEnumerator<Wait>>? routine;

    internal NamedHook(string name, Action<Component>? plain, Func<Component, IEnumerator<Wait>>? routine)
    {
        Name = name;
        this.plain = plain;
        this.routine = routine;
    }

    public string Name { get; }

    public bool IsRoutine => routine is not null;

    public void Invoke(Component component)
    {
        if (routine is not null)
        {
            component.StartRoutine(routine(component));
            return;
        }

        plain!(component);
    }

    internal IEnumerator<Wait> CreateRoutine(Component component) => routine!(component);
}
