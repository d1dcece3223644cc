/*
 * Runs the loading of user icons and template icons against a sample server, reached through a
 * proxy that records requests and can replace answers. The three classes differ in what BeforeBoot
 * puts on disk: no user icon, which triggers the first-run install; several icons, good and bad;
 * or one valid icon, which keeps the install out of the way of the template checks. Each test then
 * runs LoadUserIconDataAndTemplateIcon and looks at the static lists in IconStatusManager, the
 * stored files, the requests and the logged errors.
 */
using System.Text.Json.Nodes;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class FirstRunInstallTests(SampleServerFixture server) : ContentLoadingTest(server)
{
    private readonly List<string> _scenes = [];

    /// <summary>
    /// Subscribing before the boot means the scenes of the boot are recorded too, so the tests
    /// clear the list before the load they examine.
    /// </summary>
    protected override void BeforeBoot() => App.World.Scenes.SceneLoaded += _scenes.Add;

    private string InstalledIcon(string file) => App.PathOf("iconData/normal/id0001/" + file);

    [Fact]
    public void Without_user_icons_the_initial_icon_is_stored_as_id0001_and_the_scene_reloads()
    {
        _scenes.Clear();
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Equal(SampleText("template/InitFile/id0000.txt"), File.ReadAllText(InstalledIcon("icon_json.txt")));
        Assert.True(File.Exists(InstalledIcon("icon_texture.png")));
        Assert.Contains(IconStatusManager.ReloadSceneName, _scenes);

        // The reload runs over several steps. The second load has to wait until the app is
        // initialised again and back in the title scene.
        Assert.True(App.StepUntil(() => IconStatusManager.IsInit && _scenes[^1] == "TitleScene"), "the reload did not finish");
        // Loading appends templates to whatever is listed, so the list is emptied to make the next
        // result come from one load alone.
        IconStatusManager.IconInfoClassList = [];
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        var icons = IconStatusManager.IconInfoClassList;
        Assert.Equal(["id0001", "tid0001", "tid0002", "tid0003", "tid0004", "tid0005", "tid0006", "tid0007"], icons.Select(i => i.Id));
        Assert.Equal([false, true, true, true, true, true, true, true], icons.Select(i => i.IsTemplate));
        Assert.Equal("はじめてのアイコン", icons[0].IconName);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("template/InitFile/id0000.txt")]
    [InlineData("template/InitFile/id0000.png")]
    public void A_failed_download_stores_nothing_and_leaves_its_error_dialog_up_without_a_reload(string missing)
    {
        // Either of the two files may be the missing one. Nothing may be stored in both cases, so
        // a picture that did arrive is not written without its description.
        Proxy.AnswerNotFound(missing);
        _scenes.Clear();
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.True(ErrorDialogShown);
        Assert.False(File.Exists(InstalledIcon("icon_json.txt")));
        Assert.False(File.Exists(InstalledIcon("icon_texture.png")));
        Assert.DoesNotContain(IconStatusManager.ReloadSceneName, _scenes);
    }

    [Fact]
    public void The_picture_is_stored_before_the_description_and_a_picture_that_can_not_be_written_lists_no_icon()
    {
        // A directory with the picture's name makes writing that file fail. Since the picture is
        // written first, the description is then not written either, and no half-installed icon is
        // left to be listed.
        Directory.CreateDirectory(InstalledIcon("icon_texture.png"));
        _scenes.Clear();
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.False(File.Exists(InstalledIcon("icon_json.txt")));
        Assert.DoesNotContain(IconStatusManager.ReloadSceneName, _scenes);
        Assert.Contains(Errors, e => e.Contains("icon_texture.png", StringComparison.Ordinal));
    }
}

[Collection(AppTests.Name)]
public sealed class UserIconListTests(SampleServerFixture server) : ContentLoadingTest(server)
{
    /// <summary>
    /// Stores the icons out of order to show that the result is sorted by number. In id0003
    /// "isVisible" is a word where a truth value belongs, so it can't be read, and id0037 is valid
    /// but one past the last number that is looked for.
    /// </summary>
    protected override void BeforeBoot()
    {
        var icon = SampleText("template/InitFile/id0000.txt");
        StoreUserIcon("id0005", icon.Replace("はじめてのアイコン", "五番", StringComparison.Ordinal));
        StoreUserIcon("id0002", icon.Replace("はじめてのアイコン", "二番", StringComparison.Ordinal));
        StoreUserIcon("id0003", "{\"partsData\": {\"hair\": {\"isVisible\": \"yes\"}}}");
        StoreUserIcon("id0037", icon);
    }

    private static IEnumerable<IconInfoClass> UserIcons => IconStatusManager.IconInfoClassList.Where(i => !i.IsTemplate);

    [Fact]
    public void Icons_id0001_to_id0036_are_read_in_order_and_an_unreadable_one_is_skipped_and_kept()
    {
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Equal([("id0002", "二番"), ("id0005", "五番")], UserIcons.Select(i => (i.Id!, i.IconName!)));
        Assert.Contains(Errors, e => e.Contains("id0003", StringComparison.Ordinal));
        // An unreadable icon is left on disk and reported in the log, without an error dialog for
        // the user.
        Assert.True(File.Exists(App.PathOf("iconData/normal/id0003/icon_json.txt")));
        Assert.False(ErrorDialogShown);
    }

    [Fact]
    public void A_listed_record_with_the_same_id_is_replaced_in_its_place()
    {
        var fromTemplate = new IconInfoClass { Id = "id0005", IconName = "未保存" };
        var other = new IconInfoClass { Id = "id0009" };
        IconStatusManager.IconInfoClassList = [fromTemplate, other];
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        // The stored id0005 takes over the first place, id0009 stays although it has no file, and
        // id0002 is added after them because it was not listed before.
        Assert.Equal(["id0005", "id0009", "id0002"], UserIcons.Select(i => i.Id));
        Assert.Equal("五番", IconStatusManager.IconInfoClassList[0].IconName);
        Assert.Same(other, IconStatusManager.IconInfoClassList[1]);
    }
}

[Collection(AppTests.Name)]
public sealed class TemplateRefreshTests(SampleServerFixture server) : ContentLoadingTest(server)
{
    private const string ListPath = "template/templateIcon/templateInfo.txt";

    /// <summary>
    /// With a stored user icon the first-run install is skipped, so the requests under "template/"
    /// come from the template refresh alone.
    /// </summary>
    protected override void BeforeBoot() => StoreUserIcon("id0001", SampleText("template/InitFile/id0000.txt"));

    private List<string> TemplateRequests => [.. Proxy.Requests.Where(r => r.StartsWith("template/", StringComparison.Ordinal))];

    /// <summary>The files of the templates; they download side by side, so in no set order.</summary>
    private static string[] Files(params string[] ids) =>
        [.. ids.SelectMany(id => new[] { $"template/templateIcon/{id}/icon_json.txt", $"template/templateIcon/{id}/icon_texture.png" })];

    private static int TemplateCount => IconStatusManager.IconInfoClassList.Count(i => i.IsTemplate);

    [Fact]
    public void A_second_load_in_a_run_fetches_nothing_that_is_current_and_lists_the_templates_again()
    {
        Run(m => m.LoadUserIconDataAndTemplateIcon());
        Assert.Equal(ListPath, TemplateRequests[0]);
        // The list has to come first because it names the templates. The files after it arrive in
        // any order, so both sides are sorted before they are compared.
        Assert.Equal(Files("tid0001", "tid0002", "tid0003", "tid0004", "tid0005", "tid0006", "tid0007").Order(), TemplateRequests.Skip(1).Order());
        Assert.Equal(7, TemplateCount);

        Proxy.ClearRequests();
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Empty(TemplateRequests);
        // The icon list is not cleared between loads, so the seven templates are added a second
        // time: 7 + 7 = 14. The list of template records merges by id and stays at 7.
        Assert.Equal(14, TemplateCount);
        Assert.Equal(7, IconStatusManager.TemplateIconList.Count);
    }

    [Fact]
    public void Only_pictures_older_than_their_template_are_fetched_again()
    {
        var list = JsonNode.Parse(SampleText(ListPath))!;
        // Index 1 is tid0002. With a date in 2100 its stored files are older than the template at
        // every load, so it is fetched again while the other six are not.
        list["templateInfo"]![1]!["updateTime"] = "2100/01/01 00:00:00";
        Proxy.Serve(ListPath, list.ToJsonString());
        Run(m => m.LoadUserIconDataAndTemplateIcon());
        Proxy.ClearRequests();

        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Equal(Files("tid0002").Order(), TemplateRequests.Order());
        Assert.Equal(new DateTime(2100, 1, 1), IconStatusManager.TemplateIconList[1].UpdateTime);
    }

    [Fact]
    public void A_list_newer_on_the_server_than_its_local_copy_is_fetched_and_new_templates_are_added_at_the_end()
    {
        Run(m => m.LoadUserIconDataAndTemplateIcon());
        var entry = JsonLoaderManager.Instance!.ServerNormalFileUpdateInfoList.Single(e => e.fileName == "templateInfo");
        // Moves the server's time for the list one day past the one the local copy was saved
        // under, which makes that copy out of date.
        entry.UpdateTimeDate = entry.UpdateTimeDate.AddDays(1);
        // The new list leaves out tid0001 to tid0006, yet they stay, because the answer is merged
        // into the records already loaded. The known tid0007 is not fetched again, so tid0008 is
        // the only download.
        Proxy.Serve(ListPath, """{"templateInfo": [{"id": "tid0007"}, {"id": "tid0008", "showOrder": 8}]}""");
        Proxy.Serve("template/templateIcon/tid0008/icon_json.txt", SampleBytes("template/templateIcon/tid0001/icon_json.txt"));
        Proxy.Serve("template/templateIcon/tid0008/icon_texture.png", SampleBytes("template/templateIcon/tid0001/icon_texture.png"));
        Proxy.ClearRequests();

        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Equal(ListPath, TemplateRequests[0]);
        Assert.Equal(["tid0001", "tid0002", "tid0003", "tid0004", "tid0005", "tid0006", "tid0007", "tid0008"], IconStatusManager.TemplateIconList.Select(t => t.Id));
        Assert.Equal(Files("tid0008").Order(), TemplateRequests.Skip(1).Order());
    }

    private string LocalCopy => App.PathOf("cache/normal/json/templateInfo");

    [Fact]
    public void A_list_answer_that_does_not_parse_is_not_kept_and_the_server_is_asked_again_on_the_next_load()
    {
        // The answer arrives as a normal download but holds HTML. If it were saved, the next load
        // would take it for a current copy and not ask the server.
        Proxy.Serve(ListPath, "<html><body>503 Service Unavailable</body></html>");
        Run(m => m.LoadUserIconDataAndTemplateIcon());
        Assert.Empty(IconStatusManager.TemplateIconList);
        Assert.False(File.Exists(LocalCopy));
        Assert.Contains(Errors, e => e.Contains("templateInfo", StringComparison.Ordinal));

        Proxy.Serve(ListPath, SampleText(ListPath));
        Proxy.ClearRequests();
        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Equal(ListPath, TemplateRequests[0]);
        Assert.Equal(7, IconStatusManager.TemplateIconList.Count);
        Assert.True(File.Exists(LocalCopy));
    }

    [Fact]
    public void A_local_copy_that_does_not_parse_is_downloaded_again()
    {
        App.World.MakeCurrent();
        AppHarness.Data.SaveJsonStrFile("templateInfo", "{\"templateInfo\": [", "templateInfo", PartsClass.PartsTypeEnum.NORMAL);
        // The year 2100 makes the local copy newer than the server's, so its age can't cause the
        // download; only the cut-off JSON saved above can.
        AppHarness.Data.SaveJsonStrFileUpdateTime("templateInfoUpdateDateTime", new DateTime(2100, 1, 1), "templateInfoUpdateDateTime", PartsClass.PartsTypeEnum.NORMAL);

        Run(m => m.LoadUserIconDataAndTemplateIcon());

        Assert.Equal(ListPath, TemplateRequests[0]);
        Assert.Equal(7, IconStatusManager.TemplateIconList.Count);
        // The broken copy is replaced by the server's text, so the next load can use it.
        Assert.Equal(SampleText(ListPath), AppHarness.Data.GetJsonStrFile("templateInfo", "templateInfo", PartsClass.PartsTypeEnum.NORMAL));
    }
}
