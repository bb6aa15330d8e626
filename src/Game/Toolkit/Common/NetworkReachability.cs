using System.Net.NetworkInformation;

namespace Soulcaller.Game.Toolkit;

/// <summary>What the device reports about its network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>Where the network state is read from (the device, or a test's answer).</summary>
public interface INetworkState
{
    NetworkReachability Reachability { get; }
}

/// <summary>The desktop's network state: a local network when the system reports any network up.</summary>
public sealed class DeviceNetworkState : INetworkState
{
    public NetworkReachability Reachability
    {
        get
        {
            try { return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable; }
            catch (NetworkInformationException) { return NetworkReachability.NotReachable; }
        }
    }
}
