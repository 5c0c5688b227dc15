using System.Numerics;

namespace Ridgeback.Engine.Animation;

/// <summary>One key of a clip track. Single-valued properties (active, field of view) keep their value in X.</summary>
public readonly record struct TrackKey(float Time, Vector3 Value, KeyInterpolation Interpolation = KeyInterpolation.Linear);
