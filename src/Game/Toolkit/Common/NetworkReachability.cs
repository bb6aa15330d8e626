using System.Net.NetworkInformation;

namespace Soulcaller.Game.Toolkit;

/// <summary>What the device reports about its network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}
