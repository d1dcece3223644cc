using System.Numerics;
using Faceloom.Engine.Fonts;
using Faceloom.Engine.Rendering;

namespace Faceloom.Engine.UI;

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum HorizontalWrapMode { Wrap, Overflow }

public enum VerticalWrapMode { Truncate, Overflow }

public enum FontStyle { Normal, Bold }

/// <summary>
/// A text label; Japanese and any other character the font has. Glyphs are rasterised at the size they
/// take on the target (font size × canvas scale, rounded) and placed on whole pixels, so text stays crisp.
/// </summary>
public sealed class Text : Graphic
{
    private LayoutKey _layoutKey;
    private TextLayout? _layout;

    /// <summary>The text shown.</summary>
    public string Value { get; set; } = "";

    public int FontSize { get; set; } = 28;

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;

    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the font (from ResizeTextMaxSize down to ResizeTextMinSize) until the text fits its rectangle.</summary>
    public bool ResizeTextForBestFit { get; set; }

    public int ResizeTextMinSize { get; set; } = 10;

    public int ResizeTextMaxSize { get; set; } = 40;

    /// <summary>Width of the text on one line per paragraph, in local units.</summary>
    public float PreferredWidth
    {
        get
        {
            float s = ScreenPixelScale;
            var layout = Layout(new Vector2(float.MaxValue / 4, float.MaxValue / 4), s, HorizontalWrapMode.Overflow);
            return layout.Width / s;
        }
    }

    /// <summary>Height of the text wrapped at the current width, in local units.</summary>
    public float PreferredHeight
    {
        get
        {
            float s = ScreenPixelScale;
            var layout = Layout(new Vector2(Transform.Size.X, float.MaxValue / 4), s, HorizontalOverflow);
            return layout.Height / s;
        }
    }

    /// <summary>Height of one line in local units.</summary>
    public float LineHeight
    {
        get
        {
            float s = ScreenPixelScale;
            return CurrentLayout(s).LineHeight / s;
        }
    }

    /// <summary>
    /// Where a caret before character <paramref name="index"/> of <see cref="Value"/> stands: the top of
    /// its line, in local units (pivot at the origin). An index past the end stands after the last character.
    /// </summary>
    public Vector2 GetCaretPosition(int index)
    {
        float s = ScreenPixelScale;
        var layout = CurrentLayout(s);
        var rect = Transform.Rect;
        if (layout.Lines.Count == 0 || layout.Cache is null)
        {
            float x = (int)Alignment % 3 switch { 0 => 0, 1 => rect.Width / 2, _ => rect.Width };
            return new Vector2(rect.XMin + x, rect.YMax);
        }
        index = Math.Clamp(index, 0, Value.Length);
        var line = layout.Lines[0];
        foreach (var l in layout.Lines)
            if (l.Start <= index) line = l;
        float pen = line.X;
        for (int i = line.Start; i < Math.Min(index, line.Start + line.Length);)
        {
            var rune = System.Text.Rune.GetRuneAt(Value, i);
            i += rune.Utf16SequenceLength;
            if (rune.Value >= 32) pen += layout.Cache.Get(rune.Value).Advance;
        }
        return new Vector2(rect.XMin + pen / s, rect.YMax - line.Top / s);
    }

    /// <summary>Screen pixels per local unit of this text (world space is screen pixels).</summary>
    private float ScreenPixelScale
    {
        get
        {
            var m = Transform.LocalToWorld;
            float s = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
            return s > 0 && float.IsFinite(s) ? s : 1f;
        }
    }

    private TextLayout CurrentLayout(float pixelScale) => Layout(Transform.Size, pixelScale, HorizontalOverflow);

    private TextLayout Layout(Vector2 size, float pixelScale, HorizontalWrapMode wrap)
    {
        var fonts = FontLibrary.For(World);
        var key = new LayoutKey(Value, FontSize, FontStyle, Alignment, wrap, VerticalOverflow, LineSpacing,
            ResizeTextForBestFit, ResizeTextMinSize, ResizeTextMaxSize, size, pixelScale, fonts.Generation);
        if (_layout is not null && key == _layoutKey) return _layout;
        _layout = TextLayout.Build(fonts, this, size, pixelScale, wrap);
        _layoutKey = key;
        return _layout;
    }

    internal override void PopulateQuads(QuadSink sink, Rect rect)
    {
        float s = sink.PixelScale;
        if (s <= 0 || Value.Length == 0) return;
        var layout = Layout(rect.Size, s, HorizontalOverflow);
        if (layout.Cache is not { } cache) return;
        var color = sink.Tint(DrawColour);
        var m = sink.Matrix;
        bool snap = sink.IsAxisAligned && m.M11 > 0 && m.M22 > 0;
        foreach (var placed in layout.Glyphs)
        {
            var g = placed.Glyph;
            if (g.Page is null) continue;
            float left = placed.X + g.OffsetX, top = placed.LineTop + cache.LineTopPadding + g.OffsetY;
            for (int copy = 0; copy < (cache.SyntheticBold ? 2 : 1); copy++)
            {
                var local = new Rect(rect.XMin + (left + copy) / s, rect.YMax - (top + g.Height) / s, g.Width / s, g.Height / s);
                if (snap) sink.AddWorldRect(sink.SnapToPixels(local, g.Width, g.Height), g.Uv, g.Page, color);
                else sink.AddRect(local, g.Uv, g.Page, color);
            }
        }
    }

    protected internal override void OnCloned()
    {
        _layout = null;
        _layoutKey = default;
    }

    private readonly record struct LayoutKey(string Value, int FontSize, FontStyle Style, TextAnchor Alignment, HorizontalWrapMode Wrap,
        VerticalWrapMode Vertical, float LineSpacing, bool BestFit, int MinSize, int MaxSize, Vector2 Size, float PixelScale, int FontGeneration);
}
