using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;

namespace Soulcaller.Game.Engagement;

/// <summary>The clock beside a countdown: a second after it shows, its hand steps round a quarter at a time, for ever (unscaled).</summary>
public sealed class TimerIcon : Behaviour
{
    public const float StartDelay = 1f, Pause = 0.3f, Step = 0.5f;

    /// <summary>The clock hand.</summary>
    public Transform? Ticker;
    public Sequence? Clock;

    private Routine? _start;

    protected override void OnEnable() => _start = Invoke(StartTicking, StartDelay);

    protected override void OnDisable()
    {
        StopRoutine(_start);
        _start = null;
        Clock?.Kill();
        Clock = null;
    }

    public void StartTicking()
    {
        Clock?.Kill();
        Clock = null;
        if (Ticker is null) return;
        Ticker.LocalRotation = 0f;
        var hand = Ticker;
        var clock = Host.Tweens.Sequence();
        for (var quarter = 1; quarter <= 4; quarter++)
        {
            clock.AppendInterval(Pause);
            clock.Append(Host.Tweens.To(() => hand.LocalRotation, v => hand.LocalRotation = v, -90f * quarter, Step).SetEase(Ease.OutBack));
        }
        clock.SetLoops(-1).SetUpdate(true).SetTarget(hand);
        Clock = clock;
    }
}
