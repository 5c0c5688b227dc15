/*
 * Runs the checkpoint mission's intro to its end, once by itself and once with Enter tapped at the
 * start, and expects the same result both ways. During the intro the cutscene camera is main, the
 * HUD, crosshair and briefing are hidden and gameplay input is blocked; afterwards each of these
 * is reversed.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Timeline;
using Ridgeback.Game.Player;
using Ridgeback.Game.Scripting.Cutscenes;
using Ridgeback.Game.Tests.Mission;

namespace Ridgeback.Game.Tests.Story;

/// <summary>The checkpoint mission opens with its intro, entered from the title with the player rig carried in.</summary>
public sealed class MissionIntroTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Intro_holds_the_mission_then_hands_the_carried_view_and_hud_back_and_shows_the_briefing(bool skip)
    {
        using var run = new CheckpointRun(skipIntro: false);
        var director = run.Object("Cutscene").GetComponent<TimelineDirector>()!;
        // Taken while the intro still plays, so the check below can prove that the very same
        // camera is main again.
        var eyes = run.Player.Owner.GetComponentInChildren<Camera>()!;
        var briefing = run.Object("MissionHud/Briefing");
        Assert.True(director.IsPlaying);
        Assert.NotNull(Camera.Main(run.World)!.GetComponent<CutsceneCamera>());
        Assert.False(run.Rig.AllItems!.ActiveSelf, "the HUD shows over the intro");
        Assert.False(run.World.ComponentsOf<Crosshair>().Any(), "the crosshair shows over the intro");
        Assert.False(briefing.ActiveSelf);
        Assert.True(run.World.Input.GameplayBlocked);

        if (skip)
        {
            run.Host.Tap(Key.Enter);
        }

        // Capped at 1500 frames, 25 s at 60 a second, so an intro that never ends fails the check
        // below instead of hanging.
        for (var i = 0; i < 60 * 25 && director.IsPlaying; i++)
        {
            run.Host.Step();
        }

        run.Host.Step();
        Assert.False(director.IsPlaying);
        Assert.Same(eyes, Camera.Main(run.World));
        Assert.True(eyes.isMain, "the player's camera is not marked main again");
        Assert.True(run.Rig.AllItems.ActiveSelf);
        Assert.True(run.World.ComponentsOf<Crosshair>().Any());
        Assert.False(run.World.Input.GameplayBlocked);
        Assert.True(briefing.ActiveSelf, "the intro's last signal shows the mission's briefing");
    }
}
