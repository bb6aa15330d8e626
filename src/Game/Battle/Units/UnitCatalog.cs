using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/units.json: each unit template's combat values and walk animation by template id.</summary>
public sealed class UnitCatalog : IValidatedContent
{
    public const string FileName = "battle/units.json";

    public List<UnitDefinition> Units = new();
    /// <summary>The clock of the animated looks: how fast it runs and where it starts again.</summary>
    public ShaderClockValues ShaderClock = new();

    public UnitDefinition? Find(string id) => Units.Find(u => u.Id == id);

    public void Validate(ContentCheck check)
    {
        check.Each(Units, nameof(Units), allowEmpty: false);
        check.NotNull(ShaderClock, nameof(ShaderClock)).Validate(check.At(nameof(ShaderClock)));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Units.Count; i++)
            check.At(nameof(Units), i).At(nameof(UnitDefinition.Id)).Require(seen.Add(Units[i].Id), $"'{Units[i].Id}' is listed twice");
    }
}

/// <summary>One unit template's values.</summary>
public sealed class UnitDefinition : IValidatedContent
{
    public string Id = "";
    public WarriorValues Values = new();
    public GameCharacterValues CharacterValues = new();
    /// <summary>
    /// The wizard's awareness radius: how far it picks the enemy it shoots. The other units' looks
    /// derive theirs from the attack distance and leave this out.
    /// </summary>
    [ContentOptional] public float AwarenessRadius;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Id), "Id is missing");
        check.NonNegative(AwarenessRadius, nameof(AwarenessRadius));
        if (Values is { IsWizard: true }) check.Positive(AwarenessRadius, nameof(AwarenessRadius));
        check.NotNull(Values, nameof(Values)).Validate(check.At(nameof(Values)));
        check.NotNull(CharacterValues, nameof(CharacterValues)).Validate(check.At(nameof(CharacterValues)));
    }
}

/// <summary>The shader clock's speed (units per second) and the value it starts again from 0 after.</summary>
public sealed class ShaderClockValues : IValidatedContent
{
    public float Speed = 1f;
    public float Max = 1000f;

    public void Validate(ContentCheck check)
    {
        check.Positive(Speed, nameof(Speed));
        check.Positive(Max, nameof(Max));
    }
}
