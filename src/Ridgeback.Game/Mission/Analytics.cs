using Ridgeback.Engine.Scene;

namespace Ridgeback.Game.Mission;

/// <summary>The game's one door to analytics: each progression step becomes one reported event.</summary>
public sealed class Analytics : Component
{
    /// <summary>The registered reporter of the running world; absent once destroyed.</summary>
    public static Analytics? instance
    {
        get => Singletons.Get<Analytics>();
        set => Singletons.Set(value);
    }

    protected override void OnCreated()
    {
        if (instance is not null && instance != this)
        {
            World.Destroy(Owner);
            return;
        }

        instance = this;
        World.KeepAcrossLoads(Owner);
    }

    /// <summary>Reports event <paramref name="mode"/> with the single parameter <paramref name="status"/> = <paramref name="message"/>.</summary>
    public void ProgressionEvent(string mode, string status, string message)
    {
        var parameters = new Dictionary<string, string> { [status] = message };
        EventLog.Of(World)?.Append(mode, parameters, EventLog.Now(World));

        // The same event goes up with the next analytics batch, unless the player turned uploading off.
        World.GetService<Ridgeback.Engine.RemoteConfig.RemoteConfigClient>()?.QueueEvent(mode, parameters);
    }
}
