using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// The dialog of a saved icon: open it in the editor, rename, copy, delete, or save its picture to the photo
/// gallery. Shown and hidden, never destroyed.
/// </summary>
public class CanvasDialogSelectEditIcon : TovarindleDialog
{
    internal Image? _imageIcon;
    internal Button? _btnEdit;
    internal Button? _btnEditIconName;
    internal Button? _btnDuplicate;
    internal Button? _btnDelete;
    internal Button? _btnClose;
    internal Button? _btnSaveCameraRoll;
    internal InputField? _inputFieldIconName;
    internal Sprite? _spCreateIconText;
    internal Sprite? _spEditText;
    internal Image? _imageBtnEditText;
    private IconSelectStatusManager? _iconSelectStatusManager;

    protected override void Start()
    {
        base.Start();
        _iconSelectStatusManager = FindObjectOfType<IconSelectStatusManager>();
        GalleryUi.Bind(_btnEdit, GameStart);
        GalleryUi.Bind(_btnEditIconName, () => _inputFieldIconName?.ActivateInputField());
        GalleryUi.Bind(_btnDuplicate, DuplicateIcon);
        GalleryUi.Bind(_btnDelete, DeleteIcon);
        GalleryUi.Bind(_btnClose, () => GameObject.SetActive(false));
        GalleryUi.Bind(_btnSaveCameraRoll, SaveCameraRoll);
        if (_inputFieldIconName is null) return;
        _inputFieldIconName.OnValueChanged.RemoveAllListeners();
        _inputFieldIconName.OnValueChanged.AddListener(_ => ValueChangeCheck());
        _inputFieldIconName.OnEndEdit.RemoveAllListeners();
        _inputFieldIconName.OnEndEdit.AddListener(_ => InputFieldEditEnd());
    }

    /// <summary>Shows an icon: its picture, its name, and the edit button's picture for a new or a saved icon.</summary>
    public void Init(Sprite? sp2, string iconName, bool isCreateIcon)
    {
        if (_imageIcon is not null) _imageIcon.Sprite = sp2;
        _inputFieldIconName?.SetTextWithoutNotify(iconName);
        if (_imageBtnEditText is null) return;
        _imageBtnEditText.Sprite = isCreateIcon ? _spCreateIconText : _spEditText;
        _imageBtnEditText.SetNativeSize();
    }

    public void GameStart()
    {
        IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        GameObject.SetActive(false);
    }

    public void DuplicateIcon()
    {
        _iconSelectStatusManager?.ShowDialogDuplicateIcon();
        GameObject.SetActive(false);
    }

    public void DeleteIcon()
    {
        _iconSelectStatusManager?.ShowDialogDeleteIcon();
        GameObject.SetActive(false);
    }

    /// <summary>The name typed so far becomes the icon's name in memory.</summary>
    public void ValueChangeCheck()
    {
        if (IconStatusManager.SelectIconInfoClass is { } icon && _inputFieldIconName is not null) icon.IconName = _inputFieldIconName.Text;
    }

    public void InputFieldEditEnd()
    {
        ValueChangeCheck();
        SaveIconData();
    }

    /// <summary>Writes the icon's name into its icon file, then has the grid rebuilt with it.</summary>
    public void SaveIconData()
    {
        if (IconStatusManager.SelectIconInfoClass is not { Id: { } id } icon) return;
        var data = Managers.Data;
        if (RenamedIconText(data.GetIconJson(id), icon.IconName ?? "") is { } text) data.SaveIconJson(id, text);
        else Log.Warning($"Icon {id}: its icon file can't be read; the new name is not stored");
        if (_iconSelectStatusManager is not { } scene) return;
        scene.StopAllCoroutines();
        scene.StartCoroutine(scene.SetIconScrollView());
    }

    /// <summary>
    /// The icon file with "iconName" set (in its place, or added at the end) and every other member as it was,
    /// written again whole as valid JSON; null when the text is not an icon file.
    /// </summary>
    internal static string? RenamedIconText(string iconFileText, string iconName)
    {
        if (iconFileText.Length == 0) return null;
        JsonObject tree;
        try
        {
            tree = ContentJson.AsObject(ContentJson.Parse(iconFileText), "icon file");
        }
        catch (FormatException)
        {
            return null;
        }
        tree["iconName"] = iconName;
        return IconFileWriter.ToRewrittenText(tree);
    }

    /// <summary>Hands the icon's picture to the photo gallery under its name and the time; the dialog stays open.</summary>
    public void SaveCameraRoll()
    {
        if (IconStatusManager.SelectIconInfoClass is not { Id: { } id } icon) return;
        var texture = Managers.Data.GetIconTexture(id);
        Log.Info("id : " + id);
        Log.Info("texture : " + texture);
        if (texture is null)
        {
            Log.Warning($"Icon {id} has no picture to save");
            return;
        }
        if (FindObjectOfType<SaveImageToGalleryManager>() is { } gallery)
            gallery.StartCoroutine(gallery.SaveImagePngToGallery(texture, GalleryPictureName(icon.IconName, World.Clock.GetLocalNow().DateTime)));
    }

    /// <summary>The icon's name, "_" and the local time as year-month-day hours:minutes:seconds and "Z".</summary>
    internal static string GalleryPictureName(string? iconName, DateTime localNow) =>
        iconName + "_" + localNow.ToString("u", CultureInfo.InvariantCulture);

    /// <summary>The dialog as a hidden object of the gallery.</summary>
    internal static CanvasDialogSelectEditIcon Build()
    {
        var dialog = CreateScreen<CanvasDialogSelectEditIcon>("CanvasDialogSelectEditIcon", 100, "アイコンのへんしゅう", new Vector2(580, 860),
            tapOutsideCloses: false, out var panel);
        dialog._btnClose = UiFactory.CloseButton(panel);
        dialog._imageIcon = GalleryUi.FramedPicture(panel, "imageIcon", new Vector2(0, 178), 280);
        dialog._inputFieldIconName = UiFactory.NameField(panel, "inputFieldIconName", SkinNames.NameField, new Vector2(-48, -42), new Vector2(400, 80));
        dialog._btnEditIconName = GalleryUi.GlyphButton(panel, "btnEditIconName", "", SkinNames.ButtonPink, SkinNames.GlyphPencil,
            new Vector2(200, -42), new Vector2(88, 80));
        dialog._btnEdit = GalleryUi.GlyphButton(panel, "btnEdit", "へんしゅうする", SkinNames.ButtonPink, SkinNames.GlyphPencil,
            new Vector2(0, -160), new Vector2(488, 104), out var editGlyph);
        dialog._imageBtnEditText = editGlyph;
        dialog._spEditText = AppSkin.Sprite(SkinNames.GlyphPencil);
        dialog._spCreateIconText = AppSkin.Sprite(SkinNames.GlyphPlus);
        dialog._btnDuplicate = ToolButton(panel, "btnDuplicate", "コピー", SkinNames.ButtonBlue, SkinNames.GlyphCopy, -166);
        dialog._btnSaveCameraRoll = ToolButton(panel, "btnSaveCameraRoll", UiFactory.SaveToPhotosLabel, SkinNames.ButtonGreen, SkinNames.GlyphSave, 0);
        dialog._btnDelete = ToolButton(panel, "btnDelete", "さくじょ", SkinNames.ButtonGrey, SkinNames.GlyphTrash, 166);
        dialog.GameObject.SetActive(false);
        return dialog;
    }

    /// <summary>A square tool button: the white glyph above a short white label, both dark on a grey button.</summary>
    private static Button ToolButton(GameObject panel, string name, string label, string skinName, string glyphSkin, float x)
    {
        var size = new Vector2(150, 128);
        var image = UiFactory.Picture(panel, name, skinName, new Vector2(x, -300), size);
        var button = image.GameObject.AddComponent<Button>();
        var ink = skinName == SkinNames.ButtonGrey ? UiFactory.GreyButtonInk : Color.White;
        var glyph = UiFactory.Picture(image.GameObject, "glyph", glyphSkin, new Vector2(0, 18), new Vector2(52, 52));
        glyph.RaycastTarget = false;
        glyph.Color = ink;
        var text = UiFactory.Label(image.GameObject, "text", label, 20, ink, new Vector2(0, -36), new Vector2(size.X - 12, 34));
        text.FontStyle = FontStyle.Bold;
        return button;
    }
}
