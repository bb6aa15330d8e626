/*
 * Runs the end of a battle as a chain of coroutines and tween callbacks. Awake builds the layout
 * and Start hides it and wires the buttons; Show then starts ResultSequence, whose final fade
 * enables input and starts RewardCards, which ends by growing the buttons in. The doubling path
 * goes through an ad callback and rejoins the normal exit in OnClickContinue. The flags _shown,
 * isRewardMultiplyClicked and _continued keep each stage from running twice, and the screen's own
 * tweens are targeted at this behaviour so that OnDestroy can stop them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Equipment;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Rewards;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Tutorials;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The win or fail screen: the result, the invasions survived, a card per reward revealed one by
/// one, the doubling offer for a rewarded ad and continue, which stores the pending reward and
/// reloads the scene (after an interstitial when the ad break allows one). Continue acts once.
/// </summary>
public class UIGameEnd : Behaviour
{
    public const string MultiplyPlacement = "multiply_reward";
    public const string InterstitialPlacement = "end_of_level_is";

    public CanvasGroup? _winCanvasGroup;
    public GameObject? _winHolder;
    public UiSparkle? _winParticle;
    public CanvasGroup? _failCanvasGroup;
    public GameObject? _failHolder;
    public Label? _waveText;
    public RectTransform? _panelHolder;
    public CanvasGroup? _rewardHolderCanvasGroup;
    public RectTransform? _rewardHolder;
    public Button? _multiplyButton;
    public Button? _continueButton;
    public CanvasGroup? _canvasGroup;
    /// <summary>
    /// The copy ResultSequence takes of the reward given to Show; the cards and the doubled amounts
    /// are read from it.
    /// </summary>
    public RewardData? _rewardData;
    public List<RewardCardUI> _resourceCards = new();
    public List<RewardCardUI> _shardCards = new();
    /// <summary>
    /// Runs parallel to _shardCards: entry i is the total printed on card i, which is how doubling
    /// finds the amount again.
    /// </summary>
    private List<(RpgEquipmentUpdateResourceType Kind, int Amount)> _shardTotals = new();
    /// <summary>Every card shown, in order: currencies, items, shards.</summary>
    public List<RewardCardUI> _allCards = new();
    public bool isRewardMultiplyClicked;

    private GameManager? _gameManager;
    private RewardManager? _rewardManager;
    private Image? _accent;
    private Label? _emptyText;
    private WizardStatsUI? _bestCounts;
    private bool _shown;
    private bool _continued;
    /// <summary>
    /// Null until Show decides it; true when the battle fought is not the saved frontier.
    /// </summary>
    private bool? _isReplay;

    public bool IsShown => _shown;
    public bool HasContinued => _continued;
    public IReadOnlyList<RewardCardUI> ResourceCards => _resourceCards;
    public IReadOnlyList<RewardCardUI> ShardCards => _shardCards;
    public IReadOnlyList<RewardCardUI> AllCards => _allCards;
    public Button? ContinueButton => _continueButton;
    public Button? MultiplyButton => _multiplyButton;
    public string WaveText => _waveText?.Text ?? "";

    // ---- building -------------------------------------------------------------------------

    protected override void Awake()
    {
        // Built in Awake so that the buttons exist when Start adds their listeners.
        var layout = UIGameEndLayout.Build(Scene, Transform, CanvasOrders.GameEnd);
        _canvasGroup = layout.Group;
        _panelHolder = layout.Panel;
        _accent = layout.Accent;
        _winHolder = layout.WinHolder;
        _winCanvasGroup = layout.WinGroup;
        _winParticle = layout.WinParticle;
        _failHolder = layout.FailHolder;
        _failCanvasGroup = layout.FailGroup;
        _waveText = layout.WaveText;
        _bestCounts = layout.BestCounts;
        _rewardHolderCanvasGroup = layout.RewardArea;
        _rewardHolder = layout.RewardRow;
        _emptyText = layout.EmptyText;
        _multiplyButton = layout.MultiplyButton;
        _continueButton = layout.ContinueButton;
    }

    protected override void Start()
    {
        _gameManager = GameManager.instance;
        _rewardManager = RewardManager.Instance;
        if (_canvasGroup is not null)
        {
            // The screen stays active but invisible, and lets taps through to whatever lies
            // beneath until the result has faded in.
            _canvasGroup.Alpha = 0f;
            _canvasGroup.BlocksRaycasts = false;
            _canvasGroup.Interactable = false;
        }
        _continueButton?.OnClick.AddListener(OnClickContinue);
        _multiplyButton?.OnClick.AddListener(OnClickMultiplyReward);
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    /// <summary>
    /// Prefers the manager cached in Start and falls back to the current instance when that one is
    /// missing or destroyed.
    /// </summary>
    private GameManager? Game => Alive(_gameManager) ? _gameManager : GameManager.instance;
    private RewardManager? Rewards => Alive(_rewardManager) ? _rewardManager : RewardManager.Instance;

    // ---- the result ----------------------------------------------------------------------

    /// <summary>Starts the result sequence; a battle shows it once. The rewards call it inside the game-end event, before a win moves the frontier on.</summary>
    public void Show(bool isWin, RewardData rewardData)
    {
        if (_shown) return;
        _shown = true;
        var gm = Game;
        // Compared here and stored, not worked out later in the coroutine: once a win moves the
        // frontier on, a first-time win would no longer match it and would look like a replay.
        _isReplay = gm is not null && gm.BattleIndex != gm.Timeline.CurrentBattleTimelineIndex_Public;
        StartRoutine(ResultSequence(isWin, rewardData));
    }

    private IEnumerator ResultSequence(bool isWin, RewardData rewardData)
    {
        var gm = Game;
        _rewardData = rewardData.Copy();
        // Everything that appears later is switched off or made transparent first, so nothing
        // flashes up while the screen fades in.
        _multiplyButton?.GameObject.SetActive(false);
        _continueButton?.GameObject.SetActive(false);
        _rewardHolderCanvasGroup?.GameObject.SetActive(false);
        _winHolder?.SetActive(isWin);
        _failHolder?.SetActive(!isWin);
        if (_winCanvasGroup is not null) _winCanvasGroup.Alpha = 0f;
        if (_failCanvasGroup is not null) _failCanvasGroup.Alpha = 0f;
        if (_rewardHolderCanvasGroup is not null) _rewardHolderCanvasGroup.Alpha = 0f;
        if (_accent is not null) _accent.Color = isWin ? UiLook.AgeAccent : UiLook.Close;

        // A replayed battle's win lists no items.
        if (isWin && _isReplay == true) _rewardData.equipmentDataRewards.Clear();

        // The battle fought, not the frontier: a replayed battle shows its own number of invasions.
        var survived = gm?.Wizard is { } wizard && Alive(wizard) ? wizard.CurrentInvasionIndex : 0;
        // Without a live wizard or timeline the count falls back to zero; 3 invasions survived out
        // of 10 reads "3/10".
        var total = gm?.CurrentBattleTimeline?.InvasionList.Count ?? 0;
        if (_waveText is not null)
            _waveText.Text = survived.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);

        // A win appears after 0.3 s, a defeat after a full second.
        yield return new WaitForSeconds(isWin ? 0.3f : 1f);
        // The bests were saved when the battle ended: this battle's counts are among them.
        _bestCounts?.UpdateText();

        _panelHolder?.Transform.DoPunchScale(new Vector2(0.1f), 0.3f, 3, 1f).SetTarget(this);
        if (isWin)
        {
            _winCanvasGroup?.DoFade(1f, 0.3f).SetDelay(0.2f).SetTarget(this);
            _winParticle?.Play();
            var audio = AudioManager.Instance;
            audio?.StopAll(AudioGroup.MUSIC);
            audio?.Play("victory");
            AskForReview(gm);
        }
        else _failCanvasGroup?.DoFade(1f, 0.3f).SetDelay(0.2f).SetTarget(this);

        // This fade ends 0.9 s from here, while RewardCards activates the area at about 1.2 s (0.2
        // s of screen fade plus its 1 s wait), so the cards do not appear in a half-transparent
        // holder.
        _rewardHolderCanvasGroup?.DoFade(1f, 0.3f).SetDelay(0.6f).SetTarget(this);
        var screen = _canvasGroup;
        // Input and the card reveal both hang on this fade completing, so a tap cannot land on a
        // screen that is still fading in.
        screen?.DoFade(1f, 0.2f).SetTarget(this).OnComplete(() =>
        {
            screen.BlocksRaycasts = true;
            screen.Interactable = true;
            StartRoutine(RewardCards());
        });
    }

    private static void AskForReview(GameManager? gm)
    {
        if (gm is null || gm.CurrentBattleTimeline is null || gm.CurrentWizardTimeline is null) return;
        // Skips the request when the battle's index is below the wizard timeline's: battle 2 with
        // wizard 3 asks nothing, battle 3 with wizard 3 asks.
        if (gm.CurrentBattleTimeline.Index < gm.CurrentWizardTimeline.Index) return;
        Log.Info("Ask for Revuew");
        StudioHelper.AskForReview();
    }

    private IEnumerator RewardCards()
    {
        yield return new WaitForSeconds(1f);
        _rewardHolderCanvasGroup?.GameObject.SetActive(true);
        _resourceCards = new List<RewardCardUI>();
        _shardCards = new List<RewardCardUI>();
        _allCards = new List<RewardCardUI>();
        var reward = _rewardData ?? new RewardData();
        // The label shows when all three lists are empty, which includes a replayed win whose
        // items were cleared and which brought nothing else.
        _emptyText?.GameObject.SetActive(reward.resourceRewards.Count + reward.equipmentDataRewards.Count + reward.shardRewards.Count == 0);
        foreach (var line in reward.resourceRewards)
        {
            var amount = line.Amount;
            var card = NewCard(RewardLooks.CurrencyIcon(line.resourceType), amount);
            _resourceCards.Add(card);
            yield return new WaitForSeconds(0.2f);
        }
        foreach (var kind in reward.equipmentDataRewards)
        {
            // Item cards are kept in _allCards alone, so the doubling, which walks the resource
            // and shard lists, leaves them at x1.
            var card = NewCard(RewardLooks.ItemIcon(kind, 1), 1);
            yield return new WaitForSeconds(0.2f);
        }
        // One card per shard kind: a battle's single random shards would not fit a card each.
        _shardTotals = ShardTotals(reward.shardRewards);
        foreach (var (kind, amount) in _shardTotals)
        {
            var card = NewCard(RewardLooks.ShardIcon(kind), amount);
            _shardCards.Add(card);
            yield return new WaitForSeconds(0.2f);
        }
        // Reached after the last card, so neither button can be tapped while cards are still being
        // added.
        ShowButtons();
    }

    /// <summary>The shard lines added up by kind, in the order the kinds first appear.</summary>
    public static List<(RpgEquipmentUpdateResourceType Kind, int Amount)> ShardTotals(IEnumerable<RewardShardInfo> lines)
    {
        var totals = new List<(RpgEquipmentUpdateResourceType Kind, int Amount)>();
        foreach (var line in lines)
        {
            // Lines (A, 2), (B, 1), (A, 3) give (A, 5), (B, 1). The tuples are values, so a
            // repeated kind replaces its entry instead of changing it in place.
            var at = totals.FindIndex(t => t.Kind == line.ShardType);
            if (at < 0) totals.Add((line.ShardType, line.Amount));
            else totals[at] = (line.ShardType, totals[at].Amount + line.Amount);
        }
        return totals;
    }

    private RewardCardUI NewCard(RewardIcon icon, int amount)
    {
        // The name takes the count before this card is added, so the cards are numbered from 0 in
        // the order shown.
        var card = RewardCardUI.Create(_rewardHolder!, "RewardCard" + _allCards.Count, UIGameEndLayout.CardSize);
        card.Setup(icon, "x" + amount.ToString(CultureInfo.InvariantCulture));
        PopIn(card);
        CountUp(card, amount);
        _allCards.Add(card);
        AudioManager.Instance?.Play("tick");
        return card;
    }

    private static void PopIn(RewardCardUI card)
    {
        if (card.Holder is not null)
        {
            // Set to zero before the tween, which would otherwise start from the card's present
            // size and show no growth.
            card.Holder.Transform.LocalScale = Vector2.Zero;
            card.Holder.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack);
        }
        card.Show(0);
    }

    private void CountUp(RewardCardUI card, int amount)
    {
        // An amount of 1 or less keeps the text from Setup. The tween is targeted at the card, not
        // at the screen, so ShowDoubled can stop one card's count by itself.
        if (amount <= 1) return;
        Host.Tweens.Count(0, amount, 0.4f, v => card.SetAmount("x" + v.ToString(CultureInfo.InvariantCulture)))
            .SetTarget(card)
            .OnComplete(() => card.SetAmount("x" + amount.ToString(CultureInfo.InvariantCulture)));
    }

    private void ShowButtons()
    {
        // With the offer present, continue is held back to 1 s while the offer starts at 0.2 s;
        // without it, continue starts at 0.3 s.
        if (_continued) return;
        if (DoublingAllowed && _multiplyButton is not null)
        {
            Grow(_multiplyButton, 0.2f);
            if (_continueButton is not null) Grow(_continueButton, 1f);
        }
        else if (_continueButton is not null) Grow(_continueButton, 0.3f);
    }

    /// <summary>The doubling offer waits for the lobby tutorial's ProgressTree step; without that tutorial step nothing holds it back.</summary>
    private bool DoublingAllowed
    {
        get
        {
            var tutorials = Game?.TutorialManager;
            var step = Alive(tutorials) ? tutorials!.GetTutorialStepInfoOfType(TutorialStepType.ProgressTree) : null;
            // A missing tutorial manager or a missing step counts as complete, so the offer is
            // made.
            return step is null || step.IsComplete;
        }
    }

    private void Grow(Button button, float delay)
    {
        // Activated first because ResultSequence switched the button off; the growth runs on game
        // time and is tied to this screen.
        button.GameObject.SetActive(true);
        UiLook.GrowIn(button, delay, 0.2f, Ease.OutBack, unscaled: false, target: this);
    }

    // ---- buttons -------------------------------------------------------------------------

    public void OnClickMultiplyReward()
    {
        // The flag is not reset when the ad fails, so the offer is made once per screen. Both
        // buttons go away so that continue cannot be tapped while the ad is pending.
        if (isRewardMultiplyClicked || _continued) return;
        isRewardMultiplyClicked = true;
        _continueButton?.GameObject.SetActive(false);
        _multiplyButton?.GameObject.SetActive(false);
        StudioHelper.ShowAds(AdType.REWARDED, OnMultiplyAdAnswered, MultiplyPlacement, false);
    }

    private void OnMultiplyAdAnswered(bool shown)
    {
        // The answer may arrive after the screen is gone or the player has left; doubling then
        // would come after the claim.
        if (IsDestroyed || _continued) return;
        if (!shown)
        {
            // No ad means no doubling: continue returns without delay, and the reward stays as it
            // was.
            if (_continueButton is not null) Grow(_continueButton, 0f);
            return;
        }
        // Doubled in the reward manager before the delayed continue claims it 2 s later; the loops
        // below change just what the cards print.
        Rewards?.OnMultiplyReward();
        Host.Tweens.DelayedCall(2f, OnClickContinue).SetTarget(this);
        var reward = _rewardData ?? new RewardData();
        // Cards were added in the order of the reward lines, so the index pairs them: a line of 50
        // becomes x100. The double bound guards against lists of unequal length.
        for (var i = 0; i < _resourceCards.Count && i < reward.resourceRewards.Count; i++)
            ShowDoubled(_resourceCards[i], reward.resourceRewards[i].Amount * 2);
        for (var i = 0; i < _shardCards.Count && i < _shardTotals.Count; i++)
            ShowDoubled(_shardCards[i], _shardTotals[i].Amount * 2);
    }

    private void ShowDoubled(RewardCardUI card, int doubled)
    {
        // Stops a count-up still running on this card, whose next step would write the undoubled
        // number over the new text.
        Host.Tweens.Kill(card);
        card.SetAmount("x" + doubled.ToStringShort());
        var holder = card.Holder;
        if (holder is null) return;
        // A random wait of up to 0.4 s staggers the punches and ticks across the cards; the card
        // is checked again because it may be destroyed in the meantime.
        Host.Tweens.DelayedCall(Random.Range(0f, 0.4f), () =>
        {
            if (!Alive(card)) return;
            holder.Transform.DoPunchScale(new Vector2(0.2f), 0.2f, 3, 1f);
            card.ParticleSystem?.Play();
            AudioManager.Instance?.Play("tick");
        }).SetTarget(this);
    }

    /// <summary>Stores the pending reward and leaves; a second call (a double tap, the doubling's own continue) does nothing.</summary>
    public void OnClickContinue()
    {
        if (_continued) return;
        // Set before anything else happens, so a second tap or the doubling's delayed call cannot
        // claim again.
        _continued = true;
        if (_continueButton is not null) _continueButton.Interactable = false;
        if (_multiplyButton is not null) _multiplyButton.Interactable = false;
        // Claimed before either exit, since both reload the scene and this screen goes with it.
        Rewards?.OnClaimGameEndReward();
        var gm = Game;
        var adBreak = gm?.AdBreakManager;
        // The ad's result is ignored, so the scene reloads whether or not the interstitial was
        // shown. The callback asks for Game afresh, as the manager held here may be gone by then.
        if (Alive(adBreak) && adBreak!.CanShowAdBreak(true))
            adBreak.ShowAdBreakInterstitial(InterstitialPlacement, _ => Game?.ReloadScene());
        else gm?.ReloadScene();
    }
}
