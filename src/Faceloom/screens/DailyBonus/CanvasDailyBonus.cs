/*
 * Shows the seven day daily bonus sheet as a dialog, built in code from a template. Open creates
 * the dialog and starts Init on it, which waits for the start-up data and then gives each cell its
 * reward. Start runs separately: it shrinks the cells to nothing, hides the close button and
 * schedules its return. BuildTemplate makes the layout and fills the references that Start and
 * Init rely on. The cells are found by name, ItemPrefix plus a day from 1 to 7, so all three steps
 * must agree on that naming.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Screens;

/// <summary>
/// The daily bonus sheet after today's reward was granted: the seven days pop in, the days before today carry the
/// received mark, today's mark is stamped on, and the close button comes only after 2.5 seconds. No tap outside
/// closes it.
/// </summary>
public class CanvasDailyBonus : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDailyBonus";
    /// <summary>
    /// Open looks for an object of this name to tell whether the dialog is already there.
    /// </summary>
    public const string ObjectName = "CanvasDailyBonus";

    /// <summary>Real time before the close button shows.</summary>
    public const float CloseButtonDelaySeconds = 2.5f;

    /// <summary>
    /// Days count from 1 in the names: itemGO1 is the first day, itemGO7 the wide last one.
    /// </summary>
    public const string ItemPrefix = "itemGO";

    internal GameObject? _rewordRootGO;
    internal Button? _btnClose;
    internal Text? _debugTextSheetNum;
    /// <summary>
    /// Indexed from 0, so entry 0 is itemGO1. An entry stays null if its cell isn't found or the
    /// sheet has no reward for it.
    /// </summary>
    internal DailyBonusRewordItem?[] _rewordItemArr = new DailyBonusRewordItem?[DaysShown];

    private const int DaysShown = 7;

    /// <summary>Opens the dialog on a sheet with today at <paramref name="getItemNum"/> (0 to 6), unless it is open already.</summary>
    public static void Open(DailyBonusSheet sheet, int getItemNum)
    {
        if (GameObject.Find(ObjectName) is not null) return;
        // If no dialog comes back, or it lacks this component, the call ends quietly and no sheet
        // is shown.
        var dialog = IconStatusManager.OpenDialog(Template, ObjectName)?.GetComponent<CanvasDailyBonus>();
        // Open is static and has no component of its own, so the coroutine runs on the dialog.
        dialog?.StartCoroutine(dialog.Init(sheet, getItemNum));
    }

    protected override void Start()
    {
        // Gives the instance the name Open searches for, whatever name it was created under.
        GameObject.Name = ObjectName;
        var root = _rewordRootGO!.Transform;
        for (int n = 1; n <= root.ChildCount; n++)
        {
            // Zero scale is the starting point of the pop-in. This class doesn't scale the cells
            // up again.
            if (root.Find(ItemPrefix + n) is { } item) item.LocalScale = Vector3.Zero;
        }
        var close = _btnClose!;
        close.GameObject.SetActive(false);
        close.OnClick.AddListener(() => Destroy(GameObject));
        // SetUpdate(true) makes the delay run in real time, so a paused or slowed time scale can't
        // hold the button back. SetTarget ties the call to the dialog's object, through which it
        // can be found and cancelled.
        Tweening.DelayedCall(CloseButtonDelaySeconds, ShowCloseButton).SetUpdate(true).SetTarget(GameObject);
    }

    /// <summary>
    /// Activates the button and sets it to zero scale in the same call, so it isn't drawn at full
    /// size before it grows. OutBack overshoots the full size slightly and then settles.
    /// </summary>
    private void ShowCloseButton()
    {
        var close = _btnClose!;
        close.GameObject.SetActive(true);
        close.Transform.LocalScale = Vector3.Zero;
        close.Transform.DOScale(1f, 0.75f).SetEase(Ease.OutBack);
    }

    /// <summary>Once start-up is ready and the sheets are loaded, fills the seven cells of the sheet.</summary>
    public IEnumerator Init(DailyBonusSheet dailyBonusSheetClass, int getItemNum)
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (IconStatusManager.DailyBonusSheetList.Count == 0) yield return null;
        Log.Info("getItemNum : " + getItemNum);
        var root = _rewordRootGO!.Transform;
        var rewards = dailyBonusSheetClass.DailyBonusRewordClassList;
        // Stops at the shortest of the cells, the rewards and the array. A sheet with five rewards
        // fills itemGO1 to itemGO5 and leaves the last two without an Init.
        for (int i = 0; i < root.ChildCount && i < rewards.Count && i < DaysShown; i++)
        {
            var item = root.Find(ItemPrefix + (i + 1))?.GameObject.GetComponent<DailyBonusRewordItem>();
            _rewordItemArr[i] = item;
            // Both the cell's index and today's index count from 0: with getItemNum 2, today is
            // the third cell, itemGO3.
            item?.Init(rewards[i], i, getItemNum);
        }
        // The sheet's number, in debug mode only (the text exists only then).
        if (_debugTextSheetNum is not null)
            _debugTextSheetNum.Value = dailyBonusSheetClass.SheetNum.ToString(CultureInfo.InvariantCulture);
    }

    // Layout, in the panel's space (y up): four days on the top row, then two and the wide seventh day.
    private static readonly Vector2 CellSize = new(128, 160);
    /// <summary>
    /// Two normal cells and the gap between them: 128 + 8 + 128 = 264.
    /// </summary>
    private static readonly Vector2 WideCellSize = new(264, 160);
    /// <summary>
    /// The cell width of 128 plus a gap of 8.
    /// </summary>
    private const float CellStep = 136;

    internal static GameObject BuildTemplate()
    {
        var root = UiFactory.Canvas(ObjectName, 120, out var canvas);
        var dialog = root.AddComponent<CanvasDailyBonus>();
        dialog._canvas = canvas;
        // Added before the panel, so it lies behind it and takes the taps that miss the panel.
        UiFactory.TapBlock(root);
        var panel = UiFactory.Picture(root, "panel", SkinNames.DailyBonusPanel, new Vector2(0, 10), new Vector2(600, 820)).GameObject;
        dialog._animeRootGO = panel;
        UiFactory.ShadowedLabel(panel, "textTitle", "デイリーボーナス", 36, new Vector2(0, 352), new Vector2(440, 60));
        UiFactory.Label(panel, "textMsg", "まいにち ひらくと ごほうびが もらえるよ！", 24, UiFactory.Ink, new Vector2(0, 268), new Vector2(540, 40));

        var rewards = UiFactory.Child(panel, "rewordRoot", new Vector2(0, 30), new Vector2(560, 336));
        dialog._rewordRootGO = rewards;
        for (int n = 1; n <= DaysShown; n++)
        {
            bool wide = n == DaysShown;
            // Days 1 to 4 are centred at x = -204, -68, 68 and 204, days 5 and 6 at -204 and -68
            // below them. Day 7 at 136 spans 4 to 268, exactly under days 3 and 4. Rows at ±88
            // with cells 160 high leave a gap of 16 and fill the root's height of 336.
            var position = n <= 4
                ? new Vector2((n - 2.5f) * CellStep, 88)
                : new Vector2(wide ? CellStep : (n - 6.5f) * CellStep, -88);
            Cell(rewards, n, position, wide);
        }

        UiFactory.Label(panel, "textTomorrow", "あしたも きてね！", 26, UiFactory.Rose, new Vector2(0, -196), new Vector2(500, 40)).FontStyle = FontStyle.Bold;
        // Debug mode is read when the template is built. Otherwise the field stays null, which
        // Init checks before writing the number.
        if (IconStatusManager.IsDebug)
        {
            dialog._debugTextSheetNum = UiFactory.Label(panel, "textDebugSheetNum", "", 20, UiFactory.Ink, new Vector2(-236, -370), new Vector2(80, 28));
            dialog._debugTextSheetNum.GameObject.Tag = IconStatusManager.DebugTag;
        }
        // Built visible; Start hides it and attaches the click that destroys the dialog.
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.DailyBonusClose, new Vector2(0, -296), new Vector2(300, 92));
        return root;
    }

    /// <summary>
    /// Builds one day's cell, with day counted from 1. The reward's picture and count stay empty
    /// here and are handed to the cell's DailyBonusRewordItem.
    /// </summary>
    private static void Cell(GameObject parent, int day, Vector2 position, bool wide)
    {
        var size = wide ? WideCellSize : CellSize;
        var background = UiFactory.Picture(parent, ItemPrefix + day, wide ? SkinNames.DailyBonusCellWide : SkinNames.DailyBonusCell, position, size);
        background.RaycastTarget = false;
        var cell = background.GameObject.AddComponent<DailyBonusRewordItem>();
        cell._imageItemBG = background;
        // Half the cell's height, 80 for both sizes, so the day label sits at y = 61 and the count
        // at -56 in normal and wide cells alike.
        var top = size.Y / 2;
        UiFactory.Label(background.GameObject, "textDay", day.ToString(CultureInfo.InvariantCulture) + "日目", 22, UiFactory.Ink,
            new Vector2(0, top - 19), new Vector2(size.X - 16, 32)).FontStyle = FontStyle.Bold;
        var picture = UiFactory.Child(background.GameObject, "imageItem", new Vector2(0, -2), new Vector2(DailyBonusRewordItem.PictureSide, DailyBonusRewordItem.PictureSide))
            .AddComponent<Image>();
        picture.RaycastTarget = false;
        // Disabled while it has no sprite.
        picture.Enabled = false;
        cell._imageItem = picture;
        var count = UiFactory.Label(background.GameObject, "textRewordNum", "", 26, UiFactory.Rose, new Vector2(0, -top + 24), new Vector2(size.X - 16, 34));
        count.FontStyle = FontStyle.Bold;
        cell._textRewordNum = count;
        // Created last, so the received mark is drawn over the reward's picture.
        var mark = UiFactory.Picture(background.GameObject, "imageGetIcon", SkinNames.DailyBonusGot, new Vector2(0, -4), new Vector2(96, 96));
        mark.RaycastTarget = false;
        cell._imageGetIcon = mark;
    }
}
