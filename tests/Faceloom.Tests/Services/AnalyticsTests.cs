/*
 * Checks what reaches the analytics files, read back from disk through Lines rather than from the
 * loggers. One test drives the manager inside a booted app; the other builds an AnalyticsLog and
 * its two sinks directly, to see how switching collection on affects them. Both sinks write to the
 * same log, so the order of lines shows the order of events.
 */
using System.Text.Json;
using Faceloom.Engine;
using Faceloom.Sdk.Analytics;
using Faceloom.Services;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Services;

/// <summary>The analytics events: one JSON line per event and sink in the day's file under the data folder.</summary>
[Collection(AppTests.Name)]
public sealed class AnalyticsTests(SampleServerFixture server)
{
    private sealed record Line(string Sink, string Name, Dictionary<string, string> Parameters, DateTimeOffset Time);

    private static List<Line> Lines(string folder) =>
    [
        .. Directory.GetFiles(folder, "events_*.jsonl").SelectMany(File.ReadAllLines).Select(l =>
        {
            using var doc = JsonDocument.Parse(l);
            var e = doc.RootElement;
            // The strings are copied out before the document is disposed. A parameter has to be a
            // JSON string: GetString throws on a number or a boolean.
            return new Line(e.GetProperty("sink").GetString()!, e.GetProperty("name").GetString()!,
                e.GetProperty("parameters").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!),
                DateTimeOffset.Parse(e.GetProperty("time").GetString()!, System.Globalization.CultureInfo.InvariantCulture));
        }),
    ];

    [Fact]
    public void A_tap_on_another_app_logs_the_select_content_event_and_the_engine_event()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        // One second of slack keeps a logged time that was rounded down from falling before the
        // start.
        var before = DateTimeOffset.Now.AddSeconds(-1);
        QZFirebaseAnalyticsManager.Instance!.ClickQZAppLogEvent("android", "zudedazpuzzle");
        QZFirebaseAnalyticsManager.Instance.NCMBLogEvent("UserData", isSuccess: false);

        var lines = Lines(app.PathOf("analytics"));
        // Each call writes two lines, firebase first and engine second. The tap reports the
        // "android" it was given, while the error event takes its os from the running platform.
        Assert.Equal(
        [
            ("firebase", "select_content", new Dictionary<string, string> { ["content_type"] = "title_select_app_android", ["item_id"] = "zudedazpuzzle" }),
            ("engine", "title_select_app", new Dictionary<string, string> { ["app_name"] = "zudedazpuzzle", ["os"] = "android" }),
            ("firebase", "select_content", new Dictionary<string, string> { ["item_name"] = "ncmb_error", ["value"] = "UserData" }),
            ("engine", "ncmb_error", new Dictionary<string, string> { ["ncmb_class"] = "UserData", ["os"] = Faceloom.Sdk.RunningPlatform.Name }),
        ], lines.Select(l => (l.Sink, l.Name, l.Parameters)));
        Assert.All(lines, l => Assert.InRange(l.Time, before, DateTimeOffset.Now));
    }

    [Fact]
    public void While_collection_is_off_only_the_engine_event_is_written_and_every_event_is_a_whole_line()
    {
        string folder = Directory.CreateTempSubdirectory("faceloom-analytics-").FullName;
        try
        {
            var log = new AnalyticsLog(folder, new Logger(), new ManualClock());
            var firebase = new LoggedFirebaseAnalytics(log);
            var engine = new LoggedEngineAnalytics(log);
            // Collection is off until it is switched on below. This event is dropped, not kept for
            // later: item "a" never appears in the file.
            firebase.LogEvent("select_content", new Dictionary<string, string> { ["item_id"] = "a" });
            // The line break and quotes have to be escaped in the JSON, or this one event would
            // spread over two lines.
            engine.CustomEvent("title_select_app", new Dictionary<string, string> { ["app_name"] = "改行\nと\"引用\"" });
            firebase.SetAnalyticsCollectionEnabled(true);
            firebase.LogEvent("select_content", new Dictionary<string, string> { ["item_id"] = "b" });

            Assert.Equal([("engine", "title_select_app"), ("firebase", "select_content")], Lines(folder).Select(l => (l.Sink, l.Name)));
            Assert.Equal("改行\nと\"引用\"", Lines(folder)[0].Parameters["app_name"]);
            // Counts raw lines, which Lines could not do for a broken one, as it would throw while
            // parsing.
            Assert.Equal(2, File.ReadAllLines(log.TodayFile).Length);
            Assert.Single(Directory.GetFiles(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
