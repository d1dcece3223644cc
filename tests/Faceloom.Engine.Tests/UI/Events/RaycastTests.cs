/*
 * Asks the event system which graphic lies under a screen point, without sending pointer input or
 * running a frame, so the answers must come from the hierarchy as it stands at the call. Scenes
 * are built with the UiWorld helpers, whose canvases are screen-sized at scale 1; child rectangles
 * are therefore plain pixels from the parent's bottom-left corner. ObjectUnder gives the topmost
 * hit or null, and RaycastAll gives the hits from top to bottom. The tests cover draw order,
 * skipped graphics, turned and mirrored shapes, canvas sorting, groups and masks.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Events;

public class RaycastTests
{
    [Fact]
    public void Later_sibling_and_deeper_child_are_on_top()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var back = ImageAt(canvas, "back", 0, 0, 300, 300);
        var front = ImageAt(canvas, "front", 100, 100, 300, 300);
        // Spans 10 to 60 on both axes. It is created after front but belongs to back, so its place
        // in the tree counts, not its creation time.
        var inner = ImageAt(back.GameObject, "inner", 10, 10, 50, 50);

        Assert.Equal(front.GameObject, ui.Events.ObjectUnder(new Vector2(150, 150)));
        Assert.Equal(inner.GameObject, ui.Events.ObjectUnder(new Vector2(20, 20)));
        // (80, 80) lies past the end of inner at 60 and before the start of front at 100, which
        // leaves back alone.
        Assert.Equal(back.GameObject, ui.Events.ObjectUnder(new Vector2(80, 80)));
        Assert.Equal([front.GameObject, back.GameObject], ui.Events.RaycastAll(new Vector2(150, 150)).Select(h => h.GameObject));
    }

    [Fact]
    public void Inactive_disabled_collapsed_and_non_raycast_graphics_are_skipped()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        // Comes first, so each later sibling would cover it at the probed point if it were not
        // skipped.
        var below = ImageAt(canvas, "below", 0, 0, 200, 200);
        ImageAt(canvas, "inactive", 0, 0, 200, 200).GameObject.SetActive(false);
        ImageAt(canvas, "disabled", 0, 0, 200, 200).Enabled = false;
        ImageAt(canvas, "nonTarget", 0, 0, 200, 200).RaycastTarget = false;
        ImageAt(canvas, "collapsed", 0, 0, 200, 200).Transform.LocalScale = Vector3.Zero;
        // The image inside stays active itself; it has to be skipped because its parent is
        // inactive.
        var parentOff = Child(canvas, "parentOff", 0, 0, 200, 200);
        ImageAt(parentOff, "childOfInactive", 0, 0, 200, 200);
        parentOff.SetActive(false);

        Assert.Equal(below.GameObject, ui.Events.ObjectUnder(new Vector2(50, 50)));
    }

    [Fact]
    public void Graphics_outside_a_canvas_are_not_hit()
    {
        var ui = new UiWorld();
        var loose = new GameObject(ui.World, "loose");
        // Places the image at the probed point itself, with no Canvas on it or above it.
        loose.Transform.AnchoredPosition = new Vector2(50, 50);
        loose.AddComponent<Image>();
        Assert.Null(ui.Events.ObjectUnder(new Vector2(50, 50)));
    }

    /// <summary>
    /// The square has side 100, so once turned by 45 degrees its half-diagonal is 70.7, and a point
    /// is inside while |dx| + |dy| from the centre (200, 200) stays below that. The four rows give
    /// 0, 65, 120 and 110.
    /// </summary>
    [Theory]
    [InlineData(200, 200, true)]   // centre
    [InlineData(200, 265, true)]   // inside the diamond's top point
    [InlineData(140, 140, false)]  // corner of the unrotated square, outside the turned one
    [InlineData(255, 255, false)]
    public void Rotated_targets_hit_their_turned_shape(float x, float y, bool hit)
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var img = ImageAt(canvas, "turned", 150, 150, 100, 100);
        // ImageAt puts the pivot at the bottom-left corner. Moving it to the centre, and the
        // position to (200, 200), keeps the square at 150 to 250 and makes it turn about its
        // middle.
        img.Transform.Pivot = new Vector2(0.5f, 0.5f);
        img.Transform.AnchoredPosition = new Vector2(200, 200);
        img.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        Assert.Equal(hit, ui.Events.ObjectUnder(new Vector2(x, y)) == img.GameObject);
    }

    [Theory]
    [InlineData(150, 120, true)]  // left of the pivot: the mirrored rectangle
    [InlineData(250, 120, false)] // where it would stand unmirrored
    public void Mirrored_targets_hit_on_their_mirrored_side(float x, float y, bool hit)
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var img = ImageAt(canvas, "mirrored", 200, 100, 100, 50);
        // The pivot is the left edge at x 200, so a scale of -1 flips the image from 200..300 to
        // 100..200.
        img.Transform.LocalScale = new Vector3(-1, 1, 1);
        Assert.Equal(hit, ui.Events.ObjectUnder(new Vector2(x, y)) == img.GameObject);
    }

    [Fact]
    public void Canvases_sort_by_sorting_order_then_by_hierarchy()
    {
        var ui = new UiWorld();
        // Created first, so by hierarchy alone the low canvas would cover it; order 5 against 0
        // has to win.
        var high = ImageAt(ui.Canvas("high", sortingOrder: 5), "highImage", 0, 0, 100, 100);
        ImageAt(ui.Canvas("low", sortingOrder: 0), "lowImage", 0, 0, 100, 100);
        ImageAt(ui.Canvas("tieA", sortingOrder: 2), "tieA", 200, 0, 100, 100);
        // Has the same order 2 as tieA, so the later place in the hierarchy decides.
        var tieLast = ImageAt(ui.Canvas("tieB", sortingOrder: 2), "tieB", 200, 0, 100, 100);

        Assert.Equal(high.GameObject, ui.Events.ObjectUnder(new Vector2(50, 50)));
        Assert.Equal(tieLast.GameObject, ui.Events.ObjectUnder(new Vector2(250, 50)));
    }

    [Fact]
    public void A_nested_canvas_sorts_on_its_own_only_with_override_sorting()
    {
        var ui = new UiWorld();
        var root = ui.Canvas("root", sortingOrder: 0);
        var nested = Child(root, "nested", 0, 0, 640, 1136);
        var nestedCanvas = nested.AddComponent<Canvas>();
        // Without OverrideSorting this 10 has no effect: the nested canvas sorts with its root at
        // 0, below the other canvas at 1.
        nestedCanvas.SortingOrder = 10;
        var nestedImage = ImageAt(nested, "nestedImage", 0, 0, 100, 100);
        var other = ImageAt(ui.Canvas("other", sortingOrder: 1), "otherImage", 0, 0, 100, 100);

        Assert.Equal(other.GameObject, ui.Events.ObjectUnder(new Vector2(50, 50)));
        // Now the nested canvas's own 10 counts and beats 1.
        nestedCanvas.OverrideSorting = true;
        Assert.Equal(nestedImage.GameObject, ui.Events.ObjectUnder(new Vector2(50, 50)));
    }

    [Fact]
    public void CanvasGroup_without_blocks_raycasts_hides_its_subtree_unless_a_group_ignores_parents()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var below = ImageAt(canvas, "below", 0, 0, 300, 300);
        var panel = Child(canvas, "panel", 0, 0, 300, 300);
        // Applies to the panel's whole subtree, so a tap at (50, 50) falls through passThrough to
        // the image below.
        panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        ImageAt(panel, "passThrough", 0, 0, 100, 100);
        var own = ImageAt(panel, "own", 200, 0, 100, 100);
        // This group stops the parent's setting from reaching the image, which becomes a target
        // again inside the same panel.
        own.GameObject.AddComponent<CanvasGroup>().IgnoreParentGroups = true;

        Assert.Equal(below.GameObject, ui.Events.ObjectUnder(new Vector2(50, 50)));
        Assert.Equal(own.GameObject, ui.Events.ObjectUnder(new Vector2(250, 50)));
    }

    [Fact]
    public void A_mask_above_a_graphic_clips_its_hits()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var viewport = Child(canvas, "viewport", 0, 0, 100, 100);
        viewport.AddComponent<RectMask2D>();
        // Three times as wide as the viewport. (150, 50) is inside the content but beyond the
        // mask's edge at 100, and since nothing else is there the result is null.
        var content = ImageAt(viewport, "content", 0, 0, 300, 100);

        Assert.Equal(content.GameObject, ui.Events.ObjectUnder(new Vector2(50, 50)));
        Assert.Null(ui.Events.ObjectUnder(new Vector2(150, 50)));
    }
}
