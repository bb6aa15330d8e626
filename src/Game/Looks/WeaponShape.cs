using Soulcaller.Game.Battle;

using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>The weapon a unit carries, by its kind: each age may pick another shape for the same kind.</summary>
public enum WeaponShape { None, Blade, Club, Spear, Bow, Gun }
