using Faceloom.Engine;
using Faceloom.Sdk.Native;
using Faceloom.Services;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Save;

/// <summary>
/// A test of saving and sharing in the running editor: the photo gallery is a folder of the test, the device clock
/// a manual one, and the files are the user icon "id0001"'s.
/// </summary>
public abstract class SaveTest(SampleServerFixture server) : EditorTest(server)
{
    public const string Id = "id0001";

    protected ManualClock DeviceClock { get; } = new() { WallClock = new DateTimeOffset(2030, 5, 6, 7, 8, 9, TimeSpan.Zero) };

    protected string PicturesFolder => App.PathOf("pictures");

    protected string JsonFile => App.PathOf("iconData/normal/" + Id + "/icon_json.txt");

    protected string PngFile => App.PathOf("iconData/normal/" + Id + "/icon_texture.png");

    protected string OutboxFolder => App.PathOf("outbox");

    /// <summary>Opens the editor with the test's clock and gallery.</summary>
    protected void OpenEditorToSave()
    {
        OpenEditor();
        Find<IconMakeStatusManager>().DeviceClock = DeviceClock;
        Phone.Services.Gallery = new PicturesFolderGallery(PicturesFolder);
    }

    /// <summary>Taps the first active object with that name or path.</summary>
    protected void TapNamed(string nameOrPath, int frames = 3)
    {
        var target = App.World.Find(nameOrPath) ?? throw new InvalidOperationException("Nothing named " + nameOrPath + " is shown");
        Tap(target, frames);
    }

    /// <summary>
    /// Steps until <paramref name="done"/> holds, checking at every frame that the icon's description never stands
    /// without its picture (a crash there would list an icon without one).
    /// </summary>
    protected void StepUntilStoredPictureFirst(Func<bool> done)
    {
        bool describedWithoutPicture = false;
        Assert.True(App.StepUntil(() =>
        {
            describedWithoutPicture |= File.Exists(JsonFile) && !File.Exists(PngFile);
            return done();
        }, 60));
        Assert.False(describedWithoutPicture, "the description was written before the picture");
        Assert.True(File.Exists(JsonFile) && File.Exists(PngFile));
    }

    /// <summary>Steps until the capture, its storing and its clean-up have run.</summary>
    protected void SettleCapture() => App.Host.Step(8);

    protected bool Shown(string name) => App.World.Find(name) is not null;

    /// <summary>The message of the alert on screen, or null.</summary>
    protected string? AlertMessage => App.World.Find("NativeAlert/panel/textMessage")?.GetComponent<Text>()?.Value;

    protected string? AlertTitle => App.World.Find("NativeAlert/panel/textTitle")?.GetComponent<Text>()?.Value;

    /// <summary>Answers the share sheet on screen once it has slid in.</summary>
    protected void AnswerShareSheet(bool send)
    {
        App.Host.StepSeconds(0.4);
        TapNamed(send ? "CanvasShareSheet/card/btnShare" : "CanvasShareSheet/card/btnCancel");
    }

    protected void CloseAlert() => TapNamed("NativeAlert/panel/btnAlert");

    /// <summary>The PNG colour type of a file: 2 for RGB, 6 for RGBA.</summary>
    protected static int PngColourType(string file) => File.ReadAllBytes(file)[25];

    protected static int SaveCount => AppHarness.Data.GetCntByKey("saveIconCnt");

    protected static IconInfoClass Icon => IconStatusManager.SelectIconInfoClass!;
}
