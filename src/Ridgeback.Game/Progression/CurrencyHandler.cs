using System.Globalization;
using Ridgeback.Engine.Audio;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Mission;

namespace Ridgeback.Game.Progression;

/// <summary>
/// The player's two balances, cash and bottle caps: one handler for the whole run, shown on its own
/// small canvas and written to the save store on every change. Spending is adding a negative amount.
/// </summary>
public sealed class CurrencyHandler : Component
{
    /// <summary>The registered handler of the running world; absent once destroyed.</summary>
    public static CurrencyHandler? instance
    {
        get => Singletons.Get<CurrencyHandler>();
        set => Singletons.Set(value);
    }

    /// <summary>Start from the scene's balances instead of the stored ones (and store them).</summary>
    public bool Test;

    /// <summary>The canvas of both balances; its sorting order puts it in front of (1) or behind (-1) the other screens.</summary>
    public Canvas? CurrencyCanvas;

    /// <summary>Cash balance in test mode.</summary>
    public int TestCash;

    /// <summary>Caps balance in test mode.</summary>
    public int TestCap;

    /// <summary>Shows the cash balance.</summary>
    public Label? CashText;

    /// <summary>Shows the caps balance.</summary>
    public Label? CapsText;

    /// <summary>Played on every change of the caps balance.</summary>
    public AudioSource? CapAudio;

    /// <summary>Cash now; always equal to the stored "Cash".</summary>
    [NonSerialized]
    public int TotalCash;

    /// <summary>Caps now; always equal to the stored "Caps".</summary>
    [NonSerialized]
    public int TotalCaps;

    protected override void OnCreated()
    {
        // The handler carried from an earlier scene keeps the balances; this copy leaves the store alone.
        if (instance is not null && instance != this)
        {
            World.Destroy(Transform.Root.Owner);
            return;
        }

        instance = this;
        SetCurrencies();
        World.KeepAcrossLoads(Owner);
    }

    /// <summary>
    /// Adds <paramref name="x"/> cash (negative to spend). A spend larger than the balance is refused:
    /// nothing changes and the answer is false, so a caller that forgot to check cannot make debt.
    /// </summary>
    public bool AddCash(int x)
    {
        if (!Affordable(TotalCash, x))
        {
            return false;
        }

        TotalCash += x;
        Store?.SetInt(SaveKeys.Cash, TotalCash);
        CashText?.text = Decimal(TotalCash);
        return true;
    }

    /// <summary>Adds <paramref name="x"/> caps (negative to spend), with the cap sound; refused like <see cref="AddCash"/>.</summary>
    public bool AddCap(int x)
    {
        if (!Affordable(TotalCaps, x))
        {
            return false;
        }

        TotalCaps += x;
        Store?.SetInt(SaveKeys.Caps, TotalCaps);
        CapsText?.text = Decimal(TotalCaps);
        CapAudio?.Play();
        return true;
    }

    private SaveStore? Store => World.GetService<SaveStore>();

    private static bool Affordable(int balance, int change) => change >= 0 || balance + (long)change >= 0;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void SetCurrencies()
    {
        if (Test)
        {
            Store?.SetInt(SaveKeys.Cash, TestCash);
            Store?.SetInt(SaveKeys.Caps, TestCap);
            TotalCash = TestCash;
            TotalCaps = TestCap;
        }
        else
        {
            TotalCash = Store?.GetInt(SaveKeys.Cash) ?? 0;
            TotalCaps = Store?.GetInt(SaveKeys.Caps) ?? 0;
        }

        CashText?.text = Decimal(TotalCash);
        CapsText?.text = Decimal(TotalCaps);
    }
}
