using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>The SDK's remote configuration; only its readiness is used.</summary>
public interface IRemoteConfigService : ISdkService;
