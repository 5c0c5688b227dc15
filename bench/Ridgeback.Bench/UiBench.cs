/*
 * Builds overlapping canvases full of labelled buttons in a bare world, then times a frame made of
 * mouse input, a world update and an interface refresh. The timed lambda keeps its own step
 * counter, from which it derives the pointer position and button state, so the pointer keeps
 * moving and clicking across warm-up and samples alike.
 */
using System.Numerics;
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Bench;

/// <summary>Frame cost of the widget system: layout, draw list and mouse routing for a busy menu of 300 widgets over a HUD.</summary>
public sealed class UiBench : IBenchmark
{
    private const int Panels = 10;
    private const int ButtonsPerPanel = 30;

    public string Name => "ui";

    public void Run()
    {
        var world = new World();
        var ui = UiSystem.Of(world);
        for (var p = 0; p < Panels; p++)
        {
            var canvas = world.CreateObject("Canvas" + p).AddComponent<Canvas>();
            // The canvases place their buttons at identical positions, so a distinct order decides
            // which one lies on top.
            canvas.sortingOrder = p;
            for (var b = 0; b < ButtonsPerPanel; b++)
            {
                // Six columns 200 apart and five rows 120 apart, using integer division for the
                // row: b = 8 is column 2, row 1, at (-100, -120).
                var button = Place(world, canvas.Owner, "Button" + b, new Vector2(((b % 6) * 200) - 500, ((b / 6) * 120) - 240), new Vector2(180, 100));
                button.AddComponent<Image>();
                button.AddComponent<Button>();
                Place(world, button, "Text", Vector2.Zero, new Vector2(170, 90)).AddComponent<Label>().text = "<b>Item</b> " + b;
            }
        }

        var frame = new InputFrame();
        var step = 0;
        var (median, bytes) = Measure.Median(
            () =>
            {
                frame.MousePosition = new Vector2(step * 7 % 1280, step * 3 % 720);
                // Held for eight frames and released for eight; the increment comes after the
                // position above has used the same step.
                frame.MouseButtons[0] = step++ % 16 < 8;
                world.Input.BeginFrame(frame, 1f / 60f);
                world.RunFrame(1f / 60f);
                ui.Refresh();
            },
            warmup: 200,
            samples: 2000);
        Console.WriteLine($"{Panels * ButtonsPerPanel} buttons with labels on {Panels} canvases, layout twice and routing once a frame: median {median * 1000:F1} us, {bytes:F1} bytes allocated per frame");
    }

    private static SceneObject Place(World world, SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return obj;
    }
}
