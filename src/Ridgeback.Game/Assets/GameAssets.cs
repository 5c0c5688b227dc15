using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Controls;

namespace Ridgeback.Game.Assets;

/// <summary>
/// The game's own assets made in code: its sounds, its gun icons and its particle looks, registered
/// with the engine's libraries of a world by the names scene files use.
/// </summary>
public static class GameAssets
{
    private const int IconColumns = 32;
    private const int IconRows = 12;
    private const int IconScale = 4;

    /// <summary>Adds the recipe of every sound of the game to <paramref name="library"/> (for tools that make sounds without a world).</summary>
    public static void AddSoundsTo(ClipLibrary library) => GameSounds.AddTo(library);

    /// <summary>Registers every sound, gun icon, particle look and input action of the game in <paramref name="world"/>; call it before loading scenes.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // A library shared between worlds already has the sounds.
        var clips = ClipLibrary.Of(world);
        if (!clips.Knows(ClipNames.RifleShot))
        {
            AddSoundsTo(clips);
        }

        ParticleLooks.AddTo(ParticlePresets.Of(world));
        GameActions.Install(world);
        var sprites = UiSystem.Of(world).Sprites;
        foreach (var (gun, boxes) in GunIcons.Silhouettes)
        {
            sprites.AddBoxes(gun, boxes, IconColumns, IconRows, IconScale);
        }
    }
}
