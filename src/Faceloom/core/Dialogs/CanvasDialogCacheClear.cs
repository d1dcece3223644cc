/*
 * Asks for confirmation before the cache is cleared, then sends the user to the title scene.
 * BuildTemplate lays out the card and fills the two button fields; Start gives those buttons their
 * actions and relies on both being set. Yes runs the clear, raises the native alert and removes
 * the dialog, while the scene change waits for the alert's callback.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The cache-clear confirmation. It replaces the dialog base's start-up, so a tap outside does not close it.
/// After the clear an alert says so, and closing the alert goes to the title scene.
/// </summary>
public class CanvasDialogCacheClear : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogCacheClear";

    internal Button? _btnClose;
    internal Button? _btnYes;

    protected override void Start()
    {
        _btnClose!.OnClick.RemoveAllListeners();
        _btnClose.OnClick.AddListener(() => DestroyImmediate(GameObject));
        _btnYes!.OnClick.RemoveAllListeners();
        _btnYes.OnClick.AddListener(() =>
        {
            FindObjectOfType<IconStatusManager>()?.CacheClear(false);
            // The callback uses nothing of this instance, so it still works although the dialog is
            // destroyed right after the alert is requested.
            NativeAlert.Show("キャッシュクリア", "キャッシュクリアしました。", "とじる", () =>
            {
                Log.Info("Cancel button clicked");
                SceneManager.LoadScene(nameof(IconStatusManager.SceneName.TitleScene));
            });
            DestroyImmediate(GameObject);
        });
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogCacheClear>("CanvasDialogCacheClear", 110, "キャッシュクリア", new Vector2(560, 520), tapOutsideCloses: false, out var panel);
        UiFactory.Label(panel, "textMsg", "キャッシュをクリアしますか？\nダウンロードした画像などを消して、\n次からあらためて読み込みます。", 24, UiFactory.Ink,
            new Vector2(0, 30), new Vector2(480, 200));
        // Both buttons are 230 wide and stand 260 apart, which leaves a gap of 30 between them.
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "いいえ", SkinNames.ButtonGrey, new Vector2(-130, -170), new Vector2(230, 88));
        dialog._btnYes = UiFactory.TextButton(panel, "btnYes", "はい", SkinNames.ButtonPink, new Vector2(130, -170), new Vector2(230, 88));
        return dialog.GameObject;
    }
}
