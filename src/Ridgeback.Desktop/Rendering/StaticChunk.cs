using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Merged static geometry of one material in one patch of the level, culled and lit as a whole. Flat ground casts no shadow.</summary>
internal readonly record struct StaticChunk(Mesh Mesh, Material Material, Vector3 Min, Vector3 Max, bool CastsShadows)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public float Radius => Vector3.Distance(Min, Max) * 0.5f;
}
