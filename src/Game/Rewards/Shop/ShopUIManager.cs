/*
 * Runs the shop tab between the catalogue, the built layout and the game's events. Awake builds
 * the layout and takes its sections; Start, which relies on them, subscribes to the store, tab,
 * resource and game-end events and makes the first OnShopDataLoad pass. Later events return to the
 * same steps: SetupShopButton binds products to buttons, RefreshSections decides which sections
 * show, and CheckAlert sets the badge. The sections list and activeTabType are shared, and
 * sections are refreshed after their buttons are bound. A won battle leaves a saved flag, which
 * the next Start may turn into a world-pack offer.
 */
using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The lobby's Shop tab: fills its sections with buttons from the catalogue, takes every button's click and
/// collects the price (an ad, a free claim, gems or gold, or money through the store bridge), grants the
/// contents, keeps the Shop badge, runs the button countdowns while the tab shows, scrolls to a section on
/// request, builds the world-pack carousel and offers a world pack after a won battle.
/// </summary>
public sealed partial class ShopUIManager : Behaviour
{
    public const string IsPendingShowingWorldCompletedOfferKey = "PendingShowingWorldCompletedOffer";
    public const string ShopTabLockId = "shop tab";
    public const float WorldOfferDelay = 1.75f;

    public static ShopUIManager? Instance { get => HostSlot<ShopUIManager>.Current; private set => HostSlot<ShopUIManager>.Current = value; }

    public ShopData shopData = null!;
    public ShopScreenContent? ScreenContent;
    /// <summary>The Shop tab's window the screen builds into.</summary>
    public TabWindow? _tabWindow;
    public List<ShopSectionUI> sections = new();
    public ScrollView? sectionsScrollRect;
    public ShopProductToggleGroup? WorldPacksShopToggleGroup;
    public IAPWorldOfferPopupUI? worldOfferPopupUI;
    public IAPManager? IAPManager;
    public GameManager? gameManager;
    public AudioManager? audioManager;
    public ResourceManager? ResourceManager;
    public TabSystem? tabSystem;
    public ShopButton? currentShopButton;
    public ShopResourceType currentPriceType;
    public bool isInputActive;
    public TabType activeTabType;
    /// <summary>
    /// Filled in Start from the section buttons that have a time counter; OnTabSelectEvent walks it
    /// to tell the counters whether the shop is showing.
    /// </summary>
    public List<ShopButton> timeCounterShopButtons = new();

    public event Action<ShopButton>? OnPurchaseCompleteEvent;
#pragma warning disable CS0067 // declared for listeners; the badge goes through the alert bus
    public event Action<bool>? OnAlertEvent;
#pragma warning restore CS0067

    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the same object, whichever of the two
    /// lookups supplied it.
    /// </summary>
    private GameFlowManager? _hub;
    private UIShopLayout? _layout;

    public IAPWorldOfferPopupUI? WorldOfferPopupUI => worldOfferPopupUI;
    public UIShopLayout? Layout => _layout;

    /// <summary>
    /// True only when the key exists and holds true, so a profile without the key reads as nothing
    /// pending.
    /// </summary>
    public bool IsPendingShowingWorldCompletedOffer => Host.Saves.Exists(IsPendingShowingWorldCompletedOfferKey) && Host.Saves.Load(IsPendingShowingWorldCompletedOfferKey, false);

    /// <summary>
    /// Instance is set even when there is no window or content to build from; in that case sections
    /// stays empty and the later loops over it do nothing.
    /// </summary>
    protected override void Awake()
    {
        Instance = this;
        if (_tabWindow is null || ScreenContent is null) return;
        _layout = UIShopLayout.Build(_tabWindow.TakeContent(), shopData, ScreenContent);
        sections = _layout.Sections;
        sectionsScrollRect = _layout.Scroll;
        WorldPacksShopToggleGroup = _layout.WorldPacks;
    }

    protected override void Start()
    {
        IAPManager = IAPManager.Instance;
        gameManager = GameManager.instance;
        audioManager = AudioManager.Instance;
        ResourceManager = Alive(gameManager) ? gameManager!.ResourceManager : Toolkit.ResourceManager.Instance;
        tabSystem = Alive(gameManager) ? gameManager!.TabSystem : null;
        // The hub held by the game manager is preferred; the static instance serves when either
        // the manager or its hub is not alive.
        _hub = Alive(gameManager) && Alive(gameManager!.GFM) ? gameManager.GFM : GameFlowManager.Instance;
        if (IAPManager is not null)
        {
            IAPManager.OnProductInfoLoadEvent += OnProductInfoLoad;
            IAPManager.OnProductPurchaseEvent += OnProductPurchase;
        }
        if (tabSystem is not null)
        {
            activeTabType = tabSystem.CurrentTabType;
            tabSystem.OnTabSelectEvent += OnTabSelectEvent;
        }
        if (ResourceManager is not null) ResourceManager.OnResourceAmountChangeEvent += OnResourceAmountChangeEvent;
        if (_hub is not null) _hub.OnGameEndEvent += OnGameEnd;
        foreach (var section in sections)
        foreach (var b in section.buttons)
        {
            // Section buttons get their click handler here, once, because OnShopDataLoad can run
            // again on a later price load. Carousel packs are hooked up separately in
            // SetupWorldPacks.
            b.onClick += OnShopButtonClick;
            if (b.timeCounter is not null && !timeCounterShopButtons.Contains(b)) timeCounterShopButtons.Add(b);
        }
        // The store's prices may have come before this scene did.
        foreach (var (id, info) in IAPManager.productInfoMap) shopData.GetShopProductInfo(id)?.SetInfo(info);
        // Runs after the loop above so that the buttons are bound to products that already carry
        // their store info.
        OnShopDataLoad(shopData);
        TryShowWorldCompletedOffer();
    }

    /// <summary>
    /// Undoes the subscriptions made in Start, each behind the same null test, so that the
    /// publishers keep no handler of a destroyed manager. Instance is cleared only if it still
    /// points here, which leaves a newer manager registered.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IAPManager is not null)
        {
            IAPManager.OnProductInfoLoadEvent -= OnProductInfoLoad;
            IAPManager.OnProductPurchaseEvent -= OnProductPurchase;
        }
        if (tabSystem is not null) tabSystem.OnTabSelectEvent -= OnTabSelectEvent;
        if (ResourceManager is not null) ResourceManager.OnResourceAmountChangeEvent -= OnResourceAmountChangeEvent;
        if (_hub is not null) _hub.OnGameEndEvent -= OnGameEnd;
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    // ---- catalogue ---------------------------------------------------------------------------

    public void OnShopDataLoad(ShopData data)
    {
        // Binds the sections first, then the carousel. Section visibility and the badge follow 0.2
        // seconds later, as both depend on which buttons the binding switched on; the IsDestroyed
        // tests cover a scene left within that time.
        foreach (var record in data.sectionInfos) SetupShopButton(GetShopSection(record.sectionType), record);
        isInputActive = true;
        SetupWorldPacks(data);
        Host.Tweens.DelayedCall(0.2f, () => { if (!IsDestroyed) RefreshSections(); }, unscaled: true).SetTarget(this);
        Host.Tweens.DelayedCall(0.2f, () => { if (!IsDestroyed) CheckAlert(); }).SetTarget(this);
    }

    /// <summary>
    /// Pairs buttons and products by index. With three buttons and two products the third button is
    /// hidden; with three buttons and four products the fourth product gets no button. A section
    /// type absent from the layout is skipped.
    /// </summary>
    private static void SetupShopButton(ShopSectionUI? section, ShopSectionInfo record)
    {
        if (section is null) return;
        for (var i = 0; i < section.buttons.Count; i++)
        {
            var b = section.buttons[i];
            if (i < record.productInfos.Count)
            {
                b.Setup(record.productInfos[i]);
                b.GameObject.SetActive(true);
                b.CheckUpgradeAvailable();
            }
            else b.GameObject.SetActive(false);
        }
    }

    private void SetupWorldPacks(ShopData data)
    {
        var carousel = WorldPacksShopToggleGroup;
        if (carousel is null || data.GetShopSectionInfo(ShopSectionType.WorldPacks) is not { } record) return;
        var i = FrontierIndex;
        // The last pack on offer is the one before the frontier, capped by the catalogue. At
        // frontier 3 with five products m is 2, so the carousel gets 2 as both start and last
        // index; at frontier 9 it gets 4. At frontier 0 m is -1, the start index is held at 0, and
        // the carousel is hidden after Setup.
        var m = Math.Min(i - 1, record.productInfos.Count - 1);
        if (i > 0) carousel.SetActive(true);
        carousel.Setup(record.productInfos, i == 0 ? 0 : m, m);
        if (i <= 0) carousel.SetActive(false);
        foreach (var pack in carousel.ShopButtonsUIList) pack.onClick += OnShopButtonClick;
    }

    /// <summary>The sections show while they have buttons; the packs only once the equipment tutorial is done, the chests always.</summary>
    private void RefreshSections()
    {
        // The world-pack carousel is not in this list, so its visibility stays as SetupWorldPacks
        // left it.
        foreach (var section in sections)
        {
            if (section.type == ShopSectionType.ChestBox) section.GameObject.SetActive(true);
            else if (section.type == ShopSectionType.Pack) section.GameObject.SetActive(section.HasButtonActive() && IsTutorialComplete(TutorialStepType.RpgEquipment_Equip));
            else section.UpdateSection();
        }
    }

    public void OnProductInfoLoad(Dictionary<ProductIdType, ProductInfo> map)
    {
        // Copies store info onto products with a real id that the map contains; the others keep
        // what they had. The buttons are bound again even for an empty map.
        if (map.Count > 0)
            foreach (var p in shopData.AllProducts)
                if (p.productIdType != ProductIdType.None && map.TryGetValue(p.productIdType, out var info)) p.SetInfo(info);
        OnShopDataLoad(shopData);
    }

    public ShopSectionUI? GetShopSection(ShopSectionType type) => sections.Find(s => s.type == type);

    public ShopProductInfo? GetShopProductInfoByProductId(ProductIdType id)
    {
        var p = shopData.GetShopProductInfo(id);
        if (p is null) Log.Error($"Cannot find product info from ID type {id}");
        return p;
    }

    /// <summary>
    /// Looks through the section buttons and returns the first match, or null. Packs in the
    /// carousel are not searched.
    /// </summary>
    public ShopButton? GetShopButtonByProductId(ProductIdType id)
    {
        foreach (var section in sections)
        foreach (var b in section.buttons)
            if (b.info?.productIdType == id) return b;
        return null;
    }

    // ---- tab, badge, countdowns --------------------------------------------------------------

    public void OnTabSelectEvent(TabType tab)
    {
        // Stored before anything else because CheckAlert reads it: with the shop in front the
        // badge goes off.
        activeTabType = tab;
        var shown = tab == TabType.Shop;
        if (shown) UpdateShopButtons();
        // Counters are told about both directions, so leaving the tab passes false to them as
        // well.
        foreach (var b in timeCounterShopButtons) b.timeCounter?.UpdateTimer(shown);
        // Comes after UpdateShopButtons, because binding switches buttons on and off and section
        // visibility depends on that.
        if (shown) RefreshSections();
        CheckAlert();
    }

    public void OnResourceAmountChangeEvent(ResourceInfo info)
    {
        // Of the resource changes, only gems cause the buttons to be bound again; a gold change
        // returns without work.
        if (info.resourceType == ResourceType.GEM) UpdateShopButtons();
    }

    /// <summary>
    /// Binds the chest, gold and item-part sections again so their state follows the current
    /// resources; the packs are left alone. Ends with CheckAlert, since availability may have
    /// changed with them.
    /// </summary>
    private void UpdateShopButtons()
    {
        foreach (var type in new[] { ShopSectionType.ChestBox, ShopSectionType.Gold, ShopSectionType.ItemsParts })
            if (shopData.GetShopSectionInfo(type) is { } record) SetupShopButton(GetShopSection(type), record);
        CheckAlert();
    }

    /// <summary>
    /// Lights the badge while another tab is in front, the shop is unlocked and some visible, bound
    /// button qualifies. A chest button qualifies by being available; a gold or item-part button
    /// must also be priced in ads, so an affordable gem offer does not light it. The first hit ends
    /// both loops, and without one the badge is switched off.
    /// </summary>
    public void CheckAlert()
    {
        var hit = false;
        if (activeTabType != TabType.Shop && IsShopTabUnlocked())
        {
            foreach (var section in sections)
            {
                foreach (var b in section.buttons)
                {
                    if (!b.GameObject.ActiveSelf || b.info is null) continue;
                    if (section.type == ShopSectionType.ChestBox && b.IsAvailable()) hit = true;
                    else if (section.type is ShopSectionType.Gold or ShopSectionType.ItemsParts && b.IsAvailable() && b.info.priceType == ShopResourceType.Ads) hit = true;
                    if (hit) break;
                }
                if (hit) break;
            }
        }
        AlertTrackerManager.SetActive(AlertType.Shop, hit);
    }

    /// <summary>
    /// A missing game manager, UI manager or unlock manager counts as locked, which keeps the badge
    /// off.
    /// </summary>
    private bool IsShopTabUnlocked() => gameManager?.UM?.UiBottomNavUnlockManager is { } locks && locks.IsUnlock(ShopTabLockId);

    // ---- scrolling ---------------------------------------------------------------------------

    public void FocusOnPartOfShopDelayed(ShopSectionType type) => StartRoutine(FocusDelayed(type));

    private IEnumerator FocusDelayed(ShopSectionType type)
    {
        // The scroll position is worked out after the wait, so it uses the layout as it stands
        // then.
        yield return new WaitForSeconds(0.1f);
        if (sectionsScrollRect is null) yield break;
        foreach (var section in sections)
            if (section.type == type) UIExtensions.ScrollToCenter(sectionsScrollRect, section.GameObject.GetComponent<RectTransform>()!);
    }

    public void FocusOnPartOfShopSmoothly(ShopSectionType type)
    {
        if (GetShopSection(type) is { } section) FocusOnPartOfShopSmoothly(section.GameObject.GetComponent<RectTransform>()!);
    }

    public void FocusOnPartOfShopSmoothly(RectTransform target) => StartRoutine(FocusSmoothly(target));

    private IEnumerator FocusSmoothly(RectTransform target)
    {
        yield return new WaitForSeconds(0.15f);
        // The target may have been destroyed during the wait, so it is tested again before its
        // position is measured.
        if (sectionsScrollRect is null || !Alive(target)) yield break;
        sectionsScrollRect.DoVerticalNormalizedPosition(UIExtensions.GetVerticalNormalizedScrollToCenterPosition(sectionsScrollRect, target), 0.4f);
    }

    /// <summary>Where the feature tutorial points at the first chest's free claim.</summary>
    public RectTransform? GetChestRectTransformTutorialTarget()
    {
        // Checks one link at a time from section to button to rectangle, so that the log names the
        // first one missing. The caller gets null in those cases and must handle it.
        var section = GetShopSection(ShopSectionType.ChestBox);
        if (section is null) return Fail("[Shop] Cannot find chest section");
        if (section.buttons.Count == 0) return Fail("[Shop] Cannot find first chest");
        if (section.buttons[0] is not ChestBoxShopButton chest || chest.IsDestroyed) return Fail("[Shop] Cannot access shop first chest");
        if (chest.freeButton is null) return Fail("[Shop] Cannot access shop first chest main button");
        if (chest.freeButton.GameObject.GetComponent<RectTransform>() is not { } rect) return Fail("[Shop] Cannot access shop first chest main button RectTransform");
        return rect;

        static RectTransform? Fail(string message)
        {
            Log.Error(message);
            return null;
        }
    }

    // ---- the world-pack offer after a win ----------------------------------------------------

    public void OnGameEnd(bool success)
    {
        // Only records the win; Start of the next lobby picks it up. Several wins before that
        // leave a single flag, hence a single offer.
        if (success) Host.Saves.Save(IsPendingShowingWorldCompletedOfferKey, true);
    }

    public void TryShowWorldCompletedOffer()
    {
        if (!IsPendingShowingWorldCompletedOffer) return;
        Host.Tweens.DelayedCall(WorldOfferDelay, () => { if (!IsDestroyed) ShowWorldCompletedOfferNow(); }, unscaled: true).SetTarget(this);
    }

    private void ShowWorldCompletedOfferNow()
    {
        var tutorials = gameManager?.TutorialManager;
        // This and the other early returns leave the flag saved, so the offer is tried again at a
        // later Start rather than lost.
        if (Alive(tutorials) && tutorials!.CurrentTutorialStep != TutorialStepType.None) return;
        // Kept for the next lobby when a battle has started or another lobby screen is in front (a popup, the resume offer, a chest).
        if (LobbyScreens.BattleStarted || LobbyScreens.IsAnyUp) return;
        var i = FrontierIndex;
        // Until the idle-income tutorial is complete, the offer is held back once that feature is
        // due. If it unlocks at index 2 after 1 attempt, index 1 shows the offer, index 2 shows it
        // with 0 attempts and waits with 1, and index 3 waits.
        if (!IsTutorialComplete(TutorialStepType.AFKIncomeUnlock))
        {
            var afk = AfkConfig;
            if (i > afk.UnlocksAtAgeIndex) return;
            if (i == afk.UnlocksAtAgeIndex && (gameManager?.Timeline?.BattleAttemptsOnCurrentTimeline ?? 0) >= afk.UnlocksAtAgeAfterBattleCompletedAttempt) return;
        }
        // Removed before the popup opens, so the same win does not bring the offer up again in the
        // next lobby.
        Host.Saves.Delete(IsPendingShowingWorldCompletedOfferKey);
        worldOfferPopupUI?.Show(IAPWorldOfferPopupUI.GetOfferProduct(i));
    }

    private AFKIncomeConfig AfkConfig => Scenes.GameContent.For(Host).AFKIncome;

    /// <summary>
    /// Falls back to 0 without a live timeline, which SetupWorldPacks treats as no world pack
    /// earned yet.
    /// </summary>
    private int FrontierIndex => gameManager?.Timeline is { } t && Alive(t) ? t.CurrentBattleTimelineIndex_Public : 0;

    /// <summary>
    /// A missing tutorial manager or step counts as not complete, so the Pack section stays hidden
    /// in that case.
    /// </summary>
    private bool IsTutorialComplete(TutorialStepType type) =>
        gameManager?.TutorialManager is { } t && Alive(t) && t.GetTutorialStepInfoOfType(type)?.IsComplete == true;
}
