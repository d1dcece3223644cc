/*
 * Checks the PNG that SaveIconImage captures from the editor: its size, colour type, likeness to
 * the screen, and the clean-up afterwards. Most tests go through Capture, which runs the coroutine
 * to its end, and then decode the stored file. CharacterOnScreen renders the same layers
 * separately as a reference, and LargestDifference compares the two byte by byte. The last two
 * tests drive the coroutine by hand to look at the state in the middle of a capture.
 */
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Save;

/// <summary>The picture the editor captures and stores.</summary>
[Collection(AppTests.Name)]
public sealed class IconPictureSaveTests(SampleServerFixture server) : SaveTest(server)
{
    /// <summary>
    /// Holds a decoded copy of the picture passed to the callback, so it can be compared after the
    /// capture has ended.
    /// </summary>
    private Texture2D? _callbackPicture;

    private void Capture()
    {
        var controller = Find<IconMakeStatusManager>();
        var routine = controller.StartCoroutine(controller.SaveIconImage(picture => _callbackPicture = Texture2D.Decode(picture.EncodeToPNG())));
        // The coroutine spreads its work over frames, so the world is stepped until it is done, up
        // to the limit of 20.
        Assert.True(App.StepUntil(() => routine.IsDone, 20), "the capture did not end");
    }

    /// <summary>
    /// Renders the parent of the first character root, and so the layers beneath it, at the same
    /// 600 pixels as the stored picture. The background must match the case under test: white for
    /// RGB, transparent white when alpha is kept.
    /// </summary>
    private static Texture2D CharacterOnScreen(Color background) =>
        Faceloom.Engine.Rendering.Capture.RenderSubtree(EngineObject.FindObjectOfType<IconMakeStatusManager>()!.CharaRootGOList[0].Transform.Parent!, 600, background);

    /// <summary>
    /// Pixels holds four bytes per pixel with alpha at index 3, 7, 11 and so on. The largest
    /// difference is used rather than the mean so that a single wrong pixel shows. Both pictures
    /// must have the same size.
    /// </summary>
    private static int LargestDifference(Texture2D a, Texture2D b, bool withAlpha)
    {
        int largest = 0;
        for (int i = 0; i < a.Pixels.Length; i++)
            if (withAlpha || i % 4 != 3) largest = Math.Max(largest, Math.Abs(a.Pixels[i] - b.Pixels[i]));
        return largest;
    }

    [Fact]
    public void The_stored_picture_is_600_square_RGB_and_shows_the_layers_as_the_screen_does()
    {
        OpenEditorToSave();
        Capture();
        // In the PNG format, colour type 2 is RGB without alpha and 6 is RGB with alpha.
        Assert.Equal(2, PngColourType(PngFile));
        var stored = Texture2D.Decode(File.ReadAllBytes(PngFile));
        Assert.Equal((600, 600), (stored.Width, stored.Height));
        Assert.Equal(0, LargestDifference(CharacterOnScreen(Color.White), stored, withAlpha: false));
        var contentPicture = Texture2D.Decode(SampleBytes("template/InitFile/id0000.png"));
        // The content's own picture was not made by this capture, so it is only compared loosely:
        // a mean difference below 2 on a scale of 0 to 255.
        double mean = stored.Pixels.Select((p, i) => (double)Math.Abs(p - contentPicture.Pixels[i])).Average();
        Assert.True(mean < 2.0, $"the stored picture differs from the content's picture of the same icon by {mean} on average");
        Assert.Equal(stored.Pixels, _callbackPicture!.Pixels);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Hiding_the_background_by_any_means_makes_the_picture_keep_its_alpha(bool withVisibilityButton)
    {
        OpenEditorToSave();
        ShowCategory("bg");
        // The background can be hidden with the visibility button or by tapping its chosen cell.
        // Both must lead to the same transparent picture.
        if (withVisibilityButton) TapNamed("btnVisibleCategory");
        else Tap(Cell(1).GameObject);
        Assert.False(Root("bg").ActiveSelf);
        Capture();
        Assert.Equal(6, PngColourType(PngFile));
        var stored = Texture2D.Decode(File.ReadAllBytes(PngFile));
        // A pixel near the corner shows background only, so its alpha must be 0 once the
        // background is hidden.
        Assert.Equal(0f, stored.GetPixel(2, 2).A);
        Assert.Equal(0, LargestDifference(CharacterOnScreen(new Color(1, 1, 1, 0)), stored, withAlpha: true));
        Assert.True(AppHarness.Status.IsTransparentBG);

        // Either way of hiding is undone by the visibility button, and the next capture must go
        // back to RGB and clear the flag.
        TapNamed("btnVisibleCategory");
        Capture();
        Assert.Equal(2, PngColourType(PngFile));
        Assert.False(AppHarness.Status.IsTransparentBG);
    }

    [Fact]
    public void A_mirrored_layer_is_mirrored_in_the_picture()
    {
        OpenEditorToSave();
        ShowCategory("hairfront");
        Capture();
        var before = Texture2D.Decode(File.ReadAllBytes(PngFile));
        TapNamed("btnFlipHorizontal");
        Capture();
        var after = Texture2D.Decode(File.ReadAllBytes(PngFile));
        // Without this check, a flip that changed nothing would still pass the comparison with the
        // screen below.
        Assert.NotEqual(before.Pixels, after.Pixels);
        Assert.Equal(0, LargestDifference(CharacterOnScreen(Color.White), after, withAlpha: false));
    }

    [Fact]
    public void The_capture_leaves_nothing_behind_and_never_draws_on_the_screen()
    {
        OpenEditorToSave();
        var screenBefore = App.Host.RenderScreen();
        var controller = Find<IconMakeStatusManager>();
        // StartCoroutine runs the routine up to its first yield, so the capture canvas is already
        // active on the next line without a step.
        var routine = controller.StartCoroutine(controller.SaveIconImage(null));
        Assert.True(controller._captureCanvasTr!.GameObject.ActiveSelf);
        // The screen is rendered while the capture canvas is active, the one moment when it could
        // show up.
        Assert.Equal(screenBefore, App.Host.RenderScreen());
        Assert.True(App.StepUntil(() => routine.IsDone, 20));
        Assert.False(controller._captureCanvasTr.GameObject.ActiveSelf);
        Assert.Equal(0, controller._captureCanvasTr.ChildCount);
        // The render target has to be destroyed as well, or each save would leave a texture of
        // this size in memory.
        Assert.True(controller._cameraSaveImage!.TargetTexture!.IsDestroyed);
    }

    [Fact]
    public void A_capture_stopped_half_way_is_cleared_by_the_next_one()
    {
        OpenEditorToSave();
        var controller = Find<IconMakeStatusManager>();
        var routine = controller.StartCoroutine(controller.SaveIconImage(null));
        // Stopping the routine skips its own clean-up, so the copied layers remain as one child of
        // the capture canvas. The next capture must remove them before or after its own work.
        controller.StopCoroutine(routine);
        Assert.Equal(1, controller._captureCanvasTr!.ChildCount);
        Capture();
        Assert.Equal(0, controller._captureCanvasTr.ChildCount);
        Assert.True(File.Exists(PngFile));
    }
}
