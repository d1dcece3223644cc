/*
 * Renders small UI trees in software and compares the resulting bytes. Most tests build nodes
 * under a root without a canvas, call Capture with the output width and a background, and read
 * pixels with At, where row 0 is the top; the root is usually as many units wide as the picture
 * has pixels, so positions can be worked out by hand. Others call PixelBlend and CpuRasterizer
 * directly, or go through a Camera and ScreenRenderer. Nodes are placed relative to their parent's
 * centre.
 */
using System.Numerics;
using Faceloom.Engine.Rendering;
using static Faceloom.Engine.Tests.UI.Rendering.UiFixture;

namespace Faceloom.Engine.Tests.UI.Rendering;

public class CaptureTests
{
    // Texel column x has red 20 + 60x, so mirroring shows in the red channel.
    private static Texture2D Ramp() => MakeTexture(4, 4, (x, _) => new Color32((byte)(20 + 60 * x), 100, 200, 255));

    [Fact]
    public void Tinted_mirrored_half_transparent_layer_over_an_opaque_one_gives_the_straight_over_result()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(4, 4));
        AddImage(Node(world, "under", root.Transform, new Vector2(4, 4)), color: new Color(0, 0, 1, 1));
        var over = Node(world, "over", root.Transform, new Vector2(4, 4));
        // Mirrors the layer about its centre, so pixel column 0 shows texel column 3 and the other
        // way round.
        over.Transform.LocalScale = new Vector3(-1, 1, 1);
        AddImage(over, Sprite.Create(Ramp()), new Color(1, 0.5f, 1, 0.5f));

        // Green takes two roundings: 100 * 128 / 255 gives 50 for the tint, then 50 * 128 / 255
        // gives 25 over the black green channel of the layer below.
        var shot = Capture.RenderSubtree(root.Transform, 4, Color.Clear);

        // Tint bytes (255, 128, 255, 128): source (r, 50, 200, 128) over (0, 0, 255, 255)
        // gives round((s * 128 + d * 127) / 255) per channel and alpha 255.
        Assert.Equal(new Color32(100, 25, 227, 255), At(shot, 0, 0)); // texel column 3: r 200
        Assert.Equal(new Color32(10, 25, 227, 255), At(shot, 3, 2));  // texel column 0: r 20
    }

    [Fact]
    public void A_layer_over_a_transparent_background_keeps_its_own_colour_and_alpha()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(4, 4));
        AddImage(root, Sprite.Create(Ramp()), new Color(1, 0.5f, 1, 0.5f));

        var shot = Capture.RenderSubtree(root.Transform, 4, Color.Clear);

        // Texel column 1 has red 80. The result stays 80 with alpha 128, so colours are stored
        // straight; premultiplied red would be 40.
        Assert.Equal(new Color32(80, 50, 200, 128), At(shot, 1, 3));
    }

    /// <summary>
    /// In the first row the target keeps 128 * 127 / 255 = 64 of its alpha, so the total is 192,
    /// red is 255 * 64 / 192 = 85 and blue 255 * 128 / 192 = 170. The others are the limits: an
    /// empty target takes the source as it is, an opaque source replaces the target, and a source
    /// with alpha 0 changes nothing.
    /// </summary>
    [Theory]
    // target, source, expected (straight over with one rounding per step)
    [InlineData(255, 0, 0, 128, 0, 0, 255, 128, 85, 0, 170, 192)]
    [InlineData(10, 20, 30, 0, 200, 100, 50, 77, 200, 100, 50, 77)]
    [InlineData(10, 20, 30, 40, 200, 100, 50, 255, 200, 100, 50, 255)]
    [InlineData(10, 20, 30, 255, 200, 100, 50, 0, 10, 20, 30, 255)]
    public void Over_rounds_each_step_to_the_nearest_byte(int dr, int dg, int db, int da, int sr, int sg, int sb, int sa, int r, int g, int b, int a)
    {
        // The third argument is the tint; white leaves the source unchanged, so the blend is
        // tested alone.
        var result = PixelBlend.Over(new Color32((byte)dr, (byte)dg, (byte)db, (byte)da), new Color32((byte)sr, (byte)sg, (byte)sb, (byte)sa), new Color32(255, 255, 255, 255));
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), result);
    }

    /// <summary>
    /// Both directions of reading the source row are run over an opaque and over a partly
    /// transparent lower layer.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    [InlineData(-1f, true)]
    public void Rows_of_many_pixels_blend_exactly_like_single_pixels(float scaleX, bool opaqueUnder)
    {
        // Wide rows take the eight-pixel paths; every pixel must still follow the one-pixel rule.
        var random = new Random(5);
        Color32 Any(bool opaque) => new((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), opaque ? (byte)255 : (byte)random.Next(256));
        var under = MakeTexture(24, 3, (_, _) => Any(opaqueUnder));
        // Multiples of 5 are empty and 7, 14 and 21 opaque, so each of the three groups of eight
        // pixels mixes empty, opaque and partly transparent texels. A shortcut meant for a uniform
        // group would show up as a wrong pixel.
        var over = MakeTexture(24, 3, (x, _) => x % 5 == 0 ? default : x % 7 == 0 ? Any(true) : Any(false));
        var tint = new Color(0.9f, 0.5f, 0.7f, 0.8f);
        var world = new World();
        var root = Node(world, "root", null, new Vector2(24, 3));
        AddImage(Node(world, "under", root.Transform, new Vector2(24, 3)), Sprite.Create(under));
        var top = Node(world, "over", root.Transform, new Vector2(24, 3));
        top.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        AddImage(top, Sprite.Create(over), tint);

        var shot = Capture.RenderSubtreePixels(root.Transform, 24, 3, Color.Clear);

        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 24; x++)
            {
                var texel = At(over, scaleX > 0 ? x : 23 - x, y);
                // Repeats the renderer's steps one pixel at a time: the lower texel over an empty
                // pixel with a white tint, then the upper texel with its own tint. The outcome has
                // to be equal, not merely close.
                var expected = PixelBlend.Over(PixelBlend.Over(default, At(under, x, y), new Color32(255, 255, 255, 255)), texel, Color32.From(tint));
                Assert.Equal(expected, At(shot, 24, x, y));
            }
    }

    /// <summary>
    /// A blend sum s * a + d * (255 - a) is at most 255 * 255 = 65025, so the range covers what
    /// blending can produce. Math.Round sends exact halves to the even number, but that never
    /// matters here: 255 is odd, so x / 255 cannot end in exactly one half.
    /// </summary>
    [Fact]
    public void Div255_rounds_like_the_exact_quotient_over_the_whole_range()
    {
        for (uint x = 0; x <= 65535; x++)
            Assert.Equal((uint)Math.Round(x / 255.0), PixelBlend.Div255(x));
    }

    [Fact]
    public void Drawing_in_bands_of_rows_side_by_side_gives_the_same_pixels_as_one_pass()
    {
        var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        UiTestScreen.Build(world);
        // The tick lays the canvases out for the 540 x 960 screen set above before their layers
        // are collected.
        world.Tick(1 / 60.0);
        // The same layers are drawn twice, so drawing must leave them unchanged for the comparison
        // to mean anything.
        var layers = CanvasSystem.For(world).BuildScreenLayers(1f);
        var toPixels = CanvasSystem.WorldToPixels(new Rect(0, 0, 540, 960), 540, 960);
        var whole = new byte[540 * 960 * 4];
        var banded = new byte[whole.Length];

        CpuRasterizer.Draw(layers, whole, 540, 960, toPixels, bandRows: 960);
        // 960 = 137 * 7 + 1, so the last band has a single row, and shapes are cut at many band
        // borders where a wrong start row would show.
        CpuRasterizer.Draw(layers, banded, 540, 960, toPixels, bandRows: 7);

        Assert.Equal(whole, banded);
    }

    [Fact]
    public void Inactive_layers_and_disabled_images_do_not_draw()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(2, 2));
        // Each of the two images fills the whole picture, so if either were drawn, no pixel would
        // stay empty.
        AddImage(Node(world, "hidden", root.Transform, new Vector2(2, 2)), color: Color.Red).GameObject.SetActive(false);
        AddImage(Node(world, "off", root.Transform, new Vector2(2, 2)), color: Color.Green).Enabled = false;

        var shot = Capture.RenderSubtree(root.Transform, 2, Color.Clear);

        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(default, At(shot, i % 2, i / 2)));
    }

    [Theory]
    // Radial360 from the bottom, clockwise: a quarter is the lower-left quadrant, a half the left half.
    [InlineData(0.25f, 1, 6, true)]
    [InlineData(0.25f, 6, 6, false)]
    [InlineData(0.25f, 1, 1, false)]
    [InlineData(0.5f, 1, 1, true)]
    [InlineData(0.5f, 6, 1, false)]
    [InlineData(0.75f, 6, 1, true)]
    [InlineData(0.75f, 6, 6, false)]
    [InlineData(1f, 6, 6, true)]
    public void Radial_fill_covers_the_swept_angle(float amount, int x, int y, bool covered)
    {
        // On an 8 x 8 picture the points 1 and 6 lie well inside the quadrants, away from the
        // sweep's edges. At 0.75 the sweep has passed lower left, upper left and upper right,
        // leaving lower right empty.
        var shot = RadialFill(8, amount, clockwise: true, Color.White);
        Assert.Equal(covered ? (byte)255 : (byte)0, At(shot, x, y).A);
    }

    [Fact]
    public void Radial_fill_counter_clockwise_sweeps_the_other_way()
    {
        // From the same bottom start, the first quarter is now the lower-right quadrant instead of
        // the lower-left.
        var shot = RadialFill(8, 0.25f, clockwise: false, Color.White);
        Assert.Equal(255, At(shot, 6, 6).A);
        Assert.Equal(0, At(shot, 1, 6).A);
    }

    [Fact]
    public void Radial_fill_fan_covers_each_pixel_once()
    {
        // Half-transparent fill: a pixel drawn twice on a shared fan edge would come out darker.
        var shot = RadialFill(16, 0.9f, clockwise: true, new Color(1, 1, 1, 0.5f));

        // Runs over all 16 * 16 pixels. A pixel blended twice would have alpha 128 + 64 = 192 and
        // add a third value; the unfilled tenth supplies the 0.
        var alphas = Enumerable.Range(0, 256).Select(i => At(shot, i % 16, i / 16).A).Distinct().Order().ToArray();
        Assert.Equal([0, 128], alphas.Select(a => (int)a));
    }

    /// <summary>A square plain-colour image filled radially (360°, from the bottom), captured at one pixel per unit.</summary>
    private static Texture2D RadialFill(int size, float amount, bool clockwise, Color color)
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(size, size));
        var image = AddImage(root, color: color);
        // The fill settings below take effect for the Filled type, so it has to be set along with
        // them.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = 0;
        image.FillAmount = amount;
        image.FillClockwise = clockwise;
        return Capture.RenderSubtree(root.Transform, size, Color.Clear);
    }

    [Fact]
    public void Sliced_image_keeps_its_corners_at_pixel_size_and_can_leave_out_the_centre()
    {
        // Keys are texel column and row. Four different corner colours show a swapped or stretched
        // corner at once; the remaining texels are a dark grey.
        var corners = new Dictionary<(int, int), Color32>
        {
            [(0, 0)] = new(255, 0, 0, 255), [(3, 0)] = new(0, 255, 0, 255),
            [(0, 3)] = new(0, 0, 255, 255), [(3, 3)] = new(255, 255, 0, 255),
        };
        var tex = MakeTexture(4, 4, (x, y) => corners.TryGetValue((x, y), out var c) ? c : new Color32(9, 9, 9, 255));
        var world = new World();
        var root = Node(world, "root", null, new Vector2(10, 10));
        // A border of one texel on each side, so the 4 x 4 picture splits into 1 x 1 corners,
        // edges two texels long and a 2 x 2 centre.
        var image = AddImage(root, Sprite.Create(tex, new Vector4(1, 1, 1, 1)));
        image.Type = ImageType.Sliced;

        var shot = Capture.RenderSubtree(root.Transform, 10, Color.Clear);
        Assert.Equal(corners[(0, 0)], At(shot, 0, 0));
        Assert.Equal(corners[(3, 0)], At(shot, 9, 0));
        Assert.Equal(corners[(0, 3)], At(shot, 0, 9));
        Assert.Equal(corners[(3, 3)], At(shot, 9, 9));
        // The pixel next to the corner is already edge colour. Stretching the whole picture to 10
        // pixels would make a texel 2.5 wide and turn this pixel red.
        Assert.Equal(new Color32(9, 9, 9, 255), At(shot, 1, 0));
        Assert.Equal(new Color32(9, 9, 9, 255), At(shot, 5, 5));

        // Takes away the middle piece alone: (5, 5) becomes empty while the left edge at (0, 5) is
        // still drawn.
        image.FillCenter = false;
        shot = Capture.RenderSubtree(root.Transform, 10, Color.Clear);
        Assert.Equal(default, At(shot, 5, 5));
        Assert.Equal(new Color32(9, 9, 9, 255), At(shot, 0, 5));
    }

    /// <summary>
    /// A width of 8 gives the 2:1 picture a height of 4, leaving 4 spare rows. The pivot shares
    /// them out: 0.5 puts two above and two below, 0 puts all four above.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2, 5)]  // a 2:1 picture in a square, centred: rows 2..5 of 8
    [InlineData(0f, 4, 7)]    // pivot at the bottom: rows 4..7
    public void Preserve_aspect_fits_the_picture_inside_the_rectangle_by_the_pivot(float pivotY, int firstRow, int lastRow)
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(8, 8));
        root.Transform.Pivot = new Vector2(0.5f, pivotY);
        var image = AddImage(root, Sprite.Create(MakeTexture(4, 2, (_, _) => new Color32(1, 2, 3, 255))));
        image.PreserveAspect = true;

        var shot = Capture.RenderSubtree(root.Transform, 8, Color.Clear);

        // One column is enough, since the fitted picture spans the full width.
        var covered = Enumerable.Range(0, 8).Where(y => At(shot, 4, y).A == 255).ToArray();
        Assert.Equal(Enumerable.Range(firstRow, lastRow - firstRow + 1), covered);
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(2, 2));
        root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var child = Node(world, "child", root.Transform, new Vector2(2, 2));
        child.AddComponent<CanvasGroup>().Alpha = 0.5f;
        AddImage(child, color: Color.White);

        var shot = Capture.RenderSubtree(root.Transform, 2, Color.Clear);

        // The alphas multiply to 0.5 * 0.5 = 0.25, and 0.25 * 255 = 63.75 rounds to 64. The colour
        // stays full white because just alpha is scaled.
        Assert.Equal(new Color32(255, 255, 255, 64), At(shot, 0, 0));
    }

    [Fact]
    public void Rect_mask_clips_children_to_its_rectangle()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(8, 8));
        // 4 wide and moved 2 to the left in a root 8 wide, so the mask covers pixel columns 0 to
        // 3.
        var viewport = Node(world, "viewport", root.Transform, new Vector2(4, 8), new Vector2(-2, 0));
        viewport.AddComponent<RectMask2D>();
        // Shifted back by 2, the content covers all 8 columns; the empty column 4 is therefore due
        // to the mask.
        AddImage(Node(world, "content", viewport.Transform, new Vector2(8, 8), new Vector2(2, 0)), color: Color.Red);

        var shot = Capture.RenderSubtree(root.Transform, 8, Color.Clear);

        Assert.Equal(255, At(shot, 3, 4).A);
        Assert.Equal(0, At(shot, 4, 4).A);
    }

    [Fact]
    public void Rotated_quad_covers_pixel_centres_inside_it()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(10, 10));
        var diamond = Node(world, "diamond", root.Transform, new Vector2(6, 6));
        // A pixel is covered when its centre has |dx| + |dy| below 4.24 from the middle. For (5,
        // 1) that is 0.5 + 3.5 = 4, for (1, 1) it is 3.5 + 3.5 = 7.
        diamond.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        AddImage(diamond, color: Color.White);

        var shot = Capture.RenderSubtree(root.Transform, 10, Color.Clear);

        Assert.Equal(255, At(shot, 5, 5).A);
        Assert.Equal(255, At(shot, 5, 1).A); // top tip: half-diagonal 4.24 reaches row 1's centre (3.5 from the middle)
        Assert.Equal(0, At(shot, 1, 1).A);   // outside the diamond, inside its box
    }

    [Fact]
    public void World_area_selects_what_maps_onto_the_picture()
    {
        var world = new World();
        var root = Node(world, "root", null, new Vector2(4, 4));
        AddImage(Node(world, "left", root.Transform, new Vector2(2, 4), new Vector2(-1, 0)), color: Color.Red);
        AddImage(Node(world, "right", root.Transform, new Vector2(2, 4), new Vector2(1, 0)), color: Color.Blue);

        // The root is centred on the origin and spans -2 to 2, so this area is its right half.
        // Column 0 of the picture is then already blue, and the red half falls outside.
        var shot = Capture.RenderSubtree(root.Transform, 2, Color.Clear, new Rect(0, -2, 2, 4));

        Assert.Equal(new Color32(0, 0, 255, 255), At(shot, 0, 0));
        Assert.Equal(new Color32(0, 0, 255, 255), At(shot, 1, 1));
    }

    [Fact]
    public void Camera_with_a_target_texture_renders_its_canvas_at_the_target_size()
    {
        var world = new World();
        world.Screen.Width = 1080;
        world.Screen.Height = 1920;
        var camera = new GameObject(world, "SaveCamera").AddComponent<Camera>();
        // A clear background lets the uncovered half be told apart from drawn pixels.
        camera.BackgroundColor = Color.Clear;
        camera.TargetTexture = new RenderTexture(6, 6);
        var go = new GameObject(world, "CaptureCanvas");
        var canvas = go.AddComponent<Canvas>();
        // Drawing through the camera takes both this mode and the WorldCamera link set next.
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        var scaler = go.AddComponent<CanvasScaler>();
        // Equal to the screen size, so the canvas is not scaled and the 6-unit frame can be
        // matched with the 6-pixel target.
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        var frame = Node(world, "frame", go.Transform, new Vector2(6, 6));
        // 3 wide and centred at -1.5, so it fills target columns 0 to 2, and the asserts look at
        // columns 2 and 3 on either side of its edge.
        AddImage(Node(world, "half", frame.Transform, new Vector2(3, 6), new Vector2(-1.5f, 0)), color: Color.Green);

        camera.Render();
        var texture = new Texture2D(6, 6);
        // Copies the target into a readable texture, so it has to come after Render.
        texture.ReadPixels(camera.TargetTexture);

        Assert.Equal(new Color32(0, 255, 0, 255), At(texture, 2, 3));
        Assert.Equal(default, At(texture, 3, 3));
        // A camera canvas with a target is not drawn on the screen.
        Assert.Equal(Color32.From(ScreenRenderer.NeutralBackground), At(ScreenRenderer.RenderToPixels(world, 108, 192), 108, 20, 96));
    }
}
