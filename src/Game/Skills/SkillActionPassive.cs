/*
 * Passes one team bonus to PassivesManager when the level's action runs, after Validate has
 * checked the kind and value in content.
 */
using System.Text.Json.Serialization;
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Skills;

/// <summary>A team buff's level: sets its bonus, replacing what an earlier level set.</summary>
public class SkillActionPassive : SkillActionBaseData
{
    [JsonConverter(typeof(JsonStringEnumConverter<PassiveStatBonus>))]
    public PassiveStatBonus passiveStatBonus;
    public float bonusValue;

    public override bool DoSkillAction()
    {
        PassivesManager.Instance?.AddOrChangePassiveBonus(passiveStatBonus, bonusValue);
        return true;
    }

    public override void Validate(ContentCheck check)
    {
        base.Validate(check);
        // The enum converter also accepts plain numbers, so an undefined value can get through
        // parsing.
        check.At(nameof(passiveStatBonus)).Require(Enum.IsDefined(passiveStatBonus), $"'{passiveStatBonus}' is not a team bonus");
        // Rejects NaN and infinities; zero and negative bonuses pass.
        check.At(nameof(bonusValue)).Require(float.IsFinite(bonusValue), "must be a number");
    }
}
