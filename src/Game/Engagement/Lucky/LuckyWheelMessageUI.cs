/*
 * Shows one won card in the result. Setup copies the card's content and leaves the panel at scale
 * 0; the menu scales it up when the flying card lands, and ShowMultiplied can redraw the amount
 * afterwards.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Engagement;

/// <summary>One result panel of the wheel: the won card's icon, its label and its amount.</summary>
public sealed class LuckyWheelMessageUI : Behaviour
{
    public Image? icon;
    public Label? messageText;
    public Label? valueText;
    public CanvasGroup? canvasGroup;
    /// <summary>
    /// The panel's own copy, holding the unmultiplied reward. ShowMultiplied starts from it, so
    /// showing 2 and then 3 gives three times the reward, not six.
    /// </summary>
    public LuckyRewardInfo info;

    public RectTransform Rect => GameObject.GetComponent<RectTransform>()!;

    public void Setup(LuckyWheelCard card)
    {
        info = new LuckyRewardInfo(card.info);
        if (icon is not null)
        {
            if (info.icon is { } look)
            {
                icon.Shape = look.Shape;
                icon.Color = look.Colour;
                // A look without a rim colour gets a darker shade of its own colour.
                icon.BorderColor = look.Rim ?? look.Colour.Shade(-0.35f);
            }
            // Without an icon the image is switched off, which also hides the look of an earlier
            // card.
            icon.Enabled = info.icon is not null;
            icon.Transform.LocalScale = new Vector2(info.type == LuckyRewardType.Coins ? 0.8f : 1f);
        }
        if (messageText is not null) messageText.Text = info.message;
        if (valueText is not null)
        {
            valueText.Text = info.GetValueString(1);
            // Undoes a bump that was cut off halfway.
            valueText.Transform.LocalScale = Vector2.One;
        }
        Hide();
    }

    /// <summary>Opaque but at scale 0: it pops up when its card arrives.</summary>
    public void Hide()
    {
        Host.Tweens.Kill(Transform);
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        Transform.LocalScale = Vector2.Zero;
    }

    /// <summary>The display-only multiplication: the amount redrawn and bumped.</summary>
    public void ShowMultiplied(int multiplication)
    {
        if (valueText is null) return;
        valueText.Text = info.GetValueString(multiplication);
        Host.Tweens.Sequence().Append(valueText.Transform.DoScale(1.5f, 0.1f)).Append(valueText.Transform.DoScale(1f, 0.1f))
            .SetUpdate(true).SetTarget(valueText.Transform);
    }
}
