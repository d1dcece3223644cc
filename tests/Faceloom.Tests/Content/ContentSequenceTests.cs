/*
 * Runs the content loader's sequences in a booted app and checks three results: the static lists
 * on IconStatusManager, the files requested from the proxy and the copies kept on disk. Booting
 * ends with the recorded requests cleared, so a test sees just those of its own sequences. Many
 * expected values are read from the sample files and not written out here. Run steps frames until
 * a sequence has ended; the test that has to act in the middle of one starts the routine itself.
 */
using System.Text.Json;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using Xunit.Abstractions;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Content;

[Collection(AppTests.Name)]
public sealed class ContentSequenceTests(SampleServerFixture server, ITestOutputHelper output) : ContentLoadingTest(server)
{
    /// <summary>The number of parts a category parts file of the sample content lists.</summary>
    private int SamplePartsCount(string mode, string category)
    {
        // Content files have lower-case names whatever the case of the category name. The members
        // of "data" are counted because each of them adds one part.
        using var doc = JsonDocument.Parse(SampleText($"json/{mode}/categoryData/{category.ToLowerInvariant()}.txt"));
        return doc.RootElement.GetProperty("data").EnumerateObject().Count();
    }

    /// <summary>
    /// Compares names and records with the list file in order. This holds for a list without
    /// repeated or unusable names, since the parser lists a repeated name once and leaves an
    /// unusable one out.
    /// </summary>
    private void AssertLoadedAsInTheSample(List<PartsInfoClass> records, List<string> names, string mode, string listName)
    {
        using var list = JsonDocument.Parse(SampleText($"json/{mode}/statusData/{listName}.txt"));
        var sampleNames = list.RootElement.GetProperty("partsInfo").EnumerateArray().Select(c => c.GetProperty("categoryName").GetString()!).ToList();
        Assert.Equal(sampleNames, names);
        Assert.Equal(sampleNames, records.Select(r => r.CategoryName));
        foreach (var record in records)
            Assert.Equal(SamplePartsCount(mode, record.CategoryName!), record.PartsList!.Count);
    }

    [Fact]
    public void The_whole_sample_content_loads_without_an_error()
    {
        // This sequence covers the parts of all three kinds, normal, catalog and daily bonus; the
        // bonus sheets have a sequence of their own.
        Run(m => m.LoadJsonIconMakeScene());
        Run(m => m.LoadDailyBonusSheetJson());

        Assert.Empty(Errors);
        Assert.False(ErrorDialogShown);
        Assert.True(JsonLoaderManager.IsLoadEndZudedazScene);
        Assert.False(JsonLoaderManager.IsWait);
        AssertLoadedAsInTheSample(IconStatusManager.NormalPartsInfoClassList, IconStatusManager.CategoryNameList, "normal", "partsInfo");
        AssertLoadedAsInTheSample(IconStatusManager.PurchasePartsInfoClassList, IconStatusManager.PurchaseCategoryNameList, "purchase", "p_partsInfo");
        AssertLoadedAsInTheSample(IconStatusManager.DailyBonusPartsInfoClassList, IconStatusManager.DailyBonusCategoryNameList, "dailyBonus", "d_partsInfo");
        Assert.Equal([1, 2, 3], IconStatusManager.DailyBonusSheetList.Select(s => s.SheetNum));
        Assert.All(IconStatusManager.DailyBonusSheetList, s => Assert.Equal(7, s.DailyBonusRewordClassList.Count));
        // The sheet for days past the last one is held apart from the list, which is why the
        // numbers above are just 1, 2 and 3.
        Assert.Equal(-999, IconStatusManager.DailyBonusSheetOverMaxSheet!.SheetNum);

        // These counts go to the test output for reading and are not asserted.
        int Parts(List<PartsInfoClass> records) => records.Sum(r => r.PartsList!.Count);
        int SubParts(List<PartsInfoClass> records) => records.Sum(r => r.PartsList!.Sum(p => p.PartsClassList.Count));
        output.WriteLine($"normal: {IconStatusManager.NormalPartsInfoClassList.Count} categories, {Parts(IconStatusManager.NormalPartsInfoClassList)} parts, {SubParts(IconStatusManager.NormalPartsInfoClassList)} sub parts");
        output.WriteLine($"catalog: {IconStatusManager.PurchasePartsInfoClassList.Count} categories, {Parts(IconStatusManager.PurchasePartsInfoClassList)} parts");
        output.WriteLine($"daily bonus: {IconStatusManager.DailyBonusPartsInfoClassList.Count} categories, {Parts(IconStatusManager.DailyBonusPartsInfoClassList)} parts");
    }

    [Fact]
    public void The_editor_sequence_fetches_each_file_once_and_nothing_the_second_time()
    {
        Run(m => m.LoadJsonIconMakeScene());
        // Requests returns a new list at each call, so this one survives the clearing on the next
        // line.
        var first = Proxy.Requests;
        Proxy.ClearRequests();
        Run(m => m.LoadJsonIconMakeScene());

        // Equality with its own distinct items means that no path was asked for twice.
        Assert.Equal(first.Distinct(), first);
        Assert.Contains("json/normal/statusData/partsInfo.txt", first);
        Assert.Contains("json/purchase/categoryData/p_hut.txt", first);
        Assert.Contains("json/dailyBonus/statusData/d_fileUpdateInfo.txt", first);
        Assert.Empty(Proxy.Requests);
    }

    [Fact]
    public void Category_files_download_side_by_side_and_are_read_in_the_order_of_the_list()
    {
        using var list = JsonDocument.Parse(SampleText("json/normal/statusData/partsInfo.txt"));
        // The paths are built in list order so that files[0] belongs to records[0].
        var files = list.RootElement.GetProperty("partsInfo").EnumerateArray()
            .Select(c => $"json/normal/categoryData/{c.GetProperty("categoryName").GetString()!.ToLowerInvariant()}.txt").ToList();
        Proxy.Hold(files[0]);
        // Run cannot be used here: it waits for the sequence to end, which the held file prevents.
        // The hold is placed before the start so that the first request already meets it.
        App.World.MakeCurrent();
        var manager = JsonLoaderManager.Instance!;
        var routine = manager.StartCoroutine(manager.LoadNormalPartsData());

        // While the first file is held back every other one is asked for, and none is read before it.
        Assert.True(App.StepUntil(() => files.All(Proxy.Requests.Contains)), "not every category file was asked for");
        // Further steps give files that have arrived the chance to be read too early, which the
        // next assertions would show.
        App.StepFor(10);
        var records = IconStatusManager.NormalPartsInfoClassList;
        // An empty list marks the category whose turn has come and whose file is awaited; null
        // marks those not reached yet.
        Assert.Empty(records[0].PartsList!);
        Assert.All(records.Skip(1), r => Assert.Null(r.PartsList));

        Proxy.Release(files[0]);
        Assert.True(App.StepUntil(() => routine.IsDone));
        AssertLoadedAsInTheSample(records, IconStatusManager.CategoryNameList, "normal", "partsInfo");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_catalog_sequence_after_the_normal_one_fetches_only_catalog_files()
    {
        Run(m => m.LoadNormalPartsData());
        Proxy.ClearRequests();
        Run(m => m.LoadPurchasePartsData());

        // Needed because the check on the paths below would also pass with no requests at all.
        Assert.NotEmpty(Proxy.Requests);
        Assert.All(Proxy.Requests, path => Assert.StartsWith("json/purchase/", path, StringComparison.Ordinal));
    }

    [Fact]
    public void Sheets_load_again_each_time_and_the_next_bonus_parts_load_fetches_its_file_update_list_again()
    {
        Run(m => m.LoadJsonIconMakeScene());
        Run(m => m.LoadDailyBonusSheetJson());
        Run(m => m.LoadDailyBonusSheetJson());
        Proxy.ClearRequests();
        Run(m => m.LoadJsonIconMakeScene());

        // Loading the sheets adds to the list without clearing it, so two loads give each sheet
        // twice.
        Assert.Equal([1, 2, 3, 1, 2, 3], IconStatusManager.DailyBonusSheetList.Select(s => s.SheetNum));
        // Without the sheet loads a second editor sequence requests nothing; after them it asks
        // again for the bonus file update list, but not for the parts files.
        Assert.Equal(["json/dailyBonus/statusData/d_fileUpdateInfo.txt"], Proxy.Requests);
    }

    [Fact]
    public void Local_copies_are_kept_until_the_editor_sequence_reads_the_debug_switch()
    {
        Run(m => m.LoadNormalPartsData());
        var data = AppHarness.Data;

        // The copy holds the downloaded text unchanged. The list is stored under its bare name and
        // a category under its name with ".txt", and the update time lies beside it under the same
        // name plus "UpdateDateTime".
        Assert.Equal(SampleText("json/normal/statusData/partsInfo.txt"), data.GetJsonStrFile("partsInfo", "partsInfo", PartsTypeEnum.NORMAL));
        Assert.Equal(Faceloom.ContentKit.KitVersion.Released, data.GetJsonStrFileUpdateTime("partsInfoUpdateDateTime", "partsInfoUpdateDateTime", PartsTypeEnum.NORMAL));
        Assert.Equal(SampleText("json/normal/categoryData/hairfront.txt"), data.GetJsonStrFile("hairfront.txt", "hairfront.txt", PartsTypeEnum.NORMAL));
        Assert.True(File.Exists(App.PathOf("cache/normal/json/hairfront.txtUpdateDateTime")));

        Run(m => m.LoadJsonIconMakeScene());
        // The app runs without the debug setting here, so the editor sequence turns local saving
        // off before the catalog loads, and the catalog list leaves no file.
        Assert.False(JsonLoaderManager.IsSaveJsonToLocal);
        Assert.False(File.Exists(App.PathOf("cache/purchase/json/p_partsInfo")));
    }

    [Fact]
    public void A_category_file_that_does_not_parse_is_logged_and_the_other_categories_load()
    {
        // "parts01" is refused for its leading zero. The failure stays within its category, which
        // ends with an empty list, and is logged without the error dialog.
        Proxy.Serve("json/normal/categoryData/hairfront.txt", """{"data": {"parts01": []}}""");
        Run(m => m.LoadNormalPartsData());

        var hairfront = IconStatusManager.NormalPartsInfoClassList.Single(c => c.CategoryName == "hairfront");
        Assert.Empty(hairfront.PartsList!);
        Assert.All(IconStatusManager.NormalPartsInfoClassList.Where(c => c != hairfront), c => Assert.NotEmpty(c.PartsList!));
        Assert.Contains(Errors, e => e.Contains("hairfront.txt", StringComparison.Ordinal));
        Assert.False(ErrorDialogShown);
    }

    [Fact]
    public void The_parts_snapshot_reads_back_what_it_wrote_and_a_damaged_one_reads_as_none()
    {
        Run(m => m.LoadNormalPartsData());
        var manager = JsonLoaderManager.Instance!;
        // The snapshot is taken from AllTypePartsInfoClassList, which has to be set first. Nothing
        // has been saved yet, so the load that follows gives an empty list.
        IconStatusManager.AllTypePartsInfoClassList = IconStatusManager.NormalPartsInfoClassList;
        Assert.Empty(manager.LoadLocalAllTypePartsInfoClassList());

        manager.SaveJsonAllTypePartsInfo();
        var local = manager.LoadLocalAllTypePartsInfoClassList();
        Assert.Equal(IconStatusManager.NormalPartsInfoClassList.Select(c => (c.CategoryName, c.CategoryNum, c.UpdateTime)), local.Select(c => (c.CategoryName, c.CategoryNum, c.UpdateTime)));
        // The snapshot and the current list have the same update times, so the comparison must
        // find no updated parts.
        JsonLoaderManager.CheckUpdatePartsInfo(local, IconStatusManager.AllTypePartsInfoClassList, 0);
        Assert.Empty(IconStatusManager.UpdatePartsList);

        // The text breaks off in the middle of an object. Loading must log an error and return an
        // empty list, the same result as with no snapshot, and must not throw.
        File.WriteAllText(App.PathOf("cache/allTypePartsInfoList/json/allTypePartsInfoClassList"), "{\"partsInfoList\": [{\"categoryName\": ");
        Assert.Empty(manager.LoadLocalAllTypePartsInfoClassList());
        Assert.Contains(Errors, e => e.Contains("snapshot", StringComparison.Ordinal));
    }
}
