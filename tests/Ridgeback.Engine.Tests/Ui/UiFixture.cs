using System.Numerics;
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Engine.Tests.Ui;

/// <summary>A headless world with helpers to build canvases and widgets in code and to click at screen points.</summary>
public sealed class UiFixture
{
    public UiFixture(string? contentRoot = null)
    {
        Host = new HeadlessHost(contentRoot);
        Ui = UiSystem.Of(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public UiSystem Ui { get; }

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var obj = World.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object with a rectangle anchored at a point of its parent (the centre unless told).</summary>
    public SceneObject Rect(SceneObject parent, string name, Vector2 size, Vector2? anchor = null, Vector2 position = default)
    {
        var obj = World.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.anchorMin = rect.anchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        rect.sizeDelta = size;
        rect.anchoredPosition = position;
        return obj;
    }

    /// <summary>A button with an image, centred on its parent and offset by <paramref name="position"/> layout units.</summary>
    public Button Button(SceneObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var obj = Rect(parent, name, size, null, position);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>Presses and releases the left button at a screen point, a frame each.</summary>
    public void Click(Vector2 screenPoint)
    {
        Host.Input.MousePosition = screenPoint;
        Host.HoldMouse(0);
        Host.Step();
        Host.ReleaseMouse(0);
        Host.Step();
    }

    public void Press(Vector2 screenPoint)
    {
        Host.Input.MousePosition = screenPoint;
        Host.HoldMouse(0);
        Host.Step();
    }

    public void MoveTo(Vector2 screenPoint)
    {
        Host.Input.MousePosition = screenPoint;
        Host.Step();
    }

    public void Release()
    {
        Host.ReleaseMouse(0);
        Host.Step();
    }

    public void Type(string text)
    {
        Host.Input.Typed.AddRange(text);
        Host.Step();
    }
}
