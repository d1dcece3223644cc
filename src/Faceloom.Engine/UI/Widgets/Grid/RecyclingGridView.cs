using System.Numerics;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI.Widgets.Grid;

/// <summary>The direction a recycling grid scrolls in; lines of cells run across it.</summary>
public enum GridAxis { Vertical, Horizontal }

/// <summary>
/// A scroll view over a long item list that keeps cells only for the items in view (plus a margin).
/// Cells are made from a template or a builder, laid out in lines of <see cref="ConstraintCount"/>
/// cells, and handed to <see cref="BindCell"/> each time they come into view or are recycled for
/// another item. Change notices of the item list rebind the cells whose item moved; the scroll
/// distance from the start is kept (and pulled back when the list got shorter than it).
/// </summary>
public sealed class RecyclingGridView : Component
{
    private readonly List<GridCell> _bound = [];
    private readonly List<GridCell> _pool = [];
    private IObservableItems? _items;
    private ScrollRect? _scroll;
    private int _staleFrom = int.MaxValue;
    private bool _refreshing;

    /// <summary>The scroll rect on the same object (added when missing); its content holds the cells.</summary>
    public ScrollRect Scroll => _scroll ??= GetComponent<ScrollRect>() ?? GameObject.AddComponent<ScrollRect>();

    public GridAxis Axis { get; set; } = GridAxis.Vertical;

    /// <summary>Cells per line: columns of a vertical grid, rows of a horizontal one.</summary>
    public int ConstraintCount { get; set; } = 1;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public RectOffset Padding { get; set; }

    /// <summary>Pixels beyond each end of the view in which cells are kept ready.</summary>
    public float Margin { get; set; } = 40f;

    /// <summary>Copied for each new cell (it may be inactive: copies are activated).</summary>
    public GameObject? CellTemplate { get; set; }

    /// <summary>Makes a new cell when no template is set.</summary>
    public Func<GameObject>? CellBuilder { get; set; }

    /// <summary>Called with the item index for every cell that comes into view or is recycled for another item.</summary>
    public Action<int, GridCell>? BindCell { get; set; }

    /// <summary>When true a change of the item count leaves a running fling going; otherwise it stops it.</summary>
    public bool KeepVelocityOnCountChange { get; set; }

    public int ItemCount => _items?.Count ?? 0;

    /// <summary>The item list; setting it binds the grid to it afresh.</summary>
    public IObservableItems? Items
    {
        get => _items;
        set
        {
            if (_items is not null) _items.Changed -= OnItemsChanged;
            _items = value;
            if (_items is not null) _items.Changed += OnItemsChanged;
            OnItemsChanged(new ListChange(ListChangeKind.Reset, 0, ItemCount));
        }
    }

    /// <summary>The cells now showing items, in item order.</summary>
    public IReadOnlyList<GridCell> VisibleCells => _bound.OrderBy(static c => c.ItemIndex).ToList();

    /// <summary>The cell showing an item, or null when the item is out of view.</summary>
    public GridCell? CellFor(int index) => _bound.Find(c => c.ItemIndex == index);

    protected internal override void Awake() => Scroll.OnValueChanged.AddListener(_ => Refresh());

    /// <summary>A copy starts without items; the copied cells wait in its pool.</summary>
    protected internal override void OnCloned()
    {
        _pool.AddRange(_bound);
        _bound.Clear();
        _items = null;
    }

    protected internal override void LateUpdate() => Refresh();

    /// <summary>
    /// Scrolls so that a point of item <paramref name="index"/> (at <paramref name="itemPivot"/> of its length:
    /// 0 its start, 1 its end) stands at <paramref name="normalizedOffset"/> of the view (0 its start, 1 its end),
    /// as far as the ends allow. The start is the top of a vertical grid and the left of a horizontal one.
    /// </summary>
    public void ScrollTo(int index, float normalizedOffset = 0, float itemPivot = 0)
    {
        if (ItemCount == 0 || Scroll.Content is null) return;
        index = Math.Clamp(index, 0, ItemCount - 1);
        CanvasSystem.For(World).RefreshLayout(); // the view may hang from a canvas not fitted yet this frame
        LayoutContent();
        int line = index / PerLine;
        float point = PadStart + line * Step + itemPivot * CellLength;
        SetOffset(point - normalizedOffset * ViewLength);
        Scroll.StopMovement();
        Refresh();
    }

    /// <summary>Brings the cells in step with the list and the scroll position now (it also runs every frame).</summary>
    public void Refresh()
    {
        var content = Scroll.Content;
        if (_refreshing || content is null || !IsActiveAndEnabled) return;
        _refreshing = true;
        try
        {
            LayoutContent();
            float max = MathF.Max(0, ContentLength - ViewLength);
            if (Offset > max && !Scroll.IsDragging) SetOffset(max);
            var (first, end) = VisibleRange();
            for (int i = _bound.Count - 1; i >= 0; i--)
            {
                var cell = _bound[i];
                if (!cell.IsAlive()) { _bound.RemoveAt(i); continue; }
                if (cell.ItemIndex >= first && cell.ItemIndex < end && cell.ItemIndex < _staleFrom)
                {
                    Place(cell); // the geometry may have changed since it was bound
                    continue;
                }
                _bound.RemoveAt(i);
                _pool.Add(cell);
            }
            _staleFrom = int.MaxValue;
            for (int index = first; index < end; index++)
                if (!_bound.Exists(c => c.ItemIndex == index)) Bind(index, TakeCell(content));
            foreach (var spare in _pool)
            {
                spare.ItemIndex = -1;
                spare.GameObject.SetActive(false);
            }
        }
        finally { _refreshing = false; }
    }

    private void OnItemsChanged(ListChange change)
    {
        _staleFrom = Math.Min(_staleFrom, change.Kind == ListChangeKind.Reset ? 0 : change.Index);
        if (!KeepVelocityOnCountChange) Scroll.StopMovement();
    }

    private void Bind(int index, GridCell cell)
    {
        cell.ItemIndex = index;
        Place(cell);
        _bound.Add(cell);
        if (BindCell is null) return;
        try { BindCell(index, cell); }
        catch (Exception e) { World.Logger.Write(LogLevel.Error, $"Binding cell {index} of {Name}: {e}"); }
    }

    /// <summary>Hangs a cell from the content's top-left corner at its item's line and place in the line.</summary>
    private void Place(GridCell cell)
    {
        var t = cell.Transform;
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0, 1);
        t.SizeDelta = CellSize;
        int line = cell.ItemIndex / PerLine, across = cell.ItemIndex % PerLine;
        t.AnchoredPosition = Axis == GridAxis.Vertical
            ? new Vector2(Padding.Left + across * (CellSize.X + Spacing.X), -(Padding.Top + line * Step))
            : new Vector2(Padding.Left + line * Step, -(Padding.Top + across * (CellSize.Y + Spacing.Y)));
    }

    private GridCell TakeCell(RectTransform content)
    {
        GridCell cell;
        if (_pool.Count > 0)
        {
            cell = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
        }
        else
        {
            var go = CellTemplate is not null ? Instantiate(CellTemplate, content)
                : CellBuilder?.Invoke() ?? throw new InvalidOperationException($"{Name} has neither a cell template nor a cell builder");
            if (go.Transform.Parent != content) go.Transform.SetParent(content, false);
            cell = go.GetComponent<GridCell>() ?? go.AddComponent<GridCell>();
        }
        cell.GameObject.SetActive(true);
        return cell;
    }

    private int PerLine => Math.Max(1, ConstraintCount);

    private float CellLength => Axis == GridAxis.Vertical ? CellSize.Y : CellSize.X;

    private float Step => CellLength + (Axis == GridAxis.Vertical ? Spacing.Y : Spacing.X);

    private float PadStart => Axis == GridAxis.Vertical ? Padding.Top : Padding.Left;

    private float PadEnd => Axis == GridAxis.Vertical ? Padding.Bottom : Padding.Right;

    private int LineCount => (ItemCount + PerLine - 1) / PerLine;

    private float ContentLength => PadStart + PadEnd + (LineCount == 0 ? 0 : LineCount * Step - (Step - CellLength));

    private float ViewLength => Axis == GridAxis.Vertical ? Scroll.ViewRect.Rect.Height : Scroll.ViewRect.Rect.Width;

    /// <summary>How far the content is scrolled from its start, in pixels.</summary>
    private float Offset => Axis == GridAxis.Vertical ? Scroll.Content!.AnchoredPosition.Y : -Scroll.Content!.AnchoredPosition.X;

    private void SetOffset(float offset)
    {
        var content = Scroll.Content!;
        offset = Math.Clamp(offset, 0, MathF.Max(0, ContentLength - ViewLength));
        content.AnchoredPosition = Axis == GridAxis.Vertical
            ? content.AnchoredPosition with { Y = offset }
            : content.AnchoredPosition with { X = -offset };
    }

    /// <summary>Hangs the content from the view's start edge and sizes it to hold every line.</summary>
    private void LayoutContent()
    {
        var content = Scroll.Content!;
        bool vertical = Axis == GridAxis.Vertical;
        Scroll.Vertical = vertical;
        Scroll.Horizontal = !vertical;
        content.AnchorMin = vertical ? new Vector2(0, 1) : Vector2.Zero;
        content.AnchorMax = vertical ? Vector2.One : new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = vertical ? new Vector2(0, ContentLength) : new Vector2(ContentLength, 0);
    }

    /// <summary>Items [first, end) whose lines overlap the view widened by the margin (touching is not overlapping).</summary>
    private (int First, int End) VisibleRange()
    {
        if (ItemCount == 0) return (0, 0);
        float from = Offset - Margin - PadStart, to = Offset + ViewLength + Margin - PadStart;
        int firstLine = Math.Max(0, (int)MathF.Floor(from / Step));
        int lastLine = Math.Min(LineCount - 1, (int)MathF.Ceiling(to / Step) - 1);
        if (lastLine < firstLine) return (0, 0);
        return (firstLine * PerLine, Math.Min(ItemCount, (lastLine + 1) * PerLine));
    }
}
