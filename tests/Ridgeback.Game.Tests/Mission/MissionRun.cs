using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Shared;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>A shipped mission opened straight from the scene list, its rig made by the mission itself, the intro skipped.</summary>
internal sealed class MissionRun : SceneRun
{
    public MissionRun(int sceneIndex)
        : base(dataFolder: null)
    {
        Host.LoadScene(sceneIndex);
        Host.StepSeconds(0.5f);
        SkipIntro();
    }

    public PlayerStats Stats => Player.Owner.GetComponent<PlayerStats>()!;

    public SceneObject WinPanel => UIManager.Instance!.WinPanel!;

    public SceneObject FailPanel => Rig.FailPanelObject!;

    public BaseEnemy Soldier(string name) => Object(name).GetComponent<BaseEnemy>()!;

    /// <summary>A shot in the head of a soldier, through the one damage path.</summary>
    public void Kill(string soldier)
    {
        DamagePath.Deal(Object(soldier + "/Hips/Spine/Chest/Head"), new Hit(HitSource.Shot, 500f, -Vector3.UnitZ));
        Host.Step();
    }

    public void KillAll(IEnumerable<string> soldiers)
    {
        foreach (var soldier in soldiers)
        {
            Kill(soldier);
        }
    }

    /// <summary>Dies, presses Retry on the fail panel and waits for the mission to start again.</summary>
    public void DieAndRetry()
    {
        ShootPlayer(10_000f);
        Assert.True(FailPanel.ActiveInHierarchy, "death shows the fail panel");
        Retry();
    }

    public void Retry()
    {
        Press("PlayerRig/Hud/FailPanel/Retry");
        var screen = Rig.LoadingScreen!;
        var frames = 0;
        while (screen.IsLoading && frames++ < 600)
        {
            Host.Step();
        }

        Host.StepSeconds(0.5f);
        SkipIntro();
    }
}
