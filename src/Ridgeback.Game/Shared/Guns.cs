namespace Ridgeback.Game.Shared;

/// <summary>Kinds of gun. Stored as an integer in saves and scene data, so the values never move.</summary>
public enum Guns
{
    rifle = 0,
    machine = 1,
    pistol = 2,
    shotgun = 3,
    rocket = 4,
    sniper = 5,
    smp = 6,
}
