using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Sets the review prompt's count back to 0 and both its dates to 1 January 2000.</summary>
public class DebugBtnResetShowReviewStatus : Component
{
    public static readonly DateTime ResetDate = new(2000, 1, 1, 0, 0, 0);

    public const string DoneText = "レビュー状態をリセットしました";

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() =>
    {
        Log.Info("DebugBtnResetShowReviewStatus");
        var review = DebugReview.Manager;
        review.ShowReviewCnt = 0;
        review.ShowFirstReviewDate = ResetDate;
        review.ShowLastReviewDate = ResetDate;
        DebugPanel.ShowStatus(this, DoneText);
    });
}
