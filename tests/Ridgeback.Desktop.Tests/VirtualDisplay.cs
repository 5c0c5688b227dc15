using System.Diagnostics;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests;

/// <summary>
/// Finds a display for window tests: the one in DISPLAY when it answers, else a private Xvfb
/// started for this test run and stopped when the run ends.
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
        if (!OperatingSystem.IsLinux() || DisplayProbe.IsDisplayAvailable())
        {
            return null;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            return "no display and no Xvfb: set DISPLAY, run under xvfb-run, or install xvfb (scripts/setup.sh)";
        }

        for (var number = 90 + Environment.ProcessId % 50; number < 200; number++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 1280x720x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(50);
            }

            NativeProcess.SetEnvironment("DISPLAY", $":{number}");
            return DisplayProbe.IsDisplayAvailable() ? null : $"Xvfb on :{number} did not answer";
        }

        return "no free X display number for Xvfb";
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
