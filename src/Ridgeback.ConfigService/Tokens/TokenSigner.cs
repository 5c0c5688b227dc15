/*
 * Makes and verifies signed tokens that carry a player id and an expiry in Unix seconds. Issue
 * joins the two and appends the result of Sign; Check splits the token, signs the first two parts
 * again, compares, and only then looks at the clock. Issuer and checker must therefore hold the
 * same key.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Ridgeback.ConfigService.Tokens;

/// <summary>
/// Issues and checks sign-in tokens: "player.expiry.signature", the signature an HMAC-SHA256 of the first two parts
/// under the service's key. Nothing is stored per token, so any node holding the key can check any token.
/// </summary>
public sealed class TokenSigner
{
    public const int MinimumKeyBytes = 32;
    public static readonly TimeSpan DefaultLifetime = TimeSpan.FromDays(90);

    /// <summary>
    /// Held by reference, so the caller must not change the array after passing it in.
    /// </summary>
    private readonly byte[] key;
    private readonly TimeProvider time;
    private readonly TimeSpan lifetime;

    public TokenSigner(byte[] key, TimeProvider? time = null, TimeSpan? lifetime = null)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length < MinimumKeyBytes)
        {
            throw new ArgumentException($"a token key needs at least {MinimumKeyBytes} bytes", nameof(key));
        }

        this.key = key;
        this.time = time ?? TimeProvider.System;
        this.lifetime = lifetime ?? DefaultLifetime;
    }

    public static byte[] NewKey() => RandomNumberGenerator.GetBytes(MinimumKeyBytes);

    /// <summary>A new anonymous player: a random id and a token for it.</summary>
    public (string PlayerId, string Token, DateTimeOffset Expires) IssueForNewPlayer()
    {
        var player = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        var expires = time.GetUtcNow() + lifetime;
        return (player, Issue(player, expires), expires);
    }

    /// <summary>
    /// The id must hold no dot and be 1 to 64 characters long, or Check will refuse the token; the
    /// ids made above are 32 hex digits.
    /// </summary>
    public string Issue(string playerId, DateTimeOffset expires)
    {
        var payload = playerId + "." + expires.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        return payload + "." + Sign(payload);
    }

    public TokenCheck Check(string? token, out string playerId)
    {
        playerId = string.Empty;
        var parts = token?.Split('.');
        // NumberStyles.None admits digits only, so a sign or a space in the expiry makes the token
        // Forged.
        if (parts is not { Length: 3 } || parts[0].Length is 0 or > 64 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var expiry))
        {
            return TokenCheck.Forged;
        }

        var expected = Encoding.ASCII.GetBytes(Sign(parts[0] + "." + parts[1]));
        var given = Encoding.ASCII.GetBytes(parts[2]);
        // The comparison takes the same time wherever the bytes differ, so timing does not reveal
        // how much of a signature matched.
        if (!CryptographicOperations.FixedTimeEquals(expected, given))
        {
            return TokenCheck.Forged;
        }

        // The expiry second itself already counts as expired. Coming after the signature test,
        // Expired is reported only for tokens signed with this key.
        if (time.GetUtcNow().ToUnixTimeSeconds() >= expiry)
        {
            return TokenCheck.Expired;
        }

        playerId = parts[0];
        return TokenCheck.Valid;
    }

    /// <summary>
    /// URL-safe Base64 without padding: the 32-byte hash gives 43 characters, none of them a dot,
    /// so the token still splits into three.
    /// </summary>
    private string Sign(string payload) =>
        Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(payload))).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
