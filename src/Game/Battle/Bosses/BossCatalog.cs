using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/bosses.json: each boss template's name, hit points and hit, by template id.</summary>
public sealed class BossCatalog : IValidatedContent
{
    public const string FileName = "battle/bosses.json";

    public List<BossDefinition> Bosses = new();

    public BossDefinition? Find(string id) => Bosses.Find(b => b.Id == id);

    public void Validate(ContentCheck check)
    {
        check.Each(Bosses, nameof(Bosses), allowEmpty: false);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < Bosses.Count; i++)
            check.At(nameof(Bosses), i).At(nameof(BossDefinition.Id)).Require(seen.Add(Bosses[i].Id), $"'{Bosses[i].Id}' is listed twice");
    }
}

public sealed class BossDefinition : IValidatedContent
{
    public string Id = "";
    public string BossName = "";
    public long Health;
    public float Damage;

    public void Validate(ContentCheck check)
    {
        check.Require(!string.IsNullOrWhiteSpace(Id), "Id is missing");
        check.Require(Health >= 1, "Health must be at least 1");
        check.NonNegative(Damage, nameof(Damage));
    }
}
