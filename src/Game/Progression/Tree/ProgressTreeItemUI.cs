/*
 * Shows one tree item and recolours its value as its state changes. Setup must run first to fill
 * in the icon, texts and price; ProgressTreeMenu then calls Complete, Unlock or Lock according to
 * the player's progress. A click only raises OnPurchaseEvent: the menu makes the purchase and, if
 * it succeeds, calls Complete.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>One item of the evolve tree: its icon, caption and value, and the button that buys it.</summary>
public sealed class ProgressTreeItemUI : BaseProgressUI
{
    public static readonly Color ValueUnlocked = new(0, 255, 0);
    public static readonly Color ValueComplete = Color.FromFloats(1f, 0.92156863f, 0.015686275f, 1f);

    public Image? iconImage;
    public Label? messageText;
    public Label? valueText;
    public GameObject? ringGlow;
    public RectTransform? holder;
    public AgeType ageType;
    public ProgressTreeInfo info = new();
    /// <summary>The button's own sparkle, on while the unlocked item can be paid.</summary>
    public UiSparkle? buttonShine;
    public Action<ProgressTreeItemUI>? OnPurchaseEvent;

    protected override void Start()
    {
        // The event is read at click time, so handlers that the menu adds or replaces after Start
        // are still reached.
        purchaseButton?.OnClick.AddListener(() => OnPurchaseEvent?.Invoke(this));
    }

    public void Setup(TreeInfo treeInfo, ProgressTreeInfo item)
    {
        info = item;
        // The item's own icon wins; an empty one falls back to the icon of its kind.
        if (iconImage is not null) ApplyIcon(iconImage, string.IsNullOrEmpty(item.iconSprite) ? treeInfo.icon : item.iconSprite, item);
        if (messageText is not null) messageText.Text = treeInfo.message;
        if (valueText is not null) valueText.Text = ValueText(item);
        SetPrice(item.resourceType, item.price);
        LoadAllImages();
    }

    /// <summary>"+5% " for the percent kinds, "+2 " for souls and army, nothing for a unit unlock.</summary>
    public static string ValueText(ProgressTreeInfo item) => item.type == ProgressTreeType.ArmyUpgradeType
        ? ""
        : "+" + item.upgradeValue.ToString("0.##", CultureInfo.InvariantCulture)
              + (item.type is ProgressTreeType.MaxSouls or ProgressTreeType.StartingArmy ? "" : "%") + " ";

    // Icons are shapes; a unit unlock carries the unit's icon id and is drawn as the talents draw that unit.
    private void ApplyIcon(Image image, string icon, ProgressTreeInfo item)
    {
        // TryParse also accepts numeric text, so a unit's icon id reaches the unit drawing below
        // only if it is neither a shape name nor a number.
        if (Enum.TryParse<ShapeKind>(icon, out var shape))
        {
            image.Shape = shape;
            image.Color = ProgressTreeMenuLayout.KindColor(item.type);
            return;
        }
        var type = (WarriorType)item.unitToUnlockIndex;
        image.Shape = UITalentsLayout.IconShape((WarriorType)item.unitToUnlockIndex);
        image.Color = UITalentsLayout.IconColor(type);
    }

    public override void Lock()
    {
        if (valueText is not null) valueText.Color = Color.White;
        base.Lock();
    }

    public override void Unlock()
    {
        if (valueText is not null) valueText.Color = ValueUnlocked;
        if (buttonShine is not null)
        {
            // Uses the availability known so far; the menu's ProgressUpdate calls CheckAvailable
            // right after Unlock, which sets the sparkle again.
            if (IsAvailable) buttonShine.Play();
            else buttonShine.Stop();
        }
        base.Unlock();
    }

    public override void CheckAvailable()
    {
        base.CheckAvailable();
        if (buttonShine is null) return;
        // Being payable is not enough: a locked or already bought item stays dark even when the
        // coins would cover its price.
        if (IsAvailable && !IsLocked && !IsComplete) buttonShine.Play();
        else buttonShine.Stop();
    }

    public override void Complete(float duration)
    {
        if (valueText is not null) valueText.Color = ValueComplete;
        // The menu passes 0 when it restores bought items, so rebuilding the list punches nothing;
        // a fresh purchase passes 0.3 and does.
        if (duration != 0f && holder is not null) holder.Transform.DoPunchScale(new Vector2(0.05f), 0.2f, 1, 1f);
        buttonShine?.Stop();
        base.Complete(duration);
    }
}
