using System.Numerics;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Controls;

/// <summary>
/// The few widgets the controls and comfort screens lay out from the action table and their option
/// lists, in the settings panel's look: centre-anchored rectangles in 1280x720 units.
/// </summary>
internal static class UiParts
{
    public static readonly Color Text = Hex("#E8EEF5");
    public static readonly Color Muted = Hex("#8E9AAB");
    public static readonly Color Field = Hex("#2A3646");
    public static readonly Color Accent = Hex("#3A7BEF");
    public static readonly Color Card = Hex("#111A24F2");
    public static readonly Color Warning = Hex("#FFB347");

    public static Color Hex(string hex) => Color.TryParseHex(hex, out var color) ? color : Color.White;

    public static SceneObject Rect(SceneObject parent, string name, Vector2 position, Vector2 size, float pivotX = 0.5f)
    {
        var obj = parent.World!.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 0.5f);
        rect.pivot = new Vector2(pivotX, 0.5f);
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.World!.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        return obj;
    }

    public static Image Box(SceneObject obj, Color color, bool catchesMouse = true)
    {
        var image = obj.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = catchesMouse;
        return image;
    }

    public static Label Label(SceneObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize, TextAlignment alignment, float pivotX = 0.5f)
    {
        var label = Rect(parent, name, position, size, pivotX).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = Text;
        label.alignment = alignment;
        label.wrapping = false;
        label.richText = false;
        return label;
    }

    /// <summary>A button with a text label in it; the returned label is the button's text.</summary>
    public static (Button Button, Label Text) Button(SceneObject parent, string name, Vector2 position, Vector2 size, string text, Action onClick, float pivotX = 0.5f)
    {
        var obj = Rect(parent, name, position, size, pivotX);
        var image = Box(obj, Field);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.normalColor = Hex("#D6D6D6");
        button.highlightedColor = Color.White;
        button.pressedColor = Hex("#9C9C9C");
        button.onClick.AddListener(onClick);
        var label = Fill(obj, "Text").AddComponent<Label>();
        label.text = text;
        label.fontSize = 16;
        label.color = Text;
        label.alignment = TextAlignment.MiddleCenter;
        label.wrapping = false;
        label.richText = false;
        return (button, label);
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/> with a fill, set to <paramref name="value"/> before it listens.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, float min, float max, float value, Action<float> onChange, float pivotX = 0.5f)
    {
        var obj = Rect(parent, name, position, size, pivotX);
        var back = Box(obj, Field);
        var fill = Fill(obj, "Fill");
        var fillImage = Box(fill, Accent, catchesMouse: false);
        var slider = obj.AddComponent<Slider>();
        slider.targetGraphic = back;
        slider.fillImage = fillImage;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;

        // A value equal to the slider's starting one changes nothing, so the fill is set here.
        fillImage.fillAmount = max > min ? Math.Clamp((value - min) / (max - min), 0f, 1f) : 0f;
        slider.onValueChanged.AddListener(onChange);
        return slider;
    }
}
