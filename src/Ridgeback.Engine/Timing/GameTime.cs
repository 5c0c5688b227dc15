namespace Ridgeback.Engine.Timing;

/// <summary>
/// The world's clock. The host hands it the frame time; game code reads scaled time so that a
/// time scale of zero pauses everything that waits on game time, and unscaled time for menus.
/// </summary>
public sealed class GameTime
{
    private float timeScale = 1f;

    /// <summary>Seconds of game time the current frame advanced (frame time × time scale).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time the current frame took, as the host measured it.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time since the world started.</summary>
    public double Now { get; private set; }

    /// <summary>Seconds of real time since the world started.</summary>
    public double RealNow { get; private set; }

    /// <summary>Number of frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The physics step in seconds of game time.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 100f;

    /// <summary>Frames per second the host aims for; zero or less means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Seconds without input before the screen may sleep; negative means never (a game that is being played).</summary>
    public int SleepTimeout { get; set; } = -1;

    /// <summary>Multiplier from real to game time; never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    }

    internal void Advance(float realSeconds)
    {
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * timeScale;
        Now += DeltaTime;
        RealNow += realSeconds;
        FrameCount++;
    }
}
