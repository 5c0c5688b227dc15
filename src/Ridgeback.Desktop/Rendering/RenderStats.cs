namespace Ridgeback.Desktop.Rendering;

/// <summary>What the last frame cost, for the debug overlay.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int StaticChunksDrawn { get; internal set; }

    public int DynamicDrawCalls { get; internal set; }

    /// <summary>Copies of meshes drawn in the world and first-person passes; instancing draws many per call.</summary>
    public int Instances { get; internal set; }

    public int Culled { get; internal set; }

    /// <summary>Vertices and triangles sent in every pass, shadows included: on a software renderer the main thread shades each vertex and sets up each triangle.</summary>
    public int Vertices { get; internal set; }

    public int Triangles { get; internal set; }

    /// <summary>Whether the level's shadow map was drawn again this frame (it is kept while nothing it shows moves).</summary>
    public bool StaticShadowRedrawn { get; internal set; }

    public int Particles { get; internal set; }

    public int PointLights { get; internal set; }

    internal void Reset()
    {
        DrawCalls = 0;
        StaticChunksDrawn = 0;
        DynamicDrawCalls = 0;
        Instances = 0;
        Culled = 0;
        Vertices = 0;
        Triangles = 0;
        StaticShadowRedrawn = false;
        Particles = 0;
        PointLights = 0;
    }
}
