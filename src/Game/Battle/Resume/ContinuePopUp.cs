using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// The lobby's offer to resume the battle the app was left in: Continue starts that battle again and
/// restores its state, Cancel forgets it. Held by the UI hub as <c>continueLevelPopUp</c>.
/// </summary>
public sealed class ContinuePopUp : Behaviour
{
    public const float FadeDuration = 0.1f;
    public const float PunchDuration = 0.2f;

    public ContinuePopUpTexts Texts = new();
    public int SortingOrder = Ui.CanvasOrders.ContinuePopUp;
    public CanvasGroup? canvasGroup;
    public RectTransform? rootContainer;
    public Button? continueButton;
    public Button? cancelButton;
    public Tween? _introOutroAnimation;

    protected override void Awake()
    {
        var layout = ContinuePopUpLayout.Build(Scene, Transform, SortingOrder, Texts);
        canvasGroup = layout.Group;
        rootContainer = layout.Root;
        continueButton = layout.ContinueButton;
        cancelButton = layout.CancelButton;
        continueButton.OnClick.AddListener(OnClickContinue);
        cancelButton.OnClick.AddListener(OnClickCancel);
        SetButtons(false);
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);

    public bool IsShown => canvasGroup is { Interactable: true };

    public void Show()
    {
        canvasGroup.ToggleCanvasGroup(true, FadeDuration, false, true);
        SetButtons(true);
        _introOutroAnimation?.Kill();
        _introOutroAnimation = rootContainer?.Transform.DoPunchScale(Vector2.One, PunchDuration, 10, 1f).SetUpdate(true).SetTarget(this);
    }

    public void Hide()
    {
        canvasGroup.ToggleCanvasGroup(false, FadeDuration, false, true);
        SetButtons(false);
        _introOutroAnimation?.Kill();
        _introOutroAnimation = null;
    }

    private void SetButtons(bool interactable)
    {
        if (continueButton is not null) continueButton.Interactable = interactable;
        if (cancelButton is not null) cancelButton.Interactable = interactable;
    }

    /// <summary>Starts the left battle again and restores what it had reached.</summary>
    public void OnClickContinue()
    {
        Hide();
        var gm = GameManager.instance;
        var save = SaveLevelProgressManager.instance;
        if (gm is null || save is null) return;
        if (gm.SkillsController is not null) gm.SkillsController.SkipPreLevelRV = true;
        save.LoadingData = true;
        if (save.SaveLevelProgressData is { } record)
        {
            // The record's battle may be an earlier one than the frontier the scene was set up for.
            if (record.battleIndex is { } battle && battle != gm.BattleIndex) gm.SelectBattle(battle);
            if (gm.Wizard is not null) gm.Wizard.CurrentInvasionIndex = record.waveIndex;
        }
        gm.StartGame();
        save.LoadLevelProgress();
    }

    /// <summary>Forgets the left battle.</summary>
    public void OnClickCancel()
    {
        Hide();
        SaveLevelProgressManager.instance?.ClearLevelProgress();
    }
}
