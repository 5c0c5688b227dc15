namespace Ridgeback.Engine.Tests.Platform;

/// <summary>A clock stopped at a chosen local time (UTC zone, so local and universal agree); tests move it by hand.</summary>
public sealed class FixedClock(DateTime localNow) : TimeProvider
{
    public DateTime LocalNow { get; set; } = localNow;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(DateTime.SpecifyKind(LocalNow, DateTimeKind.Utc));
}
