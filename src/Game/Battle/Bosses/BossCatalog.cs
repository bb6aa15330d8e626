using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>
/// content/battle/bosses.json: each boss template by id: its kind (which of the age bosses it is), name,
/// hit points, attack clips with their hit times, close-up and the values of its two attacks. Fields an
/// attack of its kind does not read may be left out; those it reads are checked for the kind.
/// </summary>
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
