using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// One ad-boost offer of the battle HUD: it slides in, runs its bar down for <see cref="_duration"/> s of
/// game time and slides away; a tap asks for a rewarded ad and, when watched, grants the boost. After it
/// left the screen, taken or not, it rests <see cref="cooldownInSeconds"/> s before it is offered again.
/// </summary>
public abstract class UIGameplayRvButtonBase : Behaviour
{
    public const float OffX = 300f;
    public const float MinBattleTime = 5f;

    public string rvPlacementId = "";
    public Button? _button;
    public RectTransform? _rectTransform;
    public Slider? _timeSlider;
    public float _duration = 8f;
    public float cooldownInSeconds = 120f;
    public bool IsActive { get; private set; }
    public GameplayRvsProposals? gameplayRvsProposals { get; set; }
    public float lastShownTime = -10000f;

    /// <summary>What the last tap's ad answered: null while none came (for scripted runs and tests).</summary>
    public bool? LastAnswer { get; private set; }

    protected GameManager? Game => GameManager.instance;

    protected override void Start()
    {
        GameObject.SetActive(false);
        _button?.OnClick.AddListener(OnClick);
        var gm = Game;
        if (Alive(gm) && gm!.WasTutShown) Subscribe(gm);
    }

    /// <summary>The offer's trigger; only once the intro tutorial has been shown.</summary>
    protected virtual void Subscribe(GameManager gm) { }

    public virtual void TryToShowButton()
    {
        var gm = Game;
        if (!Alive(gm) || !gm!.GameStarted || gm.GameOver) return;
        if (IsActive || Time.Time - lastShownTime <= cooldownInSeconds) return;
        Show();
    }

    private void Show()
    {
        if (IsActive || (gameplayRvsProposals is not null && gameplayRvsProposals.IsAnyRvButtonActive)) return;
        IsActive = true;
        if (_button is not null) _button.Interactable = true;
        var tweens = Host.Tweens;
        if (_timeSlider is not null)
        {
            tweens.Kill(_timeSlider);
            _timeSlider.Value = 1f;
        }
        GameObject.SetActive(true);
        if (_rectTransform is not null)
        {
            var rect = _rectTransform;
            tweens.Kill(rect);
            rect.AnchoredPosition = new System.Numerics.Vector2(OffX, rect.AnchoredPosition.Y);
            rect.DoAnchorMoveX(0f, 0.3f).SetTarget(rect).OnComplete(() =>
                rect.Transform.DoPunchScale(new System.Numerics.Vector2(0.1f), 0.2f, 3, 1f).SetTarget(rect));
        }
        _timeSlider?.DoValue(0f, _duration).SetEase(Ease.Linear).SetTarget(_timeSlider).OnComplete(OnTimeUp);
    }

    private void OnTimeUp()
    {
        if (_button is not null) _button.Interactable = false;
        IsActive = false;
        lastShownTime = Time.Time;
        var rect = _rectTransform;
        if (rect is null)
        {
            GameObject.SetActive(false);
            return;
        }
        Host.Tweens.Kill(rect);
        rect.DoAnchorMoveX(OffX, 0.2f).SetTarget(rect).OnComplete(() => { if (!IsDestroyed) GameObject.SetActive(false); });
    }

    private void OnClick()
    {
        if (_button is not null) _button.Interactable = false;
        LastAnswer = null;
        StudioHelper.ShowAds(AdType.REWARDED, OnAdAnswered, rvPlacementId, false);
    }

    private void OnAdAnswered(bool shown)
    {
        LastAnswer = shown;
        // An answer that comes after the battle ended, or after its scene was left, grants nothing.
        var gm = Game;
        if (IsDestroyed || !Alive(gm) || !gm!.GameStarted || gm.GameOver) return;
        if (!shown)
        {
            if (_button is not null && IsActive) _button.Interactable = true;
            return;
        }
        GiveRvReward();
    }

    public virtual void GiveRvReward()
    {
        if (_timeSlider is not null) Host.Tweens.Kill(_timeSlider);
        if (_rectTransform is not null) Host.Tweens.Kill(_rectTransform);
        GameObject.SetActive(false);
        IsActive = false;
        lastShownTime = Time.Time;
    }

    /// <summary>Runs the end of a boost on the group's clock, or on the offer's own when it has no group.</summary>
    protected void AfterTime(Action action, float seconds)
    {
        if (gameplayRvsProposals is not null && Alive(gameplayRvsProposals)) gameplayRvsProposals.DoActionAfterTime(action, seconds);
        else Host.Tweens.DelayedCall(seconds, action).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        if (_timeSlider is not null) Host.Tweens.Kill(_timeSlider);
        if (_rectTransform is not null) Host.Tweens.Kill(_rectTransform);
        Host.Tweens.Kill(this);
    }
}
