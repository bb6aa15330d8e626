using static Soulcaller.Game.Battle.LookParts;

namespace Soulcaller.Game.Battle;

/// <summary>The weapon a unit carries, by its kind: each age may pick another shape for the same kind.</summary>
public enum WeaponShape { None, Blade, Club, Spear, Bow, Gun }
