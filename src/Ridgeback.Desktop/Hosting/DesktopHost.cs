using System.Diagnostics;
using Raylib_cs;
using Ridgeback.Desktop.Audio;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Assets;

namespace Ridgeback.Desktop.Hosting;

/// <summary>
/// The game on the desktop: opens the window, the sound device and the save store, builds the
/// world and runs the main loop — read input, run one frame, draw, honour the target frame rate.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly CommandLine options;
    private readonly GameWindow window;
    private readonly RaylibAudioBackend audio;
    private readonly SaveStore store;
    private readonly ReachabilityMonitor reachability;
    private readonly RemoteConfigClient remoteConfig;
    private readonly PlatformServices platform;
    private readonly SceneRenderer sceneRenderer = new();
    private readonly WorldRenderer worldRenderer;
    private readonly UiFonts fonts;
    private readonly UiRenderer uiRenderer;
    private readonly DebugOverlay debug;
    private readonly DesktopInputReader inputReader = new();
    private readonly InputFrame frame = new();
    private readonly ScriptedInput? script;
    private InputRecorder? recorder;
    private readonly StoreNotice notice;
    private readonly FramePacer pacer = new();

    private DesktopHost(CommandLine options, GameWindow window, SaveStore store, ScriptedInput? script)
    {
        this.options = options;
        this.window = window;
        this.store = store;
        this.script = script;
        audio = RaylibAudioBackend.TryCreate();
        var service = RemoteConfigSettings.ResolveAddress(
            options.ConfigUrl, Environment.GetEnvironmentVariable(RemoteConfigSettings.AddressVariable), store.GetString(RemoteConfigSettings.AddressKey), out var addressProblem);
        if (addressProblem is not null)
        {
            Console.Error.WriteLine($"ridgeback: {addressProblem}; playing without the online board");
        }

        // The probe asks the service the game talks to; with none configured, a well-known outside host.
        reachability = service is null ? ReachabilityMonitor.ForHost(ReachabilityHost(), 443) : ReachabilityMonitor.ForHost(service.Host, service.Port);
        reachability.Start();
        remoteConfig = new RemoteConfigClient(new RemoteConfigSettings { Address = service }, store, () => reachability.Current);
        // raylib's desktop backend has no gamepad rumble (it only logs a warning), so vibration is
        // recorded by the platform service and felt nowhere on the desktop.
        platform = new PlatformServices(reachability: () => reachability.Current);
        worldRenderer = new WorldRenderer(sceneRenderer);
        fonts = UiFonts.Load(ContentRoot);
        uiRenderer = new UiRenderer(fonts);
        debug = new DebugOverlay(fonts);
        notice = new StoreNotice(fonts, store);
        World = CreateWorld();
    }

    public World World { get; }

    private static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Runs the game; returns the process exit code (2 for a bad command line, 1 for anything else that stops it).</summary>
    public static int Run(string[] args)
    {
        CommandLine options;
        ScriptedInput? script;
        try
        {
            options = CommandLine.Parse(args);
            if (options.Help)
            {
                Console.WriteLine(CommandLine.Usage);
                return 0;
            }

            script = options.InputFile is null ? null : new ScriptedInput(InputScript.Load(options.InputFile));
            if (script is not null)
            {
                options = options.FollowScript(script.Script);
            }

            CheckSceneIndex(options.Scene);
        }
        catch (Exception error) when (error is FormatException or IOException or UnauthorizedAccessException or ContentException)
        {
            Console.Error.WriteLine($"ridgeback: {error.Message}");
            return 2;
        }

        // The store opens first: it needs no window, and a failure to open it then leaves nothing open behind it.
        var store = OpenStore(options);
        var window = GameWindow.TryOpen("Ridgeback");
        if (window is null)
        {
            store.Dispose();
            Console.Error.WriteLine(GameWindow.NoDisplayMessage);
            return 1;
        }

        if (options.FullScreen)
        {
            window.ToggleFullscreen();
        }

        using var host = Create(options, window, store, script);
        try
        {
            host.StartRecording();
            host.World.Scenes.LoadScene(options.Scene);
        }
        catch (IOException error)
        {
            Console.Error.WriteLine($"ridgeback: --record cannot write {options.RecordFile}: {error.Message}");
            return 2;
        }
        catch (ContentException error)
        {
            // The first scene is the only one with nowhere to fall back to.
            Console.Error.WriteLine($"ridgeback: {error.Message}");
            return 1;
        }

        return host.Loop();
    }

    /// <summary>The host, owning the window and the store from here on; if it cannot be built, both are closed.</summary>
    private static DesktopHost Create(CommandLine options, GameWindow window, SaveStore store, ScriptedInput? script)
    {
        try
        {
            return new DesktopHost(options, window, store, script);
        }
        catch
        {
            window.Dispose();
            store.Dispose();
            throw;
        }
    }

    /// <summary>A build index the scene list does not have is a mistake on the command line.</summary>
    private static void CheckSceneIndex(int scene) => _ = new ContentLibrary(ContentRoot).Scenes.PathOf(scene);

    public void Dispose()
    {
        recorder?.Dispose();
        reachability.Dispose();
        remoteConfig.Dispose();
        uiRenderer.Dispose();
        fonts.Dispose();
        sceneRenderer.Dispose();
        audio.Dispose();
        store.Dispose();
        window.Dispose();
    }

    /// <summary>
    /// The player's save, or, when it cannot be used (in use by another copy, a folder that cannot be written), a
    /// store that keeps nothing: the game still starts and says on screen that progress is not being saved. The
    /// file that failed is never replaced.
    /// </summary>
    private static SaveStore OpenStore(CommandLine options)
    {
        var folderArgs = options.DataFolder is null ? Array.Empty<string>() : ["--data", options.DataFolder];
        var path = DataDirectory.StorePath(options.DataFolder ?? "save");
        try
        {
            var folder = DataDirectory.Resolve(folderArgs);
            path = DataDirectory.StorePath(folder);
            var store = SaveStore.OpenIn(folder);
            if (store.RecoveryMessage is { } message)
            {
                Console.Error.WriteLine($"ridgeback: {message}");
            }

            return store;
        }
        catch (SaveStoreException error)
        {
            Console.Error.WriteLine($"ridgeback: {error.Message}");
            return StartWithoutSaving(path, SaveTrouble.OfOpen(error, path));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeback: the data folder cannot be used: {error.Message}");
            return StartWithoutSaving(path, SaveTrouble.OfOpen(new SaveStoreException(error.Message, error), path));
        }
    }

    private static SaveStore StartWithoutSaving(string path, string trouble)
    {
        Console.Error.WriteLine($"ridgeback: {trouble}");
        return SaveStore.WithoutSaving(path, trouble);
    }

    private static string ReachabilityHost() =>
        Environment.GetEnvironmentVariable("RIDGEBACK_REACHABILITY_HOST") is { Length: > 0 } host ? host : "example.com";

    private World CreateWorld()
    {
        var world = GameWorld.Create(ContentRoot, options.Seed, store, platform, audio);
        RemoteConfigClient.Install(world, remoteConfig);
        world.Scenes.SceneActivated += _ => worldRenderer.InvalidateStatic();
        return world;
    }

    private void StartRecording()
    {
        if (options.RecordFile is { } path)
        {
            recorder = InputRecorder.ToFile(path, options.Seed, options.FixedStep ?? CommandLine.DefaultRecordStep, options.Scene);
        }
    }

    private int Loop()
    {
        var clock = new FrameClock(options.FixedStep);
        var frames = 0;
        while (!window.CloseRequested && !platform.QuitRequested)
        {
            var seconds = clock.Next(Stopwatch.GetTimestamp(), Stopwatch.Frequency);
            ReadInput(seconds);
            recorder?.Record(frame, World.Time.RealNow);
            World.Input.BeginFrame(frame, seconds);
            if (World.Input.GetKeyDown(Key.F3))
            {
                debug.Visible = !debug.Visible;
            }

            World.RunFrame(seconds);
            inputReader.ApplyCursor(World.Input);
            ApplyFrameRate();
            debug.Record(Raylib.GetFrameTime());
            frames++;
            if (Draw(frames) || script?.Script.QuitRequested == true)
            {
                break;
            }

            pacer.Wait();
        }

        return 0;
    }

    private void ReadInput(float seconds)
    {
        window.HandleWindowKeys();
        inputReader.Read(frame);
        script?.Apply(frame, World.Time.RealNow, seconds);
    }

    /// <summary>Draws one frame; true when the requested screenshot frame has been captured.</summary>
    private bool Draw(int frameNumber)
    {
        Raylib.BeginDrawing();
        if (!worldRenderer.Render(World))
        {
            Raylib.ClearBackground(new Raylib_cs.Color(18, 22, 28, 255));
        }

        uiRenderer.Draw(World);
        notice.Draw(World.Time.UnscaledDeltaTime);
        debug.Draw(World, sceneRenderer.Stats.DrawCalls, uiRenderer.DrawCalls);
        var done = TakeScreenshots(frameNumber);
        Raylib.EndDrawing();
        return done;
    }

    private bool TakeScreenshots(int frameNumber)
    {
        if (script is not null)
        {
            foreach (var name in script.Script.DueScreenshots)
            {
                ScreenshotWriter.Write(Path.Combine(options.ScreenshotFolder, name));
            }
        }

        if (options.Frames is null && script?.Script.QuitRequested == true && options.Screenshot is { } finalShot)
        {
            ScreenshotWriter.Write(finalShot);
            return true;
        }

        if (options.Frames is not { } last || frameNumber < last)
        {
            return false;
        }

        if (options.Screenshot is { } path)
        {
            ScreenshotWriter.Write(path);
        }

        return true;
    }

    /// <summary>The game's own pacer keeps the cap; raylib's wait would spin through the end of every frame.</summary>
    private void ApplyFrameRate() => pacer.SetTarget(World.Time.TargetFrameRate);
}
