/*
 * Gathers the string keys that tie sound recipes to the code and scenes that ask for them.
 * GameSounds registers a recipe under each constant, while the arrays and ShotOf let callers reach
 * a group of clips or one gun's shot without spelling out keys. Nothing here checks that a key is
 * registered, so a new constant also needs a registration in GameSounds, and a renamed key must
 * change in the scene files that use it.
 */
namespace Ridgeback.Game.Assets.Sounds;

/// <summary>Every clip the game can ask <see cref="ClipLibrary"/> for, by the name scene files use.</summary>
public static class ClipNames
{
    /// <summary>
    /// The shot keys must keep the form that ShotOf builds from a gun kind: "rifle" gives
    /// "gun/rifle/shot". RifleShot also serves as a marker, since GameAssets.Install takes a
    /// library that knows it as already filled and adds no sounds.
    /// </summary>
    public const string RifleShot = "gun/rifle/shot";
    public const string MachineShot = "gun/machine/shot";
    public const string PistolShot = "gun/pistol/shot";
    public const string ShotgunShot = "gun/shotgun/shot";
    public const string RocketShot = "gun/rocket/shot";
    public const string SniperShot = "gun/sniper/shot";
    public const string SmpShot = "gun/smp/shot";

    public const string DryFire = "gun/dryfire";
    public const string Draw = "gun/draw";
    public const string Putaway = "gun/putaway";
    public const string Zoom = "gun/zoom";
    public const string Melee = "gun/melee";
    public const string ModeSwitch = "gun/modeswitch";

    public const string MagOut = "gun/reload/magout";
    public const string MagIn = "gun/reload/magin";
    public const string BoltPull = "gun/reload/boltpull";
    public const string BoltRelease = "gun/reload/boltrelease";
    public const string ShellInsert = "gun/reload/shell";
    public const string Pump = "gun/reload/pump";
    public const string PistolSlide = "gun/reload/slide";
    public const string RocketFlapOpen = "gun/reload/flapopen";
    public const string RocketFlapClose = "gun/reload/flapclose";

    public const string GrenadePin = "gun/grenade/pin";
    public const string GrenadeThrow = "gun/grenade/throw";

    /// <summary>
    /// The number in a step key is one more than the variation its recipe receives, so
    /// "step/concrete/1" is rendered with variation 0 and "step/concrete/4" with 3.
    /// </summary>
    public const string StepConcrete1 = "step/concrete/1";
    public const string StepConcrete2 = "step/concrete/2";
    public const string StepConcrete3 = "step/concrete/3";
    public const string StepConcrete4 = "step/concrete/4";
    public const string StepMetal1 = "step/metal/1";
    public const string StepMetal2 = "step/metal/2";
    public const string StepMetal3 = "step/metal/3";
    public const string StepMetal4 = "step/metal/4";

    public const string Jump = "player/jump";
    public const string Land = "player/land";
    public const string Crouch = "player/crouch";

    public const string Explosion = "fx/explosion";
    public const string ImpactFlesh = "impact/flesh";
    public const string ImpactConcrete = "impact/concrete";
    public const string ImpactMetal = "impact/metal";

    public const string MenuClick = "ui/click";
    public const string CapPickup = "ui/cap";
    public const string Heal = "ui/heal";

    public const string RadioKill1 = "radio/kill/1";
    public const string RadioKill2 = "radio/kill/2";
    public const string RadioKill3 = "radio/kill/3";
    public const string RadioHeadshot1 = "radio/headshot/1";
    public const string RadioHeadshot2 = "radio/headshot/2";
    public const string RadioHeadshot3 = "radio/headshot/3";
    public const string RadioReload1 = "radio/reload/1";
    public const string RadioReload2 = "radio/reload/2";
    public const string RadioSpotted1 = "radio/spotted/1";
    public const string RadioSpotted2 = "radio/spotted/2";
    public const string RadioGrenade = "radio/grenade/1";

    /// <summary>
    /// These three are registered through GameSounds.Loop and listed again in Loops. Neither
    /// follows from the other, so a new looping clip goes in both places.
    /// </summary>
    public const string HelicopterLoop = "vehicle/helicopter";
    public const string MenuMusic = "music/menu";
    public const string MissionMusic = "music/mission";

    /// <summary>Footstep variations; a step picks one at random so a walk does not drum one sample.</summary>
    public static readonly string[] ConcreteSteps = [StepConcrete1, StepConcrete2, StepConcrete3, StepConcrete4];

    /// <summary>
    /// Order matters, because GameSounds passes the index to the recipe as the variation. The metal
    /// recipe tunes by 1 + 0.06 × (index − 1.5), which gives 0.91, 0.97, 1.03 and 1.09.
    /// </summary>
    public static readonly string[] MetalSteps = [StepMetal1, StepMetal2, StepMetal3, StepMetal4];

    /// <summary>Clips made to repeat without a seam.</summary>
    public static readonly string[] Loops = [HelicopterLoop, MenuMusic, MissionMusic];

    /// <summary>
    /// Listed by hand, so a new gun needs an entry here besides its constant and its recipe.
    /// </summary>
    public static readonly string[] GunShots = [RifleShot, MachineShot, PistolShot, ShotgunShot, RocketShot, SniperShot, SmpShot];

    /// <summary>The shot of a gun kind by its lower-case name ("rifle", "machine", "pistol", "shotgun", "rocket", "sniper", "smp").</summary>
    public static string ShotOf(string gunKind) => $"gun/{gunKind}/shot";
}
