using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// Feeds the catalog's parts grid: one cell per part of the category shown, scrolled to the part last tapped in it.
/// Part n stands at position n - 1, as the content numbers a category's parts 1, 2, 3 in order.
/// </summary>
public class CatalogBasicGridAdapter : Component
{
    internal RecyclingGridView? _grid;
    private List<PartsClass> _catalogPartsList = [];

    /// <summary>One cell: a catalog part.</summary>
    public sealed record MyGridItemModel(PartsClass PartsClass);

    public ObservableList<MyGridItemModel> Data { get; } = new();

    protected override void Awake()
    {
        if (_grid is null) return;
        _grid.BindCell = BindCell;
        _grid.Items = Data;
    }

    /// <summary>Empties the grid, then fills it with the parts (without waiting for that).</summary>
    public IEnumerator QZInit(List<PartsClass> selectPartsList)
    {
        yield return null;
        if (Data.Count > 0) Data.RemoveRange(0, Data.Count);
        _catalogPartsList = selectPartsList;
        Log.Info("_catalogPartsList.Count: " + _catalogPartsList.Count);
        StartCoroutine(Fill());
    }

    private IEnumerator Fill()
    {
        yield return null;
        Data.AddRange(_catalogPartsList.Select(p => new MyGridItemModel(p)));
        if (_catalogPartsList.Count == 0) yield break;
        int saved = Managers.Data.GetCntByKey(CatalogSceneManager.LAST_SELECT_PARTS_NUM_CATALOG_IN_CATEGORY + _catalogPartsList[0].CategoryName);
        int position = FirstShown(saved - 1, _catalogPartsList.Count);
        Log.Info("selectPartsNum : " + position);
        _grid?.ScrollTo(position, 0, 0);
    }

    /// <summary>The position to scroll to; the first one for a position the list does not have.</summary>
    internal static int FirstShown(int position, int count) => position >= 0 && position < count ? position : 0;

    private void BindCell(int index, GridCell cell)
    {
        if (cell.GetComponent<CatalogItem>() is not { } item) return;
        item.StopAllCoroutines();
        item.StartCoroutine(item.Init(Data[index].PartsClass));
    }
}
