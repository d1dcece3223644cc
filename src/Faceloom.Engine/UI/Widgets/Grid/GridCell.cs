namespace Faceloom.Engine.UI.Widgets.Grid;

/// <summary>Marks a cell of a recycling grid and tells which item it shows (-1 while it waits in the pool).</summary>
public sealed class GridCell : Component
{
    public int ItemIndex { get; internal set; } = -1;
}
