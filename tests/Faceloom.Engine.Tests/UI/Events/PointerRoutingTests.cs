/*
 * Drives a simulated pointer through a ticking world and checks which components the event system
 * calls, and in what order. Each test builds a fresh UiWorld, either directly or through
 * TwoButtons or CellInScroller, then sends input one frame at a time: a tap is a frame with the
 * pointer held followed by a frame with it released. Button listeners and the probe components
 * write what they receive into lists. The asserts compare those lists as whole sequences, so an
 * extra, missing or reordered event fails the test.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Events;

public class PointerRoutingTests
{
    /// <summary>
    /// A covers x 0 to 100 and B x 200 to 300, both over y 0 to 100, so x 150 hits neither. The
    /// listeners share one list, which shows order as well as count.
    /// </summary>
    private static (UiWorld Ui, Button A, Button B, List<string> Clicks) TwoButtons()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var a = ButtonAt(canvas, "A", 0, 0, 100, 100);
        var b = ButtonAt(canvas, "B", 200, 0, 100, 100);
        var clicks = new List<string>();
        a.OnClick.AddListener(() => clicks.Add("A"));
        b.OnClick.AddListener(() => clicks.Add("B"));
        ui.Frame();
        return (ui, a, b, clicks);
    }

    [Fact]
    public void A_tap_clicks_the_button_under_it()
    {
        var (ui, _, _, clicks) = TwoButtons();
        ui.Tap(new Vector2(50, 50));
        ui.Tap(new Vector2(250, 50));
        ui.Tap(new Vector2(150, 50)); // between the buttons
        Assert.Equal(["A", "B"], clicks);
    }

    /// <summary>
    /// A click needs press and release on the same object; both directions are tried, so neither
    /// the pressed button nor the one released on may fire.
    /// </summary>
    [Fact]
    public void A_tap_that_starts_on_one_button_and_ends_on_another_clicks_neither()
    {
        var (ui, _, _, clicks) = TwoButtons();
        ui.Tap(new Vector2(50, 50), new Vector2(250, 50));
        ui.Tap(new Vector2(250, 50), new Vector2(50, 50));
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_press_that_leaves_and_comes_back_still_clicks()
    {
        var (ui, _, _, clicks) = TwoButtons();
        ui.PointerAt(new Vector2(50, 50), true);
        // One held frame over B, 200 px away. With no drag handler above the button to take the
        // gesture, the distance alone does not cancel the click; the object under the release
        // point decides.
        ui.PointerAt(new Vector2(250, 50), true);
        ui.PointerAt(new Vector2(60, 50), false);
        Assert.Equal(["A"], clicks);
    }

    [Fact]
    public void A_modal_tap_block_above_takes_the_tap_and_the_button_below_gets_nothing()
    {
        var (ui, _, _, clicks) = TwoButtons();
        var dialog = ui.Canvas("Dialog", sortingOrder: 1);
        // Covers the whole default 640 x 1136 screen, and its canvas has the higher sorting order,
        // so it lies above both buttons.
        var block = ButtonAt(dialog, "tapBlock", 0, 0, 640, 1136);
        block.OnClick.AddListener(() => clicks.Add("block"));
        ui.Frame();

        ui.Tap(new Vector2(50, 50));
        Assert.Equal(["block"], clicks);
        // Deactivating the root of the dialog is enough: the very next press already reaches A,
        // with no extra frame between.
        dialog.SetActive(false);
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(["block", "A"], clicks);
    }

    [Fact]
    public void A_graphic_without_handler_passes_the_tap_to_the_nearest_handler_above_it()
    {
        var (ui, a, _, clicks) = TwoButtons();
        var label = ImageAt(a.GameObject, "label", 10, 10, 80, 30);
        // Proves that the label, not the button, is the object hit, so the click below can reach A
        // by climbing the hierarchy.
        Assert.Equal(label.GameObject, ui.Events.ObjectUnder(new Vector2(20, 20)));
        ui.Tap(new Vector2(20, 20));
        Assert.Equal(["A"], clicks);
    }

    /// <summary>A button cell inside a drag handler, as in a scroll view.</summary>
    private static (UiWorld Ui, DragProbe Scroller, Button Cell, List<int> Clicks) CellInScroller()
    {
        var ui = new UiWorld();
        // The probe sits on the parent and the button on the child, so a press lands on the cell
        // while drag events have to climb to the scroller.
        var scroller = ImageAt(ui.Canvas(), "scroller", 0, 0, 400, 400).GameObject.AddComponent<DragProbe>();
        var cell = ButtonAt(scroller.GameObject, "cell", 0, 0, 100, 100);
        var clicks = new List<int>();
        cell.OnClick.AddListener(() => clicks.Add(1));
        ui.Frame();
        return (ui, scroller, cell, clicks);
    }

    [Fact]
    public void A_drag_taken_by_an_outer_handler_cancels_the_click_of_the_cell_under_the_finger()
    {
        var (ui, scroller, cell, clicks) = CellInScroller();

        ui.PointerAt(new Vector2(50, 50), true);
        Assert.True(cell.IsPressed);
        // 20 px is past the 8 px threshold, so this one frame brings both "begin" and the first
        // "drag".
        ui.PointerAt(new Vector2(50, 70), true);
        Assert.False(cell.IsPressed); // the press ended when the drag began
        // The pointer moves in the same frame in which it is released, and that last movement is
        // still delivered as a drag before "end".
        ui.PointerAt(new Vector2(50, 60), false);

        Assert.Empty(clicks);
        // Deltas are per frame, not measured from the press: going from y 70 to y 60 gives -10,
        // although the pointer is then 10 above its start.
        Assert.Equal(["init", "begin", "drag (0, 20)", "drag (0, -10)", "end"], scroller.Journal);
    }

    [Fact]
    public void A_movement_below_the_threshold_is_still_a_tap()
    {
        var (ui, scroller, cell, clicks) = CellInScroller();

        ui.PointerAt(new Vector2(50, 50), true);
        ui.PointerAt(new Vector2(54, 53), true); // 5 px, under the 8 px threshold
        ui.PointerAt(new Vector2(54, 53), false);

        Assert.Single(clicks);
        // "init" comes with the press itself, before it is known whether a drag will follow, so a
        // plain tap leaves it in the journal too.
        Assert.Equal(["init"], scroller.Journal);
    }

    [Fact]
    public void The_drag_threshold_grows_with_screen_density()
    {
        var ui = new UiWorld();
        Assert.Equal(8f, ui.Events.DragThresholdPixels);
        // The threshold follows the density without a tick. Both values fit 8 px per 96 dpi: 8 *
        // 288 / 96 = 24.
        ui.World.Screen.Dpi = 288;
        Assert.Equal(24f, ui.Events.DragThresholdPixels);
    }

    [Fact]
    public void A_non_interactable_button_or_one_under_a_non_interactable_group_does_not_click()
    {
        var (ui, a, b, clicks) = TwoButtons();
        // A is blocked by its own flag, B by a group on its object while its own flag stays
        // untouched.
        a.Interactable = false;
        var group = b.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Tap(new Vector2(50, 50));
        ui.Tap(new Vector2(250, 50));
        Assert.Empty(clicks);

        // Lifting the group's block restores B at once, since the group never changed the button's
        // own state.
        group.Interactable = true;
        ui.Tap(new Vector2(250, 50));
        Assert.Equal(["B"], clicks);
    }

    [Fact]
    public void Quick_second_presses_on_the_same_object_count_up()
    {
        var ui = new UiWorld();
        var probe = ImageAt(ui.Canvas(), "probe", 0, 0, 100, 100).GameObject.AddComponent<DragProbe>();
        ui.Tap(new Vector2(50, 50));
        ui.Tap(new Vector2(50, 50));
        // The first two presses are 2 frames apart, about 33 ms, and count as 1 and 2. These 30
        // idle frames add half a second at 60 frames per second, after which the count starts
        // again at 1.
        ui.Frame(30);
        ui.Tap(new Vector2(50, 50));
        Assert.Equal([1, 2, 1], probe.ClickCounts);
    }

    [Fact]
    public void The_wheel_goes_to_the_scroll_handler_under_the_pointer()
    {
        var ui = new UiWorld();
        var probe = ImageAt(ui.Canvas(), "probe", 0, 0, 100, 100).GameObject.AddComponent<DragProbe>();
        ui.Wheel(new Vector2(50, 50), 2);
        // Nothing lies at this point, so the wheel movement reaches no handler and leaves no
        // journal entry.
        ui.Wheel(new Vector2(300, 300), 1);
        Assert.Equal(["scroll 2"], probe.Journal);
    }

    [Fact]
    public void A_press_elsewhere_deselects_and_a_selectable_press_selects()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var field = ImageAt(canvas, "field", 0, 0, 100, 100).GameObject.AddComponent<FocusProbe>();
        // An image with no handler of its own: pressing it must still clear the selection.
        ImageAt(canvas, "other", 200, 0, 100, 100);

        ui.Tap(new Vector2(50, 50));
        Assert.Equal(field.GameObject, ui.Events.SelectedObject);
        ui.Tap(new Vector2(50, 50)); // pressing the selected object keeps it
        ui.Tap(new Vector2(250, 50));
        Assert.Null(ui.Events.SelectedObject);
        // A single "select" shows that the second press on the field did not deselect and select
        // it again.
        Assert.Equal(["select", "deselect"], field.Journal);
    }

    [Fact]
    public void A_selected_object_that_becomes_inactive_is_deselected()
    {
        var ui = new UiWorld();
        var field = ImageAt(ui.Canvas(), "field", 0, 0, 100, 100).GameObject.AddComponent<FocusProbe>();
        ui.Tap(new Vector2(50, 50));
        field.GameObject.SetActive(false);
        // Deactivation is followed by a frame because the test expects the selection to be dropped
        // by the time the next tick ends.
        ui.Frame();
        Assert.Null(ui.Events.SelectedObject);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var (ui, a, _, clicks) = TwoButtons();
        // Shares its object with the button, so one press reaches both; the exception must not
        // keep the button from completing its click.
        a.GameObject.AddComponent<Throwing>();
        ui.Tap(new Vector2(50, 50));
        Assert.Equal(["A"], clicks);
        Assert.Contains(ui.World.Logger.Recent, l => l.Contains("IPointerDownHandler of Throwing"));
    }

    private sealed class Throwing : Component, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Selects itself when pressed and journals the selection changes that the event system reports
    /// back.
    /// </summary>
    private sealed class FocusProbe : Component, ISelectHandler, IDeselectHandler, IPointerDownHandler
    {
        public List<string> Journal { get; } = [];
        public void OnPointerDown(PointerEventData eventData) => EventSystem.For(World).SetSelectedObject(GameObject);
        public void OnSelect() => Journal.Add("select");
        public void OnDeselect() => Journal.Add("deselect");
    }
}

/// <summary>Records the drag, scroll and press events it receives.</summary>
public sealed class DragProbe : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IPointerDownHandler
{
    public List<string> Journal { get; } = [];
    /// <summary>
    /// Kept apart from Journal so that presses do not show up in the drag and scroll sequences that
    /// tests compare exactly.
    /// </summary>
    public List<int> ClickCounts { get; } = [];
    public void OnInitializePotentialDrag(PointerEventData eventData) => Journal.Add("init");
    public void OnBeginDrag(PointerEventData eventData) => Journal.Add("begin");
    /// <summary>
    /// The 0 format rounds to whole pixels, which keeps float noise out of the compared text.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Journal.Add($"drag ({eventData.Delta.X:0}, {eventData.Delta.Y:0})");
    public void OnEndDrag(PointerEventData eventData) => Journal.Add("end");
    public void OnScroll(PointerEventData eventData) => Journal.Add($"scroll {eventData.ScrollDelta.Y:0}");
    public void OnPointerDown(PointerEventData eventData) => ClickCounts.Add(eventData.ClickCount);
}
