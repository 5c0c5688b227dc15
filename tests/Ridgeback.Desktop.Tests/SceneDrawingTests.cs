/*
 * Loads the shipped range and checks how the scene renderer draws it: instancing, draw distance,
 * mesh detail, lamp selection, kept shadows and allocations. A typical test draws a frame, changes
 * one thing, draws again and compares the screenshots or the statistics in Scene.Stats, which
 * describe the latest frame. Render and DrawFrames do not step the world, so after ShippedLevel
 * has played its opening frames nothing moves except what the test moves itself. The window's
 * Scene is shared with other tests, so a switch set on it has to be put back.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Mission;
using Camera = Ridgeback.Engine.Rendering.Camera;
using EngineColor = Ridgeback.Engine.Mathematics.Color;

namespace Ridgeback.Desktop.Tests;

/// <summary>How the shipped range is drawn: copies of a model in one call, shadows kept while nothing they show moves.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneDrawingTests(WindowFixture window)
{
    /// <summary>
    /// Public because the public theory below takes it as a parameter; with a narrower access the
    /// method would not compile. Apply turns each value into a change of the world.
    /// </summary>
    public enum Change
    {
        /// <summary>
        /// The control case: Apply has no branch for it, so kept and fresh shadows are compared on
        /// an untouched level.
        /// </summary>
        Nothing,
        PlayerWalks,
        SunTurns,
        CrateMoves,
        StaticPropHidden,
    }

    [WindowFact]
    public void Copies_of_a_model_share_one_draw_call_and_each_is_drawn_where_it_stands_in_its_own_tint()
    {
        using var level = new ShippedLevel(SceneIndex.Range, QualityProfile.Low);
        var renderer = new WorldRenderer(window.Scene);
        var camera = Camera.Main(level.World)!;
        Render(level.World, renderer);
        // Copied out now, because the next Render replaces the statistics with those of its own
        // frame.
        var callsBefore = window.Scene.Stats.DrawCalls;
        var copiesBefore = window.Scene.Stats.Instances;

        // A row of crates in front of the eye, red and blue by turns: the range already draws crates.
        var models = level.World.GetService<ModelLibrary>()!;
        var spots = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            var crate = level.World.CreateObject($"test crate {i}").AddComponent<MeshRenderer>();
            crate.model = models.Get("crate");
            crate.color = i % 2 == 0 ? new EngineColor(1f, 0.1f, 0.1f) : new EngineColor(0.1f, 0.2f, 1f);
            // Centres the row on the view axis, 5 m ahead: crate 0 sits at (0 - 3.5) * 0.9 = -3.15
            // m and crate 7 at +3.15 m, with 0.9 m between neighbours.
            var at = camera.Transform.Position + (camera.Transform.Forward * 5f) + (camera.Transform.Right * ((i - 3.5f) * 0.9f));
            crate.Transform.Position = at;
            crate.Transform.LocalScale = new Vector3(0.5f);
            spots.Add(at);
        }

        var shot = Render(level.World, renderer);

        // The eight crates must join the call that already draws the range's crates. A renderer
        // that split calls by tint or by object would raise the count.
        Assert.Equal(callsBefore, window.Scene.Stats.DrawCalls);
        Assert.True(window.Scene.Stats.Instances >= copiesBefore + 8, $"{window.Scene.Stats.Instances} copies drawn, {copiesBefore} before the crates");
        // Rebuilds the engine camera as a raylib camera so that raylib can tell which pixel a
        // crate lands on. Position, direction, up and field of view must all match the drawn
        // frame, or the wrong pixels are sampled.
        var view = new Camera3D(camera.Transform.Position, camera.Transform.Position + camera.Transform.Forward, camera.Transform.Up, camera.fieldOfView, CameraProjection.Perspective);
        for (var i = 0; i < spots.Count; i++)
        {
            // The crate stands on its origin: look at the middle of its side.
            var pixel = Raylib.GetWorldToScreenEx(spots[i] + new Vector3(0f, 0.25f, 0f), view, shot.Width, shot.Height);
            var colour = shot[(int)pixel.X, (int)pixel.Y];
            // Compares channels with each other instead of with the tint, since lighting changes
            // the shade: a pixel of (120, 40, 45) counts as reddish because 120 > 45 + 30.
            var reddish = colour.R > colour.B + 30;
            var bluish = colour.B > colour.R + 30;
            Assert.True(i % 2 == 0 ? reddish : bluish, $"crate {i} at {pixel} shows {colour}");
        }
    }

    /// <summary>The range's back wall, 90 m down the lanes from the firing line: beyond the low draw distance.</summary>
    private static readonly (int X0, int Y0, int X1, int Y1) BackWall = (520, 334, 760, 372);

    [WindowFact]
    public void Every_quality_level_draws_the_ranges_back_wall_beyond_its_draw_distance()
    {
        using var level = new ShippedLevel(SceneIndex.Range, QualityProfile.High);
        var settings = level.World.GetService<RenderSettings>()!;
        var renderer = new WorldRenderer(window.Scene);
        var high = Render(level.World, renderer);

        foreach (var quality in new[] { QualityProfile.Medium, QualityProfile.Low })
        {
            // Switched on the living world, so the same renderer has to pick the new level up on
            // its next frame.
            settings.QualityLevel = quality;
            var shot = Render(level.World, renderer);

            // Lower levels drop the shadows and so shade a little differently, but the wall stays where the sky would show.
            var difference = shot.MeanDifference(high, BackWall.X0, BackWall.Y0, BackWall.X1, BackWall.Y1);
            Assert.True(difference < 20, $"at quality {quality} the back wall differs from the high-quality frame by {difference:F1}: open sky behind the targets");
        }
    }

    [WindowFact]
    public void A_soldier_far_away_is_cut_coarse_and_one_close_by_in_full()
    {
        using var level = new ShippedLevel(SceneIndex.Range, QualityProfile.Low);
        var renderer = new WorldRenderer(window.Scene);
        var eye = Camera.Main(level.World)!.Transform;
        // Any soldier's head will do, as it is moved below; MinBy gives null when the scene has
        // none, and the test then fails on the first use.
        var head = level.World.ComponentsOf<MeshRenderer>()
            .Where(r => r.model?.Name == "soldier_head")
            .MinBy(r => Vector3.Distance(r.Transform.Position, eye.Position))!;

        // Both spots lie on the view axis, so the head stays in view and only its distance
        // changes, from 2.5 m to 40 m.
        head.Transform.Position = eye.Position + (eye.Forward * 2.5f);
        Render(level.World, renderer);
        var near = window.Scene.Stats.Triangles;
        head.Transform.Position = eye.Position + (eye.Forward * 40f);
        Render(level.World, renderer);
        var far = window.Scene.Stats.Triangles;

        var full = window.Scene.TrianglesOf(head.model!, MeshDetail.Full);
        var coarse = window.Scene.TrianglesOf(head.model!, MeshDetail.Coarse);
        Assert.True(coarse * 3 < full, $"the coarse head has {coarse} triangles against {full}");
        // Everything else in view adds the same number of triangles to both frames and cancels
        // out: (rest + full) - (rest + coarse) = full - coarse. Another model changing its detail
        // between the frames would break the equality.
        Assert.Equal(full - coarse, near - far);
    }

    [WindowFact]
    public void The_lamps_light_the_range_as_they_would_if_every_part_were_handed_every_lamp()
    {
        using var level = new ShippedLevel(SceneIndex.Range, QualityProfile.Medium);
        // Walk to the lamp pair between two patches of the level, where a lamp left out would show as a seam.
        var eye = Camera.Main(level.World)!.Transform;
        eye.Position = new Vector3(0f, eye.Position.Y, 6f);
        var renderer = new WorldRenderer(window.Scene);
        // This first picture is thrown away: it lets the renderer finish its first-frame work, so
        // that the two pictures compared differ only in how lamps are handed out.
        Render(level.World, renderer);
        var handed = Render(level.World, renderer);

        window.Scene.HandEveryLight = true;
        try
        {
            var everyLight = Render(level.World, renderer);
            var differing = handed.CountDiffering(everyLight, 8);
            Assert.True(differing == 0, $"{differing} pixels differ from the picture with every lamp handed to every part");
        }
        finally
        {
            // The flag sits on the shared Scene, so it is cleared even when the assertion fails;
            // otherwise later tests would draw with every lamp.
            window.Scene.HandEveryLight = false;
        }
    }

    [WindowFact]
    public void Drawing_the_range_frame_after_frame_allocates_nothing()
    {
        using var level = new ShippedLevel(SceneIndex.Range, QualityProfile.Medium);
        var renderer = new WorldRenderer(window.Scene);
        // The first frames merge the level, cut the models and compile the shader's forms.
        DrawFrames(level.World, renderer, 10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Uses DrawFrames and not Render, because saving and loading a screenshot allocates
        // strings and pixel arrays of its own.
        DrawFrames(level.World, renderer, 30);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"30 frames of the range allocated {allocated} bytes");
    }

    [WindowTheory]
    [InlineData(Change.Nothing)]
    [InlineData(Change.PlayerWalks)]
    [InlineData(Change.SunTurns)]
    [InlineData(Change.CrateMoves)]
    [InlineData(Change.StaticPropHidden)]
    public void Kept_shadows_look_the_same_as_shadows_drawn_afresh(Change change)
    {
        using var level = new ShippedLevel(SceneIndex.Range, QualityProfile.Medium);
        var kept = new WorldRenderer(window.Scene);
        Render(level.World, kept);
        // The first frame draws the static shadow map and the second must reuse it. Without this
        // check the theory could pass with a renderer that keeps nothing.
        Render(level.World, kept);
        Assert.False(window.Scene.Stats.StaticShadowRedrawn, "the level's shadow map was drawn again with nothing changed");

        Apply(level.World, change);
        var withKept = Render(level.World, kept);
        // A new SceneRenderer has no kept shadows, so its picture shows what the changed world
        // should look like. A stale shadow in the kept renderer appears as differing pixels.
        using var fresh = new SceneRenderer();
        var withFresh = Render(level.World, new WorldRenderer(fresh));

        var differing = withKept.CountDiffering(withFresh, 16);
        Assert.True(differing == 0, $"after '{change}' {differing} pixels of the kept shadows differ from fresh ones");
    }

    private static void Apply(World world, Change change)
    {
        var camera = Camera.Main(world)!.Transform;
        switch (change)
        {
            case Change.PlayerWalks:
                camera.Position += new Vector3(0f, 0f, -12f);
                break;
            case Change.SunTurns:
                var sun = world.ComponentsOf<Light>().First(l => l.kind == LightType.Directional).Transform;
                // Multiplying on the left turns the light about the world's vertical axis after
                // its own rotation: 0.6 radians, about 34 degrees, with its height in the sky
                // unchanged.
                sun.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f) * sun.Rotation;
                break;
            case Change.CrateMoves:
                // Static crates are left out because this case is about a moving object's shadow;
                // the nearest one is taken so that its shadow is likely to be in the picture.
                var crate = world.ComponentsOf<MeshRenderer>()
                    .Where(r => !r.isStatic && r.model?.Name == "crate")
                    .MinBy(r => Vector3.Distance(r.Transform.Position, camera.Position))!;
                crate.Transform.Position += new Vector3(1.5f, 0f, 0f);
                break;
            case Change.StaticPropHidden:
                // The level piece standing nearest the middle of the view, whose shadow is in sight.
                var ahead = camera.Position + (camera.Forward * 12f);
                // The pattern also drops renderers without a model. Floor tiles and walkways are
                // skipped so that the nearest match is a piece standing on the ground.
                var prop = world.ComponentsOf<MeshRenderer>()
                    .Where(r => r.isStatic && r.model is { Name: not "floor_tile" and not "range_walkway" })
                    .MinBy(r => Vector3.Distance(r.Transform.Position, ahead))!;
                prop.Enabled = false;
                break;
        }
    }

    /// <summary>
    /// Leaves out the screenshot and the world step, so a caller measuring allocations sees only
    /// the drawing.
    /// </summary>
    private static void DrawFrames(World world, WorldRenderer renderer, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            renderer.Render(world);
            Raylib.EndDrawing();
        }
    }

    private static Screenshot Render(World world, WorldRenderer renderer)
    {
        var path = Path.Combine(Path.GetTempPath(), $"ridgeback-scene-{Guid.NewGuid():N}.png");
        Raylib.BeginDrawing();
        try
        {
            Assert.True(renderer.Render(world));
            Assert.True(ScreenshotWriter.Write(path));
        }
        finally
        {
            Raylib.EndDrawing();
        }

        var shot = Screenshot.Load(path);
        // The screenshot holds its own copy of the pixels, so the file is no longer needed.
        File.Delete(path);
        return shot;
    }
}
