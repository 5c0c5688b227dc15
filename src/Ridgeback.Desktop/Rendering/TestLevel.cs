/*
 * Lays out a fixed scene in the constructor and then animates only its effects and the held rifle.
 * The Build methods fill the item, light and particle lists from hard-coded positions, with Place
 * turning a position and yaw into a world matrix. Each Step ages the particle pools, emits new
 * particles through EmitContinuous and rewrites the single overlay item. The constructor itself
 * runs Step many times, so the scene is already burning when first drawn. One seeded random
 * generator serves layout and effects alike, so the order of calls shapes the result.
 */
using System.Numerics;
using Ridgeback.Engine.Rendering;

namespace Ridgeback.Desktop.Rendering;

/// <summary>
/// A small yard of buildings, walls and props with soldiers, lights and effects, built from the
/// shipped models. It exercises every renderer path and is what the render benchmark and the
/// window test draw.
/// </summary>
public sealed class TestLevel
{
    private readonly List<RenderItem> staticItems = [];
    private readonly List<RenderItem> dynamicItems = [];
    private readonly List<PointLight> lights = [];
    private readonly List<ParticleSource> particles = [];
    private readonly Model rifle;
    /// <summary>
    /// The fixed seed repeats the same scene for the same sequence of steps. Ground shades, barrel
    /// yaws and particle emission draw from it in turn, so an extra draw anywhere shifts all later
    /// ones.
    /// </summary>
    private readonly Random random = new(7);
    private float time;

    /// <summary>
    /// The rifle must be fetched before BuildEffects, whose warm-up steps put it in the overlay.
    /// </summary>
    public TestLevel(ModelLibrary models)
    {
        rifle = models.Get("rifle");
        BuildGround(models.Get("floor_tile"));
        BuildBuildings(models.Get("building_block"));
        BuildWalls(models.Get("wall"), models.Get("fence"));
        BuildProps(models.Get("crate"), models.Get("barrel"));
        BuildSoldiers(models.Get("soldier"));
        BuildEffects();
    }

    public RenderSettings Settings { get; } = new();

    public IReadOnlyList<RenderItem> StaticItems => staticItems;

    /// <summary>
    /// This is the backing list itself, as with Lights and Particles, so a caller's additions and
    /// removals change the scene directly.
    /// </summary>
    public List<RenderItem> DynamicItems => dynamicItems;

    public List<PointLight> Lights => lights;

    public List<ParticleSource> Particles => particles;

    /// <summary>
    /// One slot, replaced by each Step; the warm-up in the constructor fills it for the first time.
    /// </summary>
    public RenderItem[] Overlay { get; } = new RenderItem[1];

    /// <summary>The camera of the proving shot: at eye height in the yard, looking down the street.</summary>
    public RenderView View { get; private set; } = RenderView.LookAt(new Vector3(-3f, 1.7f, 14f), new Vector3(4f, 1.2f, -12f), 70f);

    /// <summary>Advances effects and sways the held rifle; the scene itself stays where it is.</summary>
    public void Step(float deltaTime)
    {
        time += deltaTime;
        // Pools are stepped before anything is emitted, so particles born in this call are first
        // stepped by the next one.
        foreach (var source in particles)
        {
            source.Pool.Step(deltaTime, source.Settings);
        }

        EmitContinuous(deltaTime);
        // The vertical wave runs at twice the horizontal rate, which traces a small figure of
        // eight about every 4.8 seconds.
        var sway = new Vector3(MathF.Sin(time * 1.3f) * 0.004f, MathF.Sin(time * 2.6f) * 0.003f, 0f);
        Overlay[0] = new RenderItem(rifle, WeaponMatrix(View, sway));
    }

    /// <summary>Where the held gun sits: low and right of the eye, pointing where the camera looks.</summary>
    public static Matrix4x4 WeaponMatrix(in RenderView view, Vector3 sway) =>
        Matrix4x4.CreateTranslation(new Vector3(0.16f, -0.17f, -0.42f) + sway)
        * Matrix4x4.CreateFromQuaternion(view.Rotation)
        * Matrix4x4.CreateTranslation(view.Position);

    /// <summary>
    /// Rotation comes first so the model turns about its own origin; the other order would swing
    /// its position around the world origin.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, float yawDegrees = 0f) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    private void BuildGround(Model tile)
    {
        // Tile centres run from -45 to 45 in x and from -55 to 35 in z, 10 units apart, 100 tiles
        // in all.
        for (var x = -5; x < 5; x++)
        {
            for (var z = -6; z < 4; z++)
            {
                // A grey between 0.94 and 1 makes neighbouring tiles differ slightly.
                var shade = 0.94f + (0.06f * random.NextSingle());
                staticItems.Add(new RenderItem(tile, Place(new Vector3((x * 10f) + 5f, 0f, (z * 10f) + 5f)), new Vector4(shade, shade, shade, 1f), RenderItem.DefaultScaleOffset));
            }
        }
    }

    private void BuildBuildings(Model block)
    {
        var tints = new[] { new Vector4(1f, 0.97f, 0.92f, 1f), new Vector4(0.92f, 0.95f, 1f, 1f), new Vector4(1f, 0.9f, 0.82f, 1f) };
        var spots = new (Vector3 Position, float Yaw)[]
        {
            (new(-12f, 0f, -4f), 90f), (new(-12f, 0f, -16f), 90f), (new(-12f, 0f, -30f), 90f),
            (new(14f, 0f, -2f), -90f), (new(14f, 0f, -14f), -90f), (new(15f, 0f, -28f), -90f),
            (new(2f, 0f, -44f), 0f), (new(-14f, 0f, -46f), 20f), (new(-26f, 0f, 6f), 90f), (new(26f, 0f, 10f), -90f),
        };
        for (var i = 0; i < spots.Length; i++)
        {
            // Heights cycle through 1, 1.35 and 1.7. The tints also repeat every three, so a given
            // tint keeps one height: spot 4 gets 1.35 and the second, bluish tint.
            var height = 1f + (0.35f * (i % 3));
            // Scaling comes before placement and about the model's origin, so a taller block keeps
            // its base height and footprint.
            var world = Matrix4x4.CreateScale(1f, height, 1f) * Place(spots[i].Position, spots[i].Yaw);
            staticItems.Add(new RenderItem(block, world, tints[i % tints.Length], RenderItem.DefaultScaleOffset));
        }
    }

    private void BuildWalls(Model wall, Model fence)
    {
        for (var i = 0; i < 5; i++)
        {
            staticItems.Add(new RenderItem(wall, Place(new Vector3(-6f + (i * 4f), 0f, -36f))));
        }

        staticItems.Add(new RenderItem(wall, Place(new Vector3(3f, 0f, -8f), 15f)));
        staticItems.Add(new RenderItem(wall, Place(new Vector3(-5f, 0f, -20f), -10f)));
        // Two fence runs of six: one along z = 22 from x = -6 to 9, the other turned 90 degrees at
        // x = 7.5, from z = 20 down to 5.
        for (var i = 0; i < 6; i++)
        {
            staticItems.Add(new RenderItem(fence, Place(new Vector3(-6f + (i * 3f), 0f, 22f))));
            staticItems.Add(new RenderItem(fence, Place(new Vector3(7.5f, 0f, 20f - (i * 3f)), 90f)));
        }
    }

    private void BuildProps(Model crate, Model barrel)
    {
        // Entries with y = 1 sit one level up, between two neighbouring ground crates.
        var crates = new (Vector3 Position, float Yaw)[]
        {
            (new(4f, 0f, 4f), 10f), (new(5.05f, 0f, 4.2f), -5f), (new(4.5f, 1f, 4.1f), 30f), (new(-6f, 0f, -2f), 45f),
            (new(-7f, 0f, -2.5f), 5f), (new(8f, 0f, -18f), 0f), (new(9f, 0f, -18.3f), 20f), (new(-3f, 0f, -30f), 12f),
            (new(0.5f, 0f, -12f), 30f), (new(1.5f, 0f, -12.2f), 0f), (new(1f, 1f, -12.1f), 60f),
        };
        foreach (var (position, yaw) in crates)
        {
            staticItems.Add(new RenderItem(crate, Place(position, yaw)));
        }

        var barrels = new[]
        {
            new Vector3(-2f, 0f, 3f), new Vector3(-1.3f, 0f, 3.5f), new Vector3(6f, 0f, -6f), new Vector3(-8f, 0f, -12f),
            new Vector3(-7.4f, 0f, -12.6f), new Vector3(9f, 0f, -30f), new Vector3(3f, 0f, -25f), new Vector3(-1.8f, 0f, 4.1f),
        };
        foreach (var position in barrels)
        {
            staticItems.Add(new RenderItem(barrel, Place(position, random.NextSingle() * 360f)));
        }
    }

    /// <summary>
    /// Soldiers go into the dynamic list, though Step leaves them where they are placed.
    /// </summary>
    private void BuildSoldiers(Model soldier)
    {
        var spots = new (Vector3 Position, float Yaw)[]
        {
            (new(2.5f, 0f, -4f), 200f), (new(-4f, 0f, -14f), 170f), (new(6f, 0f, -22f), 150f), (new(-1f, 0f, -33f), 185f),
            (new(9f, 0f, -10f), 120f), (new(-8f, 0f, -26f), 200f),
        };
        foreach (var (position, yaw) in spots)
        {
            dynamicItems.Add(new RenderItem(soldier, Place(position, yaw)));
        }
    }

    private void BuildEffects()
    {
        // A burning barrel, smoke above it, and a muzzle flash at the nearest soldier.
        lights.Add(new PointLight(new Vector3(-1.6f, 1.4f, 3.4f), new Vector3(2.2f, 1.1f, 0.35f), 7f));
        lights.Add(new PointLight(new Vector3(2.3f, 1.3f, -4.8f), new Vector3(2.5f, 1.8f, 0.8f), 5f));
        lights.Add(new PointLight(new Vector3(8.6f, 1.2f, -29.5f), new Vector3(2f, 0.9f, 0.3f), 6f));
        // Order matters: EmitContinuous addresses fire, smoke and sparks as indexes 0, 1 and 2.
        particles.Add(new ParticleSource(new ParticlePool(ParticlePresets.Fire.Capacity), ParticlePresets.Fire));
        particles.Add(new ParticleSource(new ParticlePool(ParticlePresets.Smoke.Capacity), ParticlePresets.Smoke));
        particles.Add(new ParticleSource(new ParticlePool(ParticlePresets.Sparks.Capacity), ParticlePresets.Sparks));
        // Runs 90 steps of 1/30 second, three simulated seconds, so the first frame shows
        // developed fire and smoke. This has to follow the particle sources being added.
        for (var i = 0; i < 90; i++)
        {
            Step(1f / 30f);
        }
    }

    private void EmitContinuous(float deltaTime)
    {
        // Callers can edit the particle list, so with fewer than three sources nothing is emitted.
        if (particles.Count < 3)
        {
            return;
        }

        // Rounding up gives at least one for any positive step: 0.02 seconds makes 1.2, hence 2,
        // which emits 4 fire and 2 smoke particles.
        var burst = (int)MathF.Ceiling(deltaTime * 60f);
        particles[0].Pool.Emit(burst * 2, new Vector3(-1.6f, 0.95f, 3.4f), Vector3.UnitY, particles[0].Settings, random);
        particles[1].Pool.Emit(burst, new Vector3(-1.6f, 1.6f, 3.4f), Vector3.UnitY, particles[1].Settings, random);
        // The chance scales with the step, averaging about four bursts a second for short steps;
        // from 0.25 seconds up it always passes, still with one burst per call.
        if (random.NextSingle() < deltaTime * 4f)
        {
            particles[2].Pool.Emit(12, new Vector3(2.2f, 1.3f, -4.7f), new Vector3(0.3f, 0.4f, 1f), particles[2].Settings, random);
        }
    }
}
