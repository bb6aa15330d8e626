using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// One reward card (end screen, chest, grid): an icon and an amount, revealed with a flash, a fade and
/// a pop in real time. Item and shard cards sound "gear_collect" as they come up, the others "tick".
/// </summary>
public class RewardCardUI : Behaviour
{
    public Label? amountText;
    /// <summary>The reward's short name under the card.</summary>
    public Label? nameText;
    public Image? mainIcon;
    public Image? backgroundImage;
    public Image? writeBackgroundImage;
    public CanvasGroup? holderCanvasGroup;
    public CanvasGroup? canvasGroup;
    public UiSparkle? ParticleSystem;
    public bool isItem;
    /// <summary>The card's inner holder (its background), which the end screen pops in.</summary>
    public RectTransform? Holder;

    private Color _plainBackground;
    private Vector2 _iconSize;

    public static RewardCardUI Create(Component parent, int index) => Create(parent, "RewardCard" + index, RewardLooks.CardSize);

    public static RewardCardUI Create(Component parent, string name, Vector2 size) => Create<RewardCardUI>(parent, name, size);

    /// <summary>A card of a derived kind on the same look.</summary>
    public static T Create<T>(Component parent, string name, Vector2 size) where T : RewardCardUI, new()
    {
        var parts = RewardLooks.Card(parent, name, size);
        var card = new T
        {
            amountText = parts.Amount, nameText = parts.Name, mainIcon = parts.Icon, backgroundImage = parts.Background, writeBackgroundImage = parts.Flash,
            holderCanvasGroup = parts.Content, canvasGroup = parts.Whole, ParticleSystem = parts.Sparkle, Holder = parts.Holder,
        };
        card._plainBackground = parts.Background.Color;
        card._iconSize = parts.Icon.RectTransform.SizeDelta;
        return parts.Root.GameObject.AddComponent(card);
    }

    public string Amount => amountText?.Text ?? "";
    public string RewardName => nameText?.Text ?? "";

    // ---- set-up ----------------------------------------------------------------------------

    /// <summary>The icon and text; an empty text hides the amount. Hides the card until <see cref="Show"/>.</summary>
    public void Setup(RewardIcon icon, string text)
    {
        SetIcon(icon);
        SetAmount(text);
        if (amountText is not null) amountText.GameObject.SetActive(!string.IsNullOrEmpty(text));
        isItem = false;
        Tint(null);
        Hide();
    }

    /// <summary>A currency's icon and the short form of the amount.</summary>
    public void Setup(ResourceInfo data, float amount) => Setup(RewardLooks.CurrencyIcon(data.resourceType), amount.ToStringShort());

    /// <summary>The icon and "x" with the short form of the amount; the card stays as it is.</summary>
    public void Setup(RewardIcon icon, float amount)
    {
        SetIcon(icon);
        SetAmount("x" + amount.ToStringShort());
        if (amountText is not null) amountText.GameObject.SetActive(true);
        isItem = false;
    }

    public void Setup(RewardIcon icon, float amount, Color background)
    {
        Setup(icon, amount);
        Tint(background);
    }

    /// <summary>An item kind at a tier, "x1".</summary>
    public void Setup(RpgSubEquipmentData data, int tierNo)
    {
        Setup(RewardLooks.ItemIcon(data, tierNo), "x1");
        isItem = true;
    }

    /// <summary>A chest card: its item at its tier, on its tier's colour.</summary>
    public void Setup(RewardRpgSubEquipmentData card)
    {
        Setup(card.data, card.tierNo);
        Tint(card.backgroundColor);
    }

    /// <summary>A shard kind and the short form of its amount.</summary>
    public void Setup(RpgEquipmentUpdateData data, float amount)
    {
        Setup(RewardLooks.ShardIcon(data.rpgEquipmentUpdateResourceType), amount.ToStringShort());
        isItem = true;
    }

    public void SetAmount(string text)
    {
        if (amountText is not null) amountText.Text = text;
    }

    protected void SetIcon(RewardIcon icon)
    {
        if (nameText is not null) nameText.Text = icon.Name;
        if (mainIcon is null) return;
        mainIcon.Shape = icon.Shape;
        mainIcon.Color = icon.Colour;
        mainIcon.BorderColor = icon.Rim ?? icon.Colour.Shade(-0.35f);
        // A tall icon narrows, a flat one lowers: it never outgrows its place.
        if (_iconSize != Vector2.Zero)
            mainIcon.RectTransform.SizeDelta = icon.Aspect > 1f ? new Vector2(_iconSize.X / icon.Aspect, _iconSize.Y) : new Vector2(_iconSize.X, _iconSize.Y * icon.Aspect);
    }

    private void Tint(Color? colour)
    {
        if (backgroundImage is null) return;
        backgroundImage.Color = colour ?? _plainBackground;
        backgroundImage.BorderColor = (colour ?? _plainBackground).Shade(colour is null ? 0.25f : -0.35f);
    }

    // ---- showing ---------------------------------------------------------------------------

    /// <summary>Reveals the card as the i-th of a row: its flash comes up after i tenths of a second of real time.</summary>
    public virtual void Show(int i)
    {
        Host.Tweens.Kill(this);
        GameObject.SetActive(true);
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        if (writeBackgroundImage is not null) writeBackgroundImage.Color = writeBackgroundImage.Color.WithAlpha(0f);
        var content = holderCanvasGroup;
        if (content is not null)
        {
            content.Alpha = 0f;
            content.Transform.LocalScale = Vector2.Zero;
        }
        var flash = writeBackgroundImage;
        var sequence = Host.Tweens.Sequence().AppendInterval(i * 0.1f).AppendCallback(() =>
        {
            if (flash is not null && Alive(flash)) flash.Color = flash.Color.WithAlpha(1f);
            AudioManager.Instance?.Play(isItem ? "gear_collect" : "tick");
        });
        if (flash is not null) sequence.Append(flash.DoFade(0f, 0.1f));
        if (content is not null)
        {
            sequence.Join(content.DoFade(1f, 0.3f));
            sequence.Join(Host.Tweens.Sequence()
                .Append(content.Transform.DoScale(1.2f, 0.1f).SetEase(Ease.OutBack))
                .Append(content.Transform.DoScale(1f, 0.1f)));
        }
        sequence.SetUpdate(true).SetTarget(this);
    }

    /// <summary>Out of sight at once: alpha 0 and switched off.</summary>
    public void Hide()
    {
        Host.Tweens.Kill(this);
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
