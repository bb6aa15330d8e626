using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Scenes;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Equipment;

/// <summary>One perk line of the item panel: unlocked from tier <see cref="TierIndex"/>.</summary>
public sealed class Item_StatText : Behaviour
{
    public Image? lockedBg;
    public Image? lockedIcon;
    public Label? perkDescriptionTmp;
    public int index = -1;

    public int TierIndex => index + 2;

    protected override void Awake() => TakeIndex();

    /// <summary>A locked line: a dark plate with a light text and a rim of its tier's colour, readable on any tier.</summary>
    public static readonly Color LockedPlate = new(0x1a, 0x22, 0x2c, 235);
    public static readonly Color LockedText = new(0xcf, 0xd8, 0xdc);

    protected override void Start() => Paint();

    // Unlocked: the tier's colour behind white text.
    private void Paint()
    {
        if (lockedBg is null) return;
        var catalogue = RpgProgressionManager.instance?.rpgProgressionDataManager?.rpgProgressionBaseData;
        var tier = catalogue?.GetTierColor(TierIndex) ?? new Color(0x33, 0x33, 0x33);
        lockedBg.Color = IsLocked ? LockedPlate : tier.WithAlpha(0.8f);
        lockedBg.BorderColor = tier;
        lockedBg.BorderWidth = IsLocked ? 2f : 0f;
    }

    private void TakeIndex()
    {
        if (index < 0) index = Transform.GetSiblingIndex();
    }

    public void Refresh(int itemTier, string description)
    {
        TakeIndex();
        if (perkDescriptionTmp is not null) perkDescriptionTmp.Text = description;
        SetLock(itemTier < TierIndex);
    }

    public bool IsLocked { get; private set; }

    public void SetLock(bool locked)
    {
        IsLocked = locked;
        lockedIcon?.GameObject.SetActive(locked);
        if (perkDescriptionTmp is not null) perkDescriptionTmp.Color = locked ? LockedText : Color.White;
        Paint();
    }
}
