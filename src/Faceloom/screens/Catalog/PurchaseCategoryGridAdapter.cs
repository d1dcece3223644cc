using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens.Catalog;

/// <summary>Feeds the row of category tabs: one tab per catalog category, in the order of the catalog's list.</summary>
public class PurchaseCategoryGridAdapter : Component
{
    internal RecyclingGridView? _grid;

    /// <summary>One tab: a catalog category's name and number.</summary>
    public sealed record MyGridItemModel(string? CategoryName, int CategoryNum);

    public ObservableList<MyGridItemModel> Data { get; } = new();

    protected override void Awake()
    {
        if (_grid is null) return;
        _grid.BindCell = BindCell;
        _grid.Items = Data;
    }

    /// <summary>Empties the row, then fills it (without waiting for that) and scrolls to the tile last tapped.</summary>
    public IEnumerator QZInit()
    {
        yield return null;
        if (Data.Count > 0) Data.RemoveRange(0, Data.Count);
        Log.Info("PurchasePartsInfoClassList.Count: " + IconStatusManager.PurchasePartsInfoClassList.Count);
        StartCoroutine(Fill());
    }

    private IEnumerator Fill()
    {
        yield return null;
        Data.AddRange(IconStatusManager.PurchasePartsInfoClassList.Select(c => new MyGridItemModel(c.CategoryName, c.CategoryNum)));
        yield return null;
        var scene = FindObjectOfType<CatalogSceneManager>();
        Log.Info("catalogSceneManager.SelectCategoryNum : " + scene?.SelectCategoryNum);
        _grid?.ScrollTo(CatalogBasicGridAdapter.FirstShown(scene?.SelectBtnNum ?? 0, Data.Count), 0, 0);
    }

    private void BindCell(int index, GridCell cell) => cell.GetComponent<BtnSelectCategory>()?.Init(Data[index].CategoryNum);
}
