/*
 * Mirrors the skills manager's experience on a slider and a level label. Initialize subscribes to
 * the manager's two events; amount changes tween the bar, while a level change fills it and sets a
 * hold flag. The flag makes later amount changes pass unseen until OnSkillSelectionUIClosed clears
 * it, so whoever closes the choice screen must make that call or the bar stays full. Every
 * animated change goes through TweenTo, which keeps a single value tween alive.
 */
using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Skills;

/// <summary>
/// The battle HUD's experience bar: it follows the experience of the current level, fills at a new
/// level and holds full until the choice screen closes, then empties and shows the next level's number.
/// Its own canvas lets it sort above the choice screen while that is open. Real-time tweens.
/// </summary>
public sealed class SkillExperienceProgressbarUI : Behaviour, ISkillExperienceBar
{
    public const float ValueDuration = 0.3f, BumpDuration = 0.15f, BumpScale = 1.1f;

    public RectTransform? progressbarRootTransform;
    public Slider? progressbar;
    public Label? levelText;
    public Canvas? dedicatedCanvas;
    private Tween? _progressBarValueTween;
    private Tween? _progressBarScaleBumpTween;
    private SkillsManager? _skillsManager;
    private bool _isOnLevelCompletedState;

    public bool IsOnLevelCompletedState => _isOnLevelCompletedState;
    /// <summary>Where the bar's value is heading (its value once the tween is done).</summary>
    public float TargetValue { get; private set; }

    protected override void Awake()
    {
        // Widgets that are already assigned are kept; the layout is built only when there is no
        // slider.
        if (progressbar is not null) return;
        var layout = SkillExperienceProgressbarLayout.Build(GameObject.GetComponent<RectTransform>()!);
        progressbarRootTransform = layout.Root;
        progressbar = layout.Bar;
        levelText = layout.LevelText;
        dedicatedCanvas = layout.Canvas;
    }

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public void Initialize(SkillsManager manager)
    {
        // Leaves the earlier manager first, so a repeated call neither listens to two managers nor
        // handles one event twice.
        if (_skillsManager is not null)
        {
            _skillsManager.OnCurrentExperienceLevelChangedWithDelta -= OnLevelChanged;
            _skillsManager.OnCurrentExperienceAmountChanged -= OnAmountChanged;
        }
        _skillsManager = manager;
        manager.OnCurrentExperienceLevelChangedWithDelta += OnLevelChanged;
        manager.OnCurrentExperienceAmountChanged += OnAmountChanged;
        // A tween still running would overwrite the value set directly below.
        _progressBarValueTween?.Kill();
        _isOnLevelCompletedState = false;
        if (progressbarRootTransform is not null) progressbarRootTransform.Transform.LocalScale = Vector2.One;
        if (progressbar is not null)
        {
            // The manager's amount is normalized, so the slider has to span 0 to 1.
            progressbar.MinValue = 0f;
            progressbar.MaxValue = 1f;
        }
        SetExperienceAmountImmediately();
        RefreshNextLevelTest();
    }

    /// <summary>The level the next pick reaches, as a plain number (the resume of a battle calls it too).</summary>
    public void RefreshNextLevelTest()
    {
        // Experience level 0 shows as 1.
        if (levelText is not null && _skillsManager is not null)
            levelText.Text = (_skillsManager.CurrentExperienceLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both arguments are ignored: the bar needs the share of the current level, which it reads
    /// from the manager.
    /// </summary>
    private void OnAmountChanged(float amount, float delta)
    {
        if (_isOnLevelCompletedState || _skillsManager is null) return;
        TweenTo(_skillsManager.CurrentNormalizedExperienceAmount);
    }

    private void OnLevelChanged(int delta)
    {
        // Set first, so an amount change that follows the level-up cannot pull the bar away from
        // full.
        _isOnLevelCompletedState = true;
        TweenTo(1f);
        if (progressbarRootTransform is null) return;
        _progressBarScaleBumpTween?.Kill();
        // A bump killed midway leaves the root enlarged, and the yoyo returns to the scale it
        // started from. Resetting to 1 keeps repeated level-ups from growing the bar for good. Two
        // loops of 0.15 seconds match the 0.3 second fill.
        progressbarRootTransform.Transform.LocalScale = Vector2.One;
        _progressBarScaleBumpTween = progressbarRootTransform.Transform.DoScale(BumpScale, BumpDuration).SetLoops(2, LoopType.Yoyo).SetUpdate(true).SetTarget(this);
    }

    /// <summary>
    /// Clears the hold before emptying the bar, so the next amount change moves it again from the
    /// manager's value.
    /// </summary>
    public void OnSkillSelectionUIClosed()
    {
        _isOnLevelCompletedState = false;
        TweenTo(0f);
        RefreshNextLevelTest();
    }

    /// <summary>
    /// Overrides the sorting so the bar can be placed relative to another canvas;
    /// ResetScrollBarCanvasSortingOrder ends that.
    /// </summary>
    public void SetScrollBarCanvasSortingOrder(int order)
    {
        if (dedicatedCanvas is null) return;
        dedicatedCanvas.OverrideSorting = true;
        dedicatedCanvas.SortingOrder = order;
    }

    public void ResetScrollBarCanvasSortingOrder()
    {
        if (dedicatedCanvas is null) return;
        dedicatedCanvas.OverrideSorting = false;
        dedicatedCanvas.SortingOrder = 0;
    }

    /// <summary>
    /// Jumps to the manager's amount without a tween and without raising the slider's change event.
    /// It does not stop a running value tween, so a caller must do that first, as Initialize does.
    /// </summary>
    public void SetExperienceAmountImmediately()
    {
        if (_skillsManager is null || progressbar is null) return;
        TargetValue = _skillsManager.CurrentNormalizedExperienceAmount;
        progressbar.SetValueWithoutNotify(TargetValue);
    }

    private void TweenTo(float value)
    {
        // Set before the tween starts, and even without a slider, so TargetValue tells the
        // destination at once.
        TargetValue = value;
        _progressBarValueTween?.Kill();
        if (progressbar is not null) _progressBarValueTween = progressbar.DoValue(value, ValueDuration).SetUpdate(true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        _progressBarValueTween?.Kill();
        _progressBarScaleBumpTween?.Kill();
        // The manager's events would otherwise keep calling into a destroyed bar.
        if (_skillsManager is not null)
        {
            _skillsManager.OnCurrentExperienceLevelChangedWithDelta -= OnLevelChanged;
            _skillsManager.OnCurrentExperienceAmountChanged -= OnAmountChanged;
        }
    }
}
