/*
 * Builds the comfort card in code and connects its controls to the world's ComfortOptions, which
 * limits, applies and stores each change. Build runs once on creation and keeps the labels and
 * swatch whose content changes; Show fills them from the options whenever the screen is enabled
 * and after each button press. Sliders go another way: they call the option setters directly and
 * update their own labels. Open and Close swap this screen's object with the settings panel.
 */
using System.Numerics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Controls;

/// <summary>
/// The comfort screen of the settings: camera shake and gun sway strength, head-bob, the
/// crosshair's colour and size, and the colour-blind HUD palette. Every change applies and is stored at once.
/// </summary>
public sealed class ComfortScreen : Component
{
    /// <summary>The panel shown behind this screen, hidden while it is open (the settings card).</summary>
    internal SceneObject? settingsPanel;

    [NonSerialized]
    private Label? headBob;

    [NonSerialized]
    private Label? colour;

    [NonSerialized]
    private Image? swatch;

    [NonSerialized]
    private Label? palette;

    /// <summary>
    /// Looked up through the world at each use; the first lookup creates the options and reads the
    /// store.
    /// </summary>
    private ComfortOptions Options => ComfortOptions.Of(World);

    public void Open()
    {
        settingsPanel?.SetActive(false);
        Owner.SetActive(true);
    }

    public void Close()
    {
        Owner.SetActive(false);
        settingsPanel?.SetActive(true);
    }

    public void FlipHeadBob()
    {
        Options.SetHeadBob(!Options.HeadBob);
        Show();
    }

    public void NextCrosshairColour()
    {
        // Passing the last index is fine because the setter wraps: with five colours, 4 + 1 = 5
        // becomes 0, White again.
        Options.SetCrosshairColour(Options.CrosshairColourIndex + 1);
        Show();
    }

    public void FlipColourBlind()
    {
        // The setter also reapplies every HudPalette in the world, so the HUD changes without a
        // reload.
        Options.SetColourBlind(!Options.ColourBlind);
        Show();
    }

    protected override void OnCreated() => Build();

    protected override void OnEnabled() => Show();

    private void Build()
    {
        var card = UiParts.Rect(Owner, "Card", Vector2.Zero, new Vector2(640, 520));
        UiParts.Box(card, UiParts.Card);
        UiParts.Label(Owner, "Title", new Vector2(0, 222), new Vector2(580, 44), "Comfort", 30, TextAlignment.MiddleCenter).bold = true;
        // The slider's starting value is read here only; Show does not move sliders. Rows are 55
        // apart, from 160 down to -115.
        ValueRow("Camera shake", 160, 0f, 1f, Options.ShakeStrength, UiParts.Percent, Options.SetShakeStrength);
        ValueRow("Gun sway", 105, 0f, 1f, Options.SwayStrength, UiParts.Percent, Options.SetSwayStrength);
        Row("Head bob", 50);
        // The text starts empty because Show writes On or Off.
        headBob = UiParts.Button(Owner, "Head bob", new Vector2(0, 50), new Vector2(270, 34), string.Empty, FlipHeadBob, 0f).Text;
        Row("Crosshair colour", -5);
        colour = UiParts.Button(Owner, "Crosshair colour", new Vector2(0, -5), new Vector2(220, 34), string.Empty, NextCrosshairColour, 0f).Text;
        // The 220 button, a gap of 16 and this 34 swatch add up to 270, the width of the other
        // controls.
        swatch = UiParts.Box(UiParts.Rect(Owner, "Swatch", new Vector2(236, -5), new Vector2(34, 34), 0f), Options.CrosshairColour, catchesMouse: false);
        ValueRow("Crosshair size", -60, ComfortOptions.CrosshairSizeMin, ComfortOptions.CrosshairSizeMax, Options.CrosshairSize, UiParts.Times, Options.SetCrosshairSize);
        Row("Colour-blind HUD", -115);
        palette = UiParts.Button(Owner, "Colour-blind HUD", new Vector2(0, -115), new Vector2(270, 34), string.Empty, FlipColourBlind, 0f).Text;
        UiParts.Label(Owner, "Palette note", new Vector2(0, -152), new Vector2(600, 24), "Turns the HUD's red warnings, damage arrows and radar blips blue.", 14, TextAlignment.MiddleCenter).color = UiParts.Muted;
        UiParts.Button(Owner, "Back", new Vector2(0, -210), new Vector2(220, 44), "Back", Close);
    }

    private Label Row(string text, float y) =>
        UiParts.Label(Owner, text + " label", new Vector2(-280, y), new Vector2(270, 34), text, 20, TextAlignment.MiddleLeft, 0f);

    /// <summary>A labelled slider whose label also shows the value, as the settings card's sliders do.</summary>
    private void ValueRow(string text, float y, float min, float max, float value, Func<float, string> format, Action<float> apply)
    {
        var label = Row(text, y);
        UiParts.Slider(Owner, text, new Vector2(0, y), new Vector2(270, 28), min, max, value, UiParts.Readout(label, text, format, apply), 0f);
        // Row wrote only the name, so the starting value is added here.
        label.text = text + "  " + format(value);
    }

    private void Show()
    {
        // The null checks let Show run before Build has made the widgets.
        headBob?.text = Options.HeadBob ? "On" : "Off";
        colour?.text = ComfortOptions.CrosshairColours[Options.CrosshairColourIndex].Name;
        swatch?.color = Options.CrosshairColour;
        palette?.text = Options.ColourBlind ? "On" : "Off";
    }
}
