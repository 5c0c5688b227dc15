using System.Diagnostics;
using System.Globalization;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>Real input to the game's window through the X server (xdotool), as a player's keyboard, mouse and window manager send it.</summary>
internal static class XInput
{
    /// <summary>The X window the game process opened.</summary>
    public static string WindowOf(Process game)
    {
        var window = Run("search", "--sync", "--pid", game.Id.ToString(CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(window.Length > 0, "the game's window was not found on the display");
        return window[0].Trim();
    }

    /// <summary>Runs xdotool with <paramref name="args"/> and returns what it printed; fails the test when it fails or hangs.</summary>
    public static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Process tool;
        try
        {
            tool = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("xdotool is not installed (scripts/setup.sh installs it)");
            throw;
        }

        using (tool)
        {
            var output = tool.StandardOutput.ReadToEndAsync();
            var errors = tool.StandardError.ReadToEndAsync();
            if (!tool.WaitForExit(20_000))
            {
                tool.Kill();
                Assert.Fail($"xdotool {string.Join(' ', args)} did not finish");
            }

            Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {errors.Result}");
            return output.Result;
        }
    }
}
