using Ridgeback.Engine.Content;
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

    /// <summary>The bar's value now.</summary>
    public float BarValue => currentValue;

    /// <summary>For the destination buttons.</summary>
    public void ChangeNumber(int x) => loadLevel = x;

    protected override void OnEnabled() => StartRoutine(LoadScene());

    protected override void OnStep()
    {
        if (asyncOperation is null)
        {
            return;
        }

        targetValue = asyncOperation.Progress / ReadyProgress;
        currentValue = Engine.Mathematics.MathX.MoveTowards(currentValue, targetValue, BarSpeed * World.Time.DeltaTime);
        loadingBar?.value = currentValue;
        loadingText?.text = currentValue <= SecondMessageFrom ? loadDialogue1 : loadDialogue2;
        percentText?.text = "Loading..." + MathF.Round(currentValue * 100f, MidpointRounding.ToEven) + " %";
        if (MathF.Abs(1f - currentValue) < 1e-6f * MathF.Max(MathF.Abs(currentValue), 1f))
        {
            asyncOperation.AllowSceneActivation = true;
            Owner.SetActive(false);
        }
    }

    private IEnumerator<Wait> LoadScene()
    {
        yield return Wait.Seconds(delay);
        asyncOperation = World.Scenes.LoadSceneAsync(loadLevel);
        asyncOperation.AllowSceneActivation = false;
    }
}
