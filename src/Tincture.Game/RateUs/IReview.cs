namespace Dranel.RateUs;

/// <summary>The platform side of the review prompt.</summary>
public interface IReview
{
    /// <summary>Starts preparing a dialog; returns at once.</summary>
    void RequestReview();

    /// <summary>Launches the prepared dialog; true when one was launched.</summary>
    Task<bool> ShowReview();
}
