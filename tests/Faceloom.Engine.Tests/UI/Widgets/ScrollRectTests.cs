/*
 * Checks how a ScrollRect turns drags, flicks and wheel turns into movement of its content, and
 * how elastic and clamped views behave at their ends. Each test takes a fresh UiWorld from
 * VerticalList, drives it with pointer calls and frames, and reads the result from the content's
 * AnchoredPosition.Y. That value is 0 at the top of the list and 700 at the bottom, and it grows
 * as the pointer moves up. Inertia is on unless a test turns it off, so a position read at the
 * release may still change in later frames.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class ScrollRectTests
{
    /// <summary>A 300 x 300 vertical scroll view at (0, 0) with a 300 x 1000 content hanging from its top.</summary>
    private static (UiWorld Ui, ScrollRect Scroll, RectTransform Content) VerticalList(MovementType movement = MovementType.Elastic)
    {
        var ui = new UiWorld();
        var view = ImageAt(ui.Canvas(), "view", 0, 0, 300, 300).GameObject;
        var scroll = view.AddComponent<ScrollRect>();
        var content = Child(view, "content", 0, 0, 300, 1000).Transform;
        // Anchor and pivot sit together at the view's top-left corner, so AnchoredPosition.Y is
        // the distance scrolled: 0 at the top, 1000 - 300 = 700 at the bottom. With other anchors
        // the numbers in the tests would not hold.
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        ui.Frame();
        return (ui, scroll, content);
    }

    [Fact]
    public void A_drag_moves_the_content_by_the_pointer_travel_after_the_threshold()
    {
        var (ui, scroll, content) = VerticalList();
        // With inertia left on, coasting after the release could add to the distance being
        // measured.
        scroll.Inertia = false;
        ui.Drag(new Vector2(150, 100), new Vector2(150, 200), steps: 10);
        // The drag began at the first 10 px step (past the 8 px threshold); 90 px of travel followed.
        Assert.Equal(90, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, content.AnchoredPosition.X);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void After_a_flick_the_content_coasts_ever_slower_and_stops()
    {
        var (ui, scroll, content) = VerticalList();
        ui.Drag(new Vector2(150, 50), new Vector2(150, 250), steps: 5);
        float atRelease = content.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 1000);

        var steps = new List<float>();
        float last = atRelease;
        for (int i = 0; i < 5; i++)
        {
            ui.Frame();
            // The distance covered in one frame stands for the speed: positive means still moving
            // on, smaller than the one before means slowing down.
            steps.Add(content.AnchoredPosition.Y - last);
            last = content.AnchoredPosition.Y;
        }
        Assert.All(steps, s => Assert.True(s > 0));
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] < steps[i - 1]);

        // Enough frames for the speed to reach exactly zero. The resting place must lie between
        // the release point and the 700 px limit, with 0.01 allowed for rounding.
        ui.Frame(600);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, atRelease, 700.01f);
    }

    [Fact]
    public void Without_inertia_the_content_stops_at_the_release()
    {
        var (ui, scroll, content) = VerticalList();
        scroll.Inertia = false;
        ui.Drag(new Vector2(150, 50), new Vector2(150, 250), steps: 5);
        float atRelease = content.AnchoredPosition.Y;
        ui.Frame(10);
        Assert.Equal(atRelease, content.AnchoredPosition.Y);
    }

    [Fact]
    public void Elastic_content_pulled_past_an_end_gives_less_than_the_pull_and_springs_back()
    {
        var (ui, scroll, content) = VerticalList();
        // The pointer is moved by hand instead of with Drag, because the stretch has to be read
        // before the release lets the content spring back.
        ui.PointerAt(new Vector2(150, 200), true);
        for (int i = 1; i <= 10; i++) ui.PointerAt(new Vector2(150, 200 - i * 10), true);
        float stretched = content.AnchoredPosition.Y;
        Assert.InRange(stretched, -90f, -1f); // pulled 90 px below the top, moved less
        ui.PointerAt(new Vector2(150, 100), false);
        ui.Frame(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Clamped_content_never_passes_an_end()
    {
        var (ui, _, content) = VerticalList(MovementType.Clamped);
        // Pulls down while the list is at its top, so the clamp has to hold the content at 0.
        ui.Drag(new Vector2(150, 250), new Vector2(150, 50), steps: 5);
        Assert.Equal(0, content.AnchoredPosition.Y);
        // Each drag goes 90 px a step and its first step only starts it, which leaves 180 px.
        // Three drags give 540, so coasting has to supply the rest of the way to 700.
        ui.Drag(new Vector2(150, 20), new Vector2(150, 290), steps: 3);
        ui.Drag(new Vector2(150, 20), new Vector2(150, 290), steps: 3);
        ui.Drag(new Vector2(150, 20), new Vector2(150, 290), steps: 3);
        ui.Frame(120);
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_scrolls_down_the_list_when_turned_down_and_stops_at_the_top_when_clamped()
    {
        var (ui, scroll, content) = VerticalList(MovementType.Clamped);
        ui.Wheel(new Vector2(150, 150), -2);
        Assert.Equal(2 * scroll.ScrollSensitivity, content.AnchoredPosition.Y);
        // Five notches up from two notches down would overshoot the top by three; the clamp cuts
        // that off.
        ui.Wheel(new Vector2(150, 150), 5);
        Assert.Equal(0, content.AnchoredPosition.Y);
        ui.Wheel(new Vector2(400, 400), -1); // not over the view
        Assert.Equal(0, content.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 700f)]
    [InlineData(0.5f, 350f)]
    public void The_vertical_normalised_position_runs_from_bottom_0_to_top_1(float normalised, float contentY)
    {
        var (_, scroll, content) = VerticalList();
        // The content goes to (1 - value) * 700, so 0.5 gives 350. Reading the property back
        // checks the inverse.
        scroll.VerticalNormalizedPosition = normalised;
        Assert.Equal(contentY, content.AnchoredPosition.Y, 3);
        Assert.Equal(normalised, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void A_content_smaller_than_the_view_springs_back_to_its_place()
    {
        var (ui, _, content) = VerticalList();
        // The content is now 200 px shorter than the view, so there is no range to scroll and the
        // drag has to be undone by the spring.
        content.SizeDelta = new Vector2(300, 100);
        ui.Drag(new Vector2(150, 100), new Vector2(150, 200), steps: 10);
        ui.Frame(60);
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Value_changes_are_reported_once_per_frame_in_which_the_content_moved()
    {
        var (ui, scroll, _) = VerticalList(MovementType.Clamped);
        var seen = new List<float>();
        scroll.OnValueChanged.AddListener(p => seen.Add(p.Y));
        ui.Wheel(new Vector2(150, 150), -1);
        ui.Frame(3);
        // One notch moves 40 px of the 700 px range, which gives about 0.943. The frames after it,
        // with the content at rest, must add no second entry.
        Assert.Equal([1 - 40f / 700], seen);
    }

    [Fact]
    public void Dragging_over_a_button_in_the_content_scrolls_and_does_not_click_it()
    {
        var (ui, _, content) = VerticalList();
        // The 800 counts from the content's bottom edge, so the cell is the topmost 200 px of the
        // list and lies under the drag's starting point.
        var cell = ButtonAt(content.GameObject, "cell", 0, 800, 300, 200);
        int clicks = 0;
        cell.OnClick.AddListener(() => clicks++);
        ui.Drag(new Vector2(150, 150), new Vector2(150, 250), steps: 10);
        Assert.Equal(0, clicks);
        Assert.True(content.AnchoredPosition.Y > 50);
        ui.Frame(120);
        // The centre is looked up after the coasting, as the cell has moved with the content. This
        // tap proves that the button does click when it is not dragged.
        ui.Tap(ObjectLocator.ScreenCentre(cell.GameObject));
        Assert.Equal(1, clicks);
    }
}
