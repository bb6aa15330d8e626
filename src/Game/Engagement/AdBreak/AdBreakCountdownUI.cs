using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Engagement;

/// <summary>
/// The countdown before the break's chest drops: a big number by a pulsing gold chest. It fades in and
/// out in real time; its ticks, the number's bumps and the chest's pulse run in game time, so they stop
/// while the battle is frozen, like the controller's wait.
/// </summary>
public class AdBreakCountdownUI : Behaviour
{
    public const float FadeDuration = 0.3f;
    public const float PulseScale = 0.12f;
    public const float PulseDuration = 0.4f;
    public const int PulseLoops = 15;
    public const float BumpPunch = 0.5f;
    public const float BumpDuration = 0.2f;

    public CanvasGroup? canvasGroup;
    public Label? countdownText;
    public Transform? countdownTransform;
    public Transform? chestIcon;
    public AdBreakConfig Config = new();
    private Tween? _bumpTween;
    private Tween? _pulseTween;
    private Tween? _tickTween;
    private int _countdownValue = 3;

    public int CountdownValue => _countdownValue;
    /// <summary>Between a show and a hide (the fade may still run).</summary>
    public bool IsShown => _shown;
    private bool _shown;

    protected override void Start()
    {
        _countdownValue = Config.CountdownToSpawnChest;
        if (canvasGroup is null) return;
        Host.Tweens.Kill(canvasGroup);
        canvasGroup.Alpha = 0f;
        canvasGroup.Interactable = false;
        canvasGroup.BlocksRaycasts = false;
    }

    public void Show()
    {
        _shown = true;
        canvasGroup.ToggleCanvasGroup(true, FadeDuration, false, true);
        // It covers the battle but never takes a touch: the player keeps steering.
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = false;
            canvasGroup.BlocksRaycasts = false;
        }
        _countdownValue = Config.CountdownToSpawnChest;
        if (chestIcon is not null) chestIcon.LocalScale = Vector2.One;
        StartCountdown();
    }

    public void Hide()
    {
        _shown = false;
        _tickTween?.Kill();
        _pulseTween?.Kill();
        canvasGroup.ToggleCanvasGroup(false, FadeDuration, false, true);
    }

    public void StartCountdown()
    {
        ShowValue();
        _pulseTween?.Kill();
        if (chestIcon is not null)
            _pulseTween = chestIcon.DoScale(1f + PulseScale, PulseDuration).SetEase(Ease.Linear).SetLoops(PulseLoops, LoopType.Yoyo).SetTarget(chestIcon);
        _tickTween?.Kill();
        _tickTween = Host.Tweens.Interval(1f).SetLoops(Config.CountdownToSpawnChest).OnStepComplete(OnCountdownValueChanged).SetTarget(this);
    }

    private void OnCountdownValueChanged()
    {
        Log.Info("OnCountdownValueChanged");
        _countdownValue--;
        ShowValue();
        if (_countdownValue > 0)
        {
            _bumpTween?.Kill(true);
            if (countdownTransform is not null)
                _bumpTween = countdownTransform.DoPunchScale(new Vector2(BumpPunch), BumpDuration, 10, 1f).SetTarget(countdownTransform);
        }
        else Hide();
    }

    private void ShowValue()
    {
        if (countdownText is not null) countdownText.Text = _countdownValue.ToString(CultureInfo.InvariantCulture);
    }
}
