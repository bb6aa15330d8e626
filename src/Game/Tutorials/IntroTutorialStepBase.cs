using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// Base of the intro's steps. A step's object is switched off from its creation until the sequencer starts
/// it; starting moves the fog band to the step's height; the step raises its completion through
/// <see cref="OnCompleteTutorial"/>. The camera shots pause the game under the step's own hold, so a pause
/// that another screen holds meanwhile (the settings menu) outlasts the shot.
/// </summary>
public abstract class IntroTutorialStepBase : Behaviour
{
    public const float FogMoveDuration = 4f;

    /// <summary>The fog band's lower edge (world y) while this step runs.</summary>
    public float topFogYPosition;
    public IntroTutorialManager? _introTutorialManager;
    public GameManager? _gameManager;
    /// <summary>The area's bounds, which the battle camera keeps inside while the area is played.</summary>
    public Bounds2D _cameraConfineCollider;

    public event Action<IntroTutorialStepBase>? OnCompleteEvent;

    /// <summary>True from the step's completion on.</summary>
    public bool IsCompleted { get; private set; }

    protected override void Awake() => GameObject.SetActive(false);

    public virtual void OnInitialize()
    {
        _gameManager = GameManager.instance;
        GameObject.SetActive(true);
        var fog = _introTutorialManager?.TopFog;
        if (fog is not null && Alive(fog))
        {
            Host.Tweens.Kill(fog);
            fog.DoMoveY(topFogYPosition, FogMoveDuration).SetTarget(fog);
        }
    }

    public virtual void OnStartTutorial() { }

    public virtual void OnCompleteTutorial()
    {
        IsCompleted = true;
        OnCompleteEvent?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Host.Tweens.Kill(this);
        TimeScaleManager.Resume(this);
    }

    // ---- shared pieces of the steps --------------------------------------------------------

    protected GameManager? Game => Alive(_gameManager) ? _gameManager : GameManager.instance;
    protected Wizard? TheWizard => Game?.Wizard is { } w && Alive(w) ? w : null;
    protected GameFlowManager? Hub => Game?.GFM is { } h && Alive(h) ? h : GameFlowManager.Instance;
    protected Ui.UIGameplay? Hud => Game?.UM?.UIGameplay;

    /// <summary>Keeps the battle camera inside the bounds, or frees it (null).</summary>
    protected void ConfineCamera(Bounds2D? bounds)
    {
        if (Game?.Vcam is { } cam && Alive(cam)) cam.Confiner = bounds;
    }

    /// <summary>Freezes the game for a camera shot, under this step's own hold.</summary>
    protected void PauseForShot() => TimeScaleManager.Pause(this);

    protected void EndShotPause() => TimeScaleManager.Resume(this);

    protected static void SetCamera(VirtualCamera? cam, bool on)
    {
        if (cam is not null && Alive(cam)) cam.GameObject.SetActive(on);
    }

    /// <summary>A call after <paramref name="seconds"/> of real time, dropped with the step.</summary>
    protected Tween After(float seconds, Action action) => Host.Tweens.DelayedCall(seconds, action, unscaled: true).SetTarget(this);

    /// <summary>Fades an instruction line (its own group, so the shadow fades with it) in real time.</summary>
    protected static void Fade(Label? text, float alpha, float duration, float delay = 0f)
    {
        if (GroupOf(text) is not { } group) return;
        group.Host.Tweens.Kill(group);
        group.DoFade(alpha, duration).SetDelay(delay).SetUpdate(true).SetTarget(group);
    }

    protected static void FadeFrom(Label? text, float from, float to, float duration)
    {
        if (GroupOf(text) is not { } group) return;
        group.Alpha = from;
        Fade(text, to, duration);
    }

    protected static void SetAlpha(Label? text, float alpha)
    {
        if (GroupOf(text) is not { } group) return;
        group.Host.Tweens.Kill(group);
        group.Alpha = alpha;
    }

    public static float AlphaOf(Label? text) => GroupOf(text)?.Alpha ?? 0f;

    private static CanvasGroup? GroupOf(Label? text) =>
        text is not null && Alive(text) ? text.GameObject.GetComponent<CanvasGroup>() ?? text.GameObject.AddComponent(new CanvasGroup { Interactable = false, BlocksRaycasts = false }) : null;

    protected static void Punch(Component? target, float amount, float duration, bool unscaled, float delay = 0f, Ease ease = Ease.Unset)
    {
        if (target is null || !Alive(target)) return;
        var t = target.Transform;
        t.DoKill(true);
        t.LocalScale = Vector2.One;
        var tween = t.DoPunchScale(new Vector2(amount), duration, 10, 1f).SetDelay(delay).SetUpdate(unscaled);
        if (ease != Ease.Unset) tween.SetEase(ease);
    }
}
