using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>The views of a recycling grid's cells, made once per cell, and the grid's wiring to its items.</summary>
internal sealed class GridCellViews<T>(Func<GridCell, T> make)
{
    private readonly Dictionary<GridCell, T> _views = [];

    /// <summary>Lets the grid show the items, keeping its scroll speed when their number changes.</summary>
    public void Attach(RecyclingGridView? grid, IObservableItems items, Action<int, GridCell> bind)
    {
        if (grid is null) return;
        grid.KeepVelocityOnCountChange = true;
        grid.BindCell = bind;
        grid.Items = items;
    }

    public T Of(GridCell cell)
    {
        if (!_views.TryGetValue(cell, out var views)) _views[cell] = views = make(cell);
        return views;
    }

    /// <summary>The views of the cells now in view, in item order.</summary>
    public IEnumerable<T> InView(RecyclingGridView? grid) => (grid?.VisibleCells ?? []).Select(Of);
}
