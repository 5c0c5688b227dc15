using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Player;

/// <summary>
/// Makes the muzzle-flash light blink while its object is active. The blink is the sum of one
/// flicker per frame the light has been on, each inverting it every frame; rather than keep a
/// growing pile of flickers, one routine applies their combined effect, which is exact because an
/// even number of inversions cancels out.
/// </summary>
public sealed class LightFlickering : Component
{
    /// <summary>The light that blinks: the light on this object, taken at the first frame.</summary>
    [NonSerialized]
    internal Light? MuzzleFlashLight;

    private Routine? flicker;
    private FlickerLoop? loop;
    private long flickersStarted;
    private long lastStartFrame = -1;

    /// <summary>How many flickers the light carries; each inverts it once per frame after the one it began in.</summary>
    public long FlickerCount => IsFlickering ? flickersStarted : 0;

    private bool IsFlickering => flicker is { IsRunning: true };

    protected override void OnFirstFrame() => MuzzleFlashLight = GetComponent<Light>();

    protected override void OnStep()
    {
        if (!IsFlickering)
        {
            // The object was switched off since the last flicker: the old ones died with it.
            flickersStarted = 0;
            flicker = StartRoutine(loop ??= new FlickerLoop(this));
        }

        flickersStarted++;
        lastStartFrame = World.Time.FrameCount;
    }

    private void Invert()
    {
        // Flickers begun this very frame wait for the next one.
        var inversions = flickersStarted - (lastStartFrame == World.Time.FrameCount ? 1 : 0);
        if (inversions % 2 == 1 && MuzzleFlashLight is not null)
        {
            MuzzleFlashLight.Enabled = !MuzzleFlashLight.Enabled;
        }
    }

    /// <summary>Every frame from the next one on, the light takes the flickers' combined inversion; reused each time the light comes on.</summary>
    private sealed class FlickerLoop(LightFlickering light) : ReusableRoutine
    {
        private bool started;

        public override bool MoveNext()
        {
            if (started)
            {
                light.Invert();
            }

            started = true;
            Current = Wait.Seconds(0f);
            return true;
        }

        public override void Reset() => started = false;
    }
}
