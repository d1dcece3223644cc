/*
 * Builds a scene by code that puts each kind of widget on one canvas, for tests that run it
 * headless or in a window. Register ties the scene name to Build, and Build lays the sections out
 * from top to bottom, one Build method for each. These rest on three small helpers: Node places a
 * rectangle, and Box and Label add an image or a text to it. Object names form the paths by which
 * tests find widgets, such as Canvas/buttons/BtnOK, so renaming one breaks the lookups.
 */
using System.Numerics;
using Faceloom.Engine;

namespace Faceloom.Engine.Tests.UI.Widgets;

/// <summary>
/// A scene of every widget with Japanese labels, on a 640 x 1136 reference canvas: buttons, a toggle
/// group, an input field, a scroll list, a recycling grid of 300 cells and a colour picker with a preview.
/// </summary>
public static class WidgetTestScreen
{
    public const string SceneName = "WidgetTestScreen";

    private static readonly Color s_ink = Color.FromBytes(60, 60, 72);
    private static readonly Color s_panel = Color.FromBytes(255, 255, 255);
    private static readonly Color s_accent = Color.FromBytes(245, 179, 64);

    /// <summary>
    /// The scene is built anew each time the registered callback runs, and nothing built is kept in
    /// static fields, so worlds do not share widgets or the tap count.
    /// </summary>
    public static void Register(World world) => world.Scenes.Register(SceneName, () => Build(world));

    public static void Build(World world)
    {
        new GameObject(world, "Main Camera").AddComponent<Camera>().BackgroundColor = Color.FromBytes(223, 225, 233);
        var canvasGo = new GameObject(world, "Canvas");
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0;
        var canvas = canvasGo.Transform;

        Label(canvas, "title", "ウィジェット テスト画面", 20, 20, 600, 60, 40, TextAnchor.MiddleCenter);
        // Created before the buttons because their click handlers write to it. It ends at 1070 +
        // 50 = 1120, just inside the 1136 reference height.
        var status = Label(canvas, "status", "タップ: 0回", 20, 1070, 600, 50, 28, TextAnchor.MiddleCenter);

        BuildButtons(canvas, status);
        BuildToggles(canvas);
        BuildInputField(canvas);
        BuildList(canvas);
        BuildGrid(canvas);
        BuildPicker(canvas);
    }

    private static void BuildButtons(RectTransform canvas, Text status)
    {
        // The layout group places the buttons, so they are created at 0, 0. Three of 180 with two
        // gaps of 20 take 580 of the 600 width.
        var row = Node(canvas, "buttons", 20, 100, 600, 70);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // One counter captured by all the handlers, so taps on different buttons add up, while
        // each handler keeps its own label.
        int taps = 0;
        foreach (var (name, label, color) in new[] { ("BtnOK", "決定", s_accent), ("BtnCancel", "キャンセル", s_panel), ("BtnOff", "無効", s_panel) })
        {
            var button = Box(row, name, 0, 0, 180, 70, color).GameObject.AddComponent<Button>();
            Label(button.Transform, "label", label, 0, 0, 180, 70, 30, TextAnchor.MiddleCenter);
            button.OnClick.AddListener(() => status.Value = $"タップ: {++taps}回（{label}）");
            // The disabled button has a click handler like the others, so a tap that wrongly got
            // through would show up in the status text.
            button.Interactable = name != "BtnOff";
        }
    }

    private static void BuildToggles(RectTransform canvas)
    {
        var row = Node(canvas, "toggles", 20, 190, 600, 60);
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 20;
        // No toggle is set on here. The group does not allow switching off, so it turns one on
        // itself when it starts.
        var group = row.GameObject.AddComponent<ToggleGroup>();
        foreach (var label in new[] { "顔", "服", "背景" })
        {
            var hitArea = Box(row, $"toggle_{label}", 0, 0, 180, 60, Color.Clear); // the whole row takes the tap
            var toggle = hitArea.GameObject.AddComponent<Toggle>();
            // The box is centred in the 60 px row, (60 - 44) / 2 = 8, and the check mark in the
            // box, (44 - 28) / 2 = 8.
            var box = Box(toggle.Transform, "box", 0, 8, 44, 44, s_panel);
            // The target graphic is the visible box, as the toggle's own image is fully
            // transparent.
            toggle.TargetGraphic = box;
            toggle.Graphic = Box(box.Transform, "check", 8, 8, 28, 28, s_accent);
            Label(toggle.Transform, "label", label, 56, 0, 124, 60, 30, TextAnchor.MiddleLeft);
            toggle.Group = group;
        }
    }

    private static void BuildInputField(RectTransform canvas)
    {
        var field = Box(canvas, "InputName", 20, 270, 600, 70, s_panel).GameObject.AddComponent<InputField>();
        // Insets of 16 on both sides leave 568 of the 600 width. The placeholder uses the same
        // rectangle, size and alignment, so the hint stands where the typed text will appear.
        var text = Label(field.Transform, "text", "", 16, 0, 568, 70, 32, TextAnchor.MiddleLeft);
        // Keeps a long entry on one line instead of wrapping it in a field one line high.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        field.TextComponent = text;
        var placeholder = Label(field.Transform, "placeholder", "名前を入力してください", 16, 0, 568, 70, 32, TextAnchor.MiddleLeft);
        placeholder.Color = s_ink.WithAlpha(0.4f);
        field.Placeholder = placeholder;
        field.Caret = Box(field.Transform, "caret", 16, 15, 3, 40, s_ink);
        field.CharacterLimit = 12;
    }

    private static void BuildList(RectTransform canvas)
    {
        var (scroll, content) = ScrollView(canvas, "ScrollList", 20, 360, 290, 400);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(10, 10, 10, 10);
        column.Spacing = 8;
        // Replaces the starting height of 400 with the height the column asks for. With rows of 56
        // that is 20 * 56 + 19 * 8 + 20 = 1292, so there is something to scroll.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 1; i <= 20; i++)
        {
            // The width is the view's 290 less the padding of 10 on each side.
            var row = Box(content, $"row{i}", 0, 0, 270, 56, i % 2 == 0 ? Color.FromBytes(255, 235, 4) : Color.FromBytes(255, 198, 198));
            Label(row.Transform, "label", $"項目 {i}", 12, 0, 246, 56, 28, TextAnchor.MiddleLeft);
        }
        scroll.MovementType = MovementType.Elastic;
    }

    private static void BuildGrid(RectTransform canvas)
    {
        var (scroll, _) = ScrollView(canvas, "Grid", 330, 360, 290, 400);
        var grid = scroll.GameObject.AddComponent<RecyclingGridView>();
        // Four columns need 4 * 64 + 3 * 6 + 10 = 284, which fits the 290 wide view; 300 items
        // make 75 rows.
        grid.ConstraintCount = 4;
        grid.CellSize = new Vector2(64, 64);
        grid.Spacing = new Vector2(6, 6);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        var template = Box(canvas, "cellTemplate", 0, 0, 64, 64, Color.White);
        Label(template.Transform, "number", "", 0, 0, 64, 64, 22, TextAnchor.MiddleCenter);
        // The template is a pattern for the cells and lies on the canvas itself, so it is switched
        // off to keep it from being drawn there.
        template.GameObject.SetActive(false);
        grid.CellTemplate = template.GameObject;
        // Cells are reused for other items while scrolling, so whatever depends on the index has
        // to be set here on each call. Anything left out would keep the look of the item shown
        // before.
        grid.BindCell = (index, cell) =>
        {
            // The index ends at 299, so the hue stays below 1 and the last cell does not repeat
            // the red of the first.
            cell.GetComponent<Image>()!.Color = Color.HsvToRgb(index / 300f, 0.35f, 1f);
            // Numbers count from 1 while indices count from 0: the cell of item 150 reads 151.
            cell.Transform.Find("number")!.GameObject.GetComponent<Text>()!.Value = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        };
        // Assigned last, when the template and the binder are already in place. The binder uses
        // the index and not the item's value.
        grid.Items = new ObservableList<int>(Enumerable.Range(0, 300));
    }

    private static void BuildPicker(RectTransform canvas)
    {
        var panel = Box(canvas, "ColourPanel", 20, 780, 600, 270, s_panel);
        var picker = panel.GameObject.AddComponent<ColorPicker>();
        var field = Box(panel.Transform, "SVField", 15, 15, 240, 240, Color.White).GameObject.AddComponent<SaturationValueField>();
        field.Picker = picker;
        field.Handle = Box(field.Transform, "handle", 0, 0, 16, 16, Color.White).Transform;
        // With the pivot in the middle, the handle's position is its centre, so the handle is
        // centred on the point it marks.
        field.Handle.Pivot = new Vector2(0.5f, 0.5f);
        var hue = Box(panel.Transform, "HueSlider", 270, 15, 36, 240, Color.White).GameObject.AddComponent<HueSlider>();
        hue.Picker = picker;
        hue.Handle = Box(hue.Transform, "handle", 0, 0, 44, 6, s_ink).Transform;
        hue.Handle.Pivot = new Vector2(0.5f, 0.5f);
        var swatch = Box(panel.Transform, "btnSelectColor", 330, 15, 250, 170, Color.White);
        swatch.GameObject.AddComponent<ColorPreview>().Picker = picker;
        Label(panel.Transform, "previewLabel", "プレビュー", 330, 195, 250, 50, 30, TextAnchor.MiddleCenter);
        // Set after the field, the slider and the preview are linked to the picker. A test expects
        // exactly these bytes in the rendered preview.
        picker.Color = Color.FromBytes(245, 120, 150);
    }

    private static (ScrollRect Scroll, RectTransform Content) ScrollView(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var view = Box(parent, name, x, y, w, h, s_panel);
        view.GameObject.AddComponent<RectMask2D>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject(view.World, "content").Transform;
        content.SetParent(view.Transform, false);
        // The content spans the view's width and hangs from its top edge. With the pivot at the
        // top too, a height set later by a fitter or a grid extends downwards and the first row
        // stays in place.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        // With stretched anchors the size is relative to the parent: 0 means exactly the view's
        // width, while h is a real height.
        content.SizeDelta = new Vector2(0, h);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        return (scroll, content);
    }

    /// <summary>An object whose rectangle is (x, y, w, h) from the parent's top-left corner, y growing down.</summary>
    private static RectTransform Node(RectTransform parent, string name, float x, float y, float w, float h)
    {
        var t = new GameObject(parent.World, name).Transform;
        t.SetParent(parent, false);
        t.AnchorMin = t.AnchorMax = t.Pivot = new Vector2(0, 1);
        // The engine's y grows upwards, so y is negated: a y of 20 becomes -20, which is 20 below
        // the parent's top edge.
        t.AnchoredPosition = new Vector2(x, -y);
        t.SizeDelta = new Vector2(w, h);
        return t;
    }

    private static Image Box(RectTransform parent, string name, float x, float y, float w, float h, Color color)
    {
        var image = Node(parent, name, x, y, w, h).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    private static Text Label(RectTransform parent, string name, string value, float x, float y, float w, float h, int size, TextAnchor alignment)
    {
        var text = Node(parent, name, x, y, w, h).GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = s_ink;
        // Labels lie on top of buttons, toggles and the input field. Without this they would catch
        // the taps meant for the widget below.
        text.RaycastTarget = false;
        return text;
    }
}
