using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Services;

/// <summary>
/// The review prompt: the app's own review dialog, counted per app version with the date it last opened, and the
/// store's in-app review flow after saved icons.
/// </summary>
public class ShowReviewManager : Component
{
    private string _showReviewCntKey = "showReviewCntByAppVer";
    private readonly string _showFirstReviewDateKey = "showFirstReviewDate";
    private readonly string _showLastReviewDateKey = "showLastReviewDate";

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) _showReviewCntKey += Application.Version;
    }

    /// <summary>How often the review dialog opened for this app version.</summary>
    public int ShowReviewCnt
    {
        get => DataManager.Instance?.GetCntByKey(_showReviewCntKey) ?? 0;
        set => DataManager.Instance?.SaveCntByKey(value, _showReviewCntKey);
    }

    /// <summary>Written only by the debug tools.</summary>
    public DateTime ShowFirstReviewDate
    {
        get => DataManager.Instance?.GetDateByKey(_showFirstReviewDateKey) ?? DateTime.MinValue;
        set => DataManager.Instance?.SaveDateByKey(value, _showFirstReviewDateKey);
    }

    /// <summary>When the review dialog last opened, by the device clock.</summary>
    public DateTime ShowLastReviewDate
    {
        get => DataManager.Instance?.GetDateByKey(_showLastReviewDateKey) ?? DateTime.MinValue;
        set => DataManager.Instance?.SaveDateByKey(value, _showLastReviewDateKey);
    }

    public bool CanShowDialogReview() => true;

    /// <summary>Counts and dates the request, then opens the review dialog unless it is open already.</summary>
    public void ShowReviewDialog()
    {
        ShowLastReviewDate = DateTime.Now;
        ShowReviewCnt++;
        if (GameObject.Find(CanvasDialogReview.DialogName) is null) IconStatusManager.OpenDialog(CanvasDialogReview.Template, CanvasDialogReview.DialogName);
    }

    /// <summary>Starts the store's in-app review flow, stopping one that still runs.</summary>
    public void ShowReviewAPI()
    {
        StopAllCoroutines();
        StartCoroutine(StoreReview());
    }

    /// <summary>Asks the store for the flow's information; with it, launches the flow. Nothing is shown on an error.</summary>
    private IEnumerator StoreReview()
    {
        var store = Phone.Services.StoreReview;
        var request = store.RequestReviewFlowAsync();
        yield return request;
        if (request.Result.Info is not { } info)
        {
            Log.Info("Review information not given: " + request.Result.Error);
            yield break;
        }
        yield return store.LaunchReviewFlowAsync(info);
    }
}
