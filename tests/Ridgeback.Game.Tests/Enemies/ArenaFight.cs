using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Enemies;

/// <summary>
/// The shipped arena with the shipped player rig, its own waves held back, so a test can send
/// soldiers made from the shipped template where it wants them.
/// </summary>
internal sealed class ArenaFight : IDisposable
{
    /// <summary>Height of the player object above the floor it stands on.</summary>
    private const float EyeHeight = 1.65f;

    public ArenaFight()
    {
        Content = new ContentWorld();
        Host.LoadScene(SceneIndex.Arena);
        World.Find("Waves")!.SetActive(false);
        Host.Step(2);
    }

    public ContentWorld Content { get; }

    public HeadlessHost Host => Content.Host;

    public World World => Host.World;

    public PlayerStats Health => PlayerActivator.Instance!.PlayerStats!;

    public Transform Player => PlayerActivator.Instance!.GetPlayer()!;

    /// <summary>Stands the player on the floor at (x, z), facing along -Z turned by <paramref name="yaw"/> degrees.</summary>
    public void PlacePlayer(float x, float z, float yaw = 0f)
    {
        Player.Position = new Vector3(x, EyeHeight, z);
        Player.Rotation = MathX.Euler(0f, yaw, 0f);
        Host.Step();
    }

    /// <summary>A soldier from the shipped template standing at <paramref name="at"/>, facing the player.</summary>
    public Fighter Soldier(Vector3 at)
    {
        var toPlayer = Player.Position - at;
        var yaw = MathF.Atan2(-toPlayer.X, -toPlayer.Z) * MathX.Rad2Deg;
        var soldier = World.Spawn(World.Content.GetTemplate("soldier"), at, MathX.Euler(0f, yaw, 0f));
        return new Fighter(soldier, World);
    }

    public Transform Point(string path) => World.Find(path)!.Transform;

    /// <summary>Makes every aimed shot from now on dead on the target.</summary>
    public void AimDeadOn() => World.Random.Script(Enumerable.Repeat(0, 4096).ToArray());

    public void Dispose() => Content.Dispose();
}

/// <summary>One soldier under test and the times (seconds of game time) at which its weapon fired.</summary>
internal sealed class Fighter
{
    public Fighter(SceneObject root, World world)
    {
        Root = root;
        Training = root.GetComponent<EnemyTraining>()!;
        Weapon = root.GetComponentInChildren<EnemyWeapon>()!;
        Weapon.Fired += () => Shots.Add(world.Time.Now);
    }

    public SceneObject Root { get; }

    public EnemyTraining Training { get; }

    public EnemyWeapon Weapon { get; }

    public List<double> Shots { get; } = new();

    public Ridgeback.Engine.Animation.Animator Animator => Root.GetComponent<Ridgeback.Engine.Animation.Animator>()!;

    public void Kill() => Root.Transform.Find("Hips/Spine/Chest/Head")!.Owner.GetComponent<EnemyBodyPart>()!.TakeDamage(1f, -Root.Transform.Forward);
}
