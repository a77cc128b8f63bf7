using Tincture.Engine.Time;
using Tincture.Game.Platform;

namespace Dranel.RateUs;

/// <summary>
/// The review prompt over the platform's review client. A preparation is kept until a show uses it or
/// the next preparation replaces it; a show only uses one that has finished without error, and does
/// not wait for one still running. On the desktop the client has no service, so a show yields false.
/// </summary>
public sealed class ReviewDesktop : IReview
{
    private readonly IReviewClient _reviewManager;
    private ReviewOperation<ReviewInfo>? _reviewRequest;

    public ReviewDesktop()
        : this(new DesktopReviewClient())
    {
    }

    public ReviewDesktop(IReviewClient reviewManager)
    {
        _reviewManager = reviewManager;
    }

    public void RequestReview() => _reviewRequest = _reviewManager.RequestReviewFlow();

    public async Task<bool> ShowReview()
    {
        var request = _reviewRequest;
        if (request is null || !request.IsSuccessful)
        {
            return false;
        }
        var launch = _reviewManager.LaunchReviewFlow(request.Result!);
        await Frames.WaitUntil(() => launch.IsDone);
        // A launched flow counts as shown: the service does not say whether it displayed anything.
        _reviewRequest = null;
        return true;
    }
}
