namespace Ridgeback.Engine.Platform;

/// <summary>One measurement of internet reachability; runs off the main thread and may take a while.</summary>
public interface IReachabilityProbe
{
    Task<InternetReachability> ProbeAsync(CancellationToken cancellation);
}
