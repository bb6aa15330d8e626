/*
 * Holds the authored inventory set-up and the rules it must meet. Load reads it from the content
 * file, Validate checks the slots and then the shard entries, and EquipmentSceneSetup hands copies
 * of both lists to the inventory and the wallet.
 */
using Soulcaller.Game.Content;

namespace Soulcaller.Game.Equipment;

/// <summary>The inventory's and the wallet's set-up: the tab's slot order and each shard kind's icon and starting amount.</summary>
public sealed class EquipmentInventoryConfig : IValidatedContent
{
    public const string FileName = "equipment/inventory.json";

    /// <summary>
    /// The list's order is the slot order, so rearranging it in the content moves the slots.
    /// </summary>
    public List<RpgProgressionEquipmentType> allEquipmentTypes = new();
    public List<RpgEquipmentUpdateData> startingShards = new();

    public static EquipmentInventoryConfig Load() => ContentLoader.Load<EquipmentInventoryConfig>(FileName);

    /// <summary>Fresh wallet entries (the wallet changes its own copies).</summary>
    public List<RpgEquipmentUpdateData> CreateWalletEntries() =>
        startingShards.Select(s => new RpgEquipmentUpdateData(s.rpgEquipmentUpdateResourceType, s.icon, s.amount)).ToList();

    public void Validate(ContentCheck check)
    {
        // The null check must come first, since the next lines read Count.
        check.NotNull(allEquipmentTypes, nameof(allEquipmentTypes));
        check.At(nameof(allEquipmentTypes)).Require(allEquipmentTypes.Count > 0, "must name at least one slot");
        for (var i = 0; i < allEquipmentTypes.Count; i++)
            check.At(nameof(allEquipmentTypes), i).Require(allEquipmentTypes[i] != RpgProgressionEquipmentType.None && Enum.IsDefined(allEquipmentTypes[i]), $"'{allEquipmentTypes[i]}' is not a slot");
        check.NotNull(startingShards, nameof(startingShards));
        // Collects the kinds met so far, first to catch repeats and then to find missing ones.
        var seen = new HashSet<RpgEquipmentUpdateResourceType>();
        for (var i = 0; i < startingShards.Count; i++)
        {
            var at = check.At(nameof(startingShards), i);
            var entry = startingShards[i];
            at.Require(entry is not null, "is missing");
            var kind = entry!.rpgEquipmentUpdateResourceType;
            at.At(nameof(entry.rpgEquipmentUpdateResourceType)).Require(kind != RpgEquipmentUpdateResourceType.None && Enum.IsDefined(kind), $"'{kind}' is not a shard kind");
            // Add returns false for a kind already in the set, so a second entry of the same kind
            // fails here.
            at.At(nameof(entry.rpgEquipmentUpdateResourceType)).Require(seen.Add(kind), $"{kind} is listed twice");
            // Zero is accepted, so a kind the player starts without is still listed, with amount
            // 0.
            at.NonNegative(entry.amount, nameof(entry.amount));
        }
        // Together with the repeat check, this requires exactly one entry for each kind except
        // None.
        foreach (var kind in Enum.GetValues<RpgEquipmentUpdateResourceType>())
            if (kind != RpgEquipmentUpdateResourceType.None)
                check.At(nameof(startingShards)).Require(seen.Contains(kind), $"shard kind {kind} has no entry");
    }
}
