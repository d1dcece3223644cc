using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Debug;

/// <summary>
/// A debug panel: a card over the dimmed screen with its title, a close button, rows that scroll, and a status line
/// at its foot where the tools on it show their results. It opens over the panels already open.
/// </summary>
public class DebugPanel : Component
{
    public const float DefaultWidth = 600;
    public const float Height = 880;
    private const float Margin = 20;

    internal Button? _btnClose;
    internal Text? _textTitle;
    internal Text? _textStatus;
    internal ScrollRect? _scroll;

    /// <summary>Where the rows go, top to bottom (<see cref="DebugRows"/> builds them).</summary>
    public GameObject Rows { get; private set; } = null!;

    /// <summary>The width of a row across the whole panel.</summary>
    public float RowWidth { get; private set; }

    public string StatusText => _textStatus?.Value ?? "";

    /// <summary>The title on the panel's band.</summary>
    public string Title
    {
        get => _textTitle?.Value ?? "";
        set
        {
            if (_textTitle is not null) _textTitle.Value = value;
        }
    }

    public void Show()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Shows a result on the status line.</summary>
    public void ShowStatus(string message)
    {
        if (_textStatus is not null) _textStatus.Value = message;
    }

    /// <summary>Shows a result on the status line of the panel <paramref name="tool"/> is on (nowhere when it is on none).</summary>
    public static void ShowStatus(Component tool, string message) => tool.GetComponentInParent<DebugPanel>()?.ShowStatus(message);

    /// <summary>
    /// Closes every panel of the debug canvas <paramref name="tool"/> is on, so that what the tool opens on the app's
    /// own screens (which stand under the debug canvas) is seen.
    /// </summary>
    public static void HideAll(Component tool)
    {
        foreach (var panel in tool.Transform.Root.GetComponentsInChildren<DebugPanel>()) panel.Hide();
    }

    protected override void Start() => _btnClose?.OnClick.AddListener(Hide);

    /// <summary>A closed panel over <paramref name="area"/>, the safe area of a debug canvas.</summary>
    public static DebugPanel Create(GameObject area, string name, string title, float width = DefaultWidth)
    {
        var root = UiFactory.Stretched(area, name);
        var panel = root.AddComponent<DebugPanel>();
        UiFactory.TapBlock(root);
        var card = UiFactory.DialogPanel(root, title, new Vector2(width, Height));
        panel._btnClose = UiFactory.CloseButton(card);
        panel._textTitle = card.Transform.Find("textTitle")?.GameObject.GetComponent<Text>();

        float rowWidth = width - 2 * Margin;
        var view = UiFactory.Child(card, "scroll", new Vector2(0, -6), new Vector2(rowWidth, Height - 196));
        view.AddComponent<RectMask2D>();
        view.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var rows = UiFactory.Child(view, "rows", Vector2.Zero, Vector2.Zero);
        rows.Transform.AnchorMin = new Vector2(0, 1);
        rows.Transform.AnchorMax = Vector2.One;
        rows.Transform.Pivot = new Vector2(0.5f, 1);
        rows.AddComponent<VerticalLayoutGroup>().Spacing = DebugRows.Spacing;
        rows.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = rows.Transform;

        panel._scroll = scroll;
        panel._textStatus = UiFactory.Label(card, "textStatus", "", 20, UiFactory.Ink, new Vector2(0, -Height / 2 + 50), new Vector2(rowWidth, 60), TextAnchor.MiddleLeft);
        panel.Rows = rows;
        panel.RowWidth = rowWidth;
        root.SetActive(false);
        return panel;
    }
}
