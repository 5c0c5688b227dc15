using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;

namespace Ridgeback.Engine.RemoteConfig;

/// <summary>
/// The game's side of the remote configuration service: anonymous sign-in, fetching the configuration, typed reads,
/// and uploads of scores and analytics. Calls run off the main thread with a timeout each; their outcomes are taken
/// in on the main thread once per frame, where <see cref="FetchCompleted"/> is raised. The last good configuration
/// and the sign-in token live in the save store, so a game without the service reads the last board it saw.
/// Everything public is for the main thread.
/// </summary>
public sealed class RemoteConfigClient : IFrameSystem, IDisposable
{
    public const string CacheKey = "RemoteConfigCache";
    public const string CacheTagKey = "RemoteConfigTag";
    public const string TokenKey = "RemoteConfigToken";

    /// <summary>Saved switch for uploads: 1 (the default) sends scores and analytics, 0 sends nothing.</summary>
    public const string UploadsKey = "RemoteConfigUploads";

    /// <summary>Analytics events wait this long (real time) to travel together.</summary>
    public const float EventBatchSeconds = 10f;

    public const int EventBatchSize = 50;

    /// <summary>Events kept while the service cannot take them; the oldest go first beyond this.</summary>
    public const int EventQueueLimit = 200;

    private readonly ServiceCalls? calls;
    private readonly SaveStore? store;
    private readonly Func<InternetReachability> reachability;
    private readonly Action<string> log;
    private readonly ConcurrentQueue<string> problems = new();
    private readonly List<(string Name, IReadOnlyDictionary<string, string> Parameters)> events = new();
    private ConfigValues values = ConfigValues.Empty;
    private bool hasCache;
    private Task<(ConfigValues Values, string Body, string? Tag)?>? fetch;
    private Task? eventUpload;
    private volatile string? token;
    private string? keptToken;
    private float sinceEventBatch;
    private bool uploadsEnabled;

    /// <param name="reachability">The device's reachability (the platform's probe of this service).</param>
    /// <param name="log">Where a failed call's one line goes; standard error when null.</param>
    public RemoteConfigClient(RemoteConfigSettings settings, SaveStore? store, Func<InternetReachability> reachability, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(reachability);
        Settings = settings;
        this.store = store;
        this.reachability = reachability;
        this.log = log ?? (static line => Console.Error.WriteLine(line));
        calls = settings.Address is { } address ? new ServiceCalls(address, settings.Timeout, settings.MaximumBodyBytes) : null;
        uploadsEnabled = StoredUploads(store);
        LoadCache();
        token = keptToken = store?.GetString(TokenKey) is { Length: > 0 } saved ? saved : null;
    }

    /// <summary>Raised on the main thread when a requested fetch has finished, whatever its outcome.</summary>
    public event Action<ConfigResponse>? FetchCompleted;

    public RemoteConfigSettings Settings { get; }

    /// <summary>Whether the device reaches the service; never waits.</summary>
    public bool IsInternetReachable => reachability() != InternetReachability.NotReachable;

    /// <summary>A token is held and has not expired.</summary>
    public bool IsSignedIn => token is { } held && !HasExpired(held);

    /// <summary>True while a fetch is under way.</summary>
    public bool IsFetching => fetch is not null;

    /// <summary>Scores and analytics go up only while this is on; turning it off drops what is waiting. Kept in the save store.</summary>
    public bool UploadsEnabled
    {
        get => uploadsEnabled;
        set
        {
            uploadsEnabled = value;
            StoreUploads(store, value);
            if (!value)
            {
                events.Clear();
            }
        }
    }

    /// <summary>The saved upload switch; on when nothing is saved.</summary>
    public static bool StoredUploads(SaveStore? store) => store is null || store.GetInt(UploadsKey, 1) != 0;

    public static void StoreUploads(SaveStore? store, bool enabled)
    {
        if (store is not null && StoredUploads(store) != enabled)
        {
            store.SetInt(UploadsKey, enabled ? 1 : 0);
        }
    }

    /// <summary>Puts the client in the world as a service taking in finished calls every frame.</summary>
    public static RemoteConfigClient Install(World world, RemoteConfigClient client)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.AddService(client);
        world.AddSystem(SystemSlot.RemoteConfig, client);
        return client;
    }

    /// <summary>Ready at once: the cached configuration and token were read when the client was made.</summary>
    public Task InitializeAsync() =>
        calls is null ? Task.FromException(new RemoteConfigException("no configuration service address is set")) : Task.CompletedTask;

    /// <summary>Signs in as a new anonymous player; the token is kept in the save store.</summary>
    public Task SignInAnonymouslyAsync()
    {
        if (calls is null)
        {
            return Task.FromException(new RemoteConfigException("no configuration service address is set"));
        }

        return SignInAsync(calls);
    }

    /// <summary>
    /// Asks for the configuration; <see cref="FetchCompleted"/> follows in a later frame. The attribute records are
    /// accepted for the service's sake and not sent: the configuration is the same for every player. A fetch asked
    /// for while one is under way joins it.
    /// </summary>
    public void FetchConfigs(object userAttributes, object appAttributes)
    {
        _ = userAttributes;
        _ = appAttributes;
        if (fetch is not null)
        {
            return;
        }

        var tag = hasCache ? store?.GetString(CacheTagKey) : null;
        fetch = calls is null
            ? Task.FromException<(ConfigValues, string, string?)?>(new RemoteConfigException("no configuration service address is set"))
            : Task.Run(() => calls.FetchAsync(string.IsNullOrEmpty(tag) ? null : tag));
    }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => values.GetString(key, defaultValue);

    /// <summary>Sends the player's points, name and avatar for the running season when signed in and uploads are on.</summary>
    public bool UploadScore(int points, string name, int avatar)
    {
        if (calls is null || !uploadsEnabled || token is not { } held)
        {
            return false;
        }

        var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["points"] = points, ["name"] = name, ["avatar"] = avatar });
        _ = Task.Run(() => Report(calls.PostAsync("v1/scores", held, body)));
        return true;
    }

    /// <summary>Keeps an event for the next analytics batch (nothing when uploads are off).</summary>
    public void QueueEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        if (!uploadsEnabled || calls is null)
        {
            return;
        }

        if (events.Count == EventQueueLimit)
        {
            events.RemoveAt(0);
        }

        events.Add((name, parameters));
    }

    /// <summary>Events waiting for a batch.</summary>
    public int QueuedEvents => events.Count;

    public void Tick(World world, float deltaTime)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (fetch is { IsCompleted: true } done)
        {
            fetch = null;
            Complete(done);
        }

        KeepToken();
        while (problems.TryDequeue(out var line))
        {
            log(line);
        }

        sinceEventBatch += world.Time.UnscaledDeltaTime;
        if (sinceEventBatch >= EventBatchSeconds)
        {
            sinceEventBatch = 0f;
            SendEvents();
        }
    }

    public void Dispose() => calls?.Dispose();

    private async Task SignInAsync(ServiceCalls service)
    {
        try
        {
            token = await service.SignInAsync().ConfigureAwait(false);
        }
        catch (RemoteConfigException error)
        {
            problems.Enqueue("remote config: " + error.Message);
            throw;
        }
    }

    private async Task Report(Task call)
    {
        try
        {
            await call.ConfigureAwait(false);
        }
        catch (RemoteConfigException error)
        {
            if (error.SignInRefused)
            {
                // A token the service no longer takes is forgotten; the next menu signs in afresh.
                token = null;
            }

            problems.Enqueue("remote config: " + error.Message);
        }
    }

    private void Complete(Task<(ConfigValues Values, string Body, string? Tag)?> done)
    {
        ConfigResponse response;
        if (done.IsCompletedSuccessfully)
        {
            if (done.Result is { } fresh)
            {
                values = fresh.Values;
                hasCache = true;
                store?.SetString(CacheKey, fresh.Body);
                store?.SetString(CacheTagKey, fresh.Tag ?? string.Empty);
                response = new ConfigResponse(FetchStatus.Fetched);
            }
            else
            {
                response = new ConfigResponse(FetchStatus.Unchanged);
            }
        }
        else
        {
            var problem = done.Exception?.InnerException?.Message ?? "the fetch was cancelled";
            response = new ConfigResponse(hasCache ? FetchStatus.Cached : FetchStatus.Defaults, problem);
            log($"remote config: {problem}; {(hasCache ? "showing the last configuration received" : "using defaults")}");
        }

        FetchCompleted?.Invoke(response);
    }

    private void LoadCache()
    {
        if (store?.GetString(CacheKey) is not { Length: > 0 } cached)
        {
            return;
        }

        try
        {
            values = ConfigValues.Parse(cached);
            hasCache = true;
        }
        catch (FormatException)
        {
            // A damaged copy is as good as none; the next good fetch replaces it.
            store.DeleteKey(CacheKey);
        }
    }

    private void KeepToken()
    {
        var held = token;
        if (store is null || held == keptToken)
        {
            return;
        }

        keptToken = held;
        if (held is null)
        {
            store.DeleteKey(TokenKey);
        }
        else
        {
            store.SetString(TokenKey, held);
        }
    }

    private void SendEvents()
    {
        if (calls is null || !uploadsEnabled || token is not { } held || events.Count == 0 || eventUpload is { IsCompleted: false })
        {
            return;
        }

        var count = Math.Min(EventBatchSize, events.Count);
        var batch = events.GetRange(0, count).Select(e => new Dictionary<string, object> { ["name"] = e.Name, ["parameters"] = e.Parameters });
        var body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object> { ["events"] = batch.ToList() });
        events.RemoveRange(0, count);
        eventUpload = Task.Run(() => Report(calls.PostAsync("v1/events", held, body)));
    }

    private static bool HasExpired(string held)
    {
        var parts = held.Split('.');
        return parts.Length == 3 && long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry) &&
            DateTimeOffset.UtcNow.ToUnixTimeSeconds() >= expiry;
    }
}
