/*
 * Splits a review in two: LaunchReviewFlow needs the ReviewInfo that RequestReviewFlow yields.
 */
namespace Soulcaller.Game.Publisher;

/// <summary>The store's in-app review.</summary>
public interface IStoreReviewService : ISdkService
{
    SdkOperation<ReviewInfo> RequestReviewFlow();
    SdkOperation LaunchReviewFlow(ReviewInfo info);
}
