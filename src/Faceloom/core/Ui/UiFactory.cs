using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Engine;

namespace Faceloom.Core;

/// <summary>
/// Builds the pieces the app's screen templates are made of, laid out in the 640 × 1136 reference space:
/// canvases, dimmed tap-blocks, skinned panels, texts and buttons in the app's pastel style.
/// </summary>
internal static class UiFactory
{
    public static readonly Vector2 ReferenceResolution = new(640, 1136);

    public static readonly Color Ink = Color.FromBytes(92, 76, 104);
    public static readonly Color Rose = Color.FromBytes(238, 104, 148);

    /// <summary>Dialog titles on the pale pink band: over 4.5:1 against it.</summary>
    public static readonly Color TitleInk = Color.FromBytes(120, 50, 86);

    /// <summary>Labels and glyphs on grey buttons: over 4.5:1 against the button's darkest grey.</summary>
    public static readonly Color GreyButtonInk = Color.FromBytes(72, 60, 84);

    /// <summary>How many characters an icon name may have.</summary>
    public const int NameCharacterLimit = 16;

    /// <summary>What every screen says while it loads.</summary>
    public const string LoadingText = "よみこみ中…";

    /// <summary>The label of every button that saves the icon's picture to the photo gallery.</summary>
    public const string SaveToPhotosLabel = "画像を保存";
    public static readonly Color Dim = Color.FromBytes(60, 44, 72, 140);
    private static readonly Color Shadow = Color.FromBytes(150, 60, 100, 150);
    private static readonly Color BandColour = Color.FromBytes(255, 196, 214);

    // The plain colour a skin picture is drawn as when it could not be loaded.
    private static readonly Dictionary<string, Color> s_fallbacks = new()
    {
        [SkinNames.ButtonPink] = Color.FromBytes(255, 150, 180),
        [SkinNames.ButtonBlue] = Color.FromBytes(120, 180, 246),
        [SkinNames.ButtonGreen] = Color.FromBytes(120, 210, 160),
        [SkinNames.ButtonYellow] = Color.FromBytes(250, 200, 90),
        [SkinNames.ButtonGrey] = Color.FromBytes(190, 188, 204),
        [SkinNames.ButtonClose] = Color.FromBytes(246, 130, 160),
    };

    private static readonly Color PanelColour = Color.FromBytes(255, 250, 253);

    /// <summary>A root object with a canvas drawn in <paramref name="sortingOrder"/> and a scaler of the reference size.</summary>
    public static GameObject Canvas(string name, int sortingOrder, out Canvas canvas)
    {
        var go = new GameObject(name);
        canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        return go;
    }

    /// <summary>A child object stretched over its parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var go = Child(parent, name, Vector2.Zero, Vector2.Zero);
        go.Transform.StretchToParent();
        return go;
    }

    /// <summary>A child object centred on a point of its parent (y up), of the given size.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.AnchorMin = go.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        go.Transform.AnchoredPosition = position;
        go.Transform.SizeDelta = size;
        return go;
    }

    /// <summary>A dimmed full-screen button behind a dialog: it takes every tap that misses the panel.</summary>
    public static Button TapBlock(GameObject parent)
    {
        var go = Stretched(parent, "btnTapBlock");
        go.AddComponent<Image>().Color = Dim;
        var button = go.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        return button;
    }

    /// <summary>A skinned image; without the skin picture a plain rectangle of the picture's main colour.</summary>
    public static Image Picture(GameObject parent, string name, string skinName, Vector2 position, Vector2 size)
    {
        var image = Child(parent, name, position, size).AddComponent<Image>();
        var sprite = AppSkin.Sprite(skinName);
        image.Sprite = sprite;
        image.Type = sprite is { Border: var b } && b != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        image.Color = sprite is null ? s_fallbacks.GetValueOrDefault(skinName, PanelColour) : Color.White;
        return image;
    }

    /// <summary>The white card of a dialog with a pink title band and its title.</summary>
    public static GameObject DialogPanel(GameObject parent, string title, Vector2 size)
    {
        var panel = Picture(parent, "panel", SkinNames.DialogFrame, Vector2.Zero, size).GameObject;
        if (AppSkin.Sprite(SkinNames.DialogFrame) is null)
            Child(panel, "band", new Vector2(0, size.Y / 2 - 40), new Vector2(size.X, 80)).AddComponent<Image>().Color = BandColour;
        Label(panel, "textTitle", title, 32, TitleInk, new Vector2(0, size.Y / 2 - 42), new Vector2(size.X - 140, 60)).FontStyle = FontStyle.Bold;
        return panel;
    }

    public static Text Label(GameObject parent, string name, string value, int fontSize, Color color, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Child(parent, name, position, size).AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A skinned button with a centred label: dark on a grey button, white over a shadow on the others.</summary>
    public static Button TextButton(GameObject parent, string name, string label, string skinName, Vector2 position, Vector2 size)
    {
        var image = Picture(parent, name, skinName, position, size);
        var button = image.GameObject.AddComponent<Button>();
        if (skinName == SkinNames.ButtonGrey)
            Label(image.GameObject, "text", label, 28, GreyButtonInk, Vector2.Zero, size - new Vector2(24, 8)).FontStyle = FontStyle.Bold;
        else
            ShadowedLabel(image.GameObject, "text", label, 28, Vector2.Zero, size - new Vector2(24, 8));
        return button;
    }

    /// <summary>Bold white text over a soft shadow of itself, readable on the pastel buttons and bands.</summary>
    public static void ShadowedLabel(GameObject parent, string name, string value, int fontSize, Vector2 position, Vector2 size)
    {
        var shadow = Label(parent, name + "Shadow", value, fontSize, Shadow, position + new Vector2(0, -2), size);
        shadow.FontStyle = FontStyle.Bold;
        Label(parent, name, value, fontSize, Color.White, position, size).FontStyle = FontStyle.Bold;
    }

    /// <summary>
    /// A one-line icon-name field on a skinned frame, with its placeholder and a rose caret; a long name scrolls to
    /// keep the caret in view, and while it is edited the count of characters stands under the frame's right end.
    /// </summary>
    public static InputField NameField(GameObject parent, string name, string skinName, Vector2 position, Vector2 size)
    {
        var field = TextField(parent, name, skinName, position, size, 28, "なまえを いれてね");
        field.CharacterLimit = NameCharacterLimit;
        var counter = field.GameObject.AddComponent<NameFieldCounter>();
        counter.Field = field;
        counter.Label = Label(field.GameObject, "textCount", "", 20, Ink, new Vector2(size.X / 2 - 50, -size.Y / 2 - 14), new Vector2(90, 26), TextAnchor.MiddleRight);
        counter.Label.Enabled = false;
        return field;
    }

    /// <summary>
    /// A one-line text field on a skinned frame, with a faint placeholder and a rose caret; a long text scrolls to keep
    /// the caret in view.
    /// </summary>
    public static InputField TextField(GameObject parent, string name, string skinName, Vector2 position, Vector2 size, int fontSize, string placeholder)
    {
        var frame = Picture(parent, name, skinName, position, size);
        var field = frame.GameObject.AddComponent<InputField>();
        var textSize = size - new Vector2(40, 8);
        var viewport = Child(frame.GameObject, "viewport", Vector2.Zero, textSize);
        viewport.AddComponent<RectMask2D>();
        var text = Label(viewport, "text", "", fontSize, Ink, Vector2.Zero, textSize, TextAnchor.MiddleLeft);
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        field.TextComponent = text;
        field.TextViewport = viewport.Transform;
        field.Placeholder = Label(frame.GameObject, "placeholder", placeholder, fontSize - 2, Ink.WithAlpha(0.4f), Vector2.Zero, textSize, TextAnchor.MiddleLeft);
        var caret = Child(frame.GameObject, "caret", Vector2.Zero, new Vector2(3, fontSize + 8)).AddComponent<Image>();
        caret.Color = Rose;
        caret.RaycastTarget = false;
        field.Caret = caret;
        return field;
    }

    /// <summary>The round close button at the top right corner of a dialog panel.</summary>
    public static Button CloseButton(GameObject panel)
    {
        var size = panel.Transform.SizeDelta;
        var image = Picture(panel, "btnClose", SkinNames.ButtonClose, new Vector2(size.X / 2 - 52, size.Y / 2 - 42), new Vector2(68, 68));
        return image.GameObject.AddComponent<Button>();
    }
}
