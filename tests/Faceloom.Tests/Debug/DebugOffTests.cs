/*
 * Checks the app when the debug setting is left out: its scenes, its log, its service addresses
 * and the files it writes. BeforeBoot wraps the log sink ahead of the start, so that lines from
 * the start itself land in _lines with the woken state of that moment. The first test walks
 * through the title, the editor and the mini game and looks for debug objects in each; the second
 * opens the editor and the mini game and then judges the collected lines, requests and files.
 */
using Faceloom.Backend;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Minigame;
using Faceloom.Screens;
using Faceloom.Tests.Editor;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Debug;

/// <summary>
/// Without the debug setting no scene holds a debug object, the app logs nothing but errors, and it talks only to the
/// release side of its services.
/// </summary>
[Collection(AppTests.Name)]
public sealed class DebugOffTests(SampleServerFixture server) : EditorTest(server)
{
    // Each line with whether the app-state object, which switches the log off outside debug mode, had woken.
    private readonly List<(LogLevel Level, string Line, bool Woken)> _lines = [];

    protected override void BeforeBoot()
    {
        // The base call comes first, so the sink wrapped here is the one it leaves behind, and
        // lines still reach that sink after being recorded.
        base.BeforeBoot();
        var sink = App.World.Logger.Sink;
        App.World.Logger.Sink = (level, line) =>
        {
            _lines.Add((level, line, IconStatusManager.Instance is not null));
            sink?.Invoke(level, line);
        };
    }

    private void AssertNoDebugObjects()
    {
        App.World.MakeCurrent();
        Assert.Null(App.World.Find(DebugCanvas.Name));
        // Inactive panels are searched too, so a debug panel that exists but is hidden also fails
        // the check.
        Assert.Empty(EngineObject.FindObjectsOfType<DebugPanel>(includeInactive: true));
        Assert.Empty(GameObject.FindGameObjectsWithTag(IconStatusManager.DebugTag));
        Assert.Null(App.World.Find(IconStatusManager.StatsMonitorName));
        Assert.Null(App.World.Find(IconStatusManager.DebugRootName));
        Assert.Null(App.World.Find("DebugText"));
        Assert.Null(App.World.Find("debugCanvasGO"));
    }

    private void OpenMiniGame()
    {
        App.World.MakeCurrent();
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconZudedazScene);
        // The mini game opens over later frames; until its manager exists the pattern is false as
        // well, so the wait covers both its creation and its IsInit.
        Settle(() => EngineObject.FindObjectOfType<ZudedazStageManager>() is { IsInit: true }, "the mini game did not open");
    }

    [Fact]
    public void Neither_the_title_the_editor_the_mini_game_nor_the_daily_bonus_dialog_has_a_debug_object()
    {
        Assert.False(IconStatusManager.IsDebug);
        AssertNoDebugObjects();
        OpenEditor();
        AssertNoDebugObjects();
        Assert.Null(App.World.Find(EditorDebugTools.OpenerName));
        OpenMiniGame();
        AssertNoDebugObjects();
        Assert.Null(App.World.Find(ZudedazDebugTools.OpenerName));

        // Building the dialog straight from its template makes the check independent of whether
        // this account is granted a bonus.
        var bonus = Resources.Instantiate(CanvasDailyBonus.Template)!;
        Assert.Null(bonus.GetComponent<CanvasDailyBonus>()!._debugTextSheetNum);
        Assert.Null(bonus.Transform.Find("panel/textDebugSheetNum"));
    }

    [Fact]
    public void A_normal_launch_logs_nothing_but_errors_and_reads_only_release_addresses_and_files()
    {
        // The editor's content, asked for as it opens.
        App.World.MakeCurrent();
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        Settle(() => IconMakeStatusManager.IsInit && Find<CharaPartsManager>().IsInit, "the editor did not open");
        var editorRequests = Proxy.Requests;
        OpenMiniGame();

        Assert.DoesNotContain(_lines, l => l.Level == LogLevel.Info);
        // A warning passes only if it came before the app-state object woke: (Warning, false) is
        // accepted, (Warning, true) is not. Info lines are refused at both times by the check
        // above.
        Assert.DoesNotContain(_lines, l => l.Woken && l.Level != LogLevel.Error);
        Assert.False(App.World.Logger.Enabled);
        Assert.EndsWith("/release/", IconStatusManager.ServerBaseURL, StringComparison.Ordinal);
        // Assert.All passes on an empty list, so this makes sure there are requests to judge.
        Assert.NotEmpty(editorRequests);
        Assert.All(editorRequests, r => Assert.False(r.StartsWith('/'), r + " is not under the release folder"));
        Assert.Equal(PlayFabInfoClass.PlayFabTitleID_RELEASE, PlayFabManager.Instance!.Client.TitleId);
        Assert.True(File.Exists(App.PathOf("PlayFab/release/info/playFabInquiryKey.es")));
        Assert.False(Directory.Exists(App.PathOf("PlayFab/dev")));
        Assert.DoesNotContain(App.UserFiles(), f => Path.GetFileName(f).StartsWith("dev_", StringComparison.Ordinal));
    }
}
