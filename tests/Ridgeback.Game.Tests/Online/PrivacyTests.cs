/*
 * Drives the privacy page through the menu's own buttons and checks what reaches a local service.
 * One test turns uploads off, then tries a score and an analytics event and looks for any trace of
 * them on the client, in the store and on the board. The other leaves uploads on and follows one
 * event from the client's queue to the service's storage. Both sign in before the menu scene
 * loads.
 */
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Online;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Online;

/// <summary>The privacy page behind the settings' button, and its switch that stops every upload.</summary>
public sealed class PrivacyTests
{
    [Fact]
    public async Task The_privacy_button_shows_the_shipped_page_and_its_switch_stops_every_upload()
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        var client = board.Connect();
        await client.SignInAnonymouslyAsync();
        board.Content.Host.LoadScene(0);
        board.Content.Host.Step(2);
        var world = board.Content.Host.World;

        world.Find("MainMenu/Main/Settings")!.GetComponent<Button>()!.Press();
        world.Find("Settings/Panel/Privacy")!.GetComponent<Button>()!.Press();
        var page = world.ComponentsOf<PrivacyPage>().Single();
        Assert.True(page.Page!.ActiveInHierarchy);
        var body = world.Find("Settings/PrivacyPage/Panel/Body")!.GetComponent<Label>()!.text;
        Assert.Contains("data folder", body);
        Assert.Contains("name, avatar and leaderboard points", body);
        Assert.Equal(PrivacyPage.UploadsOn, page.UploadState!.text);

        world.Find("Settings/PrivacyPage/Panel/Uploads")!.GetComponent<Button>()!.Press();
        Assert.Equal(PrivacyPage.UploadsOff, page.UploadState.text);
        Assert.False(client.UploadsEnabled);
        // The fallback is 1, so reading 0 proves the choice was written and is not just a missing
        // key.
        Assert.Equal(0, board.Content.Store.GetInt(RemoteConfigClient.UploadsKey, 1));

        world.Find("Settings/PrivacyPage/Panel/Close")!.GetComponent<Button>()!.Press();
        Assert.False(page.Page.ActiveSelf);

        // Nothing goes up: not the board's score, not a won mission's, not analytics.
        board.Player(700, "Quiet");
        board.OpenMenu();
        Assert.False(client.UploadScore(800, "Quiet", 0));
        client.QueueEvent("Ridge", new Dictionary<string, string> { ["Checkpoint"] = "Start" });
        // With uploads off the event is dropped on entry; left in the queue, it could go up once
        // the switch was turned back on.
        Assert.Equal(0, client.QueuedEvents);
        // The condition never holds, so this only passes time, giving a stray upload the chance to
        // arrive before the board is read.
        board.StepUntil(() => false, 0.3);
        Assert.Empty(await board.Service!.Store.TopScoresAsync(0, 5));

        // The switch is kept for the next run.
        Assert.False(board.Connect().UploadsEnabled);
    }

    [Fact]
    public async Task Analytics_events_go_up_in_batches_while_uploading_is_on()
    {
        await using var board = new BoardWorld();
        await board.StartServiceAsync();
        var client = board.Connect();
        await client.SignInAnonymouslyAsync();
        board.Content.Host.LoadScene(0);
        board.Content.Host.Step(2);

        Ridgeback.Game.Mission.Analytics.instance!.ProgressionEvent("Ridge", "Checkpoint", "Start");
        Assert.Equal(1, client.QueuedEvents);
        // Events wait for the batch interval, so the clock is stepped just past it to make the
        // queued one due.
        board.Content.Host.StepSeconds(RemoteConfigClient.EventBatchSeconds + 0.1f);
        // The service files events under the player's id, which is the part of the token before
        // the first dot.
        var player = board.Content.Store.GetString(RemoteConfigClient.TokenKey).Split('.')[0];
        IReadOnlyList<Ridgeback.ConfigService.Storage.AnalyticsEvent> events = [];
        // Each pass steps a frame and also waits 20 ms of real time, since the game and the
        // service run on different clocks. It stops at the first events found.
        for (var i = 0; i < 500 && events.Count == 0; i++)
        {
            board.Content.Host.Step();
            await Task.Delay(20);
            events = await board.Service!.Store.EventsOfAsync(player);
        }

        var sent = Assert.Single(events);
        Assert.Equal(("Ridge", "Start"), (sent.Name, sent.Parameters["Checkpoint"]));
        Assert.Equal(0, client.QueuedEvents);
    }
}
