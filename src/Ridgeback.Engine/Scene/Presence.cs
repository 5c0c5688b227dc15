using System.Diagnostics.CodeAnalysis;

namespace Ridgeback.Engine.Scene;

/// <summary>
/// Presence tests. A destroyed object or component counts as absent, while code that still holds a
/// reference can keep reading its fields.
/// </summary>
public static class Presence
{
    public static bool IsAlive([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;
}
