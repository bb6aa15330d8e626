using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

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

/// <summary>The first summon of upgrade cards: the Evolve tab, then its summon button; the card screen completes it.</summary>
public sealed class TutorialSummonButton : TutorialActionBase, ISummonTutorialStep
{
    public bool isMissionTaskPanelShow;

    public TutorialSummonButton() { TutorialType = TutorialStepType.SummonButton; }

    public override void Init()
    {
        base.Init();
        if (!IsComplete && !isMissionTaskPanelShow) StartTutorial();
    }

    public override void StartTutorial()
    {
        if (IsComplete || GameManager.instance is { GameStarted: true } || !MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }

    /// <summary>The card screen calls it once the first summon's result is closed, shown or not.</summary>
    public override void OnTutorialComplete()
    {
        base.OnTutorialComplete();
        HideHighlight();
        ToggleInput(true);
    }
}

/// <summary>Equipping a first item: the Wizard tab, the first item of its grid, the equip button.</summary>
public sealed class TutorialRpgEquipmentEquipped : TutorialActionBase
{
    public int rpgTabUnlockBattleIndex = 1;

    public TutorialRpgEquipmentEquipped() { TutorialType = TutorialStepType.RpgEquipment_Equip; }

    public override void Init()
    {
        base.Init();
        if (IsComplete || IsDropped) return;
        var inventory = RpgProgressionManager.instance;
        var equipped = inventory?.selectedEquipments.Count ?? 0;
        var owned = inventory?.equipments.Count ?? 0;
        var battle = GameManager.instance?.CurrentBattleTimeline?.Index ?? 0;
        if (battle < rpgTabUnlockBattleIndex)
        {
            if (equipped > 0) OnTutorialComplete();
            return;
        }
        if (owned > 0 && equipped == 0) StartTutorial();
    }

    public override void StartTutorial()
    {
        if (!MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }
}

/// <summary>
/// The first talent upgrade and the shop's free chest: the Evolve tab, the next unit's upgrade button, the Shop
/// tab (unlocked on the spot) and its first chest; it completes when the chest's reward closes, then hands
/// over to the equip step.
/// </summary>
public sealed class TutorialEvolveProgressTree : TutorialActionBase
{
    public const float EquipStepDelay = 0.1f;
    public const float ShopHighlightInputOff = 0.2f;

    public UiBottomNavUnlockManager? _unlockManager;
    /// <summary>Has the shop build its sections again from its own catalogue.</summary>
    public Action? RebuildShop;

    private ResourceManager? _resources;
    private RewardManager? _rewards;

    public TutorialEvolveProgressTree() { TutorialType = TutorialStepType.ProgressTree; }

    public override void Init()
    {
        base.Init();
        if (IsComplete || IsDropped) return;
        if (_resources is null)
        {
            _resources = ResourceManager.Instance;
            if (_resources is not null) _resources.OnResourceAmountChangeEvent += OnResourceChange;
        }
        TryStart();
    }

    private void OnResourceChange(ResourceInfo info)
    {
        if (info.resourceType == ResourceType.COIN) TryStart();
    }

    private void TryStart()
    {
        if (IsComplete || IsRunning) return;
        var talents = TalentsManager.Instance;
        // Every unit type at its last level: there is no upgrade left to show, so the step's aim is met.
        if (talents is not null && talents.GetNextUpgradeCost() < 0)
        {
            Log.Info("Every unit type is at its last level; the ProgressTree tutorial completes");
            Finish();
            return;
        }
        var cost = talents?.GetNextUpgradeCost() ?? -1;
        if (_resources is not null && _resources.IsAmountAvailable(ResourceType.COIN, cost)) StartTutorial();
    }

    /// <summary>The shop's first chest has had its free claim: the step needs no chest to end.</summary>
    private static bool FreeChestUsed() =>
        ShopUIManager.Instance?.GetShopSection(ShopSectionType.ChestBox)?.buttons.FirstOrDefault() is ChestBoxShopButton { IsFullFree: false };

    protected override bool PurposeMet(int index) => index == Highlights.Count - 1 && FreeChestUsed();

    protected override void CompleteAlreadyMet(int index)
    {
        _unlockManager?.UnlockTabStateOfType(UiBottomNavUnlockManager.UnlockType.Wizard);
        RebuildShop?.Invoke();
        base.CompleteAlreadyMet(index);
    }

    private void Finish()
    {
        _unlockManager?.UnlockTabStateOfType(UiBottomNavUnlockManager.UnlockType.Wizard);
        RebuildShop?.Invoke();
        OnTutorialComplete();
    }

    public override void StartTutorial()
    {
        if (IsComplete || GameManager.instance is { GameStarted: true } || !MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }

    protected override void OnHighlightShown(int index)
    {
        // The Shop tab opens as its highlight shows.
        if (index == 2) _unlockManager?.UnlockTabStateOfType(UiBottomNavUnlockManager.UnlockType.Shop);
    }

    protected override void OnHighlightTap(int index)
    {
        if (index == 1)
        {
            // The upgrade button keeps no marker; input stays on until the Shop tab's highlight takes it 0.2 s later.
            var marker = ResolveTarget?.Invoke(Highlights[1].Target)?.GameObject.GetComponent<UIFocusTarget>();
            if (marker is not null) Scene.Destroy(marker);
            uiFocus?.SubscribeToFocusTargetClick(null);
            HideHighlight();
            After(ShopHighlightInputOff, true, () => ShowHighlight(2));
            return;
        }
        base.OnHighlightTap(index);
        if (index == Highlights.Count - 1) WaitForChestClose();
    }

    private void WaitForChestClose()
    {
        _rewards = RewardManager.Instance;
        if (_rewards is not null) _rewards.OnChestBoxRewardClosed += OnChestRewardClosed;
    }

    private void OnChestRewardClosed()
    {
        if (_rewards is not null) _rewards.OnChestBoxRewardClosed -= OnChestRewardClosed;
        _rewards = null;
        Finish();
    }

    public override void OnTutorialComplete()
    {
        base.OnTutorialComplete();
        After(EquipStepDelay, true, () => Manager?.GetTutorialActionOfType(TutorialStepType.RpgEquipment_Equip)?.StartTutorial());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_resources is not null) _resources.OnResourceAmountChangeEvent -= OnResourceChange;
        if (_rewards is not null) _rewards.OnChestBoxRewardClosed -= OnChestRewardClosed;
    }
}

/// <summary>Claiming idle income the first time: its lobby button, then the popup's claim button.</summary>
public sealed class TutorialAFKIncomeUnlock : TutorialActionBase
{
    public TutorialAFKIncomeUnlock() { TutorialType = TutorialStepType.AFKIncomeUnlock; }

    public override void Init()
    {
        base.Init();
        Log.Info("TutorialAFKIncomeUnlock init");
        if (IsComplete || IsDropped) return;
        var afk = GameManager.instance?.AFKIncomeRewardsManager;
        if (afk is null) return;
        if (afk.IsAFKIncomeUnlocked) OnTutorialComplete();
        else if (afk.ShouldStartIntroTutorial) StartTutorial();
    }

    public override void StartTutorial()
    {
        if (!MayStartNow()) return;
        base.StartTutorial();
        ToggleInput(false);
        ShowHighlight(0);
    }

    public override void OnTutorialComplete()
    {
        base.OnTutorialComplete();
        HideHighlight();
        ToggleInput(true);
    }
}
