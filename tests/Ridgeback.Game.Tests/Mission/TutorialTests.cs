/*
 * Plays the training yard through simulated input: a test opens the menu, reaches the yard by the
 * Train button or by OpenYard, feeds keys, mouse or pad state to the host and steps frames. The
 * state it follows is the scene's own: whichever child of TrainingHud/Prompt is active, "Accent"
 * aside, names the current step. Show forces a step, StepUntil waits for one, and Step reads it
 * and fails unless exactly one prompt is up. Input changes take effect only when frames are
 * stepped, so each one is followed by a Step call or a wait.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Menu;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The training yard, reached from the main menu's first tutorial panel and played with the player's own controls.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Ends in a slash so that a step name can be appended directly; the step names used in these
    /// tests are also the names of the prompt objects.
    /// </summary>
    private const string Prompt = "TrainingHud/Prompt/";

    /// <summary>
    /// Walks the seven steps in order (Move, Aim, Fire, Reload, Switch, Grenade, Soldier) and then
    /// Done. Each StepUntil guards the next input, since a step asks for its own press and an early
    /// one would prove nothing.
    /// </summary>
    [Fact]
    public void A_new_player_trains_step_by_step_marks_the_first_step_done_and_comes_home_to_the_second()
    {
        using var menu = new MainMenu().Open(store => store.SetInt(SaveKeys.Avatar, 0));
        Assert.Contains(menu.Events(), line => line.Contains("Step 1", StringComparison.Ordinal));
        menu.Press("MainMenu/Tutorial1/Card/Train");
        menu.StepUntilScene(SceneIndex.Tutorial);
        menu.Host.StepSeconds(1f);
        var host = menu.Host;
        Assert.Equal("Move", Step(menu));

        host.Hold(Key.W);
        StepUntil(menu, "Aim", seconds: 8f);
        host.Release(Key.W);

        host.HoldMouse(1);
        StepUntil(menu, "Fire", seconds: 2f);
        host.ReleaseMouse(1);

        // The hit goes straight into the damage path, so this step depends on the target being
        // struck and not on where the camera happens to point.
        DamagePath.Deal(menu.Find("Target"), new Hit(HitSource.Shot, 500f, -Vector3.UnitZ));
        StepUntil(menu, "Reload", seconds: 3f);

        host.Tap(Key.R);
        StepUntil(menu, "Switch", seconds: 1f);
        host.Tap(Key.Alpha1);
        StepUntil(menu, "Grenade", seconds: 1f);
        host.Tap(Key.G);
        StepUntil(menu, "Soldier", seconds: 4f);

        var soldier = menu.Find("Sparring");
        Assert.True(soldier.ActiveInHierarchy, "the soldier comes out for the last step");
        host.StepSeconds(3f);
        // Either sign is enough within the three seconds: fewer than 8 bullets left, or a player
        // below full health.
        Assert.True(soldier.GetComponent<EnemyTraining>()!.bullets < 8f || PlayerHurt(), "he fires back");
        DamagePath.Deal(menu.Find("Sparring/Hips/Spine/Chest/Head"), new Hit(HitSource.Shot, 500f, -Vector3.UnitZ));
        StepUntil(menu, "Done", seconds: 3f);

        // Held in a local because the same object is needed again for the claim, after Home has
        // been pressed.
        var hud = UIManager.Instance!;
        host.StepSeconds(2f);
        Assert.True(hud.WinPanel!.ActiveInHierarchy, "the yard ends on the win panel");
        Assert.Equal(SaveKeys.MarkerValue, menu.Store.GetString(SaveKeys.NewUser));
        // Only the first step's key may be written here; a GunTwoTut key at this point would mean
        // the yard had also completed the second step.
        Assert.False(menu.Store.HasKey(SaveKeys.GunTwoTut), "the second step is the menu's");
        Assert.Contains(menu.Events(), line => line.Contains("\"event\":\"Tutorial\",\"parameters\":{\"Training\":\"Start\"}", StringComparison.Ordinal));

        menu.Press("PlayerRig/Hud/WinPanel/Home");
        hud.ClaimRewards();
        menu.StepUntilScene(SceneIndex.MainMenu);
        host.Step(3);
        Assert.True(menu.Shown("MainMenu/Tutorial2"), "home again, the second briefing waits");
        Assert.Contains(menu.Events(), line => line.Contains("Step 2", StringComparison.Ordinal));
        Assert.Equal(200, menu.Currencies.TotalCash);
    }

    /// <summary>
    /// Each row holds the step, its keyboard text and its pad text. The leading number is the
    /// step's place in the sequence, so Reload reads 4 / 7 after Move, Aim and Fire.
    /// </summary>
    public static TheoryData<string, string, string> PromptsByDevice => new()
    {
        { "Reload", "4 / 7   Reload with R", "4 / 7   Reload with X" },
        { "Aim", "2 / 7   Hold the right mouse button to aim down the sights", "2 / 7   Hold the left trigger to aim down the sights" },
    };

    [Theory]
    [MemberData(nameof(PromptsByDevice))]
    public void Prompts_name_the_keys_and_switch_to_the_gamepad_buttons_once_a_pad_is_used(string step, string keyboard, string gamepad)
    {
        using var menu = OpenYard();
        Show(menu, step);
        Assert.Equal(keyboard, PromptText(menu, step));

        // Neither prompt asks for DpadUp, so pressing it marks the pad as the device in use
        // without completing the step under test.
        menu.Host.Input.PadHeld.Add(PadButton.DpadUp);
        menu.Host.Step(2);
        menu.Host.Input.PadHeld.Remove(PadButton.DpadUp);
        Assert.Equal(gamepad, PromptText(menu, step));

        // Left Control plays the same part for the keyboard: it is not the key the prompt names,
        // so the text changes back while the step stays.
        menu.Host.Tap(Key.LeftControl);
        menu.Host.Step();
        Assert.Equal(keyboard, PromptText(menu, step));
    }

    [Fact]
    public void A_pad_player_pulling_a_trigger_keeps_reading_the_pad_prompt_and_passes_the_step()
    {
        using var menu = OpenYard();
        Show(menu, "Aim");
        // A fifth of a second is too short a hold to pass the step, so the Aim prompt is still
        // there to be read; keeping the trigger down then completes it.
        menu.Host.Input.LeftTrigger = 1f;
        menu.Host.StepSeconds(0.2f);
        Assert.Equal("2 / 7   Hold the left trigger to aim down the sights", PromptText(menu, "Aim"));
        StepUntil(menu, "Fire", seconds: 1f);
        menu.Host.Input.LeftTrigger = 0f;
    }

    [Fact]
    public void A_rebound_control_is_the_one_the_step_names_and_waits_for()
    {
        using var menu = OpenYard(store =>
        {
            // A scratch world is used only to produce the saved form of the bindings with Reload
            // moved to T. The text goes into the store before the yard loads, so the rebinding
            // arrives as a player's saved setting would.
            var world = new World();
            Ridgeback.Game.Controls.GameActions.Install(world);
            world.Input.Actions.Bind(Ridgeback.Game.Controls.GameActions.Reload, InputBinding.Of(Key.T));
            store.SetString(Ridgeback.Game.Controls.ControlSettings.BindingsKey, world.Input.Actions.Save());
        });
        Show(menu, "Reload");
        Assert.Equal("4 / 7   Reload with T", PromptText(menu, "Reload"));

        // The default key must now do nothing: after half a second the step is still Reload, and
        // only T moves it on.
        menu.Host.Tap(Key.R);
        menu.Host.StepSeconds(0.5f);
        Assert.Equal("Reload", Step(menu));
        menu.Host.Tap(Key.T);
        StepUntil(menu, "Switch", seconds: 1f);
    }

    [Fact]
    public void A_step_waits_for_a_fresh_press_held_as_long_as_it_asks()
    {
        using var menu = OpenYard();
        // The button goes down before the step appears, so a full second of holding must not count
        // towards it.
        menu.Host.HoldMouse(1);
        menu.Host.Step();
        Show(menu, "Aim");
        menu.Host.StepSeconds(1f);
        Assert.Equal("Aim", Step(menu));

        menu.Host.ReleaseMouse(1);
        menu.Host.Step();
        menu.Host.HoldMouse(1);
        // A fresh press of 0.25 s is too short, and the half second after the release shows that
        // it does not pass late either. The 0.6 s press below succeeds, which puts the required
        // hold between the two.
        menu.Host.StepSeconds(0.25f);
        menu.Host.ReleaseMouse(1);
        menu.Host.StepSeconds(0.5f);
        Assert.Equal("Aim", Step(menu));

        menu.Host.HoldMouse(1);
        menu.Host.StepSeconds(0.6f);
        Assert.Equal("Fire", Step(menu));
    }

    /// <summary>
    /// Loads the yard directly instead of through the Train button. The callback gets the save
    /// store before the scene loads, which is the moment to plant settings; the caller owns the
    /// returned menu and disposes it.
    /// </summary>
    private static MainMenu OpenYard(Action<Ridgeback.Engine.Storage.SaveStore>? before = null)
    {
        var menu = new MainMenu();
        menu.Open(before);
        menu.Host.LoadScene(SceneIndex.Tutorial);
        menu.Host.StepSeconds(0.5f);
        return menu;
    }

    /// <summary>Jumps the yard to <paramref name="step"/>, as if the ones before were done.</summary>
    private static void Show(MainMenu menu, string step)
    {
        // Leaves one prompt active, as Step requires. A name that matches no child would hide them
        // all, and the next Step call would fail.
        foreach (var other in menu.Find("TrainingHud/Prompt").Transform.Children)
        {
            if (other.Owner.Name != "Accent")
            {
                other.Owner.SetActive(other.Owner.Name == step);
            }
        }

        menu.Host.Step();
    }

    private static string PromptText(MainMenu menu, string step) =>
        menu.Find(Prompt + step).GetComponent<Label>()!.VisibleText;

    /// <summary>
    /// Looks at each child's own active flag, not its parents', and fails when no prompt or more
    /// than one is active, so each call also checks that steps never overlap.
    /// </summary>
    private static string Step(MainMenu menu)
    {
        var shown = menu.Find("TrainingHud/Prompt").Transform.Children.Where(c => c.Owner.ActiveSelf && c.Owner.Name != "Accent").Select(c => c.Owner.Name).ToArray();
        return Assert.Single(shown);
    }

    private static void StepUntil(MainMenu menu, string step, float seconds)
    {
        // Counts each frame as 1/60 s, so a limit of 1 second allows about 60 frames. No frame is
        // stepped if the prompt is already up, and the assertion after the loop reports the step
        // that was showing when time ran out.
        for (var t = 0f; t < seconds && Step(menu) != step; t += 1f / 60f)
        {
            menu.Host.Step();
        }

        Assert.Equal(step, Step(menu));
    }

    private static bool PlayerHurt()
    {
        var stats = PlayerActivator.Instance!.GetPlayer()!.Owner.GetComponent<Ridgeback.Game.Player.PlayerStats>()!;
        return stats.Health < stats.maxHealth;
    }
}
