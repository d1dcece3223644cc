/*
 * Shows newly added parts in a scrolling grid of three columns. BuildTemplate makes the frame and
 * one hidden cell; Init clones that cell for each part in IconStatusManager.UpdatePartsList and
 * starts one download per clone, and ShowPicture fills the clone when its picture comes. The
 * downloads run as coroutines of this dialog. Start keeps the source cell hidden and wires the
 * close button.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;
using QZ_Library.Common;

namespace Faceloom.Core;

/// <summary>The notice of parts new on the content server since the last editor visit, one button per part.</summary>
public class CanvasUpdateParts : TovarindleDialog
{
    /// <summary>The longer side of an entry's picture.</summary>
    public const float PictureSide = 130f;

    /// <summary>The template colour hair and eyebrow parts are drawn in.</summary>
    public static readonly Color HairTemplateColour = Color.FromBytes(98, 101, 116);

    internal Button? _btnClose;
    internal GameObject? _btnPartsPrefabGO;
    internal RectTransform? _parent;

    private HttpLoadManager? _httpLoadManager;

    /// <summary>Adds one entry per updated part, in list order; each picture fills its entry when it arrives.</summary>
    public void Init()
    {
        _httpLoadManager = FindObjectOfType<HttpLoadManager>();
        // Without the cell, the list parent or a download manager in the scene, the notice stays
        // empty and nothing is reported.
        if (_btnPartsPrefabGO is null || _parent is null || _httpLoadManager is null) return;
        foreach (var part in IconStatusManager.UpdatePartsList)
        {
            var entry = Instantiate(_btnPartsPrefabGO, _parent);
            // The cell being cloned is kept inactive, so each clone has to be switched on.
            entry.SetActive(true);
            // The name must match the child BuildTemplate adds to the cell; renaming only one of
            // them breaks this lookup.
            var image = entry.Transform.Find("imageParts")!.GameObject.GetComponent<Image>()!;
            StartCoroutine(_httpLoadManager.ImageDownloadFunc(BtnParts.PictureUrl(part), CachedPicture.ErrorText, t => ShowPicture(image, t, part)));
        }
    }

    private static void ShowPicture(Image image, Texture2D t, PartsClass part)
    {
        // An entry can be gone by the time its download ends, for instance after the notice was
        // closed; its picture is then dropped.
        if (!image.IsAlive()) return;
        ButtonPictures.Show(image, t);
        // Parts that share the hair colour are tinted with the template colour; white leaves the
        // others as drawn.
        image.Color = EditorRules.SharesHairColour(part.CategoryName) ? HairTemplateColour : Color.White;
        ButtonPictures.FitLongerSide(image, PictureSide);
    }

    protected override void Start()
    {
        base.Start();
        _btnPartsPrefabGO?.SetActive(false);
        _btnClose?.OnClick.AddListener(() => Destroy(GameObject));
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasUpdateParts>("CanvasDialogUpdateParts", 120, "新しいパーツが届きました", new Vector2(580, 720),
            tapOutsideCloses: true, out var panel);
        UiFactory.Label(panel, "textMsg", "こんなパーツが追加されたよ！", 24, UiFactory.Ink, new Vector2(0, 230), new Vector2(500, 44));

        var view = UiFactory.Child(panel, "scrollParts", new Vector2(0, -30), new Vector2(520, 440));
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        var content = UiFactory.Child(view, "content", Vector2.Zero, Vector2.Zero);
        // Anchors across the top edge and a pivot at the top make the content as wide as the view
        // and let it grow downward.
        content.Transform.AnchorMin = new Vector2(0, 1);
        content.Transform.AnchorMax = Vector2.One;
        content.Transform.Pivot = new Vector2(0.5f, 1);
        // Three cells of 156, two gaps of 12 and side padding of 24 make 516, which fits the
        // view's width of 520. Three rows need 468 + 24 + 16 = 508, more than its height of 440,
        // so scrolling starts with the seventh part.
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(156, 156);
        grid.Spacing = new Vector2(12, 12);
        grid.Padding = new RectOffset(12, 12, 8, 8);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        dialog._parent = content.Transform;

        var prefab = UiFactory.Picture(panel, "btnPartsPrefab", SkinNames.EditorPartsCell, Vector2.Zero, new Vector2(156, 156)).GameObject;
        prefab.SetActive(false);
        prefab.AddComponent<Button>();
        prefab.AddComponent<BtnUpdateParts>();
        // The picture takes no taps, leaving them to the cell's button, and is built disabled
        // because it has nothing to show before its download arrives.
        var picture = UiFactory.Child(prefab, "imageParts", Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.Enabled = false;
        dialog._btnPartsPrefabGO = prefab;

        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.ButtonPink, new Vector2(0, -300), new Vector2(300, 84));
        return dialog.GameObject;
    }
}

/// <summary>An entry of the updated-parts notice: it only plays the click sound.</summary>
public class BtnUpdateParts : TovarindleBtn;
