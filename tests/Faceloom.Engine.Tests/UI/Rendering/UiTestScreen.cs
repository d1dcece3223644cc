/*
 * Fills a given world with one canvas that shows the graphics features side by side. Build adds
 * the camera and canvas, then places each group at fixed offsets, using Node and AddImage from the
 * fixture and the local Row and Label helpers. The pictures are computed texel by texel by
 * FacePicture, SoftDot and RoundedBox, so the screen needs no image files. Positions are written
 * out by hand, so moving or enlarging one group means checking its neighbours.
 */
using System.Numerics;
using static Faceloom.Engine.Tests.UI.Rendering.UiFixture;

namespace Faceloom.Engine.Tests.UI.Rendering;

/// <summary>
/// A screen of the toolkit's graphics for looking at: tinted, mirrored, rotated, sliced and radial
/// images, Japanese texts at several sizes, a clipping mask, a canvas-group fade and particles.
/// Time is frozen (time scale 0), so the window and the CPU render show the same frame.
/// </summary>
internal static class UiTestScreen
{
    public static void Build(World world)
    {
        world.Time.TimeScale = 0;
        new GameObject(world, "Main Camera").AddComponent<Camera>().BackgroundColor = Color.FromBytes(223, 225, 233);
        var canvasGo = new GameObject(world, "TestCanvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>();
        var root = canvasGo.Transform;

        var header = Node(world, "header", root, new Vector2(0, 110));
        // Both anchors lie on the top edge, from left to right, so the zero width in the size
        // means "as wide as the parent" and 110 is the height. The pivot at the top makes the bar
        // hang down from the edge.
        header.Transform.AnchorMin = new Vector2(0, 1);
        header.Transform.AnchorMax = Vector2.One;
        header.Transform.Pivot = new Vector2(0.5f, 1);
        AddImage(header, color: Color.FromBytes(245, 179, 64));
        Label(world, header.Transform, "ツールキット テスト画面", 40, Vector2.Zero, new Vector2(600, 60), Color.White, bold: true);

        // One sprite serves the image row, the radial fills and the masked cells; the differences
        // between them come from the image components.
        var face = Sprite.Create(FacePicture());
        Row(world, root, 350, "画像", [
            img => { },
            img => img.Color = new Color(0.4f, 0.8f, 1f),
            img => img.Transform.LocalScale = new Vector3(-1, 1, 1),
            img => img.Transform.LocalEulerAngles = new Vector3(0, 0, 30),
        ], face);

        var panel = Node(world, "slicedPanel", root, new Vector2(560, 130), new Vector2(0, 190));
        // The 12-unit borders match the corner radius drawn by RoundedBox, so the corners keep
        // their shape while the 16-pixel middle stretches to 560x130.
        var sliced = AddImage(panel, Sprite.Create(RoundedBox(), new Vector4(12, 12, 12, 12)), Color.FromBytes(255, 198, 198));
        sliced.Type = ImageType.Sliced;
        Label(world, panel.Transform, "スライス画像の中の文字：あいうえお、漢字とABC。", 24, Vector2.Zero, new Vector2(520, 100), Color.Black);

        float[] amounts = [0.25f, 0.6f, 0.9f];
        for (int i = 0; i < amounts.Length; i++)
        {
            // Slots stand 130 apart, at x = -200, -70 and 60, which leaves room for the particles
            // at 230.
            var slot = Node(world, $"radial{i}", root, new Vector2(90, 90), new Vector2(-200 + i * 130, 40));
            var ring = AddImage(slot, face, Color.White);
            ring.Type = ImageType.Filled;
            ring.FillAmount = amounts[i];
            ring.FillOrigin = 2;
            Label(world, slot.Transform, $"{amounts[i] * 100:0}%", 20, new Vector2(0, -60), new Vector2(90, 30), Color.Black);
        }
        var emitterGo = Node(world, "sparkles", root, new Vector2(60, 60), new Vector2(230, 40));
        var emitter = emitterGo.AddComponent<ParticleEmitter>();
        emitter.Sprite = Sprite.Create(SoftDot());
        emitter.Seed = 3;
        // The burst of 40 below is the sole source of particles, and the fixed seed makes it
        // repeatable.
        emitter.Rate = 0;
        emitter.StartColor = new Color(1, 0.4f, 0.2f);
        emitter.EndColor = new Color(1, 0.9f, 0.2f, 0.2f);
        emitter.StartSize = 14;
        emitter.Lifetime = 10;
        emitter.Emit(40);

        int[] sizes = [16, 22, 30, 44];
        for (int i = 0; i < sizes.Length; i++)
            Label(world, root, $"{sizes[i]}px 顔アイコン Faceloom", sizes[i], new Vector2(-20, -80 - i * 52), new Vector2(560, 56), Color.FromBytes(40, 40, 60));

        var viewport = Node(world, "maskedViewport", root, new Vector2(260, 150), new Vector2(-150, -400));
        viewport.AddComponent<RectMask2D>();
        AddImage(viewport, color: Color.FromBytes(60, 60, 80));
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                AddImage(Node(world, $"cell{x}{y}", viewport.Transform, new Vector2(80, 80), new Vector2(-150 + x * 100, 60 - y * 100)), face,
                    Color.HsvToRgb((x + y * 4) / 12f, 0.5f, 1f));

        var faded = Node(world, "fadedGroup", root, new Vector2(240, 150), new Vector2(160, -400));
        // The alpha belongs to the group, so it fades the blue box and the label beneath it
        // together, though both colours are opaque.
        faded.AddComponent<CanvasGroup>().Alpha = 0.4f;
        AddImage(faded, color: Color.FromBytes(80, 140, 220));
        Label(world, faded.Transform, "半透明グループ", 28, Vector2.Zero, new Vector2(220, 50), Color.White);
    }

    /// <summary>
    /// Puts a title above a line of images, one per variant, centred 140 apart from x = -210. The
    /// variant runs last, on an image that already has its sprite and size, so it may override
    /// anything set here.
    /// </summary>
    private static void Row(World world, RectTransform root, float y, string title, Action<Image>[] variants, Sprite sprite)
    {
        Label(world, root, title, 26, new Vector2(-250, y + 72), new Vector2(100, 34), Color.Black);
        for (int i = 0; i < variants.Length; i++)
        {
            var go = Node(world, $"image{i}", root, Vector2.Zero, new Vector2(-210 + i * 140, y));
            var image = AddImage(go, sprite);
            // The node is created with size zero, so without this call the image would have no
            // area.
            image.SetNativeSize();
            variants[i](image);
        }
    }

    /// <summary>
    /// The node takes the text itself as its name, and the box is centred on the position, as is
    /// the text within it.
    /// </summary>
    private static Text Label(World world, RectTransform parent, string value, int size, Vector2 position, Vector2 box, Color color, bool bold = false)
    {
        var text = Node(world, value, parent, box, position).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return text;
    }

    /// <summary>A 120-pixel face looking right, so mirroring shows.</summary>
    private static Texture2D FacePicture() => MakeTexture(120, 120, (x, y) =>
    {
        // 59.5 is the middle of columns 0 to 119. Rows count from the top, so a positive dy is
        // below the centre: the eye lies above it and the mouth below.
        float dx = x - 59.5f, dy = y - 59.5f, r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 56) return default;
        if (MathF.Abs(dx - 22) < 7 && MathF.Abs(dy + 12) < 7) return new Color32(40, 40, 60, 255); // eye, right of centre
        if (dy > 18 && dy < 26 && dx > 0 && dx < 40) return new Color32(200, 60, 80, 255);         // mouth towards the right
        byte shade = (byte)(255 - r);
        // The skin darkens slightly with distance from the centre. Over the last three pixels
        // alpha falls from 255 to 0, for example (56 - 54.5) * 85 = 127, which softens the
        // outline.
        return new Color32(255, shade, (byte)(shade * 0.8f), r > 53 ? (byte)((56 - r) * 85) : (byte)255);
    }, FilterMode.Bilinear);

    /// <summary>A round dot fading out towards its edge.</summary>
    private static Texture2D SoftDot() => MakeTexture(16, 16, (x, y) =>
    {
        float r = MathF.Sqrt((x - 7.5f) * (x - 7.5f) + (y - 7.5f) * (y - 7.5f)) / 8f;
        // The clamp matters in the corners, where r is about 1.33 and 1 - r * r is negative, which
        // must not reach the byte cast. The four middle texels get alpha 253.
        return new Color32(255, 255, 255, (byte)(255 * Math.Clamp(1 - r * r, 0, 1)));
    }, FilterMode.Bilinear);

    /// <summary>A 40-pixel rounded box with a darker rim, for nine-slicing with 12-pixel borders.</summary>
    private static Texture2D RoundedBox() => MakeTexture(40, 40, (x, y) =>
    {
        // Clamping finds the nearest point of the inner square from 12 to 28, so d is the distance
        // to it: zero inside, straight along the sides and round at the corners. Texel (0, 20) has
        // d = 11.5 and belongs to the rim, while (0, 0) has about 16.3 and stays transparent.
        float cx = Math.Clamp(x + 0.5f, 12, 28), cy = Math.Clamp(y + 0.5f, 12, 28);
        float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        if (d > 12) return default;
        // Distances from 9 to 12 make a rim three pixels wide along the sides.
        return d > 9 ? new Color32(150, 150, 160, 255) : new Color32(255, 255, 255, 255);
    }, FilterMode.Bilinear);
}
