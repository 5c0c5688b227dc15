/*
 * Steps every layer's state machine by one frame, fires the clip events passed on the way and
 * writes a single mixed pose to the animated children. Advance drives it: it catches up with a
 * changed controller or stale binding, steps the layers in order, then mixes and applies the pose.
 * A layer moves its playhead, fires events, takes at most one transition and then sweeps the
 * entered state's events. Event handlers run in the middle of this and may call back into the
 * animator, so the generation counter and the layer versions tell the loops when to stop.
 */
using Ridgeback.Engine.Events;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Animation;

/// <summary>The frame work of an animator: playheads, transitions, events and the mixed pose.</summary>
public sealed partial class Animator
{
    // A frame longer than this many loops of a clip fires that clip's events only this many times.
    private const int MaxLoopsPerFrame = 64;

    /// <summary>
    /// Set by Bind and Rebind; the next Advance then builds a new PoseBinding before any layer
    /// moves, since both events and posing read it.
    /// </summary>
    [NonSerialized]
    private bool poseStale = true;

    /// <summary>
    /// Goes up on every Bind, even to the same controller, so a loop also notices a handler that
    /// disabled and re-enabled the animator within one call.
    /// </summary>
    [NonSerialized]
    private int generation;

    /// <summary>Advances every layer by <paramref name="deltaTime"/> scaled seconds and poses the children.</summary>
    internal void Advance(float deltaTime)
    {
        EnsureBound();
        if (bound is null)
        {
            return;
        }

        if (poseStale || binding is null)
        {
            binding = new PoseBinding(bound, Owner, binding, Warn);
            poseStale = false;
        }

        var scaled = deltaTime * speed;
        var started = generation;
        for (var i = 0; i < layers.Length; i++)
        {
            AdvanceLayer(i, scaled);
            // A handler may have replaced the layers array or disabled the animator; leaving here
            // also skips this frame's pose.
            if (started != generation || !IsActiveAndEnabled)
            {
                return;
            }
        }

        MixPose(binding);
        ApplyPose(binding);
    }

    private void EnsureBound()
    {
        // The controller field is public and can be assigned directly, so the change is found by
        // comparing references instead of relying on the property setter.
        if (!ReferenceEquals(controller, bound))
        {
            Bind(keepValues: true);
        }
    }

    private void Bind(bool keepValues)
    {
        var previous = bound;
        var previousValues = values;
        var sameController = ReferenceEquals(previous, controller);
        bound = controller;
        generation++;
        poseStale = true;
        if (bound is null)
        {
            values = [];
            layers = [];
            layerWeights = [];
            return;
        }

        values = new float[bound.Parameters.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = bound.Parameters[i];
            // Values carry over by name, not index, because the new controller may order its
            // parameters differently; a name the old one lacked gets its default.
            var old = keepValues ? previous?.FindParameter(parameter.Name) ?? -1 : -1;
            values[i] = old >= 0 ? previousValues[old] : parameter.DefaultValue;
        }

        layers = [.. bound.Layers.Select(l => new LayerPlayback(l))];
        // Weights set at run time survive a rebind to the same controller, while the layers above
        // always restart.
        if (!sameController || layerWeights.Length != layers.Length)
        {
            layerWeights = [.. bound.Layers.Select(l => l.DefaultWeight)];
        }
    }

    private float RateOf(AnimatorState state) =>
        state.Speed * (state.SpeedParameter >= 0 ? values[state.SpeedParameter] : 1f);

    private void AdvanceLayer(int index, float deltaTime)
    {
        var layer = layers[index];
        var previousNormalized = layer.NormalizedTime;
        // The playhead keeps growing across loops, and a negative rate can take it back no further
        // than 0.
        layer.Time = Math.Max(0f, layer.Time + (deltaTime * RateOf(layer.Current)));
        if (layer.IsFading)
        {
            // The fade runs on the animator's time alone, while the state being left keeps moving
            // at its own rate.
            layer.AdvanceFade(deltaTime, deltaTime * RateOf(layer.Layer.States[layer.FromState]));
        }

        // A layer switched off plays on silently: its events would otherwise double the base layer's.
        var firesEvents = index == 0 || layerWeights[index] > 0f;
        if (firesEvents && !FireEvents(layer))
        {
            return;
        }

        // Moves the cursor for silent layers too, so raising the weight later does not release a
        // backlog of events. Max keeps it from following a playhead that runs backwards.
        layer.EventCursor = Math.Max(layer.EventCursor, layer.Time);
        if (TryTransition(layer, previousNormalized) && firesEvents && !FireEvents(layer))
        {
            return;
        }

        layer.KeepPrecision();
    }

    private bool TryTransition(LayerPlayback layer, float previousNormalized)
    {
        // Any-state transitions are tried before the state's own, and the first that passes wins,
        // so list order is priority.
        var current = layer.State;
        foreach (var transition in layer.Layer.AnyTransitions)
        {
            // Any-state transitions never restart the state they lead to; that takes an explicit self-transition.
            if (transition.To != current && Passes(transition, layer, previousNormalized))
            {
                Take(transition, layer);
                return true;
            }
        }

        foreach (var transition in layer.Layer.TransitionsFrom[current])
        {
            if (Passes(transition, layer, previousNormalized))
            {
                Take(transition, layer);
                return true;
            }
        }

        return false;
    }

    private bool Passes(AnimatorTransition transition, LayerPlayback layer, float previousNormalized)
    {
        if (transition.ExitTime is { } exit && !ReachedExit(layer, exit, previousNormalized))
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!condition.Holds(values[condition.Parameter]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A loop's exit point below one play is met each time the playhead crosses it; otherwise once reached.</summary>
    private static bool ReachedExit(LayerPlayback layer, float exit, float previousNormalized)
    {
        var state = layer.Current;
        var now = layer.NormalizedTime;
        if (state.Loop && exit < 1f && state.Length > 0f)
        {
            // Floor counts the exits passed. With exit 0.75, going from 1.7 to 1.8 gives 0 < 1 and
            // passes; 1.8 to 1.9 gives 1 and 1 and does not. Conditions that fail in the crossing
            // frame therefore wait for the next loop.
            return MathF.Floor(previousNormalized - exit) < MathF.Floor(now - exit);
        }

        return now >= exit;
    }

    private void Take(AnimatorTransition transition, LayerPlayback layer)
    {
        // Only the transition taken consumes its triggers; one that failed leaves them set for
        // later frames.
        foreach (var condition in transition.Conditions)
        {
            if (bound!.Parameters[condition.Parameter].Type == AnimatorParameterType.Trigger)
            {
                values[condition.Parameter] = 0f;
            }
        }

        layer.Enter(transition.To, 0f, transition.Duration);
    }

    /// <summary>Fires the current state's events the playhead crossed since the last sweep; false when an event moved the playhead or stopped the animator.</summary>
    private bool FireEvents(LayerPlayback layer)
    {
        var from = layer.EventCursor;
        var to = layer.Time;
        if (to <= from)
        {
            return true;
        }

        // Moved before any handler runs, so events left over from an interrupted sweep are not
        // fired again and a cursor changed by a handler is not overwritten.
        layer.EventCursor = to;
        var clip = binding!.For(layer.Current.Clip);
        if (clip is null || clip.Clip.Events.Length == 0)
        {
            return true;
        }

        var length = layer.Current.Length;
        if (!layer.Current.Loop || length <= 0f)
        {
            return FireSpan(clip, layer, 0f, from, to);
        }

        // Visits each play the sweep touches: with length 2, from 1.5 to 4.5 covers plays 0 to 2,
        // so an event at 0.5 fires at 2.5 and 4.5.
        var first = MathF.Floor(from / length);
        var last = Math.Min(MathF.Floor(to / length), first + MaxLoopsPerFrame);
        for (var play = first; play <= last; play++)
        {
            if (!FireSpan(clip, layer, play * length, from, to))
            {
                return false;
            }
        }

        return true;
    }

    private bool FireSpan(ClipBinding clip, LayerPlayback layer, float playStart, float from, float to)
    {
        var events = clip.Clip.Events;
        for (var e = 0; e < events.Length; e++)
        {
            var at = playStart + events[e].Time;
            // The start is excluded and the end included, so an event on the border of two sweeps
            // fires once.
            if (at <= from || at > to)
            {
                continue;
            }

            if (!Fire(clip, e, layer))
            {
                return false;
            }
        }

        return true;
    }

    private bool Fire(ClipBinding clip, int eventIndex, LayerPlayback layer)
    {
        var version = layer.Version;
        var started = generation;
        // Receivers of all events lie in one array; an event's run ends where the next one's
        // starts, so EventStarts needs one entry more than there are events.
        for (var r = clip.EventStarts[eventIndex]; r < clip.EventStarts[eventIndex + 1]; r++)
        {
            var receiver = clip.Receivers[r];
            if (receiver.IsDestroyed || !receiver.Enabled)
            {
                continue;
            }

            World.Guard(receiver, clip.Hooks[r].Name, clip.Hooks[r], static (c, hook) => hook.Invoke(c));
            if (version != layer.Version || started != generation || !IsActiveAndEnabled)
            {
                return false;
            }
        }

        return true;
    }

    private void MixPose(PoseBinding pose)
    {
        var channels = pose.Channels;
        for (var c = 0; c < channels.Length; c++)
        {
            pose.Pose[c] = channels[c].Rest;
        }

        for (var i = 0; i < layers.Length; i++)
        {
            var weight = layerWeights[i];
            if (weight > 0f)
            {
                MixLayer(pose, layers[i], weight);
            }
        }
    }

    /// <summary>Lays one layer over the pose beneath it, only on the channels its playing clips key.</summary>
    private static void MixLayer(PoseBinding pose, LayerPlayback layer, float weight)
    {
        // A new stamp makes all marks from earlier layers and frames out of date without clearing
        // the arrays.
        var stamp = ++pose.Stamp;
        pose.TouchedCount = 0;
        if (layer.IsFading)
        {
            Sample(pose, layer.Layer.States[layer.FromState], layer.FromTime, pose.From, pose.FromStamp, stamp);
        }

        Sample(pose, layer.Current, layer.Time, pose.To, pose.ToStamp, stamp);
        var fade = layer.FadeWeight;
        for (var k = 0; k < pose.TouchedCount; k++)
        {
            var c = pose.Touched[k];
            var property = pose.Channels[c].Property;
            var under = pose.Pose[c];
            // A channel keyed by only one of the two clips uses the pose beneath for the other
            // side, so it fades to or from the lower layers.
            var from = pose.FromStamp[c] == stamp ? pose.From[c] : under;
            var to = pose.ToStamp[c] == stamp ? pose.To[c] : under;
            pose.Pose[c] = PoseChannel.Blend(property, under, PoseChannel.Blend(property, from, to, fade), weight);
        }
    }

    private static void Sample(PoseBinding pose, AnimatorState state, float time, System.Numerics.Vector4[] into, int[] stamps, int stamp)
    {
        var clip = pose.For(state.Clip);
        // A state without a bound clip touches no channels, leaving the layers beneath visible.
        if (clip is null)
        {
            return;
        }

        var at = LayerPlayback.ClipTime(state, time);
        var tracks = clip.Clip.Tracks;
        for (var t = 0; t < tracks.Length; t++)
        {
            var c = clip.TrackChannels[t];
            if (c < 0)
            {
                continue;
            }

            into[c] = PoseChannel.Encode(tracks[t].Property, tracks[t].Sample(at));
            stamps[c] = stamp;
            // Both clips of a fade may key the same channel; listing it once keeps MixLayer from
            // blending it twice.
            if (pose.TouchedStamp[c] != stamp)
            {
                pose.TouchedStamp[c] = stamp;
                pose.Touched[pose.TouchedCount++] = c;
            }
        }
    }

    /// <summary>Writes every bound property, so what no playing clip keys returns to its rest value.</summary>
    private static void ApplyPose(PoseBinding pose)
    {
        // Values that other code gives a bound property last only until the next Advance that
        // reaches this point.
        for (var c = 0; c < pose.Channels.Length; c++)
        {
            pose.Channels[c].Write(pose.Pose[c]);
        }
    }
}
