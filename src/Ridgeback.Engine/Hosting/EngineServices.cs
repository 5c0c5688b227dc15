using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Timeline;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Hosting;

/// <summary>
/// Everything a world needs before its first scene loads, installed the same way by the desktop
/// host and by headless runs, so a scene that loads in a test loads in the game.
/// </summary>
public static class EngineServices
{
    public static void Install(World world, IAudioBackend? audio = null, IPlatformServices? platform = null, SaveStore? store = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = new RenderSettings();
        RenderingSetup.Install(world, settings);
        AnimationContent.Register(world.Content);
        TimelineContent.Register(world.Content);
        AudioSystem.Install(world, audio ?? new SilentAudioBackend());
        PhysicsWorld.Of(world);
        UiSystem.Of(world);

        var services = platform ?? new PlatformServices();
        world.AddService(services);
        settings.QualityLevel = services.QualityLevel;
        if (services is PlatformServices concrete)
        {
            // The settings screen changes the platform's level; the renderer follows it at once.
            concrete.QualityLevelChanged += level => settings.QualityLevel = level;
        }

        if (store is not null)
        {
            world.AddService(store);
        }
    }
}
