/*
 * Exercises a button's click listeners, its state tints and what a copy of it carries over,
 * through simulated pointer input in a small UI world. A test places a 100 x 100 button at the
 * canvas origin, taps or holds its centre, and reads the recorded clicks or the tint of the target
 * graphic. Tints depend on elapsed frames, so those tests set the fade duration and step frames on
 * purpose.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class ButtonTests
{
    private static readonly Vector2 s_centre = new(50, 50);

    [Fact]
    public void Listeners_run_in_the_order_added_and_removed_ones_do_not_run()
    {
        var ui = new UiWorld();
        var button = ButtonAt(ui.Canvas(), "b", 0, 0, 100, 100);
        // Three taps share this list: the first adds 1, 2, 3, the second 1, 3 once the middle
        // listener is gone, and the third nothing.
        var order = new List<int>();
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action second = () => order.Add(2);
        button.OnClick.AddListener(() => order.Add(1));
        button.OnClick.AddListener(second);
        button.OnClick.AddListener(() => order.Add(3));
        ui.Tap(s_centre);
        button.OnClick.RemoveListener(second);
        ui.Tap(s_centre);
        button.OnClick.RemoveAllListeners();
        ui.Tap(s_centre);
        Assert.Equal([1, 2, 3, 1, 3], order);
    }

    [Fact]
    public void A_listener_added_during_a_click_runs_from_the_next_click()
    {
        var ui = new UiWorld();
        var button = ButtonAt(ui.Canvas(), "b", 0, 0, 100, 100);
        var order = new List<string>();
        button.OnClick.AddListener(() =>
        {
            order.Add("first");
            // The count is 1 just during the first click, so the late listener is added once. It
            // must not run in the click that adds it.
            if (order.Count == 1) button.OnClick.AddListener(() => order.Add("late"));
        });
        ui.Tap(s_centre);
        ui.Tap(s_centre);
        Assert.Equal(["first", "first", "late"], order);
    }

    [Fact]
    public void Pressed_and_disabled_tints_go_to_the_state_tint_and_leave_the_colour_alone()
    {
        var ui = new UiWorld();
        var button = ButtonAt(ui.Canvas(), "b", 0, 0, 100, 100);
        var image = (Image)button.TargetGraphic!;
        image.Color = new Color(1, 0.9f, 0.1f);
        // With no fade the tint reaches its target at once, so the exact comparisons below hold.
        button.Colors = ColorBlock.Default with { FadeDuration = 0 };
        ui.Frame();

        ui.PointerAt(s_centre, true);
        Assert.Equal(button.Colors.Pressed, image.StateTint);
        ui.PointerAt(s_centre, false);
        Assert.Equal(Color.White, image.StateTint);
        button.Interactable = false;
        ui.Frame();
        Assert.Equal(button.Colors.Disabled, image.StateTint);
        Assert.Equal(new Color(1, 0.9f, 0.1f), image.Color);
    }

    [Fact]
    public void A_tint_change_fades_over_the_fade_duration_in_unscaled_time()
    {
        var ui = new UiWorld();
        var button = ButtonAt(ui.Canvas(), "b", 0, 0, 100, 100);
        // Pressed is black, so the red channel falls from 1 to 0 and shows how far the fade has
        // come.
        button.Colors = new ColorBlock(Color.White, new Color(0, 0, 0), Color.White, FadeDuration: 0.1f);
        ui.World.Time.TimeScale = 0; // a paused game still animates its buttons
        ui.Frame();
        ui.PointerAt(s_centre, true);
        // At 60 frames a second 0.1 s is six frames, so the fade should be part way here; the wide
        // range leaves room for the exact frame it began on.
        ui.Frame(2);
        var middle = button.TargetGraphic!.StateTint;
        Assert.InRange(middle.R, 0.2f, 0.8f);
        ui.Frame(5);
        Assert.Equal(new Color(0, 0, 0), button.TargetGraphic.StateTint);
    }

    [Fact]
    public void A_copy_of_a_button_starts_without_the_original_listeners()
    {
        var ui = new UiWorld();
        var button = ButtonAt(ui.Canvas(), "b", 0, 0, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The copy gets the same parent, then moves 200 px right so that the tap at x = 250 hits
        // it and misses the source button.
        var copy = EngineObject.Instantiate(button, button.Transform.Parent);
        copy.Transform.AnchoredPosition = new Vector2(200, 0);
        ui.Tap(new Vector2(250, 50));
        Assert.Equal(0, clicks);
        Assert.Equal(0, copy.OnClick.ListenerCount);
        // The reference to the graphic must point at the copy's own image, or pressing the copy
        // would tint the source.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
