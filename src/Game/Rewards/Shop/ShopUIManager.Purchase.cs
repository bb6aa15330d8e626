/*
 * Takes a click on a shop button through payment to its reward. OnShopButtonClick wraps the click
 * in a ShopPurchase and follows the price kind: an ad or free claim, the store, or a game
 * currency. Once paid, the purchase goes to Complete, which chooses the payout by product id and
 * reward lines. A store purchase waits in _pendingStorePurchase, with isInputActive false, until
 * OnProductPurchase brings the answer. Gems and gold are credited first, and their flight across
 * the screen follows as a delayed effect.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Progression;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>One purchase under way: the button clicked, its product and the price kind, kept with the request it made.</summary>
public sealed record ShopPurchase(ShopButton Button, ShopProductInfo Product, ShopResourceType PriceType);

public sealed partial class ShopUIManager
{
    /// <summary>
    /// Delay between crediting gems or gold and starting their flight; the balance itself does not
    /// wait for it.
    /// </summary>
    public const float FlightDelay = 0.2f;
    /// <summary>
    /// Longer than FlightDelay, so a pack's currencies start flying before its chest panel is due.
    /// </summary>
    public const float ChestDelay = 0.5f;

    // Each purchase carries its own context, so an ad answered after another click still pays its own product.
    private ShopPurchase? _pendingStorePurchase;

    /// <summary>The real-money purchase waiting for the store's answer, if any.</summary>
    public ShopPurchase? PendingStorePurchase => _pendingStorePurchase;

    /// <summary>The purchase entry of every shop button, the world packs and the offers.</summary>
    public void OnShopButtonClick(ShopButton? button, ShopResourceType priceType, float price)
    {
        if (button is null || button.info is null) return;
        // A second real-money click while one runs would fall through to the currency path and buy nothing: refuse it.
        if (priceType == ShopResourceType.Cash && !isInputActive)
        {
            Log.Info($"A purchase is already in progress; {button.info.productIdType} waits");
            return;
        }
        var purchase = new ShopPurchase(button, button.info, priceType);
        currentShopButton = button;
        currentPriceType = priceType;
        switch (priceType)
        {
            // Must stay above the plain Ads case, which would otherwise catch free claims and show
            // an ad for them.
            case ShopResourceType.Ads when button.IsFullFree:
                Complete(purchase);
                button.PurchaseComplete();
                break;
            case ShopResourceType.Ads:
                StudioHelper.ShowAds(AdType.REWARDED, ok =>
                {
                    // The answer can come after the shop is gone, and then nothing is paid. The
                    // button is tested separately below, because it may be destroyed while the
                    // manager lives on, and the reward is still due.
                    if (!ok || IsDestroyed) return;
                    Complete(purchase);
                    if (!purchase.Button.IsDestroyed) purchase.Button.PurchaseComplete();
                }, AdPlacement(purchase.Product), false);
                break;
            case ShopResourceType.Cash:
                gameManager?.UM?.processingCanvas.ToggleCanvasGroup(true, 0.1f, false, true);
                // The lock and the pending purchase are both set before Buy, so an answer that
                // arrives during that call finds them in place.
                isInputActive = false;
                _pendingStorePurchase = purchase;
                (IAPManager ?? IAPManager.Instance)?.Buy(purchase.Product.productIdType);
                // With no manager nobody would answer, so a failure is reported here to clear the
                // pending purchase, reopen input and hide the processing canvas.
                if (IAPManager is null && IAPManager.Instance is null) OnProductPurchase(ProductIdType.None, false);
                break;
            default:
                var type = ShopData.GetResourceType(priceType);
                // Checks the price passed in by the caller, not the product's own field. If funds
                // are short, the method ends with nothing taken or given.
                if (ResourceManager is null || !ResourceManager.IsAmountAvailable(type, price)) return;
                // Payment is taken before Complete, which does not check it. Halves round to the
                // even number, so a price of 2.5 takes 2 and 3.5 takes 4.
                ResourceManager.SubtractResource(type, (int)MathF.Round(price, MidpointRounding.ToEven), StudioResourceFlowReason.InAppPurchase);
                Complete(purchase);
                break;
        }
    }

    /// <summary>
    /// Names the placement after the first reward line: a product that starts with Gems gives
    /// "shop_ads_gems".
    /// </summary>
    private static string AdPlacement(ShopProductInfo product) =>
        product.RewardInfo is { } r ? "shop_ads_" + r.resourceType.ToString().ToLowerInvariant() : "shop_ads";

    /// <summary>The store's answer: a success grants the product it names, once; any answer re-opens real-money input.</summary>
    public void OnProductPurchase(ProductIdType id, bool isDone)
    {
        // Taken out before Complete runs, so code called from there no longer sees this purchase
        // as pending.
        var pending = _pendingStorePurchase;
        _pendingStorePurchase = null;
        if (id != ProductIdType.None && isDone)
        {
            // The id in the answer decides what is granted. If it differs from the pending
            // product, or nothing is pending, the button registered for that id supplies the
            // product, and the price kind is Cash.
            if (pending is not null && pending.Product.productIdType == id) Complete(pending);
            else if (GetShopButtonByProductId(id) is { } button && button.info is { } product)
                Complete(new ShopPurchase(button, product, ShopResourceType.Cash));
            else Log.Error($"Cannot find product info from ID type {id}");
        }
        isInputActive = true;
        gameManager?.UM?.processingCanvas.ToggleCanvasGroup(false, 0.1f, false, true);
    }

    /// <summary>Completes the purchase of <see cref="currentShopButton"/>.</summary>
    public void PurchaseComplete()
    {
        // Relies on the fields set by the latest click and does nothing once Clear has emptied
        // them.
        if (currentShopButton?.info is { } product) Complete(new ShopPurchase(currentShopButton, product, currentPriceType));
    }

    /// <summary>
    /// Pays out a purchase without checking price or funds, so call it only after payment has
    /// succeeded. The product id picks the case, and ids not listed are paid from their reward
    /// lines.
    /// </summary>
    private void Complete(ShopPurchase purchase)
    {
        var p = purchase.Product;
        var r = p.RewardInfo;
        switch (p.productIdType)
        {
            case ProductIdType.aw_starter_pack or ProductIdType.aw_mega_premium_pack
                or ProductIdType.aw_world_pack_01 or ProductIdType.aw_world_pack_02 or ProductIdType.aw_world_pack_03 or ProductIdType.aw_world_pack_04:
                OnPackRewardCollect(purchase);
                break;
            // These ids add no resource here, but the hub call and the event below still announce
            // the purchase.
            case ProductIdType.aw_no_ads or ProductIdType.aw_artifact_master_key or ProductIdType.aw_artifact_midas_gloves
                or ProductIdType.aw_artifact_souls_magnet or ProductIdType.aw_artifacts_pack:
                break;
            case ProductIdType.aw_no_ads_24h:
                purchase.Button.PurchaseComplete();
                break;
            default:
                // The first reward line decides. A chest product logs its own event in
                // OpenChestBoxRewardCollect and returns early, so it does not reach the hub call
                // or OnPurchaseCompleteEvent below.
                if (r is { resourceType: ShopResourceType.NormalChestBox or ShopResourceType.EpicChestBox })
                {
                    OpenChestBoxRewardCollect(r.resourceType, r.amount, purchase.PriceType);
                    Clear(purchase);
                    return;
                }
                var reason = p.priceType == ShopResourceType.Ads ? StudioResourceFlowReason.RewardedVideoAd : StudioResourceFlowReason.InAppPurchase;
                // The flight starts from the button's icon, or from the button itself when it has
                // no icon.
                foreach (var line in p.Rewards) OnRewardCollect(line, purchase.Button.icon?.RectTransform ?? purchase.Button.GameObject.GetComponent<RectTransform>(), reason);
                // A product whose first line is 80 Gems, paid in Gold, is logged as "buy_gems_80"
                // with "gold".
                if (r is not null)
                    StudioHelper.DesignEvent("shop", new DesignDimensions("buy_" + r.resourceType.ToString().ToLowerInvariant() + "_" + r.amount,
                        purchase.PriceType.ToString().ToLowerInvariant(), score: ProgressTreeManager.CompletePercentage));
                break;
        }
        _hub?.ShopPurchaseComplete(r?.resourceType ?? ShopResourceType.None);
        OnPurchaseCompleteEvent?.Invoke(purchase.Button);
        Clear(purchase);
    }

    private void Clear(ShopPurchase purchase)
    {
        // Leaves a newer click alone: if button B is clicked while A's ad is running, completing A
        // must not clear B.
        if (!ReferenceEquals(currentShopButton, purchase.Button)) return;
        currentShopButton = null;
        currentPriceType = ShopResourceType.None;
    }

    /// <summary>A pack's lines: currencies and shards at once (from their row, or from the button), chests and items a moment later.</summary>
    private void OnPackRewardCollect(ShopPurchase purchase)
    {
        // Null when the product was bought from another kind of button; the flights then start
        // from that button.
        var pack = purchase.Button as PackShopButton;
        // The two lists run in parallel: the tier at an index belongs to the item at the same
        // index, so always add to both together.
        var items = new List<RpgSubEquipmentData>();
        var tiers = new List<int>();
        var delivers = false;
        foreach (var line in purchase.Product.Rewards)
        {
            switch (line.resourceType)
            {
                case ShopResourceType.Gems or ShopResourceType.Gold or ShopResourceType.ItemPart:
                    var row = pack?.rewards.Find(x => x.resourceType == line.resourceType);
                    OnRewardCollect(line, row?.icon?.RectTransform ?? purchase.Button.GameObject.GetComponent<RectTransform>(), StudioResourceFlowReason.InAppPurchase);
                    break;
                case ShopResourceType.NormalChestBox or ShopResourceType.EpicChestBox:
                    // Credited now, with the pack's currencies; only its panel waits.
                    OpenChestBoxRewardCollect(line.resourceType, line.amount, currentPriceType, ChestDelay);
                    delivers = true;
                    break;
                // Needs itemData to be filled in beforehand, as itemId is not looked up here.
                case ShopResourceType.Item when line.itemData is not null:
                    items.Add(line.itemData);
                    tiers.Add(line.itemRarityIndex);
                    break;
            }
        }
        // The items go out in one call after the loop, so they share a single chest opening
        // instead of one each.
        if (items.Count > 0) RewardManager.Instance?.OpenChestBox(ChestBoxType.Epic, items, tiers, ChestDelay);
        // A starter pack with a chest or an item is recorded as "pack aw_starter_pack with items".
        Host.Database?.AppendLedger($"pack {purchase.Product.productIdType}{(delivers || items.Count > 0 ? " with items" : "")}");
    }

    /// <summary>
    /// Opens chests for both packs and single chest products. Only packs pass a delay; kinds other
    /// than the two chests return without logging an event.
    /// </summary>
    private void OpenChestBoxRewardCollect(ShopResourceType kind, int amount, ShopResourceType priceType, float showAfter = 0f)
    {
        string key1;
        if (kind == ShopResourceType.EpicChestBox)
        {
            RewardManager.Instance?.OpenChestBox(ChestBoxType.Epic, amount, showAfter);
            key1 = "epic_chest_box";
        }
        else if (kind == ShopResourceType.NormalChestBox)
        {
            RewardManager.Instance?.OpenChestBox(ChestBoxType.Normal, amount, showAfter);
            key1 = "normal_chest_box";
        }
        else return;
        StudioHelper.DesignEvent("shop", new DesignDimensions(key1, priceType.ToString().ToLowerInvariant(), score: ProgressTreeManager.CompletePercentage));
    }

    /// <summary>
    /// Handles the kinds that are credited directly; other kinds fall through with no effect, so
    /// chests and items need their own path.
    /// </summary>
    private void OnRewardCollect(ShopRewardInfo line, RectTransform? target, StudioResourceFlowReason reason)
    {
        switch (line.resourceType)
        {
            case ShopResourceType.Gems:
                AddResource(ResourceType.GEM, line.amount, reason, target);
                break;
            case ShopResourceType.Gold:
                AddResource(ResourceType.COIN, line.amount, reason, target);
                RpgProgressionManager.instance?.IsWizardTabAlertAvailableForUpdate();
                break;
            case ShopResourceType.ItemPart:
                RewardManager.Instance?.GiveRandomItemShards(line.amount);
                break;
        }
    }

    private void AddResource(ResourceType type, int amount, StudioResourceFlowReason reason, RectTransform? target)
    {
        (ResourceManager as GameResourcesManager ?? Toolkit.ResourceManager.Instance as GameResourcesManager)?.AddResourceBridge(type, amount, reason);
        // The start point is read now, because the button may be hidden or destroyed by the time
        // the flight begins. A missing target gives the centre of the screen.
        var from = target is not null && Alive(target) ? target.ScreenCenter : Host.Ui.ScreenSize / 2f;
        // Runs on unscaled time, so a slowed or paused game does not hold it back. The amount is
        // already credited, so losing this call would cost only the effect.
        Host.Tweens.DelayedCall(FlightDelay, () => MoveResource(type, amount, from), unscaled: true).SetTarget(this);
    }

    private void MoveResource(ResourceType type, int amount, System.Numerics.Vector2 from)
    {
        // Checked again because the shop or the spawner may have gone during the delay.
        if (IsDestroyed || gameManager?.UIResourceSpawner is not { } spawner || !Alive(spawner)) return;
        var ui = gameManager.UM;
        if (type == ResourceType.COIN)
            spawner.SpawnCoin(UIParticleSpawnPositionInfo.Screen(from), Target(ui?.TotalCoinTarget), Toolkit.Brackenfold.Utility.Map(amount, 500, 100000, 100, 300), 7f, 0.001f, 1.2f, true,
                _ => audioManager?.Play("Coin_Collect"), null);
        else
            spawner.SpawnGem(UIParticleSpawnPositionInfo.Screen(from), Target(ui?.TotalGemTarget), Toolkit.Brackenfold.Utility.Map(amount, 50, 15000, 50, 300), 7f, 0.001f, 1.2f, true,
                _ => audioManager?.Play("diamond_collect"), null);
    }

    /// <summary>
    /// Aims at the counter's current place, or at the centre of the screen when the counter is
    /// missing or no longer alive.
    /// </summary>
    private UIParticleSpawnPositionInfo Target(RectTransform? rect) =>
        UIParticleSpawnPositionInfo.Screen(rect is not null && Alive(rect) ? rect.ScreenCenter : Host.Ui.ScreenSize / 2f);
}
