/*
 * Boots the app against a proxy in front of the sample server, with the app list replaced by what
 * each test serves. Launch stops once before the list arrives, so a test can still change the
 * manager, and then waits for start-up to finish. The list may come later than that, so tests step
 * frames until the buttons or their icons are there before they check anything. Store pages end up
 * in the opened list instead of a browser, and clicks are read back from the analytics files.
 */
using System.Text.Json;
using Faceloom.Engine;
using Faceloom.Services;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Services;

/// <summary>The maker's app list on the title: its order, its icons, and a tap that records the click and opens the store page.</summary>
[Collection(AppTests.Name)]
public sealed class AppListTests(SampleServerFixture server)
{
    /// <summary>
    /// The double slash belongs to the key: the proxy is given the path in exactly this form.
    /// </summary>
    private const string ListPath = "applist//qz_app_list_json.txt";
    private static readonly string[] s_sampleApps = ["zudedazpuzzle", "iconnikki", "hanabatake"];

    /// <summary>
    /// Looked up afresh on each use, so it finds the manager of the app now running, also in a test
    /// that launches several.
    /// </summary>
    private static QZ_AppListManager Manager => EngineObject.FindObjectOfType<QZ_AppListManager>() ?? throw new InvalidOperationException("No app list");

    /// <summary>
    /// Buttons in the order they stand under the parent, which is the order they are shown in.
    /// </summary>
    private static List<QZ_AppInfo> Buttons() => [.. Manager._parent!.Children.Select(c => c.GetComponent<QZ_AppInfo>()!)];

    /// <summary>
    /// Icon size goes in as text, so a test can serve one that is not a number.
    /// </summary>
    private static string List(bool shuffle, string iconSize, params (string Name, string Url)[] apps) => JsonSerializer.Serialize(new
    {
        android_explain = "ほかのアプリもあそんでみてね！",
        icon_size = iconSize,
        is_shuffle = shuffle,
        app_list = apps.Select(a => new { app_name = a.Name, url_android = a.Url, url_ios = "https://ios.test/" + a.Name }),
    });

    private static (string, string)[] Sample => [.. s_sampleApps.Select(n => (n, "https://store.test/android/" + n))];

    /// <summary>Boots over the proxy until start-up has finished, the list still hidden, with logging on.</summary>
    private static AppHarness Launch(ContentProxy proxy, List<string> opened, Action? beforeList = null)
    {
        var app = new AppHarness(proxy.Origin);
        app.Boot();
        app.MarkCacheCleared();
        // Set before any tap, so no browser is started. Single also demands that the address is
        // the only argument.
        UrlOpener.For(app.World).Launcher = info => opened.Add(info.ArgumentList.Single());
        // One frame brings the manager to life while the list is still on its way; the check below
        // would fail if the list could show itself early.
        app.Host.Step();
        Assert.False(Manager._targetGO!.ActiveSelf, "the list shows before it has arrived");
        // The last chance to change the manager before it builds its buttons; the shuffle test
        // puts in its seeded generator here.
        beforeList?.Invoke();
        app.WaitUntilReady();
        app.World.Logger.Enabled = true;
        return app;
    }

    [Fact]
    public async Task The_list_shows_its_explanation_and_one_button_per_app_in_file_order_each_with_its_icon()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        proxy.Serve(ListPath, List(false, "96", Sample));
        var opened = new List<string>();
        using var app = Launch(proxy, opened);
        // Buttons exist before their pictures have loaded, and an icon's image is enabled only
        // afterwards, so both are waited for.
        Assert.True(app.StepUntil(() => Buttons().Count == 3 && Buttons().All(b => b._image!.Enabled)));

        Assert.True(Manager._targetGO!.ActiveSelf);
        Assert.True(Manager._safeAreaPadding!.Enabled);
        Assert.Equal("ほかのアプリもあそんでみてね！", Manager._textExplain!.Value);
        Assert.Equal(s_sampleApps, Buttons().Select(b => b.GameObject.Name));
        Assert.All(Buttons(), b => Assert.Equal(new System.Numerics.Vector2(96, 96), b._image!.Transform.SizeDelta));
        Assert.All(Buttons(), b => Assert.NotNull(b._image!.Sprite));
        Assert.All(s_sampleApps, n => Assert.Contains("applist/images/image_" + n + ".png", proxy.Requests));
    }

    [Fact]
    public void The_shuffle_leaves_the_file_order_alone_when_off_and_can_deal_every_order_when_on()
    {
        Assert.Equal([0, 1, 2, 3], QZ_AppListManager.Order(4, shuffle: false, new Random(1)));
        Assert.Empty(QZ_AppListManager.Order(0, shuffle: true, new Random(1)));
        // Three apps have 3! = 6 orders. With 200 seeds, a shuffle that can deal them all is
        // practically sure to show each one.
        var seen = Enumerable.Range(0, 200).Select(seed => string.Join(",", QZ_AppListManager.Order(3, shuffle: true, new Random(seed)))).ToHashSet();
        Assert.Equal(6, seen.Count);
        // The same seed deals the same order, which the next test relies on.
        Assert.Equal(QZ_AppListManager.Order(5, true, new Random(42)), QZ_AppListManager.Order(5, true, new Random(42)));
    }

    [Fact]
    public async Task A_shuffled_list_builds_its_buttons_in_the_order_the_seeded_generator_deals()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        proxy.Serve(ListPath, List(true, "120", Sample));
        var opened = new List<string>();
        using var app = Launch(proxy, opened, () => Manager._random = new Random(7));
        Assert.True(app.StepUntil(() => Buttons().Count == 3));

        var expected = QZ_AppListManager.Order(3, true, new Random(7)).Select(i => s_sampleApps[i]).ToArray();
        // Guards the test itself: if seed 7 happened to deal the file order, an unshuffled list
        // would pass as well.
        Assert.NotEqual(s_sampleApps, expected);
        Assert.Equal(expected, Buttons().Select(b => b.GameObject.Name));
    }

    [Fact]
    public async Task An_empty_list_shows_the_explanation_and_no_button_and_an_unreadable_or_missing_one_shows_nothing_not_even_a_dialog()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        proxy.Serve(ListPath, List(false, "120"));
        var opened = new List<string>();
        // The block disposes this app before the next one is launched.
        using (var app = Launch(proxy, opened))
        {
            Assert.True(app.StepUntil(() => Manager._targetGO!.ActiveSelf));
            Assert.Equal("ほかのアプリもあそんでみてね！", Manager._textExplain!.Value);
            Assert.Empty(Buttons());
        }

        // The JSON breaks off inside app_list. Its explanation could be read, but must not be
        // shown either.
        proxy.Serve(ListPath, """{"android_explain": "x", "app_list": [""");
        AssertNothingShown(proxy, opened, "The app list does not read");
        proxy.AnswerNotFound(ListPath);
        AssertNothingShown(proxy, opened, "Error qz_app_list_json.txt ファイルがありません。");
    }

    private static void AssertNothingShown(ContentProxy proxy, List<string> opened, string logged)
    {
        using var app = Launch(proxy, opened);
        // Nothing on screen tells when a failed list is done with, so the log line marks the
        // moment; one more frame then gives a late list or dialog the chance to appear.
        Assert.True(app.StepUntil(() => app.World.Logger.Recent.Any(l => l.Contains(logged, StringComparison.Ordinal))));
        app.Host.Step();
        Assert.False(Manager._targetGO!.ActiveSelf);
        Assert.Empty(Buttons());
        Assert.Null(EngineObject.FindObjectOfType<CanvasDialogError>());
    }

    [Fact]
    public async Task A_row_wider_than_its_view_starts_at_its_first_app_and_scrolls_to_the_last()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        // The three sample apps three times over make nine buttons, enough to run past the edge of
        // the view.
        proxy.Serve(ListPath, List(false, "120", [.. Sample, .. Sample, .. Sample]));
        using var app = Launch(proxy, []);
        Assert.True(app.StepUntil(() => Buttons().Count == 9));
        // Gives the new row a frame to be laid out before its positions are read.
        app.Host.Step();

        var view = Manager._scrollRect!.Transform.WorldRect;
        var first = Buttons()[0].Transform.WorldRect;
        Assert.InRange(first.XMin, view.XMin, view.XMin + 1);
        // Without an overflow the scrolling below would prove nothing.
        Assert.True(Buttons()[^1].Transform.WorldRect.XMin > view.XMax, "the row fits its view: nothing to scroll");

        var at = view.Center;
        WaitUncovered(app, at);
        app.Host.PointerDown(at);
        // Drags left in ten moves of 200 units, 2000 in all, so that the row is pulled towards its
        // end.
        for (int step = 1; step <= 10; step++) app.Host.PointerMove(at - new System.Numerics.Vector2(200 * step, 0));
        app.Host.PointerUp();
        // The row may go on moving after the release, so frames are stepped until the last
        // button's right edge is inside the view, with one unit of tolerance.
        Assert.True(app.StepUntil(() => Buttons()[^1].Transform.WorldRect.XMax <= view.XMax + 1));
    }

    [Fact]
    public async Task A_tap_records_the_click_and_opens_the_store_page()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        proxy.Serve(ListPath, List(false, "120", Sample));
        var opened = new List<string>();
        using var app = Launch(proxy, opened);
        Assert.True(app.StepUntil(() => Buttons().Count == 3 && Buttons().All(b => b._image!.Enabled)));

        Tap(app, Buttons()[1]);

        // The address opened is the entry's url_android, while the events name the platform the
        // test runs on.
        Assert.Equal(["https://store.test/android/iconnikki"], opened);
        string os = Faceloom.Sdk.RunningPlatform.Name;
        Assert.Equal(
        [
            ("firebase", "select_content", new Dictionary<string, string> { ["content_type"] = "title_select_app_" + os, ["item_id"] = "iconnikki" }),
            ("engine", "title_select_app", new Dictionary<string, string> { ["app_name"] = "iconnikki", ["os"] = os }),
        ], AnalyticsLines(app).Where(e => e.Name is "select_content" or "title_select_app"));
    }

    [Fact]
    public async Task Bad_entries_get_a_default_size_an_escaped_icon_address_a_blank_icon_and_open_only_web_pages()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        // Three entries have an icon on the server but differ in their address: a file, a mail
        // address and a web page. The fourth has a good address but a name full of characters that
        // mean something in a URL. "large" is no number, so icons get the default size of 120.
        proxy.Serve(ListPath, List(false, "large", ("zudedazpuzzle", "file:///etc/passwd"), ("iconnikki", "mailto:someone@example.test"),
            ("hanabatake", "https://store.test/odd"), ("../x?y#z", "https://store.test/x")));
        var opened = new List<string>();
        using var app = Launch(proxy, opened);
        Assert.True(app.StepUntil(() => Buttons().Count == 4 && Buttons().Take(3).All(b => b._image!.Enabled)));
        // The slash, question mark and hash are escaped to %2F, %3F and %23, so the name stays a
        // single path segment and cannot climb a folder or start a query.
        string badIcon = IconStatusManager.ServerQZAppListURL + "images/image_..%2Fx%3Fy%23z.png";
        Assert.True(app.StepUntil(() => app.World.Logger.Recent.Any(l => l.EndsWith("Picture not loaded: " + badIcon, StringComparison.Ordinal))));
        Assert.True(proxy.Asked("applist/images/image_..%2Fx%3Fy%23z.png"));

        var buttons = Buttons();
        Assert.Equal("../x?y#z", buttons[3].GameObject.Name);
        Assert.All(buttons.Take(3), b => Assert.Equal(new System.Numerics.Vector2(120, 120), b._image!.Transform.SizeDelta));
        Assert.False(buttons[3]._image!.Enabled);
        Assert.Null(EngineObject.FindObjectOfType<CanvasDialogError>());

        // Four taps, three clicks, one page: the first two are recorded though their addresses are
        // refused, the third is recorded and opened, and the fourth, with its icon disabled, does
        // neither.
        foreach (var b in buttons) Tap(app, b);
        Assert.Equal(["https://store.test/odd"], opened);
        Assert.Equal(["zudedazpuzzle", "iconnikki", "hanabatake"], AnalyticsLines(app).Where(e => e.Name == "title_select_app").Select(e => e.Parameters["app_name"]));
    }

    /// <summary>Taps the button once nothing lies over it.</summary>
    private static void Tap(AppHarness app, QZ_AppInfo button)
    {
        var at = ObjectLocator.ScreenCentre(button.GameObject);
        // Waiting comes before the tap, because an overlay on top would receive it instead.
        WaitUncovered(app, at);
        app.Host.Tap(at);
    }

    /// <summary>Steps until nothing but the app list lies at the point (start-up's loading overlay may still be fading out).</summary>
    private static void WaitUncovered(AppHarness app, System.Numerics.Vector2 at)
    {
        var screen = EventSystem.For(app.World);
        // The pattern fails to match when nothing lies at the point, and that counts as uncovered
        // too. Otherwise only the topmost hit is looked at, and it must belong to the app list.
        Assert.True(app.StepUntil(() => screen.RaycastAll(at) is not [var top, ..] || top.Graphic.GetComponentInParent<QZ_AppListManager>() is not null));
    }

    /// <summary>The analytics events written so far: sink, name and parameters.</summary>
    private static List<(string Sink, string Name, Dictionary<string, string> Parameters)> AnalyticsLines(AppHarness app) =>
    [
        .. Directory.GetFiles(app.PathOf("analytics"), "events_*.jsonl").SelectMany(File.ReadAllLines).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var e = doc.RootElement;
            // Events come back in the order they were written within a file, so tests can compare
            // whole sequences.
            return (e.GetProperty("sink").GetString()!, e.GetProperty("name").GetString()!,
                e.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!));
        }),
    ];
}
