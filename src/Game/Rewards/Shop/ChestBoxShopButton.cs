/*
 * Runs a chest's shop button, which can be claimed free, through its main price or through a
 * second price. Setup fills the labels and chooses between the free button and the paid pair;
 * clicks only raise a purchase request, and PurchaseComplete then does the bookkeeping. The
 * timer's start and end events go through OnTimerUpdate, which toggles the price and countdown and
 * ends in CheckUpgradeAvailable, where affordability is decided. The normal chest's remaining
 * claims live in Host.Prefs, so they do not belong to one button instance.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// A chest: the main button pays the product's own price (an ad), <see cref="freeButton"/> takes the first free claim,
/// <see cref="otherButton"/> pays the second price (gems). The normal chest gives five claims five minutes apart,
/// the fifth followed by a day's wait; the epic chest's countdown keeps its own length.
/// </summary>
public sealed class ChestBoxShopButton : ShopButton
{
    public const string NormalChestCounterKey = "normal_chest_box_timer_counter";
    public const int ClaimsPerCycle = 5;

    public Label? messageText;
    public Label? amountText;
    public Image? priceIcon;
    public Button? otherButton;
    public Label? otherPriceText;
    public Button? freeButton;
    public ShopResourceType chestBoxType;
    public int shortTimerSeconds = 300;
    public int longTimerSeconds = 86400;

    public int Counter
    {
        // With nothing saved yet, a full cycle of claims is assumed.
        get => Host.Prefs.GetInt(NormalChestCounterKey, ClaimsPerCycle);
        set => Host.Prefs.SetInt(NormalChestCounterKey, value);
    }

    protected override void Start()
    {
        base.Start();
        otherButton?.OnClick.AddListener(OnOtherButtonClick);
        freeButton?.OnClick.AddListener(OnFreeButtonClick);
        if (timeCounter is null) return;
        timeCounter.OnStartEvent += OnTimerStart;
        timeCounter.OnEndEvent += OnTimerEnd;
        // The handlers above only hear later changes, so the timer's present state is applied once
        // here.
        OnTimerUpdate(timeCounter.IsComplete);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (timeCounter is null) return;
        timeCounter.OnStartEvent -= OnTimerStart;
        timeCounter.OnEndEvent -= OnTimerEnd;
    }

    private void OnTimerStart() => OnTimerUpdate(false);

    private void OnTimerEnd() => OnTimerUpdate(true);

    public void OnTimerUpdate(bool ended)
    {
        if (button is not null) button.Interactable = ended;
        priceText?.GameObject.SetActive(ended);
        timeCounter?.timerText?.GameObject.SetActive(!ended);
        // Runs after the line that sets Interactable from the timer, because a product with a
        // store id must stay clickable during a countdown.
        CheckUpgradeAvailable();
        UpdatePriceText();
    }

    public void OnFreeButtonClick() => OnButtonClick();

    public override void OnButtonClick()
    {
        if (info is null) return;
        ButtonClickInvoke(this, info.priceType, info.price);
        CheckUpgradeAvailable();
    }

    public void OnOtherButtonClick()
    {
        if (info is null) return;
        if (info.isOtherPrice) ButtonClickInvoke(this, info.otherPriceType, info.otherPrice);
        else ButtonClickInvoke(this, ShopResourceType.Ads, info.price);
        CheckUpgradeAvailable();
    }

    public override void Setup(ShopProductInfo product)
    {
        base.Setup(product);
        var first = product.RewardInfo;
        chestBoxType = first?.resourceType ?? ShopResourceType.None;
        if (messageText is not null) messageText.Text = product.message;
        if (amountText is not null) amountText.Text = (first?.amount ?? 0) + "x";
        KindIcon(ShopResourceType.Gems)?.ApplyTo(priceIcon);
        if (otherPriceText is not null && product.isOtherPrice) otherPriceText.Text = product.otherPrice.ToStringShort();
        // Both paid buttons are switched on first, since an earlier Setup with a free claim may
        // have hidden them.
        button?.GameObject.SetActive(true);
        otherButton?.GameObject.SetActive(true);
        if (freeButton is not null)
        {
            var free = IsFullFree;
            freeButton.GameObject.SetActive(free);
            freeButton.Interactable = free;
            button?.GameObject.SetActive(!free);
            otherButton?.GameObject.SetActive(!free);
        }
        UpdatePriceText();
    }

    public void UpdatePriceText()
    {
        if (info is not { priceType: ShopResourceType.Ads } || priceText is null) return;
        priceText.Text = chestBoxType == ShopResourceType.NormalChestBox ? "Free (" + Counter + ")" : "Free";
    }

    /// <summary>
    /// Deliberately empty: interactability here follows the timer and the second price instead.
    /// </summary>
    public override void SetAvailable(bool available) { }

    public override void PurchaseComplete()
    {
        if (IsFullFree && info is not null)
        {
            // Cleared before Setup, which reads the flag again to swap the free button for the
            // paid ones.
            IsFullFree = false;
            Setup(info);
        }
        if (chestBoxType == ShopResourceType.NormalChestBox && timeCounter is not null)
        {
            UpdatePriceText();
            var counter = Counter - 1;
            // From 5, four claims leave 4, 3, 2 and 1 and each sets 300 seconds; the fifth reaches
            // 0, sets 86400 and restores the counter to 5.
            timeCounter.seconds = counter <= 0 ? longTimerSeconds : shortTimerSeconds;
            Counter = counter <= 0 ? ClaimsPerCycle : counter;
        }
        base.PurchaseComplete();
    }

    public override bool IsAvailable()
    {
        if (timeCounter is not null && timeCounter.IsComplete) return true;
        // Comparing with true makes a missing ResourceManager count as not affordable.
        return info is not null && ResourceManager.Instance?.IsAmountAvailable(ShopData.GetResourceType(info.otherPriceType), info.otherPrice) == true;
    }

    public override void CheckUpgradeAvailable()
    {
        if (info is null) return;
        var mainOpen = false;
        if (info.productIdType != ProductIdType.None)
        {
            if (priceText is not null) priceText.Color = Affordable;
            if (button is not null) button.Interactable = true;
            mainOpen = true;
        }
        else
        {
            // Without a store id the main button depends on the timer alone, and a missing timer
            // keeps it closed.
            mainOpen = timeCounter is not null && timeCounter.IsComplete;
            if (button is not null) button.Interactable = mainOpen;
        }
        var otherOpen = ResourceManager.Instance?.IsAmountAvailable(ShopData.GetResourceType(info.otherPriceType), info.otherPrice) == true;
        if (otherButton is not null) otherButton.Interactable = otherOpen;
        if (otherPriceText is not null) otherPriceText.Color = otherOpen ? Affordable : Unaffordable;
        // A store product's main button is always open, so counting it would keep the alert lit
        // permanently; only the second price matters there.
        alertTracker?.SetActive(info.productIdType != ProductIdType.None ? otherOpen : otherOpen || mainOpen);
    }
}
