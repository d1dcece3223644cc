/*
 * Tests a grid that makes cells only for the items in view and reuses them as the view scrolls or
 * the list changes. The fixture ties an observable list to the grid and records the index of each
 * bind, so a test can change the list, spacing or scroll position and see which cells were bound
 * again. List and geometry changes are checked after the next frame, while ScrollTo is checked
 * straight away. Tests call TakeBinds first to drop the binds from the setup. With three cells to
 * a row, item i is in row i / 3.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class RecyclingGridViewTests
{
    /// <summary>A 300 x 300 view of 100 x 100 cells in three columns over items "item0".."item99".</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Sets up scroll content, template and bind action before the first frame, because that
        /// frame makes and binds the first cells.
        /// </summary>
        public Fixture(int count = 100, GridAxis axis = GridAxis.Vertical)
        {
            var view = ImageAt(Ui.Canvas(), "view", 0, 0, 300, 300).GameObject;
            Grid = view.AddComponent<RecyclingGridView>();
            Grid.Scroll.Content = Child(view, "content", 0, 0, 300, 300).Transform;
            Grid.Axis = axis;
            Grid.ConstraintCount = 3;
            Grid.Margin = 0;
            Template = new GameObject(Ui.World, "cellTemplate");
            Template.AddComponent<Image>();
            // The template is just a pattern to copy, so it stays inactive and does not show as a
            // cell.
            Template.SetActive(false);
            Grid.CellTemplate = Template;
            Grid.BindCell = (index, cell) =>
            {
                Binds.Add(index);
                // The name records which item the cell was bound to, and AssertCellsMatchItems
                // compares it later.
                cell.Name = Items[index];
            };
            Items.AddRange(Enumerable.Range(0, count).Select(i => $"item{i}"));
            Grid.Items = Items;
            Ui.Frame();
        }

        public UiWorld Ui { get; } = new();
        public RecyclingGridView Grid { get; }
        public GameObject Template { get; }
        public ObservableList<string> Items { get; } = [];
        public List<int> Binds { get; } = [];

        public int[] Visible => Grid.VisibleCells.Select(c => c.ItemIndex).ToArray();

        /// <summary>
        /// Returns a copy and empties the log, so the next call reports just the binds made in
        /// between.
        /// </summary>
        public List<int> TakeBinds()
        {
            var b = Binds.ToList();
            Binds.Clear();
            return b;
        }

        /// <summary>Every visible cell shows the item now at its index.</summary>
        public void AssertCellsMatchItems()
        {
            foreach (var cell in Grid.VisibleCells) Assert.Equal(Items[cell.ItemIndex], cell.Name);
        }
    }

    /// <summary>
    /// Both ends are included: Range(0, 8) is nine indices, one full view.
    /// </summary>
    private static int[] Range(int from, int to) => Enumerable.Range(from, to - from + 1).ToArray();

    [Fact]
    public void Only_the_cells_in_view_are_made_and_bound()
    {
        var f = new Fixture();
        Assert.Equal(Range(0, 8), f.TakeBinds().Order());
        Assert.Equal(Range(0, 8), f.Visible);
        // 100 items in threes need 34 rows, the last with a single cell, so the content is 3400
        // high.
        Assert.Equal(3400, f.Grid.Scroll.Content!.Rect.Height);
        var cell4 = f.Grid.CellFor(4)!;
        Assert.Equal(new Vector2(100, 100), cell4.Transform.WorldRect.Min); // second row, second column
        Assert.False(f.Template.ActiveSelf);
        Assert.Equal(100, f.Grid.ItemCount);
    }

    [Fact]
    public void Scrolling_binds_the_cells_that_come_into_view_and_recycles_the_ones_that_left()
    {
        var f = new Fixture();
        f.TakeBinds();
        // Keeps the cell objects themselves, as reuse can be shown by identity but not by index.
        var firstRow = Range(0, 2).Select(i => f.Grid.CellFor(i)!).ToHashSet();

        // The view now covers 150 to 450, so rows 1 and 4 are partly visible and count as in view.
        f.Ui.Wheel(new Vector2(150, 150), -3.75f); // 150 px down: rows 1 to 4 in view
        Assert.Equal(Range(9, 14), f.TakeBinds().Order());
        Assert.Equal(Range(3, 14), f.Visible);
        Assert.Subset(f.Grid.VisibleCells.ToHashSet(), firstRow); // the row that left was reused
        // Six new items needed cells: three came from the row that left and three were made, so
        // nine grow to twelve.
        Assert.Equal(12, f.Grid.Scroll.Content!.Transform.ChildCount);
        f.AssertCellsMatchItems();
    }

    [Fact]
    public void Dragging_the_view_binds_new_cells_as_they_come_into_view()
    {
        var f = new Fixture();
        f.TakeBinds();
        f.Ui.Drag(new Vector2(150, 20), new Vector2(150, 290), steps: 9);
        // Gives the view time to settle after the pointer is released.
        f.Ui.Frame(120);
        var visible = f.Visible;
        Assert.True(visible[0] >= 6);
        // Items 0 to 8 were bound at the start, so dragging on must bind later ones alone.
        Assert.All(f.Binds, i => Assert.True(i >= 9));
        f.AssertCellsMatchItems();
    }

    /// <summary>
    /// Item 50 is in row 16, from 1600 to 1700. Centring gives 1650 - 150 = 1500, and the bottom
    /// 1700 - 300 = 1400. Item 99 would want 3300, but the end stops at 3400 - 300 = 3100; the
    /// negative index ends at the top.
    /// </summary>
    [Theory]
    [InlineData(50, 0f, 0f, 1600f)]     // item 50's row at the top
    [InlineData(50, 0.5f, 0.5f, 1500f)] // its row centred
    [InlineData(50, 1f, 1f, 1400f)]     // its row at the bottom
    [InlineData(99, 0f, 0f, 3100f)]     // as far as the end allows
    [InlineData(-5, 0f, 0f, 0f)]
    public void Scroll_to_an_item_puts_its_pivot_at_the_offset_in_the_view(int index, float offset, float pivot, float scrolled)
    {
        var f = new Fixture();
        f.TakeBinds();
        f.Grid.ScrollTo(index, offset, pivot);
        Assert.Equal(scrolled, f.Grid.Scroll.Content!.AnchoredPosition.Y, 3);
        f.AssertCellsMatchItems();
        // The range allows four rows from the first one in view, twelve items, one row more than
        // fits exactly.
        Assert.All(f.Visible, i => Assert.InRange(i, (int)(scrolled / 100) * 3, (int)(scrolled / 100) * 3 + 11));
    }

    [Fact]
    public void A_horizontal_grid_scrolls_to_an_item_from_the_left()
    {
        var f = new Fixture(axis: GridAxis.Horizontal);
        Assert.Equal(3400, f.Grid.Scroll.Content!.Rect.Width);
        // Horizontal grids fill columns of three from the top, so item 30 opens column 10 and the
        // content moves 1000 px left.
        f.Grid.ScrollTo(30);
        Assert.Equal(-1000, f.Grid.Scroll.Content.AnchoredPosition.X, 3);
        Assert.Equal(Range(30, 38), f.Visible);
        Assert.Equal(new Vector2(0, 200), f.Grid.CellFor(30)!.Transform.WorldRect.Min);
    }

    [Fact]
    public void A_reset_rebinds_every_cell_and_pulls_the_view_back_within_a_shorter_list()
    {
        var f = new Fixture();
        f.Grid.ScrollTo(50);
        f.TakeBinds();
        // Twenty items make seven rows, 700 px, so the scroll falls from 1600 to 700 - 300 = 400.
        // Rows 4 to 6 are then in view, the last with two items.
        f.Items.ResetTo(Enumerable.Range(0, 20).Select(i => $"new{i}"));
        f.Ui.Frame();
        Assert.Equal(400, f.Grid.Scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(Range(12, 19), f.Visible);
        Assert.Equal(Range(12, 19), f.TakeBinds().Order());
        f.AssertCellsMatchItems();
    }

    [Fact]
    public void Clearing_the_list_leaves_no_cell_in_view()
    {
        var f = new Fixture();
        f.Items.Clear();
        f.Ui.Frame();
        Assert.Empty(f.Visible);
        // The cell objects stay under the content, switched off.
        Assert.All(f.Grid.Scroll.Content!.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void Inserting_above_the_view_while_scrolled_rebinds_the_visible_cells_to_the_shifted_items()
    {
        var f = new Fixture();
        f.Grid.ScrollTo(48);
        f.TakeBinds();
        // Three items are exactly one row. The scroll stays at 1600, so the same indices are
        // visible but hold items from three places earlier.
        f.Items.InsertRange(0, ["a", "b", "c"]);
        f.Ui.Frame();
        Assert.Equal(1600, f.Grid.Scroll.Content!.AnchoredPosition.Y, 3);
        Assert.Equal(Range(48, 56), f.TakeBinds().Order());
        Assert.Equal("item45", f.Grid.CellFor(48)!.Name);
        f.AssertCellsMatchItems();
    }

    [Fact]
    public void Removing_a_range_rebinds_only_cells_at_or_after_it()
    {
        var f = new Fixture();
        f.Grid.ScrollTo(48);
        f.TakeBinds();
        f.Items.RemoveRange(80, 10); // below the view: nothing visible changes
        f.Ui.Frame();
        Assert.Empty(f.TakeBinds());

        // This range lies above the view, so every visible index now holds an item from ten places
        // later and has to be bound again.
        f.Items.RemoveRange(10, 10);
        f.Ui.Frame();
        Assert.Equal(Range(48, 56), f.TakeBinds().Order());
        Assert.Equal("item58", f.Grid.CellFor(48)!.Name);
        Assert.Equal(80, f.Grid.ItemCount);
        f.AssertCellsMatchItems();
    }

    [Fact]
    public void Appending_binds_only_new_items_that_come_into_view()
    {
        // Four items do not fill the view. Of the seven added, indices 4 to 8 complete its nine
        // places, and the last two stay out of view unbound.
        var f = new Fixture(count: 4);
        Assert.Equal(Range(0, 3), f.TakeBinds());
        f.Items.AddRange(["x", "y", "z", "w", "v", "u", "t"]);
        f.Ui.Frame();
        Assert.Equal(Range(4, 8), f.TakeBinds().Order());
        Assert.Equal(Range(0, 8), f.Visible);
    }

    [Fact]
    public void A_change_of_geometry_moves_the_bound_cells_without_binding_them_again()
    {
        var f = new Fixture();
        f.TakeBinds();
        f.Grid.Spacing = new Vector2(0, 20);
        f.Ui.Frame();
        // The second row starts at 300 - 100 - 20 - 100 = 80. The third is now cut by the lower
        // edge but still in view, so the visible set is the same.
        Assert.Equal(new Vector2(0, 80), f.Grid.CellFor(3)!.Transform.WorldRect.Min); // second row, 20 px lower
        Assert.Equal(Range(0, 8), f.Visible);
        Assert.Empty(f.TakeBinds());
    }

    [Fact]
    public void A_failing_bind_is_logged_and_the_other_cells_still_bind()
    {
        // Starts empty so that the failing action is in place before the first bind.
        var f = new Fixture(count: 0);
        f.Grid.BindCell = (i, cell) =>
        {
            // The exception must not leave the grid's update, or item 2 would go unbound and the
            // frame would fail.
            if (i == 1) throw new InvalidOperationException("bad item");
            f.Binds.Add(i);
        };
        f.Items.AddRange(["a", "b", "c"]);
        f.Ui.Frame();
        Assert.Equal([0, 2], f.Binds.Order());
        Assert.Contains(f.Ui.World.Logger.Recent, l => l.Contains("Binding cell 1"));
    }

    [Fact]
    public void Cells_from_a_builder_are_placed_under_the_content()
    {
        var ui = new UiWorld();
        var view = ImageAt(ui.Canvas(), "view", 0, 0, 300, 300).GameObject;
        var grid = view.AddComponent<RecyclingGridView>();
        grid.Scroll.Content = Child(view, "content", 0, 0, 300, 300).Transform;
        // The builder returns an object without a parent, so the grid itself has to place it under
        // the content.
        grid.CellBuilder = () => new GameObject(ui.World, "built");
        grid.Items = new ObservableList<int>([1, 2]);
        ui.Frame();
        Assert.All(grid.VisibleCells, c => Assert.Same(grid.Scroll.Content, c.Transform.Parent));
        Assert.Equal(2, grid.VisibleCells.Count);
    }
}
