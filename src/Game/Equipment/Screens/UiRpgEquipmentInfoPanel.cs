/*
 * Runs the panel for one owned item. ShowPanel binds the item in a field, and the fill methods and
 * button handlers read it from there, returning early when it is null. InIt writes the name,
 * level, stats, costs and refunds and binds the buttons. A level-up goes through the inventory
 * first, and AfterLevelUp then refills what the level or the spent resources changed. HidePanel
 * blocks input at once but drops the binding only when its fade has ended. Recycling pays the
 * refund before the inventory removes the item.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// The item panel over the Wizard tab: one owned item's tier, level, main stat, perks, max stats and
/// level-up costs, with equip, unequip, level-up by one or as far as possible, and recycle.
/// </summary>
public sealed class UiRpgEquipmentInfoPanel : Behaviour
{
    /// <summary>
    /// Two decimals even for whole values, so a main stat of 12 reads 12.00, while the max stat
    /// lines use Whole and show 12.
    /// </summary>
    public const string MainStatFormat = "0.00";

    public RpgProgressionManager? _rpgProgressionManager;
    public UiRpgProgressionManager? _uiRpgProgressionManager;
    public CanvasGroup? contentHolderCanvasGroup;
    public UiRpgEquipmentInfo? uiEquipmentInfo;
    public Label? equipmentNameText;
    public Label? tierAndLevelText;
    public Label? levelText;
    public Image? baseStatIcon;
    public Label? baseStatText;
    public List<Item_StatText> perksInfos = new();
    public List<Label> maxStatInfoTexts = new();
    public Button? equipButton;
    public Button? unequipButton;
    public Button? upgradeButton;
    public Button? maxUpgradeButton;
    public Button? recycleButton;
    public Button? closeButton;
    public GameObject? maxHolder;
    public GameObject? equipped;
    /// <summary>
    /// The bound item. ShowPanel sets it and the end of HidePanel's fade clears it, so handlers
    /// copy it to a local and test for null before they use it.
    /// </summary>
    public RpgProgressionEquipmentInfo? _rpgProgressionEquipmentInfo;
    /// <summary>
    /// The bound item's tile in the tab, or null when there is no tab to ask. Level, equipped state
    /// and the first-time mark are passed on to it so that the tab agrees with the panel.
    /// </summary>
    public UiRpgEquipmentInfo? _uiRpgEquipmentInfo;
    public List<UiRpgEquipmentUpdateResourceView> uiUpdateResourceInfo = new();
    public List<UiRpgEquipmentUpdateResourceView> uiRecycleBenefits = new();
    /// <summary>
    /// The last forecast of how many levels can be bought. It decides whether the MAX button can be
    /// pressed; the purchase itself asks the inventory again and does not read this value.
    /// </summary>
    public MaxUpdateInfo _maxUpdateInfo = new();
    public CanvasGroup? recyclePanel;
    public Button? finalRecycleButton;
    public Button? recyclePanelCloseButton;
    public UiRpgEquipmentInfo? recycleEquipmentInfo;

    /// <summary>
    /// Falls back to the shared instance while the field does not pass Alive, so the panel can be
    /// filled before Start has set it.
    /// </summary>
    private RpgProgressionManager? Inventory => Alive(_rpgProgressionManager) ? _rpgProgressionManager : RpgProgressionManager.instance;
    private UiRpgProgressionManager? Tab => Alive(_uiRpgProgressionManager) ? _uiRpgProgressionManager : UiRpgProgressionManager.instance;

    protected override void Start()
    {
        _rpgProgressionManager = RpgProgressionManager.instance;
        _uiRpgProgressionManager = UiRpgProgressionManager.instance;
    }

    /// <summary>
    /// The fades name their canvas group as target through SetTarget, and that is how Kill finds
    /// them here. Without it a running fade-out could still reach its completion callback after the
    /// panel is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        if (contentHolderCanvasGroup is not null) Host.Tweens.Kill(contentHolderCanvasGroup);
        if (recyclePanel is not null) Host.Tweens.Kill(recyclePanel);
    }

    private static RpgSubEquipmentData? KindOf(RpgProgressionManager inventory, RpgProgressionEquipmentInfo item) =>
        inventory.rpgProgressionDataManager?.FindSubEquipment(item.type, item.equipmentId);

    // ---- opening and closing ---------------------------------------------------------------

    public void ShowPanel(RpgProgressionEquipmentInfo? item)
    {
        // An item of type None counts as no item. The call then changes nothing, and a panel
        // already open keeps its item.
        if (item is null || item.type == RpgProgressionEquipmentType.None) return;
        _rpgProgressionEquipmentInfo = item;
        _uiRpgEquipmentInfo = Tab?.GetUiRpgEquipmentInfo(item);
        // Opening the panel counts as having seen the item, so the flag on the item and the mark
        // on its tile are cleared together.
        item.ChangeIsNewState(false);
        _uiRpgEquipmentInfo?.ChangeFirstTimeHolderState(false);
        // Filled before the root is switched on, so the card does not appear with an earlier
        // item's content.
        InIt();
        if (contentHolderCanvasGroup is not null)
        {
            contentHolderCanvasGroup.GameObject.SetActive(true);
            // A fade-out may still be running from HidePanel. Its completion would clear the item
            // bound above and switch the root off again, so it has to be stopped before the
            // fade-in starts.
            Host.Tweens.Kill(contentHolderCanvasGroup);
            // Finishing the old punch puts the scale back at rest. If it were cut off midway, the
            // next punch would start from a distorted size and take that as its resting point.
            contentHolderCanvasGroup.Transform.DoKill(complete: true);
            contentHolderCanvasGroup.Interactable = contentHolderCanvasGroup.BlocksRaycasts = true;
            contentHolderCanvasGroup.DoFade(1f, 0.2f).SetTarget(contentHolderCanvasGroup);
            contentHolderCanvasGroup.Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.2f, 10, 1f);
        }
        BottomBar(false);
        // The max stat lines are filled once per opening; AfterLevelUp does not refill them.
        InItMaxStat();
    }

    public void HidePanel()
    {
        if (contentHolderCanvasGroup is null) return;
        var group = contentHolderCanvasGroup;
        Host.Tweens.Kill(group);
        group.Transform.DoKill(complete: true);
        // Input stops before the fade begins, because the item stays bound while the card fades
        // and a late click would still act on it.
        group.Interactable = group.BlocksRaycasts = false;
        // IsOpen stays true until this callback runs, 0.1 seconds after the close. Clearing the
        // item earlier would leave a visible card with nothing behind it.
        group.DoFade(0f, 0.1f).SetTarget(group).OnComplete(() =>
        {
            _rpgProgressionEquipmentInfo = null;
            if (Alive(group)) group.GameObject.SetActive(false);
        });
        group.Transform.DoPunchScale(new Vector2(-0.1f, -0.1f), 0.2f, 10, 1f);
        BottomBar(true);
    }

    /// <summary>The panel is open (an item bound and the root shown).</summary>
    public bool IsOpen => _rpgProgressionEquipmentInfo is not null && contentHolderCanvasGroup is { GameObject.ActiveSelf: true };

    private static void BottomBar(bool state) => GameManager.instance?.UM?.UIBottomBar?.ToggleBottomBar(state);

    // ---- filling ---------------------------------------------------------------------------

    private void InIt()
    {
        var item = _rpgProgressionEquipmentInfo;
        var inventory = Inventory;
        if (item is null || inventory is null) return;
        var kind = inventory.GetRpgSubEquipmentInfo(item.type, item.equipmentId);
        uiEquipmentInfo?.SetEquipment(item);
        if (equipmentNameText is not null) equipmentNameText.Text = kind?.Title ?? "";
        // Sets level texts, stats and costs and decides whether the two level-up buttons are
        // shown; the next call decides whether MAX can be pressed.
        InItUpgradeState();
        InItMaxUpgradeState();
        InItRecycleAmountInfo();
        // Also chooses between equip and unequip for this item, so it is needed on every opening
        // and not just the first.
        AddButtonsEvent();
    }

    /// <summary>
    /// Refills everything that depends on the item's level. It runs on opening and after each
    /// level-up, and works out once whether the last level is reached, handing that answer to the
    /// stat and cost steps so that they agree.
    /// </summary>
    public void InItUpgradeState()
    {
        var item = _rpgProgressionEquipmentInfo;
        var inventory = Inventory;
        var catalogue = inventory?.rpgProgressionDataManager?.rpgProgressionBaseData;
        if (item is null || inventory is null || catalogue is null) return;
        // A worn item counts towards the wizard's stats, so the inventory is told to refresh them;
        // an item that is not worn leaves them alone.
        if (inventory.IsThisEquipmentEquipped(item)) inventory.OnWizardStatChange();
        if (tierAndLevelText is not null)
        {
            tierAndLevelText.Color = catalogue.GetTierColor(item.currentTierNo);
            tierAndLevelText.Text = catalogue.GetTierName(item.currentTierNo) + " - <color=white>Lv. " + item.currentLevelNo + "</color>";
        }
        if (levelText is not null) levelText.Text = "LV. " + item.currentLevelNo;
        _uiRpgEquipmentInfo?.SetLevel(item.currentLevelNo);
        // The panel's own picture of the item reads the new level too.
        uiEquipmentInfo?.SetLevel(item.currentLevelNo);
        // With a last level of 10 for the tier, an item at level 10 shows maxHolder and neither
        // level-up button, and an item at level 9 shows both buttons and no maxHolder.
        var atLastLevel = inventory.GetEquipmentMaxLevel(item.currentTierNo) == item.currentLevelNo;
        upgradeButton?.GameObject.SetActive(!atLastLevel);
        maxUpgradeButton?.GameObject.SetActive(!atLastLevel);
        maxHolder?.SetActive(atLastLevel);
        // The refund is computed from tier and level, so a new level makes the shown figures
        // stale.
        InItRecycleAmountInfo();
        InItStat(atLastLevel);
        InItUpdateAmountInfo(atLastLevel);
    }

    /// <summary>The main stat's text for the item: compared with its next level when worn, else with the slot's worn item.</summary>
    public static string MainStatText(RpgProgressionManager inventory, RpgProgressionEquipmentInfo item, bool isReachMaxLevel, out RpgStatType statType)
    {
        // Set first because an out value is needed on every path. None tells InItStat to leave the
        // icon as it is.
        statType = RpgStatType.None;
        var data = inventory.rpgProgressionDataManager;
        var lines = data?.GetRpgSubEquipmentStatInfo(item) ?? new List<RpgStatInfoData>();
        if (data is null || lines.Count == 0) return "";
        // The first stat line is the main stat by position; InItStat treats the lines after it as
        // perks.
        var main = lines[0];
        statType = main.statType;
        var label = main.statType switch { RpgStatType.Attack => "ATK", RpgStatType.Hp => "HP", _ => "" };
        // Reads the main stat of a given item at a given level in that item's own tier. The stat
        // type stays that of the shown item even when the worn one is measured, so the difference
        // compares like with like.
        float V(RpgProgressionEquipmentInfo e, int level) => data.GetRpgSubEquipmentStat(main.statType, e, 0f, e.currentTierNo, level);
        var own = V(item, item.currentLevelNo);

        if (inventory.IsThisEquipmentEquipped(item))
        {
            // There is no next level to read, so the item's own value stands alone.
            if (isReachMaxLevel)
                return "<color=#FFFFFF>" + label + "</color> <color=#00FF00>" + " +" + own.ToString(MainStatFormat) + "</color> ";
            // For Attack 10 now and 12 at the next level the text reads "ATK +10.00 ( +12.00 )",
            // with the bracket in green. Both plus signs depend on the next value and vanish
            // together when it is 0.
            var next = V(item, item.currentLevelNo + 1);
            var s = next == 0f ? "" : " +";
            return "<color=#FFFFFF>" + label + s + own.ToString(MainStatFormat) + "</color> <color=#00FF00>(" + s + next.ToString(MainStatFormat) + " )</color>";
        }
        var worn = inventory.GetSelectedEquipmentByTyped(item.type);
        if (worn is not null)
        {
            // The difference to the worn item, each at its own level. Own 8 against worn 10 gives
            // -2, shown as a red -2.00; own 12 gives a green +2.00; equal values give a green 0.00
            // without a sign. The sign is written separately, hence the absolute value.
            var d = own - V(worn, worn.currentLevelNo);
            var sign = d > 0f ? "+" : d < 0f ? "-" : "";
            var magnitude = MathF.Abs(d).ToString(MainStatFormat);
            return d >= 0f
                ? "<color=#FFFFFF>" + label + " </color> <color=#00FF00>" + sign + magnitude + "</color>"
                : "<color=#FFFFFF>" + label + " </color> <color=#FF171A>" + sign + magnitude + "</color>";
        }
        // Nothing is worn in this slot, so the item's whole value is shown as the gain, without a
        // plus when it is 0.
        var plus = own == 0f ? "" : " +";
        return "<color=#FFFFFF>" + label + "</color> <color=#00FF00>" + plus + own.ToString(MainStatFormat) + "</color>";
    }

    public void InItStat(bool isReachMaxLevel)
    {
        var item = _rpgProgressionEquipmentInfo;
        var inventory = Inventory;
        if (item is null || inventory is null) return;
        var text = MainStatText(inventory, item, isReachMaxLevel, out var statType);
        if (baseStatText is not null) baseStatText.Text = text;
        if (baseStatIcon is not null)
        {
            // Other stat types, and an item without stat lines, leave the icon as it was.
            if (statType == RpgStatType.Attack) SetStatIcon(baseStatIcon, attack: true);
            else if (statType == RpgStatType.Hp) SetStatIcon(baseStatIcon, attack: false);
        }
        var lines = inventory.rpgProgressionDataManager?.GetRpgSubEquipmentStatInfo(item) ?? new List<RpgStatInfoData>();
        // Perk lines past the item's own are cleared, so no earlier item's text stays behind.
        for (var i = 0; i < perksInfos.Count; i++)
        {
            var line = i + 1 < lines.Count ? lines[i + 1] : null;
            perksInfos[i].GameObject.SetActive(line is not null);
            perksInfos[i].Refresh(item.currentTierNo, line?.statDescription ?? "");
        }
    }

    private static void SetStatIcon(Image icon, bool attack)
    {
        icon.Shape = attack ? Engine.Rendering.ShapeKind.Star : Engine.Rendering.ShapeKind.Heart;
        icon.Color = attack ? new Color(0xff, 0xb3, 0x00) : new Color(0xe5, 0x39, 0x35);
    }

    public void InItMaxStat()
    {
        var item = _rpgProgressionEquipmentInfo;
        var data = Inventory?.rpgProgressionDataManager;
        if (item is null || data is null) return;
        var stats = data.GetMaxStatValueOfEquipment(item);
        for (var i = 0; i < maxStatInfoTexts.Count; i++)
        {
            var text = maxStatInfoTexts[i];
            // The default is there only to give entry a value past the end of the list; the index
            // test on the next line comes first, so it is not read as a stat.
            var entry = i < stats.Count ? stats[i] : default;
            var line = i >= stats.Count ? null : entry.RpgStatType switch
            {
                RpgStatType.Attack => "MAX ATK <color=#00FF00><color=#00FF00> ( +" + Whole(entry.MaxValue) + " )</color>",
                RpgStatType.Hp => "MAX HP <color=#00FF00><color=#00FF00> ( +" + Whole(entry.MaxValue) + " )</color>",
                _ => null,
            };
            // A text the item gives nothing for is cleared rather than left with an earlier item's figure.
            text.Text = line ?? "";
            text.GameObject.SetActive(line is not null);
        }
    }

    /// <summary>"0" for a whole number, "0.00" otherwise.</summary>
    public static string Whole(float value) => value.ToString(value == MathF.Floor(value) ? "0" : "0.00");

    /// <summary>
    /// Cost lines belong to the item's slot type, not to the single item. Costs and refunds are
    /// both read from this list, so entry i means the same resource in both. A missing catalogue or
    /// slot gives an empty list: the figures are hidden and a recycle pays nothing.
    /// </summary>
    private List<RpgEquipmentUpdateInfo> CostLines(RpgProgressionEquipmentInfo item) =>
        Inventory?.rpgProgressionDataManager?.rpgProgressionBaseData.GetEquipmentData(item.type)?.rpgEquipmentUpdateInfos ?? new List<RpgEquipmentUpdateInfo>();

    /// <summary>
    /// Looks up icon and held amount in one of two stores: general resources come from
    /// ResourceManager, the rest from the inventory's own resource manager. If the latter is
    /// missing the amount is 0, so any cost above 0 counts as not affordable.
    /// </summary>
    private (string Icon, int Held) Holding(RpgEquipmentUpdateInfo line)
    {
        if (line.isGeneralResourceType)
            return (ResourceManager.GetIcon(line.resourceType) ?? "", ResourceManager.GetAmount(line.resourceType));
        var wallet = Inventory?.rpgResourceManager;
        return (wallet?.GetRpgEquipmentUpdateResourceSprite(line.rpgEquipmentUpdateResourceType) ?? "",
            wallet?.GetResourceAmountByType(line.rpgEquipmentUpdateResourceType) ?? 0);
    }

    /// <summary>
    /// Fills the cost figures and, in the same pass, finds out whether all of them can be paid.
    /// That result drives both the alert and the level-up button.
    /// </summary>
    public void InItUpdateAmountInfo(bool isReachMaxLevel)
    {
        var item = _rpgProgressionEquipmentInfo;
        var inventory = Inventory;
        if (item is null || inventory is null) return;
        var isEquipped = inventory.IsThisEquipmentEquipped(item);
        if (isReachMaxLevel)
        {
            foreach (var figure in uiUpdateResourceInfo) figure.GameObject.SetActive(false);
            // Nothing is left to buy at the last level, so an alert raised earlier for this slot
            // has to be lowered.
            if (isEquipped) inventory.UpdateAlert(false, RpgAlertType.LevelUp, item.type);
            return;
        }
        var lines = CostLines(item);
        // Starts true and one short line is enough to turn it false. Holding 5 of 5 and 3 of 4
        // fails on the second line; holding exactly the cost passes.
        var affordable = true;
        for (var i = 0; i < uiUpdateResourceInfo.Count; i++)
        {
            var figure = uiUpdateResourceInfo[i];
            if (i >= lines.Count)
            {
                figure.GameObject.SetActive(false);
                continue;
            }
            figure.GameObject.SetActive(true);
            var cost = lines[i].GetEquipmentUpdateResourceAmount(item.currentTierNo, item.currentLevelNo);
            var (icon, held) = Holding(lines[i]);
            figure.SetIcon(icon);
            figure.SetAmountText(cost, held);
            if (held < cost) affordable = false;
        }
        // The alert is kept per item type and speaks for the worn item. Looking at an unworn item
        // must not change it.
        if (isEquipped) inventory.UpdateAlert(affordable, RpgAlertType.LevelUp, item.type);
        // Affordable costs alone are not enough; the inventory must also allow the level-up.
        if (upgradeButton is not null) upgradeButton.Interactable = affordable && inventory.IsUpdateAvailable(item);
    }

    /// <summary>
    /// The forecast depends on the item's level and on what is held, so it has to be run again
    /// after each purchase. With 0 levels in reach the button is still shown but cannot be pressed.
    /// </summary>
    public void InItMaxUpgradeState()
    {
        var item = _rpgProgressionEquipmentInfo;
        var inventory = Inventory;
        if (item is null || inventory is null) return;
        _maxUpdateInfo = inventory.GetMaxUpdateInfo(item);
        if (maxUpgradeButton is not null) maxUpgradeButton.Interactable = _maxUpdateInfo.levelIncreaseCount > 0;
    }

    public void InItRecycleAmountInfo()
    {
        var item = _rpgProgressionEquipmentInfo;
        if (item is null) return;
        var lines = CostLines(item);
        for (var i = 0; i < uiRecycleBenefits.Count; i++)
        {
            var figure = uiRecycleBenefits[i];
            figure.GameObject.SetActive(i < lines.Count);
            if (i >= lines.Count) continue;
            figure.SetIcon(Holding(lines[i]).Icon);
            // Passes the amount alone, without a held amount, since a refund has nothing to be
            // compared with.
            figure.SetAmountText(lines[i].GetEquipmentRecycleResourceAmount(item.currentTierNo, item.currentLevelNo));
        }
    }

    private void AddButtonsEvent()
    {
        UiRpgProgressionManager.Bind(closeButton, HidePanel);
        UiRpgProgressionManager.Bind(equipButton, OnEquipButtonClick);
        // This button just opens the confirmation. The recycling itself hangs on
        // finalRecycleButton.
        UiRpgProgressionManager.Bind(recycleButton, ShowRecyclePanel);
        UiRpgProgressionManager.Bind(finalRecycleButton, OnRecycleButtonClick);
        UiRpgProgressionManager.Bind(recyclePanelCloseButton, HideRecyclePanel);
        UiRpgProgressionManager.Bind(upgradeButton, OnUpgradeButtonClick);
        UiRpgProgressionManager.Bind(maxUpgradeButton, OnMaxUpgradeButtonClick);
        UiRpgProgressionManager.Bind(unequipButton, OnUnEquipButtonClick);
        var item = _rpgProgressionEquipmentInfo;
        // Without an item or an inventory the item counts as not worn, so the equip button is
        // shown.
        SetEquipButtonState(item is null || !(Inventory?.IsThisEquipmentEquipped(item) ?? false));
    }

    /// <summary>
    /// True means the item can be put on. Equip is shown against unequip and the equipped mark,
    /// never together with them, which matters because the two buttons share one place on the card.
    /// </summary>
    public void SetEquipButtonState(bool state)
    {
        equipButton?.GameObject.SetActive(state);
        equipped?.SetActive(!state);
        unequipButton?.GameObject.SetActive(!state);
    }

    // ---- the buttons -----------------------------------------------------------------------

    private static void Design(string eventName, RpgProgressionEquipmentInfo item) =>
        StudioHelper.DesignEvent(eventName, new DesignDimensions(item.type.ToString(), score: ProgressTreeManager.CompletePercentage));

    public void OnEquipButtonClick()
    {
        var item = _rpgProgressionEquipmentInfo;
        var inventory = Inventory;
        if (item is null || inventory is null) return;
        // The inventory must know the item is worn before InItStat runs below, because
        // MainStatText asks it. The text then changes from a comparison with the worn item to the
        // item's own value and its next level.
        inventory.OnEquipEquipment(item);
        item.ChangeEquippedState(true);
        SetEquipButtonState(false);
        _uiRpgEquipmentInfo?.ChangeEquippedState(true);
        InItStat(inventory.GetEquipmentMaxLevel(item.currentTierNo) == item.currentLevelNo);
        AudioManager.Instance?.Play(AudioID.evolved);
        Design("rpg_equip", item);
        HidePanel();
    }

    public void OnUnEquipButtonClick()
    {
        var item = _rpgProgressionEquipmentInfo;
        if (item is null || Inventory is not { } inventory) return;
        inventory.OnUnequipEquipment(item);
        // No refill is needed here, since the panel closes and the next ShowPanel fills it afresh.
        HidePanel();
    }

    public void OnUpgradeButtonClick()
    {
        var item = _rpgProgressionEquipmentInfo;
        if (item is null || Inventory is not { } inventory) return;
        // The inventory checks every cost line before it charges any and saves the level at once.
        if (!inventory.UpgradeEquipment(item)) return;
        // Counted after the inventory has accepted the level-up, so a refused one adds nothing.
        GameManager.instance?.GFM?.OnRpgEquipmentUpgradeCount(1);
        AfterLevelUp(inventory, item);
        Design("rpg_update", item);
    }

    public void OnMaxUpgradeButtonClick()
    {
        var item = _rpgProgressionEquipmentInfo;
        if (item is null || Inventory is not { } inventory) return;
        // Returns the number of levels gained, and that number is reported: 3 levels in one press
        // count as 3, like three single level-ups. At 0 nothing has changed, so there is no
        // refresh and no event.
        var levels = inventory.MaxUpgradeEquipment(item);
        if (levels <= 0) return;
        GameManager.instance?.GFM?.OnRpgEquipmentUpgradeCount(levels);
        AfterLevelUp(inventory, item);
        Design("rpg_max_update", item);
    }

    private void AfterLevelUp(RpgProgressionManager inventory, RpgProgressionEquipmentInfo item)
    {
        // A worn item also has a tile in the tab's equipped slot. InItUpgradeState updates the
        // item's other tile and the panel's own, but not this one.
        if (inventory.IsThisEquipmentEquipped(item)) Tab?.GetSelectedEquipmentUiInfoByEquipmentType(item.type)?.SetLevel(item.currentLevelNo);
        InItUpgradeState();
        // The purchase has raised the level and used up resources, so the number of levels still
        // in reach is out of date.
        InItMaxUpgradeState();
        uiEquipmentInfo?.OnUpdateEffect(false);
        if (baseStatText is not null)
        {
            // Quick presses can arrive within the 0.3 seconds of a punch. Completing the old one
            // first lets each new one start from the normal size.
            baseStatText.Transform.DoComplete();
            baseStatText.Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.3f, 10, 1f);
        }
    }

    // ---- recycling -------------------------------------------------------------------------

    public void ShowRecyclePanel()
    {
        if (recyclePanel is null || _rpgProgressionEquipmentInfo is null) return;
        recyclePanel.GameObject.SetActive(true);
        // Same order as in ShowPanel: a fade-out still under way would switch the confirmation off
        // again when it completes.
        Host.Tweens.Kill(recyclePanel);
        recyclePanel.Transform.DoKill(complete: true);
        recyclePanel.Interactable = recyclePanel.BlocksRaycasts = true;
        recyclePanel.DoFade(1f, 0.2f).SetTarget(recyclePanel);
        recyclePanel.Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.2f, 10, 1f);
        recycleEquipmentInfo?.SetRecycleEquipmentInfo(_rpgProgressionEquipmentInfo);
    }

    /// <summary>
    /// Closes the confirmation alone. The item stays bound, so after a cancelled recycle the panel
    /// below goes on working with it.
    /// </summary>
    public void HideRecyclePanel()
    {
        if (recyclePanel is null) return;
        var panel = recyclePanel;
        Host.Tweens.Kill(panel);
        panel.Transform.DoKill(complete: true);
        panel.Interactable = panel.BlocksRaycasts = false;
        panel.DoFade(0f, 0.1f).SetTarget(panel).OnComplete(() => { if (Alive(panel)) panel.GameObject.SetActive(false); });
        panel.Transform.DoPunchScale(new Vector2(-0.1f, -0.1f), 0.2f, 10, 1f);
    }

    public void OnRecycleButtonClick()
    {
        var item = _rpgProgressionEquipmentInfo;
        if (item is null || Inventory is not { } inventory) return;
        // The refund is worked out from the item's tier and level, so it is paid while the item
        // still exists. The two hides that follow block input at once, which keeps a second click
        // from recycling the same item during the fades.
        GetBackRecycleAmount(item);
        HideRecyclePanel();
        HidePanel();
        // Works on the local copy, so it does not matter when the fade clears the field.
        inventory.OnRecycleEquipment(item);
    }

    /// <summary>
    /// Pays the refund of every cost line at once (the item is deleted and saved at once too, so a
    /// reload can never lose it); the flying coins and shards are only the show.
    /// </summary>
    public void GetBackRecycleAmount(RpgProgressionEquipmentInfo item)
    {
        var spawner = GameManager.instance?.UIResourceSpawner;
        var ui = GameManager.instance?.UM;
        foreach (var line in CostLines(item))
        {
            // Read from the same tier and level as the figures in the confirmation, so the player
            // gets what was shown.
            var refund = line.GetEquipmentRecycleResourceAmount(item.currentTierNo, item.currentLevelNo);
            if (line.isGeneralResourceType)
            {
                if (ResourceManager.Instance is GameResourcesManager store) store.AddResourceBridge(line.resourceType, refund, StudioResourceFlowReason.Obsolete);
                // The payment above does not depend on this. With no spawner, button or target the
                // coins are left out and the amount is still added. The number of coins is random
                // and says nothing about the refund.
                if (Alive(spawner) && recycleButton is not null && ui?.TotalCoinTarget is { } coinTarget)
                    spawner!.SpawnCoin(UIParticleSpawnPositionInfo.Screen(recycleButton.RectTransform.ScreenCenter), UIParticleSpawnPositionInfo.Screen(coinTarget.ScreenCenter),
                        UiRandom.Of(Host).Range(15, 30), 7f, 0.001f, 1.2f, true, _ => AudioManager.Instance?.Play(AudioID.Coin_Collect), null);
            }
            else
            {
                Inventory?.rpgResourceManager?.AddEquipmentUpdateResource(line.rpgEquipmentUpdateResourceType, refund);
                // These fly from the level-up button to the wizard tab, also in a random number
                // unrelated to the amount paid.
                if (Alive(spawner) && upgradeButton is not null && ui?.wizardTabTarget is { } tabTarget)
                    spawner!.SpawnShred(line.rpgEquipmentUpdateResourceType, UIParticleSpawnPositionInfo.Screen(upgradeButton.RectTransform.ScreenCenter),
                        UIParticleSpawnPositionInfo.Screen(tabTarget.ScreenCenter), UiRandom.Of(Host).Range(10, 15), 7f, 0.001f, 1.2f, true, null, null);
            }
        }
    }
}
