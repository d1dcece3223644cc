using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Screens.IconSelect;

/// <summary>The pieces the gallery's screens share: icon cells, framed icon pictures and buttons with a glyph.</summary>
internal static class GalleryUi
{
    private const float CellInset = 14;

    /// <summary>
    /// An icon cell of the given size: a card with the picture ("imageIcon") above the name ("text"); with
    /// <paramref name="withCreateLabel"/> also the create cell's disc and label ("textCreateIcon").
    /// </summary>
    public static IconClass IconCell(GameObject parent, string name, Vector2 size, bool withCreateLabel)
    {
        var card = UiFactory.Picture(parent, name, SkinNames.IconCell, Vector2.Zero, size);
        card.GameObject.AddComponent<Button>();
        var cell = card.GameObject.AddComponent<IconClass>();
        float side = size.X - 2 * CellInset;
        float top = size.Y / 2 - CellInset - side / 2;
        cell._imageIcon = UiFactory.Child(card.GameObject, "imageIcon", new Vector2(0, top), new Vector2(side, side)).AddComponent<Image>();
        cell._imageIcon.RaycastTarget = false;
        float nameY = (top - side / 2 - size.Y / 2) / 2;
        cell._text = NameText(card.GameObject, "text", "", new Vector2(0, nameY), new Vector2(side + 8, 40));
        if (withCreateLabel) cell._textCreateIconGO = CreateLabel(card.GameObject, top, side, nameY);
        return cell;
    }

    private static GameObject CreateLabel(GameObject card, float top, float side, float nameY)
    {
        var group = UiFactory.Child(card, "textCreateIcon", Vector2.Zero, card.Transform.SizeDelta);
        var disc = UiFactory.Picture(group, "imageCreate", SkinNames.IconCreate, new Vector2(0, top), new Vector2(side * 0.72f, side * 0.72f));
        disc.RaycastTarget = false;
        var label = NameText(group, "textCreate", "あたらしくつくる", new Vector2(0, nameY), new Vector2(side + 8, 40));
        label.Color = UiFactory.Rose;
        return group;
    }

    /// <summary>Every name under a picture is one line in one size and weight.</summary>
    private const int NameFontSize = 18;

    private static Text NameText(GameObject parent, string name, string value, Vector2 position, Vector2 size)
    {
        var text = UiFactory.Label(parent, name, value, NameFontSize, UiFactory.Ink, position, size);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        return text;
    }

    /// <summary>Shows a name on one line of the text's width, cut short with "…" when it is longer.</summary>
    public static void ShowName(Text text, string name)
    {
        text.Value = name;
        float width = text.Transform.Rect.Width;
        if (text.PreferredWidth <= width) return;
        var runes = name.EnumerateRunes().ToList();
        for (int keep = runes.Count - 1; keep > 0; keep--)
        {
            text.Value = string.Concat(runes.Take(keep).Select(r => r.ToString())) + "…";
            if (text.PreferredWidth <= width) return;
        }
    }

    /// <summary>Makes <paramref name="action"/> the button's only click action.</summary>
    public static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>An icon picture on a white card a little larger than it.</summary>
    public static Image FramedPicture(GameObject parent, string name, Vector2 position, float side)
    {
        var frame = UiFactory.Picture(parent, name + "Frame", SkinNames.IconCell, position, new Vector2(side + 28, side + 32));
        frame.RaycastTarget = false;
        var picture = UiFactory.Child(frame.GameObject, name, new Vector2(0, 2), new Vector2(side, side)).AddComponent<Image>();
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>A skinned button with a white glyph ("glyph") before its label, or alone and centred without a label.</summary>
    public static Button GlyphButton(GameObject parent, string name, string label, string skinName, string glyphSkin, Vector2 position, Vector2 size,
        out Image glyph)
    {
        var button = UiFactory.Picture(parent, name, skinName, position, size).GameObject.AddComponent<Button>();
        float glyphSide = MathF.Min(52, size.Y - 30);
        float glyphX = 0;
        if (label.Length > 0)
        {
            var textSize = new Vector2(size.X - glyphSide - 48, size.Y - 8);
            var text = UiFactory.Label(button.GameObject, "text", label, 28, Color.White, new Vector2((glyphSide + 8) / 2, 0), textSize);
            text.FontStyle = FontStyle.Bold;
            float textWidth = MathF.Min(text.PreferredWidth, textSize.X);
            glyphX = (glyphSide + 8) / 2 - textWidth / 2 - 8 - glyphSide / 2;
        }
        glyph = UiFactory.Picture(button.GameObject, "glyph", glyphSkin, new Vector2(glyphX, 0), new Vector2(glyphSide, glyphSide));
        glyph.RaycastTarget = false;
        return button;
    }

    public static Button GlyphButton(GameObject parent, string name, string label, string skinName, string glyphSkin, Vector2 position, Vector2 size) =>
        GlyphButton(parent, name, label, skinName, glyphSkin, position, size, out _);
}
