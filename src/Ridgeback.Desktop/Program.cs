using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Rendering;

// Temporary proving ground until the game's main loop lands: draws the test level with a HUD and
// can save a screenshot. Usage: Ridgeback [--screenshot /abs/path.png] [--frames N] [--quality 1..3]
var screenshot = ArgValue(args, "--screenshot");
if (args.Contains("--hud-preview"))
{
    return Ridgeback.Desktop.Ui.HudPreview.Run(args);
}

if (args.Contains("--ui-showcase"))
{
    return Ridgeback.Desktop.Ui.UiShowcase.Run(args);
}

var frames = int.TryParse(ArgValue(args, "--frames"), out var f) ? f : (screenshot is null ? int.MaxValue : 30);
var quality = int.TryParse(ArgValue(args, "--quality"), out var q) ? q : QualityProfile.High;

using var window = GameWindow.OpenOrExit("Ridgeback");
var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
using var scene = new SceneRenderer();
using var fonts = FontSet.Load(contentRoot);
var text = new RichTextDrawer(fonts);
var level = TestLevel.Create(contentRoot, quality);
var renderer = new WorldRenderer(scene);
var clock = System.Diagnostics.Stopwatch.StartNew();

for (var frame = 0; frame < frames && !window.CloseRequested; frame++)
{
    window.HandleWindowKeys();
    level.World.RunFrame(1f / 60f);
    Raylib.BeginDrawing();
    renderer.Render(level.World);
    DrawHud(text, scene.Stats, window);
    if (screenshot is not null && frame == frames - 1)
    {
        ScreenshotWriter.Write(Path.GetFullPath(screenshot));
    }

    Raylib.EndDrawing();
}

Console.WriteLine($"{frames} frames in {clock.Elapsed.TotalSeconds:F2} s");
return 0;

static void DrawHud(RichTextDrawer text, RenderStats stats, GameWindow window)
{
    var shade = new Color(12, 16, 22, 150);
    Raylib.DrawRectangle(24, window.Height - 96, 300, 72, shade);
    text.Draw("<b>30</b><#A3BEFF>/ 90", new Vector2(40, window.Height - 88), 44, Color.White);
    text.Draw("RIFLE", new Vector2(220, window.Height - 70), 22, new Color(200, 210, 220, 255));
    Raylib.DrawRectangle(window.Width - 344, 24, 320, 76, shade);
    text.Draw("Resets In: <#FF5163>15D 3H 45M 20S", new Vector2(window.Width - 330, 34), 24, Color.White);
    text.Draw("Damage <#06d071><b> 35</b>", new Vector2(window.Width - 330, 64), 24, Color.White);
    text.Draw($"{Raylib.GetFPS()} fps  {stats.DrawCalls} draws", new Vector2(24, 24), 18, new Color(230, 236, 240, 220));
    var centre = new Vector2(window.Width / 2f, window.Height / 2f);
    Raylib.DrawRectangleV(centre + new Vector2(-12, -1), new Vector2(8, 2), Color.White);
    Raylib.DrawRectangleV(centre + new Vector2(4, -1), new Vector2(8, 2), Color.White);
    Raylib.DrawRectangleV(centre + new Vector2(-1, -12), new Vector2(2, 8), Color.White);
    Raylib.DrawRectangleV(centre + new Vector2(-1, 4), new Vector2(2, 8), Color.White);
}

static string? ArgValue(string[] args, string name)
{
    var index = Array.IndexOf(args, name);
    return index >= 0 && index + 1 < args.Length ? args[index + 1] : null;
}
