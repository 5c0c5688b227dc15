using Ridgeback.Engine.Hosting;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Game.Player;

namespace Ridgeback.Game.Tests.Feel;

public sealed class LightFlickeringTests
{
    [Fact]
    public void Light_blinks_frame_for_frame_like_one_flicker_per_frame_but_with_one_routine()
    {
        var rig = new FeelRig();
        var (bounded, boundedLamp) = Muzzle(rig, "Bounded");
        var flicker = bounded.AddComponent<LightFlickering>();
        var (reference, referenceLamp) = Muzzle(rig, "Reference");
        var pile = reference.AddComponent<FlickerPile>();
        pile.light = referenceLamp;

        var pattern = new List<bool>();
        for (var frame = 0; frame < 400; frame++)
        {
            // The gun flashes in bursts: on for a while, off, on again; and the flicker may be switched off on its own.
            var active = frame is < 130 or (>= 137 and < 300) or >= 303;
            bounded.SetActive(active);
            reference.SetActive(active);
            flicker.Enabled = pile.Enabled = frame is < 250 or >= 260;

            rig.Host.Step();
            Assert.Equal(referenceLamp.Enabled, boundedLamp.Enabled);
            Assert.True(flicker.RunningRoutineCount <= 1);
            pattern.Add(boundedLamp.Enabled);
        }

        // The comparison means something only if the light really changes, both ways.
        Assert.Contains(true, pattern);
        Assert.Contains(false, pattern);
        Assert.True(pile.RunningRoutineCount > 90);
        Assert.Equal(pile.RunningRoutineCount, flicker.FlickerCount);
    }

    [Fact]
    public void An_hour_of_flashing_keeps_one_routine()
    {
        var host = new HeadlessHost();
        var muzzle = host.World.CreateObject("Muzzle");
        muzzle.AddComponent<Light>();
        var flicker = muzzle.AddComponent<LightFlickering>();

        host.Step(60 * 60 * 60);

        Assert.Equal(1, flicker.RunningRoutineCount);
        Assert.Equal(60 * 60 * 60, flicker.FlickerCount);
    }

    private static (SceneObject Muzzle, Light Light) Muzzle(FeelRig rig, string name)
    {
        var muzzle = rig.Create(name);
        return (muzzle, muzzle.AddComponent<Light>());
    }

    /// <summary>The blink as first designed: a new flicker routine every frame, each inverting the light every later frame.</summary>
    private sealed class FlickerPile : Component
    {
        public Component light = null!;

        protected override void OnStep() => StartRoutine(Flicker());

        private IEnumerator<Wait> Flicker()
        {
            while (true)
            {
                yield return Wait.Seconds(0f);
                light.Enabled = !light.Enabled;
            }
        }
    }
}
