/*
 * Runs the app without --headless, so that scripts play in a real window, and checks that the run
 * ended with code 0 and that its screenshots hold more than 20 distinct colours. The last test
 * instead compares a saved picture between the two hosts. Waits on scenes, flags and objects come
 * before the taps that depend on them, since a line that fails ends the run with a code other than
 * 0.
 */
using Faceloom.Testing;
using Xunit.Abstractions;

namespace Faceloom.Launch.Tests;

/// <summary>The app in its window: each screen a script reaches draws, and the window saves what the headless host saves.</summary>
public class WindowLaunchTests(ITestOutputHelper output)
{
    [WindowFact]
    public void The_window_opens_on_the_title_and_a_script_screenshot_is_not_blank()
    {
        var (code, errors, dir) = LaunchedApp.Run(output, "wait-scene TitleScene 20\nframes 10\nshot {dir}/title.png\nquit 0\n");
        Assert.True(code == 0, errors);
        LaunchedApp.AssertNotBlank(dir, "title.png");
    }

    [WindowFact]
    public void In_the_window_the_banner_and_a_rewarded_video_draw_over_the_title()
    {
        // The tap waits until imageReady is active under the button, and the skip button's arrival
        // shows that the video is up. Tapping skip afterwards also proves that the video can be
        // left.
        var (code, errors, dir) = LaunchedApp.Run(output, "wait-scene TitleScene 30\nwait-object HouseAdBanner/banner 30\nwait-object btnDebugShowAdMovie/imageReady 30\ntap btnDebugShowAdMovie\n"
            + "wait-object CanvasHouseAdVideo/btnAdSkip 10\nframes 10\nshot {dir}/video.png\ntap btnAdSkip\nframes 5\nquit 0\n", "--debug");
        Assert.True(code == 0, errors);
        LaunchedApp.AssertNotBlank(dir, "video.png");
    }

    [WindowFact]
    public void The_mini_game_opens_from_the_title_in_the_window_and_its_screenshot_is_not_blank()
    {
        var (code, errors, dir) = LaunchedApp.Run(output, "wait-scene TitleScene 20\nwait-object btnZudedaz 20\nseconds 1.5\ntap btnZudedaz\n"
            + "wait-scene IconZudedazScene 20\nseconds 3\nshot {dir}/zudedaz.png\nquit 0\n");
        Assert.True(code == 0, errors);
        LaunchedApp.AssertNotBlank(dir, "zudedaz.png");
    }

    [WindowFact]
    public void In_the_window_the_editors_debug_menu_and_its_mail_panel_open_over_the_editor()
    {
        // The editor is loaded directly instead of through the title's buttons, so the script
        // waits for the app's own flag before loading it and for the editor's flag before tapping.
        var (code, errors, dir) = LaunchedApp.Run(output, "wait-flag IconStatusManager.IsInit 30\nload-scene IconMakeScene\nwait-flag IconMakeStatusManager.IsInit 30\nframes 30\n"
            + "tap btnDebugMenu\nframes 10\nshot {dir}/menu.png\ntap btnDebugMailImageHistory\nwait-object gridBatches/btn1 10\nframes 5\nshot {dir}/mail.png\nquit 0\n", "--debug");
        Assert.True(code == 0, errors);
        LaunchedApp.AssertNotBlank(dir, "menu.png", "mail.png");
    }

    [WindowFact]
    public void In_the_window_the_title_s_debug_menu_its_review_panel_and_the_date_panel_open_over_the_title()
    {
        // The three panels are opened one from another, so the order of the taps matters. The drag
        // moves the menu's list before btnShowDebugReview is tapped, with 20 frames for it to come
        // to rest.
        var (code, errors, dir) = LaunchedApp.Run(output, "wait-scene TitleScene 30\nwait-flag PlayFabManager.IsInit 30\nframes 10\ntap btnDebugTitleMenu\nframes 10\nshot {dir}/menu.png\n"
            + "drag DebugTitleMenuPanel/panel/scroll 0 600 0.3\nframes 20\ntap btnShowDebugReview\nframes 10\nshot {dir}/review.png\n"
            + "tap btnRestShowLastReviewDate\nframes 10\nshot {dir}/date.png\ntap btnNo\nframes 5\nquit 0\n", "--debug");
        Assert.True(code == 0, errors);
        LaunchedApp.AssertNotBlank(dir, "menu.png", "review.png", "date.png");
    }

    [WindowFact]
    public void The_icon_picture_saved_in_the_window_is_the_one_saved_headless()
    {
        const string script = "wait-flag IconStatusManager.IsInit 30\nload-scene IconMakeScene\nwait-flag IconMakeStatusManager.IsInit 30\nframes 30\n"
            + "tap btnOK\nframes 40\ntap btnInsta\nframes 40\ntap btnCancel\nframes 5\nquit 0\n";
        // Run makes a new folder for every call, so both launches start without saved icons and
        // the picture lands under id0001 in each. Called with no arguments, it opens the window.
        byte[] Saved(params string[] args)
        {
            var (code, errors, dir) = LaunchedApp.Run(output, script, args);
            Assert.True(code == 0, errors);
            return File.ReadAllBytes(Path.Combine(dir, "data", "iconData", "normal", "id0001", "icon_texture.png"));
        }
        // The files are compared byte for byte, so a difference in PNG encoding fails as surely as
        // one in the pixels.
        Assert.Equal(Saved("--headless"), Saved());
    }
}
