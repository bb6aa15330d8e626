using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/units.json: the damage zone an enemy record leaves where it dies.</summary>
public sealed class DeathZoneValues : IValidatedContent
{
    /// <summary>The zone's effect template (skills/skill_effects.json).</summary>
    public string Zone = "";
    public float ZoneDamages = 0.5f;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Zone), "Zone is missing");
        check.NonNegative(ZoneDamages, nameof(ZoneDamages));
    }
}
