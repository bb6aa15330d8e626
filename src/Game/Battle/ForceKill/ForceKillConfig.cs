using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/force_kill.json: whether the battle finishes off a player without an army, and its thresholds.</summary>
public sealed class ForceKillConfig : IValidatedContent
{
    public const string FileName = "battle/force_kill.json";

    /// <summary>Off in the shipped game: the manager then listens to nothing.</summary>
    public bool Enabled;
    public int _minUnit;
    public int _minSoul;
    public int _minSpawnToStopForceKill;
    public float _waitToTriggerForceKill;
    public float _formationPointOffset;

    public void Validate(ContentCheck check)
    {
        check.NonNegative(_minUnit, nameof(_minUnit));
        check.NonNegative(_minSoul, nameof(_minSoul));
        check.Positive(_minSpawnToStopForceKill, nameof(_minSpawnToStopForceKill));
        check.NonNegative(_waitToTriggerForceKill, nameof(_waitToTriggerForceKill));
        check.Positive(_formationPointOffset, nameof(_formationPointOffset));
    }
}
