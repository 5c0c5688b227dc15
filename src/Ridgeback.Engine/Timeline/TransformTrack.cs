using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Timeline;

/// <summary>
/// Moves the bound object (a camera, a character) along each clip's keys: straight from key to key,
/// or along a smooth curve through them. Where clips overlap the later one leads.
/// </summary>
public sealed class TransformTrack : TrackAsset
{
    /// <summary>Whether the object goes back to where it was when the timeline stops.</summary>
    public PostPlayback postPlayback = PostPlayback.Revert;

    public override Type? BindingType => typeof(SceneObject);

    public override Type ClipType => typeof(TransformClip);

    public override Playable CreateTrackMixer(PlayableGraph graph, SceneObject go, int inputCount) =>
        graph.Create(new TransformMixer(postPlayback), inputCount);

    private sealed class TransformMixer(PostPlayback after) : PlayableBehaviour
    {
        private Vector3 position;
        private Quaternion rotation;

        public override void OnGraphStart(Playable playable, object? playerData)
        {
            if (playerData is SceneObject target)
            {
                position = target.Transform.LocalPosition;
                rotation = target.Transform.LocalRotation;
            }
        }

        public override void ProcessFrame(Playable playable, FrameData info, object? playerData)
        {
            var top = TopInput.Of(playable);
            if (top < 0 || playerData is not SceneObject target)
            {
                return;
            }

            var input = playable.GetInput(top)!;
            var (at, facing) = input.GetBehaviour<TransformClip.Behaviour>().Pose((float)input.Time);
            target.Transform.SetPositionAndRotation(at, facing);
        }

        public override void OnGraphStop(Playable playable, object? playerData)
        {
            if (after == PostPlayback.Revert && playerData is SceneObject { IsDestroyed: false } target)
            {
                target.Transform.LocalPosition = position;
                target.Transform.LocalRotation = rotation;
            }
        }
    }
}

/// <summary>A transform track's clip: keys in clip time, world position and Euler-degree rotation each.</summary>
public sealed class TransformClip : PlayableAsset
{
    public TransformKey[] keys = [];

    /// <summary>Follow a smooth curve through the positions instead of straight lines.</summary>
    public bool spline;

    public override Playable CreatePlayable(PlayableGraph graph, SceneObject owner) => graph.Create(new Behaviour(keys, spline));

    public override string? Check(double clipDuration)
    {
        if (keys.Length == 0)
        {
            return "a transform clip needs at least one key";
        }

        for (var i = 0; i < keys.Length; i++)
        {
            if (keys[i].time < 0 || keys[i].time > clipDuration + 1e-3)
            {
                return $"key {i} at {keys[i].time} s is outside its clip (0 to {clipDuration} s)";
            }

            if (i > 0 && keys[i].time <= keys[i - 1].time)
            {
                return $"key {i} at {keys[i].time} s does not come after key {i - 1}";
            }
        }

        return null;
    }

    internal sealed class Behaviour : PlayableBehaviour
    {
        private readonly TransformKey[] keys;
        private readonly Quaternion[] rotations;
        private readonly bool spline;

        public Behaviour(TransformKey[] keys, bool spline)
        {
            this.keys = keys;
            this.spline = spline;
            rotations = Array.ConvertAll(keys, k => MathX.Euler(k.rotation));
        }

        /// <summary>Where the keys put the object <paramref name="time"/> seconds into the clip.</summary>
        public (Vector3 Position, Quaternion Rotation) Pose(float time)
        {
            if (time <= keys[0].time)
            {
                return (keys[0].position, rotations[0]);
            }

            var last = keys.Length - 1;
            if (time >= keys[last].time)
            {
                return (keys[last].position, rotations[last]);
            }

            var i = 0;
            while (keys[i + 1].time < time)
            {
                i++;
            }

            var t = (time - keys[i].time) / (keys[i + 1].time - keys[i].time);
            var position = spline ? CurveThrough(i, t) : Vector3.Lerp(keys[i].position, keys[i + 1].position, t);
            return (position, Quaternion.Slerp(rotations[i], rotations[i + 1], t));
        }

        /// <summary>A Catmull-Rom curve: passes through every key, with ends that carry on straight.</summary>
        private Vector3 CurveThrough(int i, float t)
        {
            var p1 = keys[i].position;
            var p2 = keys[i + 1].position;
            var p0 = i > 0 ? keys[i - 1].position : p1 + (p1 - p2);
            var p3 = i + 2 < keys.Length ? keys[i + 2].position : p2 + (p2 - p1);
            var t2 = t * t;
            var t3 = t2 * t;
            return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
        }
    }
}

/// <summary>One key of a transform clip.</summary>
public sealed class TransformKey
{
    /// <summary>Seconds into the clip.</summary>
    public float time;

    public Vector3 position;

    /// <summary>Euler degrees: pitch, yaw, roll.</summary>
    public Vector3 rotation;
}
