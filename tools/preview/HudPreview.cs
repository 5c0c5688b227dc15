/*
 * Renders one chosen screen of the player rig over the test level and saves it as an image. Run
 * checks the arguments, opens a hidden window and builds two worlds: the backdrop, which is only
 * drawn, and the one that holds the rig and its widgets. Stage brings the rig to the requested
 * screen and returns a function for the mouse position, which Run calls after the layout is
 * refreshed. Three frames are then drawn, and the last one is saved.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Player.Props;

namespace Ridgeback.Preview;

/// <summary>
/// The shipped player rig's screens drawn over the test yard, one screen a run, saved as a picture:
/// the HUD in play, a hit, the fail and win panels, the loading screen, the pause menu and its
/// settings. Used to judge the layout by eye at any window size.
/// </summary>
public static class HudPreview
{
    private const float FrameTime = 1f / 60f;

    /// <summary>The screens a run can show.</summary>
    public static readonly string[] Screens = ["hud", "hit", "fail", "win", "loading", "pause", "settings"];

    /// <summary>Runs <c>--hud-preview /abs/shot.png [--screen NAME] [--size WIDTHxHEIGHT]</c>; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var path = ArgValue(args, "--hud-preview");
        var screen = ArgValue(args, "--screen") ?? "hud";
        // Must split into exactly two parts, as 1280x720 does; anything else ends in the usage
        // text and exit code 2.
        var size = (ArgValue(args, "--size") ?? "1280x720").Split('x');
        if (path is null || !Screens.Contains(screen) || size.Length != 2)
        {
            Console.Error.WriteLine($"usage: --hud-preview /abs/shot.png [--screen {string.Join('|', Screens)}] [--size WIDTHxHEIGHT]");
            return 2;
        }

        var width = int.Parse(size[0], CultureInfo.InvariantCulture);
        var height = int.Parse(size[1], CultureInfo.InvariantCulture);
        using var window = GameWindow.OpenOrExit("Ridgeback HUD", width, height, hidden: true);
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        using var fonts = UiFonts.Load(content);
        using var ui = new UiRenderer(fonts);
        using var scene = new SceneRenderer();
        var backdrop = TestLevel.Create(content);
        var yard = new WorldRenderer(scene);
        var world = new World(7, new Ridgeback.Engine.Content.ContentLibrary(content));
        EngineServices.Install(world);
        GameAssets.Install(world);
        var widgets = UiSystem.Of(world);
        // Set before staging, because the widgets are laid out against this size and the resting
        // pointer is derived from it.
        widgets.ScreenSize = new Vector2(width, height);
        var pointer = Stage(world, screen);
        widgets.Refresh();

        // The pointer is asked for only now, since the button rectangles it reads come from the
        // refresh just above.
        var frame = new InputFrame { MousePosition = pointer() };
        for (var i = 0; i < 3; i++)
        {
            world.Input.BeginFrame(frame, FrameTime);
            // Only the first frame advances time. The other two run with zero, so the staged
            // screen doesn't fade or move on before it is saved.
            world.RunFrame(i == 0 ? FrameTime : 0f);
            Raylib.BeginDrawing();
            yard.Render(backdrop.World);
            ui.Draw(world);
            if (i == 2)
            {
                // Saved before EndDrawing, while the finished frame is still in the buffer being
                // drawn.
                ScreenshotWriter.Write(Path.GetFullPath(path));
            }

            Raylib.EndDrawing();
        }

        Console.WriteLine($"hud preview '{screen}' at {width}x{height}: {widgets.DrawList.Count} items, {ui.DrawCalls} draw calls");
        return 0;
    }

    /// <summary>Spawns the rig, brings it to <paramref name="screen"/>, and says where the mouse rests (over a button, to show its hover look).</summary>
    private static Func<Vector2> Stage(World world, string screen)
    {
        // These statics outlive a world, so they are cleared to make sure the references read
        // below come from the rig spawned here.
        PlayerActivator.Instance = null;
        UIManager.Instance = null;
        var rig = world.Spawn(world.Content.GetTemplate("player_rig"), Vector3.Zero, Quaternion.Identity);
        // A few frames let the rig start up and fill both instances before they are used.
        for (var i = 0; i < 3; i++)
        {
            world.RunFrame(FrameTime);
        }

        var activator = PlayerActivator.Instance!;
        var hud = UIManager.Instance!;
        // The accented letters show whether the font covers more than plain ASCII.
        hud.UsernameText!.text = "Ranger Ñandú";
        hud.sprintfocus!.SetActive(true);
        hud.firefocus!.SetActive(true);
        // All screens show a damaged player, but only the hit screen keeps the flash; the others
        // lose it through ClearFlashes, so it doesn't tint the picture.
        activator.PlayerStats!.TakeDamage(screen == "hit" ? 35 : 28);
        if (screen != "hit")
        {
            ClearFlashes(rig);
        }

        // Near the top centre, away from the buttons: (640, 40) at 1280x720. Screen size is read
        // when the function is called.
        Func<Vector2> nowhere = () => new Vector2(world.GetService<UiSystem>()!.ScreenSize.X * 0.5f, 40f);
        switch (screen)
        {
            case "fail":
                activator.GameFailed();
                return Over(rig, "Hud/FailPanel/Retry");
            case "win":
                hud.levelCoinsText!.text = "1250";
                hud.levelCapsText!.text = "15";
                // The panel is shown directly with sample totals, whereas the fail screen goes
                // through the activator's own GameFailed.
                hud.WinPanel!.SetActive(true);
                return Over(rig, "Hud/WinPanel/Home");
            case "loading":
                ShowLoading(activator.LoadingScreen!);
                return nowhere;
            case "pause":
            case "settings":
                var menu = world.Spawn(world.Content.GetTemplate("hud_pause"), Vector3.Zero, Quaternion.Identity).GetComponent<PauseMenu>()!;
                // The menu gets one frame to start before it is opened, and the settings open from
                // the menu already showing.
                world.RunFrame(FrameTime);
                menu.Open();
                if (screen == "settings")
                {
                    menu.OpenSettings();
                    return Over(menu.Owner, "Settings/Panel/Close");
                }

                return Over(menu.Owner, "Menu/Resume");
            default:
                return nowhere;
        }
    }

    private static void ClearFlashes(SceneObject rig)
    {
        foreach (var flash in rig.GetComponentsInChildren<ImageFade>())
        {
            flash.Owner.SetActive(false);
        }
    }

    private static void ShowLoading(splash screen)
    {
        screen.Owner.SetActive(true);
        // The bar and its label are set by hand and must agree: 0.64 is 64 %.
        screen.loadingBar!.value = 0.64f;
        screen.loadingText!.text = screen.loadDialogue2;
        screen.percentText!.text = "Loading...64 %";
    }

    private static Func<Vector2> Over(SceneObject root, string path)
    {
        var target = root.Transform.Find(path)!.Owner.GetComponent<UiRect>()!;
        // The rectangle is read when the function is called, not when it is made, because the
        // layout is refreshed only after staging.
        return () => target.ScreenRect.Center;
    }

    private static string? ArgValue(string[] args, string name)
    {
        var index = Array.IndexOf(args, name);
        // Null when the flag is missing or comes last. The next argument is taken as it is, so
        // "--screen --size" yields "--size", which Run then rejects as an unknown screen.
        return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
    }
}
