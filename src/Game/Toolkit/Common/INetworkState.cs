using System.Net.NetworkInformation;

namespace Soulcaller.Game.Toolkit;

/// <summary>Where the network state is read from (the device, or a test's answer).</summary>
public interface INetworkState
{
    NetworkReachability Reachability { get; }
}
