using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player;

/// <summary>Finds a component on the same object by its class name, for parts whose type lives in a host module.</summary>
internal static class SiblingComponents
{
    public static Component? Find(SceneObject owner, string typeName)
    {
        foreach (var component in owner.Components)
        {
            if (component.GetType().Name == typeName)
            {
                return component;
            }
        }

        return null;
    }
}
