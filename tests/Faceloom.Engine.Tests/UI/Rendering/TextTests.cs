/*
 * Tests text layout and glyph drawing on a lone label with no canvas around it. Label builds the
 * world and the text component; a test then either reads layout figures such as PreferredWidth and
 * GetCaretPosition, or renders the label with Capture.RenderSubtree and counts inked pixels. The
 * tests use whatever font the system supplies, so they compare sizes and ranges instead of exact
 * glyph shapes.
 */
using System.Numerics;
using static Faceloom.Engine.Tests.UI.Rendering.UiFixture;

namespace Faceloom.Engine.Tests.UI.Rendering;

public class TextTests
{
    private static (World World, Text Text) Label(string value, Vector2 size, int fontSize = 20)
    {
        var world = new World();
        var go = Node(world, "label", null, size);
        var text = go.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = Color.Black;
        return (world, text);
    }

    /// <summary>
    /// Counts pixels whose alpha byte, the fourth of each RGBA group, is above zero. This works
    /// only on a shot taken over a clear background; an opaque one would count in full.
    /// </summary>
    private static int InkedPixels(Texture2D shot) => Enumerable.Range(0, shot.Width * shot.Height).Count(i => shot.Pixels[i * 4 + 3] > 0);

    [Fact]
    public void The_system_font_is_found_through_fontconfig()
    {
        var world = new World();
        Assert.NotNull(FontLibrary.For(world).ResolvedFontPath);
    }

    [Fact]
    public void Latin_text_is_drawn_with_a_proportional_face()
    {
        var (_, narrow) = Label("iiiiiiii", new Vector2(400, 40));
        var (_, wide) = Label("WWWWWWWW", new Vector2(400, 40));
        Assert.True(narrow.PreferredWidth < wide.PreferredWidth * 0.6f, $"{narrow.PreferredWidth} vs {wide.PreferredWidth}");
    }

    [Fact]
    public void A_Japanese_string_renders_ink_inside_its_rectangle()
    {
        var (_, text) = Label("顔つくり", new Vector2(120, 40));
        var shot = Capture.RenderSubtree(text.Transform, 120, Color.Clear, new Rect(-60, -60, 120, 120));
        int ink = InkedPixels(shot);
        // The upper bound, 4800, is the area of the label's own rectangle; the lower one rules out
        // an empty or nearly empty picture.
        Assert.InRange(ink, 100, 120 * 40);
        // Nothing is drawn above or below the label's rectangle (rows 0..39 and 80..119).
        for (int y = 0; y < 120; y++)
            if (y < 40 || y >= 80)
                for (int x = 0; x < 120; x++) Assert.Equal(0, At(shot, x, y).A);
    }

    [Fact]
    public void A_character_typed_later_is_rasterised_and_drawn()
    {
        var (_, text) = Label("あ", new Vector2(100, 30));
        // The first render happens before the second character exists in the text, so the later
        // one has to get its glyph after the label has already been drawn once.
        int before = InkedPixels(Capture.RenderSubtree(text.Transform, 100, Color.Clear));
        text.Value = "あ鬱";
        int after = InkedPixels(Capture.RenderSubtree(text.Transform, 100, Color.Clear));
        Assert.True(after > before + 20, $"{before} -> {after}");
    }

    [Fact]
    public void Wrapping_breaks_between_Japanese_characters_and_at_spaces()
    {
        // Ten characters at size 20 need far more than 50 units, and there is no space among them,
        // so the break must fall between characters.
        var (_, jp) = Label("あいうえおかきくけこ", new Vector2(50, 200));
        var (_, en) = Label("hello world", new Vector2(70, 200));
        Assert.True(jp.PreferredHeight >= 2 * jp.LineHeight - 0.01f);
        Assert.True(en.PreferredHeight >= 2 * en.LineHeight - 0.01f);
        // "world" starts the second line.
        Assert.Equal(en.GetCaretPosition(6).X, en.GetCaretPosition(0).X, 2);
        // Index 6 is the "w", after five letters and a space. Y grows upwards, so a lower line has
        // a smaller Y.
        Assert.True(en.GetCaretPosition(6).Y < en.GetCaretPosition(0).Y);
    }

    [Fact]
    public void Line_spacing_multiplies_the_distance_between_lines()
    {
        var (_, text) = Label("あ\nい", new Vector2(100, 200));
        // The line feed takes index 1, so index 2 is the first character of the second line.
        float single = text.GetCaretPosition(0).Y - text.GetCaretPosition(2).Y;
        text.LineSpacing = 2;
        float doubled = text.GetCaretPosition(0).Y - text.GetCaretPosition(2).Y;
        Assert.Equal(2 * single, doubled, 3);
        Assert.True(single > 20);
    }

    [Fact]
    public void Closing_punctuation_does_not_start_a_line()
    {
        // Index 3 is the full stop and index 2 the character before it. Comparing just their
        // heights lets the test pass whether the pair stays on the first line or moves to the
        // second together.
        var (_, text) = Label("あいう。", new Vector2(60, 200));
        // Three characters fit a 60-unit line at size 20; the full stop is kept with the character before it.
        Assert.True(text.GetCaretPosition(3).Y == text.GetCaretPosition(2).Y);
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits()
    {
        var (_, text) = Label("あいうえおかきくけこ", new Vector2(100, 24));
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = 40;
        text.ResizeTextMinSize = 4;
        // Overflow rules out wrapping, so the ten characters must fit on one line. At about one
        // font size per character that means shrinking to roughly size 10 for 100 units; at the
        // maximum of 40 the line would be some 400 wide.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        // The label spans columns 100..199 of a 300-pixel picture centred on it.
        var shot = Capture.RenderSubtree(text.Transform, 300, Color.Clear, new Rect(-150, -150, 300, 300));
        Assert.True(InkedPixels(shot) > 50);
        for (int y = 0; y < 300; y++)
            for (int x = 201; x < 300; x++) Assert.Equal(0, At(shot, x, y).A);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_line_in_the_rectangle(TextAnchor anchor, int column, int row)
    {
        var (_, text) = Label("ab", new Vector2(200, 100));
        text.Alignment = anchor;
        var caret = text.GetCaretPosition(0);
        // The caret at index 0 marks the line's top left corner, so adding half the width and
        // subtracting half the line height gives the line's centre. Its sign tells the side of the
        // rectangle's middle: -1 is left or below, 1 is right or above. Rounding first turns
        // offsets under half a unit into 0 for the centred case.
        Assert.Equal(column, Math.Sign(MathF.Round(caret.X + text.PreferredWidth / 2)));
        Assert.Equal(row, Math.Sign(MathF.Round(caret.Y - text.LineHeight / 2)));
    }
}
