using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Mission;

/// <summary>Shows the no-internet notice while the device is offline and hides it when the connection returns.</summary>
public sealed class connectionChecker : Component
{
    private const int TargetFrameRate = 120;

    /// <summary>The registered checker of the running world; absent once destroyed.</summary>
    public static connectionChecker? Instance
    {
        get => Singletons.Get<connectionChecker>();
        set => Singletons.Set(value);
    }

    /// <summary>The notice shown while offline.</summary>
    public SceneObject? NoInternetCanvas;

    protected override void OnCreated()
    {
        if (Instance is not null && Instance != this)
        {
            World.Destroy(Owner);
            return;
        }

        Instance = this;
        World.KeepAcrossLoads(Owner);
        World.Time.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnStep()
    {
        if (NoInternetCanvas is null)
        {
            return;
        }

        // Without a platform to ask, assume a connection rather than nag.
        var reachable = (World.GetService<IPlatformServices>()?.InternetReachability ?? InternetReachability.ReachableViaLocalAreaNetwork)
            != InternetReachability.NotReachable;
        var shown = NoInternetCanvas.ActiveSelf;
        if (reachable && shown)
        {
            NoInternetCanvas.SetActive(false);
        }
        else if (!reachable && !shown)
        {
            NoInternetCanvas.SetActive(true);
        }
    }
}
