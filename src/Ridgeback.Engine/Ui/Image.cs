using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>A flat picture on the HUD: a named sprite tinted by a colour.</summary>
public sealed class Image : Component
{
    /// <summary>Name of the sprite drawn; empty draws a plain rectangle.</summary>
    public string sprite = "";

    /// <summary>Tint.</summary>
    public Color color = Color.White;

    /// <summary>Part of the picture shown, from 0 to 1 (health bars, cooldown rings).</summary>
    public float fillAmount = 1f;
}
