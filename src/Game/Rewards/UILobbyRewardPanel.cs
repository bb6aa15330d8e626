/*
 * Shows received rewards as cards, then plays the collect sequence. Show resets the panel, spawns
 * the cards with a matching collect info for each, and lets the buttons pop in later. A plain
 * click, or an ad that was not shown, goes through Collect; a shown ad goes through Double, which
 * first animates the amounts. Both invoke the caller's callback, then FlyOut, then FadeOut.
 * Delayed steps are tied to the panel as tween target, and the _showing number with the _collected
 * flag keeps late button, ad and fade callbacks from acting on the wrong showing.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Engagement;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Rewards;

/// <summary>
/// The lobby's panel of received rewards: a row of cards, collect and (when offered) x2 after a rewarded
/// ad. It grants nothing: the caller's callback does, once per showing, with true when doubled. Then each
/// card flies out to its counter or tab. The panel blocks the lobby until it has faded.
/// </summary>
public class UILobbyRewardPanel : Behaviour
{
    public const string DefaultMultiplyPlacement = "lobby reward panel rv multiply";
    /// <summary>
    /// Icon counts are fixed, whatever the amount: 5 coins and 5000 coins both send out 50 icons.
    /// </summary>
    public const int CoinIcons = 50, GemIcons = 30, ShardIcons = 20;

    /// <summary>What a card flies out as.</summary>
    public sealed class RewardCardCollectInfo
    {
        public RewardCardUI RewardCardUI = null!;
        public int Amount;
        public bool CanMultiply;
        /// <summary>
        /// Fly tests this first and ShardType second; with neither set, the card itself travels.
        /// </summary>
        public ResourceType ResourceType = ResourceType.NONE;
        public RpgEquipmentUpdateResourceType ShardType = RpgEquipmentUpdateResourceType.None;
        /// <summary>The counter or tab the card flies to (screen position at the showing).</summary>
        public Vector2 DestinationPoint;
    }

    public CanvasGroup? _canvasGroup;
    public RectTransform? _rewardHolder;
    public Button? _collectButton;
    public Button? _collect2XButton;
    public string rvMultiplyPlacement = DefaultMultiplyPlacement;
    public readonly List<RewardCardUI> _currentCards = new();
    public readonly List<RewardCardCollectInfo> _rewardCardCollectInfoList = new();

    private Action<bool>? _onCollectEvent;
    private UiManager? _uiManager;
    private UIResourceSpawner? _uiResourceSpawner;
    /// <summary>
    /// Goes up by one with each Show. A callback that stored the old number can tell that its
    /// showing has been replaced, which matters for an ad answer, since killing tweens does not
    /// cancel it.
    /// </summary>
    private int _showing;
    /// <summary>
    /// Set as soon as a collect or a doubling begins, before the callback runs, so further clicks
    /// are refused.
    /// </summary>
    private bool _collected;
    private bool _adPending;

    /// <summary>A showing is on screen and not yet collected.</summary>
    public bool IsOpen { get; private set; }
    /// <summary>The panel takes input (from its show until its fade after collecting has ended).</summary>
    public bool BlocksLobby => _canvasGroup is { BlocksRaycasts: true };
    public bool IsMultiplyOffered => _collect2XButton is { } b && b.GameObject.ActiveSelf;
    public IReadOnlyList<RewardCardCollectInfo> CollectInfos => _rewardCardCollectInfoList;

    protected override void Awake()
    {
        var layout = UILobbyRewardPanelLayout.Build(Scene, Transform, CanvasOrders.LobbyRewardPanel);
        _canvasGroup = layout.Group;
        _rewardHolder = layout.RewardHolder;
        _collectButton = layout.Collect;
        _collect2XButton = layout.Collect2X;
        _collectButton.GameObject.SetActive(false);
        _collect2XButton.GameObject.SetActive(false);
    }

    /// <summary>
    /// Ends with Hide, so a Show has to come after this method to stay visible.
    /// </summary>
    protected override void Start()
    {
        _uiManager = GameManager.instance?.UM;
        _uiResourceSpawner = GameManager.instance?.UIResourceSpawner;
        _collectButton?.OnClick.AddListener(OnClickCollect);
        _collect2XButton?.OnClick.AddListener(OnCollect2X);
        Hide();
    }

    /// <summary>
    /// Stops the delayed calls and fades that use the panel as their target, so none of them runs
    /// against a destroyed panel.
    /// </summary>
    protected override void OnDestroy() => Host.Tweens.Kill(this);

    private void Hide()
    {
        if (_canvasGroup is null) return;
        _canvasGroup.Alpha = 0f;
        _canvasGroup.BlocksRaycasts = false;
        _canvasGroup.Interactable = false;
    }

    // ---- showing ------------------------------------------------------------------------------

    /// <summary>The general form; any list may be missing. Currency lines show and pay their fixed amount.</summary>
    public void Show(List<ResourceRewardInfo>? resourceRewards, List<RewardShardInfo>? shardRewards,
        List<RewardRpgSubEquipmentData>? equipmentRewards, bool showMultiplyButton, Action<bool> OnCollect)
    {
        foreach (var card in _currentCards)
            if (Alive(card)) Scene.Destroy(card.GameObject);
        _currentCards.Clear();
        _rewardCardCollectInfoList.Clear();
        // Has to precede the fade-in below, which uses the same target and would be stopped along
        // with the old showing's tweens.
        Host.Tweens.Kill(this);
        _showing++;
        _collected = false;
        _adPending = false;
        IsOpen = true;
        // Input is blocked from the first moment, although the collect buttons appear only after
        // their delay.
        _canvasGroup!.BlocksRaycasts = true;
        _canvasGroup.Interactable = true;
        _canvasGroup.DoFade(1f, 0.1f).SetTarget(this);
        _onCollectEvent = OnCollect;
        SetButtons(false);

        var ui = Ui;
        foreach (var line in resourceRewards ?? new())
        {
            var card = SpawnRewardCard(RewardLooks.CurrencyIcon(line.resourceType), line.amount);
            // Any currency other than coins is sent to the gem counter.
            var counter = line.resourceType == ResourceType.COIN ? ui?.TotalCoinTarget : ui?.TotalGemTarget;
            Add(card, line.amount, true, counter, line.resourceType);
        }
        foreach (var line in shardRewards ?? new())
        {
            var card = SpawnRewardCard(RewardLooks.ShardIcon(line.ShardType), line.Amount);
            Add(card, line.Amount, true, ui?.wizardTabTarget, shard: line.ShardType);
        }
        // An item counts as 1 and is not multipliable, so its card keeps its look when the rest is
        // doubled.
        foreach (var item in equipmentRewards ?? new())
            Add(SpawnRewardCard(item), 1, false, ui?.wizardTabTarget);

        if (showMultiplyButton)
        {
            // The x2 button comes first, after 1 second, and the plain collect half a second
            // later; without the offer the plain one takes the 1-second place.
            PopIn(_collect2XButton!, 1f);
            PopIn(_collectButton!, 1.5f);
        }
        else PopIn(_collectButton!, 1f);
    }

    /// <summary>An idle-income claim: its currency and shard lines, no x2, and one card for its blue chests going to the Shop tab.</summary>
    public void Show(AFKIncomeRewards afkIncomeRewards, AFKIncomeConfig afkConfig, Action<bool> OnCollect)
    {
        // Must come before the chest card is added, because the general form clears the cards and
        // collect infos.
        Show(afkIncomeRewards.ResourceRewardInfos, afkIncomeRewards.ShardRewards, null, false, OnCollect);
        if (afkIncomeRewards.BlueChestsReward <= 0) return;
        var chest = SpawnRewardCard(afkConfig.BlueChestIcon, afkIncomeRewards.BlueChestsReward);
        // The card shows the number of chests, while the info holds 1; Amount is read only when
        // doubling, and this card is excluded from that.
        Add(chest, 1, false, Ui?.shopTabTarget);
    }

    /// <summary>A wave chest: its three lists with the x2 button, doubling through <paramref name="rvPlacement"/>.</summary>
    public void Show(WaveReward waveReward, Action<bool> onCollect, string rvPlacement)
    {
        rvMultiplyPlacement = rvPlacement;
        Show(waveReward.resourceRewards, waveReward.shardRewards, waveReward.equipmentDataRewards, true, onCollect);
    }

    public RewardCardUI SpawnRewardCard(RewardIcon icon, int amount)
    {
        var card = NewCard();
        card.Setup(icon, amount);
        return Reveal(card);
    }

    public RewardCardUI SpawnRewardCard(RewardRpgSubEquipmentData item)
    {
        var card = NewCard();
        card.Setup(item);
        return Reveal(card);
    }

    private RewardCardUI NewCard() => RewardCardUI.Create(_rewardHolder!, _currentCards.Count);

    /// <summary>
    /// The card joins the list before Arrange, so the row is laid out again with it included, and
    /// its own index is then the last one.
    /// </summary>
    private RewardCardUI Reveal(RewardCardUI card)
    {
        _currentCards.Add(card);
        UILobbyRewardPanelLayout.Arrange(_currentCards);
        card.Show(_currentCards.Count - 1);
        return card;
    }

    private void Add(RewardCardUI card, int amount, bool canMultiply, RectTransform? destination,
        ResourceType type = ResourceType.NONE, RpgEquipmentUpdateResourceType shard = RpgEquipmentUpdateResourceType.None) =>
        _rewardCardCollectInfoList.Add(new RewardCardCollectInfo
        {
            RewardCardUI = card, Amount = amount, CanMultiply = canMultiply, ResourceType = type, ShardType = shard,
            DestinationPoint = destination is not null && Alive(destination) ? destination.ScreenCenter : Host.Ui.ScreenSize / 2f,
        });

    private void SetButtons(bool on)
    {
        foreach (var b in new[] { _collectButton, _collect2XButton })
        {
            if (b is null) continue;
            // The pop-in punch is tied to the button's transform, not to the panel, so it has to
            // be stopped separately.
            Host.Tweens.Kill(b.Transform);
            b.GameObject.SetActive(on);
        }
    }

    private void PopIn(Button button, float delay)
    {
        var showing = _showing;
        Host.Tweens.DelayedCall(delay, () =>
        {
            // Hiding the buttons does not cancel this call. If the player collects through x2 at
            // 1.2 seconds, the plain button due at 1.5 would otherwise reappear.
            if (showing != _showing || _collected) return;
            button.GameObject.SetActive(true);
            // Restores what an earlier showing may have left: x2 is disabled while an ad is
            // pending, and a stopped punch can leave an odd scale.
            button.Interactable = true;
            button.Transform.LocalScale = Vector2.One;
            button.Transform.DoPunchScale(new Vector2(0.1f), 0.3f, 2, 1f).SetTarget(button.Transform);
            AudioManager.Instance?.Play("pop");
        }).SetTarget(this);
    }

    // ---- collecting ---------------------------------------------------------------------------

    /// <summary>A plain collect: the callback with false, once per showing.</summary>
    public void OnClickCollect()
    {
        if (!IsOpen || _collected) return;
        AudioManager.Instance?.Play("UI_Click");
        Collect(false, 1f);
    }

    /// <summary>Asks for the ad; x2 stays off while it is pending, and an answer after a collect changes nothing.</summary>
    public void OnCollect2X()
    {
        if (!IsOpen || _collected || _adPending) return;
        AudioManager.Instance?.Play("UI_Click");
        _adPending = true;
        if (_collect2XButton is not null) _collect2XButton.Interactable = false;
        var showing = _showing;
        StudioHelper.ShowAds(AdType.REWARDED, shown =>
        {
            // The plain button still works while the ad is pending; if it was used, or a new
            // showing began, the answer is dropped.
            if (showing != _showing || _collected) return;
            _adPending = false;
            if (!shown)
            {
                // Without a shown ad the player still receives the single reward, and the panel
                // closes.
                Collect(false, 1f);
                return;
            }
            Double();
        }, rvMultiplyPlacement, false);
    }

    /// <summary>
    /// Blocks further input at once but leaves the callback for a second later, after the card
    /// animation has started. Only the text on the cards changes here: an amount of 250 is shown as
    /// 500, the stored Amount stays 250, and the caller doubles the grant on receiving true.
    /// </summary>
    private void Double()
    {
        _collected = true;
        SetButtons(false);
        var k = 0;
        foreach (var info in _rewardCardCollectInfoList)
        {
            if (!info.CanMultiply) continue;
            var card = info.RewardCardUI;
            card.SetAmount("x" + ((float)(2 * info.Amount)).ToStringShort());
            var content = card.holderCanvasGroup?.Transform ?? card.Transform;
            Host.Tweens.DelayedCall(k * 0.1f, () =>
            {
                if (!Alive(card)) return;
                card.ParticleSystem?.Play();
                AudioManager.Instance?.Play("tick");
                content.DoPunchScale(new Vector2(0.2f), 0.2f, 3, 1f).SetTarget(content);
            }).SetTarget(this);
            // Counts only multiplied cards, so the punches follow at 0, 0.1 and 0.2 seconds even
            // with an item card between them.
            k++;
        }
        var callback = _onCollectEvent;
        Host.Tweens.DelayedCall(1f, () =>
        {
            callback?.Invoke(true);
            FlyOut();
            FadeOut(1.5f);
        }, unscaled: true).SetTarget(this);
    }

    private void Collect(bool doubled, float fadeDelay)
    {
        _collected = true;
        // The reward is granted before the animation, so the grant does not depend on the fly-out
        // finishing.
        _onCollectEvent?.Invoke(doubled);
        SetButtons(false);
        FlyOut();
        FadeOut(fadeDelay);
    }

    /// <summary>
    /// IsOpen drops at once, while raycasts stay blocked until the fade ends: 1 + 1 = 2 seconds
    /// after a plain collect, 1.5 + 1 = 2.5 seconds after a doubled fly-out begins. The number
    /// check keeps an old fade from unlocking a newer showing.
    /// </summary>
    private void FadeOut(float delay)
    {
        IsOpen = false;
        var showing = _showing;
        var group = _canvasGroup!;
        group.DoFade(0f, 1f).SetDelay(delay).SetTarget(this).OnComplete(() =>
        {
            if (showing != _showing) return;
            group.BlocksRaycasts = false;
            group.Interactable = false;
        });
    }

    // ---- fly-out ------------------------------------------------------------------------------

    private void FlyOut()
    {
        // Works on a copy of the list, and each delayed call holds its own info; the cards leave
        // 0.1 seconds apart.
        var infos = _rewardCardCollectInfoList.ToList();
        for (var i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            Host.Tweens.DelayedCall(i * 0.1f, () => Fly(info)).SetTarget(this);
        }
    }

    /// <summary>
    /// Currency and shard cards send icons from their centre and shrink in place. Other cards glide
    /// to the destination for 0.75 seconds and shrink after arriving. A card destroyed before its
    /// turn is skipped.
    /// </summary>
    private void Fly(RewardCardCollectInfo info)
    {
        var card = info.RewardCardUI;
        if (!Alive(card)) return;
        var rect = card.GameObject.GetComponent<RectTransform>()!;
        var from = UIParticleSpawnPositionInfo.Screen(rect.ScreenCenter);
        var to = UIParticleSpawnPositionInfo.Screen(info.DestinationPoint);
        var spawner = Spawner;
        if (info.ResourceType == ResourceType.COIN)
        {
            spawner?.SpawnCoin(from, to, CoinIcons, 7f, 0.02f, 1.2f, true, _ => AudioManager.Instance?.Play("Coin_Collect"), null);
            Shrink(card, 0.1f);
        }
        else if (info.ResourceType == ResourceType.GEM)
        {
            spawner?.SpawnGem(from, to, GemIcons, 7f, 0.02f, 1.2f, true, _ => AudioManager.Instance?.Play("diamond_collect"), null);
            Shrink(card, 0.1f);
        }
        else if (info.ShardType != RpgEquipmentUpdateResourceType.None)
        {
            spawner?.SpawnShred(info.ShardType, from, to, ShardIcons, 7f, 0.01f, 1.5f, true, null, null);
            Shrink(card, 0f);
        }
        else
        {
            Host.Tweens.To(() => rect.ScreenCenter, rect.SetScreenPosition, info.DestinationPoint, 0.75f).SetEase(Ease.InBack, 1.5f)
                .SetTarget(card).OnComplete(() => card.Transform.DoScale(0f, 0.2f).SetEase(Ease.InBack, 3f).SetTarget(card));
        }
    }

    private void Shrink(RewardCardUI card, float delay) => card.Transform.DoScale(0f, 0.2f).SetDelay(delay).SetTarget(card);

    /// <summary>
    /// Uses the reference cached in Start while it is alive and otherwise asks the game manager
    /// again; Spawner works the same way, and both may yield null.
    /// </summary>
    private UiManager? Ui => Alive(_uiManager) ? _uiManager : GameManager.instance?.UM;
    private UIResourceSpawner? Spawner => Alive(_uiResourceSpawner) ? _uiResourceSpawner : GameManager.instance?.UIResourceSpawner;
}
