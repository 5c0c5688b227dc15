/*
 * Wins missions from the shipped menu and checks how the destination cards follow the stored
 * progress. A test opens MainMenu on a store filled by Veteran, deploys, completes the mission,
 * goes home and waits for the menu scene. AssertOpen then compares buttons, locks, colours and the
 * selected index. The longest test repeats that round for each card and adds up the rewards
 * against the shop's prices.
 */
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression.Menu;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>The shipped destinations: open up to the progress a won mission writes, the rest locked.</summary>
public sealed class DestinationTests
{
    private const string Card = "MainMenu/Destinations/Card";

    [Fact]
    public void Winning_the_checkpoint_opens_the_next_destination_and_preselects_it()
    {
        using var menu = new MainMenu().Open(MenuNavigationTests.Veteran);
        AssertOpen(menu, open: 1, selected: 0);

        menu.Deploy("Checkpoint", 0);
        menu.World.ComponentsOf<GameManager>().Single().LevelComplete();
        PlayerActivator.Instance!.GoHome();
        menu.StepUntilScene(SceneIndex.MainMenu);
        // Gives the reloaded menu the same three frames that MainMenu.Open does before it is
        // inspected.
        menu.Host.Step(3);

        AssertOpen(menu, open: 2, selected: 1);
        menu.Press("MainMenu/Main/Deploy");
        Assert.True(menu.Shown(Card + "/Details1"), "the newest destination's details show");
        Assert.True(menu.Shown(Card + "/Depot/Focus"));
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(-3, false)]
    public void Progress_outside_the_track_opens_what_exists_and_never_fails(int stored, bool beyondTheEnd)
    {
        using var menu = new MainMenu().Open(store =>
        {
            // Veteran runs first so that no profile popup or tutorial opens; only the progress
            // value is out of the ordinary.
            MenuNavigationTests.Veteran(store);
            store.SetInt("RidgeProgress", stored);
        });
        var cards = menu.Destinations.LevelButtons.Length;
        // Progress is held to the cards that exist: 99 opens them all and selects the last, while
        // -3 leaves the first one open and selected.
        AssertOpen(menu, beyondTheEnd ? cards : 1, beyondTheEnd ? cards - 1 : 0);
    }

    [Fact]
    public void Winning_each_mission_of_the_track_opens_the_next_card_and_pays_for_the_next_gun_in_the_shop()
    {
        using var menu = new MainMenu().Open(MenuNavigationTests.Veteran);
        var handler = menu.Destinations;
        // Sorted from cheapest up with free rows dropped, so the first n entries are the n
        // cheapest guns that cost anything.
        var prices = menu.Shop.Pricing.Select(row => row.Price).Where(price => price > 0).Order().ToArray();
        var cards = handler.LevelButtons.Length;
        var earned = 0;
        for (var i = 0; i < cards; i++)
        {
            // Holds at the start of each round: before mission i, cards 0 to i are open and the
            // newest is selected.
            AssertOpen(menu, open: i + 1, selected: i);
            var card = handler.LevelButtons[i].Owner.Name;
            menu.Deploy(card, DetailsOf(menu, card));
            var mission = menu.World.ComponentsOf<GameManager>().Single();
            // The card name stands on both sides and so cannot differ; it is there to name the
            // card in a failure. The check itself is that the mission writes the key the menu
            // reads, with a next level one above the card's index.
            Assert.Equal((card, handler.CheckPref, i + 1), (card, mission.ProgressKey, mission.NextLevel));

            mission.LevelComplete();
            UIManager.Instance!.ClaimRewards();
            // Sums the rewards the missions declare, not the stored balance, so cash the player
            // already had does not count.
            earned += mission.RewardCoin;
            // Every win but the last opens a mission the next gun helps with, and pays for it.
            var next = prices.Take(i + 1).Sum();
            // With prices of 100 and 300, the first win must bring at least 100 and the first two
            // together at least 400.
            Assert.True(i == cards - 1 || earned >= next, $"after {card} the player has {earned} cash, short of the next gun ({next} for the first {i + 1})");
            PlayerActivator.Instance!.GoHome();
            menu.StepUntilScene(SceneIndex.MainMenu);
            menu.Host.Step(3);
        }

        // The last mission's next level equals the number of cards, one past the last index, so
        // nothing more opens and the last card stays selected.
        AssertOpen(menu, open: cards, selected: cards - 1);
    }

    /// <summary>Which details panel a card shows, read from its own click: the number it hands the menu.</summary>
    private static int DetailsOf(MainMenu menu, string card) =>
        Convert.ToInt32(menu.Find(Card + "/" + card).GetComponent<Button>()!.onClick.Wired
            .Single(action => action.Method == nameof(MainMenuManager.ChangeDestinationFocus)).Argument, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Cards open in order from the first. With open 2 and selected 1, cards 0 and 1 can be pressed
    /// and show no lock, the rest are locked, and card 1 alone has the Select colour.
    /// </summary>
    private static void AssertOpen(MainMenu menu, int open, int selected)
    {
        var handler = menu.Destinations;
        for (var i = 0; i < handler.LevelButtons.Length; i++)
        {
            var button = handler.LevelButtons[i];
            Assert.Equal(i < open, button.GetComponent<Button>()!.interactable);
            Assert.Equal(i >= open, handler.Locks[i].ActiveSelf);
            Assert.Equal(i == selected ? handler.Select : handler.Deselect, button.color);
        }

        Assert.Equal(selected, handler.selected);
    }
}
