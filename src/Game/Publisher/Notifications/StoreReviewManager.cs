/*
 * Runs the store's review in two steps when the facade raises OnReview: request a ReviewInfo, then
 * launch the flow with it. Both waits poll once a frame in a routine, so GiveReview returns
 * without an outcome.
 */
using System.Collections;
using Soulcaller.Engine;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Publisher;

/// <summary>Answers the facade's review request with the store's in-app review flow; a failed request ends it quietly.</summary>
public sealed class StoreReviewManager : Behaviour
{
    public static StoreReviewManager? Instance { get => HostSlot<StoreReviewManager>.Current; private set => HostSlot<StoreReviewManager>.Current = value; }

    private ReviewInfo? _reviewInfo;
    private bool _subscribed;

    /// <summary>The review info of the flow in progress, or null.</summary>
    public ReviewInfo? ReviewInfo => _reviewInfo;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        StudioHelper.OnReview += GiveReview;
        _subscribed = true;
    }

    public void GiveReview()
    {
        Log.Info("Review Call");
        // An inactive or disabled component ignores the call.
        if (IsActiveAndEnabled) StartRoutine(Review());
    }

    private IEnumerator Review()
    {
        var review = Sdk.Review;
        if (review is null) yield break;
        var request = review.RequestReviewFlow();
        while (!request.IsDone) yield return null;
        // Ends before _reviewInfo is set, so that field is filled only once a request has
        // succeeded.
        if (request.Error is not null || request.Result is null) yield break;
        _reviewInfo = request.Result;
        var flow = review.LaunchReviewFlow(_reviewInfo);
        while (!flow.IsDone) yield return null;
        _reviewInfo = null;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) StudioHelper.OnReview -= GiveReview;
        _subscribed = false;
        // Clears the slot only if it still holds this object, so a newer manager that took it in
        // Awake stays registered.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
