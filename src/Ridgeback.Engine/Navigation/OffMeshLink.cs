using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// A jump or drop between two places the walkable surface does not join.
/// <paramref name="Cost"/> is what crossing it counts for when planning; zero or less means its straight length.
/// </summary>
public readonly record struct OffMeshLink(Vector3 Start, Vector3 End, bool Bidirectional = true, float Cost = 0f);
