using Soulcaller.Game.Content;

namespace Soulcaller.Game.Battle;

/// <summary>content/battle/chests.json: the battle chests of the three tiers (enemy-side units) and the guards of a tier-2 chest.</summary>
public sealed class ChestCatalog : IValidatedContent
{
    public const string FileName = "battle/chests.json";

    public int NumberOfEnemiesOnPurpleChest = 10;
    public List<ChestDefinition> Chests = new();

    public ChestDefinition? Tier(int tier) => Chests.Find(c => c.TierIndex == tier);

    public void Validate(ContentCheck check)
    {
        check.NonNegative(NumberOfEnemiesOnPurpleChest, nameof(NumberOfEnemiesOnPurpleChest));
        check.Each(Chests, nameof(Chests), allowEmpty: false);
        for (var tier = 1; tier <= 3; tier++)
            check.At(nameof(Chests)).Require(Chests.Count(c => c.TierIndex == tier) == 1, $"needs exactly one chest of tier {tier}");
    }
}
