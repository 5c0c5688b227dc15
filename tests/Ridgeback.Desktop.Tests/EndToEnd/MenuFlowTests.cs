/*
 * Drives the real menu with timed input scripts and then checks the saved values, the screenshots
 * and the event log. Road does the work for both tests: it seeds the save with cash, runs the
 * chosen script, and opens the save again to see what the run left there. The two scripts in Roads
 * use the same screenshot names and must end in the same saved state, which is why one set of
 * assertions serves both.
 */
using Ridgeback.Engine.Storage;

namespace Ridgeback.Desktop.Tests.EndToEnd;

/// <summary>
/// A new player's road through the real menu to a mission, once with the keyboard alone and once with
/// the mouse: profile, briefing, buying the pistol, holstering it, choosing the checkpoint, and the
/// mission starting with the pistol among the carried guns.
/// </summary>
public sealed class MenuFlowTests
{
    /// <summary>
    /// Each script must take all the screenshots named in Road's list, in that order, since
    /// neighbouring shots are compared. The mouse script moves the pointer before some shots, so
    /// those are taken with the pointer already on the item clicked next. The gap of about three
    /// seconds before Alpha2 leaves the mission time to come up.
    /// </summary>
    private static readonly Dictionary<string, string[]> Roads = new()
    {
        ["keyboard"] =
            [
                "at 0.8 screenshot profile.png",
                "at 0.9 tap Enter", "at 1.0 type Vasquez", "at 1.2 tap Enter", "at 1.4 tap Down", "at 1.5 tap Enter",
                "at 1.7 tap Right", "at 1.8 tap Right", "at 1.9 screenshot avatar.png", "at 2.0 tap Enter",
                "at 2.2 screenshot briefing.png", "at 2.3 tap Enter", "at 2.5 tap Enter",
                "at 2.7 screenshot menu.png", "at 2.8 tap Down", "at 2.9 tap Enter",
                "at 3.1 tap Down", "at 3.2 tap Down", "at 3.3 screenshot shop.png", "at 3.4 tap Enter",
                "at 3.6 screenshot purchase.png", "at 3.7 tap Enter",
                "at 3.9 screenshot bought.png", "at 4.0 tap Enter",
                "at 4.2 tap Right", "at 4.3 tap Right", "at 4.4 screenshot holsters.png", "at 4.5 tap Enter",
                "at 4.7 tap Escape", "at 4.9 tap Up", "at 5.0 tap Enter",
                "at 5.2 tap Right", "at 5.3 screenshot destinations.png", "at 5.4 tap Enter",
                "at 8.5 tap Alpha2", "at 9.5 screenshot mission.png", "at 9.6 quit",
            ],
        ["mouse"] =
            [
                "at 0.8 screenshot profile.png",
                .. Click(0.9, 640, 340), "at 1.1 type Vasquez", .. Click(1.3, 640, 430),
                "at 1.6 pointer 715 360", "at 1.7 screenshot avatar.png", .. Click(1.8, 715, 360),
                "at 2.1 screenshot briefing.png", .. Click(2.2, 640, 490), .. Click(2.5, 640, 490),
                "at 2.8 screenshot menu.png", .. Click(2.9, 268, 260),
                "at 3.2 pointer 1090 334", "at 3.3 screenshot shop.png", .. Click(3.4, 1090, 334),
                "at 3.7 pointer 520 510", "at 3.8 screenshot purchase.png", .. Click(3.9, 520, 510),
                "at 4.2 screenshot bought.png", .. Click(4.3, 530, 440),
                "at 4.6 pointer 740 450", "at 4.7 screenshot holsters.png", .. Click(4.8, 740, 450),
                .. Click(5.1, 1100, 154), .. Click(5.4, 268, 190),
                "at 5.7 pointer 810 450", "at 5.8 screenshot destinations.png", .. Click(5.9, 810, 450),
                "at 9.0 tap Alpha2", "at 10.0 screenshot mission.png", "at 10.1 quit",
            ],
    };

    [WindowFact]
    public void With_the_keyboard_alone_a_new_player_buys_and_holsters_the_pistol_and_starts_the_checkpoint() => Road("keyboard");

    [WindowFact]
    public void With_the_mouse_a_new_player_buys_and_holsters_the_pistol_and_starts_the_checkpoint() => Road("mouse");

    private static void Road(string road)
    {
        var script = Roads[road];
        using var run = new GameRun(script);
        // The store is closed at the end of this block, before the game process opens the same
        // folder.
        using (var store = SaveStore.OpenIn(Path.Combine(run.Folder, "data")))
        {
            // The run must leave 600 of this 1000, so the pistol has to cost exactly 400.
            store.SetInt("Cash", 1000);
        }

        Assert.True(run.Run() == 0, run.Output);

        using (var store = SaveStore.OpenIn(Path.Combine(run.Folder, "data")))
        {
            Assert.Equal("Vasquez", store.GetString("Username"));
            // Two taps of Right in the keyboard script and the click at 715, 360 in the mouse
            // script must both choose avatar 2.
            Assert.Equal(2, store.GetInt("Avatar", -1));
            Assert.Equal(600, store.GetInt("Cash"));
            Assert.Equal(1, store.GetInt("Bought_pistol"));
            // The -1 differs from the expected 0, 1 and 2, so it can't be mistaken for a saved
            // slot, least of all for the 0 in the first holster.
            Assert.Equal((0, 1, 2), (store.GetInt("Holster_0", -1), store.GetInt("Holster_1", -1), store.GetInt("Holster_2", -1)));
        }

        string[] screens = ["profile", "avatar", "briefing", "menu", "shop", "purchase", "bought", "holsters", "destinations", "mission"];
        var shots = screens.Select(name => Screenshot.Load(run.Shot(name + ".png"))).ToArray();
        // Starts at 1 because each screen is compared with the one before it; the profile screen
        // serves only as the reference for the avatar screen.
        for (var i = 1; i < shots.Length; i++)
        {
            Assert.True(shots[i].BrightnessVariance() > 100, $"{road}: the {screens[i]} screen is blank");
            Assert.True(shots[i].MeanDifference(shots[i - 1], 0, 0, shots[i].Width, shots[i].Height) > 0.5, $"{road}: nothing changed from {screens[i - 1]} to {screens[i]}");
        }

        var events = File.ReadAllText(Path.Combine(run.Folder, "data", "analytics.log"));
        Assert.Contains("\"Checkpoint\":\"Start\"", events, StringComparison.Ordinal);
    }

    /// <summary>
    /// Expands to a move, a press and a release 0.05 apart: Click(0.9, 640, 340) gives the pointer
    /// at 0.90, the press at 0.95 and the release at 1.00. The next command in a script should
    /// therefore come later than the click's time plus 0.1.
    /// </summary>
    private static string[] Click(double at, int x, int y) =>
    [
        $"at {at:0.00} pointer {x} {y}",
        $"at {at + 0.05:0.00} press 0",
        $"at {at + 0.1:0.00} unpress 0",
    ];
}
