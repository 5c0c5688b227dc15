namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>
/// A bug report's recording: real keys and mouse through the X server recorded with --record, then the
/// recording played back with --input on a copy of the data folder as it was, ending on the same frame.
/// </summary>
public sealed class RecordReplayTests
{
    [WindowFact]
    public void A_run_recorded_from_the_window_replays_to_the_same_frame()
    {
        using var recorded = new GameRun("at 1.0 screenshot ready.png", "at 5.0 screenshot end.png", "at 5.5 quit").AsVeteran();
        using var replayed = new GameRun();
        CopyFolder(Path.Combine(recorded.Folder, "data"), Path.Combine(replayed.Folder, "data"));
        var recording = recorded.Shot("bug.input");

        // Walk, turn, fire a burst and change guns, all as a player's hands would.
        recorded.RunWhile(
            game =>
            {
                Assert.True(recorded.WaitForShot(game, "ready.png"), "the range never came up");
                XInput.Run("keydown", "w");
                XInput.Run("mousemove_relative", "--", "120", "-20");
                Thread.Sleep(600);
                XInput.Run("keyup", "w");
                XInput.Run("mousedown", "1");
                Thread.Sleep(400);
                XInput.Run("mouseup", "1");
                XInput.Run("key", "2");
            },
            "--scene",
            "1",
            "--record",
            recording);

        // The recording says which seed, step and scene to play it with; only the screenshot is added.
        var lines = File.ReadAllLines(recording).ToList();
        Assert.Contains(lines, line => line.EndsWith(" hold W", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.EndsWith(" press 0", StringComparison.Ordinal));
        lines.Insert(lines.FindLastIndex(line => line.TrimEnd().EndsWith("quit", StringComparison.Ordinal)), "at 5.0 screenshot end.png");
        File.WriteAllLines(replayed.ScriptPath, lines);
        replayed.Run();

        var ready = Screenshot.Load(recorded.Shot("ready.png"));
        var live = Screenshot.Load(recorded.Shot("end.png"));
        var replay = Screenshot.Load(replayed.Shot("end.png"));
        Assert.True(live.MeanDifference(ready, 0, 0, live.Width, live.Height) > 5, "the recorded input changed nothing on screen");
        var difference = replay.MeanDifference(live, 0, 0, live.Width, live.Height);
        Assert.True(difference < 0.5, $"the replay ended on another frame (mean difference {difference:F2})");
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
    }
}
