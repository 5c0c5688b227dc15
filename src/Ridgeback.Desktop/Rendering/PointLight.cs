using System.Numerics;

namespace Ridgeback.Desktop.Rendering;

/// <summary>A point light as the shader takes it: colour already multiplied by intensity.</summary>
public readonly record struct PointLight(Vector3 Position, Vector3 Color, float Range);
