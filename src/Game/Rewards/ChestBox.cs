using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The chest model of the chest panel: each opening lifts its lid, and at the lid's open moment the
/// card rises out of it and is revealed; 0.3 s of real time later it reports the card complete.
/// Heights are on the panel's 1080 x 1920 reference, upwards.
/// </summary>
public class ChestBox : Behaviour
{
    private const float LidOpenTime = 0.25f;

    public Button? button;
    public RectTransform? cardHolder;
    public float startCardPosY = -80f;
    public float endCardPosY = 700f;
    public RewardCardUI? rewardCard;
    /// <summary>The lid and the glow behind the chest, which the opening moves.</summary>
    public RectTransform? lid;
    public Image? glow;

    public event Action? OnClickEvent;
    public event Action? OnCardCompleteEvent;

    private Vector2 _lidClosed;

    /// <summary>How many times the lid has opened.</summary>
    public int OpenCount { get; private set; }

    /// <summary>Builds a chest of the definition's look under <paramref name="parent"/>.</summary>
    public static ChestBox Create(Component parent, ChestBoxData definition)
    {
        var parts = RewardLooks.Chest(parent, definition.model);
        var card = RewardCardUI.Create(parts.CardHolder, "ChestCard", RewardLooks.CardSize * 2f);
        card.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, RewardLooks.CardSize * 2f, new Vector2(0.5f));
        card.Hide();
        return parts.Root.GameObject.AddComponent(new ChestBox
        {
            button = parts.Button, cardHolder = parts.CardHolder, rewardCard = card, lid = parts.Lid, glow = parts.Glow,
            _lidClosed = parts.Lid.AnchoredPosition,
        });
    }

    protected override void Start()
    {
        if (cardHolder is not null)
        {
            cardHolder.Transform.LocalScale = Vector2.Zero;
            SetCardHeight(startCardPosY);
        }
        button?.OnClick.AddListener(() => OnClickEvent?.Invoke());
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public void Open(RewardRpgSubEquipmentData cardData)
    {
        rewardCard?.Setup(cardData);
        Open();
    }

    /// <summary>Plays the opening: the lid snaps shut if still open, then lifts; its open moment raises the card.</summary>
    public void Open()
    {
        OpenCount++;
        if (lid is not null)
        {
            Host.Tweens.Kill(lid.Transform);
            lid.AnchoredPosition = _lidClosed;
            lid.Transform.LocalScale = Vector2.One;
            var up = _lidClosed - new Vector2(0f, lid.SizeDelta.Y * 0.9f);
            Host.Tweens.To(() => lid.AnchoredPosition, v => lid.AnchoredPosition = v, up, LidOpenTime).SetEase(Ease.OutQuad).SetTarget(lid.Transform);
            lid.Transform.DoScale(new Vector2(1f, 0.45f), LidOpenTime).SetTarget(lid.Transform);
        }
        if (glow is not null)
        {
            glow.Color = glow.Color.WithAlpha(0f);
            glow.DoFade(0.8f, LidOpenTime).SetTarget(this);
        }
        Transform.LocalScale = new Vector2(1.1f, 0.9f);
        Transform.DoScale(1f, LidOpenTime).SetEase(Ease.OutBack).SetTarget(this);
        Host.Tweens.DelayedCall(LidOpenTime, MoveCard).SetTarget(this);
    }

    /// <summary>The card rises from the mouth while it grows past its size and settles, and is revealed.</summary>
    public void MoveCard()
    {
        if (cardHolder is null) return;
        var holder = cardHolder;
        Host.Tweens.Kill(holder.Transform);
        holder.Transform.LocalScale = Vector2.Zero;
        SetCardHeight(startCardPosY);
        Host.Tweens.To(() => -holder.AnchoredPosition.Y, SetCardHeight, endCardPosY, 0.3f).SetEase(Ease.OutBack).SetTarget(holder.Transform);
        Host.Tweens.Sequence()
            .Append(holder.Transform.DoScale(1.5f, 0.2f))
            .Append(holder.Transform.DoScale(1f, 0.1f))
            .SetTarget(holder.Transform);
        rewardCard?.Show(0);
        Host.Tweens.DelayedCall(0.3f, () => OnCardCompleteEvent?.Invoke(), unscaled: true).SetTarget(this);
    }

    private void SetCardHeight(float height)
    {
        if (cardHolder is not null) cardHolder.AnchoredPosition = new Vector2(cardHolder.AnchoredPosition.X, -height);
    }
}
