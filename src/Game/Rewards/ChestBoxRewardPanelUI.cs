using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The full-screen chest panel: the chest opens once per card and each card rises out of it
/// ("k/n" counts them), then the cards come up in a grid; skip (offered after 2 s when there are
/// several cards) goes straight to the grid. A chest opened while the panel is open waits for it to
/// close, so every opening is shown and closes once. Card reveals run in real time, the panel's own
/// fades in game time.
/// </summary>
public class ChestBoxRewardPanelUI : Behaviour
{
    public static ChestBoxRewardPanelUI? Instance { get => HostSlot<ChestBoxRewardPanelUI>.Current; set => HostSlot<ChestBoxRewardPanelUI>.Current = value; }

    /// <summary>How many card widgets the grid has.</summary>
    public int GridWidgetCount = 6;

    public Button? skipButton;
    public Button? continueButton;
    public RectTransform? continueTextHolder;
    public CanvasGroup? canvasGroup;
    public CanvasGroup? chestBoxHolder;
    public CanvasGroup? cardHolder;
    public Label? cardCountText;
    public List<RewardCardUI> rewardCards = new();
    public List<RewardCardUI> tempRewardCardUIs = new();
    public int cardIndex;
    public ChestBox? chestBox;
    public List<RewardRpgSubEquipmentData> equipmentDatas = new();
    public bool isShowCard;

    public event Action? OnRewardClosed;

    private readonly Queue<(ChestBoxData Definition, List<RewardRpgSubEquipmentData> Cards)> _waiting = new();

    /// <summary>An opening is on screen (from its show to its close).</summary>
    public bool IsOpen { get; private set; }
    public int Waiting => _waiting.Count;
    public string CardCount => cardCountText?.Text ?? "";
    public bool CanContinue => continueButton is { Interactable: true };
    public bool IsSkipOffered => skipButton is not null && skipButton.Transform.LocalScale.X > 0.5f;

    protected override void Awake()
    {
        Instance = this;
        var layout = ChestBoxRewardPanelLayout.Build(Scene, Transform, CanvasOrders.ChestPanel, GridWidgetCount);
        canvasGroup = layout.Group;
        chestBoxHolder = layout.ChestHolder;
        cardHolder = layout.CardHolder;
        cardCountText = layout.CardCountText;
        skipButton = layout.SkipButton;
        continueButton = layout.ContinueButton;
        continueTextHolder = layout.ContinueTextHolder;
        rewardCards = layout.RewardCards;
    }

    protected override void Start()
    {
        skipButton?.OnClick.AddListener(OnSkipButton);
        continueButton?.OnClick.AddListener(OnContinueButtonClick);
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    private int Count => equipmentDatas.Count;

    /// <summary>Shows a chest's cards; while another opening is on screen, this one waits its turn.</summary>
    public void Show(ChestBoxData chestBoxData, List<RewardRpgSubEquipmentData> equipmentDatas)
    {
        var cards = new List<RewardRpgSubEquipmentData>(equipmentDatas);
        if (IsOpen)
        {
            _waiting.Enqueue((chestBoxData, cards));
            return;
        }
        IsOpen = true;
        cardIndex = 0;
        isShowCard = false;
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = true;
            canvasGroup.Interactable = true;
        }
        SetContinue(false);
        this.equipmentDatas = cards;
        if (skipButton is not null)
        {
            Host.Tweens.Kill(skipButton.Transform);
            skipButton.Transform.LocalScale = Vector2.Zero;
            if (cards.Count > 1) skipButton.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(2f).SetTarget(skipButton.Transform);
        }
        if (continueTextHolder is not null)
        {
            Host.Tweens.Kill(continueTextHolder.Transform);
            continueTextHolder.Transform.LocalScale = Vector2.Zero;
        }
        SetupCards(cards);
        if (chestBox is null || !Alive(chestBox))
        {
            chestBox = ChestBox.Create(chestBoxHolder!, chestBoxData);
            chestBox.OnCardCompleteEvent += OnCardCompleteEvent;
            ChestBoxActive(true);
        }
        Host.Tweens.Kill(canvasGroup!);
        canvasGroup!.DoFade(1f, 0.3f).SetTarget(this).OnComplete(OpenChestBox);
    }

    public void SetupCards(List<RewardRpgSubEquipmentData> cards)
    {
        tempRewardCardUIs.Clear();
        for (var i = 0; i < rewardCards.Count; i++)
        {
            var widget = rewardCards[i];
            if (i < cards.Count)
            {
                widget.Setup(cards[i]);
                widget.GameObject.SetActive(true);
                tempRewardCardUIs.Add(widget);
            }
            else widget.GameObject.SetActive(false);
        }
    }

    /// <summary>Opens the chest for the next card, if any is left.</summary>
    public void OpenChestBox()
    {
        if (chestBox is null || !Alive(chestBox) || cardIndex >= Count) return;
        SetContinue(false);
        ScaleLabel(0f, 0f);
        chestBox.Open(equipmentDatas[cardIndex]);
        if (cardCountText is not null) cardCountText.Text = (cardIndex + 1) + "/" + Count;
        cardIndex++;
        if (cardIndex >= Count && skipButton is not null)
        {
            Host.Tweens.Kill(skipButton.Transform);
            skipButton.Transform.DoScale(0f, 0.1f).SetTarget(skipButton.Transform);
        }
    }

    /// <summary>The card has risen: continuing is possible once the label is back.</summary>
    public void OnCardCompleteEvent() => ScaleLabel(1f, 0f, () => SetContinue(true));

    public void OnContinueButtonClick()
    {
        if (!IsOpen) return;
        if (Count == 1 || isShowCard) Hide();
        else if (cardIndex < Count) OpenChestBox();
        else ShowCards();
    }

    public void OnSkipButton()
    {
        if (!IsOpen) return;
        if (Count == 1 || isShowCard)
        {
            Hide();
            return;
        }
        if (skipButton is not null)
        {
            Host.Tweens.Kill(skipButton.Transform);
            skipButton.Transform.DoScale(0f, 0.1f).SetTarget(skipButton.Transform);
        }
        Host.Tweens.DelayedCall(0.1f, ShowCards).SetTarget(this);
    }

    /// <summary>The grid: every card in use comes up, a tenth of a second apart.</summary>
    public void ShowCards()
    {
        if (isShowCard) return;
        ScaleLabel(0f, 0f);
        SetContinue(false);
        isShowCard = true;
        ChestBoxActive(false);
        for (var i = 0; i < tempRewardCardUIs.Count; i++) tempRewardCardUIs[i].Show(i);
        ScaleLabel(1f, 0.5f, () => SetContinue(true));
    }

    /// <summary>The chest holder (active) or the grid takes the screen, in 0.1 s.</summary>
    public void ChestBoxActive(bool active)
    {
        chestBoxHolder.ToggleCanvasGroup(active, 0.1f, false, false);
        cardHolder.ToggleCanvasGroup(!active, 0.1f, false, false);
    }

    /// <summary>Closes this opening, then shows the next one waiting, if any.</summary>
    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        SetContinue(false);
        Host.Tweens.Kill(this);
        canvasGroup?.DoFade(0f, 0.1f).SetTarget(this);
        OnRewardClosed?.Invoke();
        if (canvasGroup is not null)
        {
            canvasGroup.BlocksRaycasts = false;
            canvasGroup.Interactable = false;
        }
        if (chestBox is not null && Alive(chestBox)) Scene.Destroy(chestBox.GameObject);
        chestBox = null;
        if (_waiting.Count > 0)
        {
            var (definition, cards) = _waiting.Dequeue();
            Host.Tweens.DelayedCall(0.1f, () => Show(definition, cards)).SetTarget(this);
        }
    }

    private void SetContinue(bool interactable)
    {
        if (continueButton is not null) continueButton.Interactable = interactable;
    }

    private void ScaleLabel(float scale, float delay, Action? then = null)
    {
        if (continueTextHolder is null) return;
        var t = continueTextHolder.Transform;
        Host.Tweens.Kill(t);
        t.DoScale(scale, 0.1f).SetDelay(delay).SetTarget(t).OnComplete(then);
    }
}
