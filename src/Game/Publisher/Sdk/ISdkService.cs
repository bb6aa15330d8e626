using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>One service of the publisher's SDK: whether it is ready, and the moment it becomes so.</summary>
public interface ISdkService
{
    bool IsInitialized { get; }
    /// <summary>Raised once, when the service becomes ready.</summary>
    event Action? Initialized;
}
