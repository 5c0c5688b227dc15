using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Assets;

namespace Ridgeback.Desktop.Hosting;

/// <summary>The world the game plays in, built the same way by the game, its render benchmark and its window tests.</summary>
public static class GameWorld
{
    /// <summary>A world over <paramref name="contentRoot"/> with the engine's services and the game's types and assets; no scene loaded yet.</summary>
    public static World Create(string contentRoot, int seed, SaveStore store, IPlatformServices platform, IAudioBackend? audio = null)
    {
        TypeRegistry.Register(typeof(Ridgeback.Game.GameInfo).Assembly);
        var world = new World(seed, new ContentLibrary(contentRoot));
        EngineServices.Install(world, audio, platform, store);
        GameAssets.Install(world);

        // The title and the loading screen keep drawing while the sounds a scene names are synthesised.
        ClipLibrary.Of(world).MakeInBackground = true;
        return world;
    }
}
