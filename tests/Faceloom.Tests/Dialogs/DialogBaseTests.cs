/*
 * Checks what the dialogs have in common: how their canvas is fitted to the screen and camera, and
 * how the panel rises when the dialog is enabled. The message dialog stands in for the others.
 * Most tests only boot the app and step its time by hand, so positions can be read at chosen
 * moments; the last starts without the app state object and adds it later.
 */
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Dialogs;

[Collection(AppTests.Name)]
public sealed class DialogBaseTests
{
    /// <summary>
    /// 1080 times 1.65 is 1782. At that height the factor is still 1, matching height, and from
    /// 1783 it is 0, matching width. 640 by 1136 has a ratio of 1.775 and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1080, 1783, 0f)]
    [InlineData(1080, 1782, 1f)]
    [InlineData(1080, 1781, 1f)]
    [InlineData(640, 1136, 0f)]
    [InlineData(1136, 640, 1f)]
    public void Canvases_match_width_on_screens_at_least_1_65_times_taller_than_wide(int width, int height, float match) =>
        Assert.Equal(match, IconStatusManager.MatchFor(width, height));

    [Fact]
    public void A_dialog_canvas_is_fitted_with_the_main_camera_at_plane_distance_one()
    {
        using var app = new AppHarness();
        // The size is set before the boot, so the dialog is fitted to it; it is the boundary case,
        // for which the scaler gets 1.
        app.World.Screen.Width = 1080;
        app.World.Screen.Height = 1782;
        app.Boot();
        AppHarness.Status.ShowDialogCommon("x", false);
        app.Host.Step();
        var dialog = EngineObject.FindObjectOfType<CanvasDialogCommon>()!;
        var canvas = dialog.GetComponent<Canvas>()!;
        Assert.Same(Camera.Main, canvas.WorldCamera);
        Assert.Equal(1f, canvas.PlaneDistance);
        Assert.Equal(1f, dialog.GetComponent<CanvasScaler>()!.MatchWidthOrHeight);
    }

    [Fact]
    public void The_panel_rises_from_below_into_place_in_half_a_second()
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Status.ShowDialogCommon("x", false);
        var panel = EngineObject.FindObjectOfType<CanvasDialogCommon>()!._animeRootGO!.Transform;
        // Read before any frame, so enabling the dialog must itself put the panel at its start
        // position.
        Assert.Equal(-1000f, panel.LocalPosition.Y);
        app.Host.StepSeconds(0.25);
        // A wide range, which proves movement without fixing the easing curve.
        Assert.InRange(panel.LocalPosition.Y, -900f, -100f);
        app.Host.StepSeconds(0.3);
        Assert.Equal(0f, panel.LocalPosition.Y);
    }

    /// <summary>
    /// Enabling takes the panel's present position as its goal. Interrupted halfway, it starts from
    /// -1000 again and ends at the halfway height, not at 0.
    /// </summary>
    [Fact]
    public void Re_activating_during_the_rise_starts_again_towards_where_the_panel_stood()
    {
        using var app = new AppHarness();
        app.Boot();
        AppHarness.Status.ShowDialogCommon("x", false);
        var dialog = EngineObject.FindObjectOfType<CanvasDialogCommon>()!;
        var panel = dialog._animeRootGO!.Transform;
        app.Host.StepSeconds(0.25);
        float midway = panel.LocalPosition.Y;

        dialog.GameObject.SetActive(false);
        dialog.GameObject.SetActive(true);
        Assert.Equal(-1000f, panel.LocalPosition.Y);
        app.Host.StepSeconds(0.6);
        Assert.Equal(midway, panel.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_dialog_without_its_entry_animation_shows_at_once()
    {
        using var app = new AppHarness();
        app.Boot();
        var go = Resources.Instantiate(IconStatusManager.CommonDialogTemplate)!;
        var dialog = go.GetComponent<CanvasDialogCommon>()!;
        Assert.Equal(-1000f, dialog._animeRootGO!.Transform.LocalPosition.Y);
        EngineObject.DestroyImmediate(go);

        // The flag is set while the object is inactive, so the activation that follows already
        // sees it and puts the panel in place with no frame stepped.
        app.World.Resources.Register("Test/Still", () =>
        {
            var still = app.World.Resources.Instantiate(IconStatusManager.CommonDialogTemplate)!;
            still.SetActive(false);
            still.GetComponent<CanvasDialogCommon>()!._isNoPlayEnableAnime = true;
            still.SetActive(true);
            return still;
        });
        var quiet = Resources.Instantiate("Test/Still")!.GetComponent<CanvasDialogCommon>()!;
        Assert.Equal(0f, quiet._animeRootGO!.Transform.LocalPosition.Y);
    }

    [Fact]
    public void A_dialog_is_fitted_once_the_app_state_object_appears()
    {
        // Not booted, so there is neither a state object nor a main camera yet.
        using var app = new AppHarness();
        var go = Resources.Instantiate(IconStatusManager.CommonDialogTemplate)!;
        go.GetComponent<CanvasDialogCommon>()!.SetMsgFunc("x", false);
        // Three frames pass without a fit, and the dialog must keep waiting rather than give up.
        app.Host.Step(3);
        var canvas = go.GetComponent<Canvas>()!;
        Assert.Null(canvas.WorldCamera);

        new GameObject("Main Camera").AddComponent<Camera>();
        new GameObject("StatusManager").AddComponent<IconStatusManager>();
        app.Host.Step(2);
        Assert.Same(Camera.Main, canvas.WorldCamera);
    }
}
