using Ridgeback.Desktop.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Desktop.Tests;

/// <summary>A shipped scene in a world built as the game builds it, with a throwaway save; for drawing it in the test window.</summary>
internal sealed class ShippedLevel : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("ridgeback-level-").FullName;
    private readonly SaveStore store;

    /// <summary>Loads the scene at <paramref name="sceneIndex"/>; <paramref name="saved"/> may write the save first, as an earlier run would have.</summary>
    public ShippedLevel(int sceneIndex, int quality, Action<SaveStore>? saved = null)
    {
        store = SaveStore.OpenIn(folder);
        saved?.Invoke(store);
        World = GameWorld.Create(WindowFixture.ContentRoot, 12345, store, Platform);
        World.Scenes.LoadScene(sceneIndex);
        // After the scene's settings have applied the saved level.
        Platform.QualityLevel = quality;
        // Half a second of play: the mission's first frame puts the player and its camera in place.
        for (var i = 0; i < 30; i++)
        {
            World.RunFrame(1f / 60f);
        }
    }

    public World World { get; }

    public PlatformServices Platform { get; } = new();

    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
