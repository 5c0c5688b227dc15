using Ridgeback.Desktop.Hosting;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;

namespace Ridgeback.RenderBench;

/// <summary>One shipped scene in a world built the way the game builds it, with a throwaway save.</summary>
internal sealed class ShippedScene : IDisposable
{
    private readonly SaveStore store;
    private readonly string dataFolder;
    private readonly InputFrame input = new();

    private ShippedScene(string contentRoot, int index)
    {
        dataFolder = Directory.CreateTempSubdirectory("ridgeback-renderbench-").FullName;
        store = SaveStore.OpenIn(dataFolder);
        World = GameWorld.Create(contentRoot, 12345, store, Platform);
        World.Scenes.LoadScene(index);
    }

    public World World { get; }

    public PlatformServices Platform { get; } = new();

    public static ShippedScene Load(string contentRoot, int index) => new(contentRoot, index);

    /// <summary>The title screen, the range and every mission in the scene list, in list order, so missions added later are measured too.</summary>
    public static IEnumerable<(string Name, int Index)> Measured(string contentRoot)
    {
        var scenes = new ContentLibrary(contentRoot).Scenes;
        return scenes.Names
            .Select((name, index) => (name, index))
            .Where(s => s.name is "main_menu" or "range" || s.name.StartsWith("mission_", StringComparison.Ordinal));
    }

    /// <summary>One frame of play with nobody touching anything, except Enter now and then to skip an intro.</summary>
    public void Step(float seconds, bool pressEnter)
    {
        input.KeysHeld.Clear();
        if (pressEnter)
        {
            input.KeysHeld.Add(Key.Enter);
        }

        World.Input.BeginFrame(input, seconds);
        World.RunFrame(seconds);
    }

    public void Dispose()
    {
        store.Dispose();
        Directory.Delete(dataFolder, recursive: true);
    }
}
