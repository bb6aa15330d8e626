using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// Base of the lobby tutorial steps. A step leads the player through its highlights one button at a time:
/// the screen darkens around the button, an arrow points at it, and only a tap on the button moves on (the
/// overlay presses the button first, then calls the step). While a highlight is being placed, UI input is off.
/// A highlight that cannot be placed (its button is not there, or is no button) gives input back, logs why and
/// drops the step until the next scene load, so the lobby is never left locked.
/// </summary>
public abstract class TutorialActionBase : Behaviour
{
    public const float Smoothness = 30f;
    public const int ArrowMargin = -30;

    public TutorialStepType TutorialType;
    public TutorialManager? tutorialManager;
    public UIFocus? uiFocus;
    public TutorialStepInfo? TutorialInfo;
    /// <summary>The step's highlights in order (content).</summary>
    public List<TutorialHighlightData> Highlights = new();
    /// <summary>Finds a highlight's button by its target name (set by the scene builder).</summary>
    public Func<string, RectTransform?>? ResolveTarget;

    public event Action? OnTutorialStartEvent;
    public event Action? OnTutorialCompleteEvent;

    private readonly List<Tween> _pending = new();

    /// <summary>The highlight shown or being placed now; -1 when none.</summary>
    public int CurrentHighlight { get; private set; } = -1;
    /// <summary>A highlight could not be placed: the step sits out the rest of this scene load.</summary>
    public bool IsDropped { get; private set; }

    public bool IsComplete
    {
        get
        {
            var manager = Alive(tutorialManager) ? tutorialManager : GameManager.instance?.TutorialManager;
            return manager?.GetTutorialStepInfoOfType(TutorialType)?.IsComplete ?? false;
        }
    }

    protected bool IsRunning => Manager?.CurrentTutorialStep == TutorialType;
    protected bool AnotherStepRuns => Manager is { } m && m.CurrentTutorialStep != TutorialStepType.None;
    protected TutorialManager? Manager => Alive(tutorialManager) ? tutorialManager : GameManager.instance?.TutorialManager;

    protected override void Start() => Bind();

    private void Bind()
    {
        tutorialManager = GameManager.instance?.TutorialManager;
        uiFocus = CommonStuffs.Instance?.UIFocus;
        TutorialInfo = tutorialManager?.GetTutorialStepInfoOfType(TutorialType);
    }

    /// <summary>Binds the manager, the overlay and the step's saved entry; overrides then decide to start, complete or wait.</summary>
    public virtual void Init() => Bind();

    /// <summary>Starts the step unless another one runs; overrides check their own conditions first.</summary>
    public virtual void StartTutorial()
    {
        var manager = Manager;
        if (manager is null || manager.CurrentTutorialStep != TutorialStepType.None) return;
        Log.Info($"StartTutorial: {TutorialType}");
        manager.SetCurrentTutorialStep(TutorialType);
        OnTutorialStartEvent?.Invoke();
    }

    /// <summary>Saves the step as complete and ends it.</summary>
    public virtual void OnTutorialComplete()
    {
        CancelPending();
        CurrentHighlight = -1;
        var manager = Manager;
        if (manager is not null)
        {
            manager.OnTutorialStepComplete(TutorialType);
            manager.CurrentTutorialStep = TutorialStepType.None;
        }
        OnTutorialCompleteEvent?.Invoke();
    }

    /// <summary>Touch input of every UI canvas.</summary>
    public void ToggleInput(bool state) => GameManager.instance?.UM?.ToggleAllGraphicRaycasts(state);

    /// <summary>
    /// Whether the step may start now: not dropped for this load, no other step running and no battle started.
    /// While a lobby screen is up (the resume offer, a popup, a chest) the step is held and starts once it closes.
    /// </summary>
    protected bool MayStartNow()
    {
        if (IsDropped || AnotherStepRuns || LobbyScreens.BattleStarted) return false;
        if (!LobbyScreens.IsAnyUp) return true;
        Manager?.HoldUntilClear(this);
        return false;
    }

    /// <summary>
    /// The step's aim is already reached at highlight <paramref name="index"/> (what it points at is gone because
    /// the player has done it): the step completes there instead of being dropped.
    /// </summary>
    protected virtual bool PurposeMet(int index) => false;

    /// <summary>The step completes at highlight <paramref name="index"/> whose aim was reached before it was shown.</summary>
    protected virtual void CompleteAlreadyMet(int index)
    {
        Log.Info($"The {TutorialType} tutorial's aim is already reached; it completes");
        CancelPending();
        HideHighlight();
        uiFocus?.SubscribeToFocusTargetClick(null);
        ToggleInput(true);
        OnTutorialComplete();
    }

    // ---- highlights ----------------------------------------------------------------------------

    /// <summary>Places highlight <paramref name="index"/> by the protocol: hide, input off, mark the target, wait, show, arrow, input on.</summary>
    protected void ShowHighlight(int index)
    {
        if (index < 0 || index >= Highlights.Count) return;
        CurrentHighlight = index;
        var data = Highlights[index];
        uiFocus?.HideUIFocus();
        if (LobbyScreens.BattleStarted) { StandDown(); return; }
        ToggleInput(false);
        // A button that its screen builds as the previous tap opens it is marked once the delay has run.
        if (uiFocus is null || !Alive(uiFocus)) { Drop($"no tutorial overlay in the scene for '{data.Target}'"); return; }
        if (ResolveTarget?.Invoke(data.Target) is { } early && Alive(early) && !TryMark(data, out _, shown: false)) return;
        if (!string.IsNullOrEmpty(data.Sound)) PlaySound(data.Sound);
        OnHighlightBegins(index);
        After(data.Delay, !data.GameTime, () => PlaceHighlight(index));
    }

    private void PlaceHighlight(int index)
    {
        var data = Highlights[index];
        if (LobbyScreens.BattleStarted) { StandDown(); return; }
        if (PurposeMet(index) && !Placeable(data)) { CompleteAlreadyMet(index); return; }
        // The button may have gone while the delay ran.
        if (!TryMark(data, out var target, shown: true)) return;
        // A button further down a scrolled list is brought into view; one that stays off screen cannot be tapped.
        BringIntoView(target!);
        if (!OnScreen(target!)) { Drop($"its target '{data.Target}' is off screen"); return; }
        uiFocus!.ShowUIFocus(target!, data.SizeAddition, AlignmentType.CENTER, data.Alpha, UIFocusType.Rectangular,
            data.FocusSpace, data.Update, Smoothness, true);
        OnHighlightShown(index);
        if (data.ArrowDelay > 0f) After(data.ArrowDelay, true, () => ArmHighlight(index));
        else ArmHighlight(index);
    }

    private void ArmHighlight(int index)
    {
        var data = Highlights[index];
        uiFocus?.ShowArrow(data.ArrowSide, ArrowMargin);
        uiFocus?.SubscribeToFocusTargetClick(() => OnHighlightTap(index));
        ToggleInput(true);
    }

    /// <summary>Finds the highlight's button and puts a fresh focus marker on it; a highlight without one drops the step.</summary>
    private bool TryMark(TutorialHighlightData data, out RectTransform? target, bool shown)
    {
        target = ResolveTarget?.Invoke(data.Target);
        if (uiFocus is null || !Alive(uiFocus)) return Drop($"no tutorial overlay in the scene for '{data.Target}'");
        if (target is null || !Alive(target)) return Drop($"its target '{data.Target}' is not in the scene");
        if (shown && !target.GameObject.ActiveInHierarchy) return Drop($"its target '{data.Target}' is not on screen");
        var marker = target.GameObject.GetComponent<UIFocusTarget>() ?? target.GameObject.AddComponent<UIFocusTarget>();
        marker.Reset();
        if (marker.targetButton is null) return Drop($"its target '{data.Target}' has no button to press");
        return true;
    }

    // Whether the highlight's button is there and shown, so a cut-out could be placed on it.
    private bool Placeable(TutorialHighlightData data) =>
        ResolveTarget?.Invoke(data.Target) is { } target && Alive(target) && target.GameObject.ActiveInHierarchy;

    /// <summary>Scrolls every list the button sits in (the inner one first) until the button is in view.</summary>
    private void BringIntoView(RectTransform target)
    {
        if (OnScreen(target)) return;
        for (var node = target.Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.GameObject.GetComponent<ScrollView>() is not { } scroll) continue;
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = UIExtensions.GetVerticalNormalizedScrollToCenterPosition(scroll, target);
            Host.Ui.Layout();
        }
    }

    private bool OnScreen(RectTransform target)
    {
        Host.Ui.Layout();
        var c = target.ScreenCenter;
        var screen = Host.Ui.ScreenSize;
        return c.X >= 0f && c.Y >= 0f && c.X <= screen.X && c.Y <= screen.Y;
    }

    /// <summary>The battle started under the step: it ends quietly, incomplete, and is offered again at the next lobby.</summary>
    private void StandDown()
    {
        Log.Info($"The {TutorialType} tutorial waits for the next lobby: a battle has started");
        EndForThisVisit();
    }

    /// <summary>Gives input back, hides the overlay and ends the step for this scene load; it stays incomplete.</summary>
    protected bool Drop(string why)
    {
        Log.Error($"The {TutorialType} tutorial cannot go on: {why}. It is left for the next visit.");
        EndForThisVisit();
        return false;
    }

    private void EndForThisVisit()
    {
        CancelPending();
        IsDropped = true;
        CurrentHighlight = -1;
        uiFocus?.HideUIFocus();
        uiFocus?.SubscribeToFocusTargetClick(null);
        ToggleInput(true);
        if (IsRunning) Manager!.CurrentTutorialStep = TutorialStepType.None;
    }

    /// <summary>A tap through the overlay on highlight <paramref name="index"/>'s button (after the button's own click).</summary>
    protected virtual void OnHighlightTap(int index)
    {
        uiFocus?.SubscribeToFocusTargetClick(null);
        switch (Highlights[index].Tap)
        {
            case TutorialHighlightData.TapNext:
                ShowHighlight(index + 1);
                break;
            case TutorialHighlightData.TapComplete:
                HideHighlight();
                OnTutorialComplete();
                break;
            default:
                HideHighlight();
                ToggleInput(true);
                break;
        }
    }

    protected void HideHighlight()
    {
        uiFocus?.HideUIFocus();
        CurrentHighlight = -1;
    }

    /// <summary>As the highlight begins (input already off), before its delay.</summary>
    protected virtual void OnHighlightBegins(int index) { }

    /// <summary>As the cut-out shows on the target.</summary>
    protected virtual void OnHighlightShown(int index) { }

    /// <summary>A call after <paramref name="seconds"/>, in real or game time, dropped when the step ends or goes.</summary>
    protected void After(float seconds, bool unscaled, Action action)
    {
        if (seconds <= 0f)
        {
            action();
            return;
        }
        _pending.RemoveAll(t => !t.IsActive);
        _pending.Add(Host.Tweens.DelayedCall(seconds, action, unscaled).SetTarget(this));
    }

    private void CancelPending()
    {
        foreach (var t in _pending) if (t.IsActive) t.Kill();
        _pending.Clear();
    }

    protected static void PlaySound(string id)
    {
        if (AudioManager.Instance is { } audio && Alive(audio)) audio.Play(id, -1f, -1f, false);
    }

    protected override void OnDestroy() => CancelPending();
}
