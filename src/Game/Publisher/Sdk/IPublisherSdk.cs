using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>The SDK itself: its initialised state is the one the bridges wait for.</summary>
public interface IPublisherSdk : ISdkService;
