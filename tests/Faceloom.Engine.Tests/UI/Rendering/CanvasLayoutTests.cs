/*
 * Checks the numbers behind UI layout: the scale factor a CanvasScaler computes, the size and
 * position a root canvas takes from it, and the world rectangles of children placed by anchors,
 * pivots, offsets, scale and rotation. The fixture's RootCanvas and Node build the trees. A change
 * of screen size reaches a canvas with the next tick, whereas child transforms are read straight
 * after they are set.
 */
using System.Numerics;
using static Faceloom.Engine.Tests.UI.Rendering.UiFixture;

namespace Faceloom.Engine.Tests.UI.Rendering;

public class CanvasLayoutTests
{
    /// <summary>
    /// Match 0 uses the width ratio, 1080 / 640 = 1.6875, so the height has no effect; match 1 uses
    /// the height ratio, 1783 / 1136 = 1.5695. The last row blends ratios 2 and 1 in log space:
    /// 2^0.5 = 1.4142, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    // Screen, match, expected scale factor against the 640 × 1136 reference.
    [InlineData(1080, 1783, 0f, 1.6875f)]
    [InlineData(1080, 1782, 0f, 1.6875f)]
    [InlineData(1080, 1781, 0f, 1.6875f)]
    [InlineData(1080, 1783, 1f, 1.5695423f)]
    [InlineData(1080, 1782, 1f, 1.5686620f)]
    [InlineData(1080, 1781, 1f, 1.5677817f)]
    [InlineData(640, 1136, 0.5f, 1f)]
    [InlineData(1280, 1136, 0.5f, 1.4142135f)]
    public void Scaler_matches_width_height_or_a_logarithmic_blend(int width, int height, float match, float expected)
    {
        var scaler = new GameObject(new World(), "c").AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ComputeScaleFactor(width, height), 5);
    }

    /// <summary>
    /// The canvas size is the screen size divided by the factor: 1783 / 1.6875 = 1056.59 and 1080 /
    /// 1.5677817 = 688.87.
    /// </summary>
    [Theory]
    [InlineData(1080, 1783, 0f, 640, 1056.5926f)]
    [InlineData(1080, 1781, 1f, 688.8714f, 1136)]
    public void Root_canvas_covers_the_screen_at_its_scale_factor(int width, int height, float match, float canvasWidth, float canvasHeight)
    {
        var world = new World();
        world.Screen.Width = width;
        world.Screen.Height = height;
        var canvas = RootCanvas(world, match: match);

        var t = canvas.Transform;
        Assert.Equal(canvasWidth, t.Size.X, 3);
        Assert.Equal(canvasHeight, t.Size.Y, 3);
        Assert.Equal(new Vector3(width / 2f, height / 2f, 0), t.Position);
        Assert.Equal(canvas.ScaleFactor, t.LocalScale.X, 5);
        // Scaled back up, the canvas has to cover the screen in pixels from the bottom edge to the
        // top.
        var world0 = t.WorldRect;
        Assert.Equal(0, world0.X, 2);
        Assert.Equal(height, world0.YMax, 2);
    }

    [Fact]
    public void Canvas_follows_a_resized_screen_on_the_next_frame()
    {
        var world = new World();
        var canvas = RootCanvas(world);
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        // The canvas picks up the new size during a tick, so without this line the assert would
        // see the old rectangle.
        world.Tick(1 / 60.0);
        Assert.Equal(new Rect(0, 0, 1280, 720), canvas.Transform.WorldRect);
    }

    [Fact]
    public void Anchors_and_pivots_place_children_across_nested_parents()
    {
        var world = new World();
        world.Screen.Width = 640;
        world.Screen.Height = 1136;
        var canvas = RootCanvas(world);
        // A panel stretched over the top half with a 20-unit margin.
        var panel = Node(world, "panel", canvas.Transform, Vector2.Zero).Transform;
        // The screen equals the reference, so one unit is one pixel. The anchors give y 568 to
        // 1136, and the 20-unit offsets shrink that to 588 to 1116, a height of 528.
        panel.AnchorMin = new Vector2(0, 0.5f);
        panel.AnchorMax = new Vector2(1, 1);
        panel.OffsetMin = new Vector2(20, 20);
        panel.OffsetMax = new Vector2(-20, -20);
        // A button at the panel's top-right corner, pivot top-right, moved 10 in and 10 down.
        var button = Node(world, "button", panel, new Vector2(100, 50)).Transform;
        button.AnchorMin = button.AnchorMax = Vector2.One;
        button.Pivot = Vector2.One;
        // The panel's top-right corner is (620, 1116), so the button's is (610, 1106) and its
        // bottom-left (510, 1056).
        button.AnchoredPosition = new Vector2(-10, -10);
        // A child centred in the button, scaled by 2 and mirrored.
        var icon = Node(world, "icon", button, new Vector2(10, 10)).Transform;
        // The button's centre is (560, 1081) and 10 units scaled by 2 give 20, so the icon spans
        // 550 to 570 and 1071 to 1091. The world rectangle keeps a positive size despite the
        // negative scale.
        icon.LocalScale = new Vector3(-2, 2, 1);

        Assert.Equal(new Rect(20, 588, 600, 528), panel.WorldRect);
        Assert.Equal(new Rect(510, 1056, 100, 50), button.WorldRect);
        Assert.Equal(new Rect(550, 1071, 20, 20), icon.WorldRect);
        Span<Vector2> corners = stackalloc Vector2[4];
        icon.GetWorldCorners(corners);
        Assert.Equal(new Vector2(570, 1071), corners[0]); // the local bottom-left lands on the right
    }

    [Fact]
    public void Rotation_turns_a_child_around_its_pivot()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(100, 100));
        var arm = Node(world, "arm", root.Transform, new Vector2(40, 10)).Transform;
        // Pivot at the middle of the left edge, so the local point (40, 0) is the arm's right end.
        // A turn of 90 degrees counter-clockwise takes it to (0, 40).
        arm.Pivot = new Vector2(0, 0.5f);
        arm.LocalEulerAngles = new Vector3(0, 0, 90);
        var tip = arm.TransformPoint(new Vector2(40, 0));
        Assert.Equal(0, tip.X, 4);
        Assert.Equal(40, tip.Y, 4);
    }
}
