using System.Net.NetworkInformation;

namespace Soulcaller.Game.Toolkit;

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
