namespace Ironbay.Engine;

/// <summary>Whether the network can be reached, and how.</summary>
public enum NetworkReachability
{
    /// <summary>No network.</summary>
    NotReachable = 0,
    /// <summary>A mobile data network.</summary>
    ReachableViaCarrierDataNetwork = 1,
    /// <summary>A local network or Wi-Fi.</summary>
    ReachableViaLocalAreaNetwork = 2,
}
