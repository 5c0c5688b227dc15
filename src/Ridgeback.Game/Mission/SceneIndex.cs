namespace Ridgeback.Game.Mission;

/// <summary>Build indices of the scenes the code names; they follow the order of content/scenes/scenes.json.</summary>
public static class SceneIndex
{
    /// <summary>The first scene: the main menu, and where every mission returns.</summary>
    public const int MainMenu = 0;

    /// <summary>The training range.</summary>
    public const int Range = 1;

    /// <summary>The first mission: clear the checkpoint, then reach the exit.</summary>
    public const int Checkpoint = 2;

    /// <summary>The fighting arena: waves of soldiers, the test bed for the soldiers' behaviour.</summary>
    public const int Arena = 4;

    /// <summary>The helicopter assault: the landing zone, the two squads, the helicopter to shoot down.</summary>
    public const int Assault = 5;

    /// <summary>The last mission: storm the compound's command building, then escape against the clock.</summary>
    public const int Compound = 6;

    /// <summary>The hillside village: soldiers on the roofs and terraces, a marksman in the bell tower.</summary>
    public const int Village = 7;

    /// <summary>The second mission: the fuel depot at night.</summary>
    public const int Depot = 8;

    /// <summary>The training yard: the controls step by step, then a soldier who fires back.</summary>
    public const int Tutorial = 9;
}
