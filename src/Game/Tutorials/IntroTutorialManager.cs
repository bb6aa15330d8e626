using System.Collections;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Tutorials;

/// <summary>
/// The first launch's scripted battle. The game manager starts it 1.8 s into the scene: the camera zooms
/// in while the wizard pops onto the intro field, then the steps run one after another, each in its own
/// area (souls, a fight, zombies). When the last one is done the intro's flag is saved and a completion
/// panel offers the Battle button, which reloads the scene into the normal battle flow. Nothing of a
/// step's progress is saved: a launch that left the intro early plays it again from the first step.
/// </summary>
public class IntroTutorialManager : Behaviour
{
    public const string SequenceKey = "aw_tutorial_sequence";
    public const float StartZoomFrom = 10f, StartZoomTo = 3f, StartZoomDuration = 5.5f;
    public const float WizardPopDelay = 3.4f, WizardPopDuration = 0.3f;
    public const float WizardJumpPower = 0.6f, WizardJumpDuration = 0.3f, WizardJumpOvershoot = 2f;
    public const float IntroMagicDuration = 2.6f, IntroMoveSpeed = 1.95f;
    public const float PlayZoom = 6f, PlayZoomDuration = 0.5f, CanvasFadeDuration = 0.5f;
    public const float EndZoom = 4f, EndZoomDuration = 1f;
    public const float PanelDelay = 1.5f, PanelFadeDuration = 0.2f, ButtonPopDuration = 0.3f;

    /// <summary>The intro field's surroundings, already in the scene (the battle plays on it).</summary>
    public Battle.Environment? Environment;
    /// <summary>The intro's scene root: doors, fog and steps; switched on when the intro begins.</summary>
    public GameObject? _holder;
    public Transform? _wizardSpawnPoint;
    public List<GameObject> _stuffsToDisable = new();
    public List<IntroTutorialStepBase> _tutorialSteps = new();
    public Transform? _topFogTransform;
    public ParticleEmitter? _introParticle;
    public CanvasGroup? _canvasGroup;
    public CanvasGroup? _completePanelCanvasGroup;
    public Button? _battleButton;
    public ParticleEmitter? _completeParticle;

    private GameManager? _gameManager;
    private int _currentTutIndex;
    private bool _initialized;
    private bool _allComplete;

    public bool IsTutoialSequenceComplete => GameObject.Scene.Host.Prefs.GetInt(SequenceKey, 0) == 1;
    public Transform? TopFog => _topFogTransform;
    public int CurrentStepIndex => _currentTutIndex;
    public bool WasInitialized => _initialized;
    public bool IsAllComplete => _allComplete;

    public IntroTutorialStepBase? GetTutorialStepAtIndex(int index) =>
        index >= 0 && index < _tutorialSteps.Count ? _tutorialSteps[index] : null;

    public T? Step<T>() where T : IntroTutorialStepBase => _tutorialSteps.OfType<T>().FirstOrDefault();

    protected override void Awake()
    {
        if (_battleButton is not null) _battleButton.OnClick.AddListener(OnClickBattle);
    }

    protected override void OnDestroy()
    {
        foreach (var step in _tutorialSteps)
            if (step is not null) step.OnCompleteEvent -= OnTutorialStepComplete;
        Host.Tweens.Kill(this);
    }

    /// <summary>Begins the intro; the game manager calls it once.</summary>
    public void InitializeIntroTutorial()
    {
        if (_initialized) return;
        _initialized = true;
        _holder?.SetActive(true);
        _introParticle?.Play();
        PlaySound("tuto_intro");
        _gameManager = GameManager.instance;
        var gm = _gameManager;

        Host.CameraRig.DefaultBlend = CameraBlend.Cut;
        var wizard = gm?.Wizard is { } w && Alive(w) ? w : null;
        if (wizard is not null && _wizardSpawnPoint is not null) wizard.Transform.Position = _wizardSpawnPoint.Position;
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;

        foreach (var step in _tutorialSteps) step.OnCompleteEvent += OnTutorialStepComplete;
        foreach (var stuff in _stuffsToDisable) stuff?.SetActive(false);

        gm?.DramaticZoom(StartZoomFrom, StartZoomTo, StartZoomDuration, false);
        gm?.IM?.SetActive(false);

        if (wizard is not null) PopInWizard(wizard);
        StartRoutine(StartFirstStep());
    }

    private void PopInWizard(Wizard wizard)
    {
        var t = wizard.Transform;
        t.LocalScale = Vector2.Zero;
        t.DoScale(1f, WizardPopDuration).SetDelay(WizardPopDelay).SetEase(Ease.OutBack).SetTarget(this)
            .OnStart(() =>
            {
                if (!Alive(wizard)) return;
                var at = t.Position;
                t.DoJump(at, WizardJumpPower, 1, WizardJumpDuration).SetEase(Ease.OutBack, WizardJumpOvershoot).SetTarget(this);
            })
            .OnComplete(() =>
            {
                if (!Alive(wizard)) return;
                wizard.MagicDuration = IntroMagicDuration;
                wizard.MoveSpeed.BaseValue = IntroMoveSpeed;
                var gm = _gameManager;
                gm?.IM?.SetActive(true);
                gm?.DramaticZoom(PlayZoom, PlayZoomDuration);
                _canvasGroup?.DoFade(1f, CanvasFadeDuration).SetTarget(this);
            });
    }

    private IEnumerator StartFirstStep()
    {
        yield return null;
        yield return null;
        _gameManager?.StartGame();
        yield return null;
        _currentTutIndex = 0;
        BeginStep(_currentTutIndex);
    }

    private void BeginStep(int index)
    {
        var step = GetTutorialStepAtIndex(index);
        if (step is null) return;
        step.GameObject.SetActive(true);
        step.OnInitialize();
        step.OnStartTutorial();
        StudioHelper.TutorialStart(index + 1);
    }

    /// <summary>Every step's completion: the next step starts, or the intro ends after the last.</summary>
    public void OnTutorialStepComplete(IntroTutorialStepBase step)
    {
        if (_allComplete) return;
        if (_currentTutIndex >= _tutorialSteps.Count - 1)
        {
            OnAllTutorialComplete();
            return;
        }
        StudioHelper.TutorialComplete(true, _currentTutIndex + 1);
        _currentTutIndex++;
        BeginStep(_currentTutIndex);
    }

    public void OnAllTutorialComplete()
    {
        if (_allComplete) return;
        _allComplete = true;
        var gm = _gameManager ?? GameManager.instance;
        if (_completeParticle is not null && gm?.Wizard is { } wizard && Alive(wizard))
        {
            _completeParticle.Transform.Position = wizard.Transform.Position;
            _completeParticle.Play();
        }
        gm?.DramaticZoom(EndZoom, EndZoomDuration);
        Host.Prefs.SetInt(SequenceKey, 1);
        gm?.UM?.UIGameplay.ToggleGameplayUI(false);
        PlaySound("wave_complete");
        gm?.IM?.SetActive(false);

        if (_battleButton is not null) _battleButton.Transform.LocalScale = Vector2.Zero;
        var panel = _completePanelCanvasGroup;
        if (panel is not null)
        {
            panel.GameObject.SetActive(true);
            panel.Interactable = true;
            panel.DoFade(1f, PanelFadeDuration).SetDelay(PanelDelay).SetUpdate(true).SetTarget(this).OnComplete(() =>
            {
                panel.BlocksRaycasts = true;
                _battleButton?.Transform.DoScale(1f, ButtonPopDuration).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(this);
            });
        }
        StudioHelper.TutorialComplete(true, _currentTutIndex + 1);
    }

    /// <summary>The completion panel's Battle button: into the normal battle flow.</summary>
    public void OnClickBattle()
    {
        if (_completePanelCanvasGroup is not null) _completePanelCanvasGroup.BlocksRaycasts = false;
        _battleButton?.GameObject.SetActive(false);
        (_gameManager ?? GameManager.instance)?.ReloadScene();
        PlaySound("UI_Click");
    }

    /// <summary>Marks the intro as played without playing it (a maintenance shortcut; the game does not call it).</summary>
    public void DebugCompleteTutorial()
    {
        Host.Prefs.SetInt(SequenceKey, 1);
        Host.Prefs.SetInt(GameManager.TutorialKeyName, 1);
    }

    private static void PlaySound(string id)
    {
        if (AudioManager.Instance is { } audio && Alive(audio)) audio.Play(id, -1f, -1f, false);
    }
}
