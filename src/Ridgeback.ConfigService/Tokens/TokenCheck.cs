namespace Ridgeback.ConfigService.Tokens;

public enum TokenCheck
{
    Valid,

    /// <summary>Missing, malformed, or signed with another key.</summary>
    Forged,

    Expired,
}
