using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// A clip made ready for one animator: each track's channel (-1 when its object is missing) and, per
/// event, the compiled hooks of the components that have the method, so firing costs no lookup.
/// </summary>
internal sealed class ClipBinding
{
    public ClipBinding(AnimationClip clip, int[] trackChannels, Component[] receivers, NamedHook[] hooks, int[] eventStarts)
    {
        Clip = clip;
        TrackChannels = trackChannels;
        Receivers = receivers;
        Hooks = hooks;
        EventStarts = eventStarts;
    }

    public AnimationClip Clip { get; }

    public int[] TrackChannels { get; }

    /// <summary>Receivers of event i are at [EventStarts[i], EventStarts[i + 1]).</summary>
    public Component[] Receivers { get; }

    public NamedHook[] Hooks { get; }

    public int[] EventStarts { get; }
}
