/*
 * Holds back the server-time answer so that start-up stays unfinished, and checks that a
 * minimised, unfocused window leaves the pause flag false. It then releases the answer and walks
 * the window through six states, reading the flag after each.
 */
using Faceloom.ContentKit;
using Faceloom.Services;
using Faceloom.Tests.Content;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Services;

/// <summary>The pause flag follows the window's focus and minimising once start-up has finished.</summary>
[Collection(AppTests.Name)]
public sealed class ResumeFlagTests(SampleServerFixture server)
{
    [Fact]
    public async Task The_app_counts_as_paused_while_its_window_is_minimised_or_unfocused_but_only_after_start_up()
    {
        await using var proxy = await ContentProxy.StartAsync(server.Origin);
        proxy.Hold(ContentLayout.ServerTime);
        using var app = new AppHarness(proxy.Origin);
        app.Boot();
        Assert.True(app.StepUntil(() => proxy.Asked(ContentLayout.ServerTime)));
        app.Host.SetWindowState(focused: false, minimized: true);
        Assert.False(IconStatusManager.IsInit);
        Assert.False(TovarindleResumeManager.IsPause);

        proxy.Release(ContentLayout.ServerTime);
        app.WaitUntilReady();
        // The window is still minimised and unfocused here, so finishing start-up does not by
        // itself raise the flag; the next window change does.
        app.Host.Step();
        Assert.False(TovarindleResumeManager.IsPause);
        var flags = new List<bool>();
        // Pairs are (focused, minimized). Only focused and not minimised gives false, so (true,
        // true) still counts as paused.
        foreach (var (focused, minimized) in new[] { (true, false), (false, false), (true, false), (true, true), (false, true), (true, false) })
        {
            app.Host.SetWindowState(focused, minimized);
            flags.Add(TovarindleResumeManager.IsPause);
        }
        Assert.Equal([false, true, false, true, true, false], flags);
    }
}
