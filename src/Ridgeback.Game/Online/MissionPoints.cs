using System.Globalization;
using Ridgeback.Engine.RemoteConfig;
using Ridgeback.Engine.Scene;
using Ridgeback.Engine.Storage;
using Ridgeback.Game.Progression;

namespace Ridgeback.Game.Online;

/// <summary>
/// Leaderboard points for a won mission: what the mission pays (cash plus ten per cap, since caps are the rarer
/// currency), and up to half as much again for a win inside five minutes. They add to "PlayerPoints" and go up with
/// the player's score, so the board ranks players by what they have won.
/// </summary>
public static class MissionPoints
{
    /// <summary>The most points a player can hold; the service refuses more.</summary>
    public const int Ceiling = 10_000_000;

    /// <summary>Wins faster than this earn a speed bonus, the more the faster.</summary>
    public const float BonusSeconds = 300f;

    public static int ForWin(int rewardCoin, int rewardCaps, float seconds)
    {
        var worth = Math.Max(0L, rewardCoin) + (10L * Math.Max(0, rewardCaps));
        var spare = Math.Clamp(BonusSeconds - (float.IsFinite(seconds) ? seconds : BonusSeconds), 0f, BonusSeconds);
        var bonus = (long)(worth * (spare / BonusSeconds) / 2f);
        return (int)Math.Min(Ceiling, worth + bonus);
    }

    /// <summary>Adds the win's points to the stored total (never past <see cref="Ceiling"/>), uploads the new total, and returns the points won.</summary>
    public static int Award(World world, int rewardCoin, int rewardCaps, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        var store = world.GetService<SaveStore>();
        var won = ForWin(rewardCoin, rewardCaps, seconds);
        if (store is null)
        {
            return won;
        }

        var total = (int)Math.Min(Ceiling, (long)store.GetInt(SaveKeys.PlayerPoints) + won);
        store.SetInt(SaveKeys.PlayerPoints, total);
        world.GetService<RemoteConfigClient>()?.UploadScore(total, store.GetString(SaveKeys.Username), store.GetInt(SaveKeys.Avatar));
        return won;
    }

    /// <summary>The win panel's line for the points won.</summary>
    public static string Label(int points) => "+" + points.ToString(CultureInfo.InvariantCulture) + " leaderboard points";
}
