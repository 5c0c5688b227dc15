using System.Numerics;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Mission.Range;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Mission;

/// <summary>
/// The edge of a level: invisible walls on the four sides of a box the player cannot walk out of,
/// and its bottom as a kill plane for whatever still gets out. A player below it (or outside the
/// walls) is put back at the spawn point; props, wrecks and soldiers below it are removed, so
/// nothing falls for ever.
/// </summary>
public sealed class WorldBounds : Component
{
    /// <summary>How thick the invisible walls are; thick enough that a fast fall or blast does not tunnel through.</summary>
    private const float WallThickness = 2f;

    /// <summary>Centre of the box, from this object's position.</summary>
    [DataRange(-1e5, 1e5)]
    public Vector3 center;

    /// <summary>Width, height and depth of the box. Its bottom is the kill plane, so it should reach a few metres below the floor.</summary>
    [DataRange(0, 1e4)]
    public Vector3 size = new(100f, 60f, 100f);

    /// <summary>Where a fallen player comes back; the scene's spawn point when unset.</summary>
    public Transform? respawnPoint;

    private readonly HashSet<SceneObject> removing = new();
    private Vector3 firstPlayerPosition;
    private bool sawPlayer;

    /// <summary>Times the player has been put back, for tests and the soak benchmark.</summary>
    public int Respawns { get; private set; }

    /// <summary>Objects removed for falling out of the world, for tests and the soak benchmark.</summary>
    public int Removed { get; private set; }

    public Vector3 Min => Transform.Position + center - (size * 0.5f);

    public Vector3 Max => Transform.Position + center + (size * 0.5f);

    /// <summary>Whether <paramref name="point"/> is inside the walls and above the kill plane (the top is open).</summary>
    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X && point.Z >= min.Z && point.Z <= max.Z && point.Y >= min.Y;
    }

    protected override void OnCreated()
    {
        var offsetX = Vector3.UnitX * ((size.X + WallThickness) * 0.5f);
        var offsetZ = Vector3.UnitZ * ((size.Z + WallThickness) * 0.5f);
        var sideWall = new Vector3(WallThickness, size.Y, size.Z + (2f * WallThickness));
        var endWall = new Vector3(size.X, size.Y, WallThickness);
        AddWall("WallWest", center - offsetX, sideWall);
        AddWall("WallEast", center + offsetX, sideWall);
        AddWall("WallNorth", center - offsetZ, endWall);
        AddWall("WallSouth", center + offsetZ, endWall);
    }

    protected override void OnStep()
    {
        var playerRoot = CatchPlayer();
        RemoveFallen(playerRoot);
    }

    /// <summary>Puts a player who got out back at the spawn; returns the rig's root, which is never removed.</summary>
    private SceneObject? CatchPlayer()
    {
        if (PlayerActivator.Instance is not { } rig || rig.GetPlayer() is not { } player || !player.Owner.ActiveInHierarchy)
        {
            return null;
        }

        if (!sawPlayer)
        {
            sawPlayer = true;
            firstPlayerPosition = player.Position;
        }

        if (!Contains(player.Position))
        {
            Respawn(player);
        }

        return rig.Transform.Root.Owner;
    }

    private void Respawn(Transform player)
    {
        if (respawnPoint is not null)
        {
            player.Position = respawnPoint.Position;
        }
        else if (FirstSpawnPoint() is { } spawn)
        {
            player.Position = spawn.PlayerPosition(player.Owner);
            player.Rotation = spawn.Facing;
        }
        else
        {
            player.Position = firstPlayerPosition;
        }

        // The fall speed carried in the mover would slam the player into the floor.
        if (player.Owner.GetComponent<PlayerController>() is { } controller)
        {
            controller.moveDirection = Vector3.Zero;
        }

        Respawns++;
    }

    private PlayerSpawnPoint? FirstSpawnPoint()
    {
        var points = World.ComponentsOf<PlayerSpawnPoint>();
        return points.Count > 0 ? points[0] : null;
    }

    private void RemoveFallen(SceneObject? playerRoot)
    {
        var bottom = Min.Y;
        removing.Clear();
        RemoveBelow(World.ComponentsOf<Rigidbody>(), bottom, playerRoot);
        RemoveBelow(World.ComponentsOf<BaseEnemy>(), bottom, playerRoot);
    }

    private void RemoveBelow<T>(IReadOnlyList<T> live, float bottom, SceneObject? playerRoot)
        where T : Component
    {
        for (var i = 0; i < live.Count; i++)
        {
            var component = live[i];
            if (component.Transform.Position.Y >= bottom)
            {
                continue;
            }

            // The whole object goes: a ragdoll's fallen limb takes its soldier, a wreck's piece its wreck.
            var root = component.Transform.Root.Owner;
            if (root == playerRoot || root == Transform.Root.Owner || root.IsDestroyed || !removing.Add(root))
            {
                continue;
            }

            World.Destroy(root);
            Removed++;
        }
    }

    private void AddWall(string name, Vector3 localCenter, Vector3 wallSize)
    {
        var wall = World.CreateObject(name, Owner);
        // Bullets and sight lines pass; only bodies and the player's capsule are stopped.
        wall.Layer = Layers.IgnoreRaycast;
        wall.AddComponent(new BoxCollider { center = localCenter, size = wallSize });
    }
}
