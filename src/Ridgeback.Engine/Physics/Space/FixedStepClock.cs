namespace Ridgeback.Engine.Physics;

/// <summary>
/// Turns variable frame times into a whole number of fixed physics steps. After a stall it runs at
/// most <see cref="MaxStepsPerFrame"/> steps and drops the rest, so one slow frame cannot snowball.
/// </summary>
internal sealed class FixedStepClock
{
    // Frame times that are a hair short of a step (1/60 summed in floats) still count as a step.
    private const float Tolerance = 1e-5f;

    private float accumulated;

    public FixedStepClock(float stepTime, int maxStepsPerFrame)
    {
        StepTime = stepTime;
        MaxStepsPerFrame = maxStepsPerFrame;
    }

    public float StepTime { get; }

    public int MaxStepsPerFrame { get; }

    /// <summary>Time left over for the next frame, always less than one step.</summary>
    public float Leftover => accumulated;

    /// <summary>Adds a frame's time and returns how many steps to run now.</summary>
    public int Advance(float deltaTime)
    {
        if (deltaTime > 0f)
        {
            accumulated += deltaTime;
        }

        var steps = (int)((accumulated + Tolerance) / StepTime);
        if (steps > MaxStepsPerFrame)
        {
            accumulated = 0f;
            return MaxStepsPerFrame;
        }

        accumulated = MathF.Max(0f, accumulated - (steps * StepTime));
        return steps;
    }
}
