/*
 * Builds and reveals one reward card for a row of them. Create makes the element tree, Setup fills
 * it in and sets the holder's alpha to 0, and Show fades it back in after a delay set by the
 * card's place in the row. Create leaves the card visible, so Setup has to run before Show for the
 * reveal to be seen. The reveal's tweens are tagged with the card itself, which lets OnDestroy
 * stop them together.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>One reward on the end screen: an icon shape and an amount, revealed with a flash and a pop.</summary>
public class UIRewardCard : Behaviour
{
    public static readonly Vector2 CardSize = new(110f, 130f);

    public CanvasGroup? holderCanvasGroup;
    public RectTransform? Holder;
    public Image? Icon;
    public Label? AmountText;
    public Image? Flash;
    public UiSparkle? ParticleSystem;

    public static UIRewardCard Create(Component parent, int index)
    {
        var root = UiFactory.CreateRect("RewardCard" + index, parent);
        root.AnchorMin = root.AnchorMax = new Vector2(0f, 0.5f);
        root.SizeDelta = CardSize;
        // The layout slot belongs to the root while the visuals and their fade sit on the holder
        // inside it, so hiding the picture does not change the size the card asks for.
        root.GameObject.AddComponent(new LayoutElement { PreferredWidth = CardSize.X, PreferredHeight = CardSize.Y });
        var holder = UiFactory.CreateImage("Holder", root, ShapeKind.RoundedBox, new Color(0x2c, 0x3e, 0x50));
        holder.CornerRadius = 16;
        holder.BorderColor = new Color(0x4a, 0x65, 0x82);
        holder.BorderWidth = 2;
        holder.RaycastTarget = false;
        holder.RectTransform.Stretch();
        var icon = UiFactory.CreateImage("Icon", holder, ShapeKind.Circle, Color.White);
        icon.RaycastTarget = false;
        icon.BorderWidth = 3;
        icon.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(56f, 56f), new Vector2(0.5f));
        var amount = UiLook.Title("Amount", holder, "", 28);
        amount.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(104f, 36f), new Vector2(0.5f));
        // Long amounts shrink to fit the 104-wide box, from size 28 down to no less than 14.
        amount.BestFit = true;
        amount.BestFitMaxSize = 28;
        amount.BestFitMinSize = 14;
        // Created last among the holder's children so that it covers the icon and amount, and
        // fully transparent until Show lights it.
        var flash = UiFactory.CreateImage("Flash", holder, ShapeKind.RoundedBox, Color.White.WithAlpha(0f));
        flash.CornerRadius = 16;
        flash.RaycastTarget = false;
        flash.RectTransform.Stretch();
        var card = root.GameObject.AddComponent(new UIRewardCard
        {
            Holder = holder.RectTransform, Icon = icon, AmountText = amount, Flash = flash,
            holderCanvasGroup = UiLook.Group(holder, 1f, false),
        });
        card.ParticleSystem = holder.GameObject.AddComponent(new UiSparkle { SparkColor = UiLook.Gold, SparkColorAlt = Color.White, Count = 8, Distance = 80f });
        return card;
    }

    /// <summary>The icon and the amount; the card stays hidden until <see cref="Show"/>.</summary>
    public void Setup(ShapeKind shape, Color colour, string text)
    {
        if (Icon is not null)
        {
            Icon.Shape = shape;
            Icon.Color = colour;
            Icon.BorderColor = colour.Shade(-0.35f);
        }
        SetAmount(text);
        // A null or empty text switches the label off, leaving the icon alone; a later Setup with
        // text switches it on again.
        if (AmountText is not null) AmountText.GameObject.SetActive(!string.IsNullOrEmpty(text));
        if (holderCanvasGroup is not null) holderCanvasGroup.Alpha = 0f;
    }

    /// <summary>
    /// Replaces the text only; whether the label is active is decided in Setup.
    /// </summary>
    public void SetAmount(string text)
    {
        if (AmountText is not null) AmountText.Text = text;
    }

    public string Amount => AmountText?.Text ?? "";

    /// <summary>Reveals the card after <paramref name="i"/> tenths of a second of real time.</summary>
    public virtual void Show(int i)
    {
        // With i = 3 the fade runs from 0.3 to 0.45 s, the flash from 0.3 to 0.6 s, and the tick
        // plays at 0.3 s. All three use unscaled time, so a paused game does not hold them up.
        var delay = i * 0.1f;
        holderCanvasGroup?.DoFade(1f, 0.15f).SetDelay(delay).SetUpdate(true).SetTarget(this);
        if (Flash is not null)
        {
            var flash = Flash;
            // The callback sets the alpha to 0.8 before the appended fade takes it to 0; the order
            // matters, since the flash starts out transparent.
            Host.Tweens.Sequence().AppendInterval(delay)
                .AppendCallback(() => { if (Alive(flash)) flash.Color = Color.White.WithAlpha(0.8f); })
                .Append(flash.DoFade(0f, 0.3f))
                .SetUpdate(true).SetTarget(this);
        }
        Host.Tweens.DelayedCall(delay, () => AudioManager.Instance?.Play("tick"), unscaled: true).SetTarget(this);
    }

    /// <summary>
    /// Also cancels a tick still waiting on its delay, so a card removed early makes no sound.
    /// </summary>
    protected override void OnDestroy() => Host.Tweens.Kill(this);

    /// <summary>The icon shape and colour of a currency.</summary>
    public static (ShapeKind Shape, Color Colour) CurrencyLook(ResourceType type) => type switch
    {
        ResourceType.GEM => (ShapeKind.Diamond, UiLook.GemColor),
        _ => (ShapeKind.Circle, UiLook.CoinColor),
    };
}
