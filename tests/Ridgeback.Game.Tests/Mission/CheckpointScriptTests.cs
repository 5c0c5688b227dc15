/*
 * Plays a recorded input script against the headless host and checks when the guards fall, when
 * the win comes and what is paid. Each frame applies the script's input for the current time,
 * steps the host once, and then notes new deaths and the first sight of the win panel. The times
 * are compared with limits that match the script's own route, so a change to enemy, weapon or
 * movement timing can fail this test without breaking the mission.
 */
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>
/// The end-to-end input scripts of the first mission played on the headless host, frame for frame as
/// the desktop plays them: a shot that misses or a wall in the way shows here first, with the state to see why.
/// </summary>
public sealed class CheckpointScriptTests
{
    /// <summary>
    /// The script and the host are both given this step, so input and simulation advance together.
    /// </summary>
    private const float Step = 0.0166f;

    [Fact]
    public void Win_script_clears_the_checkpoint_reaches_the_gate_and_claims_on_the_way_home()
    {
        using var content = new ContentWorld(seed: 7);
        var (host, world) = (content.Host, content.Host.World);
        var script = InputScript.Load(ScriptPath("checkpoint-win.input"));
        var guardsDown = new List<(string, double)>();
        // -1 means not won yet; the first frame that shows the panel replaces it, and later frames
        // leave it alone.
        var won = -1.0;
        var trace = "";
        host.LoadScene(SceneIndex.MainMenu);
        // Ends when the script asks to quit, or after 60 seconds if it never does.
        while (!script.QuitRequested && world.Time.RealNow < 60)
        {
            script.Apply(host.Input, world.Time.RealNow, Step);
            // Read after the script has set the buttons and before the step, so the trace covers
            // the frames played with the trigger held.
            var firing = host.Input.MouseButtons[0];
            host.Step(1, Step);
            if (firing && Ridgeback.Engine.Rendering.Camera.Main(world) is { } camera)
            {
                trace += $"\n{world.Time.RealNow:F2} fwd {camera.Transform.Forward} pos {camera.Transform.Position}";
            }
            foreach (var soldier in world.ComponentsOf<BaseEnemy>())
            {
                // Each soldier is listed once, by name, with the time of the first frame that
                // found him dead.
                if (soldier.Dead && !guardsDown.Exists(g => g.Item1 == soldier.Owner.Name))
                {
                    guardsDown.Add((soldier.Owner.Name, world.Time.RealNow));
                }
            }

            if (won < 0 && UIManager.Instance?.WinPanel?.ActiveSelf == true)
            {
                won = world.Time.RealNow;
            }
        }

        Assert.True(guardsDown.Count == CheckpointRun.Hostiles.Length, "down: " + string.Join(", ", guardsDown) + " scene " + world.Scenes.ActiveSceneIndex + " " + trace);
        // The riflemen's names do not start with "Guard", so this limit covers the four guards
        // alone.
        Assert.True(guardsDown.Where(g => g.Item1.StartsWith("Guard", StringComparison.Ordinal)).Max(g => g.Item2) < 10.2, "every guard is down by the cleared screenshot");
        Assert.True(guardsDown.Max(g => g.Item2) < 16.1, "the riflemen are down before the walk to the gate");
        Assert.InRange(won, 17.0, 28.0);
        Assert.Equal(SceneIndex.MainMenu, world.Scenes.ActiveSceneIndex);
        Assert.Equal((500, 15), (CurrencyHandler.instance!.TotalCash, CurrencyHandler.instance.TotalCaps));
    }

    internal static string ScriptPath(string name) => Path.Combine(ShippedContent.Root, "..", "tests", "scripts", name);
}
