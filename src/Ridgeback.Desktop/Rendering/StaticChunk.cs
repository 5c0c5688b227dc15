using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>Merged static geometry of one material in one patch of the level, culled as a whole. Flat ground casts no shadow.</summary>
internal readonly record struct StaticChunk(Mesh Mesh, Material Material, Vector3 Center, float Radius, bool CastsShadows);
