/*
 * Keeps a one-way ready flag: PublisherStandIn may call MarkInitialized every frame, and only the
 * first call raises Initialized.
 */
namespace Soulcaller.Game.Publisher;

/// <summary>The remote configuration's readiness.</summary>
public sealed class LocalRemoteConfig : IRemoteConfigService
{
    private readonly ReadyState _ready = new();
    public bool IsInitialized => _ready.IsSet;
    public event Action? Initialized { add => _ready.Raised += value; remove => _ready.Raised -= value; }
    internal void MarkInitialized() => _ready.Set();
}
