/*
 * Moves one animated property between the scene and the Vector4 form in which poses are mixed.
 * Encode turns a track's keyed value into that form, Blend mixes two such values by the rules of
 * the property, and Read and Write exchange them with the bound target. Active and float values
 * travel in X alone.
 */
using System.Numerics;
using Ridgeback.Engine.Mathematics;

namespace Ridgeback.Engine.Animation;

/// <summary>A bound property and its rest value (what it returns to when no clip keys it), as a 4-vector; rotations as quaternions.</summary>
internal struct PoseChannel
{
    public ChannelKey Key;
    public IAnimatedFloat? FloatTarget;
    public Vector4 Rest;

    public readonly TrackProperty Property => Key.Property;

    public static Vector4 Encode(TrackProperty property, Vector3 keyed) => property switch
    {
        TrackProperty.Rotation => ToVector(MathX.Euler(keyed)),
        _ => new Vector4(keyed, 0f),
    };

    public static Vector4 Blend(TrackProperty property, Vector4 a, Vector4 b, float t)
    {
        // Weights at or beyond either end return that input unchanged, so t never leaves 0 to 1 in
        // the mixing below. Active switches halfway: 0.49 gives a, 0.5 gives b.
        if (t >= 1f)
        {
            return b;
        }

        if (t <= 0f)
        {
            return a;
        }

        return property switch
        {
            TrackProperty.Rotation => ToVector(Quaternion.Slerp(ToQuaternion(a), ToQuaternion(b), t)),
            TrackProperty.Active => t >= 0.5f ? b : a,
            _ => Vector4.Lerp(a, b, t),
        };
    }

    public readonly Vector4 Read()
    {
        var target = Key.Target;
        return Property switch
        {
            TrackProperty.Position => new Vector4(target.LocalPosition, 0f),
            TrackProperty.Rotation => ToVector(target.LocalRotation),
            TrackProperty.Scale => new Vector4(target.LocalScale, 0f),
            TrackProperty.Active => new Vector4(target.Owner.ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
            _ => new Vector4(FloatTarget?.GetAnimatedFloat(Key.FloatName) ?? 0f, 0f, 0f, 0f),
        };
    }

    public readonly void Write(Vector4 value)
    {
        var target = Key.Target;
        // The target may be destroyed after binding; its channel stays in place and the write is
        // dropped.
        if (target.Owner.IsDestroyed)
        {
            return;
        }

        switch (Property)
        {
            case TrackProperty.Position:
                target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case TrackProperty.Rotation:
                // Scaled back to unit length, as a rotation needs, because mixing and rounding can
                // leave the four components slightly off it.
                target.LocalRotation = Quaternion.Normalize(ToQuaternion(value));
                break;
            case TrackProperty.Scale:
                target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            case TrackProperty.Active:
                var on = value.X >= 0.5f;
                // SetActive is called only when the object's own flag really changes, not on each
                // write of the same value.
                if (target.Owner.ActiveSelf != on)
                {
                    target.Owner.SetActive(on);
                }

                break;
            default:
                FloatTarget?.SetAnimatedFloat(Key.FloatName, value.X);
                break;
        }
    }

    private static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
