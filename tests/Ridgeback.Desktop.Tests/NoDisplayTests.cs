/*
 * Starts the built game where it cannot open a window and expects exit code 1 with
 * GameWindow.NoDisplayMessage. The first test takes the display variables away; the second points
 * the game at an X server started without GLX, so the failure comes later, while the window opens.
 */
using System.Diagnostics;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests;

/// <summary>Started where no display exists, the game says so in one line and exits, instead of crashing.</summary>
public sealed class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_prints_why_and_exits_with_code_one()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var start = new ProcessStartInfo("dotnet", Path.Combine(AppContext.BaseDirectory, "Ridgeback.dll"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // The child inherits the test's environment, so both variables must go, or a desktop
        // session would give the game a display.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30_000), "the game did not exit");

        Assert.Equal(1, game.ExitCode);
        Assert.Equal(GameWindow.NoDisplayMessage, errors.Trim());
    }

    /// <summary>A display that answers but cannot give a GL context is found only while the window opens, as is one that goes away after the check.</summary>
    [WindowFact]
    public void A_display_without_gl_ends_the_game_with_the_same_line_not_a_crash()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.XvfbInstalled)
        {
            return;
        }

        // With -displayfd 1 the server picks a free display number and prints it on standard
        // output, so the test cannot collide with a display already in use.
        using var server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 640x480x24 -nolisten tcp -extension GLX")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        try
        {
            // Blocks until the server has written its number, which it does once it is ready for
            // connections, so the game is not started too early.
            var number = server.StandardOutput.ReadLine();
            var start = new ProcessStartInfo("dotnet", Path.Combine(AppContext.BaseDirectory, "Ridgeback.dll"))
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            start.Environment["DISPLAY"] = $":{number}";
            start.Environment.Remove("WAYLAND_DISPLAY");

            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEnd();
            Assert.True(game.WaitForExit(30_000), "the game did not exit");

            Assert.Equal(1, game.ExitCode);
            // Only the last line has to match, as libraries may print their own complaints before
            // it.
            Assert.Equal(GameWindow.NoDisplayMessage, errors.Trim().Split('\n')[^1]);
        }
        finally
        {
            // Runs even when a check above fails, so no server outlives the test, and then allows
            // it two seconds to end.
            NativeProcess.Terminate(server.Id);
            server.WaitForExit(2000);
        }
    }
}
