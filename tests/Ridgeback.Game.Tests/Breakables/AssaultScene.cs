using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Breakables;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Shared;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Breakables;

/// <summary>The shipped helicopter assault opened directly, with the shipped player rig.</summary>
internal sealed class AssaultScene : IDisposable
{
    /// <summary>Height of the player object above the floor it stands on.</summary>
    public const float EyeHeight = 1.65f;

    public AssaultScene(string? dataFolder = null)
    {
        Content = new ContentWorld(dataFolder);
        Host.LoadScene(SceneIndex.Assault);
        Host.Step(2);
        Assert.True(World.ReportedErrors.Count == 0, string.Join("\n", World.ReportedErrors));
    }

    public ContentWorld Content { get; }

    public HeadlessHost Host => Content.Host;

    public World World => Host.World;

    public PlayerStats Health => PlayerActivator.Instance!.PlayerStats!;

    public Transform Player => PlayerActivator.Instance!.GetPlayer()!;

    public SceneObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"no '{path}' in the scene");

    public Barrel Barrel(string name) => Find(name).GetComponent<Barrel>()!;

    /// <summary>Stands the player on the floor at (x, z) and lets physics see them there.</summary>
    public void PlacePlayer(float x, float z)
    {
        Player.Position = new Vector3(x, EyeHeight, z);
        Host.Step(3);
    }

    /// <summary>A soldier from the shipped template standing at (x, z), its health set to <paramref name="health"/>.</summary>
    public BaseEnemy Soldier(float x, float z, float health)
    {
        var soldier = World.Spawn(World.Content.GetTemplate("soldier"), new Vector3(x, 0f, z), Quaternion.Identity);
        var enemy = soldier.GetComponent<BaseEnemy>()!;
        enemy.Health = health;
        Host.Step();
        return enemy;
    }

    /// <summary>A round of the player's gun into the object, through the one damage path.</summary>
    public void Shoot(string path, float damage) => DamagePath.Deal(Find(path), new Hit(HitSource.Shot, damage, -Vector3.UnitZ));

    public void Dispose() => Content.Dispose();
}
