using System.Numerics;
using System.Reflection;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>The level shader: sky and ground ambient, a shadowed sun, up to eight point lights and distance fog.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxPointLights = 8;
    private const int ShadowTextureSlot = 10;

    private readonly int viewPosition, ambientSky, ambientGround, sunDirection, sunColor, fogColor, fogRange;
    private readonly int pointLightCount, pointLightPositionRange, pointLightColor;
    private readonly int shadowsEnabled, shadowMap, lightViewProjection, mainTexST;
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
    }

    public Shader Shader { get; }

    public static LitShader Load() => new(LoadShader("lit"));

    /// <summary>Loads one of the shader pairs shipped inside this assembly and fails loudly if the driver rejects it.</summary>
    public static Shader LoadShader(string name)
    {
        var shader = Raylib.LoadShaderFromMemory(ReadSource(name + ".vs"), ReadSource(name + ".fs"));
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
    /// Keeps only the frame's point lights whose reach touches the sphere about to be drawn: far
    /// from a flash, pixels skip the light loop altogether.
    /// </summary>
    public void SetLightsFor(Vector3 centre, float radius)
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

        UploadLights(mask);
    }

    private void UploadLights(int mask)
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

    /// <summary>Binds the sun's depth map for this frame, or switches shadows off when <paramref name="depthTextureId"/> is 0.</summary>
    public void SetShadows(uint depthTextureId, Matrix4x4 raylibLightViewProjection)
    {
        Raylib.SetShaderValue(Shader, shadowsEnabled, depthTextureId == 0 ? 0 : 1, ShaderUniformDataType.Int);
        if (depthTextureId == 0)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, lightViewProjection, raylibLightViewProjection);
        Rlgl.ActiveTextureSlot(ShadowTextureSlot);
        Rlgl.EnableTexture(depthTextureId);
        var slot = ShadowTextureSlot;
        Rlgl.SetUniform(shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Texture scale (xy) and offset (zw); skipped when unchanged since most parts share the default.</summary>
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
