using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>One off-mesh link as a level file writes it, in the surface object's local space.</summary>
public sealed class OffMeshLinkData
{
    /// <summary>Where the link is entered; unset (not a number) until the level file gives it.</summary>
    public Vector3 start = new(float.NaN);

    /// <summary>Where the link comes out; unset (not a number) until the level file gives it.</summary>
    public Vector3 end = new(float.NaN);

    /// <summary>The end the level file left out, or null when both are given.</summary>
    public string? MissingEnd => float.IsNaN(start.X + start.Y + start.Z) ? nameof(start) : float.IsNaN(end.X + end.Y + end.Z) ? nameof(end) : null;

    /// <summary>Whether agents may also cross from end to start.</summary>
    public bool bidirectional = true;

    /// <summary>What crossing counts for when planning; zero or less means its straight length.</summary>
    public float cost;
}
