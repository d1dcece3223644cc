using System.Collections;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace QZ_Faceloom.Scripts;

/// <summary>One item of the sub-parts grid: a sub part of the chosen part.</summary>
public class SubMyGridItemModel
{
    /// <summary>The sub part's number in its part.</summary>
    public int SubPartsNum;
    public PartsClass? PartsClass;
}

/// <summary>The views of one sub-parts grid cell.</summary>
public class SubMyGridItemViewsHolder(GridCell cell)
{
    public const string BtnSubPartsPath = "BtnSubParts";

    /// <summary>The cell's button behaviour, at the child "BtnSubParts".</summary>
    public BtnSubParts? BtnSubParts { get; } = cell.Transform.Find(BtnSubPartsPath)?.GameObject.GetComponent<BtnSubParts>();
}

/// <summary>The data side of the sub-parts grid: one item per sub part of the part shown, bound to the cells in view.</summary>
public class IconSubPartsBasicGridAdapter : Component
{
    public readonly ObservableList<SubMyGridItemModel> Data = new();

    internal RecyclingGridView? _grid;

    private readonly GridCellViews<SubMyGridItemViewsHolder> _holders = new(cell => new SubMyGridItemViewsHolder(cell));
    private PartsClass? _currentSubPartsClass;
    private IconPartsInfoManager? _iconPartsInfoManager;

    protected override void Start() => _holders.Attach(_grid, Data, UpdateCellViewsHolder);

    /// <summary>Shows a part's sub parts; the grid is empty for the two frames until the new items arrive.</summary>
    public IEnumerator Init(PartsClass partsClass)
    {
        _currentSubPartsClass = partsClass;
        yield return null;
        RemoveAllItem();
        RetrieveDataAndUpdate(partsClass.PartsClassList.Count);
    }

    public void RemoveAllItem() => Data.Clear();

    public void RetrieveDataAndUpdate(int count) => StartCoroutine(FetchMoreItemsFromDataSourceAndUpdate(count));

    /// <summary>A frame later: one item per sub part, in list order.</summary>
    public IEnumerator FetchMoreItemsFromDataSourceAndUpdate(int count)
    {
        yield return null;
        var subs = _currentSubPartsClass?.PartsClassList ?? [];
        OnDataRetrieved([.. subs.Take(count).Select(s => new SubMyGridItemModel { SubPartsNum = s.PartsNum, PartsClass = s })]);
    }

    public void OnDataRetrieved(SubMyGridItemModel[] newItems) => Data.AddRange(newItems);

    /// <summary>The sub-part buttons of the cells now in view.</summary>
    internal IEnumerable<BtnSubParts> VisibleButtons() => _holders.InView(_grid).Select(h => h.BtnSubParts).OfType<BtnSubParts>();

    /// <summary>Binds a cell that came into view or was recycled; its earlier binding's routines stop first.</summary>
    private void UpdateCellViewsHolder(int index, GridCell cell)
    {
        if (_holders.Of(cell).BtnSubParts is not { } btn || index >= Data.Count || Data[index].PartsClass is not { CategoryName: { } cName } sub) return;
        _iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>();
        int partsNum = _iconPartsInfoManager?.GetPartsNumInCategory(cName) ?? 0;
        btn.StopAllCoroutines();
        btn.Init(cName, partsNum, Data[index].SubPartsNum, sub.IsSelect, sub.PartsType);
    }
}
