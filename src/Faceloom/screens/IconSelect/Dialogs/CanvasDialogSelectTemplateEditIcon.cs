using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>The dialog of a chosen template: make a new icon from it in the editor; shown and hidden, never destroyed.</summary>
public class CanvasDialogSelectTemplateEditIcon : TovarindleDialog
{
    internal Image? _imageIcon;
    internal Button? _btnEdit;
    internal Button? _btnClose;

    protected override void Start()
    {
        base.Start();
        GalleryUi.Bind(_btnEdit, GameStart);
        GalleryUi.Bind(_btnClose, () => GameObject.SetActive(false));
    }

    /// <summary>Opens the editor on the icon record the template made.</summary>
    public void GameStart()
    {
        IconStatusManager.Instance?.ChangeScene(IconStatusManager.SceneName.IconMakeScene);
        GameObject.SetActive(false);
    }

    /// <summary>The dialog as a hidden object of the gallery, above the template chooser.</summary>
    internal static CanvasDialogSelectTemplateEditIcon Build()
    {
        var dialog = CreateScreen<CanvasDialogSelectTemplateEditIcon>("CanvasDialogSelectTemplateEditIcon", 110, "テンプレート", new Vector2(560, 740),
            tapOutsideCloses: false, out var panel);
        dialog._btnClose = UiFactory.CloseButton(panel);
        dialog._imageIcon = GalleryUi.FramedPicture(panel, "imageIcon", new Vector2(0, 84), 300);
        UiFactory.Label(panel, "textHint", "このテンプレートから\nあたらしい アイコンを つくります", 24, UiFactory.Ink, new Vector2(0, -150),
            new Vector2(480, 80));
        dialog._btnEdit = GalleryUi.GlyphButton(panel, "btnEdit", "つくりはじめる", SkinNames.ButtonPink, SkinNames.GlyphPlus,
            new Vector2(0, -264), new Vector2(440, 100));
        dialog.GameObject.SetActive(false);
        return dialog;
    }
}
