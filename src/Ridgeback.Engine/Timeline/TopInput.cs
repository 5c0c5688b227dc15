namespace Ridgeback.Engine.Timeline;

/// <summary>Helpers for mixers that show one clip at a time.</summary>
public static class TopInput
{
    /// <summary>The highest-numbered input with a positive weight (the later clip wins an overlap), or -1 when none plays.</summary>
    public static int Of(Playable mixer)
    {
        ArgumentNullException.ThrowIfNull(mixer);
        var top = -1;
        for (var i = 0; i < mixer.InputCount; i++)
        {
            if (mixer.GetInputWeight(i) > 0f)
            {
                top = i;
            }
        }

        return top;
    }
}
