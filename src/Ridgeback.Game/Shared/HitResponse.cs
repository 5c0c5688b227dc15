namespace Ridgeback.Game.Shared;

/// <summary>How a hit landed, so the shooter knows which effect to show.</summary>
public enum HitResponse
{
    /// <summary>Nothing on the object took the hit.</summary>
    Ignored,

    /// <summary>A solid thing took it: the shot pushes it and leaves an impact and a mark.</summary>
    Struck,

    /// <summary>A body took it: the shot bleeds, pushes nothing and leaves no mark.</summary>
    Flesh,
}
