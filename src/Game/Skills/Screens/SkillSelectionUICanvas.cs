/*
 * Runs the level-up card choice from building to closing. Awake builds the hierarchy through
 * SkillSelectionUICanvasLayout and hides the redraw button; Setup then fills the cards and strips,
 * and Show plays the fade and hands over to IntroAnimation. The canvas group's Interactable flag
 * gates a pick: the end of the intro switches it on, a pick or a redraw press switches it off. The
 * four tween fields are shared by Show, IntroAnimation and Hide, and each opening or closing kills
 * the previous ones first so that two never work on the same canvas.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The choice of cards at each new experience level, with the player's active skills per group and a
/// rewarded redraw. It only shows and reports: a press raises <see cref="OnSkillSelected"/> first and
/// then animates; the skills controller applies the pick and closes the screen. Real time throughout,
/// since the battle is paused while it is open.
/// </summary>
public sealed class SkillSelectionUICanvas : Behaviour, ISkillSelectionScreen
{
    /// <summary>
    /// Counted from the start of the card intro in unscaled time, whatever the length of the intro
    /// itself.
    /// </summary>
    public const float RefreshButtonDelay = 0.45f;

    public RectTransform? rootTransform;
    public CanvasGroup? canvasGroup;
    public Prefab skillCardPrefab = SkillScreenLooks.Card;
    public RectTransform? skillCardContainer;
    public SkillSlotGroupUI? slotGroupWizard;
    public SkillSlotGroupUI? slotGroupTeamBuff;
    public Canvas? canvas;
    public Button? buttonRvRefresh;
    public UiSparkle? particleSystem;
    private SkillsManager? _skillsManager;
    private List<SkillData> _randomSkillList = new();
    private List<SkillGroupData> _skillGroupDataList = new();
    private readonly List<SkillCardUI> _skillCardsUIList = new();
    /// <summary>
    /// The two delayed calls change state when they end, so they have to be killed together with
    /// the fades or they would act on a screen that is already closing.
    /// </summary>
    private Tween? _scaleCanvasAnimation, _fadeCanvasAnimation, _delayShowRVRefresh, _delaySetInteractableAfterIntro;

    public event Action? OnRvRefreshButtonPressed;
    public event Action<SkillData>? OnSkillSelected;

    public IReadOnlyList<SkillCardUI> Cards => _skillCardsUIList;
    public IReadOnlyList<SkillData> Skills => _randomSkillList;
    /// <summary>Open: shown and holding the touches behind it (it may still be fading in).</summary>
    public bool IsShown => canvasGroup is { BlocksRaycasts: true };
    public bool IsInteractable => canvasGroup is { Interactable: true };
    /// <summary>
    /// Falls back to the constant until Awake has set the canvas.
    /// </summary>
    public int SelectionUICanvasOrderIndex => canvas?.SortingOrder ?? CanvasOrders.SkillChoice;
    /// <summary>
    /// Stays false after a Setup with an empty draw, since both lists are then empty.
    /// </summary>
    public bool IsInitialized => _skillsManager is not null && _randomSkillList.Count > 0 && _skillCardsUIList.Count > 0;

    protected override void Awake()
    {
        var layout = SkillSelectionUICanvasLayout.Build(Scene, Transform);
        canvas = layout.Menu.Canvas;
        canvasGroup = layout.Menu.Group;
        rootTransform = layout.Menu.Root;
        skillCardContainer = layout.Menu.CardContainer;
        slotGroupWizard = layout.WizardStrip;
        slotGroupTeamBuff = layout.TeamBuffStrip;
        buttonRvRefresh = layout.RefreshButton;
        particleSystem = layout.Particles;
        buttonRvRefresh.OnClick.AddListener(RvRefreshButtonPressed);
        buttonRvRefresh.GameObject.SetActive(false);
    }

    public void Setup(SkillsManager manager, List<SkillData> skills, List<SkillGroupData> groups)
    {
        // Only the counts are compared: a redraw of three skills over three cards with the same
        // number of groups refills the existing cards instead of building new ones.
        if (_skillCardsUIList.Count > 0 && skills.Count == _skillCardsUIList.Count && groups.Count == _skillGroupDataList.Count)
        {
            for (var i = 0; i < skills.Count; i++) _skillCardsUIList[i].Setup(skills[i], false, 0);
        }
        else
        {
            foreach (var card in _skillCardsUIList)
                if (Alive(card)) Scene.Destroy(card.GameObject);
            _skillCardsUIList.Clear();
            for (var i = 0; i < skills.Count; i++)
            {
                var card = SkillMenuLayout.MakeCard(Scene, skillCardPrefab, skillCardContainer!, i, SelectionUICanvasOrderIndex + CanvasOrders.SelectedSkillCardAbove);
                card.Setup(skills[i], false, 0);
                // Hooked up only where a card is created. Reused cards keep this subscription, and
                // adding it again on each Setup would report one press several times.
                card.OnSkillPressed += OnSkillPressed;
                _skillCardsUIList.Add(card);
            }
        }
        _skillsManager = manager;
        // The skills are copied, so later changes to the caller's list do not reach this screen;
        // the group list is kept as given.
        _randomSkillList = new List<SkillData>(skills);
        _skillGroupDataList = groups;
        foreach (var group in groups)
        {
            // A group without an entry has no active skill yet, so its strip gets an empty list
            // and shows only empty slots. Any type other than TeamBuffs goes to the wizard strip.
            var active = manager.ActiveSkillGroups.TryGetValue(group.SkillType, out var list) ? list : new List<SkillData>();
            (group.SkillType == SkillType.TeamBuffs ? slotGroupTeamBuff : slotGroupWizard)?.Setup(group, active);
        }
        Refresh();
    }

    public void Refresh()
    {
        foreach (var card in _skillCardsUIList) card.Refresh(0);
        slotGroupWizard?.Refresh();
        slotGroupTeamBuff?.Refresh();
    }

    public void Show()
    {
        // An earlier showing may have left the button up; it has to wait for its delay again.
        buttonRvRefresh?.GameObject.SetActive(false);
        KillScreenTweens();
        (_fadeCanvasAnimation, _scaleCanvasAnimation) = SkillMenuLayout.Show(canvasGroup!, rootTransform!, this);
        particleSystem?.Play();
        IntroAnimation();
    }

    private void IntroAnimation()
    {
        // The cards report how long their entrance takes. Zero or less opens input at once; 0.6,
        // say, opens it 0.6 seconds later, so that no card can be picked while it is still coming
        // in.
        var ready = SkillMenuLayout.IntroCards(_skillCardsUIList);
        _delayShowRVRefresh?.Kill();
        _delayShowRVRefresh = Host.Tweens.DelayedCall(RefreshButtonDelay, () => buttonRvRefresh?.GameObject.SetActive(true), unscaled: true).SetTarget(this);
        _delaySetInteractableAfterIntro?.Kill();
        if (ready <= 0f) SetInteractable(true);
        else _delaySetInteractableAfterIntro = Host.Tweens.DelayedCall(ready, () => SetInteractable(true), unscaled: true).SetTarget(this);
    }

    public void Hide()
    {
        KillScreenTweens();
        // Kept in the scale field so that a Show during the closing kills it through
        // KillScreenTweens.
        _scaleCanvasAnimation = SkillMenuLayout.Hide(canvasGroup!, rootTransform!, this);
    }

    private void OnSkillPressed(SkillData skill)
    {
        // The first pick switches the group off below, so a second tap on another card ends here.
        if (!IsInteractable) return;
        OnSkillSelected?.Invoke(skill);
        SkillMenuLayout.MarkPicked(_skillCardsUIList, skill);
        SetInteractable(false);
    }

    public void RvRefreshButtonPressed()
    {
        // Input closes before the event goes out: a listener that answers at once through
        // RefreshWithRVAttempted can open it again without being overruled.
        SetInteractable(false);
        OnRvRefreshButtonPressed?.Invoke();
    }

    /// <summary>
    /// Answers a redraw press. Success replays the intro, which brings the button back after its
    /// delay; failure only reopens input on the same cards and leaves the button hidden until the
    /// next Show.
    /// </summary>
    public void RefreshWithRVAttempted(bool success)
    {
        buttonRvRefresh?.GameObject.SetActive(false);
        _delayShowRVRefresh?.Kill();
        if (success) IntroAnimation();
        else SetInteractable(true);
    }

    public void ResetAllSkillCardCanvasAndRaycaster()
    {
        foreach (var card in _skillCardsUIList) card.ResetCardCanvasAndRaycaster();
    }

    public void SetInteractable(bool interactable)
    {
        // Does nothing before Awake has built the group.
        if (canvasGroup is not null) canvasGroup.Interactable = interactable;
    }

    private void KillScreenTweens()
    {
        _fadeCanvasAnimation?.Kill();
        _scaleCanvasAnimation?.Kill();
        _delayShowRVRefresh?.Kill();
        _delaySetInteractableAfterIntro?.Kill();
    }

    /// <summary>
    /// The delayed calls hold this component and would otherwise run after it is gone.
    /// </summary>
    protected override void OnDestroy() => KillScreenTweens();
}
