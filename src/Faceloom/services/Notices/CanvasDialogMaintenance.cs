using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace Faceloom.Services;

/// <summary>
/// The maintenance notice that start-up stops under: the user can open the maker's news page or quit, nothing else.
/// It has no close button and no tap-block; its dimmed backdrop takes every tap that misses it.
/// </summary>
public class CanvasDialogMaintenance : TovarindleDialog
{
    public const int SortingOrder = 300;

    internal Button? _btnTwitter;
    internal Button? _btnQuit;

    protected override void Start()
    {
        base.Start();
        _btnTwitter!.OnClick.AddListener(() => Phone.Services.Urls.Open(AppLinks.NewsPage(World)));
        _btnQuit!.OnClick.AddListener(() => Application.Quit());
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogMaintenance>("CanvasDialogMaintenance", SortingOrder, "メンテナンス中", new Vector2(560, 720),
            tapOutsideCloses: false, out var panel);
        UiFactory.Picture(panel, "imageMaintenance", SkinNames.NoticeMaintenance, new Vector2(0, 160), new Vector2(260, 220)).RaycastTarget = false;
        UiFactory.Label(panel, "textMsg", "ただいまメンテナンス中です。\nご迷惑をおかけしております。\nしばらくお待ち下さい。", 26, UiFactory.Ink,
            new Vector2(0, -30), new Vector2(500, 140));
        dialog._btnTwitter = UiFactory.TextButton(panel, "btnTwitter", "最新情報を見る", SkinNames.ButtonBlue, new Vector2(0, -170), new Vector2(360, 88));
        dialog._btnQuit = UiFactory.TextButton(panel, "btnQuit", "アプリを終了する", SkinNames.ButtonGrey, new Vector2(0, -272), new Vector2(360, 88));
        return dialog.GameObject;
    }
}
