/*
 * Builds the object tree of the creation dialog and stores its parts in the fields that the
 * dialog's logic works with. BuildTemplate calls Prices twice, for the price and for the balance,
 * so both rows share the same columns. Init fills in the counts later by looking up children by
 * path and skips a path it can't find, so a renamed child leaves its count unfilled without an
 * error.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Screens.Catalog;

/// <summary>The creation dialog's screen: the picture in its frame, what the part costs, what is held, and the two ways to pay.</summary>
public partial class CanvasDialogCatalogPurchaseItem
{
    /// <summary>
    /// Lower than the 140 of the shortage notice, which opens while this dialog is still there.
    /// </summary>
    public const int SortingOrder = 120;

    /// <summary>
    /// Shared by frame and picture, so they stay concentric when SetItemImage resizes them.
    /// </summary>
    private const float PictureY = 186;
    private const float CoinStep = 92;

    internal static GameObject BuildTemplate()
    {
        var dialog = CreateScreen<CanvasDialogCatalogPurchaseItem>(DialogName, SortingOrder, "パーツをつくる", new Vector2(600, 900), tapOutsideCloses: true, out var panel);
        // Held up a little, clear of the banner along the bottom.
        panel.Transform.AnchoredPosition = new Vector2(0, 40);
        dialog._animeRootGO = null;
        // Start scales this object up from zero, so the pop-in moves the panel and not the whole
        // screen.
        dialog._showAnimeRootGO = panel;

        var frame = UiFactory.Picture(panel, "imageItemBG", SkinNames.CatalogItemFrame, new Vector2(0, PictureY), new Vector2(410, 301));
        frame.RaycastTarget = false;
        dialog._imageItemBG = frame;
        var picture = UiFactory.Child(panel, "imageItem", new Vector2(0, PictureY), new Vector2(400, 291)).AddComponent<Image>();
        picture.RaycastTarget = false;
        dialog._imageItem = picture;

        UiFactory.Label(panel, "textRequire", "つくるのに ひつようなコイン", 24, UiFactory.Ink, new Vector2(0, 6), new Vector2(520, 36)).FontStyle = FontStyle.Bold;
        (dialog._requireZudedazRootGO, dialog._requireCoinRootGO) = Prices(panel, "require", -46, UiFactory.Ink);
        UiFactory.Label(panel, "textHas", "もっているコイン", 24, UiFactory.Ink, new Vector2(0, -118), new Vector2(520, 36)).FontStyle = FontStyle.Bold;
        (dialog._hasZudedazRootGO, dialog._hasCoinRootGO) = Prices(panel, "has", -170, UiFactory.Ink);

        dialog._btnCreateZudedaz = UiFactory.TextButton(panel, "btnCreateZudedaz", "ズデダズコインでつくる", SkinNames.ButtonPink, new Vector2(0, -276), new Vector2(480, 84));
        dialog._btnCreateCoin = UiFactory.TextButton(panel, "btnCreateCoin", "コインでつくる", SkinNames.ButtonYellow, new Vector2(0, -376), new Vector2(480, 80));
        dialog._btnClose = UiFactory.CloseButton(panel);
        // Hangs on the dialog's root, so the panel's pop-in does not scale it; Start hides it, and
        // ExeServerCreateItem shows it while the write runs.
        var loading = CatalogUi.Loading(dialog.GameObject, "loading");
        loading.GetComponentInChildren<Text>()!.Value = "きろく中…";
        dialog._loadingGO = loading;
        return dialog.GameObject;
    }

    /// <summary>A line of counts at height <paramref name="y"/>: the five Zudedaz kinds, then the coins with "textCoin".</summary>
    private static (GameObject Zudedaz, GameObject Coin) Prices(GameObject panel, string name, float y, Color ink)
    {
        // The row is 460 wide around -46 and ends at 184; the coin column is centred at 3 * 92 -
        // 46 + 8 = 238 and begins at 192, a gap of 8.
        var kinds = UiFactory.Child(panel, name + "ZudedazRoot", new Vector2(-46, y), new Vector2(5 * CoinStep, 100));
        CatalogUi.CoinRow(kinds, CoinStep, new Vector2(48, 48), new Vector2(0, 12), -40, 24, ink);
        var coin = UiFactory.Child(panel, name + "CoinRoot", new Vector2(3 * CoinStep - 46 + 8, y), new Vector2(CoinStep, 100));
        UiFactory.Picture(coin, "imageCoin", SkinNames.BalanceCoin, new Vector2(0, 12), new Vector2(48, 48)).RaycastTarget = false;
        UiFactory.Label(coin, "textCoin", "", 24, ink, new Vector2(0, -28), new Vector2(CoinStep + 8, 34)).FontStyle = FontStyle.Bold;
        return (kinds, coin);
    }
}
