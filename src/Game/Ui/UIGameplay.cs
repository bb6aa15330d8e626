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
    private const int CanvasOrder = 20;
    public const string TutorialHint = "Hold to Spawn Army";
    public const string MaxHint = "Max <sprite=0>";
    // Centres, measured from the bottom-right corner: the summon button sits under the right thumb,
    // clear of the joystick's resting ring in the middle of the screen.
    private static readonly Vector2 Corner = new(1f, 1f);
    private static readonly Vector2 SummonButtonPosition = new(-92f, -92f);
    private static readonly Vector2 HolderPosition = new(-92f, -190f);
    private static readonly Vector2 BubbleOffset = new(0f, -202f);
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 BubbleAt = new(-150f, -300f);

    public CanvasGroup? _canvasGroup;
    public RectTransform? _holder;
    public Button? _resButton;
    public Label? _soulText;
    public GameObject? _soulMaxText;
    public GameObject? _soulMaxVFX;
    public RectTransform? HtR_Popup;
    public Image? HtR_PopupImage;
    public Color HtR_Popup_small = new(0xff, 0xff, 0xff);
    public Color HtR_Popup_big = new(0xff, 0xe0, 0x82);
    public Label? HtR_soulText;
    public UiSparkle? _resButtonParticle;
    public Button? _soulRewardButton;
    public Label? _soulRewardText;
    public Button? _retreatButton;
    public Sequence? _maxSoulEffectSequence;

    private GameManager? _gameManager;
    private GameFlowManager? _hub;
    private AudioManager? _audioManager;
    private bool _isMaxed;
    private bool _isInitialized;
    private int _soulCount;
    private RectTransform? _root;
    private Image? _chargeRing;
    private Wizard? _wizard;

    public Button? SoulRewardButton => _soulRewardButton;
    public bool IsMaxed => _isMaxed;
    public int SoulCount => _soulCount;
    public bool IsInitialized => _isInitialized;
    public bool IsMaxPulseRunning => _maxSoulEffectSequence is { IsActive: true };

    // ---- building -------------------------------------------------------------------------

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "GameplayCanvas", CanvasOrder, Transform);
        _root = UiFactory.CreateRect("HUD", canvas);
        _canvasGroup = UiLook.Group(_root, 0f, false);
        BuildSummonButton(_root);
        BuildSoulCounter(_root);
        BuildBubble(_root);
        BuildSoulRewardButton(_root);
        BuildRetreatButton(_root);
    }

    private void BuildSummonButton(RectTransform root)
    {
        // Behind the button, a wedge that fills clockwise while the spell charges shows as a ring round it.
        var back = UiFactory.CreateImage("ChargeBack", root, ShapeKind.Circle, new Color(0x1e, 0x2a, 0x38, 200));
        back.RaycastTarget = false;
        back.RectTransform.Place(Corner, SummonButtonPosition, new Vector2(172f, 172f), Centre);
        var ring = UiFactory.CreateImage("ChargeRing", root, ShapeKind.Circle, UiLook.SoulColor);
        ring.RaycastTarget = false;
        ring.FillMethod = FillMethod.Radial;
        ring.FillAmount = 0f;
        ring.RectTransform.Place(Corner, SummonButtonPosition, new Vector2(172f, 172f), Centre);
        _chargeRing = ring;

        var button = UiLook.CreateButton("SummonButton", root, "", UiLook.Ad, new Vector2(150f, 150f));
        button.RectTransform.Place(Corner, SummonButtonPosition, new Vector2(150f, 150f), Centre);
        foreach (var image in button.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
        {
            if (image.GameObject.Name == "Shine") image.GameObject.SetActive(false);
            else if (image.Shape == ShapeKind.RoundedBox) image.CornerRadius = 75f;
        }
        var label = UiLook.LabelOf(button)!;
        label.Text = "<sprite=2>\n<size=22>HOLD TO\nSUMMON</size>";
        label.FontSize = 44;
        label.LineSpacing = 0.9f;
        var events = button.GameObject.AddComponent(new PointerEvents());
        events.Down.AddListener(_ => OnResurrectButtonDown());
        events.Up.AddListener(_ => OnResurrectButtonUp());
        _resButton = button;

        _resButtonParticle = button.GameObject.AddComponent(new UiSparkle
        {
            SparkColor = UiLook.SoulColor, SparkColorAlt = new Color(0xb3, 0x88, 0xff), Count = 12, Distance = 110f, Looping = true,
        });
    }

    private void BuildSoulCounter(RectTransform root)
    {
        // The glow is drawn behind the counter, so it is made first.
        var vfx = UiFactory.CreateImage("MaxVFX", root, ShapeKind.Glow, UiLook.SoulColor.WithAlpha(0.6f));
        vfx.RaycastTarget = false;
        vfx.RectTransform.Place(Corner, HolderPosition, new Vector2(240f, 140f), Centre);
        _soulMaxVFX = vfx.GameObject;

        var pill = UiFactory.CreateImage("SoulCounter", root, ShapeKind.RoundedBox, new Color(0x1e, 0x2a, 0x38, 220));
        pill.CornerRadius = 26;
        pill.BorderColor = UiLook.SoulColor.Shade(-0.2f);
        pill.BorderWidth = 2;
        pill.RaycastTarget = false;
        pill.RectTransform.Place(Corner, HolderPosition, new Vector2(150f, 52f), Centre);
        _holder = pill.RectTransform;


        var icon = UiFactory.CreateImage("SoulIcon", pill, ShapeKind.Circle, UiLook.SoulColor);
        icon.RaycastTarget = false;
        icon.BorderColor = new Color(0xe0, 0xf7, 0xfa);
        icon.BorderWidth = 2;
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(34f, 34f), new Vector2(0.5f));
        _soulText = UiFactory.CreateLabel("SoulText", pill, "0", 32);
        _soulText.Bold = true;
        _soulText.ShadowColor = UiLook.TextShadow;
        _soulText.Alignment = TextAnchor.MiddleCenter;
        _soulText.RectTransform.Stretch(46, 0, 8, 0);

        var max = UiLook.Title("SoulMaxText", pill, "MAX", 26, UiLook.Gold);
        max.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -18f), new Vector2(120f, 32f), Centre);
        _soulMaxText = max.GameObject;
    }

    private void BuildBubble(RectTransform root)
    {
        var bubble = UiFactory.CreateImage("HtR_Popup", root, ShapeKind.RoundedBox, HtR_Popup_small);
        bubble.CornerRadius = 18;
        bubble.BorderColor = new Color(0x45, 0x27, 0xa0);
        bubble.BorderWidth = 3;
        bubble.RaycastTarget = false;
        bubble.RectTransform.Place(Corner, BubbleAt, new Vector2(300f, 90f), Centre);
        var tail = UiFactory.CreateImage("Tail", bubble, ShapeKind.Triangle, HtR_Popup_small);
        tail.RaycastTarget = false;
        tail.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 10f), new Vector2(30f, 22f), new Vector2(0.5f));
        tail.Transform.LocalRotation = 180f;
        var text = UiFactory.CreateLabel("Text", bubble, MaxHint, 65, new Color(0x31, 0x1b, 0x92));
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.Stretch(8, 0, 8, 0);
        HtR_Popup = bubble.RectTransform;
        HtR_PopupImage = bubble;
        HtR_soulText = text;
        bubble.GameObject.SetActive(false);
    }

    private void BuildSoulRewardButton(RectTransform root)
    {
        var button = UiLook.CreateButton("SoulRewardButton", root, "", UiLook.Ad, new Vector2(140f, 96f));
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(140f, 96f), Centre);
        var label = UiLook.LabelOf(button)!;
        label.Text = "<sprite=6> FREE";
        label.FontSize = 22;
        label.RectTransform.Stretch(0, 6, 0, 48);
        var face = label.Transform.Parent!;
        var amount = UiFactory.CreateLabel("Amount", face.GameObject.GetComponent<RectTransform>()!, "+0", 30);
        amount.Bold = true;
        amount.ShadowColor = UiLook.TextShadow;
        amount.Alignment = TextAnchor.MiddleRight;
        amount.RectTransform.Stretch(8, 40, 58, 6);
        var soul = UiFactory.CreateImage("Soul", face.GameObject.GetComponent<RectTransform>()!, ShapeKind.Circle, UiLook.SoulColor);
        soul.RaycastTarget = false;
        soul.BorderColor = new Color(0xe0, 0xf7, 0xfa);
        soul.BorderWidth = 2;
        soul.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-36f, -26f), new Vector2(26f, 26f), Centre);
        _soulRewardText = amount;
        _soulRewardButton = button;
        button.GameObject.SetActive(false);
    }

    private void BuildRetreatButton(RectTransform root)
    {
        var button = UiLook.CreateButton("RetreatButton", root, "RETREAT", UiLook.Close, new Vector2(130f, 72f), 22f);
        // It takes the soul button's place: it is only shown once that button has gone.
        button.RectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -70f), new Vector2(130f, 72f), Centre);
        button.OnClick.AddListener(() => GameManager.instance?.UM?.ShowConfirmPanel());
        _retreatButton = button;
    }

    // ---- lifecycle -----------------------------------------------------------------------

    protected override void Start()
    {
        if (_canvasGroup is not null) _canvasGroup.Alpha = 0f;
        _gameManager = GameManager.instance;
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
        if (_wizard is not null)
        {
            _wizard.OnSummoningStartEvent -= OnChargeStart;
            _wizard.OnSummoningEndEvent -= OnChargeEnd;
        }
        KillPulse();
        Host.Tweens.Kill(this);
    }

    private void OnGameStart() => _isInitialized = true;

    private void OnChargeStart(float duration)
    {
        var ring = _chargeRing;
        if (ring is null) return;
        Host.Tweens.Kill(ring);
        ring.FillAmount = 0f;
        ring.DoFillAmount(1f, Math.Max(0.01f, duration)).SetTarget(ring);
    }

    private void OnChargeEnd()
    {
        var ring = _chargeRing;
        if (ring is null) return;
        Host.Tweens.Kill(ring);
        ring.FillAmount = 0f;
    }

    /// <summary>How far the summon spell has charged, as the button's ring shows it.</summary>
    public float ChargeShown => _chargeRing?.FillAmount ?? 0f;

    private void OnGameEnd(bool isWin)
    {
        _soulMaxVFX?.SetActive(false);
        KillPulse();
    }

    private AudioManager? Audio => _audioManager ??= AudioManager.Instance;

    private bool WasTutShown => Alive(_gameManager) && _gameManager!.WasTutShown;

    // ---- soul counter --------------------------------------------------------------------

    public void UpdateSoulCount(int _Count, bool maxed)
    {
        if (!_isInitialized) return;
        if (_soulText is not null) _soulText.Text = _Count.ToStringShort();
        if (_holder is not null)
        {
            Host.Tweens.Kill(_holder.Transform, true);
            _holder.Transform.DoPunchScale(new Vector2(0.15f), 0.2f, 10, 1f);
        }
        _retreatButton?.GameObject.SetActive(!(_soulRewardButton?.GameObject.ActiveInHierarchy ?? false) && !RetreatDisabledAfterSoulReward);

        _soulMaxText?.SetActive(maxed);
        _soulMaxVFX?.SetActive(maxed);
        _isMaxed = maxed;
        _soulCount = _Count;

        if (!maxed)
        {
            HideMaxSoulsPopup();
            KillPulse();
            return;
        }
        if (IsMaxPulseRunning) return;

        var holder = _holder;
        var seq = Host.Tweens.Sequence().SetTarget(this);
        seq.AppendCallback(() => Audio?.Play("max_soul"));
        if (holder is not null)
            seq.Append(Host.Tweens.Jump(() => holder.AnchoredPosition, p => holder.AnchoredPosition = p, HolderPosition, -50f, 1, 0.4f)
                .SetEase(Ease.OutBounce));
        seq.AppendInterval(2f);
        seq.SetLoops(-1);
        _maxSoulEffectSequence = seq;
        if (WasTutShown) ShowMaxSoulsPopup(false);
    }

    /// <summary>The skills' switch that keeps the retreat button away once the soul reward was taken (off until the skills say otherwise).</summary>
    public bool RetreatDisabledAfterSoulReward { get; set; }

    private void KillPulse()
    {
        if (_maxSoulEffectSequence is { IsActive: true }) _maxSoulEffectSequence.Kill();
        _maxSoulEffectSequence = null;
        if (_holder is not null) _holder.AnchoredPosition = HolderPosition;
        _soulMaxVFX?.SetActive(false);
    }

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

    public void ShowMaxSoulsPopup(bool showTutorialMessage)
    {
        var bubble = HtR_Popup;
        if (bubble is null || _root is null) return;
        if (showTutorialMessage && _resButton is not null)
        {
            bubble.Transform.SetParent(_resButton.Transform, true);
            bubble.AnchorMin = bubble.AnchorMax = Centre;
            bubble.Pivot = Centre;
            bubble.AnchoredPosition = BubbleOffset + new Vector2(-100f, 40f);
        }
        else
        {
            bubble.Transform.SetParent(_root.Transform, true);
            bubble.AnchorMin = bubble.AnchorMax = Corner;
            bubble.Pivot = Centre;
            bubble.AnchoredPosition = BubbleAt;
        }
        float target;
        if (showTutorialMessage)
        {
            if (HtR_soulText is not null) { HtR_soulText.FontSize = 50; HtR_soulText.Text = TutorialHint; }
            if (HtR_PopupImage is not null) HtR_PopupImage.Color = HtR_Popup_big;
            bubble.SizeDelta = new Vector2(440f, 100f);
            target = 1f;
        }
        else
        {
            if (HtR_soulText is not null) { HtR_soulText.FontSize = 65; HtR_soulText.Text = MaxHint; }
            if (HtR_PopupImage is not null) HtR_PopupImage.Color = HtR_Popup_small;
            bubble.SizeDelta = new Vector2(300f, 90f);
            target = 0.7f;
        }
        Host.Tweens.Kill(bubble.Transform);
        bubble.GameObject.SetActive(true);
        bubble.Transform.LocalScale = Vector2.Zero;
        bubble.Transform.DoScale(target, 0.3f).SetDelay(0.3f).SetEase(Ease.OutBack, 2f);
        if (showTutorialMessage) _resButtonParticle?.Play();
    }

    public void HideMaxSoulsPopup()
    {
        if (_resButtonParticle is { IsPlaying: true }) _resButtonParticle.Stop();
        var bubble = HtR_Popup;
        if (bubble is null || !bubble.GameObject.ActiveSelf) return;
        Host.Tweens.Kill(bubble.Transform);
        var go = bubble.GameObject;
        bubble.Transform.DoScale(0f, 0.3f).SetEase(Ease.InBack, 2f).OnComplete(() => { if (!go.IsDestroyed) go.SetActive(false); });
    }

    // ---- switches ------------------------------------------------------------------------

    public void ToggleGameplayUI(bool show) => _canvasGroup.ToggleCanvasGroup(show, 0.1f, false, false);

    public void SetCanvasInteractabilityStatus(bool isInteractable)
    {
        if (_canvasGroup is null) return;
        _canvasGroup.BlocksRaycasts = isInteractable;
        _canvasGroup.Interactable = isInteractable;
    }

    public bool IsInteractable => _canvasGroup is { Interactable: true };
}
