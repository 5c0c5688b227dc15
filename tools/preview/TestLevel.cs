/*
 * Assembles a world in code, steps it forward and hands back the finished level with its camera.
 * Create installs the rendering and game assets, runs Build, then advances simulated frames before
 * returning. Models go through Place, which creates a scene object with a renderer, while lights
 * and particle effects have their own helpers. Ground shades and barrel angles draw from one
 * seeded Random, so the order of the build steps affects the result.
 */
using System.Numerics;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Assets;

namespace Ridgeback.Preview;

/// <summary>
/// A small yard of buildings, walls and props with soldiers, lights and effects, built as scene
/// objects from the shipped models. It exercises every renderer path; the render benchmark and
/// the window test draw it.
/// </summary>
public sealed class TestLevel
{
    private readonly ModelLibrary models;
    /// <summary>
    /// The fixed seed repeats the same shades and angles from run to run. BuildGround takes 100
    /// numbers and BuildProps then takes one per barrel, so an extra draw in between would turn the
    /// barrels differently.
    /// </summary>
    private readonly Random random = new(7);

    private TestLevel(World world, ModelLibrary models)
    {
        World = world;
        this.models = models;
    }

    public World World { get; }

    /// <summary>
    /// Null until BuildPlayerView, the last build step, assigns it. Create returns only after that,
    /// so its callers see it set.
    /// </summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>A world over <paramref name="contentRoot"/> holding the yard, warmed up so the effects are already going.</summary>
    public static TestLevel Create(string contentRoot, int qualityLevel = QualityProfile.High)
    {
        var world = new World(7, new ContentLibrary(contentRoot));
        var models = RenderingSetup.Install(world);
        GameAssets.Install(world);
        // RenderSettings has to be registered by this point, because the result is dereferenced
        // without a null check.
        world.GetService<RenderSettings>()!.QualityLevel = qualityLevel;
        var level = new TestLevel(world, models);
        level.Build();
        // Ninety steps of 1/30 second advance the world by 3 simulated seconds, however long they
        // really take.
        for (var i = 0; i < 90; i++)
        {
            world.RunFrame(1f / 30f);
        }

        return level;
    }

    private void Build()
    {
        BuildGround();
        BuildBuildings();
        BuildWalls();
        BuildProps();
        BuildSoldiers();
        BuildEffects();
        BuildPlayerView();
    }

    /// <summary>
    /// The model string is both the object's name and the key into the model library. Yaw is in
    /// degrees about the vertical axis. The renderer is returned so that callers can still set
    /// tint, scale or overlay.
    /// </summary>
    private MeshRenderer Place(string model, Vector3 position, float yawDegrees = 0f, bool isStatic = true, SceneObject? parent = null)
    {
        var obj = World.CreateObject(model, parent);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathX.Euler(0f, yawDegrees, 0f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.model = models.Get(model);
        renderer.isStatic = isStatic;
        return renderer;
    }

    private void BuildGround()
    {
        // Ten by ten tiles on a 10-unit grid, with 5 added to land midway between grid lines: x
        // runs from -45 to 45 and z from -55 to 35.
        for (var x = -5; x < 5; x++)
        {
            for (var z = -6; z < 4; z++)
            {
                var shade = 0.94f + (0.06f * random.NextSingle());
                // The street between the houses is darker and cooler than the yards beside it.
                var street = x is -1 or 0;
                // The street is the two tile columns at x = -5 and x = 5. Its factors leave blue
                // the strongest channel, while the yard's leave red the strongest.
                var tint = street ? new Color(shade * 0.78f, shade * 0.78f, shade * 0.82f) : new Color(shade, shade * 0.98f, shade * 0.94f);
                Place("floor_tile", new Vector3((x * 10f) + 5f, 0f, (z * 10f) + 5f)).color = tint;
            }
        }
    }

    private void BuildBuildings()
    {
        var tints = new[] { new Color(1f, 0.97f, 0.92f), new Color(0.92f, 0.95f, 1f), new Color(1f, 0.9f, 0.82f) };
        var spots = new (Vector3 Position, float Yaw)[]
        {
            (new(-12f, 0f, -4f), 90f), (new(-12f, 0f, -16f), 90f), (new(-12f, 0f, -30f), 90f),
            (new(14f, 0f, -2f), -90f), (new(14f, 0f, -14f), -90f), (new(15f, 0f, -28f), -90f),
            (new(2f, 0f, -44f), 0f), (new(-14f, 0f, -46f), 20f), (new(-26f, 0f, 6f), 90f), (new(26f, 0f, 10f), -90f),
        };
        for (var i = 0; i < spots.Length; i++)
        {
            var building = Place("building_block", spots[i].Position, spots[i].Yaw);
            // Height cycles through 1, 1.35 and 1.7. There are three tints as well, so height and
            // tint stay paired: building 4 gets 1.35 and the second tint.
            building.Transform.LocalScale = new Vector3(1f, 1f + (0.35f * (i % 3)), 1f);
            building.color = tints[i % tints.Length];
        }
    }

    private void BuildWalls()
    {
        for (var i = 0; i < 5; i++)
        {
            Place("wall", new Vector3(-6f + (i * 4f), 0f, -36f));
        }

        Place("wall", new Vector3(3f, 0f, -8f), 15f);
        Place("wall", new Vector3(-5f, 0f, -20f), -10f);
        // One pass extends two fence runs: along z = 22 with x from -6 to 9, and along x = 7.5
        // with z from 20 down to 5.
        for (var i = 0; i < 6; i++)
        {
            Place("fence", new Vector3(-6f + (i * 3f), 0f, 22f));
            Place("fence", new Vector3(7.5f, 0f, 20f - (i * 3f)), 90f);
        }
    }

    private void BuildProps()
    {
        // Entries with y = 1 form a second layer, each between the two crates listed just before
        // it, as x = 4.5 is between 4 and 5.05. Move such a group together.
        var crates = new (Vector3 Position, float Yaw)[]
        {
            (new(4f, 0f, 4f), 10f), (new(5.05f, 0f, 4.2f), -5f), (new(4.5f, 1f, 4.1f), 30f), (new(-6f, 0f, -2f), 45f),
            (new(-7f, 0f, -2.5f), 5f), (new(8f, 0f, -18f), 0f), (new(9f, 0f, -18.3f), 20f), (new(-3f, 0f, -30f), 12f),
            (new(0.5f, 0f, -12f), 30f), (new(1.5f, 0f, -12.2f), 0f), (new(1f, 1f, -12.1f), 60f),
        };
        foreach (var (position, yaw) in crates)
        {
            Place("crate", position, yaw);
        }

        var barrels = new[]
        {
            new Vector3(-2f, 0f, 3f), new Vector3(-1.3f, 0f, 3.5f), new Vector3(6f, 0f, -6f), new Vector3(-8f, 0f, -12f),
            new Vector3(-7.4f, 0f, -12.6f), new Vector3(9f, 0f, -30f), new Vector3(3f, 0f, -25f), new Vector3(-1.8f, 0f, 4.1f),
        };
        foreach (var position in barrels)
        {
            // Barrels can be blown up, so they are drawn as moving objects rather than merged.
            Place("barrel", position, random.NextSingle() * 360f, isStatic: false);
        }
    }

    private void BuildSoldiers()
    {
        var spots = new (Vector3 Position, float Yaw)[]
        {
            (new(2.5f, 0f, -4f), 200f), (new(-4f, 0f, -14f), 170f), (new(6f, 0f, -22f), 150f), (new(-1f, 0f, -33f), 185f),
            (new(9f, 0f, -10f), 120f), (new(-8f, 0f, -26f), 200f),
        };
        foreach (var (position, yaw) in spots)
        {
            Place("soldier", position, yaw, isStatic: false);
        }
    }

    private void BuildEffects()
    {
        // A burning barrel with smoke over it, sparks off a wall, and the flash of a soldier's shot.
        AddPointLight(new Vector3(-1.6f, 1.4f, 3.4f), new Color(1f, 0.5f, 0.16f), 2.2f, 7f);
        // Only 0.1 units from the spark emitter below in x and in z, so move the two together.
        AddPointLight(new Vector3(2.3f, 1.3f, -4.8f), new Color(1f, 0.72f, 0.32f), 2.5f, 5f);
        AddPointLight(new Vector3(8.6f, 1.2f, -29.5f), new Color(1f, 0.45f, 0.15f), 2f, 6f);
        AddEffect("fire", new Vector3(-1.6f, 0.95f, 3.4f), 110f);
        AddEffect("smoke", new Vector3(-1.6f, 1.6f, 3.4f), 40f);
        // AddEffect leaves the emitter facing straight up, so this LookAt has to follow it. From
        // (2.2, 1.3, -4.7) the direction becomes (0.8, 0.7, 4.7), mostly along +z and slightly
        // upward.
        AddEffect("sparks", new Vector3(2.2f, 1.3f, -4.7f), 45f).Transform.LookAt(new Vector3(3f, 2f, 0f));
    }

    private void AddPointLight(Vector3 position, Color color, float intensity, float range)
    {
        var light = World.CreateObject("light").AddComponent<Light>();
        light.Transform.Position = position;
        light.kind = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
    }

    private ParticleSystem AddEffect(string preset, Vector3 position, float rate)
    {
        var obj = World.CreateObject(preset);
        obj.Transform.Position = position;
        // The target is one unit above the position just assigned, so the position must be set
        // first for the emitter to face straight up.
        obj.Transform.LookAt(position + Vector3.UnitY);
        var effect = obj.AddComponent<ParticleSystem>();
        effect.preset = preset;
        effect.emissionRate = rate;
        return effect;
    }

    private void BuildPlayerView()
    {
        var eye = World.CreateObject("player camera");
        eye.Transform.Position = new Vector3(-3f, 1.7f, 14f);
        eye.Transform.LookAt(new Vector3(4f, 1.2f, -12f));
        Camera = eye.AddComponent<Camera>();
        Camera.fieldOfView = 70f;
        // Parenting to the eye makes the rifle follow the camera. Place sets a position and
        // rotation itself, so the local values below are assigned afterwards to replace them.
        var rifle = Place("rifle", Vector3.Zero, isStatic: false, parent: eye);
        rifle.Transform.LocalPosition = new Vector3(0.21f, -0.23f, -0.55f);
        rifle.Transform.LocalRotation = MathX.Euler(1f, 3f, 0f);
        rifle.layerOverlay = true;
    }
}
