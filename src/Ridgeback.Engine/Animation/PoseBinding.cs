/*
 * Resolves a controller's clips against one animator's object, so that playing them needs no
 * lookups by path or name. The constructor binds each clip in turn: its tracks become indexes into
 * one shared channel list, and its events become lists of components with the hook to call on
 * each. Only then are the mixing buffers sized, one slot per channel, so a channel index is valid
 * in Channels and in each of those arrays. A rebind passes the previous binding, from which rest
 * values are carried over.
 */
using System.Numerics;
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// The controller's clips resolved against one animator's children: the properties they drive, each
/// once, with its rest value, and the buffers the pose is mixed in, so a frame allocates nothing.
/// </summary>
internal sealed class PoseBinding
{
    private readonly Dictionary<ChannelKey, int> channelIndex = [];
    /// <summary>
    /// Keyed by reference, so two clips with equal contents keep separate bindings.
    /// </summary>
    private readonly Dictionary<AnimationClip, ClipBinding> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<PoseChannel> channelList = [];

    public PoseBinding(AnimatorController controller, SceneObject owner, PoseBinding? previous, Action<string, string> warn)
    {
        foreach (var clip in controller.Clips())
        {
            clips[clip] = BindClip(clip, owner, previous, warn);
        }

        // Must follow the loop above: binding a clip can still add channels, and a buffer sized
        // earlier would be too short for their indexes.
        Channels = [.. channelList];
        Pose = new Vector4[Channels.Length];
        From = new Vector4[Channels.Length];
        To = new Vector4[Channels.Length];
        FromStamp = new int[Channels.Length];
        ToStamp = new int[Channels.Length];
        TouchedStamp = new int[Channels.Length];
        Touched = new int[Channels.Length];
    }

    public PoseChannel[] Channels { get; }

    public Vector4[] Pose { get; }

    public Vector4[] From { get; }

    public Vector4[] To { get; }

    public int[] FromStamp { get; }

    public int[] ToStamp { get; }

    public int[] TouchedStamp { get; }

    /// <summary>Channels a layer keys this frame, in <see cref="TouchedCount"/> entries.</summary>
    public int[] Touched { get; }

    public int TouchedCount { get; set; }

    public int Stamp { get; set; }

    /// <summary>
    /// Gives null for no clip, and also for a clip the controller did not list at construction.
    /// </summary>
    public ClipBinding? For(AnimationClip? clip) => clip is not null && clips.TryGetValue(clip, out var binding) ? binding : null;

    private ClipBinding BindClip(AnimationClip clip, SceneObject owner, PoseBinding? previous, Action<string, string> warn)
    {
        // Runs parallel to the clip's tracks; -1 marks a track that found no target and has no
        // channel.
        var trackChannels = new int[clip.Tracks.Length];
        for (var i = 0; i < trackChannels.Length; i++)
        {
            trackChannels[i] = ChannelFor(clip, clip.Tracks[i], owner, previous, warn);
        }

        var receivers = new List<Component>();
        var hooks = new List<NamedHook>();
        // One entry more than there are events, so event e owns receivers starts[e] up to, not
        // including, starts[e + 1]. Events with 2, 0 and 1 receivers give 0, 2, 2, 3.
        var starts = new int[clip.Events.Length + 1];
        for (var e = 0; e < clip.Events.Length; e++)
        {
            starts[e] = receivers.Count;
            AddReceivers(clip.Events[e].Function, owner, receivers, hooks);
            if (receivers.Count == starts[e])
            {
                warn("event " + clip.Events[e].Function, $"{owner.Path}: no component has a method '{clip.Events[e].Function}' for the event of clip '{clip.Name}'");
            }
        }

        starts[^1] = receivers.Count;
        return new ClipBinding(clip, trackChannels, [.. receivers], [.. hooks], starts);
    }

    private static void AddReceivers(string function, SceneObject owner, List<Component> receivers, List<NamedHook> hooks)
    {
        foreach (var component in owner.Components)
        {
            if (component.IsDestroyed || component is Animator)
            {
                continue;
            }

            var hook = NamedHooks.Find(component.GetType(), function);
            if (hook is not null)
            {
                // Both lists grow together, so the hook at an index belongs to the receiver at
                // that index.
                receivers.Add(component);
                hooks.Add(hook);
            }
        }
    }

    private int ChannelFor(AnimationClip clip, AnimationTrack track, SceneObject owner, PoseBinding? previous, Action<string, string> warn)
    {
        var target = track.Path.Length == 0 ? owner.Transform : owner.Transform.Find(track.Path);
        if (target is null)
        {
            warn("path " + track.Path, $"{owner.Path}: clip '{clip.Name}' animates '{track.Path}', which is not below it");
            return -1;
        }

        var key = new ChannelKey(target, track.Property, track.FloatName);
        // Tracks of different clips that drive the same property of the same target share one
        // channel, which lets their values be mixed in one slot.
        if (channelIndex.TryGetValue(key, out var index))
        {
            return index;
        }

        var channel = new PoseChannel { Key = key };
        if (track.Property == TrackProperty.Float)
        {
            // Has to be set before the rest value is read below, since Read gives 0 for a float
            // without a target.
            channel.FloatTarget = FindFloatTarget(target, track.FloatName);
            if (channel.FloatTarget is null)
            {
                warn("float " + track.Path + "." + track.FloatName, $"{owner.Path}: clip '{clip.Name}' animates '{track.FloatName}' of '{track.Path}', which nothing there has");
                return -1;
            }
        }

        // The rest pose is taken once: rebinding a gun drawn mid-reload must not make that pose its rest.
        channel.Rest = previous is not null && previous.channelIndex.TryGetValue(key, out var old) ? previous.Channels[old].Rest : channel.Read();
        // The count before adding is the new channel's position. PoseChannel is a struct and the
        // list stores a copy, so its fields must be complete by now.
        index = channelList.Count;
        channelList.Add(channel);
        channelIndex[key] = index;
        return index;
    }

    private static IAnimatedFloat? FindFloatTarget(Transform target, string name)
    {
        foreach (var component in target.Owner.Components)
        {
            if (component is IAnimatedFloat animated && animated.HasAnimatedFloat(name))
            {
                return animated;
            }
        }

        return null;
    }
}
