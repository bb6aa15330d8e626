/*
 * Paints one equipment item onto a tile and plays its feedback animations. SetEquipment stores the
 * item and hands it to the badge tracker, while SetRecycleEquipmentInfo paints the look alone;
 * both resolve the item's kind through the inventory and share ShowKind, which sets icons, title,
 * level and tier. OnEmpty and OnLockedState switch the tile to its other two states. Widget fields
 * may be null, and such parts are skipped, so differently built tiles can share this code.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Equipment;

/// <summary>
/// One item tile: the tab's grid tiles and slot tiles, and the item panel's own tiles. Shows the kind's
/// icon and title, the level, the tier's colour, the slot's shard icon and the new-item and equipped marks.
/// </summary>
public sealed class UiRpgEquipmentInfo : Behaviour
{
    /// <summary>The slot of a slot tile.</summary>
    public RpgProgressionEquipmentType equipmentType;
    public GameObject? lockedState;
    public GameObject? emptyState;
    public GameObject? tierHolder;
    /// <summary>
    /// The position in the list is the tier number: Start colours entry i for tier i and ShowTier
    /// shows the entry matching the item's tier.
    /// </summary>
    public List<Image> tierStates = new();
    public int _tierNo;
    public int _currentLevel;
    public Image? equipmentIcon;
    public Image? equipmentFlatIcon;
    public Label? equipmentInfoText;
    public Label? levelNoText;
    public Image? sherdIcon;
    public GameObject? bottomLeftEquipped;
    public GameObject? firstTimeInfoHolder;
    public Button? button;
    public UiSparkle? equippedParticle;
    public RpgProgressionEquipmentInfo? _currentRpgProgressionEquipmentInfo;
    public RpgEquipmentUpdateResourceType _rpgEquipmentUpdateResourceType;
    public UiRpgEquipmentInfoAlertTracker? uiRpgEquipmentInfoAlertTracker;

    private static RpgProgressionManager? Inventory => RpgProgressionManager.instance;

    /// <summary>
    /// Tints the tier images once; later painting just toggles their visibility. Without a
    /// catalogue they keep the colours they were built with.
    /// </summary>
    protected override void Start()
    {
        var catalogue = Inventory?.rpgProgressionDataManager?.rpgProgressionBaseData;
        if (catalogue is null) return;
        for (var i = 0; i < tierStates.Count; i++) tierStates[i].Color = catalogue.GetTierColor(i);
    }

    /// <summary>
    /// Ends tweens on this transform, so a punch still in progress does not go on driving a
    /// destroyed tile.
    /// </summary>
    protected override void OnDestroy() => Transform.DoKill();

    /// <summary>
    /// The item is stored before its kind is looked up, so GetCurrentEquipmentInfo returns it even
    /// when the lookup fails and the tile's look stays as it was.
    /// </summary>
    public void SetEquipment(RpgProgressionEquipmentInfo item)
    {
        _currentRpgProgressionEquipmentInfo = item;
        var inventory = Inventory;
        var kind = inventory?.GetRpgSubEquipmentInfo(item.type, item.equipmentId);
        if (inventory is null || kind is null) return;
        ShowKind(kind, item);
        _tierNo = item.currentTierNo;
        _currentLevel = item.currentLevelNo;
        lockedState?.SetActive(false);
        emptyState?.SetActive(false);
        ChangeFirstTimeHolderState(item.isNew);
        ChangeEquippedState(item.isEquipped);
        // The tracker compares items by reference, so it must receive the same instance that the
        // better-item event will carry.
        uiRpgEquipmentInfoAlertTracker?.Bind(item, item.type);
    }

    /// <summary>The confirmation panel's tile: the item's look without binding it.</summary>
    public void SetRecycleEquipmentInfo(RpgProgressionEquipmentInfo item)
    {
        var kind = Inventory?.GetRpgSubEquipmentInfo(item.type, item.equipmentId);
        if (kind is null) return;
        ShowKind(kind, item);
        lockedState?.SetActive(false);
        emptyState?.SetActive(false);
    }

    private void ShowKind(RpgSubEquipmentData kind, RpgProgressionEquipmentInfo item)
    {
        if (equipmentIcon is not null)
        {
            EquipmentLooks.ItemIcon(equipmentIcon, kind.GetIcon(item.currentTierNo));
            equipmentIcon.GameObject.SetActive(true);
        }
        equipmentFlatIcon?.GameObject.SetActive(false);
        if (equipmentInfoText is not null) equipmentInfoText.Text = kind.Title;
        SetLevel(item.currentLevelNo);
        // Non-null here because both callers have just found the kind through the inventory.
        var inventory = Inventory!;
        _rpgEquipmentUpdateResourceType = inventory.GetRpgEquipmentUpdateTypeByEquipmentType(item.type);
        if (sherdIcon is not null && inventory.rpgResourceManager is { } wallet)
            EquipmentLooks.ShardIcon(sherdIcon, wallet.GetRpgEquipmentUpdateResourceSprite(_rpgEquipmentUpdateResourceType));
        ShowTier(item.currentTierNo);
    }

    private void ShowTier(int tier)
    {
        tierHolder?.SetActive(true);
        // Shows at most one image: tier 2 lights the third entry, and a tier beyond the list
        // lights none.
        for (var i = 0; i < tierStates.Count; i++) tierStates[i].GameObject.SetActive(i == tier);
    }

    /// <summary>
    /// Swaps the item icon for the flat one and drops the item. The tier and level fields keep
    /// their last values, so test the item for null to detect an empty tile.
    /// </summary>
    public void OnEmpty()
    {
        tierHolder?.SetActive(false);
        lockedState?.SetActive(false);
        emptyState?.SetActive(true);
        equipmentIcon?.GameObject.SetActive(false);
        equipmentFlatIcon?.GameObject.SetActive(true);
        if (equipmentInfoText is not null) equipmentInfoText.Text = "";
        if (levelNoText is not null) levelNoText.Text = "";
        ChangeFirstTimeHolderState(false);
        ChangeEquippedState(false);
        _currentRpgProgressionEquipmentInfo = null;
        if (button is not null) button.Interactable = false;
    }

    public void OnLockedState()
    {
        tierHolder?.SetActive(false);
        lockedState?.SetActive(true);
        emptyState?.SetActive(false);
    }

    /// <summary>
    /// Changes the label alone; _currentLevel is set by SetEquipment.
    /// </summary>
    public void SetLevel(int levelNo)
    {
        if (levelNoText is not null) levelNoText.Text = "LV. " + levelNo;
    }

    public void OnUpdateEffect(bool playParticle)
    {
        Punch();
        if (playParticle) equippedParticle?.Play();
    }

    public void OnEquippedEffect()
    {
        Punch();
        equippedParticle?.Play();
    }

    private void Punch()
    {
        // Finishes a running punch first, so the scale is back at rest before the next one starts.
        // Otherwise quick repeats would begin from a mid-swing size and could leave the tile
        // misshapen.
        Transform.DoComplete();
        Transform.DoPunchScale(new Vector2(0.1f, 0.1f), 0.3f, 10, 1f);
    }

    public void ChangeFirstTimeHolderState(bool state) => firstTimeInfoHolder?.SetActive(state);
    public void ChangeEquippedState(bool state) => bottomLeftEquipped?.SetActive(state);
    public RpgProgressionEquipmentInfo? GetCurrentEquipmentInfo() => _currentRpgProgressionEquipmentInfo;
}
