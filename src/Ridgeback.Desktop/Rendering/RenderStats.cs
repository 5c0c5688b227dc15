namespace Ridgeback.Desktop.Rendering;

/// <summary>What the last frame cost, for the debug overlay.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int StaticChunksDrawn { get; internal set; }

    public int DynamicDrawCalls { get; internal set; }

    public int Culled { get; internal set; }

    public int Particles { get; internal set; }

    public int PointLights { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        StaticChunksDrawn = 0;
        DynamicDrawCalls = 0;
        Culled = 0;
        Particles = 0;
        PointLights = 0;
    }
}
