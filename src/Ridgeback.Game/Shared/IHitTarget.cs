namespace Ridgeback.Game.Shared;

/// <summary>A component that takes hits; a new kind of damage target implements this and nothing else.</summary>
public interface IHitTarget
{
    /// <summary>Takes one hit (or ignores its source) and says how it landed.</summary>
    HitResponse TakeHit(in Hit hit);

    /// <summary>The automatic-fire aid shoots while it points at this target.</summary>
    bool DrawsFire => false;
}
