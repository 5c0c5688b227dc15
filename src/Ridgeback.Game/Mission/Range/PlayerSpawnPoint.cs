using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Progression.Holsters;

namespace Ridgeback.Game.Mission.Range;

/// <summary>
/// Where the player enters a level, standing on the point and facing along its forward axis. The
/// player rig is carried from scene to scene; when none exists yet (the level was opened directly)
/// one is made from <see cref="playerRig"/>.
/// </summary>
public sealed class PlayerSpawnPoint : Component
{
    /// <summary>Small lift so the player's capsule starts clear of the floor and settles onto it.</summary>
    private const float Clearance = 0.05f;

    /// <summary>The rig made when no rig exists yet.</summary>
    public Template? playerRig;

    /// <summary>Show the in-game HUD and refill health and guns on arrival.</summary>
    public bool startMission = true;

    /// <summary>The level's environment and level names for analytics; empty leaves the rig's names as they are.</summary>
    public string environment = "";

    /// <inheritdoc cref="environment"/>
    public string level = "";

    /// <summary>The rig placed here, once placed.</summary>
    public PlayerActivator? Rig { get; private set; }

    protected override void OnFirstFrame()
    {
        Rig = FindOrMakeRig();
        if (Rig is null)
        {
            return;
        }

        Place(Rig);
        if (startMission)
        {
            Rig.AllItems?.SetActive(true);
            Rig.GetComponent<HolsterLoadout>()?.Apply();
            Rig.SpawnPlayer();
            if (environment.Length > 0)
            {
                Rig.PopulateLevelData(environment, level);
            }

            // A carried rig arrives from a menu or a result screen that freed the pointer; the mouse
            // steers the view again from the first frame of the mission.
            World.Input.CursorLocked = true;
            World.Input.CursorVisible = false;
        }
    }

    /// <summary>The point's heading only: a tilted spawn marker must not tilt the player.</summary>
    public Quaternion Facing
    {
        get
        {
            var forward = Transform.Forward;
            return MathX.Euler(0f, MathF.Atan2(-forward.X, -forward.Z) * MathX.Rad2Deg, 0f);
        }
    }

    /// <summary>Where the player object goes so that the bottom of its capsule rests on this point.</summary>
    public Vector3 PlayerPosition(SceneObject player)
    {
        var feet = player.GetComponent<CharacterMover>() is { } mover ? mover.center.Y - (mover.height * 0.5f) : 0f;
        return Transform.Position + (Vector3.UnitY * (Clearance - feet));
    }

    private PlayerActivator? FindOrMakeRig()
    {
        if (PlayerActivator.Instance is not null)
        {
            return PlayerActivator.Instance;
        }

        if (playerRig is null)
        {
            return null;
        }

        return World.Spawn(playerRig, Transform.Position, Facing).GetComponent<PlayerActivator>();
    }

    private void Place(PlayerActivator rig)
    {
        if (rig.GetPlayer() is not { } player)
        {
            return;
        }

        // The menus put the player away; arriving in a level brings them back.
        player.Owner.SetActive(true);
        player.Position = PlayerPosition(player.Owner);
        player.Rotation = Facing;
    }
}
