namespace Tincture.Game.Platform;

/// <summary>The platform's in-app review service: prepare a rating dialog, then launch it.</summary>
public interface IReviewClient
{
    ReviewOperation<ReviewInfo> RequestReviewFlow();

    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
