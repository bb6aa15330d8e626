using Soulcaller.Engine;

namespace Soulcaller.Game.Rewards;

/// <summary>The wave chests of the lobby strip; a reference only until they land.</summary>
public class WaveCompleteRewardChestManager : Behaviour { }
