using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The shipped checkpoint mission, reached from the shipped main menu through the loading screen.</summary>
internal sealed class CheckpointRun : SceneRun
{
    public static readonly string[] Guards = ["Guard0", "Guard1", "Guard2", "Guard3"];

    /// <summary>The guard post's riflemen, called out when the last guard falls.</summary>
    public static readonly string[] Riflemen = ["Reinforcements/Rifleman0", "Reinforcements/Rifleman1"];

    /// <summary>Everyone the checkpoint holds, in the order they come: the guards, then the riflemen.</summary>
    public static readonly string[] Hostiles = [.. Guards, .. Riflemen];

    /// <param name="skipIntro">Skip the mission's intro cutscene with Enter, as a player in a hurry does.</param>
    public CheckpointRun(string? dataFolder = null, bool skipIntro = true)
        : base(dataFolder)
    {
        Host.LoadScene(SceneIndex.MainMenu);
        Host.Step();
        Press("MainMenu/Main/Deploy");
        Host.Step();
        Press("MainMenu/Destinations/Card/Details0/Go");
        StepUntilLoaded();
        Host.StepSeconds(0.5f);
        if (skipIntro)
        {
            SkipIntro();
        }
    }

    public GameManager Mission => World.ComponentsOf<GameManager>().Single();

    /// <summary>Steps until the loading screen has finished and switched itself off.</summary>
    public int StepUntilLoaded()
    {
        var screen = Rig.LoadingScreen!;
        Assert.True(screen.IsLoading, "the change of scene goes through the loading screen");
        var frames = 0;
        while (screen.IsLoading && frames++ < 600)
        {
            Host.Step();
        }

        Host.Step();
        Assert.False(screen.IsLoading);
        return frames;
    }

    /// <summary>A shot in the head of a guard or a rifleman, through the one damage path.</summary>
    public void Kill(string guard)
    {
        DamagePath.Deal(World.Find(guard + "/Hips/Spine/Chest/Head")!, new Hit(HitSource.Shot, 50f, -Vector3.UnitZ));
        Host.Step();
    }
}
