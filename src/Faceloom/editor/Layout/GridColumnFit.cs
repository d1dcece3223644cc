using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>Gives the grid on its object as many columns as its width holds (at least a minimum), centred.</summary>
internal sealed class GridColumnFit : Component
{
    public int MinColumns = 4;
    public float TopPadding;
    public float BottomPadding;

    private RecyclingGridView? _grid;
    private float _width = -1;

    protected override void Update()
    {
        _grid ??= GetComponent<RecyclingGridView>();
        float width = Transform.Rect.Width;
        if (_grid is null || width == _width) return;
        _width = width;
        float step = _grid.CellSize.X + _grid.Spacing.X;
        int columns = Math.Max(MinColumns, (int)((width + _grid.Spacing.X) / step));
        float side = Math.Max(0, (width - columns * step + _grid.Spacing.X) / 2);
        _grid.ConstraintCount = columns;
        _grid.Padding = new RectOffset(side, side, TopPadding, BottomPadding);
    }
}
