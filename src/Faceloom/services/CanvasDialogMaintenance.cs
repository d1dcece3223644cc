using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Library.Common;

namespace Faceloom.Services;

/// <summary>The maintenance notice: start-up stops under it, and the user can only quit.</summary>
// A minimal screen until the version-check and maintenance work adds the link to the maker's page.
public class CanvasDialogMaintenance : TovarindleDialog
{
    internal Button? _btnQuit;

    protected override void Start()
    {
        base.Start();
        _btnQuit!.OnClick.AddListener(() => Application.Quit());
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogMaintenance>("CanvasDialogMaintenance", 300, "メンテナンス", new Vector2(560, 520), tapOutsideCloses: false, out var panel);
        UiFactory.Label(panel, "textMsg", "ただいまメンテナンス中です。\nご迷惑をおかけしております。\nしばらくお待ち下さい。", 26, UiFactory.Ink,
            new Vector2(0, 30), new Vector2(480, 220));
        dialog._btnQuit = UiFactory.TextButton(panel, "btnQuit", "アプリを終了する", SkinNames.ButtonBlue, new Vector2(0, -170), new Vector2(320, 88));
        return dialog.GameObject;
    }
}
