using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Content;

/// <summary>
/// Where each gun sits in front of the eye: clear of the crosshair at the hip, and just below the
/// screen centre when aimed, so the target under the reticle stays in sight. The gun is placed by hand as its controller places it, in the
/// camera's space, so no frame has to run.
/// </summary>
public sealed class GunPlacementTests
{
    private const float Aspect = 16f / 9f;

    /// <summary>The crosshair and a margin round it, in normalised screen units (-1..1 each way).</summary>
    private const float CrosshairHalfWidth = 0.125f;
    private const float CrosshairHalfHeight = 0.2f;

    /// <summary>How far below the centre an aimed gun's highest point stays, in half-screens (about 18 px at 720 lines).</summary>
    private const float BelowCentre = 0.05f;

    public static TheoryData<string> Guns => new() { "gun_pistol", "gun_rifle", "gun_machine", "gun_shotgun", "gun_rocket", "gun_sniper", "gun_smp" };

    [Theory]
    [MemberData(nameof(Guns))]
    public void At_the_hip_the_gun_keeps_clear_of_the_crosshair_and_points_from_the_lower_right(string name)
    {
        using var content = new ContentWorld();
        var (gun, controller) = Place(content, name, aimed: false);
        var fov = controller.normalFOV;

        foreach (var part in Parts(gun))
        {
            var onScreen = part.Select(p => Project(p, fov)).ToList();
            if (onScreen.Any(p => p is null))
            {
                continue; // reaches behind the eye: the near end, off the bottom right of the screen
            }

            var covers = onScreen.Min(p => p!.Value.X) < CrosshairHalfWidth && onScreen.Max(p => p!.Value.X) > -CrosshairHalfWidth
                && onScreen.Min(p => p!.Value.Y) < CrosshairHalfHeight && onScreen.Max(p => p!.Value.Y) > -CrosshairHalfHeight;
            Assert.False(covers, $"{name} covers the crosshair at the hip");
        }

        var muzzle = Project(controller.MuzzleFlash1!.Transform.Position, fov)!.Value;
        Assert.InRange(muzzle.X, 0.1f, 0.5f);
        Assert.InRange(muzzle.Y, -0.6f, -0.1f);
    }

    /// <summary>The HUD's readouts on the right, which a gun held at the hip must leave clear.</summary>
    private static readonly string[] RightHandReadouts = ["Hud/Items/AmmoPanel", "Hud/Items/Status", "Hud/Items/AmmoIcons"];

    [Theory]
    [MemberData(nameof(Guns))]
    public void At_the_hip_the_gun_stays_clear_of_the_ammunition_panel_and_the_state_chips(string name)
    {
        using var content = new ContentWorld();
        var readouts = ReadoutRects(content, new Vector2(1280, 720));
        var (gun, controller) = Place(content, name, aimed: false);

        foreach (var part in Parts(gun))
        {
            var onScreen = part.Select(p => Project(p, controller.normalFOV)).ToList();
            if (onScreen.Any(p => p is null))
            {
                continue; // reaches behind the eye: the near end, off the bottom right of the screen
            }

            // Normalised screen units (y up) to pixels of the 1280×720 frame (y down).
            var left = (onScreen.Min(p => p!.Value.X) + 1f) * 640f;
            var right = (onScreen.Max(p => p!.Value.X) + 1f) * 640f;
            var top = (1f - onScreen.Max(p => p!.Value.Y)) * 360f;
            var bottom = (1f - onScreen.Min(p => p!.Value.Y)) * 360f;
            foreach (var (path, rect) in readouts)
            {
                var covers = left < rect.XMax && right > rect.X && top < rect.YMax && bottom > rect.Y;
                Assert.False(covers, $"{name} at the hip covers {path} at {rect} (the part spans x {left:F0}..{right:F0}, y {top:F0}..{bottom:F0})");
            }
        }
    }

    /// <summary>Where the shipped rig's HUD puts its right-hand readouts on a screen of <paramref name="size"/>.</summary>
    private static List<(string Path, Rect Rect)> ReadoutRects(ContentWorld content, Vector2 size)
    {
        var world = content.Host.World;
        var rig = world.Spawn(world.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        content.Host.Step(2);
        var ui = UiSystem.Of(world);
        ui.ScreenSize = size;
        ui.Refresh();
        return [.. RightHandReadouts.Select(path => (path, rig.Transform.Find(path)!.Owner.GetComponent<UiRect>()!.ScreenRect))];
    }

    /// <summary>Guns that stay in view when aimed; the sniper's scope hides its model.</summary>
    public static TheoryData<string> OpenSightGuns => new() { "gun_pistol", "gun_rifle", "gun_machine", "gun_shotgun", "gun_rocket", "gun_smp" };

    [Theory]
    [MemberData(nameof(OpenSightGuns))]
    public void Aimed_the_gun_sits_below_the_line_of_sight_with_its_sight_under_the_centre(string name)
    {
        using var content = new ContentWorld();
        var (gun, controller) = Place(content, name, aimed: true);

        // The reticle shows at the screen centre; the target there must not be hidden by any part.
        foreach (var corner in Parts(gun).SelectMany(p => p))
        {
            if (Project(corner, controller.zoom) is { } onScreen)
            {
                Assert.True(onScreen.Y < -BelowCentre, $"{name} reaches {onScreen.Y:F3} of the half-screen below the centre");
            }
        }

        var sight = Parts(gun).MaxBy(p => p.Max(q => q.Y))!;
        var centre = sight.Aggregate(Vector3.Zero, (sum, p) => sum + p) / sight.Length;
        Assert.InRange(centre.X, -0.003f, 0.003f);
        Assert.True(centre.Z < -0.05f, $"{name}'s sight is not in front of the eye");
    }

    /// <summary>The gun as a child of an eye at the origin looking down -Z, at its hip or aim position.</summary>
    private static (SceneObject Gun, Gun_Controller Controller) Place(ContentWorld content, string name, bool aimed)
    {
        var world = content.Host.World;
        var gun = world.Spawn(world.Content.GetTemplate(name), Vector3.Zero, Quaternion.Identity);
        var controller = gun.GetComponent<Gun_Controller>()!;
        gun.Transform.LocalPosition = aimed ? controller.WeaponAimPosition : controller.WeaponPosition;

        // The models face +Z; the controller turns the gun about to face down the view.
        gun.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        return (gun, controller);
    }

    /// <summary>The eight corners of each drawn part of the gun's model, in eye space.</summary>
    private static IEnumerable<Vector3[]> Parts(SceneObject gun)
    {
        var model = gun.Transform.Find("Model")!.Owner;
        var renderer = model.GetComponent<MeshRenderer>()!;
        foreach (var part in renderer.model!.Parts)
        {
            var half = part.Size * 0.5f;
            yield return
            [
                .. from x in new[] { -half.X, half.X }
                   from y in new[] { -half.Y, half.Y }
                   from z in new[] { -half.Z, half.Z }
                   select model.Transform.TransformPoint(Vector3.Transform(new Vector3(x, y, z), part.LocalMatrix)),
            ];
        }
    }

    /// <summary>Where an eye-space point lands on a 16:9 screen, or null behind the near plane.</summary>
    private static Vector2? Project(Vector3 point, float verticalFov)
    {
        if (point.Z > -0.01f)
        {
            return null;
        }

        var tan = MathF.Tan(verticalFov * MathF.PI / 360f);
        return new Vector2(point.X / -point.Z / (tan * Aspect), point.Y / -point.Z / tan);
    }
}
