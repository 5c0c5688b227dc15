using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>The shipped checkpoint mission, reached from the shipped main menu through the loading screen.</summary>
internal sealed class CheckpointRun : IDisposable
{
    public static readonly string[] Guards = ["Guard0", "Guard1", "Guard2", "Guard3"];

    /// <summary>The guard post's riflemen, called out when the last guard falls.</summary>
    public static readonly string[] Riflemen = ["Reinforcements/Rifleman0", "Reinforcements/Rifleman1"];

    /// <summary>Everyone the checkpoint holds, in the order they come: the guards, then the riflemen.</summary>
    public static readonly string[] Hostiles = [.. Guards, .. Riflemen];

    /// <param name="skipIntro">Skip the mission's intro cutscene with Enter, as a player in a hurry does.</param>
    public CheckpointRun(string? dataFolder = null, bool skipIntro = true)
    {
        Content = new ContentWorld(dataFolder);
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

    /// <summary>Skips the mission's intro cutscene with Enter and lets its last moments play out.</summary>
    public void SkipIntro()
    {
        Host.Tap(Engine.Input.Key.Enter);
        Host.StepSeconds(0.5f);
    }

    public ContentWorld Content { get; }

    public HeadlessHost Host => Content.Host;

    public World World => Content.Host.World;

    public PlayerActivator Rig => PlayerActivator.Instance!;

    public Transform Player => Rig.GetPlayer()!;

    public GameManager Mission => World.ComponentsOf<GameManager>().Single();

    public string AnalyticsLog => Path.Combine(Content.DataFolder, EventLog.FileName);

    public void Dispose() => Content.Dispose();

    /// <summary>An object of the scene by path, switched on or not.</summary>
    public SceneObject Object(string path)
    {
        var parts = path.Split('/', 2);
        var root = World.Roots.First(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])!.Owner;
    }

    public void Press(string path) => World.Find(path)!.GetComponent<Button>()!.Press();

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

    /// <summary>A soldier's bullet on the player's body, through the one damage path.</summary>
    public void ShootPlayer(float damage)
    {
        var body = Player.Owner.GetComponentsInChildren<Ridgeback.Game.Player.PlayerDetectionPoint>(includeInactive: true)[0].Owner;
        DamagePath.Deal(body, new Hit(HitSource.EnemyBullet, damage, -Vector3.UnitZ));
        Host.Step();
    }

    /// <summary>Puts the player down at a point on the ground and lets physics see them there.</summary>
    public void Teleport(string marker)
    {
        var at = World.Find(marker)!.Transform.Position;
        Player.Position = at + new Vector3(0f, 1.65f, 0f);
        Host.StepSeconds(0.2f);
    }

    public string[] LoggedEvents() =>
        File.Exists(AnalyticsLog) ? File.ReadAllLines(AnalyticsLog) : [];
}
