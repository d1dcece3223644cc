using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Opens the store's review prompt when the review manager allows one (it always does).</summary>
public class DebugBtnShowReview : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        var review = DebugReview.Manager;
        if (review.CanShowDialogReview()) review.ShowReviewAPI();
    });
}
