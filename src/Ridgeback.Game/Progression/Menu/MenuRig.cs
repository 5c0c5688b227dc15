using System.Numerics;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Progression.Menu;

/// <summary>
/// The menu's hold on the carried player rig: made here when the game opens on the menu, put away
/// (player, HUD and crosshair) while the menu shows, with the pointer free for the buttons. A chosen
/// destination loads through the rig's loading screen; Quit leaves the game.
/// </summary>
public sealed class MenuRig : Component
{
    /// <summary>The rig made when none has been carried in yet.</summary>
    public Template? playerRig;

    /// <summary>The load under way, once a destination is chosen.</summary>
    public splash? Loading { get; private set; }

    protected override void OnCreated()
    {
        // Made at creation, before the menu's own first frame hides the rig's HUD and unlocks its gun buttons.
        if (PlayerActivator.Instance is null && playerRig is not null)
        {
            World.Spawn(playerRig, Vector3.Zero, Quaternion.Identity);
        }
    }

    protected override void OnFirstFrame()
    {
        World.Input.CursorLocked = false;
        World.Input.CursorVisible = true;
        if (PlayerActivator.Instance is null)
        {
            return;
        }

        PlayerActivator.Instance.AllItems?.SetActive(false);
        PlayerActivator.Instance.GetPlayer()?.Owner.SetActive(false);

        Crosshairs.PutAway(World);
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/> through the loading screen; presses while it loads do nothing.</summary>
    public void LoadDestination(int buildIndex)
    {
        if (Loading is { Owner.ActiveSelf: true } || PlayerActivator.Instance is null || PlayerActivator.Instance.LoadingScreen is not { } screen)
        {
            return;
        }

        screen.ChangeNumber(buildIndex);
        screen.Owner.SetActive(true);
        Loading = screen;
    }

    public void Quit() => World.GetService<IPlatformServices>()?.RequestQuit();
}
