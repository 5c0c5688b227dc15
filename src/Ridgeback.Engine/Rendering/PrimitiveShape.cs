namespace Ridgeback.Engine.Rendering;

/// <summary>The solid shapes a model is built from. Each is centred on its part's offset.</summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
