/*
 * Renders a scripted user interface session and checks the final picture by sampling pixel
 * colours. The argument form of Run parses the command line and calls the other Run, which opens a
 * hidden window and turns the mismatches reported by Play into an exit code. Play builds the
 * widgets, then runs one script step per frame: input, world update, drawing. On the last step it
 * saves the screenshot, which Check then samples. The Scene record carries the widgets that the
 * script and the checks refer to.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Assets;
using EngineColor = Ridgeback.Engine.Mathematics.Color;
using Image = Ridgeback.Engine.Ui.Image;

namespace Ridgeback.Preview;

/// <summary>
/// Every widget on one screen, driven by scripted input through the real renderer: a HUD canvas,
/// a settings panel in front of it with a slider being dragged, a toggle, a focused name field
/// with typed text and a hovered button, and the overlay cross. Used to check the look by screenshot.
/// </summary>
public static class UiShowcase
{
    /// <summary>
    /// A fixed simulated step, so the outcome does not depend on how fast frames are really drawn.
    /// </summary>
    private const float FrameTime = 1f / 60f;

    /// <summary>
    /// Clears each frame and is also an expected colour in Check. The health track's expected
    /// colour is blended from it, so that literal must change with this one.
    /// </summary>
    private static readonly Raylib_cs.Color Background = new(38, 52, 64, 255);

    /// <summary>Runs <c>--ui-showcase /abs/shot.png [--size 1920x1080]</c>; returns the exit code.</summary>
    public static int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var at = Array.IndexOf(args, "--ui-showcase");
        if (at < 0 || at + 1 >= args.Length)
        {
            Console.Error.WriteLine("usage: --ui-showcase /abs/shot.png [--size WIDTHxHEIGHT]");
            return 2;
        }

        var sizeAt = Array.IndexOf(args, "--size");
        // A --size without a value falls back to 1280 by 720. "1920x1080" splits into "1920" and
        // "1080", and both parts must be integers because int.Parse throws on anything else.
        var size = sizeAt >= 0 && sizeAt + 1 < args.Length ? args[sizeAt + 1].Split('x') : ["1280", "720"];
        return Run(args[at + 1], int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Opens a window, plays the script and saves the last frame to <paramref name="screenshotPath"/>; returns the exit code.</summary>
    public static int Run(string screenshotPath, int width, int height)
    {
        // Declared before the fonts because using variables are disposed in reverse order, so the
        // fonts are released while the window is still open.
        using var window = GameWindow.OpenOrExit("Ridgeback widgets", width, height, hidden: true);
        using var fonts = UiFonts.Load(Path.Combine(AppContext.BaseDirectory, "content"));
        var failures = Play(fonts, screenshotPath);
        foreach (var failure in failures)
        {
            Console.Error.WriteLine("ui check: " + failure);
        }

        Console.WriteLine(failures.Count == 0 ? "ui check: all samples match" : $"ui check: {failures.Count} samples differ");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Plays the script in the open window, saves the last frame to <paramref name="screenshotPath"/>
    /// and returns what differs from the expected picture (nothing when all is well).
    /// </summary>
    public static IReadOnlyList<string> Play(UiFonts fonts, string screenshotPath)
    {
        using var renderer = new UiRenderer(fonts);
        var world = new World();
        GameAssets.Install(world);
        // Obtained before Build, which looks the system up through GetService and relies on a
        // non-null result.
        var ui = UiSystem.Of(world);
        var scene = Build(world);
        var script = Script(ui, scene);
        // One InputFrame lives through the whole script, so a mouse position or a held button
        // stays in force until a later step changes it.
        var frame = new InputFrame();
        var path = Path.GetFullPath(screenshotPath);
        for (var i = 0; i < script.Count; i++)
        {
            script[i](frame);
            world.Input.BeginFrame(frame, FrameTime);
            world.RunFrame(FrameTime);
            // Typed text belongs to a single frame. Left in place, the name would be entered again
            // on the next pass.
            frame.Typed.Clear();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Background);
            renderer.Draw(world);
            if (i == script.Count - 1)
            {
                // Taken before EndDrawing, which swaps the buffers, so the frame just drawn is
                // still the current one.
                ScreenshotWriter.Write(path);
            }

            Raylib.EndDrawing();
        }

        Console.WriteLine($"widgets: {ui.DrawList.Count} items, {renderer.DrawCalls} draw calls, slider {scene.Volume.value:F2}, name '{scene.Name.text}', overlay uploads {renderer.Textures.OverlayUploads}");
        var failures = Check(path, scene, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

        // The cross's texture was applied once, so it must have been uploaded once in all those frames.
        if (renderer.Textures.OverlayUploads != 1)
        {
            failures.Add($"overlay texture uploaded {renderer.Textures.OverlayUploads} times, expected once");
        }

        return failures;
    }

    private sealed record Scene(Slider Volume, InputField Name, Button Play, Image Health, Image Heart);

    /// <summary>Samples the screenshot where each widget should have drawn its colour.</summary>
    private static List<string> Check(string path, Scene scene, Vector2 screen)
    {
        using var probe = new ScreenshotProbe(path);
        // Rectangles come from the finished layout, so the sample points follow the widgets. The
        // expected colours are literals and must change with those in Build, BuildHud and Button:
        // a channel of 0.82 becomes 0.82 × 255, about 209.
        var slider = scene.Volume.GetComponent<UiRect>()!.ScreenRect;
        var bar = scene.Health.GetComponent<UiRect>()!.ScreenRect;
        var play = scene.Play.GetComponent<UiRect>()!.ScreenRect;
        var field = scene.Name.GetComponent<UiRect>()!.ScreenRect;
        // Halved in integers as ShowcaseCrosshair does, so odd sizes give the same centre: 1081
        // gives 540.
        var centre = new Vector2((int)screen.X / 2, (int)screen.Y / 2);
        // Halfway along the filled part, whatever value the drag produced: a normalized value of
        // 0.6 puts the sample at 0.3 of the width.
        probe.Expect("slider fill", At(slider, scene.Volume.normalizedValue * 0.5f, 0.5f), new Raylib_cs.Color(5, 209, 112, 255));
        probe.Expect("slider track", At(slider, 0.95f, 0.5f), new Raylib_cs.Color(64, 71, 82, 255));
        probe.Expect("health fill", At(bar, 0.35f, 0.5f), new Raylib_cs.Color(255, 82, 99, 255));
        // The track is black at half opacity over Background, and half of (38, 52, 64) is (19, 26,
        // 32). The point at 0.9 lies beyond the 0.7 fill.
        probe.Expect("health track", At(bar, 0.9f, 0.5f), new Raylib_cs.Color(19, 26, 32, 255));
        // Button's base colour is about (51, 115, 242), and the expected one is some 4 percent
        // darker, for the hovered state that the last script step leaves. The point is about 15
        // units in from the left edge, away from the centred caption.
        probe.Expect("hovered button", At(play, 0.08f, 0.5f), new Raylib_cs.Color(49, 110, 233, 255));
        probe.Expect("name field", At(field, 0.95f, 0.5f), new Raylib_cs.Color(230, 235, 242, 255));
        probe.Expect("heart", scene.Heart.GetComponent<UiRect>()!.ScreenRect.Center, new Raylib_cs.Color(255, 82, 99, 255));
        // The upper bar runs from 24 to 44 above the centre, so 34 is its middle. The settings
        // panel covers this point too, so a match means the cross was drawn over it.
        probe.Expect("overlay bar", centre + new Vector2(0, -34), new Raylib_cs.Color(102, 255, 128, 255));
        probe.Expect("background", new Vector2(screen.X * 0.5f, screen.Y - 10), Background);
        return probe.Failures.ToList();
    }

    private static Vector2 At(Ridgeback.Engine.Ui.Rect rect, float u, float v) => new(rect.X + (rect.Width * u), rect.Y + (rect.Height * v));

    /// <summary>
    /// Each step is a closure run at the start of its own frame, so rectangles are read then and
    /// not when the list is built. Order matters: the pointer arrives before the button goes down,
    /// and the field is clicked before text is typed.
    /// </summary>
    private static List<Action<InputFrame>> Script(UiSystem ui, Scene scene)
    {
        Vector2 Centre(Component c) => c.GetComponent<UiRect>()!.ScreenRect.Center;
        var slider = scene.Volume.GetComponent<UiRect>()!;
        // Refreshes the layout before the next step reads a ScreenRect.
        var steps = new List<Action<InputFrame>> { _ => ui.Refresh() };
        steps.Add(f => f.MousePosition = slider.ScreenRect.Position + new Vector2(10, 10));
        steps.Add(f => f.MouseButtons[0] = true);
        // Moves relative to the press point, which is 10 units in. On a 300-wide track the pointer
        // travels 180 and ends 190 from the left edge with the button still down.
        steps.Add(f => f.MousePosition += new Vector2(slider.ScreenRect.Width * 0.6f, 0));
        steps.Add(f => f.MouseButtons[0] = false);
        steps.Add(f => f.MousePosition = Centre(scene.Name));
        steps.Add(f => f.MouseButtons[0] = true);
        steps.Add(f => f.MouseButtons[0] = false);
        // Twelve characters, which fit the field's limit of 16, including two letters outside
        // ASCII.
        steps.Add(f => f.Typed.AddRange("Ranger Ñandú"));
        // Must stay last, since the saved frame is expected to show this button hovered. It moves
        // the pointer without clicking.
        steps.Add(f => f.MousePosition = Centre(scene.Play));
        return steps;
    }

    private static Scene Build(World world)
    {
        var (health, heart) = BuildHud(world);
        var menu = world.CreateObject("Settings").AddComponent<Canvas>();
        menu.sortingOrder = 1;
        var panel = Rect(menu.Owner, "Panel", new Vector2(560, 460), new Vector2(0.5f, 0.5f), Vector2.Zero);
        panel.AddComponent<Image>().color = new EngineColor(0.08f, 0.1f, 0.13f, 0.88f);
        Text(panel, "Title", new Vector2(0, 190), new Vector2(520, 48), "<b>SETTINGS</b> <#A3BEFF>season 3", 34, TextAlignment.MiddleCenter);

        Text(panel, "VolumeText", new Vector2(-150, 110), new Vector2(200, 30), "Music", 22, TextAlignment.MiddleLeft);
        var volume = Rect(panel, "Volume", new Vector2(300, 18), new Vector2(0.5f, 0.5f), new Vector2(80, 110));
        volume.AddComponent<Image>().color = new EngineColor(0.25f, 0.28f, 0.32f);
        // Created without a size of its own. Stretch then ties it to the whole track, and the
        // slider receives its image below.
        var fill = Rect(volume, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Stretch(fill);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = new EngineColor(0.02f, 0.82f, 0.44f);
        var slider = volume.AddComponent<Slider>();
        slider.fillImage = fillImage;
        slider.value = 0.358f;

        Text(panel, "VibText", new Vector2(-150, 50), new Vector2(200, 30), "Vibration", 22, TextAlignment.MiddleLeft);
        var box = Rect(panel, "Vibration", new Vector2(40, 40), new Vector2(0.5f, 0.5f), new Vector2(-50, 50));
        box.AddComponent<Image>().sprite = world.GetService<UiSystem>()!.Sprites.Get("ring");
        var check = Rect(box, "Check", new Vector2(30, 30), new Vector2(0.5f, 0.5f), Vector2.Zero).AddComponent<Image>();
        check.sprite = world.GetService<UiSystem>()!.Sprites.Get("check");
        check.color = new EngineColor(0.02f, 0.82f, 0.44f);
        var toggle = box.AddComponent<Toggle>();
        toggle.checkmark = check;
        toggle.isOn = true;

        var nameField = Rect(panel, "Name", new Vector2(400, 50), new Vector2(0.5f, 0.5f), new Vector2(0, -30));
        nameField.AddComponent<Image>().color = new EngineColor(0.9f, 0.92f, 0.95f);
        // This label and the placeholder occupy the same rectangle, so their size and alignment
        // should stay equal for the name to appear where the hint was.
        var typed = Text(nameField, "Text", Vector2.Zero, new Vector2(370, 40), string.Empty, 24, TextAlignment.MiddleLeft);
        typed.color = new EngineColor(0.1f, 0.1f, 0.12f);
        var placeholder = Text(nameField, "Placeholder", Vector2.Zero, new Vector2(370, 40), "Enter name...", 24, TextAlignment.MiddleLeft);
        placeholder.color = new EngineColor(0.5f, 0.5f, 0.55f);
        var field = nameField.AddComponent<InputField>();
        field.textComponent = typed;
        field.placeholder = placeholder;
        field.characterLimit = 16;

        var play = Button(panel, "Play", new Vector2(-110, -140), "PLAY", interactable: true);
        // Left out of the returned Scene because no script step or check refers to it.
        Button(panel, "Locked", new Vector2(110, -140), "LOCKED", interactable: false);
        world.CreateObject("Cross").AddComponent<ShowcaseCrosshair>();
        return new Scene(slider, field, play, health, heart);
    }

    private static (Image Health, Image Heart) BuildHud(World world)
    {
        var sprites = world.GetService<UiSystem>()!.Sprites;
        var hud = world.CreateObject("Hud").AddComponent<Canvas>();
        var heart = Rect(hud.Owner, "Heart", new Vector2(40, 40), Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        heart.sprite = sprites.Get("heart");
        heart.color = new EngineColor(1f, 0.32f, 0.39f);
        var bar = Rect(hud.Owner, "HealthBar", new Vector2(260, 16), Vector2.Zero, new Vector2(210, 50));
        bar.AddComponent<Image>().color = new EngineColor(0, 0, 0, 0.5f);
        var health = Rect(bar, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Stretch(health);
        var healthImage = health.AddComponent<Image>();
        healthImage.color = new EngineColor(1f, 0.32f, 0.39f);
        // Fills 182 of the bar's 260 units. Check expects fill at 0.35 and bare track at 0.9, so
        // the amount has to stay between those.
        healthImage.fillAmount = 0.7f;
        var ammo = Text(hud.Owner, "Ammo", Vector2.Zero, new Vector2(300, 50), "<b>30</b><#A3BEFF>/ 90", 40, TextAlignment.LowerRight);
        var ammoRect = ammo.GetComponent<UiRect>()!;
        // Text anchors to the parent's centre, so the label is re-anchored here. With anchors and
        // pivot all at (1, 0), the offset (-30, 30) keeps its lower right corner 30 units in from
        // both edges.
        ammoRect.anchorMin = ammoRect.anchorMax = ammoRect.pivot = new Vector2(1, 0);
        ammoRect.anchoredPosition = new Vector2(-30, 30);
        string[] guns = ["rifle", "machine", "pistol", "shotgun", "rocket", "sniper", "smp"];
        for (var i = 0; i < guns.Length; i++)
        {
            // Steps of 140 leave 12 units between the 128-wide icons, and x runs from 84 to 924.
            // The anchor (0, 1) is the top left corner, so a negative y moves down.
            var icon = Rect(hud.Owner, guns[i], new Vector2(128, 48), new Vector2(0, 1), new Vector2(84 + (i * 140), -44)).AddComponent<Image>();
            icon.sprite = sprites.Get(guns[i]);
            icon.color = i == 0 ? new EngineColor(1f, 0.82f, 0.29f) : new EngineColor(0.9f, 0.92f, 0.95f, 0.8f);
        }

        var radar = Rect(hud.Owner, "Radar", new Vector2(160, 160), new Vector2(1, 1), new Vector2(-100, -170)).AddComponent<Image>();
        radar.sprite = sprites.Get("radar");
        radar.color = new EngineColor(0.4f, 1f, 0.5f, 0.8f);
        return (healthImage, heart);
    }

    private static Button Button(SceneObject parent, string name, Vector2 position, string text, bool interactable)
    {
        var obj = Rect(parent, name, new Vector2(190, 60), new Vector2(0.5f, 0.5f), position);
        obj.AddComponent<Image>().color = new EngineColor(0.2f, 0.45f, 0.95f);
        Text(obj, "Label", Vector2.Zero, new Vector2(190, 60), text, 26, TextAlignment.MiddleCenter).bold = true;
        var button = obj.AddComponent<Button>();
        button.interactable = interactable;
        return button;
    }

    private static Label Text(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment)
    {
        var label = Rect(parent, name, size, new Vector2(0.5f, 0.5f), position).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// Both anchors share one point, so sizeDelta is the full size and the position is an offset
    /// from that point. The parent must already belong to a world.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var obj = parent.World!.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = anchor;
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }

    /// <summary>
    /// Anchors spread from (0, 0) to (1, 1) make the size follow the parent. sizeDelta is then
    /// added to that size, so it must be zero for an exact fit.
    /// </summary>
    private static void Stretch(SceneObject obj)
    {
        var rect = obj.GetComponent<UiRect>()!;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
    }
}
