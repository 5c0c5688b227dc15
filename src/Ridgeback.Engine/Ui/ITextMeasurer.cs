namespace Ridgeback.Engine.Ui;

/// <summary>How wide text is in the fonts that draw it; the desktop measures with its fonts, tests with a fixed width.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="size"/> pixels high.</summary>
    float Measure(string text, float size, bool bold);
}
