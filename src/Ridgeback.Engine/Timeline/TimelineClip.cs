namespace Ridgeback.Engine.Timeline;

/// <summary>A stretch of a track: where it starts, how long it lasts, how long it fades in and out, and what it holds.</summary>
public sealed class TimelineClip
{
    internal TimelineClip(double start, double duration, double blendIn, double blendOut, PlayableAsset asset)
    {
        Start = start;
        Duration = duration;
        BlendIn = blendIn;
        BlendOut = blendOut;
        Asset = asset;
    }

    /// <summary>Seconds from the timeline's start.</summary>
    public double Start { get; }

    public double Duration { get; }

    /// <summary>Seconds over which the weight rises from 0 to 1 after the start.</summary>
    public double BlendIn { get; }

    /// <summary>Seconds over which the weight falls from 1 to 0 before the end.</summary>
    public double BlendOut { get; }

    public double End => Start + Duration;

    public PlayableAsset Asset { get; }

    /// <summary>The clip's weight at timeline time <paramref name="time"/>: 0 outside [start, end], ramps over the blends, 1 between.</summary>
    public float WeightAt(double time)
    {
        if (time < Start || time > End)
        {
            return 0f;
        }

        var weight = 1.0;
        if (BlendIn > 0 && time - Start < BlendIn)
        {
            weight = (time - Start) / BlendIn;
        }

        if (BlendOut > 0 && End - time < BlendOut)
        {
            weight = Math.Min(weight, (End - time) / BlendOut);
        }

        return (float)Math.Clamp(weight, 0.0, 1.0);
    }

    /// <summary>Seconds into the clip at timeline time <paramref name="time"/>, held at 0 before it and at its duration after it.</summary>
    public double LocalTime(double time) => Math.Clamp(time - Start, 0.0, Duration);
}
