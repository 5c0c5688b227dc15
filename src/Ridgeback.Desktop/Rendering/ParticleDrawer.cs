/*
 * Builds a round falloff texture once, then turns particle pools into textured quads through
 * rlgl's immediate-mode calls. A caller runs Begin, then Add for each pool, then End; Add only
 * emits vertices and relies on the blend, depth and texture state that Begin set. End puts back
 * the state that later drawing expects.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Draws every live particle as a camera-facing soft quad in one batch. Colours are premultiplied,
/// so glowing effects (alpha sent as 0) add light while smoke covers, without switching blend modes.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private const int DotSize = 64;

    private readonly Texture2D dot;

    public ParticleDrawer()
    {
        var image = Raylib.GenImageColor(DotSize, DotSize, Color.Blank);
        var pixels = (Color*)image.Data;
        for (var y = 0; y < DotSize; y++)
        {
            for (var x = 0; x < DotSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(DotSize * 0.5f)) / (DotSize * 0.5f);
                // Squared falloff from the centre, cut to zero beyond the inscribed circle: at d =
                // 0.5 it gives 0.25 * 255 = 63.75, stored as 63, and the corners, where d exceeds
                // 1, clamp to 0.
                var a = (byte)(Math.Clamp(1f - d, 0f, 1f) * Math.Clamp(1f - d, 0f, 1f) * 255f);
                pixels[(y * DotSize) + x] = new Color(a, a, a, a);
            }
        }

        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>Starts the batch: premultiplied blending, depth tested but not written.</summary>
    public void Begin()
    {
        // Flushes geometry already queued, which would otherwise be drawn under the state set
        // below.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
    }

    /// <summary>Adds one pool's particles; returns how many were added.</summary>
    public int Add(ParticlePool pool, ParticleSettings settings, Vector3 cameraRight, Vector3 cameraUp)
    {
        var alive = pool.Alive;
        for (var i = 0; i < alive.Length; i++)
        {
            var life = alive[i].Life01;
            var color = settings.ColorAt(life);
            var half = settings.SizeAt(life) * 0.5f;
            // Colour (1, 0.5, 0) at alpha 0.5 becomes (0.5, 0.25, 0); an additive particle then
            // sends alpha 0, so blending keeps the whole background.
            var premultiplied = new Vector4(color.X * color.W, color.Y * color.W, color.Z * color.W, settings.Additive ? 0f : color.W);
            var c = RaylibConvert.ToColor(premultiplied);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            var right = cameraRight * half;
            var up = cameraUp * half;
            var p = alive[i].Position;
            // Half extents either side of the position make the quad's side equal SizeAt.
            Vertex(p - right - up, 0f, 1f);
            Vertex(p + right - up, 1f, 1f);
            Vertex(p + right + up, 1f, 0f);
            Vertex(p - right + up, 0f, 0f);
        }

        return alive.Length;
    }

    public void End()
    {
        Rlgl.End();
        // Must come before the state is restored, since the queued quads are drawn only here.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose() => Raylib.UnloadTexture(dot);

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
