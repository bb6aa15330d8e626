using System.Globalization;
using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Engine.Rendering;
using Soulcaller.Engine.UI;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;
using Soulcaller.Game.Ui;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The desktop's ads: every request of the facade is answered exactly once by a short in-game
/// overlay. Watching it to the end of its countdown counts as shown; closing it early does not (an
/// interstitial counts as shown either way). The game is paused while it is up. A request that
/// arrives while another is on screen, a banner, or a scene torn down under the overlay is answered
/// "not shown" at once, so no screen waits forever.
/// </summary>
public class LocalAdService : Behaviour
{
    public const float WatchSeconds = 3f;

    /// <summary>When set, requests are answered at once with this value and no overlay (scripted runs and tests).</summary>
    public static bool? ScriptedAnswer
    {
        get => GameHost.CurrentOrNull?.GetSystem<Script>()?.Answer;
        set => GameHost.Current.System(static _ => new Script()).Answer = value;
    }

    private sealed class Script : IHostSystem
    {
        public bool? Answer;
    }

    private CanvasGroup? _group;
    private Label? _title;
    private Label? _countdown;
    private Image? _progress;
    private Button? _closeButton;
    private Label? _closeLabel;

    private Action<bool>? _pending;
    private AdType _pendingType;
    private float _remaining;
    private bool _subscribed;

    public bool IsShowing => _pending is not null;
    public string? ShowingPlacement { get; private set; }
    public int RequestCount { get; private set; }

    protected override void Awake()
    {
        var canvas = UiFactory.CreateCanvas(Scene, "AdCanvas", CanvasOrders.Ad, Transform);
        var cover = UiLook.FullScreen("AdOverlay", canvas, new Color(0x0b, 0x0f, 0x14, 245), raycastTarget: true);
        _group = UiLook.Group(cover, 0f, false);

        var card = UiFactory.CreatePanel("Card", cover);
        card.RectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 420f), new Vector2(0.5f));
        var badge = UiFactory.CreateImage("Badge", card, ShapeKind.RoundedBox, UiLook.Ad);
        badge.CornerRadius = 10;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(0f, 0f), new Vector2(64f, 36f), new Vector2(80f, 34f), new Vector2(0.5f));
        UiLook.Title("AdTag", badge, "AD", 22).RectTransform.Stretch();
        _title = UiLook.Title("Title", card, "", 30);
        _title.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(400f, 50f), new Vector2(0.5f));

        var play = UiFactory.CreateImage("Play", card, ShapeKind.Circle, UiLook.Ad);
        play.RaycastTarget = false;
        play.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(110f, 110f), new Vector2(0.5f));
        var triangle = UiFactory.CreateImage("Triangle", play, ShapeKind.Chevron, Color.White);
        triangle.RaycastTarget = false;
        triangle.RectTransform.Place(new Vector2(0.5f), new Vector2(4f, 0f), new Vector2(44f, 50f), new Vector2(0.5f));
        _countdown = UiLook.Title("Countdown", card, "", 26, new Color(0xcf, 0xd8, 0xdc));
        _countdown.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(400f, 40f), new Vector2(0.5f));

        var track = UiFactory.CreateImage("Track", card, ShapeKind.RoundedBox, new Color(0x10, 0x16, 0x1e));
        track.CornerRadius = 6;
        track.RaycastTarget = false;
        track.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(380f, 12f), new Vector2(0.5f));
        _progress = UiFactory.CreateImage("Progress", track, ShapeKind.RoundedBox, new Color(0xb3, 0x88, 0xff));
        _progress.CornerRadius = 6;
        _progress.RaycastTarget = false;
        _progress.FillMethod = FillMethod.Horizontal;
        _progress.RectTransform.Stretch();

        _closeButton = UiLook.CreateButton("CloseButton", cover, "CLOSE", UiLook.Close, new Vector2(150f, 64f), 24f);
        _closeButton.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-95f, 60f), new Vector2(150f, 64f), new Vector2(0.5f));
        _closeButton.OnClick.AddListener(Close);
        _closeLabel = UiLook.LabelOf(_closeButton);
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        StudioHelper.OnRequestAd += OnRequestAd;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) StudioHelper.OnRequestAd -= OnRequestAd;
        _subscribed = false;
        // A request must not be left unanswered when the scene goes away under it.
        Answer(false);
    }

    private void OnRequestAd(AdType type, string? placement, Action<bool> onComplete, bool force)
    {
        RequestCount++;
        if (ScriptedAnswer is { } scripted)
        {
            onComplete(scripted);
            return;
        }
        if (type == AdType.BANNER || IsShowing || IsDestroyed)
        {
            onComplete(false);
            return;
        }
        _pending = onComplete;
        _pendingType = type;
        ShowingPlacement = placement;
        _remaining = WatchSeconds;
        if (_title is not null) _title.Text = type == AdType.INTERSTITIAL ? "A short break" : "Watch to get your reward";
        UpdateLook();
        if (_group is not null)
        {
            _group.Alpha = 1f;
            _group.Interactable = true;
            _group.BlocksRaycasts = true;
        }
        TimeScaleManager.Pause(this);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            Answer(true);
            return;
        }
        UpdateLook();
    }

    private void UpdateLook()
    {
        var seconds = (int)MathF.Ceiling(Math.Max(0f, _remaining));
        if (_countdown is not null) _countdown.Text = "Reward in " + seconds.ToString(CultureInfo.InvariantCulture) + " s";
        if (_progress is not null) _progress.FillAmount = 1f - _remaining / WatchSeconds;
        if (_closeLabel is not null) _closeLabel.Text = _pendingType == AdType.INTERSTITIAL ? "CLOSE" : "SKIP";
    }

    /// <summary>Watches the ad to its end at once.</summary>
    public void Watch() => Answer(true);

    /// <summary>Closes the overlay: a rewarded ad closed early is not shown; an interstitial was.</summary>
    public void Close() => Answer(_pendingType == AdType.INTERSTITIAL);

    private void Answer(bool shown)
    {
        var callback = _pending;
        if (callback is null) return;
        _pending = null;
        ShowingPlacement = null;
        if (_group is not null)
        {
            _group.Alpha = 0f;
            _group.Interactable = false;
            _group.BlocksRaycasts = false;
        }
        // The game runs again before the requester hears, so what it does next is not frozen.
        TimeScaleManager.Resume(this);
        callback(shown);
    }
}
