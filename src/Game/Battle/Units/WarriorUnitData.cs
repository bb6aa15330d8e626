using Soulcaller.Game.Content;
using Soulcaller.Game.Scenes;

namespace Soulcaller.Game.Battle;

/// <summary>A player unit type of one age: its template and icons (all by id).</summary>
public sealed class WarriorUnitData : IValidatedContent
{
    public WarriorType WarriorType;
    /// <summary>Id of the unit template (see <see cref="UnitTemplates"/>).</summary>
    public string Prefab = "";
    public string Icon = "";
    public string EnemyIcon = "";

    /// <summary>The template, or null when no template is registered under the id.</summary>
    public Engine.Prefab? GetPreview() => UnitTemplates.Find(Prefab);

    public void Validate(ContentCheck check)
    {
        check.Require(WarriorType is WarriorType.Melee or WarriorType.LongRange or WarriorType.MidRange,
            $"WarriorType must be Melee, LongRange or MidRange (was {WarriorType})");
        check.Require(!string.IsNullOrWhiteSpace(Prefab), "Prefab is missing");
    }
}
