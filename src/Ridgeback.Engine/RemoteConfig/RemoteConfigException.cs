namespace Ridgeback.Engine.RemoteConfig;

/// <summary>A call to the configuration service that did not succeed: unreachable, too slow, refused or garbled.</summary>
public sealed class RemoteConfigException : Exception
{
    public RemoteConfigException(string message, Exception? inner = null, bool signInRefused = false)
        : base(message, inner)
    {
        SignInRefused = signInRefused;
    }

    /// <summary>The service refused the sign-in token (forged, from another service, or expired).</summary>
    public bool SignInRefused { get; }
}
