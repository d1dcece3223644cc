/*
 * Checks the hue ring at two levels. HueRingAngleTests covers the arithmetic between a pointer
 * position, its angle and the handle's place, on bare objects. HueRingTests drags the ring, and
 * the saturation and value field, in the running editor, where the picker takes the new colour and
 * passes it on to the selected sub part and its layer. Angles run clockwise from the top, and the
 * picker's H is the angle divided by 360.
 */
using System.Numerics;
using Faceloom.Engine;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Tests.Editor.Colour;

public sealed class HueRingAngleTests
{
    /// <summary>
    /// The last row lies just left of the top: atan(0.01 / 80) is about 0.007 degrees, so the angle
    /// must wrap to 359.993 and not come out as -0.007.
    /// </summary>
    [Theory]
    [InlineData(0, 80, 0)]
    [InlineData(80, 0, 90)]
    [InlineData(0, -80, 180)]
    [InlineData(-80, 0, 270)]
    [InlineData(-0.01f, 80, 359.99f)]
    public void The_angle_is_0_towards_screen_up_and_grows_clockwise_below_360(float x, float y, float degrees)
    {
        var centre = new Vector2(200, 300);
        Assert.Equal(degrees, QZDragColorPick.GetAngle(centre, centre + new Vector2(x, y)), 2);
    }

    /// <summary>
    /// The handle stands at (124 sin hue, 124 cos hue) from the centre, so hue 90 gives (124, 0).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 124f)]
    [InlineData(90f, 124f, 0f)]
    [InlineData(180f, 0f, -124f)]
    [InlineData(270f, -124f, 0f)]
    public void The_handle_sits_on_the_ring_at_the_hue_with_hue_0_at_the_top(float hue, float x, float y)
    {
        new World().MakeCurrent();
        var ring = new GameObject("ring").AddComponent<QZDragColorPick>();
        ring.Picker = new GameObject("picker").AddComponent<ColorPicker>();
        ring.Picker.SetHsv(hue / 360f, 1, 1);
        var at = ring.GetColorRingHandlePos();
        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
    }
}

[Collection(AppTests.Name)]
public sealed class HueRingTests(SampleServerFixture server) : ColourEditorTest(server)
{
    [Fact]
    public void A_press_in_the_dead_centre_changes_nothing_and_one_on_the_ring_sets_the_hue_from_its_angle()
    {
        OpenEditorWithoutTutorial();
        OpenColourEditor();
        Picker.SetHsv(0.5f, 0.8f, 0.9f);
        Ring.SetColorRingHandlePos();
        var handle = Ring._trHandle!.LocalPosition;

        // At 88 from the centre the press still falls in the dead zone, while the press at 115
        // below counts as on the ring.
        DragRing(new Vector2(88, 0));
        Assert.Equal(0.5f, Picker.H, 4);
        Assert.Equal(handle, Ring._trHandle.LocalPosition);

        DragRing(new Vector2(115, 0));
        // Straight right of the centre is 90 degrees, and 90 / 360 is 0.25.
        Assert.Equal(0.25f, Picker.H, 3);
        Assert.Equal((0.8f, 0.9f, 1f), (Picker.S, Picker.V, Picker.A));
        // After a press the handle lies at the pointer's own distance of 115, not at the 124 that
        // GetColorRingHandlePos gives.
        Assert.Equal(115, Ring._trHandle.LocalPosition.X - Ring.Transform.Rect.Center.X, 1);
    }

    [Fact]
    public void Dragging_round_the_ring_follows_the_angle_and_writes_every_step_into_the_selected_sub_part()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        // Up, right, down, left is a clockwise round that ends at 270 degrees, hence the hue of
        // 0.75.
        DragRing(new Vector2(0, 100), new Vector2(100, 0), new Vector2(0, -100), new Vector2(-100, 0));
        Assert.Equal(0.75f, Picker.H, 3);
        var iris = Category("eye").SelectPartsClass!.PartsClassList[0];
        AssertColour(Picker.Color, iris.CurrentColor);
        AssertColour(Picker.Color, Layer("eye", 1).Color);
        Assert.True(iris.IsPreviewGraphic);
    }

    [Fact]
    public void A_grey_stays_grey_while_the_ring_is_dragged()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        Picker.Color = grey;
        // With a saturation of 0 the hue has no effect on the RGB values, so the drag must leave
        // both the picker's colour and the sub part's unchanged.
        DragRing(new Vector2(0, 100), new Vector2(100, 0), new Vector2(0, -100));
        AssertColour(grey, Picker.Color);
        AssertColour(grey, Category("eye").SelectPartsClass!.PartsClassList[0].CurrentColor);
    }

    [Fact]
    public void A_drag_on_the_saturation_and_value_field_writes_every_step_and_records_the_edit_once()
    {
        OpenEditorWithoutTutorial();
        ShowCategory("eye");
        OpenColourEditor();
        DragRing(new Vector2(0, 100), new Vector2(100, 0)); // the ring's drag records its own edit
        var history = Find<HistoryManager>();
        int snapshots = history.GetHistoryCnt();
        var field = App.World.Find("imageSaturationValue")!.Transform;
        var iris = Category("eye").SelectPartsClass!.PartsClassList[0];
        App.Host.PointerDown(field.TransformPoint(new Vector2(-30, 30)));
        AssertColour(Picker.Color, iris.CurrentColor);
        App.Host.PointerMove(field.TransformPoint(new Vector2(40, -40)));
        AssertColour(Picker.Color, iris.CurrentColor);
        // The pointer ended to the right and low in the field: saturation grows to the right and
        // value grows upwards.
        Assert.True(Picker.S > 0.8f && Picker.V < 0.2f);
        App.Host.PointerUp();
        App.Host.Step(2);
        // The press and the move each wrote a colour, yet the whole drag adds a single snapshot.
        Assert.Equal(snapshots + 1, history.GetHistoryCnt());
        AssertColour(Picker.Color, Layer("eye", 1).Color);
    }
}
