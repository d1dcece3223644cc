using System.Globalization;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>Opens the date panel on the review prompt's first or last date; a date saved there replaces it.</summary>
public class DebugBtnRestShowReviewDate : Component
{
    internal DebugInputDate? _inputDate;

    /// <summary>True: the button edits the first date; false: the last date.</summary>
    internal bool _isSaveFirstReviewDate;

    protected override void Start()
    {
        _inputDate?.Hide();
        GetComponent<Button>()?.OnClick.AddListener(Open);
    }

    private void Open()
    {
        if (_inputDate is null) return;
        var review = DebugReview.Manager;
        int count = review.ShowReviewCnt;
        bool first = _isSaveFirstReviewDate;
        var date = first ? review.ShowFirstReviewDate : review.ShowLastReviewDate;
        string title = first ? "初回レビュー表示日時 変更 showReviewCnt : " : "最終レビュー表示日時 変更 showReviewCnt : ";
        Log.Info((first ? "saveFirstShowReviewStartDate : " : "saveLastShowReviewStartDate : ") + date.ToString(CultureInfo.CurrentCulture));

        _inputDate.SetDate(date);
        _inputDate.SaveAction = saved =>
        {
            if (first) review.ShowFirstReviewDate = saved;
            else review.ShowLastReviewDate = saved;
            DebugPanel.ShowStatus(this, (first ? "初回" : "最終") + "レビュー表示日時 : " + saved.ToString(CultureInfo.CurrentCulture));
        };
        _inputDate.TitleStr = title + count.ToString(CultureInfo.InvariantCulture);
        _inputDate.Show();
    }
}
