/*
 * Checks operations of the app state object reached through AppHarness.Status: free icon numbers,
 * icon selection, the hash tag, error dialogs and a few small results. The tests boot a harness,
 * put values into the static IconStatusManager lists or the world's settings, and then call the
 * operation. Because that state is static, they belong to the shared collection.
 */
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Core;

[Collection(AppTests.Name)]
public sealed class OperationTests
{
    /// <summary>
    /// The lowest gap counts, not the highest number plus one: 1, 2 and 4 give 3. The order of the
    /// list doesn't matter, and templates take no number, so id0001, tid0002 and id0003 give 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "id0001", "id0002", "id0004" }, 3)]
    [InlineData(new[] { "id0002", "id0001" }, 3)]
    [InlineData(new[] { "id0002", "id0003" }, 1)]
    [InlineData(new[] { "tid0001", "tid0002" }, 1)]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "id0001", "tid0002", "id0003" }, 2)]
    public void The_free_icon_number_is_the_first_one_no_user_icon_has(string[] ids, int expected)
    {
        using var app = new AppHarness();
        app.Boot();
        IconStatusManager.IconInfoClassList = [.. ids.Select(id => new IconInfoClass { Id = id, IsTemplate = id.StartsWith('t') })];
        Assert.Equal(expected, AppHarness.Status.GetEmptyIdNum());
    }

    [Fact]
    public void Selecting_an_icon_marks_it_alone_and_selecting_none_keeps_the_marks()
    {
        using var app = new AppHarness();
        app.Boot();
        var a = new IconInfoClass { Id = "id0001" };
        var b = new IconInfoClass { Id = "id0002", IsSelect = true };
        IconStatusManager.IconInfoClassList = [a, b];
        var status = AppHarness.Status;

        // The setter marks a and also clears the mark b started with.
        status.SelectIconInfo = a;
        Assert.True(a.IsSelect);
        Assert.False(b.IsSelect);
        Assert.Same(a, IconStatusManager.SelectIconInfoClass);

        status.SelectIconInfo = null;
        Assert.Null(IconStatusManager.SelectIconInfoClass);
        // Setting null clears only the static field. The marks stay, so the getter still returns
        // the marked icon a.
        Assert.Same(a, status.SelectIconInfo);
    }

    /// <summary>
    /// Both Chinese settings use the tag passed in below, while Japanese ignores it and uses its
    /// fixed one.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Japanese, " #フェイスルーム")]
    [InlineData(SystemLanguage.ChineseTraditional, " #ch")]
    [InlineData(SystemLanguage.Chinese, " #ch")]
    public void The_hash_tag_follows_the_system_language(SystemLanguage language, string expected)
    {
        using var app = new AppHarness();
        app.Boot();
        app.World.App.SystemLanguage = language;
        AppHarness.Status.UpdateTwitterHashTagChStrFunc(" #ch");
        Assert.Equal(expected, AppHarness.Status.GetHashTag());
    }

    [Fact]
    public void An_error_dialog_opened_twice_shows_two_dialogs_each_quitting_from_its_button()
    {
        using var app = new AppHarness();
        app.Boot();
        bool ran = false;
        AppHarness.Status.ShowDialogError("一つ目", true, () => ran = true);
        AppHarness.Status.ShowDialogError("二つ目", true, null);
        // The action has already run although no frame was stepped and no button pressed, so it
        // belongs to opening the dialog, not to closing it.
        Assert.True(ran);
        app.Host.Step();

        var dialogs = EngineObject.FindObjectsOfType<CanvasDialogError>();
        Assert.Equal(2, dialogs.Count);
        Assert.All(dialogs, d => Assert.Equal("CanvasDialogError", d.GameObject.Name));
        // Presses the second dialog's button, so quitting can't depend on being the first one
        // opened.
        dialogs[1]._btnAppQuit!.Press();
        Assert.True(app.World.App.QuitRequested);
    }

    [Fact]
    public void The_small_operations_without_callers_keep_their_results()
    {
        using var app = new AppHarness();
        app.Boot();
        var status = AppHarness.Status;
        var ad = status.GetNativeAdIconClass(3);
        Assert.Equal(("nativeAd3", "nativeAd3"), (ad.Id, ad.Author));
        Assert.True(status.IsInstalledTwitter() && status.IsInstalledInstagramFunc());
        // The limit itself is still in time: 10 isn't a timeout, 10.01 is.
        Assert.False(status.IsServerTimeOut(10));
        Assert.True(status.IsServerTimeOut(10.01f));
        var loading = status.ShowDialogErrorNowLoading("読み込み", false, null);
        Assert.Equal("CanvasDialogError", loading!.Name);
    }
}
