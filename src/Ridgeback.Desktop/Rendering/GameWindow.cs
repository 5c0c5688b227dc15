using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>The game's window: resizable, F11 for full screen, and a clean failure when there is no display.</summary>
public sealed class GameWindow : IDisposable
{
    public const string NoDisplayMessage = "ridgeback: no display available (set DISPLAY or run under xvfb-run)";

    private GameWindow()
    {
    }

    public static int DefaultWidth => 1280;

    public static int DefaultHeight => 720;

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>
    /// Opens the window, or returns null when no display can be reached; every GL call after a
    /// failed open would crash, so callers must stop there.
    /// </summary>
    /// <param name="vsync">Wait for the display's refresh where it offers one (a display without it ignores this); off for measuring.</param>
    public static GameWindow? TryOpen(string title, int width = 1280, int height = 720, bool hidden = false, bool vsync = true)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        if (hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        if (!DisplayProbe.IsDisplayAvailable())
        {
            return null;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        unsafe
        {
            Raylib.SetTraceLogCallback(&WatchOpening);
        }

        Raylib.InitWindow(width, height, title);
        unsafe
        {
            Raylib.SetTraceLogCallback(null);
        }

        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        // The game owns Escape (pause menu); closing is the window's close button.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    /// <summary>Opens the window or prints the one-line reason to stderr and exits with code 1.</summary>
    public static GameWindow OpenOrExit(string title, int width = 1280, int height = 720, bool hidden = false, bool vsync = true)
    {
        var window = TryOpen(title, width, height, hidden, vsync);
        if (window is null)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            Environment.Exit(1);
        }

        return window;
    }

    /// <summary>Window keys handled before the game sees input: F11 toggles full screen.</summary>
    public void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            ToggleFullscreen();
        }
    }

    public void ToggleFullscreen()
    {
        if (!Raylib.IsWindowFullscreen())
        {
            // Full screen at the monitor's own size, not the window's, so the picture is not stretched.
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
            return;
        }

        Raylib.ToggleFullscreen();
        Raylib.SetWindowSize(DefaultWidth, DefaultHeight);
    }

    public void Dispose() => Raylib.CloseWindow();

    /// <summary>
    /// raylib's log while the window opens. When the display went away after the check, or cannot give
    /// a GL context, raylib reports it and then goes on into GL calls that crash the process; the report
    /// is the last moment to leave cleanly, so the program stops there with the no-display message.
    /// </summary>
    /// <summary>GLFW errors that leave no GL context behind: no OpenGL on the display, no such version, no pixel format, no display at all.</summary>
    private static bool MeansNoContext(string message) =>
        message.StartsWith("GLFW: Error: ", StringComparison.Ordinal)
        && message.Length >= 18
        && message.AsSpan(13, 5) is "65542" or "65543" or "65545" or "65550";

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static unsafe void WatchOpening(int level, sbyte* text, sbyte* args)
    {
        var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
        if (level >= (int)TraceLogLevel.Warning)
        {
            Console.Error.WriteLine($"{((TraceLogLevel)level).ToString().ToUpperInvariant()}: {message}");
        }

        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) || MeansNoContext(message))
        {
            Console.Error.WriteLine(NoDisplayMessage);
            Environment.Exit(1);
        }
    }
}
