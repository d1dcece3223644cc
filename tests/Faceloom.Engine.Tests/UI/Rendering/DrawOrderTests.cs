/*
 * Checks what ends up on screen when canvases, cameras, tints and masks combine, by rendering tiny
 * worlds to pixels and reading single ones back. Most tests start from a 4x4 world, let
 * FullScreenCanvas flood it with a plain colour, and call ScreenRenderer.RenderToPixels, so the
 * colour of one pixel tells which layer won. The last test renders nothing and asks the mask
 * component directly about points.
 */
using System.Numerics;
using Faceloom.Engine.Rendering;
using static Faceloom.Engine.Tests.UI.Rendering.UiFixture;

namespace Faceloom.Engine.Tests.UI.Rendering;

public class DrawOrderTests
{
    private static World Screen4x4()
    {
        var world = new World();
        world.Screen.Width = 4;
        world.Screen.Height = 4;
        return world;
    }

    /// <summary>
    /// The image has size zero until StretchToParent makes it follow the canvas, so it covers the
    /// whole screen and any pixel can be sampled. Creation order matters to callers, because it
    /// decides ties between equal sorting orders.
    /// </summary>
    private static Canvas FullScreenCanvas(World world, string name, int sortingOrder, Color color)
    {
        var go = new GameObject(world, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var image = Node(world, name + "Image", go.Transform, Vector2.Zero);
        image.Transform.StretchToParent();
        AddImage(image, color: color);
        return canvas;
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_hierarchy_order()
    {
        var world = Screen4x4();
        FullScreenCanvas(world, "dialog", 10, Color.Red);
        FullScreenCanvas(world, "scene", 0, Color.Green);
        FullScreenCanvas(world, "sameOrderLater", 10, Color.Blue);

        var pixels = ScreenRenderer.RenderToPixels(world, 4, 4);

        // Blue and red share order 10, so the canvas created later covers the earlier one; green
        // at 0 lies beneath both although it was created after red.
        Assert.Equal(new Color32(0, 0, 255, 255), At(pixels, 4, 1, 1));
    }

    [Fact]
    public void A_nested_canvas_sorts_on_its_own_only_when_it_overrides_sorting()
    {
        var world = Screen4x4();
        var outer = FullScreenCanvas(world, "outer", 0, Color.Red);
        var nested = new GameObject(world, "nested");
        nested.Transform.SetParent(outer.Transform, false);
        nested.Transform.StretchToParent();
        var nestedCanvas = nested.AddComponent<Canvas>();
        AddImage(nested, color: Color.Green);
        FullScreenCanvas(world, "top", 5, Color.Blue);

        // Without the override the green canvas is drawn as part of its parent at order 0, below
        // blue at 5. Once it overrides with order 6 it rises above blue.
        Assert.Equal(new Color32(0, 0, 255, 255), At(ScreenRenderer.RenderToPixels(world, 4, 4), 4, 0, 0));
        nestedCanvas.OverrideSorting = true;
        nestedCanvas.SortingOrder = 6;
        Assert.Equal(new Color32(0, 255, 0, 255), At(ScreenRenderer.RenderToPixels(world, 4, 4), 4, 0, 0));
    }

    [Fact]
    public void Screen_render_clears_to_the_main_camera_background_made_opaque()
    {
        var world = Screen4x4();
        new GameObject(world, "Main Camera").AddComponent<Camera>().BackgroundColor = new Color(1, 0, 0, 0);
        Assert.Equal(new Color32(255, 0, 0, 255), At(ScreenRenderer.RenderToPixels(world, 4, 4), 4, 2, 2));
    }

    [Fact]
    public void State_tint_multiplies_the_drawn_colour()
    {
        var world = Screen4x4();
        var canvas = FullScreenCanvas(world, "c", 0, Color.White);
        canvas.GetComponentInChildren<Image>()!.StateTint = new Color(0.5f, 0.5f, 0.5f, 1f);
        // White times 0.5 is 127.5 per channel, which rounds up to 128.
        Assert.Equal(new Color32(128, 128, 128, 255), At(ScreenRenderer.RenderToPixels(world, 4, 4), 4, 0, 0));
    }

    [Fact]
    public void Screen_render_at_another_size_scales_the_screen()
    {
        var world = Screen4x4();
        var go = new GameObject(world, "c");
        go.AddComponent<Canvas>();
        // The node covers x from -2 to 0 around the centre, the left half of the screen. Doubled
        // to 8 pixels, that is columns 0 to 3, so columns 3 and 4 sit on either side of the edge.
        AddImage(Node(world, "left", go.Transform, new Vector2(2, 4), new Vector2(-1, 0)), color: Color.Red);

        var pixels = ScreenRenderer.RenderToPixels(world, 8, 8);

        Assert.Equal(new Color32(255, 0, 0, 255), At(pixels, 8, 3, 7));
        Assert.Equal(Color32.From(ScreenRenderer.NeutralBackground), At(pixels, 8, 4, 0));
    }

    [Fact]
    public void Mask_hides_its_own_graphic_unless_asked_to_show_it()
    {
        var world = Screen4x4();
        var canvas = FullScreenCanvas(world, "c", 0, Color.Red);
        var mask = canvas.GetComponentInChildren<Image>()!.GameObject.AddComponent<Mask>();
        mask.ShowMaskGraphic = false;
        Assert.Equal(Color32.From(ScreenRenderer.NeutralBackground), At(ScreenRenderer.RenderToPixels(world, 4, 4), 4, 0, 0));
    }

    [Fact]
    public void Mask_rejects_raycasts_outside_its_rectangle()
    {
        var world = new World();
        var viewport = Node(world, "viewport", null, new Vector2(10, 10));
        var mask = viewport.AddComponent<RectMask2D>();
        // A 10x10 rectangle centred on the origin reaches 5 units each way: (4, 4) is inside and
        // (6, 0) is past the right edge.
        Assert.True(mask.IsRaycastLocationValid(new Vector2(4, 4)));
        Assert.False(mask.IsRaycastLocationValid(new Vector2(6, 0)));
    }
}
