using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The lucky choice: three option cards over the dimmed battle; a tap takes one, the all button takes
/// the three for a rewarded ad. It only reports: the lucky reward manager pays, marks and closes.
/// </summary>
public sealed class LuckyChoiceMenu : Behaviour
{
    public const string DesignEventName = "lucky_choice";

    public CanvasGroup? luckyChoiceHolder;
    public RectTransform? choiceHolder;
    public List<LuckyChoiceCard> luckyChoiceCards = new();
    public Button? luckyChoiceBothButton;
    /// <summary>Kept for the screen's shape; the cards draw their own icons.</summary>
    public List<Image> skillIcons = new();

    /// <summary>An option 0..2, or -1 for all three.</summary>
    public event Action<int>? OnLuckyChoiceSelectedEvent;

    public bool IsShown => luckyChoiceHolder is { BlocksRaycasts: true };

    public static LuckyChoiceMenu Create(Scene scene, string name)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, CanvasOrders.LuckyRewards);
        return canvas.GameObject.AddComponent(new LuckyChoiceMenu());
    }

    protected override void Awake()
    {
        var layout = LuckyChoiceMenuLayout.Build(this);
        luckyChoiceHolder = layout.Holder;
        choiceHolder = layout.Row;
        luckyChoiceCards = layout.Cards;
        luckyChoiceBothButton = layout.AllButton;
    }

    protected override void Start()
    {
        foreach (var card in luckyChoiceCards) card.OnClickEvent += OnLuckyChoiceCard;
        luckyChoiceBothButton!.OnClick.AddListener(() =>
        {
            if (!luckyChoiceBothButton.Interactable) return;
            luckyChoiceBothButton.Interactable = false;
            OnLuckyChoiceCard(-1);
        });
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public void ShowLuckyChoice(List<LuckyRewardInfo> infos)
    {
        for (var i = 0; i < luckyChoiceCards.Count && i < infos.Count; i++) luckyChoiceCards[i].Setup(i, infos[i]);
        var holder = luckyChoiceHolder!;
        holder.Interactable = true;
        holder.BlocksRaycasts = true;
        Host.Tweens.Kill(holder);
        holder.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(holder).OnComplete(() => AudioManager.Instance?.Play("pop"));
        var row = choiceHolder!.Transform;
        var all = luckyChoiceBothButton!;
        Host.Tweens.Kill(row);
        Host.Tweens.Kill(all.Transform);
        row.LocalScale = Vector2.Zero;
        all.Transform.LocalScale = Vector2.Zero;
        all.Interactable = true;
        row.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(row).OnComplete(() =>
            all.Transform.DoScale(1f, 0.2f).SetDelay(0.1f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(all.Transform));
    }

    /// <summary>A card's tap (its index) or the all button (-1): report, then tell the analytics.</summary>
    public void OnLuckyChoiceCard(int index)
    {
        luckyChoiceHolder!.BlocksRaycasts = false;
        OnLuckyChoiceSelectedEvent?.Invoke(index);
        if (index >= 0)
        {
            var all = luckyChoiceBothButton!.Transform;
            Host.Tweens.Kill(all);
            all.DoScale(0f, 0.05f).SetUpdate(true).SetTarget(all);
            if (index < luckyChoiceCards.Count) StudioHelper.DesignEvent(DesignEventName, new DesignDimensions(TypeName(luckyChoiceCards[index])));
            return;
        }
        foreach (var card in luckyChoiceCards) StudioHelper.DesignEvent(DesignEventName, new DesignDimensions("all", TypeName(card)));
    }

    public void LuckyChoiceSelect(int index)
    {
        for (var i = 0; i < luckyChoiceCards.Count; i++) luckyChoiceCards[i].Selected(index == -1 || i == index);
    }

    public void HideLuckyChoice()
    {
        var holder = luckyChoiceHolder!;
        Host.Tweens.Kill(holder);
        holder.DoFade(0f, 0.1f).SetUpdate(true).SetTarget(holder);
        holder.BlocksRaycasts = false;
        holder.Interactable = false;
    }

    /// <summary>After the all button's ad was not shown: the screen takes touches again, so an option (or a new try) can be picked.</summary>
    public void TakeTouchesAgain()
    {
        var holder = luckyChoiceHolder!;
        holder.BlocksRaycasts = true;
        holder.Interactable = true;
        foreach (var card in luckyChoiceCards) card.TakeTouchesAgain();
        luckyChoiceBothButton!.Interactable = true;
    }

    private static string TypeName(LuckyChoiceCard card) => card.info.type.ToString().ToLowerInvariant();
}
