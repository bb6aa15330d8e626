using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The starter-pack offer: after the first completed battle, once past the first battle or after two failed tries
/// at it, while the daily bonus's first claim is open, at most once per counted login. Closing it brings up no
/// other popup and keeps the panel.
/// </summary>
public sealed class StarterPackShopOfferPanel : ShopOfferPanel
{
    public const string LastOfferShownAtLoginCountKey = "LastOfferShownAtLogin";

    public int LastOfferShownAtLoginCount
    {
        get => Host.Prefs.GetInt(LastOfferShownAtLoginCountKey, 0);
        private set => Host.Prefs.SetInt(LastOfferShownAtLoginCountKey, value);
    }

    public override bool IsAvailable()
    {
        var gm = GameManager.instance;
        var bonus = DailyLoginBonus.Instance;
        if (!Alive(gm) || !gm!.WasFirstBattleCompleted || !Alive(bonus)) return false;
        var timeline = gm.Timeline;
        var pastFirst = timeline.CurrentBattleTimelineIndex_Public != 0 || timeline.BattleAttemptsOnCurrentTimeline >= 2;
        return pastFirst && bonus!.CanClaimFirstBonus && LastOfferShownAtLoginCount < bonus.LoginCount;
    }

    public override void SetupShopButton() => RefreshProduct();

    public override void Show()
    {
        base.Show();
        RefreshProduct();
        LastOfferShownAtLoginCount = DailyLoginBonus.Instance?.LoginCount ?? LastOfferShownAtLoginCount;
    }

    /// <summary>Hides without telling the queue: no next popup follows, and the panel stays for another login.</summary>
    public override void Hide()
    {
        if (_animator is not null) _animator.Enabled = false;
        IsShow = false;
        if (panel is null) return;
        Host.Tweens.Kill(panel);
        panel.DoFade(0f, FadeDuration).SetUpdate(true).SetTarget(panel);
        panel.BlocksRaycasts = false;
        panel.Interactable = false;
    }

    public void RefreshProduct()
    {
        if (shopManager is null || shopButton is null)
        {
            Log.Error("Expected shop manager and shop button");
            return;
        }
        productIdType = ProductIdType.aw_starter_pack;
        if (shopManager.GetShopProductInfoByProductId(productIdType) is not { } product) return;
        shopButton.SetAllProductRewardUIActive(false);
        shopButton.Setup(product);
    }
}
