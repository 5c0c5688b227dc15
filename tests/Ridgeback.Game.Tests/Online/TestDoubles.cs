using System.Diagnostics;
using Ridgeback.Engine.Platform;

namespace Ridgeback.Game.Tests.Online;

internal sealed class SettableClock(DateTime localNow) : TimeProvider
{
    public DateTime Now { get; set; } = localNow;

    /// <summary>
    /// The kind is cleared because DateTimeOffset refuses a local time whose offset differs from
    /// the zero given here.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(Now, DateTimeKind.Unspecified), TimeSpan.Zero);

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}

/// <summary>Records the addresses the game would open in the browser.</summary>
internal sealed class RecordingLauncher : IProcessLauncher
{
    public List<string> Opened { get; } = new();

    public bool TryStart(ProcessStartInfo start)
    {
        Opened.Add(start.ArgumentList.Single());
        return true;
    }
}
