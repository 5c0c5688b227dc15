/*
 * Hands out materials by texture name, building each on first request and keeping it until
 * Dispose, so repeated names share one GPU texture. Get answers null with the plain material and
 * sends unseen names to LoadProcedural, which fills an image in memory and uploads it. Names are
 * compared ordinally, so a difference in case makes a second texture.
 */
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>One lit material per surface texture (plain white for untextured parts), all on the same shader.</summary>
internal sealed unsafe class SurfaceMaterials : IDisposable
{
    private const int TextureSize = 256;

    private readonly Shader shader;
    private readonly Dictionary<string, Material> byTexture = new(StringComparer.Ordinal);
    private readonly Material plain;

    public SurfaceMaterials(Shader shader)
    {
        this.shader = shader;
        plain = Raylib.LoadMaterialDefault();
        plain.Shader = shader;
    }

    public Material Get(string? texture)
    {
        if (texture is null)
        {
            return plain;
        }

        if (!byTexture.TryGetValue(texture, out var material))
        {
            // Maps is a pointer, so the struct copies in the cache and at callers share one map
            // array.
            material = Raylib.LoadMaterialDefault();
            material.Shader = shader;
            material.Maps[(int)MaterialMapIndex.Albedo].Texture = LoadProcedural(texture);
            byTexture[texture] = material;
        }

        return material;
    }

    /// <summary>
    /// Materials already handed out lose their textures here, so stop drawing them first.
    /// </summary>
    public void Dispose()
    {
        foreach (var material in byTexture.Values)
        {
            Raylib.UnloadTexture(material.Maps[(int)MaterialMapIndex.Albedo].Texture);
        }

        byTexture.Clear();
    }

    private static Texture2D LoadProcedural(string name)
    {
        var pixels = ProceduralTextures.Generate(name, TextureSize);
        var image = Raylib.GenImageColor(TextureSize, TextureSize, Color.White);
        fixed (byte* source = pixels)
        {
            Buffer.MemoryCopy(source, image.Data, pixels.Length, pixels.Length);
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Must precede the filter call: raylib uses the mip levels for bilinear only when the
        // texture's mipmap count exceeds 1.
        Raylib.GenTextureMipmaps(ref texture);
        // Bilinear within the nearest mip level: trilinear costs a fifth of the frame in software rendering.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        return texture;
    }
}
