using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// The level shader: sky and ground ambient, a shadowed sun, up to eight point lights and distance
/// fog. The game draws with its instanced form (model, tint and texture transform per copy); the
/// per-draw form takes them as uniforms, for raylib's own mesh drawing.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    private const int ShadowTextureSlot = 10;
    private const int MovingShadowTextureSlot = 11;

    private readonly int viewPosition, ambientSky, ambientGround, sunDirection, sunColor, fogColor, fogRange;
    private readonly int pointLightCount, pointLightPositionRange, pointLightColor;
    private readonly int shadowsEnabled, shadowMap, lightViewProjection, mainTexST;
    private readonly int movingShadowsEnabled, movingShadowMap, movingLightViewProjection;
    private readonly Vector4[] positionRange = new Vector4[MaxPointLights];
    private readonly Vector3[] colors = new Vector3[MaxPointLights];
    private Vector4 currentST = new(float.NaN);
    private readonly PointLight[] frameLights = new PointLight[MaxPointLights];
    private int frameLightCount;
    private int uploadedMask = -1;

    private LitShader(Shader shader)
    {
        Shader = shader;
        viewPosition = Location("viewPosition");
        ambientSky = Location("ambientSky");
        ambientGround = Location("ambientGround");
        sunDirection = Location("sunDirection");
        sunColor = Location("sunColor");
        fogColor = Location("fogColor");
        fogRange = Location("fogRange");
        pointLightCount = Location("pointLightCount");
        pointLightPositionRange = Location("pointLightPositionRange");
        pointLightColor = Location("pointLightColor");
        shadowsEnabled = Location("shadowsEnabled");
        shadowMap = Location("shadowMap");
        lightViewProjection = Location("lightViewProjection");
        mainTexST = Location("mainTexST");
        movingShadowsEnabled = Location("movingShadowsEnabled");
        movingShadowMap = Location("movingShadowMap");
        movingLightViewProjection = Location("movingLightViewProjection");
    }

    public Shader Shader { get; }

    public static LitShader Load(bool perDraw = false) => new(LoadShader("lit", perDraw ? "PER_DRAW" : null));

    /// <summary>Loads one of the shader pairs shipped inside this assembly and fails loudly if the driver rejects it.</summary>
    /// <param name="define">A preprocessor name defined in the vertex shader, choosing one of its forms.</param>
    public static Shader LoadShader(string name, string? define = null)
    {
        var vertex = ReadSource(name + ".vs");
        if (define is not null)
        {
            // After the version line, which must come first.
            var lineEnd = vertex.IndexOf('\n', StringComparison.Ordinal) + 1;
            vertex = vertex[..lineEnd] + $"#define {define}\n" + vertex[lineEnd..];
        }

        var shader = Raylib.LoadShaderFromMemory(vertex, ReadSource(name + ".fs"));
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException($"the {name} shader did not compile on this driver");
        }

        return shader;
    }

    public void SetScene(Vector3 eye, RenderSettings settings, ReadOnlySpan<PointLight> lights)
    {
        Set(viewPosition, eye);
        Set(ambientSky, settings.ambientSky);
        Set(ambientGround, settings.ambientGround);
        Set(sunDirection, Vector3.Normalize(settings.sunDirection));
        Set(sunColor, settings.sunColor * settings.sunIntensity);
        Set(fogColor, settings.fogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(settings.fogStart, settings.fogEnd), ShaderUniformDataType.Vec2);
        frameLightCount = Math.Min(lights.Length, MaxPointLights);
        lights[..frameLightCount].CopyTo(frameLights);
        uploadedMask = -1;
        UploadLights((1 << frameLightCount) - 1);
        SetTextureTransform(new Vector4(1f, 1f, 0f, 0f));
    }

    /// <summary>
    /// The frame's point lights whose reach touches a sphere, as a mask for <see cref="UploadLights"/>:
    /// far from a flash, pixels skip the light loop altogether.
    /// </summary>
    public int LightsReaching(Vector3 centre, float radius)
    {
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

    /// <summary>Hands the shader the frame's lights named by <paramref name="mask"/>; nothing is sent when they are the ones already there.</summary>
    public void UploadLights(int mask)
    {
        if (mask == uploadedMask)
        {
            return;
        }

        uploadedMask = mask;
        var count = 0;
        for (var i = 0; i < frameLightCount; i++)
        {
            if ((mask & (1 << i)) == 0)
            {
                continue;
            }

            positionRange[count] = new Vector4(frameLights[i].Position, MathF.Max(frameLights[i].Range, 0.01f));
            colors[count] = frameLights[i].Color;
            count++;
        }

        Raylib.SetShaderValue(Shader, pointLightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(Shader, pointLightPositionRange, positionRange, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, pointLightColor, colors, ShaderUniformDataType.Vec3, count);
        }
    }

    /// <summary>Binds the sun's depth maps for this frame: the level's and the moving things'; a missing one casts no shadow.</summary>
    public void SetShadows(ShadowMap? level, ShadowMap? moving)
    {
        Raylib.SetShaderValue(Shader, shadowsEnabled, level is null ? 0 : 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, movingShadowsEnabled, moving is null ? 0 : 1, ShaderUniformDataType.Int);
        if (level is not null)
        {
            BindShadow(level, shadowMap, lightViewProjection, ShadowTextureSlot);
        }

        if (moving is not null)
        {
            BindShadow(moving, movingShadowMap, movingLightViewProjection, MovingShadowTextureSlot);
        }
    }

    private void BindShadow(ShadowMap map, int samplerLocation, int matrixLocation, int slot)
    {
        Raylib.SetShaderValueMatrix(Shader, matrixLocation, map.ViewProjection);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.SetUniform(samplerLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Texture scale (xy) and offset (zw) of the per-draw form; skipped when unchanged since most parts share the default.</summary>
    public void SetTextureTransform(Vector4 scaleOffset)
    {
        if (scaleOffset == currentST)
        {
            return;
        }

        currentST = scaleOffset;
        Raylib.SetShaderValue(Shader, mainTexST, scaleOffset, ShaderUniformDataType.Vec4);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static string ReadSource(string file)
    {
        var assembly = Assembly.GetExecutingAssembly();
        using var stream = assembly.GetManifestResourceStream("Ridgeback.Desktop.Shaders." + file)
            ?? throw new InvalidOperationException($"shader source {file} is not embedded in {assembly.GetName().Name}");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
