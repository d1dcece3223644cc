using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>The header: the back button, the screen's title and the OK button that saves.</summary>
internal static class HeaderBuilder
{
    public static void Build(GameObject root)
    {
        var header = EditorUi.TopBand(root, "HeaderGO", 0, EditorUi.HeaderHeight);
        var bar = header.AddComponent<Image>();
        bar.Sprite = AppSkin.Sprite(SkinNames.HeaderBar);
        bar.Color = bar.Sprite is null ? Color.FromBytes(255, 196, 214) : Color.White;
        var column = EditorUi.TopColumn(header, "HeaderColumnGO", 0, EditorUi.HeaderHeight);
        // The back button asks for the leave dialog and OK opens the save dialog, once those dialogs exist.
        EditorUi.IconButton(column, "btnBack", SkinNames.IconBack, new Vector2(-262, 0), 68);
        UiFactory.Label(column, "textTitle", "アイコンをつくる", 32, Color.White, new Vector2(0, 0), new Vector2(360, 60));
        var ok = UiFactory.Picture(column, "btnOK", SkinNames.ButtonOk, new Vector2(228, 0), new Vector2(150, 56));
        ok.GameObject.AddComponent<Button>().TargetGraphic = ok;
    }
}
