/*
 * Draws user interface worlds through UiShowcase or UiRenderer in the fixture's window and checks
 * the outcome by reported failures, renderer counters or screenshot pixels. Each test loads its
 * own UiFonts after touching the fixture's fonts, and disposes them at the end. FilledBox is a
 * small component whose texture lets a test control exactly when pixels are applied.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Preview;
using EngineColor = Ridgeback.Engine.Mathematics.Color;

namespace Ridgeback.Desktop.Tests.Ui;

/// <summary>Widgets and overlay boxes drawn in a real window, checked by the pixels of a screenshot.</summary>
[Collection(WindowCollection.Name)]
public sealed class WidgetFrameTests(WindowFixture window)
{
    [WindowFact]
    public void Every_widget_draws_in_its_colour_with_fills_looks_and_the_overlay_cross()
    {
        _ = window.Fonts;
        using var fonts = UiFonts.Load(WindowFixture.ContentRoot);
        var path = Path.Combine(Path.GetTempPath(), $"ridgeback-widgets-{Guid.NewGuid():N}.png");

        // Play draws the showcase, saves the picture to the path and returns what went wrong, so a
        // failing run lists its failures in the assertion message.
        var failures = UiShowcase.Play(fonts, path);

        Assert.Empty(failures);
        File.Delete(path);
    }

    [WindowFact]
    public void An_overlay_texture_is_uploaded_again_only_after_its_pixels_are_applied()
    {
        _ = window.Fonts;
        using var fonts = UiFonts.Load(WindowFixture.ContentRoot);
        using var renderer = new UiRenderer(fonts);
        var world = new World();
        var box = world.CreateObject("Box").AddComponent<FilledBox>();

        // Steps the world and then draws it once. No screenshot is taken, because the test reads
        // only the upload counter.
        void Frame()
        {
            world.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }

        Frame();
        // A second frame with nothing changed, so that an upload made on every frame would already
        // push the counter past 1.
        Frame();
        // Changes the pixels without calling Apply, so the next frame must still draw the texture
        // uploaded before.
        box.Texture.SetPixel(0, 0, Ridgeback.Engine.Mathematics.Color.Red);
        Frame();
        Assert.Equal(1, renderer.Textures.OverlayUploads);

        box.Texture.Apply();
        Frame();
        Frame();
        // Two frames follow the Apply but only the first may upload: 1 from creation plus 1 here
        // makes 2.
        Assert.Equal(2, renderer.Textures.OverlayUploads);
    }

    [WindowFact]
    public void Panels_and_labels_of_every_size_are_drawn_in_one_batch_each_in_its_colour()
    {
        _ = window.Fonts;
        using var fonts = UiFonts.Load(WindowFixture.ContentRoot);
        using var renderer = new UiRenderer(fonts);
        var world = new World();
        UiSystem.Of(world);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // Without scaling, one canvas unit is one pixel: the last panel starts at 20 + 5 * 200 =
        // 1020 and ends at 1200, inside the 1280 pixel window.
        canvas.scaleWithScreen = false;
        var panels = new List<(UiRect Rect, Raylib_cs.Color Colour)>();
        float[] sizes = [16, 24, 36, 54, 80, 20];
        for (var i = 0; i < sizes.Length; i++)
        {
            // A panel and a label on it, by turns: each change of texture would end raylib's batch.
            var panel = world.CreateObject($"Panel {i}", canvas.Owner);
            var rect = panel.AddComponent<UiRect>();
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
            rect.pivot = Vector2.Zero;
            rect.sizeDelta = new Vector2(180, 110);
            rect.anchoredPosition = new Vector2(20 + (i * 200), 20);
            // Gives each panel its own colour, from (0.1, 0.4, 0.9) for the first to (0.85, 0.4,
            // 0.3) for the sixth, so a colour shared across the batch would be caught.
            var colour = new EngineColor(0.1f + (i * 0.15f), 0.4f, 0.9f - (i * 0.12f));
            panel.AddComponent<Ridgeback.Engine.Ui.Image>().color = colour;
            panels.Add((rect, UiColors.ToRaylib(colour)));
            var text = world.CreateObject("Label", panel);
            var textRect = text.AddComponent<UiRect>();
            // Anchors on opposite corners with no extra size stretch the label over its whole
            // panel, so the text is centred on it.
            textRect.anchorMin = Vector2.Zero;
            textRect.anchorMax = Vector2.One;
            textRect.sizeDelta = Vector2.Zero;
            var label = text.AddComponent<Label>();
            label.text = "Ag";
            label.fontSize = sizes[i];
            // Alternates the weight so that the single batch has to hold both regular and bold
            // glyphs.
            label.bold = i % 2 == 1;
            label.alignment = TextAlignment.MiddleCenter;
        }

        var path = Path.Combine(Path.GetTempPath(), $"ridgeback-batch-{Guid.NewGuid():N}.png");
        world.RunFrame(1f / 60f);
        Raylib.BeginDrawing();
        // Clears what earlier tests left in the shared window, so that old pixels cannot satisfy
        // the counts.
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.Draw(world);
        ScreenshotWriter.Write(path);
        Raylib.EndDrawing();

        // Six panels and six labels, twelve elements in all, have to go out in one call.
        Assert.Equal(1, renderer.DrawCalls);
        var shot = Screenshot.Load(path);
        File.Delete(path);
        foreach (var (rect, colour) in panels)
        {
            var box = rect.ScreenRect;
            // Samples a 26 by 16 patch near the panel's corner, away from the centred text: 300 of
            // its 416 pixels must match within 3 per channel.
            Assert.True(shot.CountNear(colour, 3, (int)box.X + 4, (int)box.Y + 4, (int)box.X + 30, (int)box.Y + 20) > 300, $"panel at {box} is not {colour}");
            Assert.True(shot.CountNear(Raylib_cs.Color.White, 80, (int)box.X, (int)box.Y, (int)(box.X + box.Width), (int)(box.Y + box.Height)) > 5, $"the label on the panel at {box} is not drawn");
        }
    }

    /// <summary>
    /// Draws its texture as a box background through OnGui. OnCreated applies the texture once,
    /// which accounts for the first upload the test counts.
    /// </summary>
    private sealed class FilledBox : Component
    {
        public GuiTexture Texture { get; } = new(2, 2);

        private readonly GuiStyle style = new();

        protected override void OnCreated()
        {
            style.normal.background = Texture;
            Texture.Apply();
        }

        protected override void OnGui(GuiContext gui) => gui.Box(new Ridgeback.Engine.Ui.Rect(10, 10, 50, 50), style);
    }
}
