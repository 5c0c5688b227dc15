/*
 * Compares a world set up by the game with a bare engine world. The first, taken from
 * ContentWorld, must resolve the gun icons, shot sounds and particle looks by name; the second
 * must know none of them, which shows that the game registers them and the engine does not.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Assets;

/// <summary>The game's sounds, gun icons and particle looks reach a world of the game, and only through the game.</summary>
public sealed class GameAssetsTests
{
    [Fact]
    public void A_game_world_knows_every_gun_icon_sound_and_particle_look_a_fresh_engine_world_lacks()
    {
        using var content = new ContentWorld();
        var world = content.Host.World;

        // Icons are looked up by the enum member's exact name, so renaming a gun without its icon
        // fails here.
        Assert.All(Enum.GetNames<Guns>(), gun => Assert.NotNull(UiSystem.Of(world).Sprites.Find(gun)));
        Assert.All(ClipNames.GunShots, shot => Assert.NotNull(ClipLibrary.Of(world).Find(shot)));
        Assert.All(["blood", "smoke", "sparks", "fire", "debris", "muzzle smoke"], look => Assert.NotNull(ParticlePresets.Of(world).Find(look)));

        var bare = new Ridgeback.Engine.Scene.World();
        Assert.Null(UiSystem.Of(bare).Sprites.Find("rifle"));
        Assert.Empty(ClipLibrary.Of(bare).Names);
        Assert.Empty(ParticlePresets.Of(bare).Names);
    }
}
