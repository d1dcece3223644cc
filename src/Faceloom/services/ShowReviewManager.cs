using System.Collections;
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

    /// <summary>Whether the store's review flow may be offered now.</summary>
    public bool CanShowDialogReview() => true;

    /// <summary>Starts the store's in-app review flow, stopping one that still runs.</summary>
    public void ShowReviewAPI()
    {
        StopAllCoroutines();
        StartCoroutine(StoreReview());
    }

    // Stand-in for the store's review flow until the review-prompt work: a prompt of the app's own.
    private IEnumerator StoreReview()
    {
        Log.Info("ShowReviewAPI");
        bool closed = false;
        NativeAlert.Show("レビュー", "フェイスルームを楽しんでいただけたら、\nストアで評価をお願いします。", "OK", () => closed = true);
        while (!closed) yield return null;
    }
}
