namespace Ridgeback.Game.Player.Explosives;

/// <summary>A thrown grenade: it goes off when its fuse runs out, whatever it touches, and vanishes with the blast.</summary>
public sealed class Grenade : Explosive
{
    public Grenade()
        : base(3f)
    {
    }

    protected override void RemoveAfterBlast() => Destroy(Owner);
}
