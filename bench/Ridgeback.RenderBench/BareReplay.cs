using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.RenderBench;

/// <summary>
/// The engine's mesh copies of one frame replayed by the plainest raylib loop: one DrawMesh per copy
/// with the lit shader's per-draw form, no world, no culling, no sorting, no lights chosen, the
/// shader's scene values set once.
/// </summary>
internal sealed unsafe class BareReplay(List<RecordedDraw> draws, RenderView view) : IDisposable
{
    private readonly LitShader shader = LitShader.Load(perDraw: true);

    public void Prepare(RenderSettings settings)
    {
        shader.SetScene(view.Position, settings, [], null, null);
        shader.Use(0);
    }

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        foreach (var draw in draws)
        {
            var material = draw.Material;
            material.Shader = shader.Shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
            shader.SetTextureTransform(draw.ScaleOffset);
            Raylib.DrawMesh(draw.Mesh, material, draw.Transform);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }

    public void Dispose() => shader.Dispose();
}
