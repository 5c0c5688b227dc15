/*
 * Runs timed frame loops with one render pass switched off at a time, so a pass's cost shows as
 * the gap to the "nothing" row. The loops share one scene, and it keeps advancing between rows.
 */
using Ridgeback.Desktop.Rendering;
using Ridgeback.Desktop.Ui;

namespace Ridgeback.RenderBench;

/// <summary>What each part of a scene's frame costs: the frame measured again with that part left out.</summary>
internal static class PassCosts
{
    private static readonly RenderPasses[] Parts =
        [RenderPasses.None, RenderPasses.Shadows, RenderPasses.Sky, RenderPasses.Particles, RenderPasses.Static, RenderPasses.Dynamic, RenderPasses.Overlay, RenderPasses.PointLights];

    public static void Measure(string name, ShippedScene scene, WorldRenderer world, UiRenderer ui, int quality, double seconds, double warmUp)
    {
        scene.Platform.QualityLevel = quality;
        new FrameLoop(scene, world, ui).Run(warmUp, keep: false);
        foreach (var pass in Parts)
        {
            // None clears no bits, so the first round draws everything and is the baseline for the
            // rest.
            world.Renderer.Passes = RenderPasses.All & ~pass;
            var loop = new FrameLoop(scene, world, ui);
            loop.Run(seconds / 2, keep: true);
            Console.WriteLine($"{name} quality {quality} without {(pass == RenderPasses.None ? "nothing" : pass.ToString()),-11} {loop.Frame.Summary()}   {world.Renderer.Stats.Triangles} triangles; {loop.CpuSummary()}");
        }

        // Passes lives on the shared renderer, so it must be restored before the interface row,
        // which would otherwise still lack PointLights, and for whatever the caller measures next.
        world.Renderer.Passes = RenderPasses.All;
        var bare = new FrameLoop(scene, world, ui) { DrawInterface = false };
        bare.Run(seconds / 2, keep: true);
        Console.WriteLine($"{name} quality {quality} without {"Interface",-11} {bare.Frame.Summary()}   {bare.CpuSummary()}");
    }
}
