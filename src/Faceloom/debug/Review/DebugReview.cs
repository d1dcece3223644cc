using Faceloom.Engine;
using Faceloom.Services;

namespace Faceloom.Debug;

/// <summary>The review manager the review tools act on.</summary>
internal static class DebugReview
{
    public static ShowReviewManager Manager => EngineObject.FindObjectOfType<ShowReviewManager>() ?? throw new InvalidOperationException("No review manager");
}
