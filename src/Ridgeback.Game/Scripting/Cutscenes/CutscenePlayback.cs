using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Timeline;
using Ridgeback.Game.Controls;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Scripting.Cutscenes;

/// <summary>
/// The player's side of a cutscene: while the timeline on this object plays, gameplay input is held
/// (no walking or firing through it), the in-game HUD and crosshair are put away and the skip prompt
/// shows; "Submit" (Enter, or the gamepad's Back button) skips to the end.
/// </summary>
public sealed class CutscenePlayback : Component
{
    /// <summary>The "skip" prompt shown while a cutscene plays.</summary>
    public SceneObject? skipPrompt;

    [NonSerialized]
    private TimelineDirector? director;
    [NonSerialized]
    private timelineManager? manager;
    [NonSerialized]
    private readonly List<SceneObject> hidden = [];
    [NonSerialized]
    private readonly List<Crosshair> crosshairs = [];

    protected override void OnEnabled()
    {
        director ??= GetComponent<TimelineDirector>();
        manager ??= GetComponent<timelineManager>();
        if (director is null)
        {
            return;
        }

        director.PlaybackStarted += Started;
        director.PlaybackEnded += Ended;
        if (director.IsPlaying)
        {
            Started(director);
        }
        else
        {
            skipPrompt?.SetActive(false);
        }
    }

    protected override void OnDisabled()
    {
        if (director is not null)
        {
            director.PlaybackStarted -= Started;
            director.PlaybackEnded -= Ended;
        }

        Release();
    }

    protected override void OnStep()
    {
        if (director is not { IsPlaying: true })
        {
            return;
        }

        // The rig may arrive after the cutscene started (a level opened directly makes it on its first frame).
        HideHud();
        if (GameActions.InputOf(World).GetActionDown(GameActions.Skip))
        {
            manager?.skipScene();
        }
    }

    private void Started(TimelineDirector playing)
    {
        World.Input.Block(this);
        skipPrompt?.SetActive(true);
        HideHud();
    }

    private void HideHud()
    {
        Hide(PlayerActivator.Instance?.AllItems);

        // The gun shows its crosshair object every step, so the crosshair itself is switched off (as the pause menu does).
        // Switching one off takes it out of the live list, so walk a copy.
        var live = World.ComponentsOf<Crosshair>();
        if (live.Count == 0)
        {
            return;
        }

        var switching = live.ToArray();
        foreach (var crosshair in switching)
        {
            crosshair.Enabled = false;
            crosshairs.Add(crosshair);
        }
    }

    private void Hide(SceneObject? item)
    {
        if (item is { ActiveSelf: true })
        {
            item.SetActive(false);
            hidden.Add(item);
        }
    }

    private void Ended(TimelineDirector stopped) => Release();

    private void Release()
    {
        World.Input.Unblock(this);
        if (skipPrompt is { IsDestroyed: false })
        {
            skipPrompt.SetActive(false);
        }

        foreach (var item in hidden)
        {
            if (!item.IsDestroyed)
            {
                item.SetActive(true);
            }
        }

        hidden.Clear();
        foreach (var crosshair in crosshairs)
        {
            if (!crosshair.IsDestroyed)
            {
                crosshair.Enabled = true;
            }
        }

        crosshairs.Clear();
    }
}
