using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>One convex walkable polygon: a run of corners in the mesh's shared index array, wound counter-clockwise seen from above.</summary>
public readonly record struct NavPoly(int FirstIndex, int VertexCount, Vector3 Center, Vector3 Min, Vector3 Max);
