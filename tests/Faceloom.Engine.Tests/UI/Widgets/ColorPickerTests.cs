/*
 * Covers the colour picker and the widgets bound to it: the preview image, the saturation and
 * value field, and the hue slider. The picker holds hue, saturation, value and alpha, converts to
 * and from RGB, and raises OnValueChanged, while the widgets either write to it from pointer input
 * or repaint when it changes. The tests set one side and read the other, by way of image colours,
 * texture pixels or the picker's own numbers. Hue runs from 0 to 1 in H and from 0 to 360 in
 * HueDegrees.
 */
using System.Numerics;
using Faceloom.Engine;
using static Faceloom.Engine.Tests.UI.UiWorld;

namespace Faceloom.Engine.Tests.UI.Widgets;

public class ColorPickerTests
{
    private static ColorPicker NewPicker(UiWorld ui) => new GameObject(ui.World, "picker").AddComponent<ColorPicker>();

    /// <summary>
    /// Compares to four decimals, since a colour that has gone through HSV and back can carry float
    /// rounding.
    /// </summary>
    private static void AssertNear(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }

    /// <summary>
    /// Hue is a fraction of the full turn, so green at 120 degrees is 1/3. In the last row the
    /// largest channel is 0.5 and the smallest 0.25, which gives value 0.5 and saturation (0.5 -
    /// 0.25) / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1 / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2 / 3f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1 / 6f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5 / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    public void An_rgb_colour_reads_back_as_its_hue_saturation_and_value(float r, float g, float b, float h, float s, float v)
    {
        var picker = NewPicker(new UiWorld());
        picker.Color = new Color(r, g, b, 0.5f);
        Assert.Equal(h, picker.H, 4);
        Assert.Equal(s, picker.S, 4);
        Assert.Equal(v, picker.V, 4);
        Assert.Equal(0.5f, picker.A);
        AssertNear(new Color(r, g, b, 0.5f), picker.Color);
    }

    [Fact]
    public void Greys_keep_the_hue_and_black_keeps_the_saturation()
    {
        var picker = NewPicker(new UiWorld());
        // 216 / 360 = 0.6, the hue that must survive the grey set below, as a grey has no hue of
        // its own.
        picker.HueDegrees = 216;
        picker.S = 0.8f;
        picker.Color = new Color(0.5f, 0.5f, 0.5f);
        Assert.Equal(0.6f, picker.H, 5);
        Assert.Equal(0, picker.S);
        picker.H = 0.1f; // a grey turned round the hue ring stays grey
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), picker.Color);

        // Red sets hue 0 and saturation 1. Black defines neither, so both stay and just the value
        // drops to 0.
        picker.Color = new Color(1, 0, 0);
        picker.Color = Color.Black;
        Assert.Equal((0f, 1f, 0f), (picker.H, picker.S, picker.V));
    }

    [Fact]
    public void Changes_are_reported_once_each_and_repeats_are_not()
    {
        var picker = NewPicker(new UiWorld());
        var seen = new List<Color>();
        picker.OnValueChanged.AddListener(seen.Add);
        // Hue 0.5 at full saturation and value is cyan, the one change expected. The repeat, 540
        // degrees wrapped to 180 and a value of 2 clamped to 1 all leave the same colour, so they
        // raise no event.
        picker.SetHsv(0.5f, 1, 1);
        picker.SetHsv(0.5f, 1, 1);
        picker.HueDegrees = 540; // wraps to 180
        picker.V = 2;
        Assert.Equal([new Color(0, 1, 1)], seen);
    }

    [Fact]
    public void A_preview_follows_the_picker_only_while_enabled()
    {
        var ui = new UiWorld();
        var picker = NewPicker(ui);
        var image = ImageAt(ui.Canvas(), "layer", 0, 0, 10, 10);
        image.Color = Color.Green;
        var preview = image.GameObject.AddComponent<ColorPreview>();
        // Disabled before the picker is assigned, so neither the assignment nor the later change
        // may paint the image.
        preview.Enabled = false;
        preview.Picker = picker;
        picker.Color = Color.Red;
        Assert.Equal(Color.Green, image.Color);

        // Enabling must repaint by itself, because the picker changed while the preview was not
        // following and raises no new event now.
        preview.Enabled = true;
        Assert.Equal(Color.Red, image.Color); // painted at once
        picker.Color = Color.Blue;
        AssertNear(Color.Blue, image.Color);
        preview.Enabled = false;
        picker.Color = Color.Red;
        AssertNear(Color.Blue, image.Color);
    }

    [Fact]
    public void A_preview_with_a_fixed_alpha_takes_only_the_pickers_red_green_and_blue()
    {
        var ui = new UiWorld();
        var picker = NewPicker(ui);
        picker.Color = new Color(1, 0, 0, 1);
        var image = ImageAt(ui.Canvas(), "layer", 0, 0, 10, 10);
        var preview = image.GameObject.AddComponent<ColorPreview>();
        preview.Picker = picker;
        preview.Alpha = 0.5f; // repaints at once
        AssertNear(new Color(1, 0, 0, 0.5f), image.Color);
        picker.Color = new Color(0, 0, 1, 0.8f);
        AssertNear(new Color(0, 0, 1, 0.5f), image.Color);
        // With null the preview takes the picker's alpha again, here 0.8, without waiting for a
        // picker change.
        preview.Alpha = null;
        AssertNear(new Color(0, 0, 1, 0.8f), image.Color);
    }

    [Fact]
    public void Pressing_and_dragging_on_the_field_sets_saturation_and_value_clamped_at_the_edges()
    {
        var ui = new UiWorld();
        var picker = NewPicker(ui);
        picker.HueDegrees = 120;
        // The field spans 100 to 300 on both axes, so a press at (150, 250) gives saturation 50 /
        // 200 = 0.25 and value 150 / 200 = 0.75.
        var fieldImage = ImageAt(ui.Canvas(), "field", 100, 100, 200, 200);
        var field = fieldImage.GameObject.AddComponent<SaturationValueField>();
        field.Picker = picker;
        field.Handle = Child(fieldImage.GameObject, "handle", 0, 0, 10, 10).Transform;
        ui.Frame();

        ui.PointerAt(new Vector2(150, 250), true);
        Assert.Equal((0.25f, 0.75f), (picker.S, picker.V));
        Assert.Equal(new Vector2(0.25f, 0.75f), field.Handle.AnchorMin);
        // Two pixels further is 52 / 200 = 0.26.
        ui.PointerAt(new Vector2(152, 250), true); // moves at once: no drag threshold on the field
        Assert.Equal(0.26f, picker.S, 4);
        // Right of and below the field: saturation clamps to 1 and value to 0. That is black, yet
        // the hue must still read 120 afterwards.
        ui.PointerAt(new Vector2(500, -40), true);
        ui.PointerAt(new Vector2(500, -40), false);
        Assert.Equal((1f, 0f), (picker.S, picker.V));
        Assert.Equal(120, picker.HueDegrees, 3);
    }

    [Fact]
    public void The_field_gradient_is_drawn_for_the_current_hue_and_redrawn_when_it_changes()
    {
        var ui = new UiWorld();
        var picker = NewPicker(ui);
        var image = ImageAt(ui.Canvas(), "field", 0, 0, 100, 100);
        image.GameObject.AddComponent<SaturationValueField>().Picker = picker;
        var texture = image.Sprite!.Texture;
        // Saturation grows with x and value with y, and texel 31 is the full end of both. So (31,
        // 31) is the pure hue, (0, 31) white and (31, 0) black.
        Assert.Equal(Color.Red, texture.GetPixel(31, 31));
        Assert.Equal(Color.White, texture.GetPixel(0, 31));
        Assert.Equal(Color.Black, texture.GetPixel(31, 0));

        // The version tells whether the texture was written to, which equal pixels alone could not
        // show.
        int version = texture.Version;
        picker.S = 0.3f; // same hue: nothing to draw
        Assert.Equal(version, texture.Version);
        picker.HueDegrees = 240;
        Assert.Equal(Color.Blue, texture.GetPixel(31, 31));
    }

    [Fact]
    public void The_hue_slider_sets_the_hue_from_where_it_is_pressed()
    {
        var ui = new UiWorld();
        var picker = NewPicker(ui);
        picker.Color = new Color(1, 0.5f, 0.5f);
        // The strip is 360 px high, so one pixel is one degree and a press at y = 120 means 120
        // degrees.
        var strip = ImageAt(ui.Canvas(), "hue", 0, 0, 20, 360);
        strip.GameObject.AddComponent<HueSlider>().Picker = picker;
        ui.Tap(new Vector2(10, 120));
        Assert.Equal(120, picker.HueDegrees, 3);
        Assert.Equal(0.5f, picker.S, 4);
        // Just under the top edge the hue is 359.9 / 360, which must stay below 1 and not reach
        // the full turn.
        ui.Tap(new Vector2(10, 359.9f));
        Assert.True(picker.H < 1);
        Assert.Equal(new Color(1, 0, 0), strip.Sprite!.Texture.GetPixel(0, 0));
    }
}
