using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// The level shader: sky and ground ambient, a shadowed sun, up to eight point lights and distance
/// fog. The game draws with its instanced form (model, tint and texture transform per copy); the
/// per-draw form takes them as uniforms, for raylib's own mesh drawing.
/// The software rasteriser runs every turn of the point-light loop for every pixel, even a turn for
/// a light that is not there, so the shader is compiled with room for 0, 1, 2, 4 and 8 lights and
/// each group of copies is drawn by the smallest form that holds the lights reaching it.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxPointLights = 8;

    private static readonly int[] Slots = [0, 1, 2, 4, MaxPointLights];

    private readonly LitProgram[] programs;
    private readonly LitScene scene = new();
    private readonly PointLight[] frameLights = new PointLight[MaxPointLights];
    private int frameLightCount;
    private int frame;

    private LitShader(LitProgram[] programs)
    {
        this.programs = programs;
    }

    /// <summary>Hands every group all of the frame's lights, as the shader did before it had smaller forms: the picture to compare with.</summary>
    public bool HandEveryLight { get; set; }

    /// <summary>The form with room for every light, for materials and raylib's own drawing.</summary>
    public Shader Shader => programs[^1].Shader;

    public static LitShader Load(bool perDraw = false)
    {
        var vertexDefine = perDraw ? "PER_DRAW" : null;
        var slots = perDraw ? [MaxPointLights] : Slots;
        return new LitShader(slots.Select(n => new LitProgram(LoadShader("lit", vertexDefine, $"POINT_LIGHT_SLOTS {n}"), n)).ToArray());
    }

    /// <summary>Loads one of the shader pairs shipped inside this assembly and fails loudly if the driver rejects it.</summary>
    /// <param name="vertexDefine">A preprocessor name defined in the vertex shader, choosing one of its forms.</param>
    /// <param name="fragmentDefine">The same for the fragment shader.</param>
    public static Shader LoadShader(string name, string? vertexDefine = null, string? fragmentDefine = null)
    {
        var shader = Raylib.LoadShaderFromMemory(WithDefine(ReadSource(name + ".vs"), vertexDefine), WithDefine(ReadSource(name + ".fs"), fragmentDefine));
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"the {name} shader did not compile on this driver");
        }

        return shader;
    }

    /// <summary>Keeps this frame's view, settings, lights and shadow maps; each form is sent them when first used in the frame.</summary>
    public void SetScene(Vector3 eye, RenderSettings settings, ReadOnlySpan<PointLight> lights, ShadowMap? levelShadow, ShadowMap? movingShadow)
    {
        frame++;
        scene.Eye = eye;
        settings.CopyTo(scene.Settings);
        scene.LevelShadow = levelShadow;
        scene.MovingShadow = movingShadow;
        frameLightCount = Math.Min(lights.Length, MaxPointLights);
        lights[..frameLightCount].CopyTo(frameLights);
    }

    /// <summary>
    /// The frame's point lights whose reach touches a sphere, as a mask for <see cref="Use"/>:
    /// far from a flash, pixels skip the light loop altogether.
    /// </summary>
    public int LightsReaching(Vector3 centre, float radius)
    {
        if (HandEveryLight)
        {
            return (1 << frameLightCount) - 1;
        }

        var mask = 0;
        for (var i = 0; i < frameLightCount; i++)
        {
            var reach = frameLights[i].Range + radius;
            if (Vector3.DistanceSquared(frameLights[i].Position, centre) < reach * reach)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>The frame's point lights whose reach touches a box, as a mask for <see cref="Use"/>.</summary>
    public int LightsReachingBox(Vector3 min, Vector3 max)
    {
        if (HandEveryLight)
        {
            return (1 << frameLightCount) - 1;
        }

        var mask = 0;
        for (var i = 0; i < frameLightCount; i++)
        {
            var nearest = Vector3.Clamp(frameLights[i].Position, min, max);
            if (Vector3.DistanceSquared(frameLights[i].Position, nearest) < frameLights[i].Range * frameLights[i].Range)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }

    /// <summary>The smallest form that holds the lights of <paramref name="mask"/>, told this frame's scene and those lights; the caller enables it.</summary>
    public Shader Use(int mask)
    {
        var program = ProgramFor(int.PopCount(mask));
        program.UploadScene(frame, scene);
        program.UploadLights(mask, frameLights.AsSpan(0, frameLightCount));
        return program.Shader;
    }

    /// <summary>Texture scale (xy) and offset (zw) of the per-draw form.</summary>
    public void SetTextureTransform(Vector4 scaleOffset) => programs[^1].SetTextureTransform(scaleOffset);

    public void Dispose()
    {
        foreach (var program in programs)
        {
            program.Dispose();
        }
    }

    private LitProgram ProgramFor(int lights)
    {
        for (var i = 0; i < programs.Length; i++)
        {
            if (programs[i].LightSlots >= lights)
            {
                return programs[i];
            }
        }

        return programs[^1];
    }

    /// <summary>Puts a define after the version line, which must come first.</summary>
    private static string WithDefine(string source, string? define)
    {
        if (define is null)
        {
            return source;
        }

        var lineEnd = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        return source[..lineEnd] + $"#define {define}\n" + source[lineEnd..];
    }

    private static string ReadSource(string file)
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Ridgeback.Desktop.Shaders." + file)
            ?? throw new InvalidOperationException($"shader source {file} is not embedded in {assembly.GetName().Name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
