using System.Numerics;
using Raylib_cs;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Draws a frame of the 3D world: sun shadows, merged static level geometry, moving models (all
/// copies of a mesh in one instanced call), particles, and last the first-person layer, which gets a fresh depth buffer and its own near
/// plane so a gun held against a wall never sinks into it. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The first-person layer sees this far; its near plane is close enough for a gun at the cheek.</summary>
    public const float OverlayNear = 0.01f;
    public const float OverlayFar = 50f;

    /// <summary>Half the side of the sun's view of the level around the player.</summary>
    private const float ShadowExtent = 45f;

    /// <summary>The level's shadow map follows the player in steps this long, so it is seldom drawn again.</summary>
    private const float StaticShadowStep = 8f;

    /// <summary>Half the side of the sun's view of moving things ahead of the camera.</summary>
    private const float MovingShadowExtent = 20f;

    /// <summary>
    /// A moving model whose radius is less than this share of its distance is drawn coarse: a
    /// soldier's forearm from 10 m on, his head from 7 m, spanning a dozen pixels or fewer.
    /// </summary>
    private const float CoarseBelowAngularRadius = 0.03f;

    private readonly PrimitiveMeshes meshes = new();
    private readonly ModelMeshes modelMeshes;
    private readonly LitShader shader;
    private readonly Shader depthShader;
    private readonly Material depthMaterial;
    private readonly SurfaceMaterials materials;
    private readonly ModelDrawer drawer;
    private readonly MeshInstances worldInstances = new();
    private readonly MeshInstances overlayInstances = new();
    private readonly MeshInstances casterInstances = new();
    private readonly StaticBatch staticBatch = new();
    private readonly ParticleDrawer particles = new();
    private readonly PointLight[] chosenLights = new PointLight[LitShader.MaxPointLights];
    private ShadowMap? staticShadow;
    private ShadowMap? movingShadow;
    private StaticShadowKey? drawnStaticShadow;
    private bool movingShadowsDrawn;
    private int staticVersion;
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
        drawer = new ModelDrawer(modelMeshes, materials);
    }

    public RenderStats Stats { get; } = new();

    /// <summary>When set, the lit mesh draws of each frame are appended here, one per copy, for the benchmark's bare replay.</summary>
    internal List<RecordedDraw>? Recording
    {
        get => worldInstances.Recording;
        set
        {
            worldInstances.Recording = value;
            overlayInstances.Recording = value;
            overlayInstances.RecordingOverlay = true;
        }
    }

    /// <summary>When set, every part of the scene is lit by all the frame's lights, however far: the reference for the lights each part is handed.</summary>
    internal bool HandEveryLight
    {
        get => shader.HandEveryLight;
        set => shader.HandEveryLight = value;
    }

    /// <summary>Which parts of the frame are drawn; all of them unless measuring.</summary>
    public RenderPasses Passes { get; set; } = RenderPasses.All;

    /// <summary>Merges geometry that never moves; call once when a level loads (again replaces it).</summary>
    public void SetStaticGeometry(IEnumerable<RenderItem> items)
    {
        staticBatch.Build(items, meshes, materials);
        staticVersion++;
    }

    public int StaticChunkCount => staticBatch.Chunks.Count;

    public int StaticVertexCount => staticBatch.Chunks.Sum(c => c.Mesh.VertexCount);

    public int StaticTriangleCount => staticBatch.Chunks.Sum(c => c.Mesh.TriangleCount);

    /// <summary>Triangles one copy of a moving model costs, all its surfaces together.</summary>
    internal int TrianglesOf(Ridgeback.Engine.Rendering.Model model, MeshDetail detail = MeshDetail.Full) => modelMeshes.Get(model, detail).Sum(m => m.Mesh.TriangleCount);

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
        if (shadows)
        {
            RenderShadows(view, settings, quality, dynamicItems, width, height);
        }

        Raylib.ClearBackground(RaylibConvert.ToColor(settings.fogColor));

        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        SetCamera(view, aspect, view.Near, view.Far);
        var lightCount = ChooseLights(lights, view.Position, frustum, (Passes & RenderPasses.PointLights) != 0 ? quality.MaxPointLights : 0);
        shader.SetScene(view.Position, settings, chosenLights.AsSpan(0, lightCount), shadows ? staticShadow : null, shadows && movingShadowsDrawn ? movingShadow : null);
        Stats.PointLights = lightCount;

        worldInstances.Clear();
        if ((Passes & RenderPasses.Static) != 0)
        {
            AddStatic(view.Position, view.Far, frustum);
        }

        if ((Passes & RenderPasses.Dynamic) != 0)
        {
            AddDynamic(dynamicItems, view.Position, drawDistance, frustum);
        }

        var worldCalls = worldInstances.Draw(shader.Shader, shader);
        Stats.DrawCalls += worldCalls;
        Stats.DynamicDrawCalls += worldCalls - Stats.StaticChunksDrawn;
        Stats.Instances += worldInstances.Count;
        Count(worldInstances);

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
        worldInstances.Dispose();
        overlayInstances.Dispose();
        casterInstances.Dispose();
        staticBatch.Dispose();
        particles.Dispose();
        staticShadow?.Dispose();
        movingShadow?.Dispose();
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

    /// <summary>
    /// Sun shadows from two maps. The level's own casters go into a large map around the player,
    /// drawn again only when the player has walked a step away, the sun has turned or the level's
    /// static geometry has changed; moving things near the view go into a small map each frame.
    /// </summary>
    private void RenderShadows(in RenderView view, RenderSettings settings, QualityProfile quality, ReadOnlySpan<RenderItem> dynamicItems, int width, int height)
    {
        if (staticShadow?.Size != quality.ShadowMapSize)
        {
            staticShadow?.Dispose();
            movingShadow?.Dispose();
            staticShadow = ShadowMap.Create(quality.ShadowMapSize);
            movingShadow = ShadowMap.Create(Math.Max(quality.ShadowMapSize / 2, 256));
            drawnStaticShadow = null;
        }

        var centre = new Vector3(MathF.Round(view.Position.X / StaticShadowStep), 0f, MathF.Round(view.Position.Z / StaticShadowStep)) * StaticShadowStep;
        var key = new StaticShadowKey(centre, settings.sunDirection, staticVersion);
        if (key != drawnStaticShadow)
        {
            DrawStaticShadow(centre, settings.sunDirection, width, height);
            drawnStaticShadow = key;
            Stats.StaticShadowRedrawn = true;
        }

        // Ahead of the camera, where the player is looking.
        var focus = view.Position + (view.Forward * MovingShadowExtent * 0.5f);
        var reach = MovingShadowExtent * 1.5f;
        casterInstances.Clear();
        for (var i = 0; i < dynamicItems.Length; i++)
        {
            if (Vector3.Distance(dynamicItems[i].Position, focus) - dynamicItems[i].Radius < reach)
            {
                drawer.Add(dynamicItems[i], casterInstances, 0, MeshDetail.Shadow);
            }
        }

        movingShadowsDrawn = casterInstances.Count > 0;
        if (movingShadowsDrawn)
        {
            movingShadow!.Begin(focus, settings.sunDirection, MovingShadowExtent);
            Stats.DrawCalls += casterInstances.Draw(depthShader, null);
            Count(casterInstances);
            movingShadow.End(width, height);
        }
    }

    private void DrawStaticShadow(Vector3 centre, Vector3 sunDirection, int width, int height)
    {
        staticShadow!.Begin(centre, sunDirection, ShadowExtent);
        var reach = ShadowExtent * 1.5f;
        casterInstances.Clear();
        var chunks = staticBatch.Chunks;
        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            if (chunk.CastsShadows && Vector3.Distance(chunk.Center, centre) - chunk.Radius < reach)
            {
                casterInstances.Add(chunk.Mesh, depthMaterial, Matrix4x4.Identity, Vector4.One, RenderItem.DefaultScaleOffset);
            }
        }

        Stats.DrawCalls += casterInstances.Draw(depthShader, null);
        Count(casterInstances);
        staticShadow.End(width, height);
    }

    private void AddStatic(Vector3 eye, float drawDistance, Frustum frustum)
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

        // Near to far, so nearer geometry hides farther pixels before they are shaded. Each chunk
        // is a mesh of its own, so each keeps its own place in the pass.
        Array.Sort(chunkDistance, chunkOrder, 0, visible);
        for (var n = 0; n < visible; n++)
        {
            var chunk = chunks[chunkOrder[n]];
            // Colours are baked into the vertices; the chunk adds no tint of its own.
            worldInstances.Add(chunk.Mesh, chunk.Material, Matrix4x4.Identity, Vector4.One, RenderItem.DefaultScaleOffset, shader.LightsReachingBox(chunk.Min, chunk.Max));
            Stats.StaticChunksDrawn++;
        }
    }

    private void AddDynamic(ReadOnlySpan<RenderItem> items, Vector3 eye, float drawDistance, Frustum frustum)
    {
        for (var i = 0; i < items.Length; i++)
        {
            var radius = items[i].Radius;
            var position = items[i].Position;
            var distance = Vector3.Distance(position, eye);
            if (distance - radius > drawDistance || !frustum.Intersects(position, radius))
            {
                Stats.Culled++;
                continue;
            }

            var detail = radius < distance * CoarseBelowAngularRadius ? MeshDetail.Coarse : MeshDetail.Full;
            drawer.Add(items[i], worldInstances, shader.LightsReaching(position, radius), detail);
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
        overlayInstances.Clear();
        for (var i = 0; i < items.Length; i++)
        {
            drawer.Add(items[i], overlayInstances, shader.LightsReaching(items[i].Position, items[i].Radius));
        }

        var calls = overlayInstances.Draw(shader.Shader, shader);
        Stats.DynamicDrawCalls += calls;
        Stats.DrawCalls += calls;
        Stats.Instances += overlayInstances.Count;
        Count(overlayInstances);
    }

    private void Count(MeshInstances pass)
    {
        Stats.Vertices += pass.Vertices;
        Stats.Triangles += pass.Triangles;
    }

    /// <summary>
    /// Keeps the lights nearest the camera when there are more than the shader takes, leaving out
    /// lamps whose reach lies wholly out of view: they light no pixel of the frame.
    /// </summary>
    private int ChooseLights(ReadOnlySpan<PointLight> lights, Vector3 eye, Frustum frustum, int max)
    {
        max = Math.Min(max, chosenLights.Length);
        var count = 0;
        for (var i = 0; i < lights.Length; i++)
        {
            if (!frustum.Intersects(lights[i].Position, lights[i].Range))
            {
                continue;
            }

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

    /// <summary>What the level's shadow map was drawn for: where, under which sun, from which static geometry.</summary>
    private readonly record struct StaticShadowKey(Vector3 Centre, Vector3 SunDirection, int StaticVersion);
}
