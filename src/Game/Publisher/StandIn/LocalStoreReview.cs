using Soulcaller.Engine;

namespace Soulcaller.Game.Publisher;

/// <summary>
/// The store's in-app review on the desktop: a request ends a frame later (with an error when
/// <see cref="FailRequests"/> is set); launching the flow shows a small "rate the game" card that any tap
/// closes, which ends the flow. Each step is logged.
/// </summary>
public sealed class LocalStoreReview : Behaviour, IStoreReviewService
{
    public const string RequestError = "Review request failed";

    /// <summary>Requests end with <see cref="RequestError"/>.</summary>
    public bool FailRequests;

    private readonly List<SdkOperation<ReviewInfo>> _requests = new();
    private SdkOperation? _flow;
    private ReviewCardLayout? _card;

    public bool IsInitialized => true;
    public event Action? Initialized { add { } remove { } }

    public bool IsCardShown => _flow is not null;
    public int RequestCount { get; private set; }
    public int LaunchCount { get; private set; }

    protected override void Awake()
    {
        _card = ReviewCardLayout.Build(Scene, Transform);
        _card.Catcher.OnClick.AddListener(CloseCard);
    }

    public SdkOperation<ReviewInfo> RequestReviewFlow()
    {
        RequestCount++;
        Log.Info("Review flow requested");
        var op = new SdkOperation<ReviewInfo>();
        _requests.Add(op);
        return op;
    }

    public SdkOperation LaunchReviewFlow(ReviewInfo info)
    {
        LaunchCount++;
        Log.Info("Review flow launched: the rate-the-game card is shown");
        _flow?.Finish();
        _flow = new SdkOperation();
        if (_card is not null) Toggle(true);
        return _flow;
    }

    /// <summary>A tap anywhere: the card goes and the flow ends.</summary>
    public void CloseCard()
    {
        if (_flow is null) return;
        Log.Info("Review card closed");
        var flow = _flow;
        _flow = null;
        Toggle(false);
        flow.Finish();
    }

    protected override void Update()
    {
        if (_requests.Count == 0) return;
        foreach (var op in _requests)
        {
            if (FailRequests) op.Finish(RequestError);
            else op.Finish(new ReviewInfo());
        }
        _requests.Clear();
    }

    private void Toggle(bool on)
    {
        if (_card is null) return;
        _card.Group.Alpha = on ? 1f : 0f;
        _card.Group.Interactable = on;
        _card.Group.BlocksRaycasts = on;
    }

    protected override void OnDestroy() => _flow?.Finish();
}
