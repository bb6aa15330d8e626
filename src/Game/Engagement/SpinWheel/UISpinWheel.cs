/*
 * Runs a prize wheel from opening to payment. Start loads the period timer and the spin counts;
 * Show calls Init and then offers a spin, or a prize still waiting; Spin draws the piece, saves it
 * and turns the wheel to it; OnSpinComplete brings up the collect buttons, and GiveReward pays,
 * clears the saved prize and starts a period if none runs. The draw is settled before the turn, so
 * the animation only displays it. Spin counts and the waiting prize live in Host.Prefs, and
 * isSpinning, _adPending and HasPendingReward together keep clicks out of a running step.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The lobby's wheel of luck. One free spin per period and, once it is used, up to
/// <see cref="maxRewardCounter"/> spins for rewarded ads (the first raises the gems' chance threefold
/// for as long as the panel lives). A won piece is collected once or doubled for an ad; a collect starts
/// the period when none runs, and the period's end restores the spins. The won piece is saved at the
/// draw and offered again at the next opening until it is collected, so leaving the game mid-spin
/// loses nothing. One ad request at a time.
/// </summary>
public sealed class UISpinWheel : Behaviour
{
    public const string free_spin_count_key = "aw_spin_wheel_use_count";
    public const string reward_spin_count_key = "Reward_Spin_Counter_Key";
    /// <summary>The index of a piece won and not collected yet.</summary>
    public const string WonPieceKey = "aw_spin_wheel_won_piece";
    /// <summary>What the won piece showed when it was won; it pays that, whatever the frontier is at the collect.</summary>
    public const string WonAmountKey = "aw_spin_wheel_won_amount";
    public const string MoreSpinPlacement = "HomeWheel_OnMoreSpin";
    public const string MultiplyPlacement = "HomeWheel_MultiplyReward";
    public const int FlyIconCount = 30;

    public int spinDuration = 8;
    public List<WheelPiece> wheelPieceInfoList = new();
    public CanvasGroup? canvasGroup;
    public RectTransform? holder;
    public RectTransform? pivot;
    public RectTransform? lightHolder;
    public RectTransform? arrowTransform;
    public UiSparkle? idleParticle;
    public UiSparkle? spinParticle;
    public UiSparkle? confettiParticle;
    public TimerIcon? timerClock;
    public Button? spinButton;
    public Button? rewardButton;
    public Button? noMoreSpinLeft;
    public Button? rewardCounterButton;
    public Button? collectButton;
    public Button? closeButton;
    public GameObject? alertIndicator;
    public Label? SpinButtonIndicator;
    /// <summary>What is shown and hidden with the spins-left text (its badge); the text's own object when not set.</summary>
    public GameObject? SpinButtonIndicatorHolder;
    public TimeCounter? Timer;
    public int maxRewardCounter = 3;

    public bool isSpinning;
    public float pieceAngle;
    public float halfPieceAngle;
    public float accumulatedWeight;
    public List<int> nonZeroChancesIndices = new();
    /// <summary>
    /// Set at the draw or by OfferReward and cleared by GiveReward; null means there is nothing to
    /// collect.
    /// </summary>
    public WheelPiece? wonWheelPiece;
    public bool isGemProbabilityIncreased;
    public GameManager? gameManager;
    public AudioManager? audioManager;

    public event Action? OnSpinStartEvent;
    public event Action<WheelPiece>? OnSpinEndEvent;
    public Action? OnHideAction;

    private float _lastMark;
    private int _marks;
    private bool _adPending;
    private bool _timerBound;

    public int AvailableFreeSpinCount
    {
        // A missing key reads as 1, so a first opening has its free spin before anything is saved.
        get => Host.Prefs.GetInt(free_spin_count_key, 1);
        set
        {
            Host.Prefs.SetInt(free_spin_count_key, value);
            UpdateSpinTexts();
        }
    }

    public int AvailableRewardSpinCount
    {
        get => Host.Prefs.GetInt(reward_spin_count_key, maxRewardCounter);
        set => Host.Prefs.SetInt(reward_spin_count_key, value);
    }

    private int FreeSpins => Host.Prefs.GetInt(free_spin_count_key, 1);
    private int AdSpins => Host.Prefs.GetInt(reward_spin_count_key, maxRewardCounter);

    /// <summary>Whether a rewarded ad of the wheel has been asked for and not answered yet.</summary>
    public bool IsAdPending => _adPending;

    /// <summary>Whether a won piece waits for its collect.</summary>
    public bool HasPendingReward => Host.Prefs.HasKey(WonPieceKey);

    public bool IsShown { get; private set; }

    protected override void Start()
    {
        gameManager = GameManager.instance;
        audioManager = AudioManager.Instance;
        Bind(spinButton, OnClickSpin);
        Bind(collectButton, OnClickCollect);
        Bind(rewardButton, OnClickRewardMultiply);
        Bind(closeButton, OnClickClose);
        Bind(rewardCounterButton, OnClickRewardCounter);
        timerClock?.GameObject.SetActive(false);
        UpdateSpinTexts();
        // Without a saved free count, both counts are written as if a period had just ended.
        if (!Host.Prefs.HasKey(free_spin_count_key)) OnTimerEnd();
        if (Timer is not null)
        {
            // No saved period means the timer is simply not running: only a saved one that is over ends it here.
            var saved = !string.IsNullOrEmpty(Timer.saveKey) && Host.Saves.Exists(Timer.saveKey);
            if (saved) BindTimer();
            Timer.LoadTime();
            // Does nothing after the bind above; otherwise this is the first bind, made after
            // LoadTime so that an end raised during the load does not refill the spins.
            BindTimer();
        }
    }

    private void BindTimer()
    {
        // The flag keeps Start's two calls from subscribing twice and tells OnDestroy whether
        // there is anything to remove.
        if (_timerBound || Timer is null) return;
        Timer.OnEndEvent += OnTimerEnd;
        _timerBound = true;
    }

    protected override void OnDestroy()
    {
        if (Timer is not null)
        {
            if (_timerBound) Timer.OnEndEvent -= OnTimerEnd;
            Timer.UpdateTimer(false);
        }
        // Stops the drumroll's volume fade, the tween StartSpinLoop ties to this object.
        Host.Tweens.Kill(this);
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        // Clearing first keeps one action per button when binding is repeated, and also drops
        // listeners added elsewhere.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    // ---- period and texts ---------------------------------------------------------------------------

    public void OnTimerEnd()
    {
        // The counts are set, not added to, so unused spins do not carry over; a won piece still
        // waiting is left alone.
        Host.Prefs.SetInt(free_spin_count_key, 1);
        Host.Prefs.SetInt(reward_spin_count_key, maxRewardCounter);
        UpdateSpinTexts();
    }

    public void UpdateSpinTexts()
    {
        var free = FreeSpins;
        var ads = AdSpins;
        alertIndicator?.SetActive(free > 0 || ads > 0);
        if (SpinButtonIndicator is null) return;
        // One free spin shows "1"; with none free and 2 of 3 ad spins left it shows "2/3"; with
        // both used up it shows "0".
        SpinButtonIndicator.Text = free != 0 || ads <= 0
            ? free.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ads, maxRewardCounter);
    }

    public void ToggleButton(Button? button, bool state, bool animate, float delay = 0f)
    {
        if (button is null) return;
        var t = button.Transform;
        if (!animate)
        {
            // Stops a running punch, whose callback could otherwise undo the state set here a
            // moment later.
            Host.Tweens.Kill(t);
            t.LocalScale = Vector2.One;
            button.GameObject.SetActive(state);
            return;
        }
        // Finishes a running punch first, so an earlier hide takes effect before this call rather
        // than after it.
        Host.Tweens.Complete(t);
        t.LocalScale = Vector2.One;
        var punch = t.DoPunchScale(new Vector2(0.15f, 0.15f), 0.2f, 3, 1f).SetDelay(delay).SetEase(state ? Ease.OutBack : Ease.InBack, 1.5f);
        // A shown button appears only after the delay, and a hidden one stays active until its
        // punch ends, so click handlers must test the state themselves.
        if (state) punch.OnStart(() => button.GameObject.SetActive(true));
        else punch.OnComplete(() => button.GameObject.SetActive(false));
    }

    // ---- opening and closing ------------------------------------------------------------------------

    public void OnClickShow() => Show();

    public void Show()
    {
        if (IsShown) return;
        IsShown = true;
        if (Timer is not null)
        {
            if (Timer.CanvasGroup is not null) Timer.CanvasGroup.Alpha = Timer.IsComplete ? 0f : 1f;
            Timer.UpdateTimer(true);
        }
        Transform.LocalScale = Vector2.One;
        UpdateSpinTexts();
        // Must come before OfferReward: it hides the buttons and sets the Index by which
        // OfferReward turns the wheel.
        Init();
        // Read at opening and used when the slide ends half a second later; the buttons follow
        // these values.
        var free = FreeSpins;
        var ads = AdSpins;
        var pending = PendingPiece();
        if (holder is not null)
        {
            Host.Tweens.Kill(holder);
            Host.Tweens.Kill(holder.Transform);
            holder.AnchoredPosition = new Vector2(holder.AnchoredPosition.X, -1000f);
            holder.DoAnchorMoveY(0f, 0.5f).SetEase(Ease.OutBack).SetTarget(holder).OnComplete(() =>
            {
                if (!IsShown) return;
                if (pending is not null)
                {
                    // A piece won before the game was left: it waits under the pointer for its collect.
                    OfferReward(pending);
                    return;
                }
                // One of the three appears: spin while a free one is left, the ad button when only
                // ad spins are, and the notice when both are 0.
                if (free > 0) ToggleButton(spinButton, true, true, 0.15f);
                if (free == 0 && ads == 0) ToggleButton(noMoreSpinLeft, true, true, 0.3f);
                if (free == 0 && ads > 0) ToggleButton(rewardCounterButton, true, true, 0.3f);
            });
            // A tilt toward the player settling flat, drawn as a squash of the frame's height.
            holder.Transform.LocalScale = new Vector2(1f, MathF.Cos(25f * MathF.PI / 180f));
            holder.Transform.DoScale(Vector2.One, 1f).SetEase(Ease.OutBounce);
        }
        if (canvasGroup is not null)
        {
            // Cuts off a fade-out left by Hide; its completion runs OnHideAction, which then waits
            // for the next Hide.
            Host.Tweens.Kill(canvasGroup);
            canvasGroup.Alpha = 0f;
            canvasGroup.DoFade(1f, 0.2f).SetTarget(canvasGroup);
            canvasGroup.Interactable = true;
            canvasGroup.BlocksRaycasts = true;
        }
        timerClock?.GameObject.SetActive(true);
        if (pending is not null) ToggleButton(closeButton, false, false);
    }

    public void OnClickClose()
    {
        // Leaving is refused until the spin has stopped, the ad has answered and the prize is
        // collected; Hide itself checks none of this.
        if (isSpinning || _adPending || HasPendingReward) return;
        Hide();
    }

    public void Hide()
    {
        IsShown = false;
        if (holder is not null)
        {
            Host.Tweens.Kill(holder);
            Host.Tweens.Kill(holder.Transform);
            holder.DoAnchorMoveY(-1000f, 0.3f).SetEase(Ease.InBack).SetTarget(holder);
            holder.Transform.DoScale(new Vector2(1f, MathF.Cos(20f * MathF.PI / 180f)), 0.3f).SetEase(Ease.InBounce);
        }
        if (canvasGroup is not null)
        {
            Host.Tweens.Kill(canvasGroup);
            canvasGroup.DoFade(0f, 0.3f).SetEase(Ease.InBack).SetTarget(canvasGroup).OnComplete(() =>
            {
                // Cleared before the call, so the action may set a new one for the next closing.
                var action = OnHideAction;
                OnHideAction = null;
                action?.Invoke();
            });
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }
        idleParticle?.Stop();
        spinParticle?.Stop();
        confettiParticle?.Stop();
        timerClock?.GameObject.SetActive(false);
    }

    // ---- the wheel ----------------------------------------------------------------------------------

    public void Init()
    {
        // Eight pieces give 45 degrees each and 22.5 for half; an empty list takes a full turn and
        // avoids a division by zero.
        pieceAngle = wheelPieceInfoList.Count > 0 ? 360f / wheelPieceInfoList.Count : 360f;
        halfPieceAngle = pieceAngle / 2f;
        SetupWheelPieces();
        CalculateWeightsAndIndices();
        lightHolder?.GameObject.SetActive(false);
        if (nonZeroChancesIndices.Count == 0) Log.Error("All weights are set to zero brotha");
        ToggleButton(spinButton, false, false);
        ToggleButton(noMoreSpinLeft, false, false);
        ToggleButton(collectButton, false, false);
        ToggleButton(rewardButton, false, false);
        ToggleButton(rewardCounterButton, false, false);
        idleParticle?.Play();
        spinParticle?.Stop();
    }

    public void SetupWheelPieces()
    {
        foreach (var piece in wheelPieceInfoList) piece.Init();
    }

    public void CalculateWeightsAndIndices()
    {
        accumulatedWeight = 0f;
        nonZeroChancesIndices.Clear();
        for (var i = 0; i < wheelPieceInfoList.Count; i++)
        {
            var piece = wheelPieceInfoList[i];
            // Chances 1, 0 and 3 give running weights 1, 1 and 4; the zero piece adds no width,
            // and only pieces 0 and 2 enter the fallback list.
            accumulatedWeight += piece.Chance;
            piece.Weight = accumulatedWeight;
            piece.Index = i;
            if (piece.Chance > 0f) nonZeroChancesIndices.Add(i);
        }
    }

    /// <summary>The first piece, in wheel order, whose running weight reaches a random point of the total; 0 when none does.</summary>
    public int GetRandomPieceIndex()
    {
        // With weights 1, 1 and 4, a point of 0.5 picks piece 0 and 2.5 picks piece 2.
        var r = Host.Random.Value * accumulatedWeight;
        for (var i = 0; i < wheelPieceInfoList.Count; i++)
            if (wheelPieceInfoList[i].Weight >= r) return i;
        return 0;
    }

    /// <summary>
    /// Triples the weight, not the odds: a gem piece of 1 in a total of 4 goes from 25 percent to 3
    /// in 6, or 50. The new chances count only after Init has summed them again.
    /// </summary>
    public void IncreaseGemProbability()
    {
        if (isGemProbabilityIncreased) return;
        foreach (var piece in wheelPieceInfoList)
            if (piece.RewardType == ResourceType.GEM) piece.Chance *= 3f;
        isGemProbabilityIncreased = true;
    }

    /// <summary>The wheel's turn that brings piece <paramref name="index"/> under the pointer: two turns a second of spin time.</summary>
    public float FinalAngle(int index) => spinDuration * 720f - pieceAngle * index;

    public void OnClickSpin()
    {
        if (FreeSpins <= 0 || isSpinning || _adPending || HasPendingReward) return;
        // The spin is charged before the wheel turns, so leaving mid-spin does not give it back.
        AvailableFreeSpinCount = FreeSpins - 1;
        UpdateSpinTexts();
        (SpinButtonIndicatorHolder ?? SpinButtonIndicator?.GameObject)?.SetActive(FreeSpins != 0);
        ClickSpin();
        audioManager?.Play(AudioID.UI_Click);
    }

    public void OnClickRewardCounter()
    {
        audioManager?.Play(AudioID.UI_Click);
        if (_adPending || isSpinning || HasPendingReward || AdSpins <= 0) return;
        // The spin is charged in the callback, so an ad that was not shown costs nothing. The
        // chance is raised before ClickSpin because Spin sums the weights.
        RequestAd(MoreSpinPlacement, () =>
        {
            Host.Prefs.SetInt(reward_spin_count_key, AdSpins - 1);
            IncreaseGemProbability();
            UpdateSpinTexts();
            ClickSpin();
            StudioHelper.DesignEvent("spin_wheel_reward", new DesignDimensions());
        });
    }

    public void ClickSpin()
    {
        Spin();
        StudioHelper.DesignEvent("spin_wheel_free", new DesignDimensions());
    }

    public void Spin()
    {
        // Runs before the guard and sums the weights again, so chances changed since the opening
        // take part in this draw.
        Init();
        if (isSpinning || pivot is null || wheelPieceInfoList.Count == 0) return;
        ToggleButton(closeButton, false, false);
        OnSpinStartEvent?.Invoke();
        isSpinning = true;
        idleParticle?.Stop();
        spinParticle?.Play();
        lightHolder?.GameObject.SetActive(true);
        ToggleButton(spinButton, false, true);
        ToggleButton(noMoreSpinLeft, false, true);
        ToggleButton(rewardCounterButton, false, true);
        StartSpinLoop();
        audioManager?.Play(AudioID.wheel_of_luck_roll);

        var index = GetRandomPieceIndex();
        Log.Info("Spining... Selected Index: " + index.ToString(CultureInfo.InvariantCulture));
        var won = wheelPieceInfoList[index];
        // A random point of exactly 0 can land on a leading piece of chance 0; the draw is then
        // repeated among the winnable pieces, each equally likely.
        if (won.Chance <= 0f && nonZeroChancesIndices.Count > 0)
            won = wheelPieceInfoList[nonZeroChancesIndices[Host.Random.Range(0, nonZeroChancesIndices.Count)]];
        wonWheelPiece = won;
        // Saved before the wheel turns: a game closed now offers this piece, and its amount, at the next opening.
        Host.Prefs.SetInt(WonPieceKey, won.Index);
        Host.Prefs.SetInt(WonAmountKey, won.RewardAmount);

        // The angle is cut to one turn because the target is absolute. A spin that ended at 5625
        // starts from 225; left at 5625, the next target of 5670 would move it just 45 degrees.
        var start = pivot.Transform.LocalRotation % 360f;
        pivot.Transform.LocalRotation = start;
        _lastMark = start;
        _marks = 0;
        Host.Tweens.Kill(pivot.Transform);
        // An 8 second spin has a base of 5760 degrees, 16 whole turns, less the piece's place:
        // piece 3 of 8 gives 5760 - 135 = 5625, which rests at 225.
        pivot.Transform.DoLocalRotate(FinalAngle(won.Index), spinDuration).SetEase(Ease.InOutQuart)
            .OnUpdate(OnSpinUpdate).OnComplete(OnSpinComplete);
    }

    private void OnSpinUpdate()
    {
        if (pivot is null || halfPieceAngle <= 0f) return;
        var angle = pivot.Transform.LocalRotation;
        // A frame can cross several marks, hence the loop. From 0 with marks 22.5 apart, an angle
        // of 50 counts two and ticks once; _lastMark moves to 45, not 50, so the remainder is
        // kept.
        while (angle - _lastMark >= halfPieceAngle)
        {
            _lastMark += halfPieceAngle;
            _marks++;
            if (_marks % 2 == 0) Tick();
        }
    }

    /// <summary>Once per piece that passes the pointer: a tick, the lights step on and the pointer kicks.</summary>
    private void Tick()
    {
        if (audioManager is not null && audioManager.sfxVolume > 0f) audioManager.Play(AudioID.tick);
        if (lightHolder is not null) lightHolder.Transform.LocalRotation += 45f;
        if (arrowTransform is not null)
        {
            // Ends the previous kick first, so kicks in quick succession do not build up a tilt.
            Host.Tweens.Complete(arrowTransform.Transform);
            arrowTransform.Transform.DoPunchRotation(50f, 0.2f, 2, 1f);
        }
    }

    /// <summary>Ticks counted so far in this spin (one per piece passed).</summary>
    public int TickCount => _marks / 2;

    private void OnSpinComplete()
    {
        isSpinning = false;
        audioManager?.Stop(AudioID.drumroll);
        if (wonWheelPiece is null) return;
        wonWheelPiece.OnGetSelected();
        var won = wonWheelPiece;
        OnSpinEndEvent?.Invoke(won);
        // Subscriptions last for one spin: both events are emptied after the end is announced, and
        // listeners must subscribe again.
        OnSpinStartEvent = null;
        OnSpinEndEvent = null;
        idleParticle?.Play();
        confettiParticle?.Play();
        spinParticle?.Stop();
        ToggleButton(closeButton, false, true);
        ToggleButton(collectButton, true, true, 0.1f);
        ToggleButton(rewardButton, true, true, 0.3f);
        audioManager?.Play(AudioID.wheel_of_luck_pick);
    }

    private void StartSpinLoop()
    {
        // With effects muted no drumroll starts. Otherwise its volume is brought to 0.1 over a
        // second, after a wait of 0.2.
        if (audioManager is null || audioManager.sfxVolume <= 0f) return;
        audioManager.Play(AudioID.drumroll, 0f);
        if (audioManager.GetAudioSource(AudioID.drumroll) is not { } source) return;
        source.Loop = true;
        Host.Tweens.To(() => source.Volume, v => source.Volume = v, 0.1f, 1f).SetDelay(0.2f).SetTarget(this);
    }

    /// <summary>The saved won piece, if one waits for its collect and still exists.</summary>
    private WheelPiece? PendingPiece()
    {
        if (!HasPendingReward) return null;
        var index = Host.Prefs.GetInt(WonPieceKey, -1);
        if (index >= 0 && index < wheelPieceInfoList.Count) return wheelPieceInfoList[index];
        // An index outside the list, such as 9 on an 8-piece wheel, is forgotten; kept, it would
        // make HasPendingReward block spins and closing for good.
        Host.Prefs.DeleteKey(WonPieceKey);
        Host.Prefs.DeleteKey(WonAmountKey);
        return null;
    }

    /// <summary>The won piece's amount as it showed at the win (a save from before the amount was kept: today's).</summary>
    private int WonAmount(WheelPiece piece) => Host.Prefs.HasKey(WonAmountKey) ? Host.Prefs.GetInt(WonAmountKey, 0) : piece.RewardAmount;

    private void OfferReward(WheelPiece piece)
    {
        wonWheelPiece = piece;
        // Shows the saved amount, the one that will be paid, in place of the piece's present one.
        if (piece.amountText is not null && piece.RewardType != ResourceType.NONE) piece.amountText.Text = WonAmount(piece).ToStringShort();
        if (pivot is not null)
        {
            Host.Tweens.Kill(pivot.Transform);
            pivot.Transform.LocalRotation = FinalAngle(piece.Index) % 360f;
        }
        piece.OnGetSelected();
        ToggleButton(spinButton, false, false);
        ToggleButton(rewardCounterButton, false, false);
        ToggleButton(noMoreSpinLeft, false, false);
        ToggleButton(closeButton, false, false);
        ToggleButton(collectButton, true, true, 0.1f);
        ToggleButton(rewardButton, true, true, 0.3f);
    }

    // ---- collecting ---------------------------------------------------------------------------------

    public void OnClickCollect()
    {
        if (_adPending || isSpinning || wonWheelPiece is null) return;
        audioManager?.Play(AudioID.UI_Click);
        SetupWheelPieces();
        GiveReward(1);
    }

    public void OnClickRewardMultiply()
    {
        if (_adPending || isSpinning || wonWheelPiece is null) return;
        audioManager?.Play(AudioID.UI_Click);
        // If the ad is not shown the prize stays as it was, and the single collect still works.
        RequestAd(MultiplyPlacement, () =>
        {
            GiveReward(2);
            StudioHelper.DesignEvent("spin_wheel_collect_2x", new DesignDimensions());
        });
    }

    /// <summary>One rewarded ad at a time: the wheel's ad buttons and collect wait for its answer.</summary>
    private void RequestAd(string placement, Action onShown)
    {
        // Set before the request, in case the answer comes back within the call.
        _adPending = true;
        SetAdButtons(false);
        StudioHelper.ShowAds(AdType.REWARDED, shown =>
        {
            _adPending = false;
            // After the object is gone nothing is spent or paid; a saved prize is offered again at
            // the next opening.
            if (IsDestroyed) return;
            SetAdButtons(true);
            if (shown) onShown();
        }, placement, false);
    }

    private void SetAdButtons(bool interactable)
    {
        foreach (var button in new[] { collectButton, rewardButton, rewardCounterButton, closeButton })
            EngagementLook.SetLive(button, interactable);
    }

    public void GiveReward(int multiplier)
    {
        var piece = wonWheelPiece;
        if (piece is null) return;
        // Cleared first, so a second call finds nothing and the prize is paid once.
        wonWheelPiece = null;
        // Read before the keys are deleted; afterwards WonAmount would fall back to the piece's
        // present amount.
        var amount = multiplier * WonAmount(piece);
        Host.Prefs.DeleteKey(WonPieceKey);
        Host.Prefs.DeleteKey(WonAmountKey);
        // The manager cached in Start may be gone by now, in which case the current instance is
        // used.
        var gm = Alive(gameManager) ? gameManager : GameManager.instance;
        if (piece.RewardType != ResourceType.NONE && Alive(gm)) gm!.ResourceManager?.AddResourceBridge(piece.RewardType, amount, StudioResourceFlowReason.Other);
        CurrencyFlight.Fly(gm, piece.RewardType, piece.Icon?.RectTransform, FlyIconCount * multiplier, 0.01f);

        (SpinButtonIndicatorHolder ?? SpinButtonIndicator?.GameObject)?.SetActive(true);
        ToggleButton(rewardButton, false, false);
        ToggleButton(collectButton, false, false);
        ToggleButton(closeButton, true, true);
        var free = FreeSpins;
        var ads = AdSpins;
        ToggleButton(noMoreSpinLeft, free == 0 && ads == 0, true);
        ToggleButton(spinButton, free > 0, true);
        UpdateSpinTexts();
        ToggleButton(rewardCounterButton, free == 0 && ads > 0, true, 0.3f);

        // The period runs from the first collect, not from the spin; later collects find the timer
        // running and leave it, so they do not push the end back.
        if (Timer is not null && !Timer.IsRuning)
        {
            if (Timer.CanvasGroup is not null) Timer.CanvasGroup.Alpha = 1f;
            Timer.ResetTime();
            Timer.UpdateTimer(false);
            Timer.UpdateTimer(true);
        }
    }

    /// <summary>Maintenance only: forgets both counts and the period.</summary>
    public void DeleteData()
    {
        // Missing keys read as 1 free spin and maxRewardCounter ad spins. A won piece is kept and
        // still offered.
        Host.Prefs.DeleteKey(free_spin_count_key);
        Host.Prefs.DeleteKey(reward_spin_count_key);
        Timer?.DeleteData();
    }
}
