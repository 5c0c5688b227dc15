using System.Numerics;

namespace Ridgeback.Engine.Navigation;

/// <summary>
/// What one path search knows about one polygon, kept together so expanding a polygon touches one cache line.
/// A node whose <paramref name="Search"/> is not the current search's number counts as unvisited.
/// </summary>
internal record struct SearchNode(int Search, float Cost, int From, int Via, Vector3 Entry, bool Closed);
