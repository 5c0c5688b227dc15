using System.Numerics;
using System.Runtime.CompilerServices;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// Draws a world through its main camera: walks the live renderers, lights and particle systems
/// each frame into reused buffers and hands them to the <see cref="SceneRenderer"/>. Static
/// renderers are merged once and merged again only when the set of them changes (their
/// transforms are read at that moment: static things must not move).
/// </summary>
public sealed class WorldRenderer(SceneRenderer renderer)
{
    private readonly RenderSettings frameSettings = new();
    private RenderItem[] dynamicItems = new RenderItem[64];
    private RenderItem[] overlayItems = new RenderItem[8];
    private PointLight[] lights = new PointLight[16];
    private ParticleSource[] particles = new ParticleSource[16];
    private long builtStaticSignature = -1;

    public SceneRenderer Renderer => renderer;

    /// <summary>Forces the static geometry to be merged again on the next frame (after a scene load).</summary>
    public void InvalidateStatic() => builtStaticSignature = -1;

    /// <summary>Draws the world; returns false (drawing nothing) when it has no live camera.</summary>
    public bool Render(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = Camera.Main(world);
        if (camera is null)
        {
            return false;
        }

        (world.GetService<RenderSettings>() ?? frameSettings).CopyTo(frameSettings);
        var dynamicCount = GatherRenderers(world, out var overlayCount);
        var lightCount = GatherLights(world);
        var particleCount = GatherParticles(world);
        var view = new RenderView(camera.Transform.Position, camera.Transform.Rotation, camera.fieldOfView, camera.nearClipPlane, camera.farClipPlane);
        renderer.Render(view, frameSettings, dynamicItems.AsSpan(0, dynamicCount), overlayItems.AsSpan(0, overlayCount), lights.AsSpan(0, lightCount), particles.AsSpan(0, particleCount));
        return true;
    }

    private int GatherRenderers(World world, out int overlayCount)
    {
        var renderers = world.ComponentsOf<MeshRenderer>();
        var dynamicCount = 0;
        var staticCount = 0;
        long staticSum = 0;
        overlayCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.model is null)
            {
                continue;
            }

            if (r.isStatic && !r.layerOverlay)
            {
                staticCount++;
                staticSum += RuntimeHelpers.GetHashCode(r) ^ RuntimeHelpers.GetHashCode(r.model);
                continue;
            }

            var item = new RenderItem(r.model, r.Transform.LocalToWorld, r.Tint, r.TextureScaleOffset);
            if (r.layerOverlay)
            {
                Append(ref overlayItems, ref overlayCount, item);
            }
            else
            {
                Append(ref dynamicItems, ref dynamicCount, item);
            }
        }

        // Which static renderers are live, summed without order: a scene load or a hidden wall
        // changes it, and the merged geometry is built again.
        var signature = (staticSum * 31) + staticCount;
        if (signature != builtStaticSignature)
        {
            RebuildStatic(renderers);
            builtStaticSignature = signature;
        }

        return dynamicCount;
    }

    private void RebuildStatic(IReadOnlyList<MeshRenderer> renderers)
    {
        var items = new List<RenderItem>();
        foreach (var r in renderers)
        {
            if (r.isStatic && !r.layerOverlay && r.model is not null)
            {
                items.Add(new RenderItem(r.model, r.Transform.LocalToWorld, r.Tint, r.TextureScaleOffset));
            }
        }

        renderer.SetStaticGeometry(items);
    }

    private int GatherLights(World world)
    {
        var all = world.ComponentsOf<Light>();
        var count = 0;
        var sunTaken = false;
        for (var i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (light.kind == LightType.Directional)
            {
                // The first live directional light is the sun of this frame.
                if (!sunTaken)
                {
                    frameSettings.sunDirection = light.Transform.Forward;
                    frameSettings.sunColor = new Vector3(light.color.R, light.color.G, light.color.B);
                    frameSettings.sunIntensity = light.intensity;
                    sunTaken = true;
                }

                continue;
            }

            if (light.intensity > 0f && light.range > 0f)
            {
                Append(ref lights, ref count, new PointLight(light.Transform.Position, light.Radiance, light.range));
            }
        }

        return count;
    }

    private int GatherParticles(World world)
    {
        var systems = world.ComponentsOf<ParticleSystem>();
        var count = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Pool is { Count: > 0 } pool)
            {
                Append(ref particles, ref count, new ParticleSource(pool, systems[i].Settings));
            }
        }

        return count;
    }

    private static void Append<T>(ref T[] buffer, ref int count, T value)
    {
        if (count == buffer.Length)
        {
            // Grows only when a level holds more than ever before; steady play reuses the buffer.
            Array.Resize(ref buffer, buffer.Length * 2);
        }

        buffer[count++] = value;
    }
}
