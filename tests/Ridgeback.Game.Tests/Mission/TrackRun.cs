using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression.Menu;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>
/// A mission of the campaign track reached as a player reaches it: the shipped main menu on a store that
/// has earned the track up to the mission, the destination's card preselected, its Deploy pressed, and
/// the loading screen waited out. Scripted actions go through the same paths as play: shots through the
/// one damage path, the player put down on markers for physics to see.
/// </summary>
internal sealed class TrackRun : IDisposable
{
    /// <summary>The campaign track's progress key, which every mission's win raises.</summary>
    public const string ProgressKey = "RidgeProgress";

    private readonly string card;

    /// <param name="track">The mission's place on the destination track; the store is given the progress that opens it.</param>
    public TrackRun(int track, Action<SaveStore>? before = null)
    {
        Content = new ContentWorld();
        Ridgeback.Game.Tests.Menu.MenuNavigationTests.Veteran(Content.Store);
        Content.Store.SetInt(ProgressKey, track);
        before?.Invoke(Content.Store);
        Host.LoadScene(SceneIndex.MainMenu);
        Host.Step(3);
        Press("MainMenu/Main/Deploy");
        Host.Step();
        var handler = World.ComponentsOf<DestinationsHandler>().Single();
        Assert.Equal(ProgressKey, handler.CheckPref);
        card = handler.LevelButtons[track].Owner.Name;
        Assert.Equal(track, handler.selected);
        var details = World.Find("MainMenu/Destinations/Card")!.Transform.Children
            .Single(c => c.Owner.ActiveSelf && c.Owner.Name.StartsWith("Details", StringComparison.Ordinal));
        Press(details.Owner.Path + "/Go");
        StepUntilLoaded();
        Host.StepSeconds(0.5f);
    }

    public ContentWorld Content { get; }

    public HeadlessHost Host => Content.Host;

    public World World => Content.Host.World;

    public PlayerActivator Rig => PlayerActivator.Instance!;

    public Transform Player => Rig.GetPlayer()!;

    public PlayerStats Stats => Player.Owner.GetComponent<PlayerStats>()!;

    public GameManager Mission => World.ComponentsOf<GameManager>().Single();

    public UIManager Hud => UIManager.Instance!;

    /// <summary>The name of the card the run was deployed from.</summary>
    public string Card => card;

    public void Dispose() => Content.Dispose();

    /// <summary>An object of the scene by path, switched on or not.</summary>
    public SceneObject Object(string path)
    {
        var parts = path.Split('/', 2);
        var root = World.Roots.First(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])!.Owner;
    }

    public bool Shown(string path) => Object(path).ActiveInHierarchy;

    public void Press(string path) => World.Find(path)!.GetComponent<Button>()!.Press();

    /// <summary>Steps until the loading screen has finished and switched itself off.</summary>
    public void StepUntilLoaded()
    {
        var screen = Rig.LoadingScreen!;
        Assert.True(screen.IsLoading, "the change of scene goes through the loading screen");
        for (var frames = 0; screen.IsLoading && frames < 600; frames++)
        {
            Host.Step();
        }

        Host.Step();
        Assert.False(screen.IsLoading);
    }

    /// <summary>Presses Enter on each line of a typed dialogue once it has been typed out.</summary>
    public void ReadDialogue(int sentences)
    {
        for (var i = 0; i < sentences; i++)
        {
            Host.StepSeconds(4f);
            Host.Tap(Engine.Input.Key.Enter);
            Host.Step();
        }
    }

    /// <summary>A shot in the head of a soldier, through the one damage path.</summary>
    public void Kill(string soldier)
    {
        var enemy = Object(soldier).GetComponent<BaseEnemy>()!;
        DamagePath.Deal(Object(soldier + "/Hips/Spine/Chest/Head"), new Hit(HitSource.Shot, 50f, -Vector3.UnitZ));
        Host.Step();
        Assert.True(enemy.Dead, soldier + " is down");
    }

    /// <summary>A soldier's bullet on the player's body, through the one damage path.</summary>
    public void ShootPlayer(float damage)
    {
        var body = Player.Owner.GetComponentsInChildren<PlayerDetectionPoint>(includeInactive: true)[0].Owner;
        DamagePath.Deal(body, new Hit(HitSource.EnemyBullet, damage, -Vector3.UnitZ));
        Host.Step();
    }

    /// <summary>Puts the player down at a marker on the ground and lets physics see them there.</summary>
    public void Teleport(string marker)
    {
        Player.Position = Object(marker).Transform.Position + new Vector3(0f, 1.65f, 0f);
        Host.StepSeconds(0.2f);
    }

    /// <summary>Keeps the player alive through a stretch of fighting that is not what the test is about.</summary>
    public void StepSecondsUnhurt(float seconds)
    {
        for (var t = 0f; t < seconds; t += HeadlessHost.DefaultFrameTime)
        {
            Stats.Health = Stats.maxHealth;
            Host.Step();
        }
    }
}
