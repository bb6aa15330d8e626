using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// Unlocking the second warrior type: once the coins reach the evolve tree's first unit unlock, the Evolve tab,
/// then the tree's items one tap at a time (those before the unlock are bought first) until the unlock is bought.
/// </summary>
public sealed class TutorialWarriorUnlock : TutorialActionBase
{
    public TutorialWarriorUnlock() { TutorialType = TutorialStepType.Warrior_Unlock; }

    /// <summary>The second unit type is unlocked, or the tree is past its first unit unlock.</summary>
    public static bool IsUnlockDone()
    {
        if ((TalentsManager.Instance?.UnlockedPlayerUnitIndices.Count ?? 0) >= 2) return true;
        var tree = ProgressTreeManager.Instance;
        if (tree is null || tree.timeLineProgressData.Count == 0 || tree.timeLineProgressData[0].ageProgressInfos.Count == 0) return false;
        if (tree.TimeLineIndex > 0 || tree.AgeIndex > 0) return true;
        var age = tree.timeLineProgressData[0].ageProgressInfos[0];
        var unlock = age.GetUnitUpgradeProgressInfo().FirstOrDefault();
        return unlock is not null && tree.ProgressIndex > age.infos.IndexOf(unlock);
    }

    protected override bool PurposeMet(int index) => IsUnlockDone();

    protected override void OnHighlightTap(int index)
    {
        // A tap on the tree buys one item; the next one on the way to the unlock is shown until the unlock is bought.
        if (index == Highlights.Count - 1 && !IsUnlockDone())
        {
            uiFocus?.SubscribeToFocusTargetClick(null);
            ShowHighlight(index);
            return;
        }
        base.OnHighlightTap(index);
    }

    /// <summary>Coins the tree's first age still asks for up to and including its first unit unlock.</summary>
    public static int CoinsRequired()
    {
        var tree = ProgressTreeManager.Instance;
        if (tree is null || tree.timeLineProgressData.Count == 0 || tree.timeLineProgressData[0].ageProgressInfos.Count == 0) return 0;
        var age = tree.timeLineProgressData[0].ageProgressInfos[0];
        var unlock = age.GetUnitUpgradeProgressInfo().FirstOrDefault();
        return unlock is null ? 0 : age.GetTotalPriceLeftToAffordItemOnAgeProgressInfo(tree.GetProgressTreeIndex(0) is var i and >= 0 ? i : 0, unlock);
    }

    public override void Init()
    {
        base.Init();
        if (IsComplete || IsDropped) return;
        var coins = ResourceManager.Instance?.GetResourceInfoOfType(ResourceType.COIN)?.amount ?? 0;
        if (coins < CoinsRequired()) return;
        if ((TalentsManager.Instance?.UnlockedPlayerUnitIndices.Count ?? 0) < 2) StartTutorial();
        else OnTutorialComplete();
    }

    public override void StartTutorial()
    {
        if (!MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }
}
