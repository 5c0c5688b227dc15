using System.Globalization;
using Ridgeback.Engine.Content;
using Ridgeback.Engine.Mathematics;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Ui;

namespace Ridgeback.Game.Mission;

/// <summary>
/// The loading screen. Set <see cref="loadLevel"/> and activate its object: after a short delay it
/// loads that scene in the background, shows a smoothly rising bar, and lets the scene take over
/// when the bar is full.
/// </summary>
// Scene files name the loading screen by this lower-case name.
#pragma warning disable CS8981
public sealed class splash : Component
#pragma warning restore CS8981
{
    /// <summary>The bar rises at most this much per second, so even an instant load is seen.</summary>
    private const float BarSpeed = 3f;

    /// <summary>Progress the engine reports for a load that is ready but held back.</summary>
    private const float ReadyProgress = 0.9f;

    /// <summary>Bar value above which the second message shows.</summary>
    private const float SecondMessageFrom = 0.6f;

    /// <summary>Seconds between activation and the start of the load.</summary>
    public float delay = 0.2f;

    /// <summary>Shows one of the two messages.</summary>
    public Label? loadingText;

    /// <summary>Shows the percentage.</summary>
    public Label? percentText;

    /// <summary>The bar, from 0 to 1.</summary>
    public Slider? loadingBar;

    [NonSerialized]
    private SceneLoadOperation? asyncOperation;

    [NonSerialized]
    private float targetValue;

    [NonSerialized]
    private float currentValue;

    /// <summary>Message while the bar is at 0.6 or below.</summary>
    public string loadDialogue1 = "";

    /// <summary>Message above 0.6.</summary>
    public string loadDialogue2 = "";

    /// <summary>Build index of the scene to load; 0 is the main menu.</summary>
    public int loadLevel;

    /// <summary>Where a load that could not be made is explained, over the scene that stays (a <c>HideAfter</c> on it takes it down).</summary>
    public Label? loadErrorText;

    /// <summary>The bar's value now.</summary>
    public float BarValue => currentValue;

    /// <summary>For the destination buttons.</summary>
    public void ChangeNumber(int x) => loadLevel = x;

    /// <summary>True from activation until the new scene has taken over.</summary>
    public bool IsLoading => Owner.ActiveInHierarchy;

    /// <summary>The load under way, if it has started.</summary>
    public SceneLoadOperation? Operation => asyncOperation;

    protected override void OnEnabled()
    {
        // Each activation is a new load: the bar starts empty rather than full from the last one.
        asyncOperation = null;
        targetValue = 0f;
        currentValue = 0f;
        ShowBar();
        StartRoutine(LoadScene());
    }

    protected override void OnStep()
    {
        if (asyncOperation is null)
        {
            return;
        }

        if (asyncOperation.Error is { } error)
        {
            Abandon(error);
            return;
        }

        targetValue = asyncOperation.Progress / ReadyProgress;
        currentValue = MathX.MoveTowards(currentValue, targetValue, BarSpeed * World.Time.DeltaTime);
        ShowBar();
        if (MathF.Abs(1f - currentValue) < 1e-6f * MathF.Max(MathF.Abs(currentValue), 1f))
        {
            asyncOperation.AllowSceneActivation = true;
            Owner.SetActive(false);
        }
    }

    /// <summary>The text of the percentage label for a bar value: "Loading..50 %", halves to the even neighbour.</summary>
    public static string PercentLabel(float value) =>
        "Loading..." + MathF.Round(value * 100f, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + " %";

    private void ShowBar()
    {
        loadingBar?.value = currentValue;
        loadingText?.text = currentValue <= SecondMessageFrom ? loadDialogue1 : loadDialogue2;
        percentText?.text = PercentLabel(currentValue);
    }

    private IEnumerator<Wait> LoadScene()
    {
        yield return Wait.Seconds(delay);
        try
        {
            asyncOperation = World.Scenes.LoadSceneAsync(loadLevel);
            asyncOperation.AllowSceneActivation = false;
        }
        catch (ContentException error)
        {
            Abandon(error.Message);
        }
    }

    /// <summary>
    /// A scene that cannot be loaded leaves the player in the scene they are in: the screen goes away
    /// and says why, rather than staying up black.
    /// </summary>
    private void Abandon(string reason)
    {
        Console.Error.WriteLine($"{Owner.Path}: splash: loadLevel {loadLevel}: {reason}");
        asyncOperation = null;
        if (loadErrorText is not null)
        {
            // Switched off first so that a timer on the label starts counting again.
            loadErrorText.text = "Could not load that scene: " + reason;
            loadErrorText.Owner.SetActive(false);
            loadErrorText.Owner.SetActive(true);
        }

        Owner.SetActive(false);
    }
}
