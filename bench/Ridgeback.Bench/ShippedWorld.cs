using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;

namespace Ridgeback.Bench;

/// <summary>
/// A headless world set up as the game sets up its own: the shipped content, every engine service and
/// the game's assets, a sound backend that keeps no log, and a save store in a folder of its own.
/// </summary>
public sealed class ShippedWorld : IDisposable
{
    private readonly string folder;
    private readonly SaveStore store;

    public ShippedWorld()
    {
        folder = Path.Combine(Path.GetTempPath(), "ridgeback-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        store = SaveStore.OpenIn(folder);
        TypeRegistry.Register(typeof(Ridgeback.Game.GameInfo).Assembly);
        var world = new World(content: new ContentLibrary(FindContent()));
        EngineServices.Install(world, new MuteAudioBackend(), new PlatformServices(reachability: () => InternetReachability.NotReachable), store);
        GameAssets.Install(world);
        Host = new HeadlessHost(world);
        PlayerActivator.Instance = null;
        UIManager.Instance = null;
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Dispose()
    {
        store.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp folder's own clean-up.
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "templates")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
