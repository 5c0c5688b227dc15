/*
 * Checks that values written to a SaveStore come back unchanged, both from the open store and from
 * disk after a reopen. Most write tests go through AssertRoundTrip, which runs the same check on
 * the first store and on a second one opened after the first has closed. The others look at
 * defaults, reads with the wrong type, exact key comparison and use after closing. xUnit makes a
 * new instance for each case, so each gets its own folder.
 */
using Ridgeback.Engine.Storage;

namespace Ridgeback.Engine.Tests.Storage;

public sealed class SaveStoreValueTests : IDisposable
{
    private readonly TempFolder folder = new();

    public static TheoryData<int> Ints => new() { 0, 1, -1, int.MaxValue, int.MinValue };

    /// <summary>
    /// Includes the values a detour through text or a wider number could spoil: negative zero, the
    /// smallest subnormal, both infinities and NaN.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.358f, 0.735f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity, float.NaN,
    };

    /// <summary>
    /// Picks strings that break careless storage: empty, outside ASCII, with SQL quoting, with a
    /// NUL that could cut the text short, and one too long for a single database page.
    /// </summary>
    public static TheoryData<string> Strings => new() { "", "saved", "Zoë 狙撃手 🎯", "quote ' and \" and ; DROP TABLE", "nul\0inside", new string('x', 100_000) };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_survives_the_write_and_a_reopen(int value)
    {
        // The default of 7 is not among the tested values, so a lost key cannot pass for a stored
        // one.
        AssertRoundTrip(store => store.SetInt("Cash", value), store => Assert.Equal(value, store.GetInt("Cash", 7)));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_survives_the_write_and_a_reopen_bit_for_bit(float value)
    {
        // Compares bit patterns because -0f equals 0f as a number, so a lost sign would go
        // unnoticed.
        AssertRoundTrip(
            store => store.SetFloat("BGMVol", value),
            store => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("BGMVol", 7f))));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void String_survives_the_write_and_a_reopen(string value)
    {
        AssertRoundTrip(store => store.SetString("Username", value), store => Assert.Equal(value, store.GetString("Username", "default")));
    }

    [Fact]
    public void Missing_keys_read_as_the_given_default_or_zero_or_empty()
    {
        using var store = SaveStore.Open(folder.SavePath);

        Assert.Equal((0, 0f, ""), (store.GetInt("Caps"), store.GetFloat("AllVol"), store.GetString("Username")));
        Assert.Equal((1, 0.735f, "nobody"), (store.GetInt("Vibration", 1), store.GetFloat("AllVol", 0.735f), store.GetString("Username", "nobody")));
        Assert.False(store.HasKey("Caps"));
    }

    [Fact]
    public void Reading_a_key_with_another_type_yields_the_default_but_the_key_is_present()
    {
        using var store = SaveStore.Open(folder.SavePath);
        store.SetString("NewUser", "saved");
        store.SetInt("Quality", 2);
        store.SetFloat("AllVol", 0.5f);

        // Nothing is converted between types, not even the int 2 to 2f: each mismatched read gives
        // back the caller's default.
        Assert.Equal((-1, -1f), (store.GetInt("NewUser", -1), store.GetFloat("NewUser", -1f)));
        Assert.Equal((-1f, "d"), (store.GetFloat("Quality", -1f), store.GetString("Quality", "d")));
        Assert.Equal((-1, "d"), (store.GetInt("AllVol", -1), store.GetString("AllVol", "d")));
        Assert.True(store.HasKey("NewUser") && store.HasKey("Quality") && store.HasKey("AllVol"));
    }

    [Fact]
    public void Writing_another_type_replaces_the_value()
    {
        // The check expects 0 from GetInt, which shows that the text took the place of the 3 and
        // that the key does not keep one value per type.
        AssertRoundTrip(
            store =>
            {
                store.SetInt("Avatar", 3);
                store.SetString("Avatar", "three");
            },
            store => Assert.Equal((0, "three"), (store.GetInt("Avatar"), store.GetString("Avatar"))));
    }

    [Fact]
    public void Keys_are_compared_exactly()
    {
        using var store = SaveStore.Open(folder.SavePath);
        store.SetInt("Cash", 10);
        store.SetInt("cash", 20);

        Assert.Equal((10, 20), (store.GetInt("Cash"), store.GetInt("cash")));
        Assert.False(store.HasKey("CASH"));
        // The trailing space makes this a different key, so keys are not trimmed either.
        Assert.False(store.HasKey("Cash "));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_reopen_and_deleting_a_missing_key_does_nothing()
    {
        AssertRoundTrip(
            store =>
            {
                store.SetInt("Holster_0", 2);
                store.SetInt("Holster_10", 4);
                store.DeleteKey("Holster_0");
                // The key is already gone here, and the next one never existed; neither call may
                // throw or disturb Holster_10.
                store.DeleteKey("Holster_0");
                store.DeleteKey("never-written");
            },
            store =>
            {
                Assert.False(store.HasKey("Holster_0"));
                Assert.Equal(0, store.GetInt("Holster_0"));
                Assert.Equal(4, store.GetInt("Holster_10"));
            });
    }

    [Fact]
    public void A_closed_store_refuses_use()
    {
        var store = SaveStore.Open(folder.SavePath);
        store.Dispose();
        // A second Dispose must be harmless; the reads and writes after it must throw.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.GetInt("Cash"));
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Cash", 1));
    }

    public void Dispose() => folder.Dispose();

    // Checks the value in the open store (memory) and again from disk in a second store.
    private void AssertRoundTrip(Action<SaveStore> write, Action<SaveStore> check)
    {
        using (var store = SaveStore.Open(folder.SavePath))
        {
            write(store);
            check(store);
        }

        // The first store has to be closed by now, since an open one would lock this one out.
        using var reopened = SaveStore.Open(folder.SavePath);
        check(reopened);
        // Rules out that the file was judged damaged and replaced, which would matter most for
        // checks that expect a key to be missing.
        Assert.Null(reopened.RecoveredFrom);
    }
}
