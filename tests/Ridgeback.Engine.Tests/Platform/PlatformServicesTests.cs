/*
 * Checks PlatformServices, the object through which a game asks to quit, reads the time, vibrates,
 * sets its quality level and learns whether the network is reachable. Its constructor takes
 * optional sources, so a test can pass a clock or a reachability function it controls and change
 * the answer later. Hooks that add to a list show what the service passed on, and in which order.
 */
using Ridgeback.Engine.Platform;

namespace Ridgeback.Engine.Tests.Platform;

public sealed class PlatformServicesTests
{
    [Fact]
    public void Quit_is_requested_only_when_asked()
    {
        var services = new PlatformServices();
        Assert.False(services.QuitRequested);

        services.RequestQuit();

        Assert.True(services.QuitRequested);
    }

    [Fact]
    public void Now_is_the_local_time_of_the_given_clock()
    {
        var clock = new FixedClock(new DateTime(2026, 3, 1, 23, 59, 58));
        var services = new PlatformServices(clock);
        // The clock moves after the service was built, so Now has to ask it on each read. Three
        // seconds from 23:59:58 also carry the result over midnight into the next day.
        clock.LocalNow = clock.LocalNow.AddSeconds(3);

        Assert.Equal(new DateTime(2026, 3, 2, 0, 0, 1), services.Now);
    }

    [Fact]
    public void Vibrations_are_recorded_in_order_and_passed_to_the_hook_and_empty_ones_are_dropped()
    {
        var rumbled = new List<int>();
        var services = new PlatformServices { VibrationHook = rumbled.Add };

        // Only durations above zero count: 0 and -5 must reach neither the history nor the hook.
        services.Vibrate(100);
        services.Vibrate(0);
        services.Vibrate(-5);
        services.Vibrate(250);

        Assert.Equal([100, 250], services.Vibrations);
        Assert.Equal([100, 250], rumbled);
    }

    [Fact]
    public void The_vibration_history_keeps_only_the_latest()
    {
        var services = new PlatformServices();
        // Goes ten past the limit, so durations 1 to 10 are pushed out and 11 is the oldest one
        // left.
        for (var ms = 1; ms <= PlatformServices.VibrationHistory + 10; ms++)
        {
            services.Vibrate(ms);
        }

        Assert.Equal(PlatformServices.VibrationHistory, services.Vibrations.Count);
        Assert.Equal(11, services.Vibrations.First());
        Assert.Equal(PlatformServices.VibrationHistory + 10, services.Vibrations.Last());
    }

    /// <summary>
    /// A new service is at Medium, which is why asking for Medium reports nothing. The unlisted
    /// values 4 and -1 leave it at Medium, also without a report.
    /// </summary>
    [Theory]
    [InlineData(QualityLevels.High, QualityLevels.High, true)]
    [InlineData(QualityLevels.Low, QualityLevels.Low, true)]
    [InlineData(QualityLevels.Minimal, QualityLevels.Minimal, true)]
    [InlineData(QualityLevels.Medium, QualityLevels.Medium, false)]
    [InlineData(4, QualityLevels.Medium, false)]
    [InlineData(-1, QualityLevels.Medium, false)]
    public void Quality_level_accepts_only_listed_levels_and_reports_real_changes(int requested, int expected, bool reported)
    {
        var changes = new List<int>();
        var services = new PlatformServices { QualityLevelChanged = changes.Add };

        services.QualityLevel = requested;

        Assert.Equal(expected, services.QualityLevel);
        Assert.Equal(reported ? [expected] : [], changes);
    }

    [Fact]
    public void Reachability_is_whatever_the_source_last_said_and_unknown_means_not_reachable()
    {
        // The lambda captures the variable itself, so assigning to it below changes what the
        // service reads next; a cached first answer would fail the test.
        var answer = InternetReachability.ReachableViaCarrierDataNetwork;
        var services = new PlatformServices(reachability: () => answer);

        Assert.Equal(InternetReachability.ReachableViaCarrierDataNetwork, services.InternetReachability);
        answer = InternetReachability.NotReachable;
        Assert.Equal(InternetReachability.NotReachable, services.InternetReachability);
        Assert.Equal(InternetReachability.NotReachable, new PlatformServices().InternetReachability);
    }
}
