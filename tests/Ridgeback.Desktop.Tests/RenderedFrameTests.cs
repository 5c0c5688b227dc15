/*
 * Draws small worlds through WorldRenderer into the fixture's window and checks the pixels, the
 * scene's draw statistics and the bytes allocated while rendering. Frame brackets a drawing
 * callback with raylib's BeginDrawing and EndDrawing; Render builds on it by stepping the world
 * once, drawing, saving a PNG and reading it back as a Screenshot. The window and its Scene are
 * shared through the fixture, so each test makes its own world and WorldRenderer. Pictures are
 * compared inside fixed pixel rectangles, which only fit a 1280 by 720 window.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeback.Desktop.Rendering;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Scene;
using Ridgeback.Preview;

namespace Ridgeback.Desktop.Tests;

/// <summary>What the player sees: real frames in a hidden window, saved as PNG and checked by their pixels.</summary>
[Collection(WindowCollection.Name)]
public sealed class RenderedFrameTests(WindowFixture window)
{
    /// <summary>
    /// Must stay equal to the #FF5163 tag in the label text, since the test counts pixels near this
    /// colour.
    /// </summary>
    private static readonly Raylib_cs.Color LabelRed = new(0xFF, 0x51, 0x63, 255);

    [WindowFact]
    public void The_test_level_draws_a_full_picture_with_coloured_hud_text()
    {
        var level = TestLevel.Create(WindowFixture.ContentRoot);
        var renderer = new WorldRenderer(window.Scene);
        var text = new RichTextDrawer(window.Fonts);
        var path = TempPng();

        Frame(() =>
        {
            Assert.True(renderer.Render(level.World));
            // A dark plate behind the label keeps the scene's own reds and whites out of the
            // counts: it covers x 20 to 580 and y 20 to 100, exactly the rectangle counted below.
            Raylib.DrawRectangle(20, 20, 560, 80, new Raylib_cs.Color(10, 14, 20, 255));
            text.Draw("Resets In: <#FF5163><b>15D 3H</b>", new Vector2(36, 34), 48, Raylib_cs.Color.White);
            Assert.True(ScreenshotWriter.Write(path));
        });

        var shot = Screenshot.Load(path);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.BrightnessVariance() > 200, $"frame looks blank (variance {shot.BrightnessVariance():F0})");
        Assert.True(window.Scene.Stats.StaticChunksDrawn > 0 && window.Scene.Stats.DynamicDrawCalls > 0, "static and moving models were drawn");
        // 300 pixels is under 1% of the 560 by 80 plate. The tolerance of 40 per channel lets in
        // the softened edges of the glyphs.
        Assert.True(shot.CountNear(LabelRed, 40, 20, 20, 580, 100) > 300, "the coloured run of the label is drawn in its colour");
        Assert.True(shot.CountNear(Raylib_cs.Color.White, 30, 20, 20, 580, 100) > 300, "the plain run is drawn in the label's colour");
        // The tags themselves are not drawn: the label is only as wide as its visible text.
        var shown = text.Measure("Resets In: <#FF5163><b>15D 3H</b>", 48).X;
        Assert.InRange(shown, 200, 520);
    }

    [WindowFact]
    public void A_gun_held_against_a_wall_is_drawn_in_front_of_it()
    {
        var world = new World(1, new ContentLibrary(WindowFixture.ContentRoot));
        var models = RenderingSetup.Install(world);
        world.GetService<RenderSettings>()!.QualityLevel = QualityProfile.Low;
        var wall = world.CreateObject("wall").AddComponent<MeshRenderer>();
        wall.model = models.Get("wall");
        wall.isStatic = true;
        var eye = world.CreateObject("eye");
        // The eye is 0.2 m from the wall's face: the gun reaches well past it.
        eye.Transform.Position = new Vector3(0f, 1.5f, 0.35f);
        eye.Transform.LookAt(new Vector3(0f, 1.5f, -5f));
        eye.AddComponent<Ridgeback.Engine.Rendering.Camera>().fieldOfView = 70f;
        var gun = world.CreateObject("rifle", eye).AddComponent<MeshRenderer>();
        gun.model = models.Get("rifle");
        gun.layerOverlay = true;
        // 0.55 ahead of an eye at z 0.35 puts the gun's origin at z -0.20, behind the wall's face
        // at 0.15. By depth alone the wall would cover it, so only layerOverlay can bring it to
        // the front.
        gun.Transform.LocalPosition = new Vector3(0.21f, -0.23f, -0.55f);
        gun.color = new Ridgeback.Engine.Mathematics.Color(1f, 0.2f, 0.2f);
        var renderer = new WorldRenderer(window.Scene);

        var withGun = Render(world, renderer);
        gun.Enabled = false;
        var withoutGun = Render(world, renderer);

        // Lower right, where the gun sits: it must change the picture there, the wall must not hide it.
        Assert.True(withGun.MeanDifference(withoutGun, 700, 450, 1100, 720) > 8, "the gun is hidden by the wall");
        // The control: a change in the opposite corner would mean the two frames differ by more
        // than the gun, and the check above would prove nothing.
        Assert.True(withGun.MeanDifference(withoutGun, 0, 0, 400, 300) < 1, "the gun changed the far corner of the picture");
    }

    [WindowFact]
    public void Hiding_a_static_renderer_takes_it_out_of_the_merged_level()
    {
        var world = new World(1, new ContentLibrary(WindowFixture.ContentRoot));
        var models = RenderingSetup.Install(world);
        var crate = world.CreateObject("crate").AddComponent<MeshRenderer>();
        crate.model = models.Get("crate");
        crate.isStatic = true;
        var eye = world.CreateObject("eye");
        eye.Transform.Position = new Vector3(0f, 0.5f, 3f);
        eye.Transform.LookAt(new Vector3(0f, 0.5f, 0f));
        eye.AddComponent<Ridgeback.Engine.Rendering.Camera>();
        var renderer = new WorldRenderer(window.Scene);

        var shown = Render(world, renderer);
        // The crate was already drawn as static in the first frame, so the renderer has to notice
        // the switch on a level it has drawn before, and again when the crate comes back.
        crate.Enabled = false;
        var hidden = Render(world, renderer);
        crate.Enabled = true;
        var shownAgain = Render(world, renderer);

        // A 200 pixel square around the screen centre (640, 360), where the eye looks straight at
        // the crate.
        Assert.True(shown.MeanDifference(hidden, 540, 260, 740, 460) > 20, "the hidden crate is still drawn");
        Assert.True(shown.MeanDifference(shownAgain, 540, 260, 740, 460) < 1, "the crate did not come back");
    }

    [WindowFact]
    public void Drawing_a_frame_in_steady_play_allocates_nothing()
    {
        var level = TestLevel.Create(WindowFixture.ContentRoot);
        var renderer = new WorldRenderer(window.Scene);
        // Five unmeasured frames let the renderer do its first-time work, which may allocate,
        // before counting starts.
        for (var i = 0; i < 5; i++)
        {
            level.World.RunFrame(1f / 60f);
            Frame(() => renderer.Render(level.World));
        }

        long allocated = 0;
        for (var i = 0; i < 20; i++)
        {
            level.World.RunFrame(1f / 60f);
            Frame(() =>
            {
                // Read inside the callback so that only Render is counted: stepping the world and
                // creating this delegate also happen on this thread, but outside the two readings.
                var before = GC.GetAllocatedBytesForCurrentThread();
                renderer.Render(level.World);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            });
        }

        Assert.Equal(0, allocated);
    }

    private static Screenshot Render(World world, WorldRenderer renderer)
    {
        var path = TempPng();
        world.RunFrame(1f / 60f);
        Frame(() =>
        {
            Assert.True(renderer.Render(world));
            // Taken before EndDrawing, which swaps the buffers and would take the finished picture
            // away from the one being read.
            Assert.True(ScreenshotWriter.Write(path));
        });
        return Screenshot.Load(path);
    }

    private static void Frame(Action draw)
    {
        Raylib.BeginDrawing();
        try
        {
            draw();
        }
        finally
        {
            // Runs even when an assertion in the callback throws, so the shared window is not left
            // in an open frame for the next test.
            Raylib.EndDrawing();
        }
    }

    private static string TempPng() => Path.Combine(Path.GetTempPath(), $"ridgeback-frame-{Guid.NewGuid():N}.png");
}
