/*
 * Runs the app headless and drives both review prompts through the manager found in the current
 * world. Booted prepares each app and swaps the URL launcher for one that records into _opened, so
 * a test can tell a visit to the store from a mere close without starting a browser. Dialogs and
 * cards appear and go as frames are stepped, which is why each request or tap is followed by steps
 * before the checks.
 */
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Services;

/// <summary>The review prompt: the app's own dialog with its counters, and the store's in-app review flow.</summary>
[Collection(AppTests.Name)]
public sealed class ReviewPromptTests(SampleServerFixture server)
{
    private readonly List<string> _opened = [];

    /// <summary>
    /// The order matters: the version is set before the boot, the cache clear is marked once the
    /// boot has created the data manager but before start-up runs on, and the launcher is replaced
    /// last. Without the mark, a fresh data folder would make start-up reload the title scene.
    /// </summary>
    private AppHarness Booted(string version = "1.0.0", string? storePage = null, string? dataFolder = null)
    {
        var app = new AppHarness(server.Origin, dataFolder: dataFolder, settings: storePage is null ? null : new Dictionary<string, string?> { [AppLinks.StoreAndroidSetting] = storePage });
        app.World.App.Version = version;
        app.Boot();
        app.MarkCacheCleared();
        app.WaitUntilReady();
        UrlOpener.For(app.World).Launcher = info => _opened.Add(string.Join(' ', info.ArgumentList));
        return app;
    }

    private static ShowReviewManager Review => EngineObject.FindObjectOfType<ShowReviewManager>()!;

    private static List<CanvasDialogReview> Dialogs => [.. EngineObject.FindObjectsOfType<CanvasDialogReview>()];

    [Fact]
    public void Each_request_counts_and_dates_itself_but_a_second_one_opens_no_second_dialog()
    {
        using var app = Booted();
        var before = app.World.Clock.GetLocalNow().DateTime;
        Review.ShowReviewDialog();
        app.Host.Step();
        Review.ShowReviewDialog();
        app.Host.Step();

        Assert.Equal(2, Review.ShowReviewCnt);
        Assert.InRange(Review.ShowLastReviewDate, before.AddSeconds(-1), app.World.Clock.GetLocalNow().DateTime);
        // Only the last date moves; ShowReviewDialog leaves the first date at its minimum value.
        Assert.Equal(DateTime.MinValue, Review.ShowFirstReviewDate);
        Assert.Equal("CanvasDialogReview", Assert.Single(Dialogs).GameObject.Name);
        Assert.True(File.Exists(app.PathOf("commoncntData/showReviewCntByAppVer1.0.0.es")));
    }

    [Fact]
    public void The_counter_starts_again_at_zero_after_an_app_update()
    {
        string data;
        using (var first = Booted("1.0.0"))
        {
            Review.ShowReviewDialog();
            Review.ShowReviewDialog();
            Assert.Equal(2, Review.ShowReviewCnt);
            // The copy must be taken inside this block, because disposing the first harness
            // deletes its data folder.
            data = CopyOf(first.DataFolder);
        }
        // The counter's file name carries the version, so 1.1.0 does not pick up the count of 2
        // stored under 1.0.0, while the last date is still found. This harness deletes the copied
        // folder when it is disposed.
        using var updated = Booted("1.1.0", dataFolder: data);
        Assert.Equal(0, Review.ShowReviewCnt);
        Assert.NotEqual(DateTime.MinValue, Review.ShowLastReviewDate);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Review_asks_the_store_at_once_and_later_only_closes(bool review)
    {
        using var app = Booted();
        Review.ShowReviewDialog();
        app.Host.StepSeconds(0.6);
        var dialog = Assert.Single(Dialogs);
        app.Host.Tap((review ? dialog._btnReview : dialog._btnClose)!.GameObject);
        app.Host.Step();

        Assert.True(dialog.IsDestroyed);
        // Both buttons destroy the dialog, so the recorded address is what tells them apart: one
        // store page for review, none for close.
        Assert.Equal(review ? [AppLinks.DefaultStoreAndroid] : [], _opened);
    }

    [Theory]
    [InlineData("btnReview", true)]
    [InlineData("btnLater", false)]
    public void The_store_flow_shows_its_card_and_only_the_review_button_goes_to_the_store(string button, bool opens)
    {
        using var app = Booted();
        Review.ShowReviewAPI();
        app.Host.Step(2);
        Assert.NotNull(app.World.Find(CanvasStoreReview.ObjectName));
        app.Host.StepSeconds(0.4);
        app.Host.Tap(app.World.Find(CanvasStoreReview.ObjectName + "/card/" + button)!);
        app.Host.Step(2);

        Assert.Null(app.World.Find(CanvasStoreReview.ObjectName));
        Assert.Equal(opens ? [AppLinks.DefaultStoreAndroid] : [], _opened);
    }

    [Fact]
    public void A_second_store_flow_while_the_card_is_open_opens_no_second_card()
    {
        using var app = Booted();
        Review.ShowReviewAPI();
        app.Host.Step(2);
        Review.ShowReviewAPI();
        app.Host.Step(2);
        // Single fails on none as well as on two, so this also proves that the first card is still
        // open.
        Assert.Single(EngineObject.FindObjectsOfType<CanvasStoreReview>());
    }

    [Fact]
    public void Without_a_web_store_page_the_store_flow_shows_nothing()
    {
        // A market address is not a web page, so the flow has nothing to show, even after three
        // frames.
        using var app = Booted(storePage: "market://details");
        Review.ShowReviewAPI();
        app.Host.Step(3);
        Assert.Null(app.World.Find(CanvasStoreReview.ObjectName));
    }

    /// <summary>
    /// Copies the whole tree into a new temporary folder, keeping relative paths; each target's
    /// directory is created first because File.Copy does not create it.
    /// </summary>
    private static string CopyOf(string folder)
    {
        string copy = Directory.CreateTempSubdirectory("faceloom-app-").FullName;
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(copy, Path.GetRelativePath(folder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
