/*
 * Builds the catalog screen entirely from code and registers it with the world. Install stores two
 * builders, one for the scene and one for the purchase dialog's template, and Build runs when the
 * scene is made. Build creates the CatalogSceneManager first, then hands it each view it makes:
 * the tiles, the tab row, the parts grid, the header, the tap block and the loading veil. The
 * views are all built active, and the controller's Init hides them and later shows the tiles. The
 * two grids get an inactive template cell from CatalogUi and an adapter that feeds them.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// The catalog's scene, laid out in the 640 × 1136 reference space: the header, the category tiles, and in their
/// place once a tile is tapped the row of category tabs over the parts grid; and the creation dialog's template.
/// </summary>
public static class CatalogScene
{
    /// <summary>
    /// Taken with nameof, so renaming the SceneName member also changes the name the scene is
    /// registered under.
    /// </summary>
    public const string Name = nameof(IconStatusManager.SceneName.IconCatalogScene);

    /// <summary>The tiles: the catalog category each opens, its picture's category and its name, in the catalog's list order.</summary>
    internal static readonly (int CategoryNum, string Category, string Label)[] Tiles =
    [
        (2, "eye", "目"), (6, "hairback", "ヘア"), (8, "cloth", "服"), (10, "hut", "帽子"), (24, "bg", "背景"),
    ];

    public static readonly Vector2 TileSize = new(272, 232);
    public static readonly Vector2 TabCellSize = new(164, 104);

    private const float HeaderHeight = 120;
    /// <summary>
    /// The tab cell's height plus the grid's top and bottom padding: 104 + 6 + 6 = 116. Change the
    /// three together.
    /// </summary>
    private const float TabRowHeight = 116;
    /// <summary>
    /// From one tile row to the next: the tile height of 232 plus a gap of 20.
    /// </summary>
    private const float TileStep = 252;

    /// <summary>
    /// Passes the builders as delegates, so nothing is built here; it has to run before the scene
    /// or the dialog is asked for by name.
    /// </summary>
    public static void Install(World world)
    {
        world.Scenes.Register(Name, Build);
        world.Resources.Register(CanvasDialogCatalogPurchaseItem.Template, CanvasDialogCatalogPurchaseItem.BuildTemplate);
    }

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromBytes(246, 238, 255);
        // The controller's Init reaches its views with null checks, so a view left unassigned
        // below would be skipped without an error.
        var controller = new GameObject("CatalogSceneManager").AddComponent<CatalogSceneManager>();
        var root = ScreenParts.FittedCanvas("CanvasCatalog", out _);
        // Placed on the root rather than in the safe area panel, so the picture also fills the
        // screen's margins.
        var backdrop = UiFactory.Stretched(root, "imageBG").AddComponent<Image>();
        backdrop.Sprite = AppSkin.Sprite(SkinNames.CatalogBackground);
        backdrop.RaycastTarget = false;
        var panel = ScreenParts.SafeArea(root);

        var body = UiFactory.Stretched(panel, "body");
        // Lowers the body's top edge by the header's height, so the tiles, tabs, grid and loading
        // veil all start below it.
        body.Transform.OffsetMax = new Vector2(0, -HeaderHeight);
        controller._rtCatalogScrollView = BuildTileView(body, controller);
        controller._rtPurchaseCateogryRootGO = BuildTabs(body);
        controller._rtPurchaseItemRootGO = BuildPartsGrid(body);
        controller._rtHeader = ScreenParts.Header(panel, "カタログ", HeaderHeight, camera, root.GetComponent<CanvasScaler>());
        controller._rtTapBlockBottom = BannerTapBlock.Create(root, null).Transform;
        // Under the header, whose back button stays in reach while the catalog loads.
        controller._loadingGO = CatalogUi.Loading(body, "loading");
    }

    /// <summary>The scrolling view of the category tiles, two to a row, under a line that invites a choice.</summary>
    private static RectTransform BuildTileView(GameObject body, CatalogSceneManager controller)
    {
        var view = UiFactory.Stretched(body, "CatalogScrollView");
        // An invisible image still takes touches, so a drag that begins between two tiles scrolls
        // too.
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content").Transform;
        content.SetParent(view.Transform, false);
        // Anchored to the view's top edge with the pivot at the top, so the content takes the
        // view's width (SizeDelta X is 0) and extends downwards.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        // Rounds up, so an odd last tile gets a row: five tiles make (5 + 1) / 2 = 3 rows, and a
        // content height of 96 + 3 × 252 = 852. The 96 is the caption's strip.
        int rows = (Tiles.Length + 1) / 2;
        content.SizeDelta = new Vector2(0, 96 + rows * TileStep);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;

        var caption = UiFactory.Label(content.GameObject, "textCaption", "つくりたいパーツをえらんでね", 28, UiFactory.Ink, Vector2.Zero, new Vector2(560, 60));
        caption.FontStyle = FontStyle.Bold;
        ScreenParts.Anchor(caption.Transform, new Vector2(0.5f, 1), new Vector2(0, -46));
        var tiles = UiFactory.Child(content.GameObject, "tiles", Vector2.Zero, Vector2.Zero);
        ScreenParts.Anchor(tiles.Transform, new Vector2(0.5f, 1), new Vector2(0, -96));
        var list = new List<BtnCategory>();
        for (int i = 0; i < Tiles.Length; i++)
        {
            // With an odd count the last tile has no neighbour and is centred; of five tiles that
            // is index 4.
            bool alone = i == Tiles.Length - 1 && Tiles.Length % 2 == 1;
            float x = alone ? 0 : (i % 2 == 0 ? -146 : 146);
            // i / 2 is an integer division and gives the row. Tiles 0 and 1 are centred at y =
            // -116 - 8 = -124, and tile 4 in row 2 at -124 - 504 = -628.
            list.Add(CatalogUi.Tile(tiles, Tiles[i], new Vector2(x, -TileSize.Y / 2 - 8 - i / 2 * TileStep)));
        }
        // Init of the controller goes through this array to set up each tile, so a tile missing
        // here would never be initialised.
        controller._btnCategoryArr = [.. list];
        return view.Transform;
    }

    /// <summary>The row of category tabs under the header.</summary>
    private static RectTransform BuildTabs(GameObject body)
    {
        var row = UiFactory.Child(body, "PurchaseCategoryRoot", Vector2.Zero, new Vector2(0, TabRowHeight));
        var t = row.Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = Vector2.One;
        t.Pivot = new Vector2(0.5f, 1);
        t.AnchoredPosition = Vector2.Zero;
        row.AddComponent<Image>().Color = Color.FromBytes(255, 255, 255, 150);
        row.AddComponent<RectMask2D>();
        var content = new GameObject("content").Transform;
        content.SetParent(t, false);
        var cellTemplate = CatalogUi.Tab(row, "tabCell");
        // The template is only the pattern for the grid's cells; left active it would show as an
        // extra tab.
        cellTemplate.SetActive(false);
        var grid = row.AddComponent<RecyclingGridView>();
        grid.Axis = GridAxis.Horizontal;
        grid.Scroll.Content = content;
        grid.Scroll.Vertical = false;
        grid.CellTemplate = cellTemplate;
        grid.CellSize = TabCellSize;
        grid.Spacing = new Vector2(6, 0);
        grid.Padding = new RectOffset(12, 12, 6, 6);
        // One line of tabs, which together with the horizontal axis makes a single row scrolling
        // sideways.
        grid.ConstraintCount = 1;
        row.AddComponent<PurchaseCategoryGridAdapter>()._grid = grid;
        return t;
    }

    /// <summary>The grid of part cells, two to a line, under the tabs.</summary>
    private static RectTransform BuildPartsGrid(GameObject body)
    {
        var view = UiFactory.Stretched(body, "PurchaseItemRoot");
        // Leaves the tab row's height free at the top, since both views share the body and are
        // shown together.
        view.Transform.OffsetMax = new Vector2(0, -TabRowHeight);
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content").Transform;
        content.SetParent(view.Transform, false);
        var cellTemplate = CatalogUi.Cell(view, "itemCell");
        cellTemplate.SetActive(false);
        var grid = view.AddComponent<RecyclingGridView>();
        grid.Scroll.Content = content;
        grid.Scroll.Horizontal = false;
        grid.CellTemplate = cellTemplate;
        grid.CellSize = CatalogUi.CellSize;
        grid.Spacing = new Vector2(16, 16);
        grid.Padding = new RectOffset(16, 16, 14, 40);
        // Two columns fill the reference width exactly: 16 + 296 + 16 + 296 + 16 = 640. A wider
        // cell, spacing or padding would run over the edge.
        grid.ConstraintCount = 2;
        view.AddComponent<CatalogBasicGridAdapter>()._grid = grid;
        return view.Transform;
    }
}
