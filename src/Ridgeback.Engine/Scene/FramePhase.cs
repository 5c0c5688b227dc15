namespace Ridgeback.Engine.Scene;

/// <summary>Where an engine system runs inside a frame; its <see cref="SystemSlot"/> decides the phase. See <see cref="World.RunFrame"/> for the whole order.</summary>
public enum FramePhase
{
    /// <summary>Before the per-frame steps: fixed physics steps with their trigger and collision hooks, and finished remote calls.</summary>
    Physics,

    /// <summary>After the per-frame steps and timed routines: timelines, animators, navigation agents, followers, particles, widgets, scene loading.</summary>
    Late,

    /// <summary>After late destruction, just before the host draws: audio mixing.</summary>
    BeforeDraw,
}
