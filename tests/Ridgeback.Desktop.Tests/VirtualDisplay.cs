using System.Diagnostics;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests;

/// <summary>
/// The display for window tests: a private Xvfb (display 300 or above) started for this test run and stopped when it ends, so
/// another program drawing on a shared display (or a second test run) cannot disturb the pictures or
/// take the window away. Without Xvfb, the display in DISPLAY serves when it answers.
/// </summary>
internal static class VirtualDisplay
{
    private static readonly Lock Gate = new();
    private static Process? server;
    private static string? problem;
    private static bool provided;

    /// <summary>
    /// Null when a display is ready; otherwise why window tests cannot run here. A private server that has
    /// gone away since (stopped from outside the run) is replaced, so later game runs get a display again.
    /// </summary>
    public static string? Unavailable
    {
        get
        {
            lock (Gate)
            {
                if (!provided)
                {
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
                }

                if (!provided || server is { HasExited: true })
                {
                    server?.Dispose();
                    server = null;
                    problem = Provide();
                    provided = true;
                }

                return problem;
            }
        }
    }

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

        // Numbers from 300 up, clear of xvfb-run's 99 and up. The server takes its lock file itself and stops
        // if the number is taken, so two runs starting at once simply move on to the next number; -displayfd
        // says when it is ready for clients.
        for (var number = 300 + (Environment.ProcessId % 200); number < 700; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            if (TryStart(xvfb, number))
            {
                NativeProcess.SetEnvironment("DISPLAY", $":{number}");
                return DisplayProbe.IsDisplayAvailable() ? null : $"Xvfb on :{number} did not answer";
            }
        }

        return "no free X display number for Xvfb";
    }

    private static bool TryStart(string xvfb, int number)
    {
        var started = Process.Start(new ProcessStartInfo(xvfb, $":{number} -displayfd 1 -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        if (started is null)
        {
            return false;
        }

        started.ErrorDataReceived += (_, _) => { };
        started.BeginErrorReadLine();
        var ready = started.StandardOutput.ReadLineAsync();
        if (ready.Wait(TimeSpan.FromSeconds(15)) && ready.Result?.Trim() == number.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            server = started;
            return true;
        }

        // Taken by another server in the meantime (or too slow to start): let this one go and try the next number.
        if (!started.HasExited)
        {
            NativeProcess.Terminate(started.Id);
            started.WaitForExit(2000);
        }

        started.Dispose();
        return false;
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
