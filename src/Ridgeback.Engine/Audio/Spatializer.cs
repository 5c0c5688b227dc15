using System.Numerics;

namespace Ridgeback.Engine.Audio;

/// <summary>Where a sound in the world lands in the listener's ears: how loud, and how far left or right.</summary>
public static class Spatializer
{
    /// <summary>
    /// Full level up to <paramref name="minDistance"/>, silent from <paramref name="maxDistance"/>.
    /// Between them an inverse-distance fall (near sounds drop fast, as in air) times a linear fade,
    /// so the far edge is a true cut-off rather than a faint murmur that never ends.
    /// </summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        var min = MathF.Max(0.01f, minDistance);
        var max = MathF.Max(min, maxDistance);
        if (distance <= min)
        {
            return 1f;
        }
        if (distance >= max)
        {
            return 0f;
        }
        return min / distance * (max - distance) / (max - min);
    }

    /// <summary>-1 fully left, +1 fully right: the source's direction projected on the listener's right axis.</summary>
    public static float Pan(Vector3 listenerPosition, Vector3 listenerRight, Vector3 sourcePosition)
    {
        var offset = sourcePosition - listenerPosition;
        var distance = offset.Length();
        if (distance < 1e-4f)
        {
            return 0f;
        }
        // Never hard-pan: a sound beside one ear is still heard a little by the other.
        return 0.8f * Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f);
    }
}
