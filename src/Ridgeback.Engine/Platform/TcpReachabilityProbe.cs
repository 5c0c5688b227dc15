using System.Net.Sockets;

namespace Ridgeback.Engine.Platform;

/// <summary>Calls the internet reachable when a TCP connection to a known host and port opens within a short time.</summary>
public sealed class TcpReachabilityProbe : IReachabilityProbe
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(2);

    private readonly string host;
    private readonly int port;
    private readonly TimeSpan timeout;

    public TcpReachabilityProbe(string host, int port, TimeSpan? timeout = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(host);
        ArgumentOutOfRangeException.ThrowIfLessThan(port, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(port, 65535);
        this.host = host;
        this.port = port;
        this.timeout = timeout ?? DefaultTimeout;
    }

    public async Task<InternetReachability> ProbeAsync(CancellationToken cancellation)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(timeout);
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(host, port, limit.Token).ConfigureAwait(false);

            // A desktop cannot tell a phone network from a local one; a working link counts as local-area.
            return InternetReachability.ReachableViaLocalAreaNetwork;
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            return InternetReachability.NotReachable;
        }
        catch (SocketException)
        {
            return InternetReachability.NotReachable;
        }
    }
}
