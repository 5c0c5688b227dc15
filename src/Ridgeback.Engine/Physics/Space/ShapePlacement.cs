using System.Numerics;

namespace Ridgeback.Engine.Physics;

/// <summary>Where a new shape sits on its body and what it is: offset, turn, layer, trigger flag and owner.</summary>
internal readonly record struct ShapePlacement(Vector3 Center, Quaternion Rotation, int Layer, bool IsTrigger, object? Owner)
{
    public static ShapePlacement At(Vector3 center, int layer = Layers.Default, bool isTrigger = false, object? owner = null) =>
        new(center, Quaternion.Identity, layer, isTrigger, owner);
}
