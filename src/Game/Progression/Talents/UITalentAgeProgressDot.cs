using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Progression;

/// <summary>One progress dot of the age button: lit per owned level, the last lit one wearing the wizard's head.</summary>
public sealed class UITalentAgeProgressDot
{
    public required GameObject yellowDot;
    public required GameObject wizardHead;
}
