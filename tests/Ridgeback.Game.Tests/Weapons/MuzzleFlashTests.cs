/*
 * Steps a MuzzzleFlash1 beside a MeshRenderer frame by frame, through hiding itself, being shown
 * and being hidden again. The flash object's own active state drives the sequence, while the
 * renderer's Enabled flag carries the blinking.
 */
using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Rendering;
using Ridgeback.Game.Weapons;

namespace Ridgeback.Game.Tests.Weapons;

public sealed class MuzzleFlashTests
{
    [Fact]
    public void A_flash_hides_itself_at_first_then_spins_and_blinks_while_shown_and_forgets_its_flickers_when_hidden()
    {
        var host = new HeadlessHost();
        var flashObject = host.World.CreateObject("MuzzleFlash1");
        var renderer = flashObject.AddComponent<MeshRenderer>();
        var flash = flashObject.AddComponent<MuzzzleFlash1>();
        // Equal bounds take the chance out of the wait, and 0.015 s is short enough for the six
        // flickers expected in six frames.
        flash.minWaitTime = flash.maxWaitTime = 0.015f;
        host.Step();
        Assert.False(flashObject.ActiveSelf);
        Assert.Same(renderer, flash.muzzleflash);

        flashObject.SetActive(true);
        var seen = new HashSet<bool>();
        for (var frame = 0; frame < 6; frame++)
        {
            var before = flashObject.Transform.LocalEulerAngles.Y;
            host.Step();
            // Brings the turn into 0 to 360 even across the wrap: from 350 to 10 gives -340, then
            // 20.
            var turn = ((flashObject.Transform.LocalEulerAngles.Y - before) % 360f + 360f) % 360f;
            Assert.True(MathF.Abs(turn - MathF.Round(turn)) < 0.01f, $"turned by {turn} degrees");
            seen.Add(renderer.Enabled);
        }

        Assert.Equal([true, false], seen.Order().Reverse());
        Assert.Equal(6, flash.FlickerCount);

        flashObject.SetActive(false);
        host.Step();
        Assert.Equal(0, flash.FlickerCount);
    }
}
