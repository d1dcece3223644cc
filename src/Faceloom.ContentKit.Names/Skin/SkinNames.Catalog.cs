namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures of the catalog: its backdrop, category tiles, part cells and the creation dialog.</summary>
public static partial class SkinNames
{
    public const string CatalogBackground = "catalog_bg.png";

    /// <summary>A category tile's frame, painted light: the catalog tints it.</summary>
    public const string CatalogTileFrame = "catalog_tile_frame.png";

    /// <summary>A part cell's card; stretches.</summary>
    public const string CatalogCell = "catalog_cell.png";

    /// <summary>The band behind a cell's five prices; stretches sideways.</summary>
    public const string CatalogPriceBand = "catalog_price_band.png";

    /// <summary>The pill of a cell's countdown while its part is being created; stretches sideways.</summary>
    public const string CatalogCreating = "catalog_creating.png";

    /// <summary>The ribbon of a cell whose part is finished.</summary>
    public const string CatalogComplete = "catalog_complete.png";

    /// <summary>The line around the part last chosen; stretches.</summary>
    public const string CatalogSelectLine = "catalog_select_line.png";

    /// <summary>The mark under the tab of the category shown.</summary>
    public const string CatalogTabSelect = "catalog_tab_select.png";

    /// <summary>The frame behind the part's picture in the creation dialog; stretches.</summary>
    public const string CatalogItemFrame = "catalog_item_frame.png";

    /// <summary>The picture of a catalog category's tile, painted light: the catalog tints it.</summary>
    public static string CatalogTile(string category) => $"catalog_tile_{category}.png";
}
