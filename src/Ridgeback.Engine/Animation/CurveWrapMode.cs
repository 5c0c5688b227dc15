namespace Ridgeback.Engine.Animation;

/// <summary>What a curve does with a time before its first key or after its last one.</summary>
public enum CurveWrapMode
{
    /// <summary>Holds the first (or last) key's value.</summary>
    Clamp,

    /// <summary>Repeats the keyed span.</summary>
    Loop,

    /// <summary>Runs the keyed span forward, then backward, and so on.</summary>
    PingPong,
}
