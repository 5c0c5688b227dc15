using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Progression.Shop;

/// <summary>One tab of the shop: its normal look and its selected look.</summary>
public sealed class ButtonHolder
{
    public SceneObject? Default;

    public SceneObject? Focus;
}
