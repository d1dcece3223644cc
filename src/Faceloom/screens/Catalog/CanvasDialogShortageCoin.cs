/*
 * Shows a notice that coins are short, in one of three views that share the same place on the
 * panel. BuildTemplate creates all three but leaves only the large coin visible, which is what a
 * notice without counts shows. Init then switches to the five-kind row or the single coin count,
 * going by the length of the array it gets, and writes the texts through SetText. Those texts are
 * found by child path, so the names in BuildTemplate and the paths in Init must change together.
 */
using System.Globalization;
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// The notice that coins are short: per Zudedaz coin kind "OK" or the amount missing, or the coins in a single
/// count. Opened without <see cref="Init"/> it says only that coins are short.
/// </summary>
public class CanvasDialogShortageCoin : TovarindleDialog
{
    /// <summary>The catalog's template.</summary>
    public const string Template = "Dialog/CanvasDialogShortageCoin";

    /// <summary>The store's template: the same notice.</summary>
    public const string StoreTemplate = "Prefabs/CanvasDialogShortageCoin";

    public const string DialogName = "CanvasDialogShortageCoin";

    /// <summary>
    /// Also the colour of the single coin count, whatever its value.
    /// </summary>
    public static readonly Color Enough = new(0, 0, 1, 1);
    public static readonly Color Missing = new(1, 0, 0, 1);

    /// <summary>
    /// Sets how many columns the template has; Init follows the array's length instead, and an
    /// entry without a column is skipped by SetText.
    /// </summary>
    private const int Kinds = 5;

    /// <summary>
    /// The holder in which the count texts are looked up; _zudedazCoinRootGO around it also holds
    /// the caption and is what gets shown or hidden.
    /// </summary>
    internal GameObject? _shortageZudedazCoinGO;
    internal GameObject? _shortageCoinGO;
    internal GameObject? _zudedazCoinRootGO;
    internal GameObject? _coinRootGO;
    internal Button? _btnClose;

    /// <summary>The large coin a notice without counts shows.</summary>
    internal GameObject? _imageCoinGO;

    protected override void Start()
    {
        base.Start();
        _btnClose?.OnClick.AddListener(() =>
        {
            // Without a sound manager the click is silent and the notice still closes.
            IconSoundManager.Instance?.PlayClickSE();
            Destroy(GameObject);
        });
    }

    /// <summary>
    /// Shows the shortage: a single count is coins, shown as it is; five counts are the Zudedaz coins left after
    /// paying, each "OK" when not negative, else the amount missing with its sign.
    /// </summary>
    public void Init(PartsClass? purchasePartsClass, int[] shortageCoinArr)
    {
        // Hiding all three views first lets Init run again on the same notice with the other kind
        // of count.
        _zudedazCoinRootGO?.SetActive(false);
        _coinRootGO?.SetActive(false);
        _imageCoinGO?.SetActive(false);
        if (shortageCoinArr.Length == 1)
        {
            _coinRootGO?.SetActive(true);
            // The creation dialog passes [0] here when coins are short, so the notice shows "0"
            // under the caption for coins held.
            SetText(_shortageCoinGO, "textCoin", shortageCoinArr[0].ToString(CultureInfo.InvariantCulture), Enough);
            return;
        }
        _zudedazCoinRootGO?.SetActive(true);
        for (int i = 0; i < shortageCoinArr.Length; i++)
        {
            int left = shortageCoinArr[i];
            // Index 0 is kind 1. With 3 held and a price of 5 the entry is -2, shown in red
            // through ConvertZudedazNum; with 5 held it is 0, which counts as covered and gives a
            // blue "OK".
            SetText(_shortageZudedazCoinGO, "imageZudedaz" + (i + 1) + "/text", left < 0 ? PartsClass.ConvertZudedazNum(left) : "OK", left < 0 ? Missing : Enough);
        }
    }

    private static void SetText(GameObject? root, string path, string value, Color colour)
    {
        if (root?.Transform.Find(path)?.GameObject.GetComponent<Text>() is not { } text) return;
        text.Value = value;
        text.Color = colour;
    }

    internal static GameObject BuildTemplate()
    {
        // The order of 140 puts the notice above the creation dialog at 120, which stays open
        // beneath it.
        var dialog = CreateScreen<CanvasDialogShortageCoin>(DialogName, 140, "おしらせ", new Vector2(560, 520), tapOutsideCloses: true, out var panel);
        UiFactory.Label(panel, "textMsg", "コインが足りません。", 28, UiFactory.Ink, new Vector2(0, 126), new Vector2(500, 50)).FontStyle = FontStyle.Bold;

        var zudedaz = UiFactory.Child(panel, "zudedazCoinRoot", new Vector2(0, 10), new Vector2(500, 150));
        UiFactory.Label(zudedaz, "textCaption", "足りないコイン", 22, UiFactory.Ink, new Vector2(0, 56), new Vector2(400, 36));
        var kinds = UiFactory.Child(zudedaz, "shortageZudedazCoin", new Vector2(0, -20), new Vector2(500, 110));
        for (int k = 1; k <= Kinds; k++)
        {
            // Kind 3 sits in the middle: k = 1 gives x = -192, k = 3 gives 0 and k = 5 gives 192,
            // so pictures 72 wide stand 24 apart.
            var coin = UiFactory.Picture(kinds, "imageZudedaz" + k, SkinNames.ZudedazCoin(k), new Vector2((k - 3) * 96, 14), new Vector2(72, 72));
            coin.RaycastTarget = false;
            UiFactory.Label(coin.GameObject, "text", "", 26, Enough, new Vector2(0, -56), new Vector2(96, 36)).FontStyle = FontStyle.Bold;
        }

        var coins = UiFactory.Child(panel, "coinRoot", new Vector2(0, 10), new Vector2(500, 150));
        UiFactory.Label(coins, "textCaption", "所持コイン", 22, UiFactory.Ink, new Vector2(0, 56), new Vector2(400, 36));
        var count = UiFactory.Child(coins, "shortageCoin", new Vector2(0, -10), new Vector2(320, 80));
        UiFactory.Picture(count, "imageCoin", SkinNames.BalanceCoin, new Vector2(-50, 0), new Vector2(64, 64)).RaycastTarget = false;
        // Left-aligned from x = -10, just right of the coin picture that ends at -18, so longer
        // numbers grow away from it.
        UiFactory.Label(count, "textCoin", "", 36, Enough, new Vector2(80, 0), new Vector2(180, 60), TextAnchor.MiddleLeft).FontStyle = FontStyle.Bold;
        // Shares its name with the small coin inside the count, but sits directly on the panel and
        // is reached through _imageCoinGO, not by path.
        var bigCoin = UiFactory.Picture(panel, "imageCoin", SkinNames.BalanceCoin, new Vector2(0, -4), new Vector2(120, 120));
        bigCoin.RaycastTarget = false;
        dialog._imageCoinGO = bigCoin.GameObject;

        // Both count views start hidden, since they overlap each other and the large coin; Init
        // turns on the one it needs.
        zudedaz.SetActive(false);
        coins.SetActive(false);
        dialog._zudedazCoinRootGO = zudedaz;
        dialog._shortageZudedazCoinGO = kinds;
        dialog._coinRootGO = coins;
        dialog._shortageCoinGO = count;
        dialog._btnClose = UiFactory.TextButton(panel, "btnClose", "とじる", SkinNames.ButtonPink, new Vector2(0, -170), new Vector2(300, 88));
        return dialog.GameObject;
    }
}
