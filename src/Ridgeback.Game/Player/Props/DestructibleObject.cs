namespace Ridgeback.Game.Player.Props;

/// <summary>A crate, fence or similar prop; explosions wreck it outright.</summary>
public sealed class DestructibleObject : WreckableProp
{
    protected override bool WreckedByBlasts => true;
}
