/*
 * Loads the shipped scenes on a headless host and checks the shared services they place. The first
 * test walks from the menu, scene 0, to the range, scene 1, and expects the same connection
 * checker and a lone analytics component to carry over. The second starts on the range, fails the
 * mission and reads the event back as JSON.
 */
using System.Text.Json;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Play;

/// <summary>The connection watch and the analytics door as the shipped scenes place them.</summary>
public sealed class ShippedServicesTests
{
    [Fact]
    public void The_main_menu_sets_the_frame_rate_and_shows_the_offline_notice_which_the_range_keeps_single()
    {
        using var content = new ContentWorld();
        content.Host.LoadScene(0);
        content.Host.Step(2);

        Assert.Equal(120, content.Host.World.Time.TargetFrameRate);
        Assert.True(connectionChecker.Instance!.NoInternetCanvas!.ActiveInHierarchy, "the machine is offline");
        Assert.NotNull(Analytics.instance);

        var checker = connectionChecker.Instance;
        content.Host.LoadScene(1);
        content.Host.Step(2);
        // The count matters as well as the identity: a second checker could sit in the world while
        // the static reference still pointed at the first.
        Assert.Same(checker, connectionChecker.Instance);
        Assert.Single(content.Host.World.ComponentsOf<connectionChecker>());
        Assert.Single(content.Host.World.ComponentsOf<Analytics>());
    }

    [Fact]
    public void Failing_on_the_range_writes_the_failure_to_the_analytics_log_under_the_ranges_names()
    {
        using var range = new RangePlay();
        PlayerActivator.Instance!.GameFailed();

        // Single throws unless the log holds exactly one line, so a stray event would fail the
        // test too.
        var line = File.ReadAllLines(EventLog.Of(range.World)!.Path).Single();
        var root = JsonDocument.Parse(line).RootElement;
        Assert.Equal("Range", root.GetProperty("event").GetString());
        Assert.Equal("Failed", root.GetProperty("parameters").GetProperty("Training").GetString());
    }
}
