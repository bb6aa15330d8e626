/*
 * Draws one star of a card from the skill's level. Setup has to supply the manager first, since
 * the colours come from its config; RefreshAtIndex then stops any pulse, works out the state with
 * StateAt and passes it to RefreshWithState, which sets a still colour or starts the pulse. The
 * pulse and the level-up punch both drive the transform's scale, so each kills the other before it
 * starts.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Skills;

/// <summary>
/// One level star of a skill card: owned levels shine, the levels the pick would give pulse, and a
/// wizard ability one pick short of its evo level pulses every star in the evo colour. Its tweens run
/// in real time (the battle is paused while a card is shown).
/// </summary>
public sealed class SkillStarUI : Behaviour
{
    public enum StateType
    {
        INACTIVE = 0,
        ACTIVE = 1,
        NEXT = 2,
        MAX = 3,
    }

    /// <summary>
    /// The star swells to 1.15 and fades from 0.2 to full alpha in half a second, then back, so a
    /// full beat lasts one second.
    /// </summary>
    public const float PulseScale = 1.15f, PulseDuration = 0.5f, PulseStartAlpha = 0.2f;

    public Image? starIcon;
    private SkillsManager? _skillsManager;
    private Tween? _levelUpAnimation;
    private Tween? _potentialNextLevelAnimation;
    private Tween? _potentialNextLevelFade;

    public StateType State { get; private set; }
    public bool IsPulsing => _potentialNextLevelAnimation is { IsActive: true };

    public void Setup(SkillsManager manager) => _skillsManager = manager;

    /// <summary>The state of the star at <paramref name="index"/> for a skill at <paramref name="currentLevel"/> (-1 when not active).</summary>
    public static StateType StateAt(int index, int currentLevel, int maxLevel, SkillType type, int bonusLevel)
    {
        // Levels count from zero: with maxLevel 6 and currentLevel 4, the next pick reaches 5, the
        // last one. The index plays no part here, so all the stars of the card get MAX.
        if (type == SkillType.WizardAbilities && maxLevel == currentLevel + 2) return StateType.MAX;
        if (index <= currentLevel) return StateType.ACTIVE;
        // At level 1 without a bonus, stars 0 and 1 are ACTIVE, 2 is NEXT and 3 is INACTIVE; a
        // bonus of 1 makes 3 NEXT too. For an inactive skill (-1), star 0 is NEXT.
        return index > currentLevel + bonusLevel + 1 ? StateType.INACTIVE : StateType.NEXT;
    }

    public void RefreshAtIndex(int index, int currentLevel, int maxLevel, SkillType type, int bonusLevel)
    {
        if (_skillsManager is null)
        {
            Log.Error("[Skill] call Setup first");
            return;
        }
        // The still states only set a colour, which a fade left running would overwrite on its
        // next step.
        StopStarOnPotentialNextLevelAnimation();
        RefreshWithState(StateAt(index, currentLevel, maxLevel, type, bonusLevel));
    }

    public void RefreshWithState(StateType state)
    {
        // Recorded even when there is no manager or icon to draw with. This method does not stop a
        // pulse for the still states; its callers do that first.
        State = state;
        if (_skillsManager is null || starIcon is null) return;
        var config = _skillsManager.Config;
        switch (state)
        {
            case StateType.ACTIVE: starIcon.Color = config.ActiveStarColor; break;
            case StateType.NEXT: PlayStarOnPotentialNextLevelAnimation(config.NextStarColor); break;
            case StateType.MAX: PlayStarOnPotentialNextLevelAnimation(config.LevelMaxStarColor); break;
            default: starIcon.Color = config.InactiveStarColor; break;
        }
    }

    public void PlayStarOnPotentialNextLevelAnimation(Color color)
    {
        if (starIcon is null) return;
        starIcon.Color = color.WithAlpha(PulseStartAlpha);
        Transform.LocalScale = Vector2.One;
        StopAnimations();
        // Both tweens loop until killed. Equal duration and easing keep size and alpha in step.
        _potentialNextLevelAnimation = Transform.DoScale(PulseScale, PulseDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(this);
        _potentialNextLevelFade = starIcon.DoFade(1f, PulseDuration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(this);
    }

    /// <summary>
    /// Killing a pulse midway leaves the star enlarged, so the scale is reset; the colour is left
    /// for the caller to set.
    /// </summary>
    public void StopStarOnPotentialNextLevelAnimation()
    {
        _potentialNextLevelAnimation?.Kill();
        _potentialNextLevelFade?.Kill();
        _potentialNextLevelAnimation = _potentialNextLevelFade = null;
        Transform.LocalScale = Vector2.One;
    }

    public void PlayStarLevelUpAnimation()
    {
        Transform.LocalScale = Vector2.One;
        StopAnimations();
        _levelUpAnimation = Transform.DoPunchScale(new Vector2(0.8f), 0.15f, 10, 1f).SetUpdate(true).SetTarget(this);
        // ACTIVE only recolours the star, so the punch just started goes on running.
        RefreshWithState(StateType.ACTIVE);
    }

    private void StopAnimations()
    {
        _levelUpAnimation?.Kill();
        _levelUpAnimation = null;
        _potentialNextLevelAnimation?.Kill();
        _potentialNextLevelFade?.Kill();
        _potentialNextLevelAnimation = _potentialNextLevelFade = null;
    }

    protected override void OnDestroy() => StopAnimations();
}
