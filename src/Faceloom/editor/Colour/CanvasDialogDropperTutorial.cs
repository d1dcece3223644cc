/*
 * Builds the dialog that explains the colour slots and handles its closing. BuildTemplate lays out
 * the screen in code and hands the toggle and the close button to the component's fields; Start
 * later attaches Close to that button. ColorEditManager opens the dialog when colour editing turns
 * on, as long as the setting read through DataManager is still true, and Close is what turns that
 * setting off.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Editor;

/// <summary>
/// The tutorial of the colour slots, opened with the colour editor until the user closes it with "don't show again"
/// ticked. Only its close button closes it, so the tick is never lost.
/// </summary>
public class CanvasDialogDropperTutorial : TovarindleDialog
{
    internal Toggle? _toggleNextShowDialog;
    internal Button? _btnClose;

    protected override void Start()
    {
        base.Start();
        // Without a close button there is nothing to wire; otherwise old listeners go first, so
        // that one click runs Close once.
        if (_btnClose is null) return;
        _btnClose.OnClick.RemoveAllListeners();
        _btnClose.OnClick.AddListener(Close);
    }

    private void Close()
    {
        // Read the tick before destroying the dialog, which owns the toggle. An unticked or
        // missing toggle leaves the setting untouched, so the tutorial opens again next time.
        if (_toggleNextShowDialog is { IsOn: true }) DataManager.Instance?.SetShowDialogDropperTutorial(false);
        DestroyImmediate(GameObject);
    }

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogDropperTutorial>("CanvasDialogDropperTutorial", 130, "マイカラーの使いかた", new Vector2(580, 640),
            tapOutsideCloses: false, out var panel);
        UiFactory.Label(panel, "textMsg", "お気に入りの色を\nマイカラーにとっておけるよ！", 26, UiFactory.Ink, new Vector2(0, 190), new Vector2(520, 80));
        // The rows are 112 high, so centres at 70 and -60 leave a gap of 18 between them (14 down
        // to -4). Changing a height or centre means shifting the toggle row and button below too.
        Step(panel, "Save", 70, filled: false, "長押しで", "いまの色を保存");
        Step(panel, "Load", -60, filled: true, "タップで", "保存した色をつかう");

        var toggleRow = UiFactory.Child(panel, "toggleNextShowDialog", new Vector2(0, -158), new Vector2(360, 56));
        var box = UiFactory.Picture(toggleRow, "imageBox", SkinNames.ButtonRound, new Vector2(-150, 0), new Vector2(48, 48));
        var tick = UiFactory.Picture(box.GameObject, "imageCheck", SkinNames.IconOk, Vector2.Zero, new Vector2(34, 34));
        tick.RaycastTarget = false;
        UiFactory.Label(toggleRow, "textToggle", "次回から表示しない", 24, UiFactory.Ink, new Vector2(30, 0), new Vector2(290, 48), TextAnchor.MiddleLeft);
        // The clear picture gives the whole row a surface for taps, so the text toggles as well as
        // the box.
        toggleRow.AddComponent<Image>().Color = Color.Clear;
        var toggle = toggleRow.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = tick;
        dialog._toggleNextShowDialog = toggle;

        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.ButtonPink, new Vector2(0, -246), new Vector2(300, 84));
        return dialog.GameObject;
    }

    /// <summary>One step of the tutorial: a slot picture, the gesture and what it does.</summary>
    private static void Step(GameObject panel, string name, float y, bool filled, string gesture, string effect)
    {
        var row = UiFactory.Picture(panel, "step" + name, SkinNames.Panel, new Vector2(0, y), new Vector2(500, 112)).GameObject;
        var socket = EditorUi.Decoration(row, "imageSocket", SkinNames.ColourSlotSocket, new Vector2(-176, 0), new Vector2(80, 80)).GameObject;
        // A filled slot illustrates loading; an empty one with a partly filled ring illustrates a
        // hold in progress.
        if (filled)
        {
            EditorUi.Decoration(socket, "imageSlot", SkinNames.ColourSwatch, Vector2.Zero, new Vector2(60, 60)).Color = ColourEditorUi.TutorialColour;
            EditorUi.Decoration(socket, "imageRim", SkinNames.ColourSwatchRim, Vector2.Zero, new Vector2(60, 60));
        }
        else
        {
            EditorUi.Decoration(socket, "imageSlot", SkinNames.ColourSlotEmpty, Vector2.Zero, new Vector2(60, 60));
            var ring = EditorUi.Decoration(socket, "imageTank", SkinNames.ColourTankRing, Vector2.Zero, new Vector2(80, 80));
            ring.Type = ImageType.Filled;
            // In a real slot the ring reaches 0.65 after 0.92 s of holding: (0.92 - 0.4) / 0.8.
            ring.FillAmount = 0.65f;
            ring.Color = ColourEditorUi.TankColour;
        }
        EditorUi.Decoration(socket, "imagePress", SkinNames.ColourPress, new Vector2(26, -24), new Vector2(44, 44));
        var gestureText = UiFactory.Label(row, "textGesture", gesture, 26, ColourEditorUi.Accent, new Vector2(50, 22), new Vector2(330, 40), TextAnchor.MiddleLeft);
        gestureText.FontStyle = FontStyle.Bold;
        UiFactory.Label(row, "textEffect", effect, 24, UiFactory.Ink, new Vector2(50, -20), new Vector2(330, 40), TextAnchor.MiddleLeft);
    }
}
