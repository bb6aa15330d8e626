using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// A card of the lucky wheel: a reward card with a bright rim behind it. A passing highlight flashes the
/// rim; a won card keeps it lit and plays the reward card's reveal.
/// </summary>
public sealed class LuckyWheelCard : RewardCardUI
{
    public static readonly Color RimColour = new(0xff, 0xf1, 0x76);
    public const float RimWidth = 7f;

    public Image? highLightImage;
    /// <summary>Kept for the card's shape; the wheel draws no particles of its own on the rim.</summary>
    public UiSparkle? highLightParticleSystem;
    /// <summary>Won in this spin: passing highlights leave it lit.</summary>
    public bool isSelected;
    public LuckyRewardInfo info;

    public RectTransform Rect => GameObject.GetComponent<RectTransform>()!;

    public static LuckyWheelCard CreateOnWheel(Component parent, string name, Vector2 size)
    {
        var card = Create<LuckyWheelCard>(parent, name, size);
        var rim = UiFactory.CreateImage("HighLight", card, ShapeKind.RoundedBox, RimColour.WithAlpha(0f), raycastTarget: false);
        rim.CornerRadius = 20;
        rim.RectTransform.Stretch(-RimWidth, -RimWidth, -RimWidth, -RimWidth);
        rim.Transform.SetAsFirstSibling();
        rim.GameObject.SetActive(false);
        card.highLightImage = rim;
        card.Rect.Pivot = new Vector2(0.5f);
        return card;
    }

    public void Setup(LuckyRewardInfo rewardInfo)
    {
        info = new LuckyRewardInfo(rewardInfo);
        if (mainIcon is not null)
        {
            // A card without a picture shows an empty icon.
            if (info.icon is { } icon) SetIcon(icon);
            mainIcon.Enabled = info.icon is not null;
        }
        SetAmount(info.IsSkill ? string.Format(CultureInfo.InvariantCulture, "lvl. {0}", info.SkillLevelAfterUpgrade) : info.GetValueString(1));
        if (amountText is not null) amountText.GameObject.SetActive(true);
        Appear();
    }

    /// <summary>A flying copy of a won card: lit, on the card's place, with a pop.</summary>
    public void Setup(LuckyWheelCard otherCard)
    {
        Setup(otherCard.info);
        GameObject.SetActive(true);
        var rim = highLightImage!;
        Host.Tweens.Kill(rim);
        rim.GameObject.SetActive(true);
        rim.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(rim);
        Rect.SetScreenPosition(otherCard.Rect.ScreenPivot);
        Host.Tweens.Kill(Transform);
        Transform.LocalScale = Vector2.One;
        Host.Tweens.Sequence().AppendInterval(0.1f)
            .Append(Transform.DoScale(1.5f, 0.1f)).Append(Transform.DoScale(1f, 0.1f))
            .SetUpdate(true).SetTarget(Transform);
        ParticleSystem?.Stop();
    }

    /// <summary>True: a passing flash of the rim. False: the card is no longer won and its rim is off.</summary>
    public void HighLight(bool active)
    {
        var rim = highLightImage!;
        Host.Tweens.Kill(rim);
        if (active)
        {
            rim.GameObject.SetActive(true);
            rim.Color = rim.Color.WithAlpha(1f);
            rim.DoFade(0f, 0.3f).SetUpdate(true).SetTarget(rim);
        }
        else
        {
            isSelected = false;
            rim.Color = rim.Color.WithAlpha(0f);
            rim.GameObject.SetActive(false);
        }
        AudioManager.Instance?.Play("tick");
    }

    /// <summary>Won: the rim comes up and stays, sparks fly and the card plays its reveal.</summary>
    public override void Show(int i)
    {
        isSelected = true;
        var rim = highLightImage!;
        Host.Tweens.Kill(rim);
        rim.GameObject.SetActive(true);
        rim.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(rim);
        ParticleSystem?.Play();
        base.Show(i);
    }

    /// <summary>Shown as it is, without a reveal: the wheel's cards sit on the ring from the start.</summary>
    public void Appear()
    {
        GameObject.SetActive(true);
        if (canvasGroup is not null) canvasGroup.Alpha = 1f;
        if (holderCanvasGroup is not null)
        {
            holderCanvasGroup.Alpha = 1f;
            holderCanvasGroup.Transform.LocalScale = Vector2.One;
        }
        if (writeBackgroundImage is not null) writeBackgroundImage.Color = writeBackgroundImage.Color.WithAlpha(0f);
    }

    /// <summary>Out of sight (the flying copies between spins).</summary>
    public void Conceal()
    {
        Host.Tweens.Kill(Transform);
        if (highLightImage is not null) Host.Tweens.Kill(highLightImage);
        Hide();
    }
}
