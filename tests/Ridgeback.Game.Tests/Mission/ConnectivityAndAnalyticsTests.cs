/*
 * Tests the no-connection banner, the analytics event log and the removal of duplicate singletons
 * on a small PlayerRig. Each test makes its own rig and disposes of it at the end, because
 * PlayerActivator.Instance and Analytics.instance are static and outlive a single method. Changes
 * to the world are followed by a Step before they are checked, while log entries are read straight
 * after the call that writes them.
 */
using System.Text.Json;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Tests.Player;

namespace Ridgeback.Game.Tests.Mission;

public sealed class ConnectivityAndAnalyticsTests
{
    /// <summary>
    /// The banner starts inactive, so the first assertion also proves that the checker leaves it
    /// off while the rig is online.
    /// </summary>
    private const string Checker = """
      { "name": "Connection", "components": [ { "type": "connectionChecker", "NoInternetCanvas": "Connection/Banner" } ],
        "children": [ { "name": "Banner", "active": false } ] }
    """;

    [Fact]
    public void The_banner_follows_reachability_one_frame_later()
    {
        using var rig = new PlayerRig(Checker);
        var banner = rig.Object("Connection/Banner");
        Assert.False(banner.ActiveSelf);
        Assert.Equal(120, rig.World.Time.TargetFrameRate);

        rig.Online = false;
        rig.Step();
        Assert.True(banner.ActiveSelf);

        rig.Online = true;
        rig.Step();
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void Each_progression_step_is_one_line_of_the_event_log()
    {
        using var rig = new PlayerRig();
        Analytics.instance!.ProgressionEvent("Desert", "Level 1", "Start");
        Analytics.instance.ProgressionEvent("Desert", "Level 1", "Failed");
        Analytics.instance.ProgressionEvent("New_User", "Tutorial", "Step \"1\"");

        // Each line must parse as JSON on its own, and Single throws unless the parameters hold
        // exactly one property. The first call therefore reads back as event Desert with the
        // property Level 1 set to Start. The quoted step shows that quotes survive escaping.
        var events = rig.EventLogText.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => JsonDocument.Parse(line).RootElement)
            .Select(e => (e.GetProperty("event").GetString(), e.GetProperty("parameters").EnumerateObject().Single()))
            .Select(p => (p.Item1, p.Item2.Name, p.Item2.Value.GetString()));

        Assert.Equal([("Desert", "Level 1", "Start"), ("Desert", "Level 1", "Failed"), ("New_User", "Tutorial", "Step \"1\"")], events);
    }

    [Fact]
    public void The_event_log_is_readable_by_the_player_alone()
    {
        // Unix file modes do not exist on Windows, where File.GetUnixFileMode throws, so the test
        // passes there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var rig = new PlayerRig();
        Analytics.instance!.ProgressionEvent("Desert", "Level 1", "Start");

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(rig.LogPath));
    }

    [Fact]
    public void A_second_rig_or_reporter_removes_itself_and_the_first_stays_registered()
    {
        using var rig = new PlayerRig();
        var rigInstance = PlayerActivator.Instance;
        var reporter = Analytics.instance;
        var copy = rig.World.Instantiate(rig.Object("Rig"), default, System.Numerics.Quaternion.Identity);
        var reporterCopy = rig.World.Instantiate(rig.Object("Analytics"), default, System.Numerics.Quaternion.Identity);
        // The copies remove themselves during this step. The first instances were stored
        // beforehand, so the checks below can tell them from a copy that took over the static.
        rig.Step();

        Assert.True(copy.IsDestroyed);
        Assert.True(reporterCopy.IsDestroyed);
        Assert.Same(rigInstance, PlayerActivator.Instance);
        Assert.Same(reporter, Analytics.instance);
        Assert.True(rig.Object("Rig").KeptAcrossLoads);
    }
}
