/*
 * Splits a review into a request, then a launch whose info may be null.
 */
namespace Plumtock.Game.Platform;

public interface IReviewClient
{
    ReviewOperation RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo? info);
}
