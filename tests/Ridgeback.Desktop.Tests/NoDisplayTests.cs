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
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEnd();
        Assert.True(game.WaitForExit(30_000), "the game did not exit");

        Assert.Equal(1, game.ExitCode);
        Assert.Equal(GameWindow.NoDisplayMessage, errors.Trim());
    }
}
