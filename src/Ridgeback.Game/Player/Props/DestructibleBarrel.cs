namespace Ridgeback.Game.Player.Props;

/// <summary>A barrel prop; only damage wired in the scene wrecks it, not explosions.</summary>
public sealed class DestructibleBarrel : WreckableProp
{
    protected override bool WreckedByBlasts => false;
}
