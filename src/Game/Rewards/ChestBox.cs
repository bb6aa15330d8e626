using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The chest model of the chest panel: each opening plays the chest's opening clip (<see cref="ChestBoxStore"/>),
/// and at the clip's open event the card rises out of it and is revealed; 0.3 s of real time later it
/// reports the card complete.
/// Heights are on the panel's 1080 x 1920 reference, upwards.
/// </summary>
public class ChestBox : Behaviour
{
    public Button? button;
    public ChestBoxStore? box;
    public RectTransform? cardHolder;
    public float startCardPosY = -80f;
    public float endCardPosY = 700f;
    public RewardCardUI? rewardCard;
    /// <summary>The glow behind the chest, which comes up as it opens.</summary>
    public Image? glow;

    public event Action? OnClickEvent;
    public event Action? OnCardCompleteEvent;

    /// <summary>How many times the lid has opened.</summary>
    public int OpenCount { get; private set; }

    /// <summary>Builds a chest of the definition's look under <paramref name="parent"/>.</summary>
    public static ChestBox Create(Component parent, ChestBoxData definition)
    {
        var parts = RewardLooks.Chest(parent, definition.model);
        var card = RewardCardUI.Create(parts.CardHolder, "ChestCard", RewardLooks.ChestCardSize);
        card.GameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f), Vector2.Zero, RewardLooks.ChestCardSize, new Vector2(0.5f));
        card.Hide();
        var animator = parts.Root.GameObject.AddComponent(new Animator { Controller = ChestBoxStore.Controller });
        var box = parts.Root.GameObject.AddComponent(new ChestBoxStore { anim = animator });
        return parts.Root.GameObject.AddComponent(new ChestBox
        {
            button = parts.Button, box = box, cardHolder = parts.CardHolder, rewardCard = card, glow = parts.Glow,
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

    /// <summary>Plays the opening from the closed chest, every time; its open event raises the card.</summary>
    public void Open()
    {
        OpenCount++;
        box?.anim?.Play("Closed");
        box?.OpenChest(MoveCard);
        if (glow is not null)
        {
            glow.Color = glow.Color.WithAlpha(0f);
            glow.DoFade(0.8f, ChestBoxStore.OpenEventTime).SetTarget(this);
        }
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
