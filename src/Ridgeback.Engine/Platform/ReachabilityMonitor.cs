namespace Ridgeback.Engine.Platform;

/// <summary>
/// Measures reachability every few seconds on a background task and keeps the last answer where the main thread can
/// read it at any time without waiting. Until the first measurement arrives the answer is "not reachable".
/// </summary>
public sealed class ReachabilityMonitor : IDisposable
{
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(5);

    private readonly IReachabilityProbe probe;
    private readonly TimeSpan interval;
    private readonly TimeProvider time;
    private readonly CancellationTokenSource stop = new();
    private volatile InternetReachability current = InternetReachability.NotReachable;
    private Task? loop;

    public ReachabilityMonitor(IReachabilityProbe probe, TimeSpan? interval = null, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(probe);
        this.probe = probe;
        this.interval = interval ?? DefaultInterval;
        this.time = time ?? TimeProvider.System;
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(this.interval, TimeSpan.Zero);
    }

    /// <summary>A monitor that tries a TCP connection to <paramref name="host"/>:<paramref name="port"/>.</summary>
    public static ReachabilityMonitor ForHost(string host, int port, TimeSpan? interval = null, TimeSpan? timeout = null) =>
        new(new TcpReachabilityProbe(host, port, timeout), interval);

    /// <summary>The last answer; safe to read from any thread, never blocks.</summary>
    public InternetReachability Current => current;

    /// <summary>Starts measuring at once and then every interval; calling it again does nothing.</summary>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(stop.IsCancellationRequested, this);
        loop ??= Task.Run(() => RunAsync(stop.Token));
    }

    /// <summary>Stops measuring; a measurement under way is abandoned.</summary>
    public void Dispose()
    {
        if (stop.IsCancellationRequested)
        {
            return;
        }

        // Cancelled but not disposed: the loop and a probe under way may still look at its token as they wind down.
        stop.Cancel();
    }

    private async Task RunAsync(CancellationToken cancellation)
    {
        while (!cancellation.IsCancellationRequested)
        {
            current = await MeasureAsync(cancellation).ConfigureAwait(false);
            try
            {
                await Task.Delay(interval, time, cancellation).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    private async Task<InternetReachability> MeasureAsync(CancellationToken cancellation)
    {
        try
        {
            return await probe.ProbeAsync(cancellation).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A probe that fails for any reason has not shown the internet to be there; one cut short by Dispose says nothing.
            return cancellation.IsCancellationRequested ? current : InternetReachability.NotReachable;
        }
    }
}
