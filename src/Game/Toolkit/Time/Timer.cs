/*
 * Counts elapsed seconds up from zero with one linear tween and reports the time left through
 * callbacks. StartTimer replaces the stored tween with a fresh one, while Pause, Resume and
 * StopTimer act only if that tween is still active. isRunning follows these calls and turns false
 * when the tween completes.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Toolkit.Brackenfold;

/// <summary>A tween-driven countdown of <see cref="TotalTime"/> seconds of game time.</summary>
public sealed class Timer
{
    public float TotalTime = 140f;
    public Tween? TimerTweener;
    public Action? OnTimerStart;
    public Action? OnTimerPause;
    public Action? OnTimerStop;
    public Action<float>? OnTimerUpdate;
    public Action? OnTimerEnd;
    public float currentTime;
    public float matchTimeLeft;
    public int currentMinute;
    public int currentSecond;
    public int tempSecond;

    public bool isRunning { get; private set; }
    public float PassedTime => currentTime;

    public void StartTimer(object? id)
    {
        // A timer that is still going is ended first, or two tweens would both write currentTime.
        TimerTweener?.Kill();
        currentTime = 0f;
        // The range and the duration are both TotalTime, so under linear ease v is the elapsed
        // seconds: with 140, v = 30 reports 110 left.
        var tween = GameHost.Current.Tweens.Value(0f, TotalTime, TotalTime, v =>
            {
                currentTime = v;
                OnTimerUpdate?.Invoke(TotalTime - currentTime);
            })
            .SetEase(Ease.Linear)
            .SetId(id)
            .OnComplete(() =>
            {
                isRunning = false;
                OnTimerEnd?.Invoke();
            });
        TimerTweener = tween;
        OnTimerStart?.Invoke();
        isRunning = true;
    }

    public void Pause()
    {
        if (TimerTweener is not { IsActive: true, IsComplete: false, IsPlaying: true }) return;
        isRunning = false;
        TimerTweener.Pause();
        OnTimerPause?.Invoke();
    }

    public void Resume()
    {
        if (TimerTweener is not { IsActive: true }) return;
        isRunning = true;
        TimerTweener.Play();
    }

    public void StopTimer()
    {
        if (TimerTweener is not { IsActive: true }) return;
        isRunning = false;
        TimerTweener.Kill();
        currentTime = 0f;
        OnTimerStop?.Invoke();
    }

    public void OnDestroy()
    {
        OnTimerStart = null;
        OnTimerPause = null;
        OnTimerUpdate = null;
        OnTimerEnd = null;
    }
}
