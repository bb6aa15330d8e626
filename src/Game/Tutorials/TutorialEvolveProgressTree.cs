using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tutorials;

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
