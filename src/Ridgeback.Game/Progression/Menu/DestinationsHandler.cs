using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Progression.Menu;

/// <summary>
/// The destination buttons of one track: those up to the stored progress are open, the rest stay
/// behind their lock icons, and the newest open one is selected and pressed, so its details show.
/// </summary>
public sealed class DestinationsHandler : Component
{
    /// <summary>Open every button (for trying the levels out).</summary>
    public bool test;

    /// <summary>Tint of the buttons not selected.</summary>
    public Color Deselect = new(1f, 1f, 1f, 1f);

    /// <summary>Tint of the selected button.</summary>
    public Color Select = new(1f, 0.8f, 0.3f, 1f);

    /// <summary>The destination buttons, first destination first; each image carries a button.</summary>
    public Image[] LevelButtons = [];

    /// <summary>The lock icon of each button.</summary>
    public SceneObject[] Locks = [];

    /// <summary>Name of this track's progress key.</summary>
    public string CheckPref = "";

    /// <summary>The button selected last.</summary>
    [NonSerialized]
    public int selected = -1;

    protected override void OnCreated() => CheckAvailableButtons();

    /// <summary>
    /// The highest open button for a stored progress of <paramref name="stored"/>. Progress beyond the
    /// last button (a damaged save, or a track that lost a destination) opens them all, and below 0 the
    /// first only: the menu always has a destination to offer and never reads past its buttons.
    /// </summary>
    public static int Unlocked(int stored, int buttons) => Math.Clamp(stored, 0, Math.Max(0, buttons - 1));

    /// <summary>Tints button <paramref name="x"/> as selected and every other one as not.</summary>
    public void SelectLevel(int x)
    {
        foreach (var button in LevelButtons)
        {
            button.color = Deselect;
        }

        LevelButtons[x].color = Select;
        selected = x;
    }

    private void CheckAvailableButtons()
    {
        if (test)
        {
            for (var i = 0; i < LevelButtons.Length; i++)
            {
                Open(i);
            }

            return;
        }

        if (LevelButtons.Length == 0)
        {
            return;
        }

        var n = Unlocked(World.GetService<SaveStore>()?.GetInt(CheckPref) ?? 0, LevelButtons.Length);
        for (var i = 0; i <= n; i++)
        {
            Open(i);
        }

        SelectLevel(n);
        LevelButtons[n].GetComponent<Button>()?.onClick.Invoke();
    }

    private void Open(int i)
    {
        LevelButtons[i].GetComponent<Button>()?.interactable = true;
        if (i < Locks.Length)
        {
            Locks[i].SetActive(false);
        }
    }
}
