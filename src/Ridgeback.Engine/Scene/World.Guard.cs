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

    /// <summary>Ticks an engine system under the same policy as hooks: a failing physics step or mixer is reported and the frame goes on.</summary>
    private void GuardSystem(FramePhase phase, IFrameSystem system, float deltaTime)
    {
        if (ErrorPolicy == HookErrorPolicy.Throw)
        {
            system.Tick(this, deltaTime);
            return;
        }

        try
        {
            system.Tick(this, deltaTime);
        }
        catch (Exception error)
        {
            ReportLine($"error in {phase} system {system.GetType().Name}: {error.GetType().Name}: {error.Message}");
        }
    }

    internal void Report(Component component, string hook, Exception error) =>
        ReportLine($"error in {hook} of {component}: {error.GetType().Name}: {error.Message}");

    private void ReportLine(string line)
    {
        ReportedErrors.Add(line);
        Console.Error.WriteLine(line);
    }
}
