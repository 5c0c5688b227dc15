namespace Ridgeback.Engine.Timeline;

/// <summary>Named moments of a timeline; the director answers each with the scene event it wires to that name.</summary>
public sealed class SignalTrack : TrackAsset
{
    /// <summary>The moments, in any order; they fire in time order.</summary>
    public SignalMarker[] markers = [];

    public override string? Check(double timelineDuration)
    {
        foreach (var marker in markers)
        {
            if (string.IsNullOrEmpty(marker.signal))
            {
                return $"a marker at {marker.time} s has no signal name";
            }

            if (marker.time < 0 || marker.time > timelineDuration)
            {
                return $"signal '{marker.signal}' at {marker.time} s is outside the timeline (0 to {timelineDuration} s)";
            }
        }

        return null;
    }
}

/// <summary>One named moment on a <see cref="SignalTrack"/>.</summary>
public sealed class SignalMarker
{
    /// <summary>Seconds from the timeline's start.</summary>
    public double time;

    /// <summary>The name the director wires a reaction to.</summary>
    public string signal = string.Empty;
}
