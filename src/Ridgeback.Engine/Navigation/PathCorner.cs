using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>One corner of a planned path. <paramref name="Link"/> is the off-mesh link's index for link corners, otherwise -1.</summary>
public readonly record struct PathCorner(Vector3 Position, PathCornerKind Kind = PathCornerKind.Walk, int Link = -1);
