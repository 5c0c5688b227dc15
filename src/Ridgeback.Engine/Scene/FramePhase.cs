namespace Ridgeback.Engine.Scene;

/// <summary>Where an engine system runs inside a frame; see <see cref="World.RunFrame"/> for the whole order.</summary>
public enum FramePhase
{
    /// <summary>Before the per-frame steps: fixed physics steps and their trigger and collision hooks.</summary>
    Physics,

    /// <summary>After the per-frame steps and timed routines: animators, navigation agents, followers.</summary>
    Late,

    /// <summary>After late destruction, just before the host draws: audio mixing, camera and particle updates.</summary>
    BeforeDraw,
}
