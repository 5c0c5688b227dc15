using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// One compiled form of the lit shader, with room for a fixed number of point lights. It keeps what
/// it was last sent (the frame's scene values, the lights, the texture transform), so each uniform
/// goes up only when it changes.
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private const int ShadowTextureSlot = 10;
    private const int MovingShadowTextureSlot = 11;

    private readonly int viewPosition, ambientSky, ambientGround, sunDirection, sunColor, fogColor, fogRange;
    private readonly int pointLightCount, pointLightPositionRange, pointLightColor;
    private readonly int shadowsEnabled, shadowMap, lightViewProjection, mainTexST;
    private readonly int movingShadowsEnabled, movingShadowMap, movingLightViewProjection;
    private readonly Vector4[] positionRange;
    private readonly Vector3[] colors;
    private Vector4 currentST = new(float.NaN);
    private int sceneFrame = -1;
    private int uploadedMask = -1;

    public LitProgram(Shader shader, int lightSlots)
    {
        Shader = shader;
        LightSlots = lightSlots;
        positionRange = new Vector4[Math.Max(lightSlots, 1)];
        colors = new Vector3[Math.Max(lightSlots, 1)];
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

    /// <summary>How many point lights this form adds up per pixel.</summary>
    public int LightSlots { get; }

    /// <summary>Sends the frame's scene values and shadow maps, once per frame.</summary>
    public void UploadScene(int frame, LitScene scene)
    {
        if (frame == sceneFrame)
        {
            return;
        }

        sceneFrame = frame;
        uploadedMask = -1;
        Set(viewPosition, scene.Eye);
        Set(ambientSky, scene.Settings.ambientSky);
        Set(ambientGround, scene.Settings.ambientGround);
        Set(sunDirection, Vector3.Normalize(scene.Settings.sunDirection));
        Set(sunColor, scene.Settings.sunColor * scene.Settings.sunIntensity);
        Set(fogColor, scene.Settings.fogColor);
        Raylib.SetShaderValue(Shader, fogRange, new Vector2(scene.Settings.fogStart, scene.Settings.fogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, shadowsEnabled, scene.LevelShadow is null ? 0 : 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, movingShadowsEnabled, scene.MovingShadow is null ? 0 : 1, ShaderUniformDataType.Int);
        if (scene.LevelShadow is not null)
        {
            BindShadow(scene.LevelShadow, shadowMap, lightViewProjection, ShadowTextureSlot);
        }

        if (scene.MovingShadow is not null)
        {
            BindShadow(scene.MovingShadow, movingShadowMap, movingLightViewProjection, MovingShadowTextureSlot);
        }
    }

    /// <summary>Hands the shader the lights named by <paramref name="mask"/> (no more than its slots); nothing is sent when they are the ones already there.</summary>
    public void UploadLights(int mask, ReadOnlySpan<PointLight> frameLights)
    {
        if (mask == uploadedMask)
        {
            return;
        }

        uploadedMask = mask;
        var count = 0;
        for (var i = 0; i < frameLights.Length && count < LightSlots; i++)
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

    private void BindShadow(ShadowMap map, int samplerLocation, int matrixLocation, int slot)
    {
        Raylib.SetShaderValueMatrix(Shader, matrixLocation, map.ViewProjection);
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(map.DepthTexture);
        Rlgl.SetUniform(samplerLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    private int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}

/// <summary>What every form of the lit shader is told once a frame: the eye, the scene's light and fog, the sun's depth maps.</summary>
internal sealed class LitScene
{
    public Vector3 Eye { get; set; }

    public RenderSettings Settings { get; set; } = new();

    public ShadowMap? LevelShadow { get; set; }

    public ShadowMap? MovingShadow { get; set; }
}
