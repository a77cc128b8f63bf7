using Tincture.Engine.Storage;

namespace Dranel.RateUs;

/// <summary>
/// Offers the platform's rating dialog and counts, in the preferences, how many were shown on this
/// installation; the game offers it only while the count is 0.
/// </summary>
public sealed class ReviewService
{
    public const string REVIEW_SHOW_COUNT = "[games.dranel.rateus]ReviewShowCount";

    private readonly IReview _review;
    private int _counter;
    private bool _isAvailable;

    public ReviewService()
        : this(new ReviewDesktop())
    {
    }

    public ReviewService(IReview review)
    {
        _review = review;
        _counter = PreferenceStore.Current.GetInt(REVIEW_SHOW_COUNT);
    }

    public int ShowReviewCounter => _counter;

    /// <summary>Prepares a dialog ahead of time; returns at once.</summary>
    public void RequestReview() => _review.RequestReview();

    /// <summary>Shows the prepared dialog; true when one was launched, which is counted and saved at once.</summary>
    public async Task<bool> ShowRateUs()
    {
        _isAvailable = await _review.ShowReview();
        if (_isAvailable)
        {
            _counter++;
            var preferences = PreferenceStore.Current;
            preferences.SetInt(REVIEW_SHOW_COUNT, _counter);
            preferences.Save();
        }
        return _isAvailable;
    }
}
