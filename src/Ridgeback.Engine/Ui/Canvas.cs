using Ridgeback.Engine.Scene;

namespace Ridgeback.Engine.Ui;

/// <summary>A layer of HUD widgets; higher sorting orders draw in front.</summary>
public sealed class Canvas : Component
{
    /// <summary>Draw order among canvases.</summary>
    public int sortingOrder;
}
