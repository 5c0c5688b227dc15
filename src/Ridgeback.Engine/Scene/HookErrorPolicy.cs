namespace Ridgeback.Engine.Scene;

/// <summary>What the world does when a hook or a timed routine throws.</summary>
public enum HookErrorPolicy
{
    /// <summary>Report the error (standard error and <see cref="World.ReportedErrors"/>) and carry on with the frame: one faulty component must not stop the game.</summary>
    Report,

    /// <summary>Let the exception escape <see cref="World.RunFrame"/>; tests use this so a fault fails loudly.</summary>
    Throw,
}
