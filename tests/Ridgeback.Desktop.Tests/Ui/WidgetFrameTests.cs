using Raylib_cs;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Preview;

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

        void Frame()
        {
            world.RunFrame(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(world);
            Raylib.EndDrawing();
        }

        Frame();
        Frame();
        box.Texture.SetPixel(0, 0, Ridgeback.Engine.Mathematics.Color.Red);
        Frame();
        Assert.Equal(1, renderer.Textures.OverlayUploads);

        box.Texture.Apply();
        Frame();
        Frame();
        Assert.Equal(2, renderer.Textures.OverlayUploads);
    }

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
