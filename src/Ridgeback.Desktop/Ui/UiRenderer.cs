using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using EngineColor = Ridgeback.Engine.Mathematics.Color;
using EngineRect = Ridgeback.Engine.Ui.Rect;

namespace Ridgeback.Desktop.Ui;

/// <summary>
/// Draws the 2D layer over the 3D view: every active canvas in sorting order (images, labels, the
/// caret of the field being edited), then the immediate-mode overlay boxes of the GUI hooks. Call
/// between BeginDrawing and EndDrawing, after the 3D pass.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    private const int OverlayTextCacheLimit = 256;
    private const float CaretWidth = 2f;

    private readonly UiFonts fonts;
    private readonly UiTextures textures = new();
    private readonly GuiContext gui = new();
    private readonly Dictionary<OverlayTextKey, List<TextPiece>> overlayText = new();

    private uint lastTexture;

    public UiRenderer(UiFonts fonts)
    {
        this.fonts = fonts;
        // Rectangles drawn as shapes (the caret, the debug panel) take the white texel of the text's
        // texture too, so they do not break the batch either.
        Raylib.SetShapesTexture(fonts.Atlas, fonts.White);
    }

    /// <summary>
    /// Draw calls of the last <see cref="Draw"/>: raylib batches quads until the texture changes, so
    /// this counts the changes. Text and plain panels share one texture; only sprites start a new batch.
    /// </summary>
    public int DrawCalls { get; private set; }

    /// <summary>The overlay calls recorded in the last frame.</summary>
    public GuiContext Gui => gui;

    public UiTextures Textures => textures;

    /// <summary>Lays out and draws the world's widgets for the current window, then its overlay.</summary>
    public void Draw(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        DrawCalls = 0;
        lastTexture = 0;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (world.GetService<UiSystem>() is { } system)
        {
            system.ScreenSize = screen;
            system.Refresh();
            DrawWidgets(system.DrawList);
        }

        gui.Begin(screen.X, screen.Y);
        world.DrawGui(gui);
        DrawOverlay(gui.Commands);
        textures.EndFrame();
    }

    public void Dispose() => textures.Dispose();

    /// <summary>Notes the texture of the next quads; a different one from the last ends raylib's batch.</summary>
    private void Use(uint texture)
    {
        if (texture != lastTexture)
        {
            DrawCalls++;
            lastTexture = texture;
        }
    }

    private void DrawWidgets(IReadOnlyList<UiDrawItem> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            switch (item.Kind)
            {
                case UiDrawKind.Image:
                    DrawImage(item.Image!, item.Rect, item.Color, item.Rotation);
                    break;
                case UiDrawKind.Label:
                    DrawPieces(item.Label!.Layout(item.Rect, item.Scale, fonts), item.Color);
                    break;
                case UiDrawKind.Caret:
                    DrawCaret(item);
                    break;
            }
        }
    }

    private void DrawImage(Ridgeback.Engine.Ui.Image image, EngineRect rect, EngineColor color, float rotation)
    {
        var fill = image.fillAmount;
        if (fill <= 0f || color.A <= 0f)
        {
            return;
        }

        // A plain panel is the white texel of the text's texture stretched over the rectangle.
        var texture = image.sprite is { } sprite ? textures.For(sprite) : fonts.Atlas;
        var source = image.sprite is null ? fonts.White : new Rectangle(0, 0, texture.Width * fill, texture.Height);
        Use(texture.Id);
        if (rotation == 0f)
        {
            var target = new Rectangle(rect.X, rect.Y, rect.Width * fill, rect.Height);
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, UiColors.ToRaylib(color));
            return;
        }

        // Turned about the whole rectangle's centre, so a partly filled image turns with its frame.
        var centre = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        var turned = new Rectangle(centre.X, centre.Y, rect.Width * fill, rect.Height);
        Raylib.DrawTexturePro(texture, source, turned, new Vector2(rect.Width / 2f, rect.Height / 2f), rotation, UiColors.ToRaylib(color));
    }

    private void DrawPieces(IReadOnlyList<TextPiece> pieces, EngineColor labelColor)
    {
        if (labelColor.A <= 0f)
        {
            return;
        }

        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var font = fonts.Face(piece.Size, piece.Bold);
            Use(font.Texture.Id);
            Raylib.DrawTextEx(font, piece.Text, piece.Position, piece.Size, UiFonts.Spacing(piece.Size), UiColors.ToRaylib(piece.ColorOn(labelColor)));
        }
    }

    private void DrawCaret(UiDrawItem item)
    {
        var label = item.Label!;
        var pieces = label.Layout(item.Rect, item.Scale, fonts);
        var height = label.fontSize * item.Scale;
        var at = pieces.Count > 0
            ? new Vector2(pieces[^1].Position.X + pieces[^1].Width, pieces[^1].Position.Y)
            : EmptyCaretPosition(item.Rect, label.alignment, height);
        Use(fonts.Atlas.Id);
        Raylib.DrawRectangleV(at, new Vector2(CaretWidth, height * 1.1f), UiColors.ToRaylib(item.Color));
    }

    private static Vector2 EmptyCaretPosition(EngineRect rect, TextAlignment alignment, float height)
    {
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var x = rect.X + (column * (rect.Width - CaretWidth) / 2f);
        var y = rect.Y + (row * (rect.Height - height) / 2f);
        return new Vector2(x, y);
    }

    private void DrawOverlay(IReadOnlyList<GuiCommand> commands)
    {
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var style = command.Style;
            if (command.Kind == GuiCommandKind.Box && style.normal.background is { } background)
            {
                var texture = textures.For(background);
                var target = new Rectangle(command.Rect.X, command.Rect.Y, command.Rect.Width, command.Rect.Height);
                Use(texture.Id);
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, Vector2.Zero, 0f, Raylib_cs.Color.White);
            }

            if (!string.IsNullOrEmpty(command.Text))
            {
                DrawPieces(OverlayPieces(command), style.normal.textColor);
            }
        }
    }

    private List<TextPiece> OverlayPieces(GuiCommand command)
    {
        var style = command.Style;
        var key = new OverlayTextKey(command.Text!, command.Rect, style.fontSize, style.alignment, style.bold);
        if (overlayText.TryGetValue(key, out var pieces))
        {
            return pieces;
        }

        // Overlay text that changes every frame would fill the cache; start over rather than grow.
        if (overlayText.Count >= OverlayTextCacheLimit)
        {
            overlayText.Clear();
        }

        pieces = LabelLayout.Layout(command.Text!, true, style.bold, style.fontSize, command.Rect, style.alignment, true, fonts);
        overlayText[key] = pieces;
        return pieces;
    }

    private readonly record struct OverlayTextKey(string Text, EngineRect Rect, int Size, TextAlignment Alignment, bool Bold);
}
