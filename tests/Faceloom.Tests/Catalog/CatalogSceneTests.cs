/*
 * Drives the catalog scene by taps through CatalogApp and reads the results from the scene
 * manager, the grids and the part cells. A test boots the app, opens the catalog, changes the
 * shared part records or saved data where it needs to, and then opens a category. That order
 * matters, because cells take their content from the shared records when they are bound. The app
 * clock stands still unless a test advances it, so countdown texts can be compared exactly, while
 * stepping the host still runs animations and the once-a-second refresh.
 */
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using static Faceloom.Tests.Catalog.CatalogApp;
using CreationState = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Tests.Catalog;

/// <summary>The catalog scene over the sample content: tiles, tabs, part cells and their countdown.</summary>
[Collection(AppTests.Name)]
public sealed class CatalogSceneTests(SampleServerFixture server)
{
    [Fact]
    public void A_tile_opens_the_parts_of_its_category_with_its_tab_marked_and_each_cell_shows_the_prices_of_its_part()
    {
        using var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        Assert.Equal(5, Scene._btnCategoryArr.Length);
        Assert.True(Scene._rtCatalogScrollView!.GameObject.ActiveSelf);
        Assert.False(Scene._rtPurchaseItemRootGO!.GameObject.ActiveSelf);
        // A price of one thousand five hundred is shown short, 999 as it is.
        Part(HutNum, 2).RequireZudedazCoinArr = [1500, 999, 0, 2_000_000, 1];

        catalog.OpenCategory("hut");

        // Category 10 stands at index 3 of the categories 2, 6, 8, 10, 24, counted from zero.
        Assert.Equal((HutNum, 3), (Scene.SelectCategoryNum, Scene.SelectBtnNum));
        Assert.False(Scene._rtCatalogScrollView.GameObject.ActiveSelf);
        Assert.Equal([1, 2], Cells().Select(c => c.PurchasePartsClass!.PartsNum).Order());
        Assert.Equal(["30", "0", "0", "10", "0"], Enumerable.Range(1, 5).Select(k => KindText(Cell(1)._noCreatRootGO!, k).Value));
        Assert.Equal(["1.5K", "999", "0", "2M", "1"], Enumerable.Range(1, 5).Select(k => KindText(Cell(2)._noCreatRootGO!, k).Value));
        Assert.All(Cells(), c => Assert.False(c._remainTimeRootGO!.ActiveSelf || c._completeRootGO!.ActiveSelf));
        Assert.Equal([2, 6, 8, 10, 24], EngineObject.FindObjectOfType<PurchaseCategoryGridAdapter>()!.Data.Select(d => d.CategoryNum));
        var tabs = EngineObject.FindObjectsOfType<BtnSelectCategory>().Where(t => t.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(["tab_hut"], tabs.Where(t => t._selectGO!.ActiveSelf).Select(t => t.GameObject.Name));
        Assert.All(tabs, t => Assert.True(t._imageBtnCategory!.Enabled && t._imageBtnCategory.Sprite is not null));
    }

    [Fact]
    public void A_tap_on_the_shown_category_tab_does_nothing_and_another_tab_shows_its_parts_keeping_the_tile_position()
    {
        using var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        catalog.OpenCategory("hut");
        // Keeps the cells themselves, so that the comparison after the tap shows that the same
        // ones are still in view in the same order.
        var cells = Cells();

        catalog.TapObject("tab_hut");
        catalog.App.Host.StepSeconds(0.5);
        Assert.Equal(cells, Cells());
        Assert.All(cells, c => Assert.Equal(HutNum, c.PurchasePartsClass!.CategoryNum));

        catalog.TapObject("tab_cloth");
        // The count is checked first because All is true for an empty list, which would end the
        // wait while the grid has no cells.
        Assert.True(catalog.App.StepUntil(() => Cells().Count > 0 && Cells().All(c => c.PurchasePartsClass?.CategoryName == "cloth")));
        // The category moves to 8, but the button number stays 3, the place of the hat tile that
        // was tapped, and does not become 2, the place of category 8.
        Assert.Equal((8, 3), (Scene.SelectCategoryNum, Scene.SelectBtnNum));
        Assert.Equal(["tab_cloth"], EngineObject.FindObjectsOfType<BtnSelectCategory>().Where(t => t._selectGO!.ActiveInHierarchy).Select(t => t.GameObject.Name));
    }

    [Fact]
    public void The_part_tapped_last_carries_the_selection_line_and_is_remembered_across_launches()
    {
        using var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        catalog.OpenCategory("hut");
        Assert.All(Cells(), c => Assert.False(c._selectLineGO!.ActiveSelf));

        // Opening the dialog by a tap is also what selects the part, saves its number and clears
        // its new mark.
        catalog.OpenDialog(2);

        Assert.Equal([false, true], new[] { Cell(1), Cell(2) }.Select(c => c._selectLineGO!.ActiveSelf));
        Assert.Equal(2, AppHarness.Data.GetCntByKey(CatalogSceneManager.LAST_SELECT_PARTS_NUM_CATALOG_IN_CATEGORY + "hut"));
        Assert.False(AppHarness.Data.GetPurchaseItemIsNew(HutNum, 2));

        // Leaving for the first scene and opening the catalog again gives a new scene manager, so
        // the 2 has to come from the saved data. The app itself keeps running.
        catalog.App.World.Scenes.LoadNow(Faceloom.Core.SceneCatalog.FirstScene);
        catalog.App.Host.Step();
        catalog.OpenCatalog();
        Assert.Equal(2, Scene.SelectPartsNumInCategory["hut"]);
        catalog.OpenCategory("hut");
        Assert.True(Cell(2)._selectLineGO!.ActiveSelf);
    }

    [Fact]
    public void The_back_button_leads_to_the_title_also_while_the_catalog_still_loads()
    {
        using var catalog = Boot(server.Origin);
        // Loads the scene directly because OpenCatalog would wait until the set-up is done; after
        // two steps the loading cover is still up.
        catalog.App.World.Scenes.LoadNow(CatalogScene.Name);
        catalog.App.Host.Step(2);
        Assert.True(Scene._loadingGO!.ActiveSelf);

        catalog.TapObject("btnBack");

        Assert.Equal(Faceloom.Core.SceneCatalog.FirstScene, catalog.App.World.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(7, 3)]
    [InlineData(30, 0)]
    public void The_parts_grid_opens_scrolled_to_the_line_of_the_part_saved_last(int saved, int line)
    {
        using var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        // Twenty hats, the sample's two and copies of the crown.
        var hats = IconStatusManager.PurchasePartsInfoClassList.Single(c => c.CategoryNum == HutNum).PartsList!;
        var crown = hats[0];
        // Numbering goes on after the sample's parts 1 and 2, so copies 3 to 20 are added and the
        // part numbers stay unique and in order.
        for (int n = hats.Count + 1; n <= 20; n++)
        {
            hats.Add(new QZ_Faceloom.Scripts.IconMakeScene.PartsClass
            {
                CategoryName = crown.CategoryName, CategoryNum = HutNum, PartsNum = n, PartsType = crown.PartsType, RequireZudedazCoinArr = crown.RequireZudedazCoinArr,
            });
        }
        // Saved when the catalog is already set up, so the number has to be picked up as the
        // category opens.
        AppHarness.Data.SaveCntByKey(saved, CatalogSceneManager.LAST_SELECT_PARTS_NUM_CATALOG_IN_CATEGORY + "hut");

        catalog.OpenCategory("hut");

        var grid = EngineObject.FindObjectOfType<CatalogBasicGridAdapter>()!._grid!;
        float lineStep = grid.CellSize.Y + grid.Spacing.Y;
        // The line's first cell stands at the top of the view.
        Assert.Equal(grid.Padding.Top + line * lineStep, grid.Scroll.Content!.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void A_category_without_parts_shows_an_empty_grid_and_a_tile_of_a_category_the_content_lacks_does_nothing()
    {
        using var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        // One category stays with an empty list and another loses its record while its tile
        // remains, so the two cases differ: the first opens an empty grid, the second leaves the
        // tiles showing.
        IconStatusManager.PurchasePartsInfoClassList.Single(c => c.CategoryNum == 2).PartsList = [];
        IconStatusManager.PurchasePartsInfoClassList.RemoveAll(c => c.CategoryNum == 24);

        catalog.TapObject("btnCategory_bg");
        catalog.App.Host.StepSeconds(0.5);
        Assert.True(Scene._rtCatalogScrollView!.GameObject.ActiveSelf);

        catalog.TapObject("btnCategory_eye");
        // Steps a fixed time, as OpenCategory waits for at least one cell and would fail on an
        // empty grid.
        catalog.App.Host.StepSeconds(0.5);
        Assert.True(Scene._rtPurchaseItemRootGO!.GameObject.ActiveSelf);
        Assert.Empty(Cells());
        Assert.Empty(EngineObject.FindObjectOfType<CatalogBasicGridAdapter>()!.Data);
        // Catches an exception that was logged instead of reaching the test.
        Assert.DoesNotContain(catalog.App.World.Logger.Recent, l => l.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cell_bound_while_creating_counts_down_once_a_second_and_turns_finished_without_a_backend_call()
    {
        using var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        var cap = Part(HutNum, 2);
        Assert.Equal(600, cap.RequireCompleteSec);
        cap.PurchaseCatalogItemStatus = CreationState.CREATING;
        // Started one second ago with 600 seconds to run, so 599 are left: 00:09:59. Both fields
        // are set before the category opens, so the cell is bound as creating.
        cap.CreateItemDateTime = Now.AddSeconds(-1);

        catalog.TapObject("btnCategory_hut");
        // Waits only for the countdown to appear. OpenCategory would step on for more than a
        // second and miss the dashes shown before the first refresh.
        Assert.True(catalog.App.StepUntil(() => Cells().Any(c => c.PurchasePartsClass == cap && c._remainTimeRootGO!.ActiveSelf)));
        var cell = Cell(2);
        Assert.Equal("--:--", cell._textRemainTime!.Value);
        Assert.True(catalog.App.StepUntil(() => cell._textRemainTime.Value != "--:--", 70));
        Assert.Equal("作成中 00:09:59", cell._textRemainTime.Value);

        int writes = catalog.Tap.Count("UpdateUserData");
        // Moves the clock past the 599 seconds left; the host steps that follow let the cell's
        // next refresh notice it.
        catalog.Clock.Advance(TimeSpan.FromSeconds(600));
        catalog.App.Host.StepSeconds(1.1);
        Assert.True(cell._completeRootGO!.ActiveSelf);
        Assert.False(cell._remainTimeRootGO!.ActiveSelf);
        Assert.Equal((CreationState.COMPLETE, true), (cap.PurchaseCatalogItemStatus, cap.IsCreateComplete));
        // Turning finished changes the shared record in memory only, so the count of writes stays
        // where it was.
        Assert.Equal(writes, catalog.Tap.Count("UpdateUserData"));
    }
}
