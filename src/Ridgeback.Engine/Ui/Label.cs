using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>A line of text on the HUD; inline colour tags in the text are the drawer's business.</summary>
public sealed class Label : Component
{
    /// <summary>What the label shows.</summary>
    public string text = "";

    /// <summary>Colour of text outside colour tags.</summary>
    public Color color = Color.White;
}
