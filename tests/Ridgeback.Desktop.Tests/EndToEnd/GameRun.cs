using System.Diagnostics;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>Runs the real program as a player would start it, with a scripted input file and a throwaway data folder.</summary>
internal sealed class GameRun : IDisposable
{
    private static readonly TimeSpan[] RetryPauses = [TimeSpan.FromSeconds(2), TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(20)];

    public GameRun(params string[] script)
    {
        Folder = Path.Combine(Path.GetTempPath(), "ridgeback-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        ScriptPath = Path.Combine(Folder, "input.txt");
        File.WriteAllLines(ScriptPath, script);
    }

    public string Folder { get; }

    public string ScriptPath { get; }

    public string Output { get; private set; } = string.Empty;

    public string Shot(string name) => Path.Combine(Folder, name);

    /// <summary>Saves a finished profile and briefing, so the menu opens on its plain main screen.</summary>
    public GameRun AsVeteran()
    {
        using var store = Ridgeback.Engine.Storage.SaveStore.OpenIn(Path.Combine(Folder, "data"));
        store.SetString("Username", "Vasquez");
        store.SetInt("Avatar", 1);
        store.SetString("NewUser", "saved");
        store.SetString("GunTwoTut", "saved");
        return this;
    }

    /// <summary>
    /// Runs to the script's quit; returns the exit code, which every run here expects to be 0, so any other
    /// fails with what the game printed. A run the display turned away (the no-display line) or lost under it
    /// (the X library's fatal IO error) is tried up to three times more after longer and longer pauses: that is
    /// the X server's trouble under load, not the game's.
    /// </summary>
    public int Run(params string[] extraArgs) => RunWhile(null, extraArgs);

    /// <summary>
    /// Like <see cref="Run"/>, with <paramref name="whilePlaying"/> called on its own thread once the game has started,
    /// so it can wait for the game's screenshots and send the window real input; its failures fail the run.
    /// </summary>
    public int RunWhile(Action<Process>? whilePlaying, params string[] extraArgs)
    {
        var (exit, playing) = RunOnce(extraArgs, whilePlaying);
        foreach (var pause in RetryPauses)
        {
            if (exit == 0 || !LostTheDisplay(Output))
            {
                break;
            }

            Thread.Sleep(pause);
            (exit, playing) = RunOnce(extraArgs, whilePlaying);
        }

        Assert.True(exit == 0, $"the game exited with {exit}: {Output}");
        playing.GetAwaiter().GetResult();
        return exit;
    }

    private static bool LostTheDisplay(string output) =>
        output.Contains(GameWindow.NoDisplayMessage, StringComparison.Ordinal)
        || output.Contains("XIO:  fatal IO error", StringComparison.Ordinal);

    /// <summary>Waits for the game to write the script's screenshot <paramref name="name"/>; false when the game ended or three minutes passed first.</summary>
    public bool WaitForShot(Process game, string name)
    {
        var deadline = Stopwatch.StartNew();
        while (!File.Exists(Shot(name)))
        {
            if (game.HasExited || deadline.Elapsed > TimeSpan.FromMinutes(3))
            {
                return false;
            }

            Thread.Sleep(20);
        }

        return true;
    }

    private (int Exit, Task Playing) RunOnce(string[] extraArgs, Action<Process>? whilePlaying)
    {
        var problem = VirtualDisplay.Unavailable;
        Assert.True(problem is null, problem);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ridgeback.dll"));
        foreach (var arg in new[] { "--data", Path.Combine(Folder, "data"), "--input", ScriptPath, "--fixed-step", "0.0166", "--screenshot", Shot("last.png"), "--seed", "7" }.Concat(extraArgs))
        {
            start.ArgumentList.Add(arg);
        }

        using var game = Process.Start(start)!;
        var errors = game.StandardError.ReadToEndAsync();
        var output = game.StandardOutput.ReadToEndAsync();
        var playing = whilePlaying is null ? Task.CompletedTask : Task.Run(() => whilePlaying(game));
        // Only a game that hangs should hit this: a script's longest run takes a minute on a quiet machine and
        // several times that while many builds share it.
        if (!game.WaitForExit(TimeSpan.FromMinutes(6)))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish its script within six minutes");
        }

        Output = output.Result + errors.Result;
        ((IAsyncResult)playing).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30));
        return (game.ExitCode, playing);
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
