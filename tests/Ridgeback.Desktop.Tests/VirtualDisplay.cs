using System.Diagnostics;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests;

/// <summary>
/// The display for window tests: a private Xvfb started for this test run and stopped when it ends, so
/// another program drawing on a shared display (or a second test run) cannot disturb the pictures or
/// take the window away. Without Xvfb, the display in DISPLAY serves when it answers.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lazy<string?> Problem = new(Provide);
    private static Process? server;

    /// <summary>Null when a display is ready; otherwise why window tests cannot run here.</summary>
    public static string? Unavailable => Problem.Value;

    public static bool XvfbInstalled => FindOnPath("Xvfb") is not null;

    private static string? Provide()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return DisplayProbe.IsDisplayAvailable()
                ? null
                : "no display and no Xvfb: set DISPLAY, run under xvfb-run, or install xvfb (scripts/setup.sh)";
        }

        // -displayfd lets the server take the first free display number itself and tell us which, so two
        // runs starting at once never pick the same one.
        server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        if (server is null)
        {
            return "Xvfb did not start";
        }

        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(15)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop();
            return "Xvfb did not say which display it opened";
        }

        NativeProcess.SetEnvironment("DISPLAY", $":{number.Result.Trim()}");
        return DisplayProbe.IsDisplayAvailable() ? null : $"Xvfb on :{number.Result.Trim()} did not answer";
    }

    private static void Stop()
    {
        if (server is { HasExited: false })
        {
            NativeProcess.Terminate(server.Id);
            server.WaitForExit(2000);
        }
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
}
