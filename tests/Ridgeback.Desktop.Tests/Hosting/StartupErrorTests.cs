/*
 * Starts the built game as a separate process with a scene number it does not have, then checks
 * its exit code, both output streams and the disk. The data folder has a fresh random name, so if
 * it exists afterwards the game made it.
 */
using System.Diagnostics;

namespace Ridgeback.Desktop.Tests.Hosting;

/// <summary>Mistakes on the command line end the real program with one line and exit code 2, never a stack trace.</summary>
public sealed class StartupErrorTests
{
    [WindowFact]
    public void A_scene_the_list_does_not_have_is_one_line_and_exit_code_two()
    {
        // Without a display the game would stop for another reason, so the test fails here with
        // that problem as its message.
        var problem = VirtualDisplay.Unavailable;
        Assert.True(problem is null, problem);
        var data = Path.Combine(Path.GetTempPath(), "ridgeback-scene99-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Ridgeback.dll"), "--scene", "99", "--data", data })
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read to its end; a
        // full pipe on either would otherwise stall the game.
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(30_000), "the game did not exit");

        Assert.Equal(2, game.ExitCode);
        Assert.Equal(string.Empty, output);
        Assert.Matches(@"^ridgeback: there is no scene with build index 99 \(the list has \d+\)$", errors.Result.Trim());
        Assert.False(Directory.Exists(data), "nothing is written before the command line is understood");
    }
}
