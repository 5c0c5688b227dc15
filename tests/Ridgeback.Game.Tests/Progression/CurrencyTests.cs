/*
 * Drives the currency component through real scene loads and checks that its totals, the save
 * store and the on-screen labels agree after a change. OpenTitle loads the title scene, steps once
 * and hands back the static instance; AssertBalances then compares the three places. A test that
 * needs a starting balance writes it to the store before the scene is loaded, because the
 * component takes its balance from there as it comes up. The restart test passes its own folder to
 * two worlds in turn, so the second reads what the first saved.
 */
using Ridgeback.Engine.Audio;
using Ridgeback.Game.Assets.Sounds;
using Ridgeback.Game.Mission;
using Ridgeback.Game.Progression;
using Ridgeback.Game.Tests.Content;

namespace Ridgeback.Game.Tests.Progression;

/// <summary>Cash and caps through the shipped currency display, carried from the title into a level.</summary>
public sealed class CurrencyTests
{
    [Fact]
    public void Empty_store_reads_zero_and_every_change_is_in_field_store_and_label_at_once()
    {
        using var content = new ContentWorld();
        var currencies = OpenTitle(content);
        AssertBalances(content, currencies, 0, 0);

        Assert.True(currencies.AddCash(1000));
        Assert.True(currencies.AddCash(-300));
        Assert.True(currencies.AddCap(5));
        AssertBalances(content, currencies, 700, 5);
    }

    /// <summary>
    /// Cash and caps start from the same balance and get the same change, so one row covers both.
    /// With 100, a change of -100 lands on exactly 0 and is accepted, while -101 would give -1 and
    /// is refused. The last row uses int.MinValue, whose negation does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(100, -100, true, 0)]
    [InlineData(100, -101, false, 100)]
    [InlineData(0, -1, false, 0)]
    [InlineData(0, 0, true, 0)]
    [InlineData(5, int.MinValue, false, 5)]
    public void A_spend_larger_than_the_balance_is_refused_and_changes_nothing(int balance, int change, bool accepted, int after)
    {
        using var content = new ContentWorld();
        content.Store.SetInt(SaveKeys.Cash, balance);
        content.Store.SetInt(SaveKeys.Caps, balance);
        var currencies = OpenTitle(content);

        Assert.Equal(accepted, currencies.AddCash(change));
        Assert.Equal(accepted, currencies.AddCap(change));
        AssertBalances(content, currencies, after, after);
    }

    [Fact]
    public void Every_change_of_caps_plays_the_cap_sound_spending_too()
    {
        using var content = new ContentWorld();
        var currencies = OpenTitle(content);
        var sound = currencies.CapAudio!;
        Assert.Equal(ClipNames.CapPickup, sound.clip!.Name);

        currencies.AddCap(3);
        Assert.True(sound.isPlaying);
        // Without the stop, isPlaying could still be true from the gain and the second check would
        // prove nothing about the spend.
        sound.Stop();
        currencies.AddCap(-1);
        Assert.True(sound.isPlaying, "an upgrade bought with caps sounds too");
    }

    [Fact]
    public void Test_mode_overwrites_the_store_once_and_a_later_copy_leaves_it_alone()
    {
        using var content = new ContentWorld();
        content.Store.SetInt(SaveKeys.Cash, 12);
        var scene = Path.Combine(content.DataFolder, "test_mode.json");
        File.WriteAllText(scene, """
            {"objects": [{"template": "currencies", "components": [{"type": "CurrencyHandler", "Test": true, "TestCash": 5000, "TestCap": 30}]}]}
            """);
        content.Host.World.Scenes.LoadFile(scene);
        var first = CurrencyHandler.instance!;
        Assert.Equal((5000, 30), (content.Store.GetInt(SaveKeys.Cash), content.Store.GetInt(SaveKeys.Caps)));

        first.AddCash(-1000);
        // The second load brings in another copy carrying the same test values. The balance must
        // stay at 5000 - 1000 = 4000; a return to 5000 would mean the copy had written its own
        // values over the store.
        content.Host.World.Scenes.LoadFile(scene);
        content.Host.Step();
        Assert.Same(first, CurrencyHandler.instance);
        Assert.Single(content.Host.World.ComponentsOf<CurrencyHandler>());
        AssertBalances(content, first, 4000, 30);
    }

    [Fact]
    public void Balances_survive_loads_and_a_restart_of_the_program()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ridgeback-currency-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ContentWorld(folder))
            {
                var currencies = OpenTitle(first);
                currencies.AddCash(250);
                currencies.AddCap(7);
                first.Host.LoadScene(SceneIndex.Range);
                first.Host.Step(2);
                Assert.Same(currencies, CurrencyHandler.instance);
                Assert.Single(first.Host.World.ComponentsOf<CurrencyHandler>());
            }

            // Declared inside the try block, so this world is disposed before the finally block
            // deletes the folder it uses.
            using var second = new ContentWorld(folder);
            AssertBalances(second, OpenTitle(second), 250, 7);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The title scene must contain a CurrencyHandler, or the result is null despite the forgiving
    /// operator.
    /// </summary>
    private static CurrencyHandler OpenTitle(ContentWorld content)
    {
        content.Host.LoadScene(SceneIndex.MainMenu);
        content.Host.Step();
        return CurrencyHandler.instance!;
    }

    private static void AssertBalances(ContentWorld content, CurrencyHandler currencies, int cash, int caps)
    {
        Assert.Equal((cash, caps), (currencies.TotalCash, currencies.TotalCaps));
        Assert.Equal((cash, caps), (content.Store.GetInt(SaveKeys.Cash), content.Store.GetInt(SaveKeys.Caps)));
        Assert.Equal((cash.ToString(), caps.ToString()), (currencies.CashText!.text, currencies.CapsText!.text));
    }
}
