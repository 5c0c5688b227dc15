using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.RenderBench;

/// <summary>
/// The engine's mesh draws of one frame replayed by the plainest raylib loop: no world, no
/// culling, no sorting, no lights chosen, the shader's scene values set once.
/// </summary>
internal sealed unsafe class BareReplay(List<RecordedDraw> draws, LitShader shader, RenderView view)
{
    public void Prepare(RenderSettings settings) => shader.SetScene(view.Position, settings, []);

    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        foreach (var draw in draws)
        {
            draw.Material.Maps[(int)MaterialMapIndex.Albedo].Color = draw.Color;
            shader.SetTextureTransform(draw.ScaleOffset);
            Raylib.DrawMesh(draw.Mesh, draw.Material, draw.Transform);
        }

        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
