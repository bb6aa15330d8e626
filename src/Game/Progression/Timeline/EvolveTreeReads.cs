namespace Soulcaller.Game.Progression;

/// <summary>What the timeline screen and the unit cards read of the evolve tree.</summary>
internal static class EvolveTreeReads
{
    /// <summary>
    /// The coins still needed for each unit-unlock item of the tree's current age, in the age's order
    /// (0 for one already bought); empty when the tree has no current age.
    /// </summary>
    public static List<int> PricesLeftForUnitUnlocks()
    {
        var left = new List<int>();
        var tree = ProgressTreeManager.Instance;
        if (tree?.CurrentAgeProgressInfo is not { } age) return left;
        foreach (var item in age.GetUnitUpgradeProgressInfo())
            left.Add(age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(tree.ProgressIndex, item));
        return left;
    }

    /// <summary>The unit types unlocked in the tree whose card has not shown its unlock yet, in order.</summary>
    public static IReadOnlyList<int> PendingUnlocks() =>
        ProgressTreeManager.Instance?.PendingUnitTypeUpgradeAnimation ?? (IReadOnlyList<int>)Array.Empty<int>();

    public static void ClearPendingUnlocks() => ProgressTreeManager.Instance?.ClearPendingUnitTypeUpgradeAnimation();
}
