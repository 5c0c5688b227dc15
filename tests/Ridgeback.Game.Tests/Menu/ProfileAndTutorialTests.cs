/*
 * Takes a new player through the name page, the avatar page and both tutorial steps, then opens
 * the menu on damaged or half-finished profiles. What the menu shows depends on which profile keys
 * the store holds, so the later tests fill the store first and check the screen that follows.
 * Results are read from three places: the objects shown, the keys left in the store and the
 * analytics lines from MainMenu.Events.
 */
using Ridgeback.Engine.Input;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Tests.Menu;

/// <summary>A new player's first minutes on the shipped main menu: name, avatar and the two-step tutorial.</summary>
public sealed class ProfileAndTutorialTests
{
    private const string Popup = "MainMenu/ProfilePopup";
    private const string NamePage = Popup + "/Card/NamePage";

    [Fact]
    public void First_run_goes_through_name_avatar_and_both_tutorial_steps_writing_only_the_profile_keys()
    {
        using var menu = new MainMenu().Open();
        Assert.True(menu.Shown(Popup), "a new player is asked for a name");
        Assert.False(menu.Shown("MainMenu/Tutorial1"));
        // The name popup alone writes no event; the first one comes with the tutorial.
        Assert.Empty(menu.Events());
        Assert.False(menu.Shown(NamePage + "/Continue"), "no name typed yet");

        var field = menu.Find(NamePage + "/NameField").GetComponent<InputField>()!;
        // The text is set on the field directly, and the frame after it lets the page react before
        // Continue is checked.
        field.text = "   ";
        menu.Host.Step();
        Assert.False(menu.Shown(NamePage + "/Continue"), "blanks are not a name");
        field.text = "Vasquez";
        menu.Host.Step();
        menu.Press(NamePage + "/Continue");
        Assert.True(menu.Shown(Popup + "/Card/AvatarPage"));

        menu.Press(Popup + "/Card/AvatarPage/Avatar2");
        Assert.False(menu.Shown(Popup));
        Assert.True(menu.Shown("MainMenu/Profile/Avatar2"));
        // Reads the object's own flag instead of Shown, so the check holds whether or not the
        // destinations screen around it is open.
        Assert.True(menu.Find("MainMenu/Destinations/Card/Avatar2").ActiveSelf);
        Assert.Equal("Vasquez", menu.Text("MainMenu/Profile/Name"));
        Assert.True(menu.Shown("MainMenu/Tutorial1"));
        // The first step counts a new player the moment its briefing shows, not only on a later visit.
        Assert.Single(menu.Events(), line => line.Contains("\"New_User\",\"parameters\":{\"Tutorial\":\"Step 1\"}", StringComparison.Ordinal));

        menu.Press("MainMenu/Tutorial1/Card/Next");
        Assert.True(menu.Shown("MainMenu/Tutorial2"));
        menu.Press("MainMenu/Tutorial2/Card/Done");
        Assert.False(menu.Shown("MainMenu/Tutorial2"));

        // Keys come sorted by ordinal comparison, so the expected list is in that order and not in
        // the order of writing. Settings keys are left out, and any other extra key fails the
        // test.
        Assert.Equal(
            [SaveKeys.Avatar, SaveKeys.GunTwoTut, SaveKeys.Holster(0), SaveKeys.Holster(1), SaveKeys.NewUser, SaveKeys.Username],
            menu.Keys().Where(key => !IsSetting(key)).ToArray());
        Assert.Equal("Vasquez", menu.Store.GetString(SaveKeys.Username));
        Assert.Equal(2, menu.Store.GetInt(SaveKeys.Avatar));
        // Nothing was placed by hand here: a new player ends the tutorial with gun 0 in slot 0 and
        // gun 1 in slot 1.
        Assert.Equal((0, 1), (menu.Store.GetInt(SaveKeys.Holster(0)), menu.Store.GetInt(SaveKeys.Holster(1))));
        Assert.Contains(menu.Events(), line => line.Contains("New_User", StringComparison.Ordinal) && line.Contains("Complete", StringComparison.Ordinal));
    }

    /// <summary>
    /// A name of 10,000 letters is cut to 16 and one of 5 is kept whole. Avatars run from 0 to 3,
    /// so 9 and -1 both fall back to 0 while 1 is shown as stored.
    /// </summary>
    [Theory]
    [InlineData(10_000, 1, 1)]
    [InlineData(5, 9, 0)]
    [InlineData(5, -1, 0)]
    public void A_damaged_profile_shows_a_cut_name_and_a_drawn_avatar(int nameLength, int storedAvatar, int shownAvatar)
    {
        using var menu = new MainMenu().Open(store =>
        {
            store.SetString(SaveKeys.Username, new string('W', nameLength));
            store.SetInt(SaveKeys.Avatar, storedAvatar);
            store.SetString(SaveKeys.NewUser, SaveKeys.MarkerValue);
            store.SetString(SaveKeys.GunTwoTut, SaveKeys.MarkerValue);
        });

        Assert.Equal(new string('W', Math.Min(nameLength, 16)), menu.Text("MainMenu/Profile/Name"));
        Assert.True(menu.Shown($"MainMenu/Profile/Avatar{shownAvatar}"));
        // Exactly one of the four may show, so the fallback cannot appear beside another avatar.
        Assert.Single(Enumerable.Range(0, 4), i => menu.Shown($"MainMenu/Profile/Avatar{i}"));
        Assert.False(menu.Shown("MainMenu/ProfilePopup"));
    }

    [Fact]
    public void An_avatar_without_the_first_step_opens_step_one_and_after_it_step_two_each_with_its_event()
    {
        // Avatar 0 counts as a chosen one, and no name is stored, yet the menu goes on to the
        // tutorial.
        using var menu = new MainMenu().Open(store => store.SetInt(SaveKeys.Avatar, 0));
        Assert.True(menu.Shown("MainMenu/Tutorial1"));
        Assert.Contains(menu.Events(), line => line.Contains("Step 1", StringComparison.Ordinal));

        // Writes the first step's marker straight to the store in place of pressing Next. The menu
        // is then opened again on the same folder, so it starts with step one done and step two
        // still to come.
        menu.Store.SetString(SaveKeys.NewUser, SaveKeys.MarkerValue);
        menu.Open();
        Assert.False(menu.Shown("MainMenu/Tutorial1"));
        Assert.True(menu.Shown("MainMenu/Tutorial2"));
        Assert.Contains(menu.Events(), line => line.Contains("Step 2", StringComparison.Ordinal));
    }

    /// <summary>The settings screen stores its values when it is made; they are not the profile's.</summary>
    private static bool IsSetting(string key) =>
        key is SaveKeys.AutoShoot or SaveKeys.Vibration or SaveKeys.Quality or SaveKeys.BGMVol or SaveKeys.AllVol
            or SaveKeys.MouseSensitivity or SaveKeys.InvertLook or SaveKeys.FieldOfView or SaveKeys.SubtitleSize or SaveKeys.SubtitleBackground;
}
