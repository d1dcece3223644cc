/*
 * Checks when the loading overlay appears and goes away, how its ring of pictures fades, and what
 * its texts show. The overlay tests boot the app and clear the cache mark, then step frames while
 * start-up or JsonLoaderManager.IsWait keeps the app busy; QZ_LoadingManager creates the overlay
 * they look for. The ring test needs no app and runs LoadingAnimation alone on a headless host,
 * sampling the transparency at chosen moments. Frame time drives it all, so the number of steps
 * decides each result.
 */
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;

namespace Faceloom.Tests.Loading;

/// <summary>The loading overlay shows while start-up or content loading is busy, stays half a second more, and fades its ring in turn.</summary>
[Collection(AppTests.Name)]
public sealed class LoadingOverlayTests(SampleServerFixture server)
{
    /// <summary>
    /// Hidden overlays are included because hiding only deactivates the object. The result is null
    /// before one has been made, and SingleOrDefault throws if there are two, so each use also
    /// checks that there is just one.
    /// </summary>
    private static CanvasLoading? Overlay => EngineObject.FindObjectsOfType<CanvasLoading>(includeInactive: true).SingleOrDefault();

    [Fact]
    public void The_overlay_covers_start_up_and_is_gone_half_a_second_after_it()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        Assert.True(app.StepUntil(() => Overlay is not null));
        Assert.True(Overlay!.GameObject.ActiveSelf);
        Assert.Null(Overlay.Transform.Parent);

        app.WaitUntilReady();
        // Start-up has just ended, yet the overlay is still up; the 0.6 seconds that follow
        // outlast its half-second hold.
        Assert.True(Overlay.GameObject.ActiveSelf);
        app.Host.StepSeconds(0.6);
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_busy_flag_set_for_one_frame_keeps_the_overlay_for_more_than_half_a_second_of_frame_time()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        app.WaitUntilReady();
        // Lets the hold from start-up run out first, otherwise the overlay would still be showing
        // for that reason and the flag would prove nothing.
        app.Host.StepSeconds(0.6);
        var overlay = Overlay!.GameObject;
        Assert.False(overlay.ActiveSelf);

        JsonLoaderManager.IsWait = true;
        app.Host.Step();
        JsonLoaderManager.IsWait = false;
        Assert.True(overlay.ActiveSelf);

        // The flagged frame and these 29 make 30, which is half a second at 60 frames a second,
        // and the overlay must still show. Two more frames take it past the limit.
        app.Host.Step(29);
        Assert.True(overlay.ActiveSelf);
        app.Host.Step(2);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void An_overlay_made_while_nothing_is_busy_is_hidden_on_the_next_frame()
    {
        using var app = new AppHarness(server.Origin);
        app.Boot();
        app.MarkCacheCleared();
        app.WaitUntilReady();
        // Both are destroyed because the app is already idle: a new manager then has to make a new
        // overlay, with no busy time behind it.
        EngineObject.DestroyImmediate(QZ_LoadingManager.Instance!.GameObject);
        EngineObject.DestroyImmediate(Overlay!.GameObject);

        new GameObject("qzLoadingManagerGO").AddComponent<QZ_LoadingManager>();
        Assert.True(app.StepUntil(() => Overlay is not null, 10));
        Assert.True(Overlay!.GameObject.ActiveSelf);
        // A single frame is enough here. The half-second hold applies only after something was
        // busy, which this new overlay has not seen.
        app.Host.Step();
        Assert.False(Overlay.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_loading_manager_and_its_overlay_end_with_the_boot_scene()
    {
        using var app = new AppHarness(server.Origin);
        app.BootUntilReady();
        AppHarness.Status.ChangeScene(IconStatusManager.SceneName.IconCatalogScene);
        app.Host.Step(2);

        Assert.Null(Overlay);
        Assert.Empty(EngineObject.FindObjectsOfType<QZ_LoadingManager>(includeInactive: true));
    }

    [Fact]
    public void Eight_pictures_light_up_a_tenth_of_a_second_apart_in_passes_of_2_3_seconds()
    {
        var host = new HeadlessHost();
        var ring = new GameObject(host.World, "ring");
        for (int i = 0; i < 8; i++) new GameObject(host.World, "image" + i).AddComponent<Image>().Transform.SetParent(ring.Transform, false);
        var fade = ring.AddComponent<LoadingAnimation>();
        // The parent and its eight children have to be in place before the first step, in which
        // the animation collects the images.
        fade._parentTr = ring.Transform;
        host.Step();
        var images = fade._imageArr;
        Assert.Equal(8, images.Length);

        // Child 7 waits 0.7 s, is fully lit 0.8 s later and dark again when the pass ends, with no pause after.
        host.StepSeconds(0.65);
        Assert.Equal(0f, images[7].Color.A);
        Assert.True(images[0].Color.A > 0.5f);
        // Each step is written as the target time less the time already reached, so the checks
        // fall at 0.65, 1.5, 2.25 and 2.35 seconds from the start.
        host.StepSeconds(1.5 - 0.65);
        Assert.InRange(images[7].Color.A, 0.95f, 1f);
        // At 2.25 seconds child 7 has 0.05 of its 0.8 seconds of fading left, about 0.06 if the
        // fade is even, so it is nearly dark but not yet at zero.
        host.StepSeconds(2.25 - 1.5);
        Assert.InRange(images[7].Color.A, 0.001f, 0.2f);
        host.StepSeconds(2.35 - 2.25);
        Assert.Equal(0f, images[7].Color.A, 3);

        // The next pass repeats the first: child 7 waits again while child 0 lights up, fully 0.8 s into the pass.
        host.StepSeconds(2.3 + 0.65 - 2.35);
        Assert.Equal(0f, images[7].Color.A);
        host.StepSeconds(0.15);
        Assert.InRange(images[0].Color.A, 0.95f, 1f);
        // Only the transparency may change; the pictures keep their white colour.
        Assert.All(images, i => Assert.Equal(Vector3.One, new Vector3(i.Color.R, i.Color.G, i.Color.B)));
    }

    [Fact]
    public void The_step_and_progress_texts_count_and_a_screen_without_a_step_text_ignores_steps()
    {
        using var app = new AppHarness(server.Origin);
        var overlay = app.World.Resources.Instantiate(CanvasLoading.Template)!.GetComponent<CanvasLoading>()!;
        app.Host.Step();
        Assert.Equal("", overlay._textStep!.Value);

        overlay.UpdateStepInfo(2, 5);
        overlay.UpdateProgressText(12, 340);
        Assert.Equal("step 2 / 5", overlay._textStep.Value);
        Assert.Equal("12 / 340", overlay._textProgress!.Value);
        overlay.ResetProgressText();
        Assert.Equal("", overlay._textProgress.Value);

        // A null step text stands for a screen without one. The call after it passes if it does
        // not throw, so it needs no assertion.
        overlay._textStep = null;
        overlay.UpdateStepInfo(3, 5);
    }
}
