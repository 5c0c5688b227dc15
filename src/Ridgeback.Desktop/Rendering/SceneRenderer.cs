using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Draws a frame of the 3D world: sun shadows, merged static level geometry, moving models,
/// particles, and last the first-person layer, which gets a fresh depth buffer and its own near
/// plane so a gun held against a wall never sinks into it. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The first-person layer sees this far; its near plane is close enough for a gun at the cheek.</summary>
    public const float OverlayNear = 0.01f;
    public const float OverlayFar = 50f;

    private const float ShadowExtent = 45f;

    private readonly PrimitiveMeshes meshes = new();
    private readonly ModelMeshes modelMeshes;
    private readonly LitShader shader;
    private readonly Shader depthShader;
    private readonly Material depthMaterial;
    private readonly SurfaceMaterials materials;
    private readonly ModelDrawer drawer;
    private readonly StaticBatch staticBatch = new();
    private readonly ParticleDrawer particles = new();
    private readonly PointLight[] chosenLights = new PointLight[LitShader.MaxPointLights];
    private ShadowMap? shadowMap;
    private int[] chunkOrder = [];
    private float[] chunkDistance = [];

    public SceneRenderer()
    {
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("the renderer needs an open window");
        }

        shader = LitShader.Load();
        depthShader = LitShader.LoadShader("depth");
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
        materials = new SurfaceMaterials(shader.Shader);
        modelMeshes = new ModelMeshes(meshes);
        drawer = new ModelDrawer(modelMeshes, materials, shader);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>When set, the lit mesh draws of each frame are appended here, for the benchmark's bare replay.</summary>
    internal List<RecordedDraw>? Recording
    {
        get => drawer.Recording;
        set => drawer.Recording = value;
    }

    internal LitShader LitShader => shader;

    /// <summary>Which parts of the frame are drawn; all of them unless measuring.</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>Merges geometry that never moves; call once when a level loads (again replaces it).</summary>
    public void SetStaticGeometry(IEnumerable<RenderItem> items) => staticBatch.Build(items, meshes, materials);

    public int StaticChunkCount => staticBatch.Chunks.Count;

    public int StaticVertexCount => staticBatch.Chunks.Sum(c => c.Mesh.VertexCount);

    public void Render(
        in RenderView view,
        RenderSettings settings,
        ReadOnlySpan<RenderItem> dynamicItems,
        ReadOnlySpan<RenderItem> overlayItems,
        ReadOnlySpan<PointLight> lights,
        ReadOnlySpan<ParticleSource> particleSources)
    {
        Stats.Reset();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var aspect = height > 0 ? (float)width / height : 1f;
        var quality = settings.Quality;

        // Quality cuts detail, never the level: the merged level geometry and the sky always reach
        // the camera's far plane, and only loose objects end at the quality's draw distance.
        var drawDistance = MathF.Min(view.Far, quality.DrawDistance);
        var frustum = Frustum.FromCamera(view.Position, view.Forward, view.Up, view.FieldOfView, aspect, view.Near, view.Far);

        var shadows = (Passes & RenderPasses.Shadows) != 0 && quality.ShadowMapSize > 0;
        var lightViewProjection = shadows ? RenderShadows(view, settings, quality, dynamicItems, width, height) : Matrix4x4.Identity;
        Raylib.ClearBackground(RaylibConvert.ToColor(settings.fogColor));

        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        SetCamera(view, aspect, view.Near, view.Far);
        var lightCount = ChooseLights(lights, view.Position, quality.MaxPointLights);
        shader.SetScene(view.Position, settings, chosenLights.AsSpan(0, lightCount));
        shader.SetShadows(shadows && shadowMap is not null ? shadowMap.DepthTexture : 0, lightViewProjection);
        Stats.PointLights = lightCount;

        if ((Passes & RenderPasses.Static) != 0)
        {
            DrawStatic(view.Position, view.Far, frustum);
        }

        if ((Passes & RenderPasses.Dynamic) != 0)
        {
            DrawDynamic(dynamicItems, view.Position, drawDistance, frustum);
        }

        if ((Passes & RenderPasses.Sky) != 0)
        {
            DrawSky(view, settings, aspect, view.Far);
        }

        if ((Passes & RenderPasses.Particles) != 0)
        {
            DrawParticles(particleSources, view);
        }

        if ((Passes & RenderPasses.Overlay) != 0)
        {
            DrawOverlay(overlayItems, view, aspect);
        }

        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        staticBatch.Dispose();
        particles.Dispose();
        shadowMap?.Dispose();
        materials.Dispose();
        modelMeshes.Dispose();
        meshes.Dispose();
        Raylib.UnloadShader(depthShader);
        shader.Dispose();
    }

    private static void SetCamera(in RenderView view, float aspect, float near, float far)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Raymath.MatrixPerspective(view.FieldOfView * Raylib.DEG2RAD, aspect, near, far));
        Rlgl.SetMatrixModelView(Raymath.MatrixLookAt(view.Position, view.Position + view.Forward, view.Up));
    }

    /// <summary>
    /// A gradient backdrop just inside the far plane, drawn after the opaque world so the depth
    /// test skips every pixel already covered: only open sky is shaded.
    /// </summary>
    private void DrawSky(in RenderView view, RenderSettings settings, float aspect, float drawDistance)
    {
        var distance = drawDistance * 0.98f;
        var halfHeight = MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f) * distance * 1.05f;
        var up = view.Up * halfHeight;
        var right = view.Right * (halfHeight * aspect);
        var centre = view.Position + (view.Forward * distance);
        var top = RaylibConvert.ToColor(settings.skyTop);
        var bottom = RaylibConvert.ToColor(settings.fogColor);
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        SkyVertex(centre - right + up, top);
        SkyVertex(centre - right - up, bottom);
        SkyVertex(centre + right - up, bottom);
        SkyVertex(centre + right + up, top);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
    }

    private static void SkyVertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private Matrix4x4 RenderShadows(in RenderView view, RenderSettings settings, QualityProfile quality, ReadOnlySpan<RenderItem> dynamicItems, int width, int height)
    {
        if (quality.ShadowMapSize <= 0)
        {
            return Matrix4x4.Identity;
        }

        if (shadowMap?.Size != quality.ShadowMapSize)
        {
            shadowMap?.Dispose();
            shadowMap = ShadowMap.Create(quality.ShadowMapSize);
        }

        // Centre the sun's view a little ahead of the camera, where the player is looking.
        var focus = view.Position + (view.Forward * (ShadowExtent * 0.5f));
        var lightViewProjection = shadowMap.Begin(focus, settings.sunDirection, ShadowExtent);
        var reach = ShadowExtent * 1.5f;
        var chunks = staticBatch.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.CastsShadows && Vector3.Distance(chunk.Center, focus) - chunk.Radius < reach)
            {
                Raylib.DrawMesh(chunk.Mesh, depthMaterial, Matrix4x4.Identity);
                Stats.DrawCalls++;
            }
        }

        for (var i = 0; i < dynamicItems.Length; i++)
        {
            if (Vector3.Distance(dynamicItems[i].Position, focus) - dynamicItems[i].Radius < reach)
            {
                Stats.DrawCalls += drawer.DrawDepth(dynamicItems[i], depthMaterial);
            }
        }

        shadowMap.End(width, height);
        return lightViewProjection;
    }

    private void DrawStatic(Vector3 eye, float drawDistance, Frustum frustum)
    {
        var chunks = staticBatch.Chunks;
        if (chunkOrder.Length < chunks.Count)
        {
            chunkOrder = new int[chunks.Count];
            chunkDistance = new float[chunks.Count];
        }

        var visible = 0;
        for (var i = 0; i < chunks.Count; i++)
        {
            var distance = Vector3.Distance(chunks[i].Center, eye) - chunks[i].Radius;
            if (distance > drawDistance || !frustum.Intersects(chunks[i].Center, chunks[i].Radius))
            {
                Stats.Culled++;
                continue;
            }

            chunkOrder[visible] = i;
            chunkDistance[visible] = distance;
            visible++;
        }

        // Near to far, so nearer geometry hides farther pixels before they are shaded.
        Array.Sort(chunkDistance, chunkOrder, 0, visible);
        for (var n = 0; n < visible; n++)
        {
            var chunk = chunks[chunkOrder[n]];

            shader.SetLightsFor(chunk.Center, chunk.Radius);
            // Colours are baked into the vertices; the material adds no tint of its own.
            chunk.Material.Maps[(int)MaterialMapIndex.Albedo].Color = Color.White;
            Raylib.DrawMesh(chunk.Mesh, chunk.Material, Matrix4x4.Identity);
            Recording?.Add(new RecordedDraw(chunk.Mesh, chunk.Material, Matrix4x4.Identity, Color.White, RenderItem.DefaultScaleOffset, false));
            Stats.StaticChunksDrawn++;
            Stats.DrawCalls++;
        }
    }

    private void DrawDynamic(ReadOnlySpan<RenderItem> items, Vector3 eye, float drawDistance, Frustum frustum)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var radius = items[i].Radius;
            var position = items[i].Position;
            if (Vector3.Distance(position, eye) - radius > drawDistance || !frustum.Intersects(position, radius))
            {
                Stats.Culled++;
                continue;
            }

            shader.SetLightsFor(position, radius);
            var calls = drawer.Draw(items[i]);
            Stats.DynamicDrawCalls += calls;
            Stats.DrawCalls += calls;
        }
    }

    private void DrawParticles(ReadOnlySpan<ParticleSource> sources, in RenderView view)
    {
        if (sources.Length == 0)
        {
            return;
        }

        particles.Begin();
        var right = view.Right;
        var up = view.Up;
        for (var i = 0; i < sources.Length; i++)
        {
            Stats.Particles += particles.Add(sources[i].Pool, sources[i].Settings, right, up);
        }

        particles.End();
        Stats.DrawCalls++;
    }

    private void DrawOverlay(ReadOnlySpan<RenderItem> items, in RenderView view, float aspect)
    {
        if (items.Length == 0)
        {
            return;
        }

        // Clear depth only: with colour writes masked, the clear leaves the picture as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        SetCamera(view, aspect, OverlayNear, OverlayFar);
        drawer.RecordingOverlay = true;
        for (var i = 0; i < items.Length; i++)
        {
            shader.SetLightsFor(items[i].Position, items[i].Radius);
            var calls = drawer.Draw(items[i]);
            Stats.DynamicDrawCalls += calls;
            Stats.DrawCalls += calls;
        }

        drawer.RecordingOverlay = false;
    }

    /// <summary>Keeps the lights nearest the camera when there are more than the shader takes.</summary>
    private int ChooseLights(ReadOnlySpan<PointLight> lights, Vector3 eye, int max)
    {
        max = Math.Min(max, chosenLights.Length);
        var count = 0;
        for (var i = 0; i < lights.Length; i++)
        {
            var distance = Vector3.DistanceSquared(lights[i].Position, eye);
            if (count < max)
            {
                chosenLights[count++] = lights[i];
                continue;
            }

            var farthest = 0;
            for (var j = 1; j < count; j++)
            {
                if (Vector3.DistanceSquared(chosenLights[j].Position, eye) > Vector3.DistanceSquared(chosenLights[farthest].Position, eye))
                {
                    farthest = j;
                }
            }

            if (distance < Vector3.DistanceSquared(chosenLights[farthest].Position, eye))
            {
                chosenLights[farthest] = lights[i];
            }
        }

        return count;
    }
}
