using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Mission;

/// <summary>What every run of a shipped mission does with its world: find objects, press buttons, hurt and move the player.</summary>
internal abstract class SceneRun : IDisposable
{
    protected SceneRun(string? dataFolder) => Content = new ContentWorld(dataFolder);

    public ContentWorld Content { get; }

    public HeadlessHost Host => Content.Host;

    public World World => Content.Host.World;

    public PlayerActivator Rig => PlayerActivator.Instance!;

    public Transform Player => Rig.GetPlayer()!;

    public string AnalyticsLog => Path.Combine(Content.DataFolder, EventLog.FileName);

    public void Dispose() => Content.Dispose();

    /// <summary>Skips the mission's intro cutscene with Enter and lets its last moments play out.</summary>
    public void SkipIntro()
    {
        Host.Tap(Engine.Input.Key.Enter);
        Host.StepSeconds(0.5f);
    }

    /// <summary>An object of the scene by path, switched on or not.</summary>
    public SceneObject Object(string path)
    {
        var parts = path.Split('/', 2);
        var root = World.Roots.First(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])!.Owner;
    }

    public void Press(string path) => World.Find(path)!.GetComponent<Button>()!.Press();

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
        var at = World.Find(marker)!.Transform.Position;
        Player.Position = at + new Vector3(0f, 1.65f, 0f);
        Host.StepSeconds(0.2f);
    }

    public string[] LoggedEvents() =>
        File.Exists(AnalyticsLog) ? File.ReadAllLines(AnalyticsLog) : [];
}
