namespace Ridgeback.Engine.Scene;

/// <summary>Runs hooks so that one throwing component is reported and the frame goes on.</summary>
public sealed partial class World
{
    internal void Guard(Component component, string hook, Action<Component> call)
    {
        if (ErrorPolicy == HookErrorPolicy.Throw)
        {
            call(component);
            return;
        }

        try
        {
            call(component);
        }
        catch (Exception error)
        {
            Report(component, hook, error);
        }
    }

    internal void Guard<TArg>(Component component, string hook, TArg argument, Action<Component, TArg> call)
    {
        if (ErrorPolicy == HookErrorPolicy.Throw)
        {
            call(component, argument);
            return;
        }

        try
        {
            call(component, argument);
        }
        catch (Exception error)
        {
            Report(component, hook, error);
        }
    }

    internal void Report(Component component, string hook, Exception error)
    {
        var line = $"error in {hook} of {component}: {error.GetType().Name}: {error.Message}";
        ReportedErrors.Add(line);
        Console.Error.WriteLine(line);
    }
}
