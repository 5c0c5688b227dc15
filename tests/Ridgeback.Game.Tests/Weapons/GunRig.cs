/*
 * Assembles the scene that the weapon tests share and gives them short names for stepping, input
 * and hooks. The constructor builds the objects and sets the gun's fields but runs no frame, so a
 * test can still attach parts before its first Step starts the gun. From then on, input goes in
 * through the host, Clip calls hooks, and results are read from the gun, animator, radio and HUD.
 * The rig owns a save store in a temporary folder, so it must be disposed.
 */
using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>
/// A headless world with a player whose camera stands at the origin looking down -Z and one gun in
/// hand, a HUD with its ammunition label, the settings, and a radio; stepped with scripted input.
/// Targets are placed in front of the camera.
/// </summary>
internal sealed class GunRig : IDisposable
{
    public GunRig(int magazine = 30, int reserve = 90, bool singleFire = false, bool shotgun = false, bool alternate = false, AnimatorController? controller = null)
    {
        // A fresh Guid gives each rig its own folder, so rigs that exist together, as in the test
        // that builds two, do not share saves.
        Folder = Path.Combine(Path.GetTempPath(), "ridgeback-guns-" + Guid.NewGuid().ToString("N"));
        Store = SaveStore.OpenIn(Folder);
        // Registered before any object is created, so that components can find the store from the
        // start.
        World.AddService(Store);

        Radio = BuildRadio();
        Hud = BuildHud();
        Settings = World.CreateObject("Settings").AddComponent<SettingsManager>();
        var player = World.CreateObject("Player");
        Player = player.AddComponent<PlayerController>();
        // The gun hangs under the camera and the camera under the player, so facing and position
        // carry down to the gun.
        var camera = World.CreateObject("Camera", player);
        Camera = camera.AddComponent<Camera>();
        View = camera.AddComponent<CameraShakeController>();
        var gunObject = World.CreateObject("Gun", camera);
        World.CreateObject("Model", gunObject);
        Animator = gunObject.AddComponent<Animator>();
        // Tests that need real clips pass a controller; the default leaves flags untouched between
        // hooks.
        Animator.runtimeAnimatorController = controller ?? ParametersOnly;
        Gun = gunObject.AddComponent<Gun_Controller>();
        Gun.animator = Animator;
        Gun.mainCamera = View;
        Gun.animatedCamera = Camera;
        Gun.Player = Player;
        Gun.AmmoQuantity = magazine;
        Gun.AmmoReserve = reserve;
        Gun.singleFireWeapon = singleFire;
        Gun.IsShotgun = shotgun;
        // A shotgun has the second mode even when the caller does not ask for it.
        Gun.HasAlternateFireMode = alternate || shotgun;
        Gun.AmmoIcon1 = World.CreateObject("AmmoIcon1");
        Gun.AmmoIcon2 = World.CreateObject("AmmoIcon2");
        Gun.Crosshair = World.CreateObject("Crosshair");
        // Zooming goes from 60 to 30 degrees, the values the zoom tests check.
        Gun.normalFOV = 60;
        Gun.zoom = 30;
        Gun.zoomSmooth = 10f;
        Gun.aimSpeed = 10f;
    }

    /// <summary>Every parameter the gun writes and both layers, but no clips: the flags stay where the gun put them.</summary>
    public static AnimatorController ParametersOnly { get; } = AnimatorController.Parse("parameters", "parameters.json", ParametersJson(), static _ => null);

    /// <summary>
    /// Initialized before the constructor body runs, which World and the building code there depend
    /// on.
    /// </summary>
    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public string Folder { get; }

    public SaveStore Store { get; }

    public PlayerController Player { get; }

    public Camera Camera { get; }

    public CameraShakeController View { get; }

    public Gun_Controller Gun { get; }

    public Animator Animator { get; }

    public UIManager Hud { get; }

    public SettingsManager Settings { get; }

    public PlayerActivator Radio { get; }

    public string AmmoText => Hud.AmmoText!.text;

    /// <summary>The radio clip playing, or -1.</summary>
    public int RadioPlaying => Array.FindIndex(Radio.AudSrc, s => s.isPlaying);

    /// <summary>
    /// Reads what reached the animator, which can differ from the gun's flag until the flags are
    /// pushed.
    /// </summary>
    public bool Param(string name) => Animator.GetBool(name);

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    public void HoldFire() => Host.HoldMouse(0);

    public void ReleaseFire() => Host.ReleaseMouse(0);

    public void HoldZoom() => Host.HoldMouse(1);

    public void ReleaseZoom() => Host.ReleaseMouse(1);

    public void Tap(Key key) => Host.Tap(key);

    /// <summary>Calls a gun hook by name, as a clip's event does.</summary>
    public void Clip(string hook, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            // CallHook reports whether the name exists, so a misspelt or renamed hook fails here
            // and not as a puzzling later assertion.
            Assert.True(Gun.CallHook(hook), $"the gun has no hook {hook}");
        }
    }

    /// <summary>A box straight ahead of the camera.</summary>
    public SceneObject Box(string name, float distance = 5f, bool body = false, string tag = "Untagged")
    {
        var box = World.CreateObject(name);
        box.Tag = tag;
        // Distance is to the centre. At the default of 5 the near face is at -4.5.
        box.Transform.Position = new Vector3(0f, 0f, -distance);
        box.AddComponent<BoxCollider>();
        if (body)
        {
            // Without gravity the box stays in the line of fire until something pushes it.
            box.AddComponent<Rigidbody>().useGravity = false;
        }

        return box;
    }

    public void Dispose()
    {
        // The store is closed before its folder is deleted, as files still open could make the
        // deletion fail.
        Store.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    private PlayerActivator BuildRadio()
    {
        var rig = World.CreateObject("Rig");
        var radio = rig.AddComponent<PlayerActivator>();
        var clip = new AudioClip("radio", new float[44100], 44100);
        // Ten sources cover call numbers 0 to 9, the highest being the reload call. They share one
        // clip, since tests look at which source plays and not at the sound.
        radio.AudSrc = Enumerable.Range(0, 10).Select(i =>
        {
            var source = World.CreateObject("Radio" + i, rig).AddComponent<AudioSource>();
            source.clip = clip;
            return source;
        }).ToArray();
        return radio;
    }

    private UIManager BuildHud()
    {
        var hud = World.CreateObject("Hud").AddComponent<UIManager>();
        hud.AmmoText = World.CreateObject("AmmoText", hud.Owner).AddComponent<Label>();
        hud.firefocus = World.CreateObject("FireFocus", hud.Owner);
        hud.zoomfocus = World.CreateObject("ZoomFocus", hud.Owner);
        return hud;
    }

    private static string ParametersJson()
    {
        // Derives the parameters from the gun's public fields, so a new request flag is included
        // without an edit here. A field counts if it is a bool, marked NonSerialized and starts
        // with a capital: Fire passes, while isZoomed is dropped for its lower-case letter. The
        // SwitchToAlt fields are left out by name.
        var flags = typeof(Gun_Controller).GetFields()
            .Where(f => f.FieldType == typeof(bool) && f.IsDefined(typeof(NonSerializedAttribute), false) && char.IsUpper(f.Name[0]) && !f.Name.StartsWith("SwitchToAlt", StringComparison.Ordinal))
            .Select(f => $"{{ \"name\": \"{f.Name}\", \"type\": \"bool\" }}");
        // With two dollar signs only double braces insert a value, so the single braces stay as
        // JSON. Speed defaults to 1, and the Alternate layer comes second, giving it index 1, with
        // weight 0 until a hook raises it.
        return $$"""
            {
              "parameters": [ {{string.Join(", ", flags)}}, { "name": "Speed", "type": "float", "default": 1 } ],
              "layers": [
                { "name": "Base", "states": [ { "name": "Hold" } ] },
                { "name": "Alternate", "weight": 0, "states": [ { "name": "Hold" } ] }
              ]
            }
            """;
    }
}
