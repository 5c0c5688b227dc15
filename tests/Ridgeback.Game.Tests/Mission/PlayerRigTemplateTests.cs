/*
 * Spawns the shipped player rig in a headless world and checks that its parts are connected. One
 * test walks through the rig in sequence: singletons, player and camera, weapons, radio, HUD
 * buttons and finally death. Death comes last because it switches the player object off, which
 * would spoil the earlier checks.
 */
using System.Numerics;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Mission;

public sealed class PlayerRigTemplateTests
{
    [Fact]
    public void The_shipped_rig_registers_its_singletons_and_wires_the_player_to_the_hud()
    {
        var host = new HeadlessHost(ShippedContent.Root, installServices: true);
        // The game's assets are installed before the template is spawned, so they are there for
        // the rig's components to use.
        GameAssets.Install(host.World);
        var rig = host.World.Spawn(host.World.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        host.Step(2);

        var activator = PlayerActivator.Instance!;
        Assert.Same(rig, activator.Owner);
        Assert.True(rig.KeptAcrossLoads);
        Assert.NotNull(UIManager.Instance!.HealthBar);
        Assert.Equal(1f, UIManager.Instance.HealthBar.value);

        var player = activator.GetPlayer()!.Owner;
        var controller = player.GetComponent<PlayerController>()!;
        Assert.Same(activator, controller.activator);
        Assert.Same(Camera.Main(host.World), controller.MainCamera);
        Assert.All(player.GetComponentsInChildren<PlayerDetectionPoint>(), p => Assert.Equal("Player", p.Tag));

        var holder = controller.MainCamera!.Transform.Find("WeaponHolder")!;
        Assert.Equal(7, holder.Children.Count);
        // Comparing the whole list of active guns proves both that the shotgun is out and that the
        // other six are not.
        Assert.Equal(["gun_shotgun"], holder.Children.Where(g => g.Owner.ActiveSelf).Select(g => g.Owner.Name));

        // Every radio call the game makes has a clip behind it.
        foreach (var call in new[] { 0, 1, 3, 5, 8, 9 })
        {
            activator.PlayRadio(call);
            Assert.NotNull(activator.AudSrc[call].clip);
        }

        // No frame is stepped between the calls, so earlier clips had no time to run out. One
        // playing source means each new call silences the one before.
        Assert.Single(activator.AudSrc, s => s.isPlaying);
        var gunButton = activator.Owner.Transform.Find("Hud/Items/GunButtons/Gun4")!.Owner;
        Assert.False(gunButton.ActiveInHierarchy);
        activator.EnableGunButton(4, true);
        Assert.True(gunButton.ActiveInHierarchy, "an unlocked gun's button shows");
        UIManager.Instance.EnableWeaponFocus(2);
        // Each focus marker is paired with its index before filtering, so the check fails if a
        // marker other than 2 stays lit.
        Assert.Equal([2], UIManager.Instance.WeaponsFocus.Select((f, i) => (f, i)).Where(p => p.f.ActiveSelf).Select(p => p.i));

        player.GetComponent<PlayerStats>()!.TakeDamage(500);
        Assert.False(player.ActiveSelf);
        var failPanel = activator.FailPanelObject!;
        Assert.True(failPanel.ActiveSelf);
        // Checks the wired method's name without pressing the button, so no reload starts. Using
        // nameof makes the expected name follow a rename in code, while the template's text would
        // have to be changed by hand.
        Assert.Equal(nameof(PlayerActivator.ReloadScene), failPanel.Transform.Find("Retry")!.Owner.GetComponent<Button>()!.onClick.Wired[0].Method);
    }
}
