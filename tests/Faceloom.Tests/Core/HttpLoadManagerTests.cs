/*
 * Drives HttpLoadManager's text and picture downloads against a local stub server. A test takes a
 * fresh server, sets its answers by path, and starts a harness with that server's origin so that
 * ServerBaseURL leads there. Downloads are coroutines, so nothing moves until frames are stepped,
 * and a result shows up either in the callback or as a CanvasDialogError. The server's hit counts
 * tell how often a file was really asked for.
 */
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Library.Common;

namespace Faceloom.Tests.Core;

/// <summary>
/// The fixture is shared by the tests of this class, so each one calls Fresh before using it. The
/// collection keeps them from running beside other tests that use the same static app state.
/// </summary>
[Collection(AppTests.Name)]
public sealed class HttpLoadManagerTests(StubServerFixture stub) : IClassFixture<StubServerFixture>
{
    /// <summary>
    /// Single also checks that exactly one error dialog is open, so a failure reported twice fails
    /// here.
    /// </summary>
    private static string ErrorText() => Assert.Single(EngineObject.FindObjectsOfType<CanvasDialogError>())._textMsg!.Value;

    private static bool ErrorShown() => EngineObject.FindObjectsOfType<CanvasDialogError>().Count > 0;

    [Fact]
    public void A_text_is_handed_to_the_callback()
    {
        var server = stub.Fresh();
        server.Answer(StubServer.ReleasePath("json/normal/categoryData/eye.txt"), 200, "{\"あ\":1}");
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        string? text = null;
        HttpLoadManager.Instance!.StartCoroutine(HttpLoadManager.Instance.StringDownloadFunc(
            IconStatusManager.ServerBaseURL + "json/normal/categoryData/eye.txt", "json load.", t => text = t));

        Assert.True(app.StepUntil(() => text is not null));
        Assert.Equal("{\"あ\":1}", text);
    }

    /// <summary>
    /// No answer is set for this path, so the server reports it missing. The message carries only
    /// the last part of the address, hair.txt.
    /// </summary>
    [Fact]
    public void A_missing_text_file_shows_the_quitting_error_with_its_name()
    {
        var server = stub.Fresh();
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        bool called = false;
        HttpLoadManager.Instance!.StartCoroutine(HttpLoadManager.Instance.StringDownloadFunc(
            IconStatusManager.ServerBaseURL + "json/normal/categoryData/hair.txt", "json load.", _ => called = true));

        Assert.True(app.StepUntil(ErrorShown));
        Assert.Equal("Error hair.txt ファイルがありません。", ErrorText());
        var dialog = EngineObject.FindObjectOfType<CanvasDialogError>()!;
        Assert.True(dialog._btnAppQuit!.GameObject.ActiveSelf);
        Assert.False(dialog._btnClose!.GameObject.ActiveSelf);
        Assert.False(called);
        // One request only: a missing file is final, unlike the server error below, which is tried
        // again.
        Assert.Equal(1, server.Hits(StubServer.ReleasePath("json/normal/categoryData/hair.txt")));
    }

    /// <summary>
    /// Three tries have two waits between them, so at least 2 * TextRetryDelaySeconds must pass
    /// before the dialog.
    /// </summary>
    [Fact]
    public void A_server_error_is_tried_three_times_a_second_apart_and_then_ends_in_the_network_error()
    {
        var server = stub.Fresh();
        string path = StubServer.ReleasePath("json/normal/categoryData/mouth.txt");
        server.Answer(path, 500, "busy");
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        bool called = false;
        double started = app.World.Time.RealtimeSinceStartup;
        HttpLoadManager.Instance!.StartCoroutine(HttpLoadManager.Instance.StringDownloadFunc(
            IconStatusManager.ServerBaseURL + "json/normal/categoryData/mouth.txt", "json load.", _ => called = true));

        Assert.True(app.StepUntil(() => server.Hits(path) >= 1));
        // Thirty frames after the first request there must be no dialog yet, which shows that a
        // first failure is kept quiet while tries remain.
        app.StepFor(30);
        Assert.False(ErrorShown());
        Assert.True(app.StepUntil(ErrorShown, 600));

        Assert.Equal(3, server.Hits(path));
        Assert.True(app.World.Time.RealtimeSinceStartup - started >= 2 * HttpLoadManager.TextRetryDelaySeconds);
        Assert.StartsWith("Error mouth.txt 通信エラー", ErrorText(), StringComparison.Ordinal);
        Assert.False(called);
    }

    [Fact]
    public void A_text_download_begins_only_once_the_app_state_object_exists()
    {
        var server = stub.Fresh();
        string path = StubServer.ReleasePath("json/early.txt");
        server.Answer(path, 200, "early");
        using var app = new AppHarness(server.Origin);
        // Made by hand before Boot, so the app state object isn't there yet. The coroutine has to
        // wait without sending a request, and the same coroutine goes on once Boot has run.
        var loader = new GameObject("EarlyLoader").AddComponent<HttpLoadManager>();
        string? text = null;
        loader.StartCoroutine(loader.StringDownloadFunc(server.Origin + path, "json load.", t => text = t));
        app.StepFor(30);
        Assert.Equal(0, server.Hits(path));

        app.Boot();
        Assert.True(app.StepUntil(() => text is not null));
        Assert.Equal("early", text);
    }

    [Fact]
    public void A_picture_arrives_as_a_texture_and_a_missing_one_shows_exactly_the_callers_message()
    {
        var server = stub.Fresh();
        // 3 * 2 * 4 = 24 bytes of pixels. The picture isn't square, so swapped width and height
        // would be noticed.
        server.Answer(StubServer.ReleasePath("image/ok.png"), 200, PngCodec.Encode(new byte[3 * 2 * 4], 3, 2, withAlpha: true));
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var loader = HttpLoadManager.Instance!;
        Texture2D? picture = null;
        loader.StartCoroutine(loader.ImageDownloadFunc(IconStatusManager.ServerBaseURL + "image/ok.png", "load image.", t => picture = t));
        Assert.True(app.StepUntil(() => picture is not null));
        Assert.Equal((3, 2), (picture!.Width, picture.Height));

        bool called = false;
        loader.StartCoroutine(loader.ImageDownloadFunc(IconStatusManager.ServerBaseURL + "image/missing.png", "load image.", _ => called = true));
        Assert.True(app.StepUntil(ErrorShown));
        // The caller's message stands alone here; a text download puts the file name into its
        // error instead.
        Assert.Equal("load image.", ErrorText());
        Assert.False(called);
    }

    [Fact]
    public void Leaving_a_scene_ends_its_picture_downloads_without_callback_or_dialog()
    {
        var server = stub.Fresh();
        string path = StubServer.ReleasePath("image/slow.png");
        server.Answer(path, 200, PngCodec.Encode(new byte[4], 1, 1, withAlpha: true));
        // Holds the answer back, so the download is certain to be under way when the scene
        // changes.
        using var held = server.Hold(path);
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        var owner = new GameObject("SceneButton").AddComponent<ProbeComponent>();
        bool called = false;
        // Started on the scene's own object and not on the loader, so the coroutine ends when the
        // scene change removes its owner.
        owner.StartCoroutine(HttpLoadManager.Instance!.ImageDownloadFunc(IconStatusManager.ServerBaseURL + "image/slow.png", "load image.", _ => called = true));
        Assert.True(app.StepUntil(() => server.Hits(path) == 1));

        app.World.Scenes.LoadNow(nameof(IconStatusManager.SceneName.IconZudedazRankingScene));
        // Released only after the scene change; the 30 frames then give the late answer time to
        // arrive and do harm if it could.
        held.Release();
        app.Host.Step(30);

        Assert.False(called);
        Assert.False(ErrorShown());
    }

    /// <summary>
    /// Has no behaviour; it is only there to own a coroutine.
    /// </summary>
    private sealed class ProbeComponent : Component;
}
