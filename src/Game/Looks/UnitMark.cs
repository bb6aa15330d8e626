using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Looks;

/// <summary>The piece that sets a unit's outline apart from the other kinds around it.</summary>
public enum UnitMark
{
    None,
    /// <summary>Melee: a shield held at the back, sticking out of the body.</summary>
    Shield,
    /// <summary>Mid range: a tall pointed cap, so the body reads as a cone.</summary>
    Cap,
    /// <summary>Long range: a plume swept back from the top of the head.</summary>
    Plume,
    /// <summary>Zombies: both arms stretched out in front.</summary>
    Arms,
}
