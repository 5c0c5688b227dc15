using System.Numerics;
using Ridgeback.Engine.Rendering;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Weapons;

/// <summary>
/// A muzzle-flash shape that spins to a new random angle and blinks for as long as it is shown, so
/// no two shots look alike. Every frame it is shown adds one flicker that toggles the renderer at
/// random intervals; one routine keeps the due times of all of them rather than a routine each.
/// </summary>
public abstract class MuzzleFlashFlicker : Component
{
    /// <summary>Shortest time between two toggles of one flicker, in seconds.</summary>
    public float minWaitTime;

    /// <summary>Longest time between two toggles of one flicker, in seconds.</summary>
    public float maxWaitTime;

    /// <summary>The renderer of this object, fetched by the component itself.</summary>
    [NonSerialized]
    public MeshRenderer? muzzleflash;

    private readonly List<double> flickersDue = new();
    private Routine? flashing;
    private FlashingLoop? loop;

    /// <summary>Smallest turn about the vertical axis, in whole degrees.</summary>
    protected abstract int MinTurnDegrees { get; }

    /// <summary>Largest turn about the vertical axis, in whole degrees (included).</summary>
    protected abstract int MaxTurnDegrees { get; }

    /// <summary>Flickers currently toggling the renderer.</summary>
    public int FlickerCount => IsFlashing ? flickersDue.Count : 0;

    private bool IsFlashing => flashing is { IsRunning: true };

    protected override void OnFirstFrame()
    {
        muzzleflash = GetComponent<MeshRenderer>();

        // The gun switches the flashes on at its first frame; they stay hidden until a shot.
        Owner.SetActive(false);
    }

    protected override void OnStep()
    {
        muzzleflash = GetComponent<MeshRenderer>();
        if (muzzleflash is not null)
        {
            muzzleflash.Enabled = true;
        }

        Transform.Rotate(new Vector3(0f, World.Random.Range(MinTurnDegrees, MaxTurnDegrees + 1), 0f));
        AddFlicker();
    }

    private void AddFlicker()
    {
        if (!IsFlashing)
        {
            // Hiding the object ended the routine, and with it every flicker it carried.
            flickersDue.Clear();
            flashing = StartRoutine(loop ??= new FlashingLoop(this));
        }

        flickersDue.Add(World.Time.Now + NextWait());
    }

    /// <summary>Toggles every flicker that fell due this frame.</summary>
    private void ToggleDue()
    {
        var now = World.Time.Now;
        for (var i = 0; i < flickersDue.Count; i++)
        {
            if (flickersDue[i] > now)
            {
                continue;
            }

            Toggle();
            flickersDue[i] = now + NextWait();
        }
    }

    private void Toggle()
    {
        if (muzzleflash is not null)
        {
            muzzleflash.Enabled = !muzzleflash.Enabled;
        }
    }

    private float NextWait() => World.Random.Range(minWaitTime, maxWaitTime);

    /// <summary>Every frame from the next one on, the due flickers toggle; one body, reused each time the flash is shown.</summary>
    private sealed class FlashingLoop(MuzzleFlashFlicker flash) : ReusableRoutine
    {
        private bool started;

        public override bool MoveNext()
        {
            if (started)
            {
                flash.ToggleDue();
            }

            started = true;
            Current = Wait.NextFrame;
            return true;
        }

        public override void Reset() => started = false;
    }
}
