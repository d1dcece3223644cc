using System.Collections;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace QZ_Faceloom.Scripts;

/// <summary>One item of the parts grid: a part, or the last cell that leads to the catalog.</summary>
public class MyGridItemModel
{
    public PartsClass? PartsClass;
    public bool IsShowDialogGotoCatalog;
}

/// <summary>The views of one grid cell.</summary>
public class MyGridItemViewsHolder(GridCell cell)
{
    public const string BtnPartsPath = "BtnParts";

    /// <summary>The cell's button behaviour, at the child "BtnParts".</summary>
    public BtnParts? BtnParts { get; } = cell.Transform.Find(BtnPartsPath)?.GameObject.GetComponent<BtnParts>();
}

/// <summary>
/// The data side of the parts grid: one item per part of the shown category plus the go-to-catalog item, bound to
/// the cells of the recycling grid as they come into view.
/// </summary>
public class IconPartsBasicGridAdapter : Component
{
    /// <summary>The least saturation of the hair tint after an undo, so that a white hair colour still shows on the buttons.</summary>
    public const float MinHairTintSaturation = 0.15f;

    public readonly ObservableList<MyGridItemModel> Data = new();

    internal RecyclingGridView? _grid;

    private readonly Dictionary<GridCell, MyGridItemViewsHolder> _holders = [];
    private PartsInfoClass? _currentPartsInfoClass;
    private bool _isVisible;
    private Color _btnColor = Color.White;
    private Routine? _fetchRoutine;

    protected override void Start()
    {
        if (_grid is null) return;
        _grid.KeepVelocityOnCountChange = true;
        _grid.BindCell = UpdateCellViewsHolder;
        _grid.Items = Data;
    }

    /// <summary>Rebuilds the item list for a category; the grid is empty for the two frames until the new items arrive.</summary>
    public IEnumerator Init(PartsInfoClass partsInfoClass)
    {
        StopCoroutine(_fetchRoutine);
        _currentPartsInfoClass = partsInfoClass;
        yield return null;
        _isVisible = partsInfoClass.IsVisible;
        _btnColor = RefillTint(partsInfoClass);
        RemoveItemsFrom(0, Data.Count);
        RetrieveDataAndUpdate(partsInfoClass.PartsList?.Count ?? 0);
    }

    /// <summary>White, or for hair and eyebrow categories the colour of the first sub part of the selected part.</summary>
    private static Color RefillTint(PartsInfoClass category)
    {
        if (!EditorRules.SharesHairColour(category.CategoryName)) return Color.White;
        var selected = category.PartsList?.FirstOrDefault(p => p.IsSelect);
        return selected?.PartsClassList.FirstOrDefault()?.CurrentColor ?? Color.White;
    }

    /// <summary>
    /// After an undo of a hair or eyebrow category: the part pictures in view take the hair colour with at least a
    /// little saturation, fully opaque.
    /// </summary>
    public void UpdateBtnColor()
    {
        if (_currentPartsInfoClass is not { } category) return;
        if (EditorRules.SharesHairColour(category.CategoryName))
        {
            Color.RgbToHsv(RefillTint(category), out float h, out float s, out float v);
            _btnColor = Color.HsvToRgb(h, Math.Max(s, MinHairTintSaturation), v, 1);
        }
        else _btnColor = Color.White;
        foreach (var btn in VisibleButtons())
            if (btn.PartsClass is not null && btn._image is { } image) image.Color = _btnColor;
    }

    public void RetrieveDataAndUpdate(int count) => _fetchRoutine = StartCoroutine(FetchMoreItemsFromDataSourceAndUpdate(count));

    /// <summary>A frame later: one item per part, in list order, then the go-to-catalog item.</summary>
    public IEnumerator FetchMoreItemsFromDataSourceAndUpdate(int count)
    {
        yield return null;
        var parts = _currentPartsInfoClass?.PartsList ?? [];
        var items = parts.Take(count).Select(p => new MyGridItemModel { PartsClass = p })
            .Append(new MyGridItemModel { IsShowDialogGotoCatalog = true });
        OnDataRetrieved([.. items]);
    }

    public void OnDataRetrieved(MyGridItemModel[] newItems) => Data.AddRange(newItems);

    public void RemoveItemsFrom(int index, int count) => Data.RemoveRange(index, count);

    /// <summary>The part buttons of the cells now in view.</summary>
    internal IEnumerable<BtnParts> VisibleButtons() =>
        (_grid?.VisibleCells ?? []).Select(Holder).Select(h => h.BtnParts).OfType<BtnParts>();

    private MyGridItemViewsHolder Holder(GridCell cell)
    {
        if (!_holders.TryGetValue(cell, out var holder)) _holders[cell] = holder = new MyGridItemViewsHolder(cell);
        return holder;
    }

    /// <summary>Binds a cell that came into view or was recycled; its earlier binding's routines stop first.</summary>
    private void UpdateCellViewsHolder(int index, GridCell cell)
    {
        if (Holder(cell).BtnParts is not { } btn || index >= Data.Count) return;
        var item = Data[index];
        if (item.PartsClass is { } part)
        {
            btn.StopAllCoroutines();
            btn.Init(part, _isVisible, _btnColor);
        }
        else if (item.IsShowDialogGotoCatalog) btn.GenBtnShowDialogGotoCatalog(BtnParts.GotoCatalogPopInNum);
    }
}
