namespace Ridgeback.Game.Mission;

/// <summary>Build indices of the shipped scenes, in the order of content/scenes/scenes.json.</summary>
public static class SceneNumbers
{
    public const int Title = 0;

    public const int Range = 1;

    public const int Arena = 2;
}
