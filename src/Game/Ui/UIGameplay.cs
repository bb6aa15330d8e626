/*
 * Runs the battle HUD. Awake builds the canvas through UIGameplayLayout and connects the buttons,
 * and Start subscribes to the game flow and the wizard; OnDestroy takes those subscriptions back.
 * Once the game start event has opened the gate, UpdateSoulCount refreshes the counter and decides
 * the max state, which runs a looping pulse on the counter and may show the hint bubble. Pressing
 * the summon button pauses that pulse and releasing it resumes it, while KillPulse ends it. The
 * tutorial and the max hint share one bubble, so showing either replaces the other.
 */
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.Tweening;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The battle's heads-up display: the soul counter with its max state, the hold-to-summon button with
/// its hint bubble, the rewarded soul button and the retreat button. Invisible until the hub fades it
/// in at the battle's start; soul counts count only once the battle has started.
/// </summary>
public class UIGameplay : Behaviour
{
    public const string TutorialHint = "Hold to Spawn Army";
    public const string MaxHint = "Max <sprite=2>";
    /// <summary>
    /// These repeat the layout's own values, so resetting the counter or the bubble returns it to
    /// where it was built.
    /// </summary>
    private static readonly Vector2 Corner = UIGameplayLayout.Corner;
    private static readonly Vector2 Centre = UIGameplayLayout.Centre;
    private static readonly Vector2 HolderPosition = UIGameplayLayout.HolderPosition;
    /// <summary>The tutorial bubble, two lines, left of the summon button with its tail at the button's ring.</summary>
    private static readonly Vector2 TutorialBubbleSize = new(250f, 116f);
    /// <summary>
    /// Measured from the summon button's centre. The bubble's right edge lies at 233 - 125 = 108 to
    /// the left, the tail's centre 10 closer at 98, and its tip, 11 further, at 87, just outside
    /// the ring's radius of 86.
    /// </summary>
    private static readonly Vector2 TutorialBubbleOffset = new(-233f, 0f);
    private static readonly Vector2 BubbleAt = UIGameplayLayout.BubbleAt;

    public CanvasGroup? _canvasGroup;
    public RectTransform? _holder;
    public Button? _resButton;
    public Label? _soulText;
    public GameObject? _soulMaxText;
    public GameObject? _soulMaxVFX;
    public RectTransform? HtR_Popup;
    private RectTransform? _bubbleTail;
    public Image? HtR_PopupImage;
    /// <summary>
    /// Awake passes this to the layout as the bubble's first colour, and the max form repaints with
    /// it later.
    /// </summary>
    public Color HtR_Popup_small = new(0xff, 0xff, 0xff);
    public Color HtR_Popup_big = new(0xff, 0xe0, 0x82);
    public Label? HtR_soulText;
    public UiSparkle? _resButtonParticle;
    public Button? _soulRewardButton;
    public Label? _soulRewardText;
    public Button? _retreatButton;
    /// <summary>
    /// The looping max pulse, or null when none was started or KillPulse has cleared it.
    /// </summary>
    public Sequence? _maxSoulEffectSequence;
    /// <summary>The skills' experience bar, shown by the skills controller once the intro is behind the player.</summary>
    public Skills.SkillExperienceProgressbarUI? SkillExperienceProgressbar;

    private GameManager? _gameManager;
    private GameFlowManager? _hub;
    private AudioManager? _audioManager;
    /// <summary>
    /// The flag from the latest accepted count. The press and release handlers read it to decide
    /// whether there is a max display to pause or resume.
    /// </summary>
    private bool _isMaxed;
    /// <summary>
    /// Set by the game start event and not set back here. Until then UpdateSoulCount ignores its
    /// input.
    /// </summary>
    private bool _isInitialized;
    private int _soulCount;
    private RectTransform? _root;
    /// <summary>The full-screen panel that holds the whole HUD.</summary>
    public RectTransform? HudRoot => _root;
    private Image? _chargeRing;
    /// <summary>
    /// Kept in a field so that OnDestroy unsubscribes from the same object Start subscribed to.
    /// </summary>
    private Wizard? _wizard;

    public Button? SoulRewardButton => _soulRewardButton;
    public bool IsMaxed => _isMaxed;
    public int SoulCount => _soulCount;
    public bool IsInitialized => _isInitialized;
    public bool IsMaxPulseRunning => _maxSoulEffectSequence is { IsActive: true };

    // ---- building -------------------------------------------------------------------------

    protected override void Awake()
    {
        // The layout wires nothing, so the fields are filled first and the listeners added
        // afterwards. The methods below test these fields for null and skip a missing piece.
        var layout = UIGameplayLayout.Build(Scene, Transform, CanvasOrders.Hud, HtR_Popup_small, MaxHint);
        _canvasGroup = layout.Group;
        _root = layout.Root;
        _chargeRing = layout.ChargeRing;
        _resButton = layout.SummonButton;
        _resButtonParticle = layout.SummonSparkle;
        _soulMaxVFX = layout.MaxVfx;
        _holder = layout.Counter;
        _soulText = layout.SoulText;
        _soulMaxText = layout.MaxText;
        HtR_Popup = layout.Bubble;
        HtR_PopupImage = layout.BubbleImage;
        HtR_soulText = layout.BubbleText;
        _bubbleTail = layout.BubbleTail;
        _soulRewardButton = layout.SoulRewardButton;
        _soulRewardText = layout.SoulRewardText;
        _retreatButton = layout.RetreatButton;
        SkillExperienceProgressbar = UiFactory.CreateRect("SkillExperienceProgressbar", layout.Root).GameObject
            .AddComponent<Skills.SkillExperienceProgressbarUI>();
        // Summoning is a hold, so it needs press and release as two events; a click would give
        // one.
        layout.SummonEvents.Down.AddListener(_ => OnResurrectButtonDown());
        layout.SummonEvents.Up.AddListener(_ => OnResurrectButtonUp());
        // The manager is looked up at the moment of the click, because Awake runs before Start has
        // filled _gameManager.
        _retreatButton.OnClick.AddListener(() => GameManager.instance?.UM?.ShowConfirmPanel());
    }

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void Start()
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
        _gameManager = GameManager.instance;
        // A live manager supplies its own flow manager; without one, the static instance is used.
        _hub = Alive(_gameManager) ? _gameManager!.GFM : GameFlowManager.Instance;
        if (_hub is not null)
        {
            _hub.OnGameStartEvent += OnGameStart;
            _hub.OnUpdateSoulCountEvent += UpdateSoulCount;
            _hub.OnGameEndEvent += OnGameEnd;
        }
        _wizard = Alive(_gameManager) ? _gameManager!.Wizard : null;
        if (Alive(_wizard))
        {
            _wizard!.OnSummoningStartEvent += OnChargeStart;
            _wizard.OnSummoningEndEvent += OnChargeEnd;
        }
        // The layout leaves the max label, the glow and the retreat button active, so they are
        // switched off here until a count calls for them.
        _soulMaxText?.SetActive(false);
        _soulMaxVFX?.SetActive(false);
        _retreatButton?.GameObject.SetActive(false);
        if (_soulText is not null) _soulText.Text = "0";
    }

    protected override void OnDestroy()
    {
        if (_hub is not null)
        {
            _hub.OnGameStartEvent -= OnGameStart;
            _hub.OnUpdateSoulCountEvent -= UpdateSoulCount;
            _hub.OnGameEndEvent -= OnGameEnd;
        }
        // A plain null test is enough here: removing a handler works on the managed object even if
        // the wizard has been destroyed before the HUD.
        if (_wizard is not null)
        {
            _wizard.OnSummoningStartEvent -= OnChargeStart;
            _wizard.OnSummoningEndEvent -= OnChargeEnd;
        }
        KillPulse();
        // Ends tweens whose target is this component, which is how the pulse sequence is tagged.
        Host.Tweens.Kill(this);
    }

    private void OnGameStart() => _isInitialized = true;

    /// <summary>
    /// Fills the ring from empty over the spell's duration. The old tween is killed first, or two
    /// would write the fill at once; tagging the new one with the ring is what lets that kill find
    /// it. The floor of 0.01 covers a duration of zero or less.
    /// </summary>
    private void OnChargeStart(float duration)
    {
        var ring = _chargeRing;
        if (ring is null) return;
        Host.Tweens.Kill(ring);
        ring.FillAmount = 0f;
        ring.DoFillAmount(1f, Math.Max(0.01f, duration)).SetTarget(ring);
    }

    /// <summary>
    /// Kills the fill before emptying the ring, since a running tween would overwrite the zero on
    /// its next step.
    /// </summary>
    private void OnChargeEnd()
    {
        var ring = _chargeRing;
        if (ring is null) return;
        Host.Tweens.Kill(ring);
        ring.FillAmount = 0f;
    }

    /// <summary>How far the summon spell has charged, as the button's ring shows it.</summary>
    public float ChargeShown => _chargeRing?.FillAmount ?? 0f;

    /// <summary>
    /// Win and loss are treated alike: the glow goes out and the counter comes to rest.
    /// </summary>
    private void OnGameEnd(bool isWin)
    {
        _soulMaxVFX?.SetActive(false);
        KillPulse();
    }

    /// <summary>
    /// Fetched on first use and then kept. While the instance is null, each call looks again.
    /// </summary>
    private AudioManager? Audio => _audioManager ??= AudioManager.Instance;

    /// <summary>
    /// False without a live manager, which also keeps the max bubble from appearing.
    /// </summary>
    private bool WasTutShown => Alive(_gameManager) && _gameManager!.WasTutShown;

    // ---- soul counter --------------------------------------------------------------------

    public void UpdateSoulCount(int _Count, bool maxed)
    {
        // Counts that arrive before the start are dropped, not stored, so the label stays at "0"
        // until the first update afterwards.
        if (!_isInitialized) return;
        if (_soulText is not null) _soulText.Text = _Count.ToStringShort();
        if (_holder is not null)
        {
            // Ends the punch still running, so quick updates do not leave two tweens writing the
            // same scale.
            Host.Tweens.Kill(_holder.Transform, true);
            _holder.Transform.DoPunchScale(new Vector2(0.15f), 0.2f, 10, 1f);
        }
        // Retreat shares its place with the soul reward button, so it shows when that button is
        // not visible and the skills' switch allows it. This is decided on each count, so hiding
        // the reward button brings retreat back with the next update, not at once.
        _retreatButton?.GameObject.SetActive(!(_soulRewardButton?.GameObject.ActiveInHierarchy ?? false) && !RetreatDisabledAfterSoulReward);

        _soulMaxText?.SetActive(maxed);
        _soulMaxVFX?.SetActive(maxed);
        _isMaxed = maxed;
        _soulCount = _Count;

        // Below the maximum the bubble and the pulse both go. The bubble is shared, so this closes
        // a tutorial hint as well.
        if (!maxed)
        {
            HideMaxSoulsPopup();
            KillPulse();
            return;
        }
        // A further count at the maximum leaves the running pulse alone; restarting it would
        // replay the sound and the hop each time.
        if (IsMaxPulseRunning) return;

        var holder = _holder;
        // One round is the sound, a hop of 0.4 seconds back to the resting place and a wait of 2
        // seconds, so it repeats every 2.4 seconds until killed.
        var seq = Host.Tweens.Sequence().SetTarget(this);
        seq.AppendCallback(() => Audio?.Play("max_soul"));
        if (holder is not null)
            seq.Append(Host.Tweens.Jump(() => holder.AnchoredPosition, p => holder.AnchoredPosition = p, HolderPosition, -50f, 1, 0.4f)
                .SetEase(Ease.OutBounce));
        seq.AppendInterval(2f);
        seq.SetLoops(-1);
        _maxSoulEffectSequence = seq;
        // Before the tutorial has been shown, the bubble is left for its message.
        if (WasTutShown) ShowMaxSoulsPopup(false);
    }

    /// <summary>The skills' switch that keeps the retreat button away once the soul reward was taken (on without a skills manager, as its default is).</summary>
    private bool RetreatDisabledAfterSoulReward =>
        !Alive(_gameManager) || !Alive(_gameManager!.SkillsManager) || _gameManager.SkillsManager!.Config.IsRetreatButtonAfterSoulRvDisabled;

    /// <summary>
    /// The sequence is killed before the counter is put back, or its next step would move it again.
    /// Clearing the field lets the next count at the maximum start a new pulse. The glow is hidden
    /// too, so a caller that wants it must switch it on afterwards.
    /// </summary>
    private void KillPulse()
    {
        if (_maxSoulEffectSequence is { IsActive: true }) _maxSoulEffectSequence.Kill();
        _maxSoulEffectSequence = null;
        if (_holder is not null) _holder.AnchoredPosition = HolderPosition;
        _soulMaxVFX?.SetActive(false);
    }

    /// <summary>
    /// The amount is written even when the button is being hidden. The callback may be null; the
    /// click then just stops the pulse.
    /// </summary>
    public void AdjustSoulRewardButton(bool _state, int _amount, Action? _callback)
    {
        if (_soulRewardButton is null) return;
        _soulRewardButton.GameObject.SetActive(_state);
        if (_soulRewardText is not null) _soulRewardText.Text = "+" + _amount.ToStringShort();
        _soulRewardButton.OnClick.AddListener(() =>
        {
            KillPulse();
            _callback?.Invoke();
        });
    }

    /// <summary>The battle flow hides the button once its souls were granted.</summary>
    public void HideSoulRewardButton() => _soulRewardButton?.GameObject.SetActive(false);

    // ---- summon button -------------------------------------------------------------------

    public void OnResurrectButtonDown()
    {
        // Holding the button at the maximum quiets the display. The pulse is paused, not killed,
        // so that release can resume it, and the counter is put back because the pause may catch
        // it in mid-hop.
        if (_isMaxed)
        {
            _soulMaxVFX?.SetActive(false);
            _maxSoulEffectSequence?.Pause();
            if (_holder is not null) _holder.AnchoredPosition = HolderPosition;
            if (WasTutShown) HideMaxSoulsPopup();
        }
        var gm = Alive(_gameManager) ? _gameManager : GameManager.instance;
        gm?.OnResurrectPressed();
    }

    /// <summary>
    /// The max flag is read afresh, so if the count fell below the maximum during the hold, the
    /// glow and the bubble stay hidden. The release is passed on to the manager in either case.
    /// </summary>
    public void OnResurrectButtonUp()
    {
        if (_isMaxed)
        {
            _soulMaxVFX?.SetActive(true);
            _maxSoulEffectSequence?.Play();
            if (WasTutShown) ShowMaxSoulsPopup(false);
        }
        var gm = Alive(_gameManager) ? _gameManager : GameManager.instance;
        gm?.OnResurrectReleased();
    }

    // ---- hint bubble ---------------------------------------------------------------------

    public bool IsMaxSoulsPopupShown => HtR_Popup is not null && HtR_Popup.GameObject.ActiveSelf;

    /// <summary>
    /// Shows the shared bubble in one of two forms. Parent, anchors, text, colour, tail and size
    /// are set on each call, because the bubble may still carry the other form.
    /// </summary>
    public void ShowMaxSoulsPopup(bool showTutorialMessage)
    {
        var bubble = HtR_Popup;
        if (bubble is null || _root is null) return;
        if (showTutorialMessage && _resButton is not null)
        {
            // As a child of the button, the bubble takes its offset from the button's centre
            // instead of the screen's corner.
            bubble.Transform.SetParent(_resButton.Transform, true);
            bubble.AnchorMin = bubble.AnchorMax = Centre;
            bubble.Pivot = Centre;
            // Beside the button rather than above it: above, a bubble this wide runs off a narrow screen, and
            // shifted back in it covers the wizard where the intro stands him.
            bubble.AnchoredPosition = TutorialBubbleOffset;
        }
        else
        {
            // A tutorial hint may have left the bubble under the button, so it is moved back to
            // the HUD's root.
            bubble.Transform.SetParent(_root.Transform, true);
            bubble.AnchorMin = bubble.AnchorMax = Corner;
            bubble.Pivot = Centre;
            bubble.AnchoredPosition = BubbleAt;
        }
        float target;
        if (showTutorialMessage)
        {
            if (HtR_soulText is not null) { HtR_soulText.FontSize = 36; HtR_soulText.WordWrap = true; HtR_soulText.Text = TutorialHint; }
            if (HtR_PopupImage is not null) HtR_PopupImage.Color = HtR_Popup_big;
            if (_bubbleTail is not null) UIGameplayLayout.PointTailRight(_bubbleTail, HtR_Popup_big);
            bubble.SizeDelta = TutorialBubbleSize;
            target = 1f;
        }
        else
        {
            if (HtR_soulText is not null) { HtR_soulText.FontSize = 65; HtR_soulText.WordWrap = false; HtR_soulText.Text = MaxHint; }
            if (HtR_PopupImage is not null) HtR_PopupImage.Color = HtR_Popup_small;
            if (_bubbleTail is not null) UIGameplayLayout.PointTailDown(_bubbleTail, HtR_Popup_small);
            // Drawn at a scale of 0.7, this comes out as 210 by 63.
            bubble.SizeDelta = new Vector2(300f, 90f);
            target = 0.7f;
        }
        // Stops a hide still in progress, which would otherwise go on shrinking the bubble while
        // it is being shown.
        Host.Tweens.Kill(bubble.Transform);
        bubble.GameObject.SetActive(true);
        // Starting from zero keeps the bubble unseen during the 0.3 second delay; it then grows
        // for another 0.3.
        bubble.Transform.LocalScale = Vector2.Zero;
        bubble.Transform.DoScale(target, 0.3f).SetDelay(0.3f).SetEase(Ease.OutBack, 2f);
        if (showTutorialMessage) _resButtonParticle?.Play();
    }

    public void HideMaxSoulsPopup()
    {
        // Comes before the early return, so the sparkles stop even when the bubble is already
        // hidden.
        if (_resButtonParticle is { IsPlaying: true }) _resButtonParticle.Stop();
        var bubble = HtR_Popup;
        if (bubble is null || !bubble.GameObject.ActiveSelf) return;
        Host.Tweens.Kill(bubble.Transform);
        var go = bubble.GameObject;
        // The object stays active while it shrinks, so IsMaxSoulsPopupShown remains true for those
        // 0.3 seconds. The callback checks that the object still exists, as it may be destroyed
        // before the tween ends.
        bubble.Transform.DoScale(0f, 0.3f).SetEase(Ease.InBack, 2f).OnComplete(() => { if (!go.IsDestroyed) go.SetActive(false); });
    }

    // ---- switches ------------------------------------------------------------------------

    public void ToggleGameplayUI(bool show) => _canvasGroup.ToggleCanvasGroup(show, 0.1f, false, false);

    /// <summary>
    /// Changes input alone; the HUD's opacity stays as it is.
    /// </summary>
    public void SetCanvasInteractabilityStatus(bool isInteractable)
    {
        if (_canvasGroup is null) return;
        _canvasGroup.BlocksRaycasts = isInteractable;
        _canvasGroup.Interactable = isInteractable;
    }

    public bool IsInteractable => _canvasGroup is { Interactable: true };
}
