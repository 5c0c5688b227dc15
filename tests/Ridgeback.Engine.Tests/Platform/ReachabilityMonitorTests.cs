/*
 * Tests the background measuring of network reachability in two halves. The monitor tests use a
 * ScriptedProbe, where each measurement stays open until the test answers or fails it, and then
 * wait with Eventually for Current to change, since the monitor publishes on its own time. The
 * monitor must be started before an answer is given, or there is no measurement to answer. The TCP
 * tests run the real probe against sockets on the loopback address, so they need no outside
 * network.
 */
using System.Net;
using System.Net.Sockets;
using Ridgeback.Engine.Platform;

namespace Ridgeback.Engine.Tests.Platform;

public sealed class ReachabilityMonitorTests
{
    /// <summary>
    /// The pause between measurements; kept tiny so that the next one follows almost at once.
    /// </summary>
    private static readonly TimeSpan Short = TimeSpan.FromMilliseconds(5);

    [Fact]
    public async Task Each_measurement_is_published_and_reading_never_waits_for_the_next()
    {
        var probe = new ScriptedProbe();
        using var monitor = new ReachabilityMonitor(probe, Short);
        Assert.Equal(InternetReachability.NotReachable, monitor.Current);
        monitor.Start();

        // Each answer differs from the one before, and the first from the initial NotReachable, so
        // a wait can end only when the new answer is published.
        InternetReachability[] script =
        [
            InternetReachability.ReachableViaLocalAreaNetwork,
            InternetReachability.NotReachable,
            InternetReachability.ReachableViaCarrierDataNetwork,
        ];
        foreach (var answer in script)
        {
            await probe.AnswerNextAsync(answer);
            // The next measurement is left hanging; the last answer must still be readable.
            await Eventually(() => monitor.Current == answer);
        }
    }

    [Fact]
    public async Task A_failing_probe_counts_as_not_reachable_and_measuring_goes_on()
    {
        var probe = new ScriptedProbe();
        using var monitor = new ReachabilityMonitor(probe, Short);
        monitor.Start();

        await probe.AnswerNextAsync(InternetReachability.ReachableViaLocalAreaNetwork);
        await Eventually(() => monitor.Current == InternetReachability.ReachableViaLocalAreaNetwork);
        await probe.FailNextAsync(new InvalidOperationException("network stack gone"));
        await Eventually(() => monitor.Current == InternetReachability.NotReachable);
        // This answer can be taken only if the monitor asked again after the exception, which
        // shows that its loop survived.
        await probe.AnswerNextAsync(InternetReachability.ReachableViaLocalAreaNetwork);
        await Eventually(() => monitor.Current == InternetReachability.ReachableViaLocalAreaNetwork);
    }

    [Fact]
    public async Task Disposing_stops_the_measurements()
    {
        var probe = new ScriptedProbe();
        var monitor = new ReachabilityMonitor(probe, Short);
        monitor.Start();
        await probe.AnswerNextAsync(InternetReachability.ReachableViaLocalAreaNetwork);
        // A second call means that a measurement is open and unanswered when Dispose comes, so
        // disposal has to deal with one in flight.
        await Eventually(() => probe.Calls >= 2);

        monitor.Dispose();
        var callsAtDispose = probe.Calls;
        // Twenty times the 5 ms pause, enough for a monitor that kept running to call the probe
        // again.
        await Task.Delay(100);

        Assert.Equal(callsAtDispose, probe.Calls);
        // The measurement cut off by Dispose must not be published as a failure; the last real
        // answer stays.
        Assert.Equal(InternetReachability.ReachableViaLocalAreaNetwork, monitor.Current);
    }

    [Fact]
    public async Task The_tcp_probe_sees_a_listening_port_and_a_closed_one()
    {
        // Port 0 lets the system pick a free port. This listener holds it while the closed port is
        // chosen, so the two numbers cannot be the same.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var openPort = ((IPEndPoint)listener.LocalEndpoint).Port;
        var closedPort = PortWithNothingListening();

        var open = await new TcpReachabilityProbe("127.0.0.1", openPort, TimeSpan.FromSeconds(2)).ProbeAsync(CancellationToken.None);
        var closed = await new TcpReachabilityProbe("127.0.0.1", closedPort, TimeSpan.FromSeconds(2)).ProbeAsync(CancellationToken.None);

        Assert.Equal(InternetReachability.ReachableViaLocalAreaNetwork, open);
        Assert.Equal(InternetReachability.NotReachable, closed);
    }

    [Fact]
    public async Task The_tcp_probe_gives_up_after_its_timeout()
    {
        // A listener whose queue is full drops new connection attempts, so the next connect hangs until the timeout.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var fillers = new List<Socket>();
        try
        {
            for (var i = 0; i < 4; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                fillers.Add(filler);
                // Not awaited, because attempts beyond the queue may never finish. The sockets
                // stay in the list so that the queue remains full during the probe and they can be
                // closed afterwards.
                _ = filler.ConnectAsync(IPAddress.Loopback, port);
            }

            await Task.Delay(50);
            var started = DateTime.UtcNow;
            var answer = await new TcpReachabilityProbe("127.0.0.1", port, TimeSpan.FromMilliseconds(200)).ProbeAsync(CancellationToken.None);

            Assert.Equal(InternetReachability.NotReachable, answer);
            // The lower bound shows that the probe really waited: a refused connection would also
            // give NotReachable, but far sooner than the 200 ms timeout. The upper bound leaves
            // room for a slow machine.
            Assert.InRange(DateTime.UtcNow - started, TimeSpan.FromMilliseconds(150), TimeSpan.FromSeconds(3));
        }
        finally
        {
            fillers.ForEach(f => f.Dispose());
        }
    }

    /// <summary>
    /// Has the system assign a free port, then stops listening and returns its number, so that a
    /// connection to it is refused.
    /// </summary>
    private static int PortWithNothingListening()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// Polls about every millisecond and fails the test after ten seconds. The condition is checked
    /// first, so one that already holds returns without a delay.
    /// </summary>
    private static async Task Eventually(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "the condition never came true");
            await Task.Delay(1);
        }
    }
}
