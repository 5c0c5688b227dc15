using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Timeline;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Content;

/// <summary>
/// A headless world over the shipped content folder with every loader the game's content needs:
/// models, animation controllers and clips, sound clips, a store and a platform in a temp folder.
/// </summary>
internal sealed class ContentWorld : IDisposable
{
    private readonly string folder;
    private readonly bool ownsFolder;

    /// <summary>
    /// A world over the shipped content (or the copy at <paramref name="contentRoot"/>); with
    /// <paramref name="dataFolder"/>, a later run of the program on that player's data; <paramref name="clips"/>
    /// shares sounds already made between worlds; <paramref name="audio"/> replaces the silent backend that logs every voice.
    /// </summary>
    public ContentWorld(string? dataFolder = null, TimeProvider? clock = null, string? contentRoot = null, ClipLibrary? clips = null, int seed = 12345, IAudioBackend? audio = null)
    {
        ownsFolder = dataFolder is null;
        folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "ridgeback-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Host = new HeadlessHost(contentRoot ?? ShippedContent.Root, seed);
        var world = Host.World;
        RenderingSetup.Install(world);
        AnimationContent.Register(world.Content);
        TimelineContent.Register(world.Content);
        AudioSystem.Install(world, audio ?? new SilentAudioBackend(), clips);
        GameAssets.Install(world);
        UiSystem.Of(world);
        Store = SaveStore.OpenIn(folder);
        world.AddService(Store);
        Platform = new PlatformServices(clock, reachability: () => InternetReachability.NotReachable);
        world.AddService<IPlatformServices>(Platform);
    }

    public HeadlessHost Host { get; }

    public SaveStore Store { get; }

    public PlatformServices Platform { get; }

    /// <summary>The player's data folder: the save store and the analytics log.</summary>
    public string DataFolder => folder;

    public void Dispose()
    {
        Store.Dispose();
        if (!ownsFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A store file still held by the platform's cache is cleaned up with the temp folder.
        }
    }
}
