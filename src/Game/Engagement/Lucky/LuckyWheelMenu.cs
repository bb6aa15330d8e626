/*
 * Drives one wheel from opening to claim. Create attaches the component, Awake builds the screen
 * and Start wires the buttons. ShowLuckyWheel then stores the winners' indices and the coin step,
 * and Spin starts one chain of delayed MultiMove calls per winner. A chain that stops calls
 * MoveComplete, and when completeIndex reaches the number of winners, ShowMessage plays the
 * result. Claiming raises the event but leaves the screen visible, so a listener has to call
 * HideLuckyWheel or ShowLuckyWheel next. Tweens are grouped by target or by the _chains id, and
 * code that restarts an animation kills the old one first.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Animation;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Toolkit.Brackenfold;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The lucky wheel screen (the first and the premium wheel are two of these). The winners come decided:
/// a spin runs three highlights round the ring at once, each slowing along the step-delay curve and
/// stopping on its winner once past its step limit (or at the next pass after a skip); the third counts
/// coins on every step. The won cards fly into the result panels and the claim hands the result back.
/// Real time throughout: the battle is frozen under it.
/// </summary>
public sealed class LuckyWheelMenu : Behaviour
{
    /// <summary>
    /// Entry i is the step limit of highlight i. Spin starts no more chains than there are entries,
    /// and _steps has a counter for each. With limit 40 on a ring of 12, an unskipped highlight
    /// takes 42 to 53 steps, depending on where it starts.
    /// </summary>
    public static readonly int[] LoopLimits = { 40, 80, 120 };
    /// <summary>
    /// The wait after a step when the curve reads 1; a curve value of 0.2 gives 0.1 seconds.
    /// </summary>
    public const float StepSeconds = 0.5f;

    public LuckyWheelLook Look = new();
    public AnimationCurve animationCurve = new();

    public CanvasGroup? luckyWheelHolder, luckyWheelBlackOverlay, messagePanelHolder;
    public RectTransform? wheelHolder, coinHolder;
    public Button? spinButton, claimButton, skipButton, oneMoreSpinRvButton, loseItButton;
    public Label? coinText, messageCoinText;
    /// <summary>The coin total's frame in the result (the parent of <see cref="messageCoinText"/>).</summary>
    public RectTransform? coinTotalFrame;
    /// <summary>
    /// Filled in the order the highlights stop, then refilled in the order of the targets by
    /// ShowMessage.
    /// </summary>
    public List<LuckyWheelCard> moveCards = new();
    public List<LuckyWheelMessageUI> messagePanels = new();
    public List<LuckyWheelCard> cards = new();

    /// <summary>
    /// Indices into cards, one per highlight. More targets than LoopLimits has entries would leave
    /// completeIndex short of the count, and the result would not open.
    /// </summary>
    public List<int> targets = new();
    public bool isSkipActive;
    public int coinIncrementValue;
    /// <summary>
    /// Highlights stopped so far in this spin, and so also the next free slot in moveCards.
    /// </summary>
    public int completeIndex;
    /// <summary>
    /// The true total, raised in full at every step of the third highlight, while the label catches
    /// up over the step's delay.
    /// </summary>
    public int totalCoinCount;
    public bool IsSecondWheel { get; private set; }

    /// <summary>The claim: raised with false.</summary>
    public event Action<bool>? OnLuckyWheelCompleteEvent;

    // Steps taken by each highlight in the current spin.
    private readonly int[] _steps = new int[3];
    // The delayed steps of the highlights, killed together when a spin starts over.
    private readonly object _chains = new();
    /// <summary>
    /// The number the label shows right now. A new count starts here, so cutting a running count
    /// short causes no jump.
    /// </summary>
    private int _displayedCoins;

    public IReadOnlyList<int> HighlightSteps => _steps;
    /// <summary>
    /// Follows the touch blocking, not the fade: true from the start of ShowLuckyWheel, false as
    /// soon as claim is clicked.
    /// </summary>
    public bool IsShown => luckyWheelHolder is { BlocksRaycasts: true };

    public static LuckyWheelMenu Create(Scene scene, string name, LuckyWheelLook look, AnimationCurve curve)
    {
        var canvas = UiFactory.CreateCanvas(scene, name, CanvasOrders.LuckyRewards);
        // Look and curve are set in the initializer because Awake builds the screen from Look.
        return canvas.GameObject.AddComponent(new LuckyWheelMenu { Look = look, animationCurve = curve });
    }

    protected override void Awake()
    {
        var layout = LuckyWheelMenuLayout.Build(this, Look);
        luckyWheelHolder = layout.Holder;
        luckyWheelBlackOverlay = layout.BlackOverlay;
        messagePanelHolder = layout.MessageHolder;
        wheelHolder = layout.Wheel;
        spinButton = layout.Spin;
        claimButton = layout.Claim;
        skipButton = layout.Skip;
        oneMoreSpinRvButton = layout.OneMoreSpin;
        loseItButton = layout.LoseIt;
        coinHolder = layout.CoinHolder;
        coinText = layout.CoinText;
        messageCoinText = layout.MessageCoinText;
        coinTotalFrame = layout.CoinTotalFrame;
        cards = layout.Cards;
        moveCards = layout.MoveCards;
        messagePanels = layout.Panels;
        luckyWheelHolder.GameObject.SetActive(true);
    }

    protected override void Start()
    {
        skipButton!.OnClick.AddListener(() => SetSkipActive(true));
        spinButton!.OnClick.AddListener(Spin);
        claimButton!.OnClick.AddListener(OnClickClaim);
    }

    protected override void OnDestroy()
    {
        // Pending steps and result tweens hold callbacks into this menu and must not run once it
        // is destroyed.
        Host.Tweens.Kill(_chains);
        Host.Tweens.Kill(this);
    }

    // ---- opening and closing ----------------------------------------------------------------

    public void ShowLuckyWheel(List<LuckyRewardInfo> allInfos, List<int> targets, int coinIncrementValue, bool isSecondWheel)
    {
        AudioManager.Instance?.Play("lucky_train_appears");
        // A copy, so later changes to the caller's list can't move the winners in the middle of a
        // spin.
        this.targets = new List<int>(targets);
        this.coinIncrementValue = coinIncrementValue;
        IsSecondWheel = isSecondWheel;
        for (var i = 0; i < cards.Count && i < allInfos.Count; i++) cards[i].Setup(allInfos[i]);
        // Needs the new targets in place, since it clears as many flying cards and panels as there
        // are targets.
        Reset();
        var holder = luckyWheelHolder!;
        // A fade-out still running from HideLuckyWheel would otherwise fight the fade-in over the
        // same alpha.
        Host.Tweens.Kill(holder);
        holder.DoFade(1f, 0.1f).SetUpdate(true).SetTarget(holder);
        holder.BlocksRaycasts = true;
        holder.Interactable = true;
        // Reset has just started shrinking the spin button; that tween is dropped so it can't work
        // against the pop below.
        Host.Tweens.Kill(spinButton!.Transform);
        foreach (var t in new[] { wheelHolder!.Transform, spinButton!.Transform, oneMoreSpinRvButton!.Transform, loseItButton!.Transform }) t.LocalScale = Vector2.Zero;
        spinButton.GameObject.SetActive(true);
        oneMoreSpinRvButton.GameObject.SetActive(false);
        loseItButton.GameObject.SetActive(false);
        // The spin button waits for the wheel: 0.2 seconds of wheel, 0.1 of pause, then 0.2 for
        // the button's own pop.
        wheelHolder.Transform.DoScale(1f, 0.2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(wheelHolder.Transform).OnComplete(() =>
            spinButton.Transform.DoScale(1f, 0.2f).SetDelay(0.1f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(spinButton.Transform));
    }

    /// <summary>Closes the screen; true when no wheel follows, which tells the battle the wheels are over.</summary>
    public void HideLuckyWheel(bool allLuckyWheelClosed)
    {
        var holder = luckyWheelHolder!;
        Host.Tweens.Kill(holder);
        holder.DoFade(0f, 0.1f).SetUpdate(true).SetTarget(holder);
        // Input stops at once, while the picture takes another 0.1 seconds to fade.
        holder.BlocksRaycasts = false;
        holder.Interactable = false;
        if (allLuckyWheelClosed) GameFlowManager.Instance?.OnLuckyWheelClosed();
    }

    /// <summary>
    /// Brings the screen back to its state before a spin. Both ShowLuckyWheel and Spin call it, so
    /// it must cope with a spin or a result that is still playing.
    /// </summary>
    public void Reset()
    {
        // Chains left running would go on adding coins and raising completeIndex in the new spin.
        Host.Tweens.Kill(_chains);
        Array.Clear(_steps);
        foreach (var card in cards) card.HighLight(false);
        for (var i = 0; i < targets.Count && i < moveCards.Count; i++)
        {
            moveCards[i].Conceal();
            // The panels are indexed by the bound of moveCards, so there must be at least as many
            // panels as flying cards; the layout makes equal numbers.
            messagePanels[i].Hide();
        }
        luckyWheelBlackOverlay!.Alpha = 0f;
        messagePanelHolder!.Alpha = 0f;
        messagePanelHolder.BlocksRaycasts = false;
        messagePanelHolder.Interactable = false;
        totalCoinCount = 0;
        _displayedCoins = 0;
        completeIndex = 0;
        foreach (var b in new[] { spinButton!, oneMoreSpinRvButton! })
        {
            Host.Tweens.Kill(b.Transform);
            b.Transform.DoScale(0f, 0.1f).SetUpdate(true).SetTarget(b.Transform);
            b.Interactable = true;
        }
        // Snapped to 0 without a tween. The kill also cancels a claim pop still waiting out its
        // delay from an earlier result.
        foreach (var b in new[] { claimButton!, skipButton! }) KillAndScale(b.Transform, 0f);
        oneMoreSpinRvButton!.Transform.LocalScale = Vector2.Zero;
        coinHolder!.Transform.LocalScale = Vector2.One;
        if (coinTotalFrame is not null) coinTotalFrame.Transform.LocalScale = Vector2.One;
        // The count has to die before the text is written, or its next tick would put the old
        // number back.
        Host.Tweens.Kill(coinText!);
        coinText!.Text = "0";
    }

    // ---- the spin ---------------------------------------------------------------------------

    public void Spin()
    {
        // Comes first because Reset makes the spin buttons clickable again; the next lines then
        // lock them for the length of the spin.
        Reset();
        spinButton!.Interactable = false;
        oneMoreSpinRvButton!.Interactable = false;
        SetSkipActive(false);
        // The start cards are random, but the end is fixed by targets, so the draw affects just
        // the path and the number of steps.
        for (var i = 0; i < targets.Count && i < LoopLimits.Length; i++) MultiMove(i, GetRandomIndex(), targets[i], 0, LoopLimits[i]);
    }

    /// <summary>One step of highlight <paramref name="index"/>: flash the card, count coins on the third, stop on the winner or go on.</summary>
    public void MultiMove(int index, int cardIndex, int targetCardIndex, int loopCount, int loopLimit)
    {
        if (cards.Count == 0) return;
        // The delayed call passes cardIndex + 1 unchecked, so the wrap from the last card to the
        // first happens here.
        if (cardIndex >= cards.Count) cardIndex = 0;
        _steps[index]++;
        var card = cards[cardIndex];
        // A card already marked isSelected gets no flash, yet the pass over it still counts as a
        // step.
        if (!card.isSelected) card.HighLight(true);
        // Progress towards the limit is the curve's input: step 20 of 40 reads it at 0.5, and a
        // value of 0.3 there gives a wait of 0.15 seconds.
        var delay = animationCurve.Evaluate(Utility.Map(loopCount, 0f, loopLimit, 0f, 1f)) * StepSeconds;
        // Runs before the stop test, so the final step pays too: 125 steps at 2 coins make 250. A
        // skip that ends this chain after 30 steps leaves 60.
        if (index == 2) UpdateCoin(delay);
        // Being past the limit isn't enough: the highlight walks on until it stands on its winner.
        // A skip lifts just the limit, so the walk to the winner still plays step by step.
        if ((loopCount > loopLimit || isSkipActive) && cardIndex == targetCardIndex)
        {
            MoveComplete(card);
            return;
        }
        // The id lets Reset cancel the step. Clamping at 0 covers a curve that dips below zero.
        Host.Tweens.DelayedCall(Math.Max(0f, delay), () => MultiMove(index, cardIndex + 1, targetCardIndex, loopCount + 1, loopLimit), unscaled: true)
            .SetId(_chains).SetTarget(this);
    }

    public void UpdateCoin(float duration)
    {
        var holder = coinHolder!.Transform;
        // Steps can come faster than the 0.2 second pulse, so a running pulse is left to finish
        // instead of being stacked.
        if (!Host.Tweens.IsTweening(holder))
            Host.Tweens.Sequence().Append(holder.DoScale(1.1f, 0.1f)).Append(holder.DoScale(1f, 0.1f)).SetUpdate(true).SetTarget(holder);
        var from = _displayedCoins;
        var to = totalCoinCount + coinIncrementValue;
        var text = coinText!;
        Host.Tweens.Kill(text);
        // Counts from the shown number to the new total within one step: with 8 shown, a total of
        // 10 and a step of 5, it runs from 8 to 15.
        Host.Tweens.Count(from, to, Math.Max(0f, duration), v =>
        {
            _displayedCoins = v;
            text.Text = v.ToString(CultureInfo.InvariantCulture);
        }).SetUpdate(true).SetTarget(text);
        // Raised at once, so ShowMessage reads the full sum even while the label is still
        // counting.
        totalCoinCount += coinIncrementValue;
    }

    public void MoveComplete(LuckyWheelCard card)
    {
        card.Show(1);
        AudioManager.Instance?.Play("lucky_train_pick");
        if (completeIndex < moveCards.Count) moveCards[completeIndex].Setup(card);
        VibrationManager.Instance?.PlayHapticLight();
        completeIndex++;
        // Equality makes this fire once per spin, on the last highlight to stop, whichever one
        // that is.
        if (completeIndex == targets.Count) ShowMessage();
    }

    // ---- the result -------------------------------------------------------------------------

    public void ShowMessage()
    {
        // Hidden until SetMessageCoin pops it up after the last card has landed.
        if (coinTotalFrame is not null) KillAndScale(coinTotalFrame.Transform, 0f);
        luckyWheelBlackOverlay!.DoFade(1f, 0.3f).SetUpdate(true).SetTarget(this);
        messagePanelHolder!.DoFade(1f, 0.3f).SetDelay(0.5f).SetUpdate(true).SetTarget(this);
        var count = Math.Min(targets.Count, moveCards.Count);
        for (var i = 0; i < count; i++)
        {
            // Highlights may stop in any order, so the copies are set again to make copy i, panel
            // i and target i belong together. The panel reads its content from the copy, which
            // must therefore be set first.
            moveCards[i].Setup(cards[targets[i]]);
            messagePanels[i].Setup(moveCards[i]);
            // The cards leave at 0.3, 0.6 and 0.9 seconds.
            MoveCard(moveCards[i], messagePanels[i], (i + 1) * 0.3f);
        }
        // With three cards d is 0.9, so the coin total pops at 1.7 seconds and the claim button at
        // 2.9.
        var d = count * 0.3f;
        messagePanelHolder!.Interactable = true;
        messagePanelHolder.BlocksRaycasts = true;
        SetMessageCoin(totalCoinCount, d + 0.8f);
        var claim = claimButton!;
        claim.Interactable = true;
        claim.Transform.DoScale(1f, 0.1f).SetDelay(d + 2f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(claim.Transform)
            .OnComplete(() => AudioManager.Instance?.Play("pop"));
    }

    public void MoveCard(LuckyWheelCard card, LuckyWheelMessageUI panel, float delay)
    {
        var rect = card.Rect;
        Host.Tweens.DelayedCall(delay, () =>
        {
            // Both positions are read when the flight starts, not when it is scheduled, so they
            // match the screen at that moment.
            var from = rect.ScreenPivot;
            var to = panel.Rect.ScreenPivot;
            var panelTransform = panel.Transform;
            // The flight takes 0.2 seconds and the card shrinks away in 0.1; then the panel, at
            // scale 0 since its Setup, overshoots to 1.5 and settles at 1.
            Host.Tweens.Sequence()
                .Append(Host.Tweens.Value(0f, 1f, 0.2f, t => rect.SetScreenPosition(Vector2.Lerp(from, to, t))))
                .Append(card.Transform.DoScale(0f, 0.1f))
                .Append(panelTransform.DoScale(1.5f, 0.05f))
                .Append(panelTransform.DoScale(1f, 0.03f))
                .AppendCallback(() => AudioManager.Instance?.Play("pop"))
                .SetUpdate(true).SetTarget(this);
        }, unscaled: true).SetTarget(this);
    }

    public void SetMessageCoin(int coin, float delay)
    {
        var text = messageCoinText!;
        text.Text = coin.ToString(CultureInfo.InvariantCulture);
        // Without a frame the total is simply written, with no pop and no sound.
        if (coinTotalFrame is not { } frame) return;
        Host.Tweens.Sequence().AppendInterval(delay)
            .Append(frame.Transform.DoScale(1.2f, 0.1f)).Append(frame.Transform.DoScale(1f, 0.1f))
            .AppendCallback(() => AudioManager.Instance?.Play("pop"))
            .SetUpdate(true).SetTarget(frame.Transform);
    }

    /// <summary>Display only: the coin total and the panels' amounts shown multiplied.</summary>
    public void LuckyWheelRewardMultiplication(int multiplication)
    {
        // Widened to long before multiplying: 2 times 1,500,000,000 is 3,000,000,000, which
        // overflows an int. totalCoinCount itself stays unchanged.
        if (messageCoinText is not null) messageCoinText.Text = ((long)multiplication * totalCoinCount).ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < targets.Count && i < messagePanels.Count; i++) messagePanels[i].ShowMultiplied(multiplication);
    }

    // ---- buttons ----------------------------------------------------------------------------

    public void SetSkipActive(bool active)
    {
        // The chains read this flag at their next step; no pending delay is cut short.
        isSkipActive = active;
        var skip = skipButton!;
        var t = skip.Transform;
        Host.Tweens.Kill(t);
        if (active)
        {
            skip.Interactable = false;
            Host.Tweens.Sequence().Append(t.DoScale(1.2f, 0.1f)).Append(t.DoScale(0f, 0.1f)).SetUpdate(true).SetTarget(t);
            return;
        }
        // The endless pulse runs on the button's first child when it has one, which leaves the
        // button's own scale to the pop and the hide.
        var pulse = t.ChildCount > 0 ? t.GetChild(0) : t;
        Host.Tweens.Kill(pulse);
        t.DoScale(1f, 0.3f).SetDelay(0.5f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(t).OnComplete(() =>
        {
            // Clickable again once the pop is over, 0.8 seconds after the spin began.
            skip.Interactable = true;
            pulse.DoScale(1.1f, 1f).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(pulse);
        });
    }

    private void OnClickClaim()
    {
        // Locked before the event goes out, so a second click can't claim twice. ShowMessage
        // unlocks it for the next result.
        claimButton!.Interactable = false;
        luckyWheelHolder!.BlocksRaycasts = false;
        messagePanelHolder!.BlocksRaycasts = false;
        OnLuckyWheelCompleteEvent?.Invoke(false);
    }

    public int GetRandomIndex() => (LuckyRewardManager.Instance?.DrawRandom ?? Host.Random).Range(0, cards.Count);

    private void KillAndScale(Transform t, float scale)
    {
        // A scale tween left running would overwrite the new value on its next tick.
        Host.Tweens.Kill(t);
        t.LocalScale = new Vector2(scale);
    }
}
