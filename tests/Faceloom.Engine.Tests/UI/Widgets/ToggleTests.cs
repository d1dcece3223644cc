/*
 * Checks a Toggle alone and inside a ToggleGroup: when it flips, what it reports, and how the
 * group keeps at most one member on. The tests build their toggles with ToggleAt, then run a
 * frame, which is when a group that needs a toggle on picks one. Later steps tap screen points or
 * set IsOn, and the tests compare states or the recorded notices.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class ToggleTests
{
    private static Toggle ToggleAt(GameObject parent, string name, float x, ToggleGroup? group = null)
    {
        // Toggles are 100 px wide from x, so callers space them 200 apart and a tap at x 250 lands
        // in the middle of the one at 200.
        var toggle = ImageAt(parent, name, x, 0, 100, 100).GameObject.AddComponent<Toggle>();
        toggle.Graphic = ImageAt(toggle.GameObject, "check", 25, 25, 50, 50);
        toggle.Group = group;
        return toggle;
    }

    [Fact]
    public void A_tap_flips_a_toggle_and_its_check_mark_and_reports_each_change()
    {
        var ui = new UiWorld();
        var toggle = ToggleAt(ui.Canvas(), "t", 0);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        ui.Frame();
        Assert.False(toggle.Graphic!.Enabled);

        ui.Tap(new Vector2(10, 10));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic.Enabled);
        ui.Tap(new Vector2(10, 10));
        // The second tap left the toggle off. This turns it on silently, so the assignment below
        // finds it already on and the list stays at two entries.
        toggle.SetIsOnWithoutNotify(true);
        toggle.IsOn = true; // no change, no notice
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on_and_refuses_to_switch_the_last_one_off()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var a = ToggleAt(canvas, "a", 0, group);
        var b = ToggleAt(canvas, "b", 200, group);
        var c = ToggleAt(canvas, "c", 400, group);
        var changes = new List<string>();
        // The listeners are added before the first frame, so the change made when the group starts
        // is recorded too; Skip(1) below drops that entry.
        foreach (var t in new[] { a, b, c }) t.OnValueChanged.AddListener(on => changes.Add($"{t.Name}={on}"));
        ui.Frame();
        Assert.True(a.IsOn); // made valid when the group started

        ui.Tap(new Vector2(250, 50));
        ui.Tap(new Vector2(250, 50)); // the only one on: stays on
        Assert.Equal([b], group.ActiveToggles);
        Assert.Equal(["a=False", "b=True"], changes.Skip(1)); // the others turn off before the new one reports
    }

    [Fact]
    public void A_group_that_allows_switch_off_can_be_left_with_none_on()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        // Set before the first frame. Otherwise the group would turn a toggle on as it starts.
        group.AllowSwitchOff = true;
        var a = ToggleAt(canvas, "a", 0, group);
        var b = ToggleAt(canvas, "b", 200, group);
        ui.Frame();
        Assert.False(group.AnyTogglesOn);

        b.IsOn = true;
        a.IsOn = true;
        Assert.False(b.IsOn);
        ui.Tap(new Vector2(50, 50));
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void An_inactive_toggle_leaves_the_group()
    {
        var ui = new UiWorld();
        var canvas = ui.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var a = ToggleAt(canvas, "a", 0, group);
        var b = ToggleAt(canvas, "b", 200, group);
        // The group turns a on in this frame, as none is on yet. The test relies on that and does
        // not set a itself.
        ui.Frame();
        a.GameObject.SetActive(false);
        b.IsOn = true;
        Assert.True(a.IsOn); // not in the group while inactive
        a.GameObject.SetActive(true); // rejoins on: the newcomer wins
        Assert.False(b.IsOn);
    }
}
