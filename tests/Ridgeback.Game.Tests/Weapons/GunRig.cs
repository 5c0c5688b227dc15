using System.Numerics;
using Ridgeback.Engine.Animation;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Physics;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Enemies;
using Ridgeback.Game.Player;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

/// <summary>
/// A headless world with a camera at the origin looking down -Z and one gun in hand, stepped with
/// scripted input. Targets are placed in front of the camera.
/// </summary>
internal sealed class GunRig
{
    public GunRig(int magazine = 30, int reserve = 90, bool singleFire = false, bool shotgun = false, bool alternate = false, AnimatorController? controller = null)
    {
        GunSurroundings.Current = new GunSurroundings();
        EnemyRig.Radio = null;
        EnemyRig.HealthKit = EnemyRig.AmmoKit = null;
        EffectsManager.instance = null;
        GunsData.instance = null;

        var camera = World.CreateObject("Camera");
        View = camera.AddComponent<CameraShakeController>();
        var gunObject = World.CreateObject("Gun", camera);
        World.CreateObject("Model", gunObject);
        Animator = gunObject.AddComponent<Animator>();
        Animator.runtimeAnimatorController = controller ?? ParametersOnly;
        Gun = gunObject.AddComponent<Gun_Controller>();
        Gun.animator = Animator;
        Gun.mainCamera = View;
        Gun.AmmoQuantity = magazine;
        Gun.AmmoReserve = reserve;
        Gun.singleFireWeapon = singleFire;
        Gun.IsShotgun = shotgun;
        Gun.HasAlternateFireMode = alternate || shotgun;
        Gun.AmmoIcon1 = World.CreateObject("AmmoIcon1");
        Gun.AmmoIcon2 = World.CreateObject("AmmoIcon2");
        Gun.Crosshair = World.CreateObject("Crosshair");
        Gun.normalFOV = 60;
        Gun.zoom = 30;
        Gun.zoomSmooth = 10f;
        Gun.aimSpeed = 10f;
    }

    public HeadlessHost Host { get; } = new();

    public World World => Host.World;

    public CameraShakeController View { get; }

    public Gun_Controller Gun { get; }

    /// <summary>Every parameter the gun writes and both layers, but no clips: the flags stay where the gun put them.</summary>
    public static AnimatorController ParametersOnly { get; } = AnimatorController.Parse("parameters", "parameters.json", ParametersJson(), static _ => null);

    public Animator Animator { get; }

    public bool Param(string name) => Animator.GetBool(name);

    public GunSurroundings Rig => GunSurroundings.Current;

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
            Assert.True(Gun.CallHook(hook), $"the gun has no hook {hook}");
        }
    }

    /// <summary>A box straight ahead of the camera.</summary>
    public SceneObject Box(string name, float distance = 5f, bool body = false)
    {
        var box = World.CreateObject(name);
        box.Transform.Position = new Vector3(0f, 0f, -distance);
        box.AddComponent<BoxCollider>();
        if (body)
        {
            box.AddComponent<Rigidbody>().useGravity = false;
        }

        return box;
    }

    private static string ParametersJson()
    {
        var flags = typeof(Gun_Controller).GetFields()
            .Where(f => f.FieldType == typeof(bool) && f.IsDefined(typeof(NonSerializedAttribute), false) && char.IsUpper(f.Name[0]) && !f.Name.StartsWith("SwitchToAlt", StringComparison.Ordinal))
            .Select(f => $"{{ \"name\": \"{f.Name}\", \"type\": \"bool\" }}");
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
