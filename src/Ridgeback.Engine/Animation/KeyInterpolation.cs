namespace Ridgeback.Engine.Animation;

/// <summary>How a track moves from one key to the next.</summary>
public enum KeyInterpolation
{
    /// <summary>A straight line.</summary>
    Linear,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,

    /// <summary>Eases out of the key and into the next one.</summary>
    Smooth,
}
