namespace Ridgeback.Engine.Animation;

/// <summary>
/// A float over time, keyed with Hermite tangents, as scene files write it:
/// <c>{ "keys": [ { "time": 0, "value": 0, "inTangent": 0, "outTangent": 0 } ], "preWrap": "Clamp", "postWrap": "Loop" }</c>.
/// Keys are expected in time order. Used for jump arcs, recoil and the like.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>The keys, earliest first.</summary>
    public Keyframe[] keys = [];

    /// <summary>What happens before the first key.</summary>
    public CurveWrapMode preWrap = CurveWrapMode.Clamp;

    /// <summary>What happens after the last key.</summary>
    public CurveWrapMode postWrap = CurveWrapMode.Clamp;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = keys;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1), held flat outside.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>From (t0, v0) to (t1, v1), leaving and arriving with zero slope.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    /// <summary>The same value from t0 to t1 (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float t0, float t1, float value) =>
        new(new Keyframe(t0, value), new Keyframe(t1, value));

    /// <summary>The curve's value at <paramref name="t"/>; an empty curve is 0 everywhere.</summary>
    public float Evaluate(float t)
    {
        if (keys.Length == 0)
        {
            return 0f;
        }

        if (keys.Length == 1)
        {
            return keys[0].value;
        }

        var start = keys[0].time;
        var end = keys[^1].time;
        var span = end - start;
        if (span <= 0f)
        {
            return t < end ? keys[0].value : keys[^1].value;
        }

        if (t < start)
        {
            t = Wrap(t, start, span, preWrap);
        }
        else if (t > end)
        {
            t = Wrap(t, start, span, postWrap);
        }

        return Interpolate(t);
    }

    private static float Wrap(float t, float start, float span, CurveWrapMode mode)
    {
        var offset = t - start;
        return mode switch
        {
            CurveWrapMode.Loop => start + Repeat(offset, span),
            CurveWrapMode.PingPong => start + PingPong(offset, span),
            _ => Math.Clamp(t, start, start + span),
        };
    }

    private static float Repeat(float offset, float span) => offset - (MathF.Floor(offset / span) * span);

    private static float PingPong(float offset, float span)
    {
        var phase = Repeat(offset, span * 2f);
        return span - MathF.Abs(phase - span);
    }

    private float Interpolate(float t)
    {
        var right = FirstKeyAfter(t);
        if (right == 0)
        {
            return keys[0].value;
        }

        if (right == keys.Length)
        {
            return keys[^1].value;
        }

        var a = keys[right - 1];
        var b = keys[right];
        var dt = b.time - a.time;
        if (dt <= 0f)
        {
            return b.value;
        }

        var s = (t - a.time) / dt;
        return Hermite(s, a.value, a.outTangent * dt, b.value, b.inTangent * dt);
    }

    /// <summary>Index of the first key whose time is above <paramref name="t"/> (binary search).</summary>
    private int FirstKeyAfter(float t)
    {
        var lo = 0;
        var hi = keys.Length;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].time <= t)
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

    private static float Hermite(float s, float p0, float m0, float p1, float m1)
    {
        var s2 = s * s;
        var s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * p0) + ((s3 - (2f * s2) + s) * m0) + ((-2f * s3) + (3f * s2)) * p1 + ((s3 - s2) * m1);
    }
}
