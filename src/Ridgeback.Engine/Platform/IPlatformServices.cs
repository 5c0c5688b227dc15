namespace Ridgeback.Engine.Platform;

/// <summary>What the game asks of the machine it runs on. Main thread only; every member returns at once.</summary>
public interface IPlatformServices
{
    /// <summary>True once <see cref="RequestQuit"/> was called; the host ends its loop at the end of the frame.</summary>
    bool QuitRequested { get; }

    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Graphics quality level, one of <see cref="QualityLevels"/>; a value outside the list is ignored.</summary>
    int QualityLevel { get; set; }

    /// <summary>The last measured reachability; never waits for the network.</summary>
    InternetReachability InternetReachability { get; }

    void RequestQuit();

    /// <summary>Opens an absolute http or https address in the system browser; false for anything else or when no browser starts.</summary>
    bool OpenUrl(string url);

    /// <summary>Shakes the device (the gamepad on desktop) for the given time; zero or less does nothing.</summary>
    void Vibrate(int milliseconds);
}
