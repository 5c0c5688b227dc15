using System.Numerics;

namespace Ridgeback.Engine.Animation;

/// <summary>
/// The keys of one property of one object below the animator ("Slide", "Arms/Left"; an empty path is
/// the animator's own object), in time order.
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string path, TrackProperty property, IReadOnlyList<TrackKey> keys, string floatName = "")
    {
        ArgumentNullException.ThrowIfNull(keys);
        if (keys.Count == 0)
        {
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        }

        Path = path;
        Property = property;
        FloatName = floatName;
        Keys = [.. keys];
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    /// <summary>For <see cref="TrackProperty.Float"/>: the property name handed to <see cref="IAnimatedFloat"/>.</summary>
    public string FloatName { get; }

    public TrackKey[] Keys { get; }

    /// <summary>The track's value at <paramref name="time"/> seconds, held at the first and last keys.</summary>
    public Vector3 Sample(float time)
    {
        var keys = Keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        var right = FirstKeyAfter(time);
        var a = keys[right - 1];
        var b = keys[right];
        var span = b.Time - a.Time;
        var s = span <= 0f ? 1f : (time - a.Time) / span;
        return a.Interpolation switch
        {
            KeyInterpolation.Step => a.Value,
            KeyInterpolation.Smooth => Vector3.Lerp(a.Value, b.Value, s * s * (3f - (2f * s))),
            _ => Vector3.Lerp(a.Value, b.Value, s),
        };
    }

    private int FirstKeyAfter(float time)
    {
        var lo = 0;
        var hi = Keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (Keys[mid].Time <= time)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
