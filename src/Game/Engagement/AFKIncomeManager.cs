using Soulcaller.Engine;

namespace Soulcaller.Game.Engagement;

/// <summary>Idle income; a reference only until it lands.</summary>
public class AFKIncomeManager : Behaviour { }
