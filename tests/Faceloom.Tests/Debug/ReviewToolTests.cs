/*
 * Drives the review panel of the title's debug menu by taps and typed text, and checks the result
 * on the live ShowReviewManager. A test first puts known values into the manager, then opens the
 * menu and its review row through OpenReviewPanel, and only then taps the panel's buttons. The
 * manager and the date panel are looked up afresh at each use, so every assertion reads the state
 * as it is after the last tap. xUnit builds a new instance for each case, and the base constructor
 * boots an app for it, so no case sees the dates of another.
 */
using System.Globalization;
using System.Numerics;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Debug;

/// <summary>The review tools of the title's debug menu: the reset, the date panel of the first and last dates, and the store's prompt.</summary>
[Collection(AppTests.Name)]
public sealed class ReviewToolTests(SampleServerFixture server) : TitleDebugTest(server)
{
    /// <summary>
    /// Year, month, day: the same order as the expected texts this array is compared with.
    /// </summary>
    private static readonly string[] s_dateFields = ["inputYear", "inputMonth", "inputDay"];

    private static ShowReviewManager Review => EngineObject.FindObjectOfType<ShowReviewManager>()!;

    /// <summary>
    /// Inactive objects are included because the tests still read the panel after it has closed,
    /// when ActiveSelf is false.
    /// </summary>
    private static DebugInputDate DatePanel => EngineObject.FindObjectOfType<DebugInputDate>(includeInactive: true)!;

    /// <summary>
    /// The menu has to be open first, since TapRow scrolls the menu's own list to bring the row
    /// into view.
    /// </summary>
    private void OpenReviewPanel()
    {
        OpenMenu();
        TapRow("btnShowDebugReview");
    }

    /// <summary>
    /// Sets the texts directly; nothing is saved or checked until a button is tapped.
    /// </summary>
    private void TypeDate(string year, string month, string day)
    {
        App.Live("inputYear").On<InputField>().Text = year;
        App.Live("inputMonth").On<InputField>().Text = month;
        App.Live("inputDay").On<InputField>().Text = day;
    }

    [Fact]
    public void The_reset_sets_the_review_count_to_zero_and_both_dates_to_the_first_of_January_2000()
    {
        // Values away from the reset state, with times of day, so that the zero and both midnights
        // below can come only from the reset.
        Review.ShowReviewCnt = 3;
        Review.ShowFirstReviewDate = new DateTime(2024, 5, 6, 7, 8, 9);
        Review.ShowLastReviewDate = new DateTime(2024, 6, 7, 8, 9, 10);
        OpenReviewPanel();

        App.TapPath("btnResetShowReviewStatus");

        Assert.Equal((0, new DateTime(2000, 1, 1), new DateTime(2000, 1, 1)), (Review.ShowReviewCnt, Review.ShowFirstReviewDate, Review.ShowLastReviewDate));
        Assert.Equal(DebugBtnResetShowReviewStatus.DoneText, App.Live(TitleDebugTools.ReviewName).On<DebugPanel>().StatusText);
        Assert.Contains("DebugBtnResetShowReviewStatus", App.World.Logger.Recent);
    }

    /// <summary>
    /// Runs the same steps for both dates. The flag picks which date is edited and which must stay
    /// untouched, and the button and title go with it.
    /// </summary>
    [Theory]
    [InlineData(true, "btnRestShowFirstReviewDate", "初回レビュー表示日時 変更 showReviewCnt : 2")]
    [InlineData(false, "btnRestShowLastReviewDate", "最終レビュー表示日時 変更 showReviewCnt : 2")]
    public void The_date_panel_refuses_the_thirtieth_of_February_with_its_message_and_saves_a_real_date(bool first, string button, string title)
    {
        // The time of day matters: the final save must equal midnight of 28 February 2023, so
        // 14:15:16 must not be carried over.
        var stored = new DateTime(2022, 11, 3, 14, 15, 16);
        Review.ShowReviewCnt = 2;
        if (first) Review.ShowFirstReviewDate = stored;
        else Review.ShowLastReviewDate = stored;
        // Local functions, not values, so each call reads the manager again; the untouched date is
        // also copied once before the panel opens.
        DateTime Edited() => first ? Review.ShowFirstReviewDate : Review.ShowLastReviewDate;
        DateTime Other() => first ? Review.ShowLastReviewDate : Review.ShowFirstReviewDate;
        var other = Other();
        OpenReviewPanel();

        App.TapPath(button);
        Assert.Equal(title, App.Live(TitleDebugTools.DateName + "/panel/scroll/rows/textTitle").On<Text>().Value);
        // Month and day are shown without a leading zero, so the third is "3".
        Assert.Equal(["2022", "11", "3"], s_dateFields.Select(f => App.Live(f).On<InputField>().Text));
        Assert.Contains((first ? "saveFirstShowReviewStartDate : " : "saveLastShowReviewStartDate : ") + stored.ToString(CultureInfo.CurrentCulture), App.World.Logger.Recent);

        // All three fields are whole numbers, so this input gets past number parsing and fails
        // only as a date.
        TypeDate("2023", "2", "30");
        App.TapPath("btnYes");
        var message = DatePanel._textMsg!;
        Assert.Equal("日付形式が正しくありません。¥n確認してください。", message.Value);
        // Checked before any further frame is stepped: 0.8 seconds later the message has grown to
        // full size.
        Assert.True(message.Transform.LocalScale.X < 1, "the message does not pop in");
        App.Host.StepSeconds(0.8);
        Assert.Equal(Vector3.One, message.Transform.LocalScale);
        Assert.True(DatePanel.GameObject.ActiveSelf);
        Assert.Equal(stored, Edited());

        // A field that is not a whole number saves nothing and says nothing more.
        message.Value = "";
        TypeDate("2023", "二", "28");
        App.TapPath("btnYes");
        Assert.Equal(("", stored), (message.Value, Edited()));
        Assert.True(DatePanel.GameObject.ActiveSelf);

        // The panel stayed open through both refusals, so the correction is typed into the same
        // fields.
        TypeDate("2023", "2", "28");
        App.TapPath("btnYes");
        Assert.Equal(new DateTime(2023, 2, 28), Edited());
        Assert.Equal(other, Other());
        Assert.False(DatePanel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_no_button_closes_the_date_panel_and_saves_nothing()
    {
        OpenReviewPanel();
        var before = Review.ShowFirstReviewDate;
        App.TapPath("btnRestShowFirstReviewDate");
        // A valid date, so only the choice of the no button can keep it from being saved.
        TypeDate("2020", "1", "1");
        App.TapPath("btnNo");
        Assert.False(DatePanel.GameObject.ActiveSelf);
        Assert.Equal(before, Review.ShowFirstReviewDate);
    }

    [Fact]
    public void The_review_button_closes_the_debug_panels_and_opens_the_store_s_review_prompt()
    {
        OpenReviewPanel();
        App.TapPath("btnShowReview");
        App.Host.Step(3);
        Assert.NotNull(App.World.Find(CanvasStoreReview.ObjectName));
        Assert.Null(App.World.Find(TitleDebugTools.ReviewName));
        Assert.Null(App.World.Find(TitleDebugTools.MenuName));
    }
}
