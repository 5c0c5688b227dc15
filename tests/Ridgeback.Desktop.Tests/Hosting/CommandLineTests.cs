/*
 * Checks CommandLine.Parse directly, without starting the game: refused options must throw a
 * FormatException with a one-line reason, and accepted ones must come back as values. Parse also
 * touches the disk, since it prepares the screenshot's folder, so the second test works under a
 * temporary folder of its own.
 */
using Ridgeback.Desktop.Hosting;

namespace Ridgeback.Desktop.Tests.Hosting;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row holds the arguments and a fragment the message must contain. /tmp/.png has the
    /// ending but no name before it, /etc/hostname is normally a file and so cannot hold a folder,
    /// and NaN is neither below 0 nor above 0.1, so a check for being outside the range would miss
    /// it.
    /// </summary>
    public static TheoryData<string[], string> Refused => new()
    {
        { ["--data", ""], "--data needs a folder name" },
        { ["--data", " "], "--data needs a folder name" },
        { ["--data="], "--data needs a folder name" },
        { ["--screenshot", "/tmp/shot.bmp", "--frames", "3"], "ending in .png" },
        { ["--screenshot", "/tmp/.png", "--frames", "3"], "ending in .png" },
        { ["--screenshot", "/proc/shot.png", "--frames", "3"], "cannot write in /proc" },
        { ["--screenshot", "/etc/hostname/shot.png", "--frames", "3"], "cannot write in /etc/hostname" },
        { ["--screenshot", "/tmp/shot.png"], "--screenshot needs --frames N (the frame to save) or --input FILE" },
        { ["--scene", "-1"], "--scene needs a whole number of at least 0" },
        { ["--frames", "0"], "--frames needs a whole number of at least 1" },
        { ["--fixed-step", "NaN"], "--fixed-step needs seconds between 0 and 0.1" },
        { ["--scene"], "--scene needs a value" },
        { ["--frobnicate"], "unknown option '--frobnicate'" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Options_the_game_cannot_honour_are_one_line_errors(string[] args, string reason)
    {
        var error = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', error.Message);
    }

    [Fact]
    public void Frames_alone_runs_that_many_frames_and_a_screenshot_folder_is_made_when_missing()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ridgeback-shot-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(5, CommandLine.Parse(["--frames", "5"]).Frames);
            var options = CommandLine.Parse(["--screenshot", Path.Combine(folder, "a", "shot.png"), "--frames", "2", "--data", "saves"]);

            Assert.True(Directory.Exists(Path.Combine(folder, "a")));
            // Parsing may create the folder but must leave nothing in it, not even a file made to
            // test whether it can be written.
            Assert.Empty(Directory.GetFiles(Path.Combine(folder, "a")));
            Assert.Equal("saves", options.DataFolder);
        }
        finally
        {
            // If Parse threw before making the folder, deleting it would throw too and hide the
            // real failure.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }
}
