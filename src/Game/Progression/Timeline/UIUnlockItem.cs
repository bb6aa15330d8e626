using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// A unit card of the evolve screens: locked it shows a dark back and a greyed icon, unlocked a bright back
/// and the icon in its colours; opening punches it and bursts sparks; a tap raises <see cref="OnClickEvent"/>.
/// </summary>
public sealed class UIUnlockItem : Behaviour
{
    public GameObject? _lockedBG;
    public GameObject? _unlockedBG;
    /// <summary>The locked icon's look: its colours greyed.</summary>
    public bool desaturateMaterial = true;
    public UiSparkle? _unlockParticle;
    public Image? WarriorIcon;
    public Action<UIUnlockItem>? OnClickEvent;
    public Engine.Tweening.Tween? buttonPunchTween;

    private Color _iconColor = Color.White;

    public bool IsDesaturated { get; private set; }

    public void SetIcon(ShapeKind shape, Color color)
    {
        _iconColor = color;
        if (WarriorIcon is null) return;
        WarriorIcon.Shape = shape;
        WarriorIcon.Color = IsDesaturated ? Grey(color) : color;
    }

    public void SetUnlocked(bool b)
    {
        _lockedBG?.SetActive(!b);
        _unlockedBG?.SetActive(b);
        IsDesaturated = !b && desaturateMaterial;
        if (WarriorIcon is not null) WarriorIcon.Color = IsDesaturated ? Grey(_iconColor) : _iconColor;
    }

    public void OnUnlock()
    {
        Transform.DoPunchScale(new Vector2(0.1f), 0.3f, 10, 1f);
        _unlockParticle?.Play();
    }

    public void OnClick() => OnClickEvent?.Invoke(this);

    /// <summary>A colour greyed, as the locked icon shows it.</summary>
    public static Color Grey(Color c)
    {
        var l = (byte)Math.Clamp(c.R * 0.3f + c.G * 0.59f + c.B * 0.11f, 0f, 255f);
        return new Color(l, l, l, c.A);
    }

    /// <summary>A card as the evolve screens lay it: the two backs, the icon, the sparks and its button.</summary>
    public static UIUnlockItem Create(Component parent, Vector2 size)
    {
        var root = UiFactory.CreateRect("UnlockItem", parent);
        root.SetSize(size);
        var locked = UiFactory.CreateImage("LockedBG", root, ShapeKind.RoundedBox, new Color(0x26, 0x32, 0x40));
        locked.CornerRadius = 16;
        locked.RectTransform.Stretch();
        var unlocked = UiFactory.CreateImage("UnlockedBG", root, ShapeKind.RoundedBox, UiLook.Gold);
        unlocked.CornerRadius = 16;
        unlocked.BorderColor = UiLook.Gold.Shade(-0.35f);
        unlocked.BorderWidth = 3;
        unlocked.RectTransform.Stretch();
        var icon = UiFactory.CreateImage("WarriorIcon", root, ShapeKind.Circle, Color.White, raycastTarget: false);
        icon.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, size * 0.6f, new Vector2(0.5f));
        var button = root.GameObject.AddComponent(new Button { TargetGraphic = locked });
        var item = root.GameObject.AddComponent(new UIUnlockItem
        {
            _lockedBG = locked.GameObject, _unlockedBG = unlocked.GameObject, WarriorIcon = icon,
            _unlockParticle = root.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White }),
        });
        button.OnClick.AddListener(item.OnClick);
        item.SetUnlocked(false);
        return item;
    }
}
