using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.Dialog;

/// <summary>
/// The update notice: its one button opens the store page and the notice stays. It stays over whatever the app shows,
/// also over a scene that loads after it opened, so a first launch's cache clear does not take it away.
/// </summary>
public class CanvasDialogCheckVersion : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogCheckVersion";
    public const int SortingOrder = 250;

    internal Button? _btnOk;
    internal Text? _textMsg;

    protected override void Awake() => DontDestroyOnLoad(GameObject);

    protected override void Start()
    {
        base.Start();
        _btnOk!.OnClick.AddListener(() => Phone.Services.Urls.Open(IconStatusManager.AppPageAndroid));
    }

    /// <summary>Shows the message; <paramref name="isForce"/> changes nothing.</summary>
    public void InitFunc(bool isForce, string msg) => _textMsg!.Value = msg;

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogCheckVersion>("CanvasDialogCheckVersion", SortingOrder, "アップデートのおしらせ", new Vector2(560, 640),
            tapOutsideCloses: false, out var panel);
        UiFactory.Picture(panel, "imageUpdate", SkinNames.NoticeUpdate, new Vector2(0, 128), new Vector2(200, 200)).RaycastTarget = false;
        dialog._textMsg = UiFactory.Label(panel, "textMsg", "", 26, UiFactory.Ink, new Vector2(0, -60), new Vector2(500, 110));
        dialog._btnOk = UiFactory.TextButton(panel, "btnOk", "ストアへ", SkinNames.ButtonPink, new Vector2(0, -210), new Vector2(340, 88));
        return dialog.GameObject;
    }
}
