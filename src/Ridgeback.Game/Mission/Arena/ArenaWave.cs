using Ridgeback.Engine.Events;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Enemies;

namespace Ridgeback.Game.Mission.Arena;

/// <summary>
/// One wave of soldiers: after <see cref="delay"/> it brings its soldiers in and fires
/// <see cref="onStart"/> (which sends them to their cover points); once every one of them is dead
/// it begins <see cref="next"/>, or fires <see cref="onCleared"/> when it is the last.
/// </summary>
public sealed class ArenaWave : Component
{
    /// <summary>The wave's soldiers; the scene keeps them inactive until the wave begins.</summary>
    public BaseEnemy[] soldiers = [];

    /// <summary>Seconds from <see cref="Begin"/> until the soldiers come.</summary>
    public float delay = 2f;

    /// <summary>Begin this wave at the scene's first frame.</summary>
    public bool beginAtStart;

    /// <summary>Fired when the soldiers come; scene data sends them on from here.</summary>
    public SceneEvent onStart = new();

    /// <summary>The wave after this one.</summary>
    public ArenaWave? next;

    /// <summary>Fired when the last soldier of the last wave falls.</summary>
    public SceneEvent onCleared = new();

    /// <summary>Shows the wave's name while it comes in.</summary>
    public Label? banner;

    /// <summary>The banner's text for this wave.</summary>
    public string title = "";

    /// <summary>The banner's text once the last wave is down.</summary>
    public string clearedTitle = "";

    [NonSerialized]
    private int alive;

    [NonSerialized]
    private bool begun;

    /// <summary>Soldiers of this wave still standing.</summary>
    public int Alive => alive;

    public bool HasBegun => begun;

    protected override void OnFirstFrame()
    {
        if (beginAtStart)
        {
            Begin();
        }
    }

    /// <summary>Starts the wave; a wave that has begun ignores further calls.</summary>
    public void Begin()
    {
        if (begun)
        {
            return;
        }

        begun = true;
        StartRoutine(Arrive());
    }

    private IEnumerator<Wait> Arrive()
    {
        ShowBanner(title);
        yield return Wait.Seconds(delay);
        foreach (var soldier in soldiers)
        {
            soldier.Owner.SetActive(true);
            soldier.OnDead.AddListener(OneDown);
            alive++;
        }

        onStart.Invoke();
        yield return Wait.Seconds(2f);
        ShowBanner("");
    }

    private void OneDown()
    {
        alive--;
        if (alive > 0)
        {
            return;
        }

        if (next is not null)
        {
            next.Begin();
            return;
        }

        ShowBanner(clearedTitle);
        onCleared.Invoke();
    }

    private void ShowBanner(string text)
    {
        if (banner is null)
        {
            return;
        }

        banner.text = text;
        banner.Owner.SetActive(text.Length > 0);
    }
}
