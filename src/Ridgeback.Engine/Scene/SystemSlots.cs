namespace Ridgeback.Engine.Scene;

/// <summary>The phase of every <see cref="SystemSlot"/>, and the slots of each phase in running order.</summary>
public static class SystemSlots
{
    private static readonly SystemSlot[][] ByPhase =
    [
        [SystemSlot.Physics, SystemSlot.RemoteConfig],
        [SystemSlot.Timeline, SystemSlot.Animators, SystemSlot.Navigation, SystemSlot.PathFollowers, SystemSlot.Particles, SystemSlot.Widgets, SystemSlot.SceneLoading],
        [SystemSlot.Audio],
    ];

    /// <summary>The number of slots.</summary>
    public static int Count { get; } = Enum.GetValues<SystemSlot>().Length;

    /// <summary>The phase that runs the system in <paramref name="slot"/>.</summary>
    public static FramePhase PhaseOf(SystemSlot slot)
    {
        for (var phase = 0; phase < ByPhase.Length; phase++)
        {
            if (Array.IndexOf(ByPhase[phase], slot) >= 0)
            {
                return (FramePhase)phase;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(slot), slot, "the slot belongs to no phase");
    }

    /// <summary>The slots of <paramref name="phase"/>, in the order their systems run.</summary>
    public static IReadOnlyList<SystemSlot> Of(FramePhase phase) => ByPhase[(int)phase];
}
