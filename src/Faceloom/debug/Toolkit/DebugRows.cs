using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>A toggle row: the toggle, the background that takes the taps, and its label.</summary>
internal sealed record DebugToggle(Toggle Toggle, Image Background, Text Label);

/// <summary>
/// The rows of debug panels and the pieces of a line: buttons, labels, toggles, input fields and swatches, each of
/// the given width, one row high (or several lines of text high), stacked under their parent in the order made.
/// </summary>
internal static class DebugRows
{
    public const float Height = 60;
    public const float Spacing = 10;
    private const int FontSize = 22;
    private const float LineHeight = 30;

    public static Button Button(GameObject parent, string name, string label, float width)
    {
        var image = UiFactory.Picture(parent, name, SkinNames.ButtonGrey, Vector2.Zero, new Vector2(width, Height));
        UiFactory.Label(image.GameObject, "text", label, FontSize, UiFactory.GreyButtonInk, Vector2.Zero, new Vector2(width - 16, Height - 8)).FontStyle = FontStyle.Bold;
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A text of <paramref name="lines"/> lines, left aligned.</summary>
    public static Text Label(GameObject parent, string name, string value, float width, int lines = 1) =>
        UiFactory.Label(parent, name, value, FontSize, UiFactory.Ink, Vector2.Zero, new Vector2(width, Math.Max(Height, lines * LineHeight + 8)), TextAnchor.MiddleLeft);

    /// <summary>A section's heading: a bold line in the title colour.</summary>
    public static Text Heading(GameObject parent, string text, float width)
    {
        var label = Label(parent, "heading", text, width);
        label.Color = UiFactory.TitleInk;
        label.FontStyle = FontStyle.Bold;
        return label;
    }

    public static InputField Input(GameObject parent, string name, float width, string placeholder = "") =>
        UiFactory.TextField(parent, name, SkinNames.NameField, Vector2.Zero, new Vector2(width, Height), FontSize, placeholder);

    /// <summary>A row that toggles when tapped: its label on the left, a check box on the right.</summary>
    public static DebugToggle Toggle(GameObject parent, string name, string label, float width, int lines = 1)
    {
        float height = Math.Max(Height, lines * LineHeight + 8);
        var background = UiFactory.Picture(parent, name, SkinNames.Panel, Vector2.Zero, new Vector2(width, height));
        var text = UiFactory.Label(background.GameObject, "text", label, FontSize, UiFactory.Ink, new Vector2(-30, 0), new Vector2(width - 100, height - 4), TextAnchor.MiddleLeft);
        var box = UiFactory.Picture(background.GameObject, "box", SkinNames.ButtonRound, new Vector2(width / 2 - 36, 0), new Vector2(44, 44));
        box.RaycastTarget = false;
        var check = UiFactory.Picture(box.GameObject, "check", SkinNames.IconOk, Vector2.Zero, new Vector2(30, 30));
        check.RaycastTarget = false;
        var toggle = background.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        return new DebugToggle(toggle, background, text);
    }

    /// <summary>A patch of plain colour in a frame; the patch is returned.</summary>
    public static Image Swatch(GameObject parent, string name, float width)
    {
        var frame = UiFactory.Picture(parent, name, SkinNames.ButtonGrey, Vector2.Zero, new Vector2(width, Height));
        frame.RaycastTarget = false;
        var patch = UiFactory.Child(frame.GameObject, "color", Vector2.Zero, new Vector2(width - 16, Height - 16)).AddComponent<Image>();
        patch.RaycastTarget = false;
        return patch;
    }

    /// <summary>A row whose pieces stand side by side, left to right.</summary>
    public static GameObject Line(GameObject parent, string name, float width)
    {
        var line = UiFactory.Child(parent, name, Vector2.Zero, new Vector2(width, Height));
        var group = line.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 8;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        return line;
    }

    /// <summary>Rows within a row, as high as what they hold.</summary>
    public static GameObject Column(GameObject parent, string name, float width)
    {
        var column = UiFactory.Child(parent, name, Vector2.Zero, new Vector2(width, 0));
        column.AddComponent<VerticalLayoutGroup>().Spacing = Spacing;
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return column;
    }

    /// <summary>Pieces of one row height in <paramref name="columns"/> columns, as high as what they hold.</summary>
    public static GameObject Grid(GameObject parent, string name, float width, int columns)
    {
        var holder = UiFactory.Child(parent, name, Vector2.Zero, new Vector2(width, 0));
        var grid = holder.AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(8, Spacing);
        grid.CellSize = new Vector2(CellWidth(width, columns), Height);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        holder.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return holder;
    }

    public static float CellWidth(float width, int columns) => (width - 8 * (columns - 1)) / columns;
}
