/*
 * Assembles the debug menu in code and connects each tool by assigning its internal fields. Build
 * creates the canvas, the menu and the three further panels first, because the menu rows added
 * later take references to those panels and their controls. The panel builders return what Build
 * has to pass on: a record for the mail controls, out parameters for the two answer buttons, and
 * the bare panel for the JSON editor, which is wired inside its own builder. The templates for
 * repeated rows and buttons hang on their panel, outside its rows, and stay inactive.
 */
using System.Numerics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;
using QZ_Faceloom.Scripts.TEST;

namespace Faceloom.Debug;

/// <summary>
/// The editor's debug tools: a "DEBUG" button on the stage opens the debug menu, with the live history and cache
/// texts, the picker's swatch, the edit-history picture tools, the parts-JSON tools and the test buttons; the mail,
/// delete and parts-JSON panels open over it.
/// </summary>
internal static class EditorDebugTools
{
    public const string MenuName = "DebugMenuPanel";
    public const string OpenerName = "btnDebugMenu";

    /// <summary>
    /// The picker, capture and camera fields of the controller are read once, during this call.
    /// They have to be set beforehand, and a later reassignment on the controller does not reach
    /// the tools.
    /// </summary>
    public static void Build(GameObject editorRoot, IconMakeStatusManager controller)
    {
        var area = DebugCanvas.Create();
        var menu = DebugPanel.Create(area, MenuName, "デバッグ");
        var mailPanel = BuildMailPanel(area);
        var deletePanel = BuildDeletePanel(area, out var yes, out var no);
        var jsonEditor = BuildJsonEditor(area);
        // The stage is looked up by name and is required. When it is missing, the exception comes
        // after the canvas and the panels have been created.
        var stage = editorRoot.Transform.Find("StageGO")?.GameObject ?? throw new InvalidOperationException("The editor screen has no stage");
        DebugCanvas.Opener(stage, OpenerName, menu, Vector2.Zero, new Vector2(58, 61));

        var rows = menu.Rows;
        float width = menu.RowWidth;
        DebugRows.Label(rows, "textDebugHistory", "", width, lines: 2).GameObject.AddComponent<DebugHistory>();
        DebugRows.Label(rows, "textDebugIsHttpCache", "", width).GameObject.AddComponent<DebugIsHttpCache>();
        var swatchLine = DebugRows.Line(rows, "lineColorEvent", width);
        DebugRows.Label(swatchLine, "text", "ピッカーの色", 200);
        DebugRows.Swatch(swatchLine, "imageTestColorEvent", 120).GameObject.AddComponent<TestColorEvent>().picker = controller._picker;

        DebugRows.Heading(rows, "画像履歴", width);
        var historyToggle = DebugRows.Toggle(rows, "toggleSaveImageHistory", "画像履歴\n保存中", width, lines: 2);
        // Switched on before the tool is attached and given the toggle, so the tool finds it
        // already on.
        historyToggle.Toggle.IsOn = true;
        // The component sits on the background's object and gets the Toggle as a reference, so
        // code that looks for the tool has to search there.
        var toggle = historyToggle.Background.GameObject.AddComponent<DebugBtnToggleSaveImageHistory>();
        toggle._toggleIsSaveHistoryImage = historyToggle.Toggle;
        toggle._image = historyToggle.Background;
        toggle._text = historyToggle.Label;
        var history = DebugRows.Grid(rows, "gridHistory", width, 2);
        // Width of one cell in a two-column grid. The parts-JSON and test grids below reuse it, so
        // giving one of them another column count needs a CellWidth call of its own.
        float cell = DebugRows.CellWidth(width, 2);
        var mail = DebugRows.Button(history, "btnDebugMailImageHistory", "画像履歴をメール", cell).GameObject.AddComponent<DebugBtnMailImageHistory>();
        // The tool lives on the menu button but works with controls of the mail panel, which is
        // why BuildMailPanel runs before the rows are made.
        mail._dialogGO = mailPanel.Panel;
        mail._btnShowDialog = mail.GetComponent<Button>();
        mail._btnPrefabGO = mailPanel.Template;
        mail._parent = mailPanel.Batches;
        mail._textInfo = mailPanel.Info;
        mail._inputField = mailPanel.Divide;
        // Only references are set here; the tool adds the listeners to these three buttons in its
        // own Start, so adding a click handler here as well would make it a second one.
        var delete = DebugRows.Button(history, "btnDebugDeleteHistoryImage", "画像履歴を削除", cell).GameObject.AddComponent<DebugBtnDeleteHistoryImage>();
        delete._dialogGO = deletePanel;
        delete._btnShowDialog = delete.GetComponent<Button>();
        delete._btnYes = yes;
        delete._btnNo = no;
        DebugRows.Button(history, "btnDebugDumpHistory", "履歴をログに出力", cell).GameObject.AddComponent<DebugBtnDumpHistory>();
        var export = DebugRows.Button(history, "btnDebugExportLayerImage", "レイヤー画像を書き出す", cell).GameObject.AddComponent<DebugExportLayerImage>();
        export._captureCanvasTr = controller._captureCanvasTr;
        export._copyTargetGO = controller._copyTargetGO;
        export._cameraSaveImage = controller._cameraSaveImage;
        export._cameraRoollTextureScaleSize = controller._cameraRoollTextureScaleSize;

        DebugRows.Heading(rows, "パーツJSON", width);
        var json = DebugRows.Grid(rows, "gridPartsJson", width, 2);
        DebugRows.Button(json, "btnDebugShowLocalJsonEditor", "パーツJSONエディタ", cell).GameObject.AddComponent<DebugBtnShowLocalJsonEditor>()._targetShowGO = jsonEditor;
        DebugRows.Button(json, "btnDebugCacheClear", "キャッシュクリア", cell).GameObject.AddComponent<DebugChaceClear>();
        var saveLocal = DebugRows.Toggle(rows, "toggleSaveJsonToLocal", "ダウンロードしたJSONをローカルに保存", width);
        saveLocal.Background.GameObject.AddComponent<DebugIsSaveJsonToLocal>()._toggleIsSaveLocal = saveLocal.Toggle;

        DebugRows.Heading(rows, "テスト", width);
        var test = DebugRows.Grid(rows, "gridTest", width, 2);
        DebugRows.Button(test, "btnDebugDumpSelectIconInfo", "アイコン情報をログに出力", cell).GameObject.AddComponent<DebugBtnDumpSelectIconInfo>();
        DebugRows.Button(test, "btnDebugMail", "アイコンをメール", cell).GameObject.AddComponent<DebugBtnMail>();
    }

    /// <summary>
    /// Carries the mail panel's parts from BuildMailPanel to the tool on the menu button, which
    /// needs all five.
    /// </summary>
    private sealed record MailPanel(DebugPanel Panel, InputField Divide, Text Info, RectTransform Batches, GameObject Template);

    private static MailPanel BuildMailPanel(GameObject area)
    {
        var panel = DebugPanel.Create(area, "DebugMailImageHistoryPanel", "画像履歴をメール");
        var line = DebugRows.Line(panel.Rows, "lineDivide", panel.RowWidth);
        DebugRows.Label(line, "text", "まとめる枚数", 180);
        var divide = DebugRows.Input(line, "inputDivide", 160, "12");
        var info = DebugRows.Label(panel.Rows, "textInfo", "", panel.RowWidth, lines: 2);
        var batches = DebugRows.Grid(panel.Rows, "gridBatches", panel.RowWidth, 3);

        // Made under the panel and not in the grid, so that the template takes up no cell there.
        // Its width is that of a cell in the three-column batch grid; change both 3s together.
        var template = DebugRows.Button(panel.GameObject, "btnPrefab", "", DebugRows.CellWidth(panel.RowWidth, 3)).GameObject;
        var send = template.AddComponent<DebugBtnSendMailHistoryImage>();
        // The label is found by the child name "text"; if the button's child were named otherwise,
        // this line would throw while the menu is being built.
        send._text = template.Transform.Find("text")!.GameObject.GetComponent<Text>();
        template.SetActive(false);
        return new MailPanel(panel, divide, info, batches.Transform, template);
    }

    private static DebugPanel BuildDeletePanel(GameObject area, out Button yes, out Button no)
    {
        var panel = DebugPanel.Create(area, "DebugDeleteHistoryImagePanel", "画像履歴を削除");
        DebugRows.Label(panel.Rows, "textMsg", "変更履歴画像をすべて削除します。\nよろしいですか？", panel.RowWidth, lines: 2);
        var buttons = DebugRows.Grid(panel.Rows, "gridAnswer", panel.RowWidth, 2);
        float cell = DebugRows.CellWidth(panel.RowWidth, 2);
        yes = DebugRows.Button(buttons, "btnYes", "はい", cell);
        no = DebugRows.Button(buttons, "btnNo", "いいえ", cell);
        return panel;
    }

    private static DebugPanel BuildJsonEditor(GameObject area)
    {
        var panel = DebugPanel.Create(area, "DebugLocalJsonEditorPanel", "パーツJSONエディタ", 620);
        var editor = panel.GameObject.AddComponent<DebugLocalJsonEditor>();
        var buttons = DebugRows.Grid(panel.Rows, "gridButtons", panel.RowWidth, 2);
        float cell = DebugRows.CellWidth(panel.RowWidth, 2);
        editor._btnSave = DebugRows.Button(buttons, "btnSave", "保存", cell);
        editor._btnReload = DebugRows.Button(buttons, "btnReload", "再読込", cell);
        editor._prefabParent = DebugRows.Column(panel.Rows, "rowsParts", panel.RowWidth).Transform;
        // The template stays outside the rowsParts column handed over as _prefabParent, so
        // clearing that column's children does not destroy it.
        editor.PartsClassPrefabGO = BuildPartsRow(panel.GameObject, panel.RowWidth);
        return panel;
    }

    /// <summary>The row template of the parts-JSON editor: tree button, name, update time, set and delete buttons.</summary>
    private static GameObject BuildPartsRow(GameObject parent, float width)
    {
        var row = DebugRows.Line(parent, "rowPartsPrefab", width);
        // The five control widths are fixed and do not follow the width argument: 56 + 120 + 242 +
        // 64 + 64 = 546, before any gaps. Widening one means narrowing another or checking that
        // the row still fits.
        var tree = DebugRows.Button(row, "btnTree", ">", 56);
        var text = DebugRows.Label(row, "textName", "", 120);
        var field = DebugRows.Input(row, "inputUpdateTime", 242);
        field.TextComponent!.FontSize = 18;
        var set = DebugRows.Button(row, "btnSet", "設定", 64);
        var delete = DebugRows.Button(row, "btnDelete", "削除", 64);

        // Both components are wired to the same five controls, so a control added or replaced here
        // has to be passed to both.
        row.AddComponent<DebugPartsInfoClass>().Wire(text, tree, field, set, delete);
        row.AddComponent<DebugPartsClass>().Wire(text, tree, field, set, delete);
        row.SetActive(false);
        return row;
    }
}
