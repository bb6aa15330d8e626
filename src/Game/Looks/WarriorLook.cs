using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using static Soulcaller.Game.Looks.LookParts;

namespace Soulcaller.Game.Looks;

/// <summary>How a unit template looks and how big it is.</summary>
public sealed class WarriorLook
{
    public Color Accent = Color.White;
    public float BodyRadius = 0.25f;
    public float AwarenessRadius = 3f;
    public WeaponShape Weapon = WeaponShape.Blade;
    /// <summary>Darker spots on the body (zombies).</summary>
    public bool Spots;
    /// <summary>The sound of a swing or shot; none when empty.</summary>
    public string AttackSound = "";
    /// <summary>The unit's icon id, kept on the unit for the screens that show it.</summary>
    public string Icon = "";
    /// <summary>The piece that gives the unit's kind its own outline.</summary>
    public UnitMarkLook Mark;
    /// <summary>A spiked outline instead of a round one: the other side's soldiers, so they differ by shape too.</summary>
    public bool Spiked;
}
