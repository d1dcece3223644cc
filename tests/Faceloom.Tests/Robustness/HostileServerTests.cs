using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens.IconSelect;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Robustness;

/// <summary>
/// The app launched against a content server that answers one file badly, at start-up, in the gallery and in the
/// editor: every case ends in the quitting error dialog or goes on correctly, within 90 s of app time, and nothing
/// waits behind a loading veil for ever.
/// </summary>
[Collection(AppTests.Name)]
public sealed class HostileServerTests(SampleServerFixture server)
{
    public enum Stage { StartUp, Gallery, EditorText, EditorPicture }

    private const int FramesIn90Seconds = 90 * 60;

    private const string NetworkError = " 通信エラーのため読み込めませんでした。\n通信環境の良い所で再度お試し下さい。";

    private static string FileOf(Stage stage) => stage switch
    {
        Stage.StartUp => "php/getTime.php",
        Stage.Gallery => "template/templateIcon/templateInfo.txt",
        Stage.EditorText => "json/normal/categoryData/eye.txt",
        _ => "image/normal/partsImage/eye/eye1_1.png",
    };

    /// <summary>The quitting error dialog's text, or null when the app goes on without one.</summary>
    private static string? ExpectedDialog(Stage stage, Hostile how)
    {
        string name = Path.GetFileName(FileOf(stage));
        return stage switch
        {
            Stage.StartUp => "Error " + ServerTimeManager.TimeErrorMessage,
            Stage.EditorPicture => "load image.",
            _ when how == Hostile.NotFound => "Error " + name + " ファイルがありません。",
            // A text that arrives but does not parse is logged; the screen goes on without it.
            _ when how is Hostile.Garbage or Hostile.Html => null,
            _ => "Error " + name + NetworkError,
        };
    }

    public static TheoryData<Stage, Hostile> Cases()
    {
        var cases = new TheoryData<Stage, Hostile>();
        foreach (var stage in Enum.GetValues<Stage>())
            foreach (var how in HostileAnswer.All) cases.Add(stage, how);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task Every_bad_answer_ends_in_the_quitting_dialog_or_a_correct_continuation(Stage stage, Hostile how)
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        using var app = new AppHarness(proxy.Origin);
        // Short enough for the cases that wait it out three times, long enough for every good answer on a busy machine.
        AppSettings.Of(app.World).Configuration["Content:TimeoutSeconds"] = "2";
        proxy.AnswerHostile(FileOf(stage), how);
        string? dialog = ExpectedDialog(stage, how);
        if (stage != Stage.StartUp) StoreUserIcon(app, server);

        app.Boot();
        double started = app.World.Time.RealtimeSinceStartup;
        bool Ended() => (dialog is null || DialogText() is not null) && stage switch
        {
            Stage.StartUp => true,
            Stage.Gallery => GalleryShown(app),
            _ => IconMakeStatusManager.IsInit && EngineObject.FindObjectOfType<CharaPartsManager>() is { IsInit: true },
        };
        if (stage != Stage.StartUp)
        {
            app.WaitUntilReady();
            if (stage == Stage.Gallery) app.World.Scenes.Load(IconSelectScene.Name);
            else AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        }

        Assert.True(app.StepUntil(Ended, FramesIn90Seconds), $"{how} on {FileOf(stage)} did not end; " + app.Report());
        Assert.True(app.World.Time.RealtimeSinceStartup - started <= 90);
        Assert.Equal(dialog, DialogText());
        Assert.Contains(FileOf(stage), proxy.Requests);
        if (stage == Stage.Gallery && dialog is null) Assert.Empty(IconStatusManager.TemplateIconList);
        if (stage == Stage.EditorText && dialog is null) Assert.Empty(IconStatusManager.AllTypePartsInfoClassList.First(c => c.CategoryName == "eye").PartsList!);
    }

    private static string? DialogText() => EngineObject.FindObjectOfType<CanvasDialogError>()?._textMsg?.Value;

    private static bool GalleryShown(AppHarness app) =>
        app.World.Find("CanvasIconSelectLoading") is null && EngineObject.FindObjectOfType<SelectStageIconListAdapter>() is { Data.Count: > 0 };

    /// <summary>The sample's first icon as the user's "id0001", so that the app installs nothing and reloads no scene.</summary>
    private static void StoreUserIcon(AppHarness app, SampleServerFixture server)
    {
        string sample = Path.Combine(server.ContentFolder, ContentProxy.Base.Trim('/'), "template/InitFile/");
        string folder = app.PathOf("iconData/normal/" + JsonLoaderUserIcon.InitialIconId);
        Directory.CreateDirectory(folder);
        File.Copy(sample + "id0000.txt", Path.Combine(folder, "icon_json.txt"));
        File.Copy(sample + "id0000.png", Path.Combine(folder, "icon_texture.png"));
    }
}
