using System.Collections;
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The revive offer after the wizard's death: one revive per battle for a rewarded ad, with a
/// countdown in real time (the game is paused under it). Every offer is answered exactly once: the
/// revive button is disabled while its ad is pending, and an ad answer that arrives after the offer
/// was answered (given up) is ignored. The countdown stands still only while the offer's ad is on the
/// screen, as a phone's ad takes over the app, and goes on from where it stood when the ad goes. A
/// request that shows nothing within <see cref="AdShowTimeout"/>, or an ad that leaves the screen
/// unanswered, gives the button back; its answer, should it still come while the offer is open, counts.
/// </summary>
public class UIRevive : Behaviour
{
    public const string Placement = "revive_wizard";
    private const int CountdownStart = 10;
    /// <summary>Real seconds a revive request may take to put its ad on the screen.</summary>
    public const float AdShowTimeout = 3f;

    public CanvasGroup? _canvasGroup;
    public Button? _reviveButton;
    public Button? _giveUpButton;
    public Image? _fillImage;
    public RectTransform? _timerHolder;
    public Label? _timerText;
    public Label? _armyText;
    public bool isReviveUsed;
    public Action<bool>? OnReviveEvent;
    public Routine? _timerRoutine;

    private const string CountdownMusic = "revive_countdown_music";

    private int _offer;
    private int _request;
    private Tween? _fillTween;
    private bool _offerOpen;
    private bool _adPending;
    private bool _adSeen;
    private float _adWaited;
    private AudioManager? _audio;

    /// <summary>True from <see cref="Show"/> until the offer is answered.</summary>
    public bool IsOfferOpen => _offerOpen;
    public bool IsAdPending => _adPending;
    /// <summary>The number the countdown shows now.</summary>
    public string CountdownText => _timerText?.Text ?? "";

    /// <summary>The open offer's answer, for scripted runs that decide without the buttons; null when no offer is open.</summary>
    public Action<bool>? Pending => _offerOpen ? AnswerOffer : null;

    // ---- building -------------------------------------------------------------------------

    protected override void Awake()
    {
        var layout = UIReviveLayout.Build(Scene, Transform, CanvasOrders.Revive, CountdownStart);
        _canvasGroup = layout.Group;
        _reviveButton = layout.ReviveButton;
        _giveUpButton = layout.GiveUpButton;
        _fillImage = layout.Fill;
        _timerHolder = layout.TimerHolder;
        _timerText = layout.TimerText;
        _armyText = layout.ArmyText;
    }

    protected override void Start()
    {
        _reviveButton?.OnClick.AddListener(OnClickRevive);
        _giveUpButton?.OnClick.AddListener(GiveUp);
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    private AudioManager? Audio => _audio ??= AudioManager.Instance;

    // ---- the offer -----------------------------------------------------------------------

    public void Show(Action<bool>? isRevived, int _armyCount)
    {
        if (isReviveUsed)
        {
            isRevived?.Invoke(false);
            return;
        }
        if (_armyText is not null) _armyText.Text = "+" + _armyCount.ToString(CultureInfo.InvariantCulture) + " Units";
        OnReviveEvent = isRevived;
        _offer++;
        _offerOpen = true;
        _adPending = false;

        var tweens = Host.Tweens;
        tweens.Kill(this);
        if (_reviveButton is not null)
        {
            _reviveButton.Interactable = true;
            UiLook.GrowIn(_reviveButton, 1f, 0.2f, Ease.Linear, unscaled: true, target: this);
        }
        if (_giveUpButton is not null)
        {
            UiLook.GrowIn(_giveUpButton, 1.2f, 0.2f, Ease.Linear, unscaled: true, target: this);
        }
        if (_fillImage is not null) _fillImage.FillAmount = 1f;
        if (_canvasGroup is not null)
        {
            tweens.Kill(_canvasGroup);
            _canvasGroup.Interactable = true;
            _canvasGroup.BlocksRaycasts = true;
            _canvasGroup.DoFade(1f, 0.2f).SetDelay(0.5f).SetUpdate(true).SetTarget(_canvasGroup);
        }
        if (_timerHolder is not null)
        {
            _timerHolder.Transform.LocalScale = Vector2.Zero;
            _timerHolder.Transform.DoScale(1f, 0.3f).SetDelay(0.3f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
        }
        StopCountdown();
        _timerRoutine = StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        Audio?.Play(CountdownMusic);
        var counter = CountdownStart;
        yield return HeldWait(0.5f);
        while (true)
        {
            if (counter < 0)
            {
                _timerRoutine = null;
                if (_canvasGroup is { Alpha: > 0f }) GiveUp();
                yield break;
            }
            if (_fillImage is not null)
            {
                Host.Tweens.Complete(_fillImage);
                _fillImage.FillAmount = 1f;
                _fillTween = _fillImage.DoFillAmount(0f, 1f).SetUpdate(true).SetTarget(_fillImage);
            }
            if (_timerText is not null)
            {
                _timerText.Text = counter.ToString(CultureInfo.InvariantCulture);
                Host.Tweens.Complete(_timerText.Transform);
                _timerText.Transform.DoPunchScale(new Vector2(0.1f), 0.2f, 10, 1f).SetUpdate(true);
            }
            counter--;
            Audio?.Play("tick");
            yield return HeldWait(1f);
        }
    }

    /// <summary>Real seconds that do not pass while this offer's ad is showing.</summary>
    private IEnumerator HeldWait(float seconds)
    {
        var left = seconds;
        while (left > 1e-6f)
        {
            yield return null;
            if (!AdHoldsCountdown) left -= Time.UnscaledDeltaTime;
        }
    }

    private void StopCountdown()
    {
        if (_timerRoutine is not null) StopRoutine(_timerRoutine);
        _timerRoutine = null;
    }

    private void OnClickRevive()
    {
        // One request at a time, and none once the offer has been answered.
        if (!_offerOpen || _adPending) return;
        _adPending = true;
        _adSeen = false;
        _adWaited = 0f;
        if (_reviveButton is not null) _reviveButton.Interactable = false;
        var offer = _offer;
        var request = ++_request;
        StudioHelper.ShowAds(AdType.REWARDED, shown => OnReviveAdAnswered(offer, request, shown), Placement, false);
    }

    private void OnReviveAdAnswered(int offer, int request, bool shown)
    {
        if (IsDestroyed || offer != _offer || !_offerOpen) return;
        if (!shown)
        {
            // An earlier request's late refusal leaves a later one pending.
            if (request == _request) DropRequest();
            return;
        }
        AnswerOffer(true);
    }

    private bool AdHoldsCountdown => _adPending && StudioHelper.IsAdOnScreen;

    // Follows the pending request: the fill stands with the countdown while its ad is on the screen, and
    // a request that never shows, or whose ad went without an answer, stops holding the button.
    protected override void Update()
    {
        if (!_offerOpen || !_adPending) return;
        if (StudioHelper.IsAdOnScreen)
        {
            _adSeen = true;
            _fillTween?.Pause();
            return;
        }
        _fillTween?.Play();
        _adWaited += Time.UnscaledDeltaTime;
        if (_adSeen || _adWaited >= AdShowTimeout) DropRequest();
    }

    private void DropRequest()
    {
        _adPending = false;
        _fillTween?.Play();
        if (_reviveButton is not null) _reviveButton.Interactable = true;
    }

    /// <summary>Gives up the open offer (the button, or the countdown running out).</summary>
    public void GiveUp()
    {
        if (!_offerOpen) return;
        AnswerOffer(false);
    }

    private void AnswerOffer(bool revived)
    {
        if (!_offerOpen) return;
        _offerOpen = false;
        _adPending = false;
        if (revived) isReviveUsed = true;
        StopCountdown();
        // Its loop would otherwise go on under the defeat screen.
        Audio?.Stop(CountdownMusic);
        // The game may still be paused under the screen, so it fades out in real time.
        _canvasGroup.ToggleCanvasGroup(false, 0.1f, false, true);
        var callback = OnReviveEvent;
        OnReviveEvent = null;
        callback?.Invoke(revived);
        if (revived)
        {
            Audio?.Play("Revive");
            Audio?.Play("level_music");
        }
        else
        {
            Audio?.Play("UI_Click");
            Audio?.Play("defeat");
        }
    }
}
