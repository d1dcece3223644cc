/*
 * Assembles the panel under the stage from plain objects and components, and hands back only the
 * root and background image that the scene wires up further. Build creates the panel, tints its
 * background, then adds the category bar along the top and the grid in the space below it. The bar
 * starts with placeholder buttons, while the grid gets its cells from a callback. Child objects
 * are assigned straight to fields of the components that use them, so a new child needs its field
 * set here too.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace Faceloom.Editor;

/// <summary>What the parts panel hands to the editor's components.</summary>
internal sealed record PartsPanel(GameObject Root, Image Background);

/// <summary>The parts panel: its group-coloured background, the category bar and the parts grid.</summary>
internal static class PartsPanelBuilder
{
    /// <summary>
    /// Grid lowers its top edge by the same amount, so a taller bar pushes the grid down.
    /// </summary>
    public const float BarHeight = 150;
    public const int GridColumns = 4;
    public static readonly Vector2 CellSize = new(146, 146);
    private const float CellSpacing = 8;
    private const int Placeholders = 6;

    public static PartsPanel Build(GameObject root)
    {
        var panel = EditorUi.BelowStage(root, IconSetManager.PartsEditorRootName);
        var background = UiFactory.Stretched(panel, "imageEditorBg").AddComponent<Image>();
        // This is only the starting colour: the scene passes the image on to IconSetManager as its
        // editor background.
        background.Color = IconSetManager.FaceGroupColour;
        background.RaycastTarget = false;
        CategoryBar(panel);
        Grid(panel);
        return new PartsPanel(panel, background);
    }

    /// <summary>
    /// A category bar across the top of a panel, in the centred column under the stage; the colour editor's bar
    /// carries "Sub" in its names, which makes its buttons change the colour editor's category.
    /// </summary>
    internal static void CategoryBar(GameObject panel, string nameTag = "")
    {
        var bar = EditorUi.TopColumn(panel, "CategoryBar" + nameTag + "GO", 0, BarHeight);
        bar.AddComponent<RectMask2D>();
        bar.AddComponent<Image>().Color = Color.Clear;
        var scroll = bar.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = new GameObject("CategoryBtnRoot" + nameTag + "GO");
        content.Transform.SetParent(bar.Transform, false);
        // Anchored to the bar's left edge over its full height. The width comes from the size
        // fitter, which follows the row's preferred width, so the scrollable length grows with the
        // buttons.
        content.Transform.AnchorMin = Vector2.Zero;
        content.Transform.AnchorMax = new Vector2(0, 1);
        content.Transform.Pivot = new Vector2(0, 0.5f);
        content.Transform.SizeDelta = Vector2.Zero;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleLeft;
        row.Padding = new RectOffset(8, 8, 0, 0);
        row.Spacing = 4;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        var card = AppSkin.Sprite(SkinNames.EditorCategoryCard);
        var spinner = AppSkin.Sprite(SkinNames.Spinner);
        // Spinner cards named btnCategory1 to btnCategory6 fill the row from the start.
        for (int i = 1; i <= Placeholders; i++)
        {
            var placeholder = UiFactory.Child(content, "btnCategory" + EditorRules.Invariant(i), Vector2.Zero, CategoryBtnManager.ButtonSize);
            EditorUi.Decoration(placeholder, "imageBG", SkinNames.EditorCategoryCard, Vector2.Zero, CategoryBtnManager.BackgroundSize);
            EditorUi.Decoration(placeholder, "imageCategory", SkinNames.Spinner, Vector2.Zero, new Vector2(56, 56));
        }

        var manager = content.AddComponent<CategoryBtnManager>();
        manager._scrollViewGO = scroll;
        manager._spLoading = spinner;
        manager._spButtonBG = card;
        manager.SpriteNewText = AppSkin.Sprite(SkinNames.BadgeNew);
    }

    private static void Grid(GameObject panel)
    {
        var area = UiFactory.Stretched(panel, "PartsGridGO");
        area.Transform.OffsetMax = new Vector2(0, -BarHeight);
        var grid = EditorUi.ScrollingGrid(area, CellSize, CellSpacing);
        var fit = area.AddComponent<GridColumnFit>();
        // The fit overwrites the grid's column count and padding, so change them here and not on
        // the grid. With 146-unit cells and 8 between them, a width of 640 gives (640 + 8) / 154,
        // cut to 4 columns, and 16 units of padding on each side.
        fit.MinColumns = GridColumns;
        fit.TopPadding = 6;
        fit.BottomPadding = 24;
        // Both sprites are fetched once and shared by every cell the callback builds.
        var loading = AppSkin.Sprite(SkinNames.Spinner);
        var goToCatalog = AppSkin.Sprite(SkinNames.EditorGoToCatalog);
        grid.CellBuilder = () => Cell(loading, goToCatalog);
        area.AddComponent<IconPartsBasicGridAdapter>()._grid = grid;
    }

    /// <summary>A grid cell: the part button on a card with its picture, selection frame and new badge.</summary>
    private static GameObject Cell(Sprite? loading, Sprite? goToCatalog)
    {
        var cell = new GameObject("cellParts");
        cell.Transform.SizeDelta = CellSize;
        // The button's name comes from the views holder's own constant, which keeps the two in
        // step.
        var card = UiFactory.Picture(cell, MyGridItemViewsHolder.BtnPartsPath, SkinNames.EditorPartsCell, Vector2.Zero, CellSize);
        var go = card.GameObject;
        go.Transform.StretchToParent();
        go.AddComponent<Button>().TargetGraphic = card;
        var btn = go.AddComponent<BtnParts>();
        var picture = UiFactory.Child(go, "image", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        picture.RaycastTarget = false;
        btn._image = picture;
        var frame = EditorUi.Decoration(go, "selectFrame", SkinNames.EditorSelectFrame, Vector2.Zero, CellSize).GameObject;
        frame.SetActive(false);
        btn.SelectGO = frame;
        // Scaled by 0.72 the badge measures about 75 × 37, which keeps it just inside the cell's
        // upper left corner.
        var badge = EditorUi.Decoration(go, "isNewGO", SkinNames.BadgeNew, new Vector2(-34, 52), new Vector2(104, 52)).GameObject;
        badge.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1);
        badge.SetActive(false);
        btn._isNewGO = badge;
        btn._spLoading = loading;
        btn._spGoToCatalog = goToCatalog;
        return cell;
    }
}
