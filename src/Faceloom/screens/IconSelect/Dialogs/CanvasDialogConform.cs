using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// A yes/no question about the selected icon: yes hands the answer to the gallery's controller, and every button
/// closes the dialog. It pops in from nothing instead of the dialogs' usual rise.
/// </summary>
public abstract class CanvasDialogConform : TovarindleDialog
{
    internal Button? _btnYes;
    internal Button? _btnNo;
    internal Button? _btnClose;
    private IconSelectStatusManager? _iconSelectStatusManager;

    /// <summary>What yes does.</summary>
    protected abstract void Confirm(IconSelectStatusManager scene);

    protected override void Start()
    {
        base.Start();
        _iconSelectStatusManager = FindObjectOfType<IconSelectStatusManager>();
        GalleryUi.Bind(_btnYes, () =>
        {
            if (_iconSelectStatusManager is { } scene) Confirm(scene);
            Destroy(GameObject);
        });
        GalleryUi.Bind(_btnNo, () => Destroy(GameObject));
        GalleryUi.Bind(_btnClose, () => Destroy(GameObject));
        if (_isNoPlayEnableAnime) PopIn();
    }

    /// <summary>The panel grows from nothing after a quarter second, overshooting a little.</summary>
    private void PopIn()
    {
        if (_animeRootGO is null) return;
        var t = _animeRootGO.Transform;
        t.DOKill(complete: false);
        t.LocalScale = Vector3.Zero;
        t.DOScale(1f, 0.5f).SetDelay(0.25f).SetEase(Ease.OutBack);
    }

    /// <summary>The question's screen: a card with the question and the yes and no buttons; a tap outside closes it.</summary>
    protected static GameObject BuildTemplate<T>(string name, string question) where T : CanvasDialogConform, new()
    {
        var dialog = CreateScreen<T>(name, 120, "かくにん", new Vector2(540, 460), tapOutsideCloses: true, out var panel);
        dialog._isNoPlayEnableAnime = true;
        panel.Transform.LocalScale = Vector3.Zero;
        dialog._btnClose = UiFactory.CloseButton(panel);
        UiFactory.Label(panel, "textMsg", question, 28, UiFactory.Ink, new Vector2(0, 40), new Vector2(480, 160));
        dialog._btnNo = UiFactory.TextButton(panel, "btnNo", "いいえ", SkinNames.ButtonGrey, new Vector2(-118, -140), new Vector2(216, 88));
        dialog._btnYes = UiFactory.TextButton(panel, "btnYes", "はい", SkinNames.ButtonPink, new Vector2(118, -140), new Vector2(216, 88));
        return dialog.GameObject;
    }
}
