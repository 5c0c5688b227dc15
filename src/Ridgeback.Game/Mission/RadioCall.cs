namespace Ridgeback.Game.Mission;

/// <summary>The player rig's radio calls, by their place in <see cref="PlayerActivator.AudSrc"/> (the numbers scene events pass too).</summary>
public static class RadioCall
{
    /// <summary>"Target down" after a kill.</summary>
    public const int Kill = 0;

    /// <summary>The first of the three head-shot calls.</summary>
    public const int HeadShot1 = 1;

    /// <summary>The second kill call, left for scene events.</summary>
    public const int Kill2 = 2;

    /// <summary>A grenade is thrown.</summary>
    public const int Grenade = 3;

    /// <summary>The first enemy-spotted call, left for scene events.</summary>
    public const int Spotted1 = 4;

    /// <summary>The second head-shot call.</summary>
    public const int HeadShot2 = 5;

    /// <summary>The third kill call, left for scene events.</summary>
    public const int Kill3 = 6;

    /// <summary>The second enemy-spotted call, left for scene events.</summary>
    public const int Spotted2 = 7;

    /// <summary>The third head-shot call.</summary>
    public const int HeadShot3 = 8;

    /// <summary>The player reloads.</summary>
    public const int Reload = 9;
}
