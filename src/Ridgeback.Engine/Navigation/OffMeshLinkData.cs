using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>One off-mesh link as a level file writes it, in the surface object's local space.</summary>
public sealed class OffMeshLinkData
{
    public Vector3 start;

    public Vector3 end;

    /// <summary>Whether agents may also cross from end to start.</summary>
    public bool bidirectional = true;

    /// <summary>What crossing counts for when planning; zero or less means its straight length.</summary>
    public float cost;
}
