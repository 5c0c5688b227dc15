using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Desktop.Rendering;

/// <summary>A depth-only target the sun renders into; the lit shader compares against it for shadows.</summary>
internal sealed class ShadowMap : IDisposable
{
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelView;

    private ShadowMap(uint framebuffer, uint depthTexture, int size)
    {
        Framebuffer = framebuffer;
        DepthTexture = depthTexture;
        Size = size;
    }

    public uint Framebuffer { get; }

    public uint DepthTexture { get; }

    public int Size { get; }

    /// <summary>The sun's view-projection of the last <see cref="Begin"/> (raylib convention), for the lit shader.</summary>
    public Matrix4x4 ViewProjection { get; private set; }

    public static ShadowMap Create(int size)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            throw new InvalidOperationException($"the driver refused a {size}x{size} shadow depth target");
        }

        return new ShadowMap(framebuffer, depth, size);
    }

    /// <summary>Binds the target and sets an orthographic sun view around <paramref name="focus"/>; returns the light's view-projection (raylib convention).</summary>
    public Matrix4x4 Begin(Vector3 focus, Vector3 sunDirection, float extent)
    {
        Rlgl.DrawRenderBatchActive();
        // Keep the caller's matrices: the passes after this expect them untouched. rlgl's matrix
        // stack is shared between modes, so they are saved by value instead.
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.EnableFramebuffer(Framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        // Snap the focus to whole shadow texels so edges do not shimmer as the camera moves.
        var texel = extent * 2f / Size;
        focus = new Vector3(MathF.Round(focus.X / texel) * texel, MathF.Round(focus.Y / texel) * texel, MathF.Round(focus.Z / texel) * texel);
        var direction = Vector3.Normalize(sunDirection);
        var eye = focus - (direction * extent * 2f);
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Raymath.MatrixLookAt(eye, focus, up);
        var projection = Raymath.MatrixOrtho(-extent, extent, -extent, extent, 0.1, extent * 4f);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        ViewProjection = Raymath.MatrixMultiply(view, projection);
        return ViewProjection;
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(Framebuffer);
        Rlgl.UnloadTexture(DepthTexture);
    }
}
