using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using SortRule = Faceloom.Screens.IconSelect.IconSelectStatusManager.SortRule;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// Feeds the gallery's recycling grid: the user icons in display order and one create cell at the end. Each cell
/// that comes into view is filled by its <see cref="IconClass"/>; the columns follow the grid's width.
/// </summary>
public class SelectStageIconListAdapter : Component
{
    public static readonly Vector2 CellSize = new(188, 236);
    public static readonly Vector2 CellSpacing = new(16, 18);
    private const int MinColumns = 3;
    private const int MaxColumns = 6;
    private const float MinSideMargin = 18;

    internal RecyclingGridView? _grid;
    private List<IconInfoClass?> _userIconClassList = [];

    /// <summary>One grid item: the icon a cell shows, or null for the create cell.</summary>
    public sealed record MyGridItemModel(IconInfoClass? UserIconClass);

    /// <summary>The grid's items.</summary>
    public ObservableList<MyGridItemModel> Data { get; } = new();

    protected override void Awake()
    {
        if (_grid is null) return;
        _grid.KeepVelocityOnCountChange = true;
        _grid.BindCell = BindCell;
        _grid.Items = Data;
    }

    protected override void Update() => FitColumns();

    /// <summary>Builds the grid again, after any build still under way has been stopped.</summary>
    public void Rebuild()
    {
        StopAllCoroutines();
        StartCoroutine(QZInit());
    }

    /// <summary>Empties the grid, then fills it on the next frame from the icon records in memory.</summary>
    public IEnumerator QZInit()
    {
        yield return null;
        if (Data.Count > 0) Data.RemoveRange(0, Data.Count);
        var rule = FindObjectOfType<IconSelectStatusManager>()?.SelectSortRule ?? SortRule.IconCreationTime;
        _userIconClassList = DisplayEntries(IconStatusManager.IconInfoClassList, rule);
        yield return AppendItems(_userIconClassList.Count);
    }

    private IEnumerator AppendItems(int count)
    {
        yield return null;
        Data.AddRange(_userIconClassList.Take(count).Select(icon => new MyGridItemModel(icon)));
    }

    /// <summary>
    /// The user icons (no templates) in the order of <paramref name="rule"/>, then null for the create cell. Icons
    /// never updated get their creation time as update time.
    /// </summary>
    internal static List<IconInfoClass?> DisplayEntries(IEnumerable<IconInfoClass> icons, SortRule rule)
    {
        var users = icons.Where(i => !i.IsTemplate).ToList();
        foreach (var icon in users.Where(i => i.UpdateTime == DateTime.MinValue)) icon.UpdateTime = icon.CreationTime;
        IEnumerable<IconInfoClass> ordered = rule switch
        {
            SortRule.IconCreationTime => users.OrderBy(i => i.CreationTime),
            SortRule.IconName => users.OrderBy(i => i.IconName, StringComparer.Ordinal),
            SortRule.IconId => users.OrderBy(i => i.Id, StringComparer.Ordinal),
            _ => users,
        };
        return [.. ordered, null];
    }

    private void BindCell(int index, GridCell cell)
    {
        if (cell.GetComponent<IconClass>() is not { } iconClass) return;
        iconClass.StopAllCoroutines();
        iconClass.StartCoroutine(iconClass.Init(Data[index].UserIconClass));
    }

    /// <summary>As many columns as the width holds (three to six), the lines centred.</summary>
    private void FitColumns()
    {
        if (_grid is null) return;
        float width = _grid.Scroll.ViewRect.Rect.Width;
        float step = CellSize.X + CellSpacing.X;
        int columns = Math.Clamp((int)((width - 2 * MinSideMargin + CellSpacing.X) / step), MinColumns, MaxColumns);
        float side = MathF.Floor(MathF.Max(0, (width - columns * step + CellSpacing.X) / 2));
        if (_grid.ConstraintCount == columns && _grid.Padding.Left == side) return;
        _grid.ConstraintCount = columns;
        _grid.Padding = _grid.Padding with { Left = side, Right = side };
    }
}
