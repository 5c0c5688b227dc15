using System.Globalization;
using Ridgeback.Engine.Platform;
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Routines;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Engine.Ui;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Online;

/// <summary>
/// The seasonal leaderboard of the main menu. Each time the menu opens it signs in (when it can), fetches the remote
/// configuration once and fills the rows, placing the player's own row where the player's points reach; every frame it
/// redraws the season countdown.
/// </summary>
public sealed class LeaderBoard : Component
{
    private const string RankPrefix = "Your Rank <#FFFFFF>";
    private const float NoRankEstimate = 500f;

    /// <summary>This build's number, compared with the remote "BuildNumber".</summary>
    public int buildNumber;

    /// <summary>The rows, top row first.</summary>
    public Leaders[] Leaderboardvalues = [];

    /// <summary>The player's row has been placed on this board.</summary>
    private bool spotFound;

    /// <summary>The new-build notice has been shown in this run (kept by the running world, so each run starts without it).</summary>
    public static bool updateChecked
    {
        get => Singletons.RunState<RunMemory>()?.updateChecked ?? false;
        set => Singletons.RunState<RunMemory>()?.updateChecked = value;
    }

    public Label? DisplayRank;

    public Label? DisplayPoints;

    public Label? SeasonResetTime;

    public Label? SeasonNumber;

    public SceneObject? NewBuildCanvas;

    [NonSerialized]
    private RemoteConfigClient? remote;
    [NonSerialized]
    private bool listening;
    [NonSerialized]
    private bool initialised;
    [NonSerialized]
    private long countdownShownFor = long.MinValue;

    protected override void OnFirstFrame() => StartRoutine(SignInAndFetch());

    protected override void OnStep() => GetCurrentTime();

    protected override void OnDestroyed()
    {
        if (listening && remote is not null)
        {
            remote.FetchCompleted -= DebugResult;
            listening = false;
        }
    }

    /// <summary>Opens the game's store page when the remote address is an absolute http or https one.</summary>
    public void RateUs() => World.GetService<IPlatformServices>()?.OpenUrl(Remote?.GetString(RemoteKeys.GameUrl, string.Empty) ?? string.Empty);

    private RemoteConfigClient? Remote => remote ??= World.GetService<RemoteConfigClient>();

    private SaveStore? Store => World.GetService<SaveStore>();

    private IEnumerator<Wait> SignInAndFetch()
    {
        if (Remote is not { } service)
        {
            yield break;
        }

        if (service.IsInternetReachable)
        {
            yield return Wait.For(StartRoutine(InitializeRemoteConfigAsync()));
            if (!initialised)
            {
                // A failed sign-in leaves the board as the scene shows it; nothing is retried.
                yield break;
            }
        }

        service.FetchCompleted += DebugResult;
        listening = true;
        UploadPoints(service);
        service.FetchConfigs(new UserAttributes(), new AppAttributes());
    }

    private IEnumerator<Wait> InitializeRemoteConfigAsync()
    {
        var service = Remote!;
        var initialisation = service.InitializeAsync();
        yield return Wait.For(initialisation);
        if (!initialisation.IsCompletedSuccessfully)
        {
            yield break;
        }

        if (!service.IsSignedIn)
        {
            var signIn = service.SignInAnonymouslyAsync();
            yield return Wait.For(signIn);
            if (!signIn.IsCompletedSuccessfully)
            {
                yield break;
            }
        }

        initialised = true;
    }

    /// <summary>The player's points go up before the fetch, so the board the fetch brings back already ranks them.</summary>
    private void UploadPoints(RemoteConfigClient service)
    {
        var store = Store;
        var points = store?.GetInt(SaveKeys.PlayerPoints) ?? 0;
        if (store is null || points <= 0 || !service.IsSignedIn)
        {
            return;
        }

        service.UploadScore(points, store.GetString(SaveKeys.Username), store.GetInt(SaveKeys.Avatar));
    }

    private void DebugResult(ConfigResponse response)
    {
        var service = Remote!;
        var store = Store;
        var points = store?.GetInt(SaveKeys.PlayerPoints) ?? 0;
        var top = service.GetInt(RemoteKeys.LeaderPoints(0));
        SetText(DisplayRank, RankPrefix + Whole(RankEstimate(points, top)));
        SetText(DisplayPoints, Whole(points));
        for (var row = 0; row < Leaderboardvalues.Length; row++)
        {
            var leader = Leaderboardvalues[row];
            if (!spotFound && points >= service.GetInt(RemoteKeys.LeaderPoints(row)))
            {
                SetText(leader.Name, store?.GetString(SaveKeys.Username) ?? string.Empty);
                ShowAvatar(leader, store?.GetInt(SaveKeys.Avatar) ?? 0);
                SetText(leader.Points, Whole(points));
                SetText(DisplayRank, RankPrefix + Whole(row + 1));
                spotFound = true;
                continue;
            }

            SetText(leader.Name, service.GetString(RemoteKeys.LeaderName(row)));
            ShowAvatar(leader, service.GetInt(RemoteKeys.LeaderPicture(row)));
            SetText(leader.Points, Whole(service.GetInt(RemoteKeys.LeaderPoints(row))));
        }

        if (!updateChecked && service.GetInt(RemoteKeys.BuildNumber) > buildNumber)
        {
            updateChecked = true;
            NewBuildCanvas?.SetActive(true);
        }

        SetText(SeasonNumber, "Ranking: <#ffc451>Season " + Whole(service.GetInt(RemoteKeys.CurrentSeason)));
    }

    /// <summary>
    /// points ÷ top × 10000 in single precision; no positive estimate (nothing scored, or 0 ÷ 0) reads as 500. A
    /// player with points over a top entry of 0 leads the board, so the infinite estimate is written as 1.
    /// </summary>
    internal static float RankEstimate(int points, int top)
    {
        var estimate = (float)points / top * 10000f;
        if (float.IsPositiveInfinity(estimate))
        {
            return 1f;
        }

        return estimate > 0f ? estimate : NoRankEstimate;
    }

    private void GetCurrentTime()
    {
        if (SeasonResetTime is null)
        {
            return;
        }

        var platform = World.GetService<IPlatformServices>();
        var now = platform?.Now ?? DateTime.Now;

        // The label changes once a second; the text is built only then, so a quiet menu makes no garbage.
        var shownFor = (now.Ticks / TimeSpan.TicksPerSecond) ^ ((long)(Remote?.GetInt(RemoteKeys.SeasonEndDate) ?? 0) << 48);
        if (shownFor == countdownShownFor)
        {
            return;
        }

        countdownShownFor = shownFor;
        SeasonResetTime.text = Countdown(Remote?.GetInt(RemoteKeys.SeasonEndDate) ?? 0, now);
    }

    /// <summary>Days to the end day and the hours, minutes and seconds left of the current ones, each counted on its own.</summary>
    internal static string Countdown(int seasonEndDay, DateTime now)
    {
        var days = seasonEndDay - now.Day;
        if (days < 0)
        {
            return "Season Ended: <#FF5163> Will restart in a few hours";
        }

        return "Resets In: <#FF5163>" + Whole(days) + "D " + Whole(24 - now.Hour) + "H " + Whole(60 - now.Minute) + "M " + Whole(60 - now.Second) + "S";
    }

    private void ShowAvatar(Leaders row, int avatar)
    {
        // An avatar number the scene has no picture for (sent by a newer build or a forged upload) shows none.
        if (avatar >= 0 && avatar < row.avatars.Length)
        {
            row.avatars[avatar].SetActive(true);
        }
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.text = text;
        }
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Whole(float value) =>
        ((double)MathF.Round(value, MidpointRounding.AwayFromZero)).ToString("0", CultureInfo.InvariantCulture);

    /// <summary>The player's attributes sent with a fetch; the board sends none.</summary>
    private readonly record struct UserAttributes;

    /// <summary>The application's attributes sent with a fetch; the board sends none.</summary>
    private readonly record struct AppAttributes;

    /// <summary>What the boards remember for the whole run.</summary>
    private sealed class RunMemory
    {
        public bool updateChecked;
    }
}
