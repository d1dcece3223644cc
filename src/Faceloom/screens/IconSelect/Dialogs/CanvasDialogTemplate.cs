/*
 * Fills a three-column scrolling grid with the templates that have an id. Start hides the pattern
 * cell, binds the close button and finds the gallery's controller, then starts ShowTemplates,
 * which waits for the loaded data, sorts it and has AddCell clone the pattern once per template.
 * Templates and icon records come from static lists of IconStatusManager, pictures from the
 * controller, so the controller has to be looked up before the coroutine starts.
 */
using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// The template chooser: every template in its show order, as cells that make a new icon when tapped. It stays open
/// under the template's dialog and is destroyed when closed.
/// </summary>
public class CanvasDialogTemplate : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogTemplate";

    private static readonly Vector2 CellSize = new(164, 208);

    internal GameObject? _prefabIconGO;
    internal Button? _btnClose;
    internal GameObject? _scrollViewGO;
    internal RectTransform? _parent;
    private IconSelectStatusManager? _iconSelectStatusManager;

    protected override void Start()
    {
        base.Start();
        // The pattern is an ordinary child of the panel and would show as a stray cell; AddCell
        // activates each clone in turn.
        _prefabIconGO?.SetActive(false);
        GalleryUi.Bind(_btnClose, () => Destroy(GameObject));
        _iconSelectStatusManager = FindObjectOfType<IconSelectStatusManager>();
        StartCoroutine(ShowTemplates());
    }

    private IEnumerator ShowTemplates()
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (IconStatusManager.TemplateIconList.Count == 0) yield return null;
        // Reached only after initialisation and with at least one template loaded. The sort is
        // stable, so templates with equal show order keep their order in the list.
        var templates = InShowOrder(IconStatusManager.TemplateIconList);
        for (int i = 0; i < templates.Count; i++) AddCell(templates[i], i + 1);
        // One frame passes before scrolling, so the grid can take its height from the new cells; a
        // normalized y of 1 is the top.
        yield return null;
        if (_scrollViewGO?.GetComponent<ScrollRect>() is { } scroll) scroll.NormalizedPosition = new Vector2(0, 1);
    }

    /// <summary>Copies of the templates by ascending show order; those without one (-1) come first.</summary>
    internal static List<TemplateIcon> InShowOrder(IEnumerable<TemplateIcon> templates) =>
        [.. templates.Select(t => new TemplateIcon { Id = t.Id, ShowOrderNum = t.ShowOrderNum, UpdateTime = t.UpdateTime }).OrderBy(t => t.ShowOrderNum)];

    /// <summary>
    /// The cell of the template at position <paramref name="n"/>. A template whose icon file could not be read has no
    /// record to make an icon from, so its cell shows the picture but takes no tap.
    /// </summary>
    private void AddCell(TemplateIcon template, int n)
    {
        // A template without an id is skipped but still uses up its position, so the numbers in
        // the cell names can have gaps.
        if (_prefabIconGO is null || template.Id is not { } id) return;
        var clone = Instantiate(_prefabIconGO, _parent);
        clone.SetActive(true);
        clone.Name = "templateIcon" + n;
        clone.Transform.LocalPosition = Vector3.Zero;
        clone.Transform.LocalScale = Vector3.One;
        var record = IconStatusManager.IconInfoClassList.FirstOrDefault(i => i.Id == id);
        // The record may be null here; Init is started all the same, and the next line then
        // disables the button.
        if (clone.GetComponent<IconClass>() is { } cell) cell.StartCoroutine(cell.Init(record));
        if (record is null && clone.GetComponent<Button>() is { } button) button.Interactable = false;
        // Without a controller or a picture for this id, the image stays as the clone and Init
        // leave it.
        if (clone.Transform.Find("imageIcon")?.GameObject.GetComponent<Image>() is { } image && _iconSelectStatusManager?.Pictures.For(id) is { } picture)
        {
            image.Sprite = picture;
            image.Color = Color.White;
        }
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogTemplate>("CanvasDialogTemplate", 100, "テンプレートをえらぶ", new Vector2(600, 1000),
            tapOutsideCloses: true, out var panel);
        dialog._btnClose = UiFactory.CloseButton(panel);
        UiFactory.Label(panel, "textHint", "すきな テンプレートを えらんでね", 24, UiFactory.Ink, new Vector2(0, 380), new Vector2(520, 44));

        var view = UiFactory.Child(panel, "scrollView", new Vector2(0, -52), new Vector2(552, 816));
        view.AddComponent<Image>().Color = Color.Clear;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = new GameObject("content").Transform;
        content.SetParent(view.Transform, false);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 816);
        scroll.Content = content;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // Three columns fill the view's width exactly: 16 + 3 × 164 + 2 × 14 + 16 = 552.
        grid.CellSize = CellSize;
        grid.Spacing = new Vector2(14, 16);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.Padding = new RectOffset(16, 16, 8, 20);
        // The height follows the rows: ten templates make four, 8 + 4 × 208 + 3 × 16 + 20 = 908,
        // more than the view's 816, so the grid scrolls.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        dialog._scrollViewGO = view;
        dialog._parent = content;
        // The pattern hangs on the panel, not on the content, so the grid gives it no place among
        // the cells.
        dialog._prefabIconGO = GalleryUi.IconCell(panel, "prefabIcon", CellSize, withCreateLabel: false).GameObject;
        return dialog.GameObject;
    }
}
