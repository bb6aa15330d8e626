/*
 * Shows one skill as a pressable card and animates it through intro, selection and reset. Setup
 * builds the stars, picks the colour scheme, stores the skill and ends in Refresh, which repaints
 * texts, colours and stars from the skill's present level. A press only raises OnSkillPressed; the
 * owning menu then calls the select, unselect or reset animation. Selecting adds a temporary
 * canvas to lift the card above its neighbours, and Refresh or ResetCardCanvasAndRaycaster takes
 * it away.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Particles;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Looks;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Skills;

/// <summary>
/// A skill card of the choice screens: title, icon, the next level's text, one star per level (a wizard
/// ability's evo level has none) and a new-skill tag; a press reports the card's skill. Its colours come
/// from the skills config in the normal or the rewarded scheme. Animations run in real time.
/// </summary>
public sealed class SkillCardUI : Behaviour
{
    public const float SelectPunch = 0.1f, SelectDuration = 0.2f, ColorDuration = 0.15f;
    public const float UnselectedScale = 0.85f, UnselectedAlpha = 0.92f;

    public RectTransform? rootTransform;
    public Label? title;
    public Label? description;
    public Image? cardImage;
    public Image? titleContainerImage;
    public Image? groupIcon;
    public Image? icon;
    public Image? descriptionContainerImage;
    public GameObject? newTextGameObject;
    public Button? button;
    public CanvasGroup? contentCanvasGroup;
    public ParticleEmitter? unlockParticle;
    public UiSparkle? uiUnlockParticle;
    public Prefab? skillStarPrefab;
    public RectTransform? skillStarHolder;
    private readonly List<SkillStarUI> _skillStarUis = new();
    public event Action<SkillData>? OnSkillPressed;
    private SkillsManager? _skillsManager;
    private SkillData? _skillData;
    private SkillGroupData? _skillGroup;
    private Tween? _bumpPunchAnimation;
    private Sequence? _selectAnimation;
    private Sequence? _unselectAnimation;
    private Canvas? _cardCanvas;
    public Color colorDefault, colorUnselected, colorDescription;
    /// <summary>
    /// Used until the owning menu calls SetSelectionOrder. The value is read when the selection
    /// canvas is created, so a later change does not move an existing canvas.
    /// </summary>
    private int _selectionOrder = CanvasOrders.SkillChoice + CanvasOrders.SelectedSkillCardAbove;

    public SkillData? Skill => _skillData;
    public IReadOnlyList<SkillStarUI> Stars => _skillStarUis;
    public bool IsInitialized => _skillStarUis.Count > 0;
    public bool HasSelectionCanvas => Alive(_cardCanvas);
    public int SelectionCanvasOrder => _selectionOrder;

    /// <summary>
    /// Looked up on first use and again once the cached manager is no longer alive; null while
    /// there is no game manager.
    /// </summary>
    private SkillsManager? Manager
    {
        get
        {
            if (!Alive(_skillsManager)) _skillsManager = GameManager.instance?.SkillsManager;
            return _skillsManager;
        }
    }

    /// <summary>The order the card's own canvas takes while it is selected.</summary>
    public void SetSelectionOrder(int order) => _selectionOrder = order;

    /// <summary>
    /// The order matters: the colours and _skillData must be in place before Refresh, which paints
    /// with those colours and returns early without a skill. When no manager is found, the colours
    /// and group keep their earlier values.
    /// </summary>
    public void Setup(SkillData skill, bool isPremiumColorScheme, int bonusLevel)
    {
        SetupStars(skill, bonusLevel);
        if (Manager is { } manager)
        {
            var c = manager.Config;
            colorDefault = isPremiumColorScheme ? c.RVSkillCardDefaultColor : c.SkillCardDefaultColor;
            colorUnselected = isPremiumColorScheme ? c.RVSkillCardUnselectedColor : c.SkillCardUnselectedColor;
            colorDescription = isPremiumColorScheme ? c.RVSkillCardDescriptionDefaultColor : c.SkillCardDescriptionDefaultColor;
            _skillGroup = c.TryGetSkillGroupByType(skill.SkillType, out var group) ? group : null;
        }
        _skillData = skill;
        if (button is not null)
        {
            // A menu may set up the same card again for another skill. Without clearing the
            // listeners, one press would then raise the event several times.
            button.OnClick.RemoveAllListeners();
            button.OnClick.AddListener(Pressed);
        }
        Refresh(bonusLevel);
    }

    private void Pressed()
    {
        if (_skillData is not null) OnSkillPressed?.Invoke(_skillData);
    }

    /// <summary>
    /// Destroys the old stars and makes new ones, so it also suits a skill with a different number
    /// of levels. Without a star prefab, a holder or a manager the card ends up with no stars.
    /// </summary>
    public void SetupStars(SkillData skill, int bonusLevel)
    {
        foreach (var star in _skillStarUis)
            if (Alive(star)) Scene.Destroy(star.GameObject);
        _skillStarUis.Clear();
        if (skillStarPrefab is null || skillStarHolder is null || Manager is not { } manager) return;
        // The last level of a wizard ability gets no star: with AmountOfLevelUp at 5 it shows 4
        // stars, other skills show 5.
        var count = skill.AmountOfLevelUp - (skill.SkillType == SkillType.WizardAbilities ? 1 : 0);
        // Levels count from 0, so -1 marks a skill not yet owned, whose next level is 0.
        var current = skill.IsActive() ? skill.ActiveSkillLevel : -1;
        for (var i = 0; i < count; i++)
        {
            var star = Scene.Instantiate<SkillStarUI>(skillStarPrefab, Vector2.Zero, skillStarHolder.Transform);
            star.Setup(manager);
            star.RefreshAtIndex(i, current, skill.AmountOfLevelUp, skill.SkillType, bonusLevel);
            _skillStarUis.Add(star);
        }
    }

    /// <summary>
    /// Repaints from the skill's present state and undoes the colours, fade and canvas of an
    /// earlier selection. The card's scale is left alone; PlayBumpInAnimation and
    /// PlayResetAnimation bring that back to 1.
    /// </summary>
    public void Refresh(int bonusStarLevel)
    {
        if (_skillData is not { } skill) return;
        ResetCardCanvasAndRaycaster();
        if (contentCanvasGroup is not null) contentCanvasGroup.Alpha = 1f;
        if (title is not null) title.Text = skill.SkillName;
        if (icon is not null) SkillScreenLooks.ApplySkillIcon(icon, skill);
        if (description is not null) description.Text = skill.UpdateDescription;
        if (cardImage is not null) cardImage.Color = colorDefault;
        if (descriptionContainerImage is not null) descriptionContainerImage.Color = colorDescription;
        newTextGameObject?.SetActive(!skill.IsActive());
        var current = skill.IsActive() ? skill.ActiveSkillLevel : -1;
        if (_skillGroup is { } group)
        {
            if (groupIcon is not null) SkillScreenLooks.ApplyGroupIcon(groupIcon, group.Icon);
            // A wizard ability whose next level is its last takes the max-star colour. With
            // AmountOfLevelUp at 5 that starts at level 3, since 3 >= 5 - 2 and the next level is
            // 4, the one without a star. Other cases use the group's colour.
            if (titleContainerImage is not null)
                titleContainerImage.Color = skill.SkillType == SkillType.WizardAbilities && current >= skill.AmountOfLevelUp - 2 && Manager is { } m
                    ? m.Config.LevelMaxStarColor
                    : group.Color;
        }
        for (var i = 0; i < _skillStarUis.Count; i++)
            _skillStarUis[i].RefreshAtIndex(i, current, skill.AmountOfLevelUp, skill.SkillType, bonusStarLevel);
    }

    public void SetActive(bool active, float delay)
    {
        var root = (rootTransform ?? RectTransformOf()).GameObject;
        // Handled without a tween, so a menu can hide a card and then schedule its appearance in
        // the same frame.
        if (delay <= 0f)
        {
            root.SetActive(active);
            return;
        }
        // The tween is not kept in a field and so is not killed in OnDestroy; the Alive check
        // covers a card destroyed during the delay.
        Host.Tweens.DelayedCall(delay, () => { if (Alive(this)) root.SetActive(active); }, unscaled: true).SetTarget(this);
    }

    /// <summary>
    /// The card drops to 0.95 at once, waits for the delay, then goes to 1.1 and back to 1 within
    /// 0.1 seconds. With a delay of 0.15 it settles at 0.25.
    /// </summary>
    public void PlayBumpInAnimation(float delay)
    {
        var t = (rootTransform ?? RectTransformOf()).Transform;
        _bumpPunchAnimation?.Kill();
        t.LocalScale = new Vector2(0.95f);
        _bumpPunchAnimation = Host.Tweens.Sequence()
            .AppendInterval(delay)
            .Append(t.DoScale(1.1f, 0.06f))
            .Append(t.DoScale(1f, 0.04f))
            .SetUpdate(true).SetTarget(this);
    }

    public void PlaySelectAnimation()
    {
        unlockParticle?.Play();
        uiUnlockParticle?.Play();
        // Added only if none is alive, so selecting twice does not stack canvases.
        if (!Alive(_cardCanvas))
            _cardCanvas = GameObject.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = _selectionOrder });
        StopCardAnimations();
        var t = (rootTransform ?? RectTransformOf()).Transform;
        _selectAnimation = Host.Tweens.Sequence().Append(t.DoPunchScale(new Vector2(SelectPunch), SelectDuration, 10, 1f)).SetUpdate(true).SetTarget(this);
        var level = _skillData is { } skill && skill.IsActive() ? skill.ActiveSkillLevel : 0;
        // The range check skips a level that has no star. A wizard ability with 5 levels has stars
        // 0 to 3, so at level 4 only the card itself is animated.
        if (level >= 0 && level < _skillStarUis.Count)
        {
            var star = _skillStarUis[level];
            // Starts halfway through the 0.2 second punch. The star may have been replaced by
            // SetupStars before then, hence the Alive check.
            _selectAnimation.InsertCallback(0.1f, () => { if (Alive(star)) star.PlayStarLevelUpAnimation(); });
        }
    }

    public void PlayUnselectAnimation()
    {
        foreach (var star in _skillStarUis) star.StopStarOnPotentialNextLevelAnimation();
        StopCardAnimations();
        var t = (rootTransform ?? RectTransformOf()).Transform;
        // The joined tweens run alongside the scale, so shrinking, recolouring and fading all end
        // together after ColorDuration.
        var s = Host.Tweens.Sequence().Append(t.DoScale(UnselectedScale, ColorDuration));
        if (cardImage is not null) s.Join(cardImage.DoColor(colorUnselected, ColorDuration));
        if (descriptionContainerImage is not null) s.Join(descriptionContainerImage.DoColor(colorUnselected, ColorDuration));
        if (contentCanvasGroup is not null) s.Join(contentCanvasGroup.DoFade(UnselectedAlpha, ColorDuration));
        _unselectAnimation = s.SetUpdate(true).SetTarget(this);
    }

    /// <summary>
    /// Animates back to the colours chosen in Setup, full alpha and scale 1. The selection canvas
    /// stays until ResetCardCanvasAndRaycaster is called.
    /// </summary>
    public void PlayResetAnimation()
    {
        StopCardAnimations();
        var t = (rootTransform ?? RectTransformOf()).Transform;
        var s = Host.Tweens.Sequence().Append(t.DoScale(1f, ColorDuration));
        if (cardImage is not null) s.Join(cardImage.DoColor(colorDefault, ColorDuration));
        if (descriptionContainerImage is not null) s.Join(descriptionContainerImage.DoColor(colorDescription, ColorDuration));
        if (contentCanvasGroup is not null) s.Join(contentCanvasGroup.DoFade(1f, ColorDuration));
        // Kept in the unselect slot so that StopCardAnimations also stops a running reset.
        _unselectAnimation = s.SetUpdate(true).SetTarget(this);
    }

    // The select, unselect and reset animations share one slot: a new one stops the one running.
    private void StopCardAnimations()
    {
        // A killed tween leaves the card partway. The unselect and reset animations cope with that
        // because they head for fixed scales, colours and alpha.
        _selectAnimation?.Kill();
        _unselectAnimation?.Kill();
        _selectAnimation = _unselectAnimation = null;
    }

    public void ResetCardCanvasAndRaycaster()
    {
        if (Alive(_cardCanvas)) Scene.Destroy(_cardCanvas);
        // Cleared at once so the next selection adds a new canvas.
        _cardCanvas = null;
    }

    /// <summary>
    /// Stands in for rootTransform when none is assigned; the card's object must then have a
    /// RectTransform.
    /// </summary>
    private RectTransform RectTransformOf() => GameObject.GetComponent<RectTransform>()!;

    protected override void OnDestroy()
    {
        // These tweens belong to the host, so they are stopped here before they can touch a
        // destroyed card.
        _bumpPunchAnimation?.Kill();
        StopCardAnimations();
    }
}
