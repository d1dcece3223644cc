using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>
/// Opens the store's review prompt when the review manager allows one (it always does); the debug panels close first,
/// as the prompt stands under them.
/// </summary>
public class DebugBtnShowReview : Component
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        var review = DebugReview.Manager;
        if (!review.CanShowDialogReview()) return;
        DebugPanel.HideAll(this);
        review.ShowReviewAPI();
    });
}
