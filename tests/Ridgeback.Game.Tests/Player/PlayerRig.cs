/*
 * Builds a complete player world for the tests: the constructor prepares services, writes the
 * scene text to a temp folder, loads it and runs one frame. Tests then feed input through Host,
 * advance with Step and read the result through lookup properties, which search the live scene on
 * each call. Extra objects and stored settings can be passed in and are in place before loading.
 * Dispose must run, or the temp folder stays behind.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Player;

/// <summary>
/// A small player rig on a concrete floor, loaded from a scene file like the real one: the player
/// with its mover, camera, health and a hit volume, the HUD with its highlights and health bar, the
/// fail panel, settings with vibration, and a store, platform and event log in a temp folder.
/// </summary>
internal sealed class PlayerRig : IDisposable
{
    /// <summary>
    /// Components refer to each other by full path from a root object, so renaming or moving one
    /// means changing the paths as well. The heights fit together: the floor's top is at 0, and the
    /// mover's lowest point is 1.62 - 0.6 - 1 = 0.02, just above it. The player therefore starts
    /// almost standing, and the body's trigger capsule shares the mover's centre.
    /// </summary>
    private const string Scene = """
    { "objects": [
      { "name": "Floor", "tag": "Concrete", "position": [0, -0.5, 0], "components": [ { "type": "BoxCollider", "size": [400, 1, 400] } ] },
      { "name": "Settings", "components": [ { "type": "SettingsManager" } ] },
      { "name": "Analytics", "components": [ { "type": "Analytics" } ] },
      { "name": "Rig", "components": [ { "type": "PlayerActivator", "Player": "Rig/Player", "AllItems": "Rig/Hud",
          "FailPanel": "Rig/Hud/FailPanel", "player_stats": "Rig/Player" } ],
        "children": [
          { "name": "Hud", "components": [ { "type": "UIManager", "sprintfocus": "Rig/Hud/Sprint", "crouchfocus": "Rig/Hud/Crouch",
              "jumpFocus": "Rig/Hud/Jump", "HealthBar": "Rig/Hud/HealthBar", "UsernameText": "Rig/Hud/Name",
              "WeaponsFocus": ["Rig/Hud/Slot0", "Rig/Hud/Slot1", "Rig/Hud/Slot2", "Rig/Hud/Slot3", "Rig/Hud/Slot4", "Rig/Hud/Slot5", "Rig/Hud/Slot6"] } ],
            "children": [
              { "name": "Sprint", "active": false }, { "name": "Crouch", "active": false }, { "name": "Jump", "active": false },
              { "name": "HealthBar", "components": [ { "type": "Slider" } ] },
              { "name": "Name", "components": [ { "type": "Label" } ] },
              { "name": "FailPanel", "active": false },
              { "name": "Blood1", "active": false }, { "name": "Blood2", "active": false }, { "name": "HealthFx", "active": false },
              { "name": "Slot0", "active": false }, { "name": "Slot1", "active": false }, { "name": "Slot2", "active": false },
              { "name": "Slot3", "active": false }, { "name": "Slot4", "active": false }, { "name": "Slot5", "active": false },
              { "name": "Slot6", "active": false }
            ] },
          { "name": "Player", "position": [0, 1.62, 0], "components": [
              { "type": "CharacterMover", "radius": 0.4, "height": 2, "center": [0, -0.6, 0] },
              { "type": "AudioSource" },
              { "type": "PlayerController" },
              { "type": "PlayerStats", "Health": 100, "Blood": ["Rig/Hud/Blood1", "Rig/Hud/Blood2"], "HealthFx": "Rig/Hud/HealthFx" } ],
            "children": [
              { "name": "Camera", "components": [ { "type": "Camera" } ] },
              { "name": "Body", "tag": "Player", "position": [0, -0.6, 0], "components": [
                  { "type": "Rigidbody", "isKinematic": true, "useGravity": false },
                  { "type": "CapsuleCollider", "isTrigger": true, "radius": 0.5, "height": 2 },
                  { "type": "PlayerDetectionPoint", "Player": "Rig/Player" } ] }
            ] }
        ] }
    ] }
    """;

    /// <summary>
    /// The order matters: the store is prepared first, then the services are added, and only then
    /// is the scene loaded, so its components find both the services and the stored values when
    /// they start.
    /// </summary>
    public PlayerRig(string? extraObjects = null, Action<SaveStore>? prepareStore = null)
    {

        // The callback reads Online each time it is asked, so a test can cut or restore the
        // connection midway.
        Platform = new PlatformServices(reachability: () => Online ? InternetReachability.ReachableViaLocalAreaNetwork : InternetReachability.NotReachable);
        // The random part of the name gives each rig its own folder, so tests running side by side
        // do not share a store or a log.
        Folder = Path.Combine(Path.GetTempPath(), "ridgeback-player-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Store = SaveStore.OpenIn(Folder);
        prepareStore?.Invoke(Store);
        World.AddService(Store);
        World.AddService<IPlatformServices>(Platform);
        AudioSystem.Install(World, Audio);
        GameAssets.Install(World);

        var scenePath = Path.Combine(Folder, "rig.json");
        // The extra objects go in at the head of the list, followed by the comma that separates
        // them from the floor. Callers pass one or more complete objects without a trailing comma.
        // Replace changes every match, which works because the opening text occurs once in the
        // scene.
        File.WriteAllText(scenePath, extraObjects is null ? Scene : Scene.Replace("""{ "objects": [""", "{ \"objects\": [" + extraObjects + ",", StringComparison.Ordinal));
        World.Scenes.LoadFile(scenePath);
        // One frame runs before the constructor returns, so tests meet components that have
        // already started.
        Host.Step();
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public string Folder { get; }

    public SaveStore Store { get; }

    /// <summary>
    /// Starts true and may be changed at any time; the platform's reachability callback looks here.
    /// </summary>
    public bool Online { get; set; } = true;

    public PlatformServices Platform { get; }

    public SilentAudioBackend Audio { get; } = new();

    public SceneObject PlayerObject => Object("Rig/Player");

    public PlayerController Controller => PlayerObject.GetComponent<PlayerController>()!;

    public PlayerStats Stats => PlayerObject.GetComponent<PlayerStats>()!;

    public Transform Camera => PlayerObject.Transform.Find("Camera")!;

    public Slider HealthBar => Object("Rig/Hud/HealthBar").GetComponent<Slider>()!;

    public Vector3 Position => PlayerObject.Transform.Position;

    /// <summary>
    /// Empty until something is logged, so callers can split or search the text without checking
    /// for the file.
    /// </summary>
    public string EventLogText => File.Exists(LogPath) ? File.ReadAllText(LogPath) : "";

    public string LogPath => Path.Combine(Folder, EventLog.FileName);

    /// <summary>An object by path, active or not.</summary>
    public SceneObject Object(string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        // The part before the first slash names a root and the rest is searched below it:
        // "Rig/Hud/Name" takes root "Rig" and finds "Hud/Name". A path without a slash is the root
        // itself. A wrong path throws, so a typing error fails at once; if two roots share a name,
        // the first is taken.
        var root = World.Roots.First(r => r.Name == (slash < 0 ? path : path[..slash]));
        return slash < 0 ? root : root.Transform.Find(path[(slash + 1)..])!.Owner;
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        // The store is closed before its folder is deleted, so that it is finished with its files
        // by then.
        Store.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
