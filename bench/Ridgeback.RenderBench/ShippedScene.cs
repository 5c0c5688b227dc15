using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.RenderBench;

/// <summary>
/// One shipped scene in a world built the way the game builds it (engine services, the game's
/// assets, a throwaway save), with the carried singletons of an earlier scene forgotten first.
/// </summary>
internal sealed class ShippedScene : IDisposable
{
    private readonly SaveStore store;
    private readonly string dataFolder;
    private readonly InputFrame input = new();

    private ShippedScene(string contentRoot, int index)
    {
        ForgetSingletons();
        dataFolder = Directory.CreateTempSubdirectory("ridgeback-renderbench-").FullName;
        store = SaveStore.OpenIn(dataFolder);
        World = new World(12345, new ContentLibrary(contentRoot));
        EngineServices.Install(World, platform: Platform, store: store);
        GameAssets.Install(World);
        World.Scenes.LoadScene(index);
    }

    public World World { get; }

    public PlatformServices Platform { get; } = new();

    public static ShippedScene Load(string contentRoot, int index)
    {
        TypeRegistry.Register(typeof(Gun_Controller).Assembly);
        return new ShippedScene(contentRoot, index);
    }

    /// <summary>The range and every mission in the scene list, in list order, so missions added later are measured too.</summary>
    public static IEnumerable<(string Name, int Index)> Measured(string contentRoot)
    {
        var scenes = new ContentLibrary(contentRoot).Scenes;
        return scenes.Names
            .Select((name, index) => (name, index))
            .Where(s => s.name == "range" || s.name.StartsWith("mission_", StringComparison.Ordinal));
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

    private static void ForgetSingletons()
    {
        PlayerActivator.Instance = null;
        UIManager.Instance = null;
        SettingsManager.Instance = null;
        GunsData.instance = null;
        EffectsManager.instance = null;
        Analytics.instance = null;
        connectionChecker.Instance = null;
    }
}
