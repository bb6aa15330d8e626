/*
 * Builds the section's widgets in Awake and connects them in Start to the card manager, the gem
 * balance and the tab selection. A summon goes from an offer button through
 * OnCardSummonButtonClick, which takes the gems, to CardSummon, which shows the drawn cards and
 * refreshes the section a moment later. UpdateInfo redraws the grid and the totals from the
 * manager's records, while UpdateSummonButton redraws the offers and ends by setting the Card
 * badge. activeTabType and isShow decide whether a change redraws the offers or touches only the
 * badge.
 */
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Progression;

/// <summary>
/// The upgrade-card section of the Evolve tab: the summon offers, the summon level, the grid of owned cards,
/// the army boost totals and the four popups. It pays and summons through the card manager and drives the
/// Card badge.
/// </summary>
public sealed class UpgradeCardUIManager : Behaviour
{
    public TabWindow? _tabWindow;
    public List<SummonButtonInfo> Offers = new();

    public GameObject holder = null!;
    public Label descriptionText = null!;
    public SummonCardPanelUI summonCardPanel = null!;
    public UpgradeCardPanelUI upgradeCardPanel = null!;
    public SummonInfoUI summonInfo = null!;
    public CardVariantInfoPanelUI cardVariantInfoPane = null!;
    public TotalBoostsPanelUI totalBoostsPane = null!;
    public Button totalBoostsButton = null!;
    public List<SummonButtonUI> summonButtons = new();
    /// <summary>How much cheaper the second offer's cards are than the first offer's.</summary>
    public Rewards.DiscountUI? discountUI;
    public Label AtkBoostText = null!;
    public Label HpBoostText = null!;

    /// <summary>
    /// One widget per pair of card type and variant; UpdateInfo looks widgets up here before it
    /// makes new ones.
    /// </summary>
    public List<UpgradeCardUI> cards = new();
    /// <summary>
    /// The card last clicked in the grid; an upgrade request from the popup acts on this one.
    /// </summary>
    public UpgradeCardInfo? currentUpgradeCardInfo;
    /// <summary>
    /// Stays at Battle when there is no tab system, so the badge is then worked out as if the
    /// section were out of view.
    /// </summary>
    public TabType activeTabType = TabType.Battle;
    public bool isShow;

    private UpgradeCardManager _cards = null!;
    private GameManager? _game;
    /// <summary>
    /// Null while no step has been found, and IsTutorialComplete reads that as a finished tutorial.
    /// </summary>
    private ISummonTutorialStep? _tutorialSummonButton;
    private ResourceManager? _resources;
    private TabSystem? _tabs;
    private Func<UpgradeCardUI> _newCard = null!;

    protected override void Awake()
    {
        var layout = UpgradeCardUILayout.Build(Scene, Transform, _tabWindow, Offers);
        holder = layout.Grid.GameObject;
        descriptionText = layout.Description;
        summonCardPanel = layout.SummonPanel;
        upgradeCardPanel = layout.DetailsPanel;
        summonInfo = layout.SummonInfo;
        cardVariantInfoPane = layout.VariantPanel;
        totalBoostsPane = layout.BoostsPanel;
        totalBoostsButton = layout.TotalBoostsButton;
        summonButtons = layout.SummonButtons;
        // The discount mark sits on the second button, so with fewer than two it stays null and
        // DiscountCalculate returns at once.
        if (summonButtons.Count >= 2) discountUI = Rewards.ShopButtonLooks.Discount(summonButtons[1], new System.Numerics.Vector2(-14f, 14f));
        AtkBoostText = layout.AtkBoostText;
        HpBoostText = layout.HpBoostText;
        _newCard = layout.NewGridCard;
        // The method itself is handed over, not a list, and being an iterator it reads the buttons
        // and cards at the time it is enumerated.
        if (_tabWindow is not null && layout.Section is { } section) EvolveTabSections.Of(_tabWindow).SetActionable(section, Actionable);
    }

    // The summons the player can pay now (or the first lesson's free one) and the cards with enough copies to
    // upgrade. A summon for an ad is left out: while ads are left it would hold the tab at its top for good.
    private IEnumerable<RectTransform> Actionable()
    {
        foreach (var b in summonButtons)
            if (b.isSummonAvailable && b.button.Interactable) yield return b.button.RectTransform;
        // A card needing 5 copies is left out at 4 and returned at 5; one with no copies is left
        // out whatever it needs.
        foreach (var c in cards)
            if (c.info is { currentAmount: > 0 } i && i.currentAmount >= i.requirementAmount) yield return c.GameObject.GetComponent<RectTransform>()!;
    }

    protected override void Start()
    {
        _tutorialSummonButton = Scene.FindObjectOfType<ISummonTutorialStep>(includeInactive: true);
        _game = GameManager.instance;
        // UpdateInfo and the click handlers use this without a null check, so the card manager
        // must exist before this Start runs.
        _cards = UpgradeCardManager.Instance!;
        summonCardPanel.OnPaneShowEvent += OnSummonCardPanelShow;
        upgradeCardPanel.OnUpgradeEvent += OnCardUpgradeEvent;
        _tabs = _game?.TabSystem;
        if (_tabs is not null)
        {
            // The event reports later selections, so the tab that is already open has to be read
            // here.
            activeTabType = _tabs.CurrentTabType;
            _tabs.OnTabSelectEvent += OnTabSelectEvent;
        }
        UpdateInfo();
        // Assigned rather than added, so each button has this one handler, whose bool result
        // answers whether the summon went through.
        foreach (var b in summonButtons) b.OnButtonClickEvent = OnCardSummonButtonClick;
        // The level is read inside the lambda, so the popup shows the chances of the moment it is
        // opened.
        summonInfo.button.OnClick.AddListener(() => cardVariantInfoPane.Show(_cards.cardVariantData.currentLevel, _cards.cardVariantData.variantColors));
        totalBoostsButton.OnClick.AddListener(() => totalBoostsPane.Show(_cards.GetTotalBoostStats().GetString(null)));
        _resources = ResourceManager.Instance;
        if (_resources is not null) _resources.OnResourceAmountChangeEvent += OnResourceAmountChange;
        // The section may be destroyed within the delay, hence the check before its buttons are
        // touched.
        Host.Tweens.DelayedCall(0.1f, () => { if (!GameObject.IsDestroyed) UpdateSummonButton(); }, unscaled: true);
        DiscountCalculate();
    }

    /// <summary>
    /// Lets go of the resource and tab events, whose owners could otherwise still call into a
    /// destroyed section. A null field means Start found no such owner or has not run.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_resources is not null) _resources.OnResourceAmountChangeEvent -= OnResourceAmountChange;
        if (_tabs is not null) _tabs.OnTabSelectEvent -= OnTabSelectEvent;
    }

    // The step may join the scene after the section started.
    public bool IsTutorialComplete => (_tutorialSummonButton ??= Scene.FindObjectOfType<ISummonTutorialStep>(includeInactive: true)) is not { } step || step.IsComplete;

    /// <summary>
    /// A missing resource manager or gem entry counts as a balance of 0: a cost of 1 is then
    /// refused, while 0 or a negative cost passes.
    /// </summary>
    public bool IsAmountAvailable(int cost) => (_resources?.GetResourceInfoOfType(ResourceType.GEM)?.amount ?? 0) >= cost;

    /// <summary>The second offer against buying its cards at the first offer's price.</summary>
    public void DiscountCalculate()
    {
        if (discountUI is null || Offers.Count < 2) return;
        // The first offer's cost is taken as the price of one card. With 100 for the first offer
        // and 900 for ten cards in the second, this passes 900 against 100 * 10 = 1000.
        discountUI.Percentage(Offers[1].cost, Offers[0].cost * Offers[1].amount);
    }

    public void SetActive(bool active) { }

    /// <summary>
    /// Brings the grid in line with the manager's records. Known cards get new info in place, and
    /// the click handler is attached just once, when a widget is created.
    /// </summary>
    public void UpdateInfo()
    {
        summonInfo.Setup(_cards.cardVariantData);
        foreach (var card in _cards.upgradeCardInfos)
        {
            // Both keys are compared because one card type can be owned in several variants, each
            // with its own widget.
            var widget = cards.Find(c => c.cardType == card.cardType && c.variantType == card.variantType);
            if (widget is not null)
            {
                widget.SetInfo(card);
                continue;
            }
            widget = _newCard();
            widget.Setup(card);
            widget.OnButtonClickEvent += OnCardClickEvent;
            cards.Add(widget);
        }
        descriptionText.GameObject.SetActive(cards.Count == 0);
        var total = _cards.GetTotalBoostStats();
        // The invariant culture keeps the decimal point the same in every locale: 12.5 reads
        // "+12.5%".
        AtkBoostText.Text = "+" + total.warriorDamage.ToString(CultureInfo.InvariantCulture) + "%";
        HpBoostText.Text = "+" + total.warriorHealth.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void UpdateSummonButton()
    {
        foreach (var b in summonButtons)
        {
            // Until the tutorial is done, the one-card offer takes its tutorial state whatever the
            // gem balance is; the other offers follow their cost.
            if (b.info.amount == 1 && !IsTutorialComplete) b.TutorialActive();
            else b.Setup(IsAmountAvailable(b.info.cost));
        }
        CheckSummonAlert();
    }

    public void CheckSummonAlert()
    {
        // With the Evolve tab open the player is already looking at the section, so the badge is
        // cleared without checking offers or cards.
        if (activeTabType == TabType.Evolve)
        {
            AlertTrackerManager.SetActive(AlertType.Card, false);
            return;
        }
        var on = summonButtons.Exists(b => IsAmountAvailable(b.info.cost))
              || cards.Exists(c => c.info is { currentAmount: > 0 } i && i.currentAmount >= i.requirementAmount);
        AlertTrackerManager.SetActive(AlertType.Card, on);
    }

    public void OnTabSelectEvent(TabType tab)
    {
        // Must be set before the branches below, because CheckSummonAlert reads it to choose
        // between clearing the badge and working it out.
        activeTabType = tab;
        if (tab == TabType.Evolve && !isShow)
        {
            isShow = true;
            UpdateSummonButton();
        }
        else if (isShow)
        {
            // Leaving the section closes the four popups, so none stays open over another tab or
            // is still there on return.
            isShow = false;
            summonCardPanel.Hide();
            cardVariantInfoPane.Hide();
            totalBoostsPane.Hide();
            upgradeCardPanel.Hide();
            CheckSummonAlert();
        }
        else
        {
            CheckSummonAlert();
        }
    }

    public void OnResourceAmountChange(ResourceInfo info)
    {
        if (info.resourceType != ResourceType.GEM) return;
        // A stale gem look would do nothing when tapped: the offers follow the balance too.
        if (isShow) UpdateSummonButton();
        else CheckSummonAlert();
    }

    public void OnSummonCardPanelShow(bool shown)
    {
        // The tutorial step completes when the panel closes after a summon, so the opening call,
        // with shown true, is ignored.
        if (shown || IsTutorialComplete) return;
        Host.Tweens.DelayedCall(0.3f, () =>
        {
            // Both conditions are tested again because the section may be destroyed, or the step
            // completed by another close, during the delay.
            if (GameObject.IsDestroyed || IsTutorialComplete) return;
            // The step cannot be null here: IsTutorialComplete is false only when one was found.
            _tutorialSummonButton!.OnTutorialComplete();
            UpdateSummonButton();
        }, unscaled: true);
    }

    public void OnCardClickEvent(UpgradeCardInfo card)
    {
        currentUpgradeCardInfo = card;
        ShowUpgradeCardPanel(card);
    }

    public void ShowUpgradeCardPanel(UpgradeCardInfo card) => upgradeCardPanel.Show(card, _cards.GetUpgradeCardData(card.cardType));

    public void OnCardUpgradeEvent()
    {
        // The popup's event carries no card, so without an earlier click in the grid there is
        // nothing to level.
        if (currentUpgradeCardInfo is null) return;
        _cards.LevelUp(currentUpgradeCardInfo);
        // The popup is filled again after LevelUp, and UpdateInfo follows because a new level can
        // also change the grid and the totals.
        ShowUpgradeCardPanel(currentUpgradeCardInfo);
        UpdateInfo();
    }

    /// <summary>A summon paid with <paramref name="cost"/> gems, or free at -1; false when the gems are short.</summary>
    public bool OnCardSummonButtonClick(int amount, int cost)
    {
        // A negative cost skips both the balance check and the payment. A cost of 0 still goes
        // through the resource manager and is refused without one.
        if (cost >= 0)
        {
            if (_resources is null || !IsAmountAvailable(cost)) return false;
            _resources.SubtractResource(ResourceType.GEM, cost, StudioResourceFlowReason.Other);
        }
        CardSummon(amount);
        return true;
    }

    /// <summary>
    /// Takes no payment itself, so a caller must have settled the cost first.
    /// </summary>
    public void CardSummon(int amount)
    {
        // The drawn records describe the cards as drawn; adding them afterwards changes nothing they show.
        summonCardPanel.Show(_cards.Summon(amount));
        // The grid, totals and offers are refreshed a moment after the panel has been shown, in
        // unscaled time.
        Host.Tweens.DelayedCall(0.1f, () =>
        {
            if (GameObject.IsDestroyed) return;
            UpdateInfo();
            UpdateSummonButton();
        }, unscaled: true);
    }
}
