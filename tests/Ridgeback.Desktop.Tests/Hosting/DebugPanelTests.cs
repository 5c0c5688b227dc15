using System.Numerics;
using System.Text;
using Ridgeback.Desktop.Hosting;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;

namespace Ridgeback.Desktop.Tests.Hosting;

/// <summary>The F3 stats panel against the shipped screens it is drawn over.</summary>
public sealed class DebugPanelTests
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// On the title, the title, its menu, the profile and the holsters stay in sight; its leaderboard fills the
    /// right from top to bottom and is what the panel may cover there. In play, the whole HUD and a mission's
    /// own readouts; a mission's intro subtitles run across the bottom for its first seconds only.
    /// </summary>
    [Theory]
    [InlineData(SceneIndex.MainMenu, "MainMenu/", "MainMenu/Title")]
    [InlineData(SceneIndex.Range, "PlayerRig/", "ControlsHelp")]
    [InlineData(SceneIndex.Checkpoint, "PlayerRig/ MissionHud/", "Radar")]
    public void The_stats_panel_leaves_the_title_the_controls_and_the_hud_uncovered(int scene, string under, string mustShow)
    {
        using var level = new ShippedLevel(scene, quality: 1, saved: Returning);
        var ui = UiSystem.Of(level.World);
        ui.ScreenSize = new Vector2(Width, Height);
        ui.Refresh();
        var panel = DebugOverlay.PanelArea(Width, Height, GameLineCount(level.World));

        var roots = under.Split(' ');
        var shown = ShownWidgets(level.World).Where(widget => roots.Any(root => widget.Path.StartsWith(root, StringComparison.Ordinal))).ToList();
        Assert.Contains(shown, widget => widget.Path.Contains(mustShow, StringComparison.Ordinal));
        Assert.All(shown, widget =>
        {
            var rect = widget.GetComponent<UiRect>()!.ScreenRect;
            var covered = rect.X < panel.XMax && rect.XMax > panel.X && rect.Y < panel.YMax && rect.YMax > panel.Y;
            Assert.False(covered, $"the stats panel at {panel} covers {widget.Path} at {rect}");
        });
    }

    /// <summary>A player who made a profile before, so the title opens on its menu rather than the name prompt.</summary>
    private static void Returning(SaveStore store)
    {
        store.SetString("Username", "Vasquez");
        store.SetInt("Avatar", 1);
        store.SetString("NewUser", "saved");
        store.SetString("GunTwoTut", "saved");
    }

    /// <summary>Shown pictures and texts, less the backdrops that fill the screen and sit under everything anyway.</summary>
    private static IEnumerable<SceneObject> ShownWidgets(World world) =>
        world.ComponentsOf<Image>().Where(image => image.color.A > 0).Select(image => image.Owner)
            .Concat(world.ComponentsOf<Label>().Where(label => !string.IsNullOrEmpty(label.text)).Select(label => label.Owner))
            .Where(owner => owner.ActiveInHierarchy && owner.GetComponent<UiRect>() is { } rect && rect.ScreenRect.Width < Width * 0.9f)
            .Distinct();

    private static int GameLineCount(World world)
    {
        var lines = new StringBuilder();
        DebugLines.Of(world).Write(world, lines);
        return lines.ToString().Count(static c => c == '\n');
    }
}
