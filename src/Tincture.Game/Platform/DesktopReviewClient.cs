namespace Tincture.Game.Platform;

/// <summary>
/// The desktop has no in-app review service: every preparation fails at once, so the game never counts
/// a review as shown and falls back to what it would do without one.
/// </summary>
public sealed class DesktopReviewClient : IReviewClient
{
    public const string Unavailable = "There is no in-app review service on the desktop.";

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        var request = new ReviewOperation<ReviewInfo>();
        request.Fail(Unavailable);
        return request;
    }

    public ReviewOperation LaunchReviewFlow(ReviewInfo info) => throw new InvalidOperationException(Unavailable);
}
