namespace Ridgeback.Engine.Platform;

/// <summary>How the device reaches the internet, as last measured. Desktops report a working connection as local-area.</summary>
public enum InternetReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
