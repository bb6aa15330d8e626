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
