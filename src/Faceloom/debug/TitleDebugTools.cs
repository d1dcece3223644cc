/*
 * Assembles the title screen's debug interface from code in a single call to Build, which creates
 * the objects and then wires the tool components by assigning their fields. Panels leave
 * DebugPanel.Create inactive, so Start of a component on one waits until that panel is first
 * shown, while components placed on the safe area start with the scene. Construction runs opposite
 * to navigation: the date panel comes first because the review panel's buttons need it, and the
 * review panel exists before the menu button that opens it. The class holds no state of its own;
 * the created objects keep the references.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Screens;

namespace Faceloom.Debug;

/// <summary>
/// The title's debug tools: the rewarded-video button, and a "DEBUG" button in the bottom right corner that opens the
/// debug menu with the backend and Zudedaz coin tools, the review tools' panel and the crash test. The backend
/// connection switch takes effect with the scene, before the menu is ever opened.
/// </summary>
internal static class TitleDebugTools
{
    public const string MenuName = "DebugTitleMenuPanel";
    public const string ReviewName = "DebugReviewPanel";
    public const string DateName = "DebugInputDatePanel";
    public const string OpenerName = "btnDebugTitleMenu";
    public const string CrashTestName = "DebugCrashTestGO";

    public static void Build()
    {
        // Safe to repeat on each visit to the title: Ensure returns early when the overlay, which
        // survives scene changes, already exists.
        StatsMonitor.Ensure();
        var area = DebugCanvas.Create();
        DebugBtnShowAdMovie.Build(area);
        var menu = DebugPanel.Create(area, MenuName, "デバッグ");
        // The argument is evaluated first, so the date panel is created below the review panel.
        // That order does not fix the stacking, since Show moves a panel to the front of its
        // siblings.
        var review = BuildReviewPanel(area, BuildDatePanel(area));
        // UnitX is the corner (1, 0), bottom right. The button is 96 by 48 around its centre, so
        // this offset leaves 16 units to the right edge and 28 to the bottom.
        DebugCanvas.Opener(area, OpenerName, menu, Vector2.UnitX, new Vector2(-64, 52));

        var rows = menu.Rows;
        float width = menu.RowWidth;
        // With the default panel the row is 600 - 2 * 20 = 560 wide, which gives two cells of (560
        // - 8) / 2 = 276.
        float cell = DebugRows.CellWidth(width, 2);
        DebugRows.Heading(rows, "バックエンド", width);
        var connect = DebugRows.Toggle(rows, "toggleIsConnectPlayFab", "PlayFabに接続", width);
        connect.Toggle.IsOn = true;
        // Attached to the safe area and not to the toggle's row: the row lies in the inactive
        // menu, where Start would not run until the menu is opened.
        area.AddComponent<DebugBtnIsConnectPlayFab>()._toggle = connect.Toggle;
        var convertEnd = DebugRows.Label(rows, "textIsConvertEndPlayFab", "", width, lines: 2);
        convertEnd.GameObject.AddComponent<DebugBtnIsConvertEndPlayFab>()._text = convertEnd;
        var account = DebugRows.Label(rows, "textAccount", "", width, lines: 2);
        account.GameObject.AddComponent<DebugAccountText>()._text = account;
        var backend = DebugRows.Grid(rows, "gridBackend", width, 2);
        DebugRows.Button(backend, "btnConvertNCMBToPlayFab", "データ移行を再実行", cell).GameObject.AddComponent<DebugBtnConvertNCMBToPlayFab>();
        DebugRows.Button(backend, "btnResetCheckDailyDate", "ボーナス日付を1日戻す", cell).GameObject.AddComponent<DebugBtnResetCheckDailyDate>();
        DebugRows.Button(backend, "btnUpdateUserData", "ユーザーデータ書込", cell).GameObject.AddComponent<DebugBtnUpdateUserData>();
        DebugRows.Button(backend, "btnShowStoreInfo", "ストアをログに出力", cell).GameObject.AddComponent<DebugShowStoreInfo>();
        DebugRows.Button(backend, "btnPurchaseItem", "テストアイテム購入", cell).GameObject.AddComponent<DebugPurchaseItem>();
        DebugRows.Button(backend, "btnStaminaConsume", "スタミナを1消費", cell).GameObject.AddComponent<DebugBtnStaminaConsume>();

        DebugRows.Heading(rows, "ズデダズコイン", width);
        BuildCoinRows(rows, width);
        BuildCoinEditor(menu, cell);

        DebugRows.Heading(rows, "レビュー", width);
        var showReview = DebugRows.Button(rows, "btnShowDebugReview", "レビューのデバッグ", cell).GameObject.AddComponent<DebugBtnShowDebugReviewRoot>();
        // Both references come from the finished review panel; its close button is already set
        // because DebugPanel.Create assigns it before returning.
        showReview._showTargetGO = review;
        showReview._btnClose = review._btnClose;

        DebugRows.Heading(rows, "テスト", width);
        // A child of the safe area and not of the menu, so closing the menu does not stop a
        // running crash test. It is switched off here, and the toggle's new value is passed
        // straight to SetActive.
        var crash = UiFactory.Child(area, CrashTestName, Vector2.Zero, Vector2.Zero);
        crash.AddComponent<DebugCrashTest>();
        crash.SetActive(false);
        var crashToggle = DebugRows.Toggle(rows, "toggleCrashTest", "テスト例外を発生させる\n（60フレームごと）", width, lines: 2);
        crashToggle.Toggle.OnValueChanged.AddListener(crash.SetActive);
    }

    /// <summary>The coins the account holds: a picture and a count per kind.</summary>
    private static void BuildCoinRows(GameObject rows, float width)
    {
        var line = UiFactory.Child(rows, "rowZudedazs", Vector2.Zero, new Vector2(width, 84));
        var holder = UiFactory.Child(line, "zudedazs", Vector2.Zero, Vector2.Zero);
        ScreenParts.Anchor(holder.Transform, new Vector2(0, 0.5f), new Vector2(36, 0));
        var coins = holder.AddComponent<DebugHasZudedazs>();
        // Kinds count from 1 but the array from 0, so the sprite of kind k sits at index k - 1.
        coins._spZudedazs = [.. Enumerable.Range(1, DebugEditZudedazCoin.KindCount).Select(kind => AppSkin.Sprite(SkinNames.ZudedazCoin(kind)))];

        // A template for one coin, handed to the component and kept inactive so that it is not
        // drawn itself. In its height of 84 the picture spans -10 to 38 and the count -41 to -15,
        // so the two do not overlap.
        var prefab = UiFactory.Child(holder, "rowPrefab", Vector2.Zero, new Vector2(60, 84));
        UiFactory.Child(prefab, "image", new Vector2(0, 14), new Vector2(48, 48)).AddComponent<Image>().RaycastTarget = false;
        UiFactory.Label(prefab, "text", "", 20, UiFactory.Ink, new Vector2(0, -28), new Vector2(60, 26));
        prefab.SetActive(false);
        coins._prefabGO = prefab;
    }

    /// <summary>The coin editor: a button that opens its fields, one per kind under its picture, and the save button.</summary>
    private static void BuildCoinEditor(DebugPanel menu, float cell)
    {
        var rows = menu.Rows;
        float width = menu.RowWidth;
        var editor = rows.AddComponent<DebugEditZudedazCoin>();
        editor._btnShowEdit = DebugRows.Button(rows, "btnShowEditZudedazCoin", "コインを編集", cell);
        var edit = DebugRows.Column(rows, "editZudedazCoin", width);
        var fields = DebugRows.Grid(edit, "gridZudedazCoin", width, DebugEditZudedazCoin.KindCount);
        float field = DebugRows.CellWidth(width, DebugEditZudedazCoin.KindCount);
        // Pictures are added in a pass of their own, before the fields. The grid has one column
        // per kind and fills row by row, so the pictures take the first row and each field lands
        // under its picture; adding them in pairs would break this.
        for (int kind = 1; kind <= DebugEditZudedazCoin.KindCount; kind++)
        {
            var picture = UiFactory.Child(fields, "coin" + kind, Vector2.Zero, new Vector2(field, DebugRows.Height));
            UiFactory.Picture(picture, "image", SkinNames.ZudedazCoin(kind), Vector2.Zero, new Vector2(48, 48)).RaycastTarget = false;
        }
        // Creates the fields in kind order while filling the array, so index 0 belongs to kind 1.
        editor._inputFieldArr = [.. Enumerable.Range(1, DebugEditZudedazCoin.KindCount).Select(kind => DebugRows.Input(fields, "inputZudedazCoin" + kind, field, "0"))];
        var save = DebugRows.Line(edit, "lineSave", width);
        editor._btnSave = DebugRows.Button(save, "btnSaveZudedazCoin", "サーバーに保存", cell);
        var loading = DebugRows.Label(save, "textLoading", "保存中…", 160);
        loading.Color = UiFactory.Rose;
        editor._loadingGO = loading.GameObject;
        // Starts hidden; the editor component gets the object through _loadingGO to control it.
        loading.GameObject.SetActive(false);
        editor._editGO = edit;
        // Shares the menu's status line, so the editor's messages appear at the foot of the panel
        // it sits on.
        editor._textStatus = menu._textStatus;
    }

    /// <summary>The review tools: reset, the first and last dates, and the store's review prompt.</summary>
    private static DebugPanel BuildReviewPanel(GameObject area, DebugInputDate date)
    {
        var panel = DebugPanel.Create(area, ReviewName, "レビュー");
        var rows = panel.Rows;
        float width = panel.RowWidth;
        DebugRows.Button(rows, "btnResetShowReviewStatus", "レビュー状態をリセット", width).GameObject.AddComponent<DebugBtnResetShowReviewStatus>();
        var first = DebugRows.Button(rows, "btnRestShowFirstReviewDate", "初回レビュー表示日時を変更", width).GameObject.AddComponent<DebugBtnRestShowReviewDate>();
        // Both date buttons use the same component and the same date panel;
        // _isSaveFirstReviewDate, set only on this one, tells them apart.
        first._inputDate = date;
        first._isSaveFirstReviewDate = true;
        DebugRows.Button(rows, "btnRestShowLastReviewDate", "最終レビュー表示日時を変更", width).GameObject.AddComponent<DebugBtnRestShowReviewDate>()._inputDate = date;
        DebugRows.Button(rows, "btnShowReview", "ストアのレビューを表示", width).GameObject.AddComponent<DebugBtnShowReview>();
        return panel;
    }

    /// <summary>The date panel: its title, the year, month and day fields, its message, and yes and no.</summary>
    private static DebugInputDate BuildDatePanel(GameObject area)
    {
        var panel = DebugPanel.Create(area, DateName, "日付の入力");
        var rows = panel.Rows;
        float width = panel.RowWidth;
        var date = panel.GameObject.AddComponent<DebugInputDate>();
        date._textTitle = DebugRows.Label(rows, "textTitle", "", width, lines: 2);
        var line = DebugRows.Line(rows, "lineDate", width);
        // The pieces fit the row: 150 + 2 * 110 for the fields, 3 * 36 for the labels and 5 gaps
        // of 8 make 518 of the 560 units.
        date._inputFieldYear = DebugRows.Input(line, "inputYear", 150);
        DebugRows.Label(line, "textYear", "年", 36);
        date._inputFieldMonth = DebugRows.Input(line, "inputMonth", 110);
        DebugRows.Label(line, "textMonth", "月", 36);
        date._inputFieldDay = DebugRows.Input(line, "inputDay", 110);
        DebugRows.Label(line, "textDay", "日", 36);
        date._textMsg = DebugRows.Label(rows, "textMsg", "", width, lines: 2);
        date._textMsg.Color = UiFactory.Rose;
        var answers = DebugRows.Grid(rows, "gridAnswer", width, 2);
        float cell = DebugRows.CellWidth(width, 2);
        date._btnYes = DebugRows.Button(answers, "btnYes", "はい", cell);
        date._btnNo = DebugRows.Button(answers, "btnNo", "いいえ", cell);
        return date;
    }
}
