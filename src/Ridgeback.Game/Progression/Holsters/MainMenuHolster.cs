using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Progression.Holsters;

/// <summary>One holster slot: a gun picture per weapon number, each with its level badge.</summary>
public sealed class MainMenuHolster
{
    /// <summary>The slot's name, for people reading the scene.</summary>
    public string Name = "";

    /// <summary>Picture of each gun, indexed by weapon number; each carries a level checker.</summary>
    public SceneObject[] HolsterWeapons = [];
}
