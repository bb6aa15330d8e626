/*
 * Runs the skill offer shown before a battle and reports the player's answer through two events.
 * Awake builds the widgets, Setup binds the manager and fills the cards, and Show plays the intro
 * and opens the menu to presses once it ends. A card press or the decline button first locks the
 * canvas group and then raises its event; the listener decides whether to call PressAnimation,
 * UnpressEverything or Hide. The group's Interactable flag is the state they share, so code that
 * changes it must mind the delayed unlock started by Show.
 */
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The pre-battle offer: wizard abilities on cards in the rewarded colours, their stars pulsing for
/// every level the pick would give. A card press asks the controller for an ad and the offer takes no
/// further press until the answer; the decline button closes it. Real time throughout.
/// </summary>
public sealed class RVPreLevelSkillMenu : Behaviour, IRvPreLevelSkillScreen
{
    public RectTransform? rootTransform;
    public CanvasGroup? canvasGroup;
    public Prefab skillCardPrefab = SkillScreenLooks.Card;
    public RectTransform? skillCardContainer;
    public Button? noThanksButton;
    private SkillsManager? _skillsManager;
    private List<SkillData> _randomSkillList = new();
    private readonly List<SkillCardUI> _skillCardsUIList = new();
    private Tween? _scaleCanvasAnimation, _fadeCanvasAnimation, _delaySetInteractableAfterIntro;
    private Canvas? _canvas;
    private Label? _subtitle;

    public event Action? OnNoThanksButtonPressed;
    public event Action<SkillData>? OnSkillSelected;

    public IReadOnlyList<SkillCardUI> Cards => _skillCardsUIList;
    public IReadOnlyList<SkillData> Skills => _randomSkillList;
    /// <summary>Open: shown and holding the touches behind it (it may still be fading in).</summary>
    public bool IsShown => canvasGroup is { BlocksRaycasts: true };
    public bool IsInteractable => canvasGroup is { Interactable: true };
    /// <summary>
    /// Stays false after a Setup with an empty skill list, because no cards are made then.
    /// </summary>
    public bool IsInitialized => _skillsManager is not null && _randomSkillList.Count > 0 && _skillCardsUIList.Count > 0;

    /// <summary>
    /// Reads the manager's config on each call and gives 0 until Setup has stored a manager.
    /// </summary>
    private int BonusLevel => _skillsManager?.Config.SkillsBonusLevelFromRV ?? 0;

    protected override void Awake()
    {
        var layout = RVPreLevelSkillMenuLayout.Build(Scene, Transform);
        _canvas = layout.Menu.Canvas;
        _subtitle = layout.Menu.Subtitle;
        canvasGroup = layout.Menu.Group;
        rootTransform = layout.Menu.Root;
        skillCardContainer = layout.Menu.CardContainer;
        noThanksButton = layout.NoThanksButton;
        noThanksButton.OnClick.AddListener(NoThanksButtonPressed);
    }

    private void NoThanksButtonPressed()
    {
        SetInteractable(false);
        OnNoThanksButtonPressed?.Invoke();
    }

    public void Setup(SkillsManager manager, List<SkillData> skills)
    {
        // Stored first because BonusLevel reads it on the next line.
        _skillsManager = manager;
        var bonus = BonusLevel;
        if (_subtitle is not null) _subtitle.Text = RVPreLevelSkillMenuLayout.Subtitle(bonus);
        // With an equal card count the old cards are bound to the new skills. Their OnSkillPressed
        // subscription dates from creation and must not be added again, or one press would be
        // handled twice.
        if (_skillCardsUIList.Count > 0 && skills.Count == _skillCardsUIList.Count)
        {
            for (var i = 0; i < skills.Count; i++) _skillCardsUIList[i].Setup(skills[i], true, bonus);
        }
        else
        {
            foreach (var card in _skillCardsUIList)
                if (Alive(card)) Scene.Destroy(card.GameObject);
            _skillCardsUIList.Clear();
            for (var i = 0; i < skills.Count; i++)
            {
                // A selected card gets a canvas of its own, so its order is set above this menu's
                // canvas here.
                var card = SkillMenuLayout.MakeCard(Scene, skillCardPrefab, skillCardContainer!, i, (_canvas?.SortingOrder ?? CanvasOrders.SkillChoice) + CanvasOrders.SelectedSkillCardAbove);
                card.Setup(skills[i], true, bonus);
                card.OnSkillPressed += OnSkillPressed;
                _skillCardsUIList.Add(card);
            }
        }
        // A copy, so later changes to the caller's list do not reach Skills.
        _randomSkillList = new List<SkillData>(skills);
        Refresh();
    }

    public void Refresh()
    {
        var bonus = BonusLevel;
        foreach (var card in _skillCardsUIList) card.Refresh(bonus);
    }

    public void Show()
    {
        // Stops a fade, scale or delayed unlock left from an earlier Show or Hide before new ones
        // are started.
        KillTweens();
        (_fadeCanvasAnimation, _scaleCanvasAnimation) = SkillMenuLayout.Show(canvasGroup!, rootTransform!, this);
        // IntroCards returns the seconds until the last card has settled: three cards give 0.1 * 3
        // + 0.05 = 0.35. Without cards it returns 0 and the menu opens to presses at once, which
        // leaves the decline button usable.
        var ready = SkillMenuLayout.IntroCards(_skillCardsUIList);
        if (ready <= 0f) SetInteractable(true);
        else _delaySetInteractableAfterIntro = Host.Tweens.DelayedCall(ready, () => SetInteractable(true), unscaled: true).SetTarget(this);
    }

    public void Hide()
    {
        // Killing the delayed unlock matters most here: if it fired after the menu was hidden, it
        // would make the group interactable again.
        KillTweens();
        _scaleCanvasAnimation = SkillMenuLayout.Hide(canvasGroup!, rootTransform!, this);
    }

    // The cards stay as they are until the ad's answer, and take no second press meanwhile.
    private void OnSkillPressed(SkillData skill)
    {
        if (!IsInteractable) return;
        // Locked before the event is raised, so a listener that answers at once through
        // UnpressEverything has the last word.
        SetInteractable(false);
        OnSkillSelected?.Invoke(skill);
    }

    public void PressAnimation(SkillData skill)
    {
        SkillMenuLayout.MarkPicked(_skillCardsUIList, skill);
        SetInteractable(false);
    }

    /// <summary>
    /// Returns the cards to their unpicked look and accepts presses again, for an offer that stays
    /// open after a pick.
    /// </summary>
    public void UnpressEverything()
    {
        foreach (var card in _skillCardsUIList) card.PlayResetAnimation();
        SetInteractable(true);
    }

    public void ResetAllSkillCardCanvasAndRaycaster()
    {
        foreach (var card in _skillCardsUIList) card.ResetCardCanvasAndRaycaster();
    }

    public void SetInteractable(bool interactable)
    {
        if (canvasGroup is not null) canvasGroup.Interactable = interactable;
    }

    private void KillTweens()
    {
        _fadeCanvasAnimation?.Kill();
        _scaleCanvasAnimation?.Kill();
        _delaySetInteractableAfterIntro?.Kill();
    }

    protected override void OnDestroy() => KillTweens();
}
