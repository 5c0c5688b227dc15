using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>One mesh draw of a frame as raylib received it, kept so a bare loop can replay the same work.</summary>
internal readonly record struct RecordedDraw(Mesh Mesh, Material Material, Matrix4x4 Transform, Color Color, Vector4 ScaleOffset, bool Overlay);
