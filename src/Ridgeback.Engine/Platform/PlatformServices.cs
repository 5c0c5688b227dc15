namespace Ridgeback.Engine.Platform;

/// <summary>
/// The platform services with every outside effect behind a seam: the clock, the program launcher, the reachability
/// answer and the vibration motor. Headless by default; the desktop host plugs in its gamepad rumble and monitor.
/// Main thread only.
/// </summary>
public sealed class PlatformServices : IPlatformServices
{
    /// <summary>How many of the latest vibrations are remembered for inspection.</summary>
    public const int VibrationHistory = 64;

    private readonly TimeProvider clock;
    private readonly IProcessLauncher launcher;
    private readonly Func<InternetReachability> reachability;
    private readonly Queue<int> vibrations = new(VibrationHistory);
    private int qualityLevel = QualityLevels.Medium;

    /// <param name="clock">Source of <see cref="Now"/>; the system clock when null.</param>
    /// <param name="launcher">Starts the browser; real programs when null.</param>
    /// <param name="reachability">Answers <see cref="InternetReachability"/> (usually a <see cref="ReachabilityMonitor"/>); "not reachable" when null.</param>
    public PlatformServices(TimeProvider? clock = null, IProcessLauncher? launcher = null, Func<InternetReachability>? reachability = null)
    {
        this.clock = clock ?? TimeProvider.System;
        this.launcher = launcher ?? SystemProcessLauncher.Instance;
        this.reachability = reachability ?? (static () => InternetReachability.NotReachable);
    }

    public bool QuitRequested { get; private set; }

    public DateTime Now => clock.GetLocalNow().DateTime;

    public InternetReachability InternetReachability => reachability();

    /// <summary>Called with each accepted vibration's length; the desktop sets it to drive gamepad rumble.</summary>
    public Action<int>? VibrationHook { get; set; }

    /// <summary>Called with the new level whenever <see cref="QualityLevel"/> changes; the desktop applies it to rendering.</summary>
    public Action<int>? QualityLevelChanged { get; set; }

    /// <summary>The latest accepted vibrations in milliseconds, oldest first, at most <see cref="VibrationHistory"/>.</summary>
    public IReadOnlyCollection<int> Vibrations => vibrations;

    public int QualityLevel
    {
        get => qualityLevel;
        set
        {
            if (!QualityLevels.IsValid(value) || value == qualityLevel)
            {
                return;
            }

            qualityLevel = value;
            QualityLevelChanged?.Invoke(value);
        }
    }

    public void RequestQuit() => QuitRequested = true;

    public bool OpenUrl(string url) => WebPageOpener.TryOpen(url, launcher);

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        // Bounded so a long session of hits does not grow the history without end.
        if (vibrations.Count == VibrationHistory)
        {
            vibrations.Dequeue();
        }

        vibrations.Enqueue(milliseconds);
        VibrationHook?.Invoke(milliseconds);
    }
}
