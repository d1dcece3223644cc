/*
 * Checks the rectangles that layout groups give their children: vertical, horizontal and grid
 * groups, and a fitted column inside a scroll view. A test builds a panel at the canvas origin,
 * adds the group and its children, and runs a frame, since the layout pass does its work there. It
 * then compares world rectangles, where y grows upwards, so a stack from the top has falling y
 * values. The pass's run count also shows that an unchanged group is left alone.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class LayoutGroupTests
{
    private static (UiWorld Ui, GameObject Panel) Panel(float w, float h)
    {
        var ui = new UiWorld();
        return (ui, Child(ui.Canvas(), "panel", 0, 0, w, h));
    }

    private static Rect RectOf(GameObject go) => go.Transform.WorldRect;

    [Fact]
    public void A_vertical_group_stacks_active_children_from_the_top_inside_the_padding()
    {
        var (ui, panel) = Panel(200, 300);
        var group = panel.AddComponent<VerticalLayoutGroup>();
        // From the top of 300, a starts at 300 - 20 - 50 = 230 and b at 230 - 5 - 30 = 195; the
        // hidden child takes neither room nor spacing.
        group.Padding = new RectOffset(10, 10, 20, 20);
        group.Spacing = 5;
        var a = Child(panel, "a", 0, 0, 100, 50);
        Child(panel, "hidden", 0, 0, 100, 100).SetActive(false);
        var b = Child(panel, "b", 0, 0, 80, 30);
        b.Transform.Pivot = new Vector2(0.5f, 0.5f); // any pivot lands the same rectangle
        ui.Frame();

        Assert.Equal(new Rect(10, 230, 100, 50), RectOf(a));
        Assert.Equal(new Rect(10, 195, 80, 30), RectOf(b));
        // Width is the widest child plus padding, 10 + 100 + 10. Height is 20 + 50 + 5 + 30 + 20 =
        // 125.
        Assert.Equal(new Vector2(120, 125), group.PreferredSize);
    }

    [Fact]
    public void A_group_runs_again_only_when_a_child_is_resized_reordered_or_hidden()
    {
        var (ui, panel) = Panel(200, 300);
        panel.AddComponent<VerticalLayoutGroup>();
        var a = Child(panel, "a", 0, 0, 100, 50);
        var b = Child(panel, "b", 0, 0, 100, 30);
        var pass = LayoutPass.For(ui.World);
        ui.Frame();
        // The first frame lays the new group out; the second has nothing changed, so its run count
        // is 0.
        ui.Frame();
        Assert.Equal(0, pass.LastRunCount);

        // With a 70 high, b moves down to 300 - 70 - 30 = 200.
        a.Transform.SizeDelta = new Vector2(100, 70);
        ui.Frame();
        Assert.Equal((1, 200f), (pass.LastRunCount, RectOf(b).Y));

        // Now b is on top, so a starts at 300 - 30 - 70 = 200. Hiding b below lifts it to 230.
        b.Transform.SetAsFirstSibling();
        ui.Frame();
        Assert.Equal(new Rect(0, 200, 100, 70), RectOf(a));

        b.SetActive(false);
        ui.Frame();
        Assert.Equal(new Rect(0, 230, 100, 70), RectOf(a));
        ui.Frame();
        Assert.Equal(0, pass.LastRunCount);
    }

    [Fact]
    public void A_horizontal_group_centres_its_row_and_each_child_across_it()
    {
        var (ui, panel) = Panel(200, 100);
        var group = panel.AddComponent<HorizontalLayoutGroup>();
        // The row is 50 + 10 + 30 = 90 wide, so it starts at (200 - 90) / 2 = 55 and b at 55 + 50
        // + 10 = 115. Across the row the children centre on their own: (100 - 40) / 2 = 30 and
        // (100 - 20) / 2 = 40.
        group.Spacing = 10;
        group.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child(panel, "a", 0, 0, 50, 40);
        var b = Child(panel, "b", 0, 0, 30, 20);
        ui.Frame();

        Assert.Equal(new Rect(55, 30, 50, 40), RectOf(a));
        Assert.Equal(new Rect(115, 40, 30, 20), RectOf(b));
    }

    /// <summary>
    /// Seven cells in two fixed rows need 7 / 2 rounded up, 4 columns. At width 40 not even one
    /// cell fits, yet the grid keeps one column.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 200f, 3)]
    [InlineData(GridConstraint.FixedRowCount, 2, 200f, 4)]
    [InlineData(GridConstraint.Flexible, 0, 200f, 3)] // (200 + 10) / (50 + 10) columns fit
    [InlineData(GridConstraint.Flexible, 0, 40f, 1)]
    public void A_grid_fills_rows_of_cells_by_its_constraint(GridConstraint constraint, int count, float width, int columns)
    {
        var (ui, panel) = Panel(width, 400);
        var grid = panel.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 50);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        // Children start at 5 x 5 to show that the grid's cell size replaces their own.
        var cells = Enumerable.Range(0, 7).Select(i => Child(panel, $"c{i}", 0, 0, 5, 5)).ToList();
        ui.Frame();

        // Cell 4 of three columns is in column 1, row 1: x = 60 and y = 400 - 50 - 60 = 290.
        for (int i = 0; i < cells.Count; i++)
            Assert.Equal(new Rect(i % columns * 60, 400 - 50 - i / columns * 60, 50, 50), RectOf(cells[i]));
        // Rounds up, so a last row that is part full still counts. The size below takes off 10 as
        // there is no gap after the last cell.
        int rows = (7 + columns - 1) / columns;
        Assert.Equal(new Vector2(columns * 60 - 10, rows * 60 - 10), grid.PreferredSize);
    }

    [Fact]
    public void A_fitted_content_under_a_scroll_view_grows_with_its_children()
    {
        var ui = new UiWorld();
        var view = ImageAt(ui.Canvas(), "view", 0, 0, 200, 200).GameObject;
        var scroll = view.AddComponent<ScrollRect>();
        var content = Child(view, "content", 0, 0, 200, 0);
        // Stretched along the view's top edge with its pivot there, the content keeps the view's
        // width and grows downwards.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = Vector2.One;
        content.Transform.Pivot = new Vector2(0.5f, 1);
        content.Transform.SizeDelta = Vector2.Zero;
        content.Transform.AnchoredPosition = Vector2.Zero;
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 10;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        // Six rows of 90 and five gaps of 10 make the 590 expected below.
        for (int i = 0; i < 6; i++) Child(content, $"row{i}", 0, 0, 200, 90);
        ui.Frame();

        Assert.Equal(590, content.Transform.Rect.Height);
        // Zero is the bottom end: the content moves up by 590 - 200 = 390, and the last row rests
        // on the view's lower edge.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(390, content.Transform.AnchoredPosition.Y, 3);
        Assert.Equal(new Rect(0, 0, 200, 90), RectOf(content.Transform.GetChild(5).GameObject));
    }
}
