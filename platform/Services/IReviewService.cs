namespace Tumblegun.Platform.Services;

/// <summary>The in-app review flow: ask whether a review may be shown, then show it.</summary>
public interface IReviewService
{
    ReviewRequest RequestReviewFlow();

    /// <summary>Shows the review flow; the operation finishes when the player leaves it.</summary>
    ReviewOperation LaunchReviewFlow(ReviewInfo info);
}
