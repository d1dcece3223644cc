using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Services;

/// <summary>The store-review prompt manager.</summary>
// Stand-in until the review-prompt work fills in the counters and the review dialog.
public class ShowReviewManager : Component
{
    protected override void Awake() => PersistentManager.ClaimKept(this);

    /// <summary>Opens the review request dialog.</summary>
    public void ShowReviewDialog() => Log.Info("ShowReviewDialog");
}
