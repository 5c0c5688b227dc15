using System.Diagnostics;
using Ridgeback.Desktop.Rendering;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>Runs the real program as a player would start it, with a scripted input file and a throwaway data folder.</summary>
internal sealed class GameRun : IDisposable
{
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
    /// fails with what the game printed. A run the display turned away (the no-display line) is tried again
    /// a few times, a little later each time: that is the X server's trouble under load, not the game's.
    /// </summary>
    public int Run(params string[] extraArgs)
    {
        var exit = RunOnce(extraArgs);
        for (var retry = 1; retry <= 3 && exit == 1 && Output.Contains(GameWindow.NoDisplayMessage, StringComparison.Ordinal); retry++)
        {
            Thread.Sleep(retry * 1000);
            exit = RunOnce(extraArgs);
        }

        Assert.True(exit == 0, $"the game exited with {exit}: {Output}");
        return exit;
    }

    private int RunOnce(string[] extraArgs)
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
        if (!game.WaitForExit(120_000))
        {
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not finish its script within two minutes");
        }

        Output = output.Result + errors.Result;
        return game.ExitCode;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
