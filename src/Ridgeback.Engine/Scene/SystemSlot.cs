namespace Ridgeback.Engine.Scene;

/// <summary>
/// The fixed place of each engine system in the frame. Every slot belongs to one phase (see
/// <see cref="SystemSlots.PhaseOf"/>) and the systems of a phase run in the order of their slots,
/// whatever order they were installed in.
/// </summary>
public enum SystemSlot
{
    /// <summary>Physics phase: fixed physics steps with their trigger and collision hooks.</summary>
    Physics,

    /// <summary>Physics phase: finished remote-configuration calls hand their results to the game.</summary>
    RemoteConfig,

    /// <summary>Late phase: timelines write their tracks before the animators pose what they drive.</summary>
    Timeline,

    /// <summary>Late phase: animators advance, pose their objects and fire their animation events.</summary>
    Animators,

    /// <summary>Late phase: navigation agents move along their paths.</summary>
    Navigation,

    /// <summary>Late phase: path followers move along their splines.</summary>
    PathFollowers,

    /// <summary>Late phase: particles move, fade and are emitted.</summary>
    Particles,

    /// <summary>Late phase: widgets take the pointer and fire their clicks.</summary>
    Widgets,

    /// <summary>Late phase: a scene being loaded is built and activated.</summary>
    SceneLoading,

    /// <summary>Before-draw phase: sound sources are mixed for the frame.</summary>
    Audio,
}
