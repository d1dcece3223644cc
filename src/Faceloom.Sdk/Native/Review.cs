namespace Faceloom.Sdk.Native;

/// <summary>Asks the user for a review at once, where the store lets them write one.</summary>
public interface IReviewPrompt
{
    void AskForReviewNow();
}

/// <summary>What the store hands out for one review flow.</summary>
public sealed record ReviewInfo(string StorePage);

/// <summary>The answer to a review request: the information for the flow, or why there is none.</summary>
public sealed record ReviewRequest(ReviewInfo? Info, string? Error);

/// <summary>The store's in-app review flow: ask for the information, then launch the flow with it.</summary>
public interface IStoreReview
{
    Task<ReviewRequest> RequestReviewFlowAsync();

    /// <summary>Shows the flow; completes when the user has left it. The app never learns what they did.</summary>
    Task LaunchReviewFlowAsync(ReviewInfo info);
}

/// <summary>Shows the in-app review card; the answer is true when the user goes to the store to review.</summary>
public delegate void ReviewConfirmation(Action<bool> answer);

/// <summary>
/// Reviews on the desktop happen on the store page in the browser: asking at once opens it, and the in-app flow shows a
/// card (through <paramref name="confirm"/>) that opens it when the user says so. Without a web store page there is
/// nothing to review on: the request reports an error and asking opens nothing.
/// </summary>
public sealed class StorePageReview(Func<string> storePage, IUrlLauncher urls, ReviewConfirmation confirm) : IReviewPrompt, IStoreReview
{
    public void AskForReviewNow()
    {
        if (WebPage() is { } page) urls.Open(page);
    }

    public Task<ReviewRequest> RequestReviewFlowAsync() => Task.FromResult(WebPage() is { } page
        ? new ReviewRequest(new ReviewInfo(page), null)
        : new ReviewRequest(null, "No store page to review the app on"));

    public Task LaunchReviewFlowAsync(ReviewInfo info)
    {
        var done = new TaskCompletionSource();
        bool answered = false;
        confirm(review =>
        {
            if (answered) return;
            answered = true;
            if (review) urls.Open(info.StorePage);
            done.SetResult();
        });
        return done.Task;
    }

    private string? WebPage() =>
        Uri.TryCreate(storePage(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri.AbsoluteUri : null;
}
