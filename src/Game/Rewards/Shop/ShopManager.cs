namespace Soulcaller.Game.Rewards;

/// <summary>Kept for the shop's old wiring; nothing uses it.</summary>
public sealed class ShopManager : Soulcaller.Engine.Behaviour;
