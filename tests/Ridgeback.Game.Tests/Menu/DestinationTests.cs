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
        menu.Host.Step(3);

        AssertOpen(menu, open: 2, selected: 1);
        menu.Press("MainMenu/Main/Deploy");
        Assert.True(menu.Shown(Card + "/Details1"), "the newest destination's details show");
        Assert.True(menu.Shown(Card + "/Depot/Focus"));
    }

    [Theory]
    [InlineData(99, 2, 1)]
    [InlineData(-3, 1, 0)]
    public void Progress_outside_the_track_opens_what_exists_and_never_fails(int stored, int open, int selected)
    {
        using var menu = new MainMenu().Open(store =>
        {
            MenuNavigationTests.Veteran(store);
            store.SetInt("RidgeProgress", stored);
        });
        AssertOpen(menu, open, selected);
    }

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
