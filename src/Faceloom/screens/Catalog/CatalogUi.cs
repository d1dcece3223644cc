/*
 * Assembles the catalog's visual pieces as object trees and wires them to the components that
 * drive them. Tile, Tab and Cell each create the pictures and labels first, then add their
 * component and hand it references to the parts it has to change. CatalogScene calls Tile once per
 * category, but uses Tab and Cell only to make the template cells of its two grids. Pictures laid
 * over a button have RaycastTarget switched off, so that taps reach the button beneath. Later
 * children are drawn over earlier ones, so the order of creation is also the order of layers.
 */
using System.Numerics;
using Faceloom.ContentKit.Skin;
using Faceloom.Core;
using Faceloom.Engine;

namespace Faceloom.Screens.Catalog;

/// <summary>The pieces the catalog is built from: tiles, tabs, part cells, rows of coin counts and the loading veil.</summary>
internal static class CatalogUi
{
    /// <summary>
    /// Half the 640 reference width after the parts grid's two side paddings and its spacing of 16
    /// each: (640 - 48) / 2 = 296.
    /// </summary>
    public static readonly Vector2 CellSize = new(296, 340);

    /// <summary>
    /// The number of coins CoinRow draws. Its centring uses the middle index 3, which holds only
    /// for five.
    /// </summary>
    private const int Kinds = 5;

    /// <summary>A category tile: its tinted frame and picture on a white window, its name, and the new marks.</summary>
    public static BtnCategory Tile(GameObject parent, (int CategoryNum, string Category, string Label) tile, Vector2 position)
    {
        // The frame is the root of the tile and its only picture that keeps taking taps, which is
        // why the button is added to it.
        var frame = UiFactory.Picture(parent, "btnCategory_" + tile.Category, SkinNames.CatalogTileFrame, position, CatalogScene.TileSize);
        var go = frame.GameObject;
        var button = go.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        // Raised by 26 to leave room for the name: the window spans -52 to 104 of the tile's ±116,
        // and the name sits below it around -84.
        var window = UiFactory.Picture(go, "imageWindow", SkinNames.Panel, new Vector2(0, 26), new Vector2(232, 156));
        window.RaycastTarget = false;
        var picture = UiFactory.Picture(go, "imageCategory", SkinNames.CatalogTile(tile.Category), new Vector2(0, 26), new Vector2(200, 150));
        picture.RaycastTarget = false;
        UiFactory.ShadowedLabel(go, "textName", tile.Label, 30, new Vector2(0, -84), new Vector2(240, 46));
        var newMark = UiFactory.Picture(go, "imageNew", SkinNames.BadgeNew, new Vector2(-96, 100), new Vector2(84, 42));
        newMark.RaycastTarget = false;
        var circle = UiFactory.Picture(go, "imageNewCircle", SkinNames.BadgeCount, new Vector2(112, 92), new Vector2(52, 52));
        circle.RaycastTarget = false;
        // A child of the circle, so hiding the circle's object hides the number with it.
        var count = UiFactory.Label(circle.GameObject, "textNewNum", "", 24, Color.White, Vector2.Zero, new Vector2(52, 40));
        count.FontStyle = FontStyle.Bold;

        var btn = go.AddComponent<BtnCategory>();
        btn._categoryNum = tile.CategoryNum;
        btn._imageWaku = frame;
        btn._imageCategory = picture;
        btn._imageNewCircle = circle.GameObject;
        btn._textNewNum = count;
        btn._imageNew = newMark.GameObject;
        btn._btn = button;
        return btn;
    }

    /// <summary>The tab cell: the category's downloaded picture, a loading text and the mark of the category shown.</summary>
    public static GameObject Tab(GameObject parent, string name)
    {
        // The same size the tab grid is given as its CellSize; both read CatalogScene.TabCellSize,
        // so they can't drift apart.
        var go = UiFactory.Child(parent, name, Vector2.Zero, CatalogScene.TabCellSize);
        // Clear but still a raycast target, so the whole cell can be tapped and not just its
        // picture.
        go.AddComponent<Image>().Color = Color.Clear;
        go.AddComponent<Button>().Transition = SelectionTransition.None;
        var picture = UiFactory.Child(go, "imageBtnCategory", new Vector2(0, 6), new Vector2(150, 80)).AddComponent<Image>();
        picture.RaycastTarget = false;
        // No sprite is set yet, so the image stays disabled and only the loading text is seen in
        // its place.
        picture.Enabled = false;
        var loading = UiFactory.Label(go, "textLoading", UiFactory.LoadingText, 18, UiFactory.Ink, new Vector2(0, 6), new Vector2(150, 40));
        // 3 wider than the 164 × 104 cell on each side and 2 taller at top and bottom, so it
        // frames the tab. The overhang uses half of the grid's spacing of 6.
        var mark = UiFactory.Picture(go, "selectGO", SkinNames.CatalogTabSelect, new Vector2(0, 0), new Vector2(170, 108));
        mark.RaycastTarget = false;
        var tab = go.AddComponent<BtnSelectCategory>();
        tab._imageBtnCategory = picture;
        tab._textLoading = loading.GameObject;
        tab._selectGO = mark.GameObject;
        return go;
    }

    /// <summary>
    /// The part cell: a card with the part's picture, the new mark and the selection line, and under the picture the
    /// price view, the countdown view and the finished view, one shown at a time.
    /// </summary>
    public static GameObject Cell(GameObject parent, string name)
    {
        // The card is both the background and the tap surface; everything below is placed from its
        // centre, within ±148 across and ±170 up and down.
        var card = UiFactory.Picture(parent, name, SkinNames.CatalogCell, Vector2.Zero, CellSize);
        var go = card.GameObject;
        var button = go.AddComponent<Button>();
        var picture = UiFactory.Child(go, "imageItem", new Vector2(0, 72), CatalogItem.PictureBounds).AddComponent<Image>();
        picture.RaycastTarget = false;
        picture.Enabled = false;
        var loading = UiFactory.Label(go, "textLoading", UiFactory.LoadingText, 22, UiFactory.Ink, new Vector2(0, 72), new Vector2(220, 50));

        // The price, countdown and finished views share the centre y = -100 and would cover one
        // another if shown together. All three are built active; choosing one is up to the code
        // that holds their objects.
        var prices = UiFactory.Picture(go, "noCreateRoot", SkinNames.CatalogPriceBand, new Vector2(0, -100), new Vector2(272, 116));
        prices.RaycastTarget = false;
        // Coins 52 apart stand at x = -104, -52, 0, 52 and 104; being 44 wide they reach ±126,
        // inside the band's ±136.
        CoinRow(prices.GameObject, 52, new Vector2(44, 44), new Vector2(0, 18), -42, 24, UiFactory.Ink);

        var creating = UiFactory.Picture(go, "remainTimeRoot", SkinNames.CatalogCreating, new Vector2(0, -100), new Vector2(272, 76));
        creating.RaycastTarget = false;
        UiFactory.Picture(creating.GameObject, "imageClock", SkinNames.BalanceClock, new Vector2(-106, 0), new Vector2(40, 40)).RaycastTarget = false;
        var remain = UiFactory.Label(creating.GameObject, "textRemainTime", CatalogItem.NoCountdownYet, 24, Color.FromBytes(52, 96, 160),
            new Vector2(20, 0), new Vector2(216, 50));
        remain.FontStyle = FontStyle.Bold;

        var complete = UiFactory.Picture(go, "completeRoot", SkinNames.CatalogComplete, new Vector2(0, -100), new Vector2(248, 80));
        complete.RaycastTarget = false;
        UiFactory.ShadowedLabel(complete.GameObject, "textComplete", "作成完了", 28, new Vector2(0, 4), new Vector2(200, 46));

        // Extends 4 beyond the card on each side, which the 16 between grid cells leaves room for.
        var line = UiFactory.Picture(go, "selectLine", SkinNames.CatalogSelectLine, Vector2.Zero, CellSize + new Vector2(8, 8));
        line.RaycastTarget = false;
        var newMark = UiFactory.Picture(go, "imageNew", SkinNames.BadgeNew, new Vector2(-100, 150), new Vector2(84, 42));
        newMark.RaycastTarget = false;

        // Added last, when the parts exist. Views to be switched on and off are passed as objects,
        // the picture and the countdown as components because their content changes.
        var item = go.AddComponent<CatalogItem>();
        item._imageItem = picture;
        item._textLoading = loading.GameObject;
        item._noCreatRootGO = prices.GameObject;
        item._remainTimeRootGO = creating.GameObject;
        item._textRemainTime = remain;
        item._completeRootGO = complete.GameObject;
        item._selectLineGO = line.GameObject;
        item._imageNew = newMark.GameObject;
        item._btnItemCreate = button;
        return go;
    }

    /// <summary>
    /// The five Zudedaz coins in a row, "imageZudedaz1" to "imageZudedaz5", each with a count "text" under it;
    /// centred on <paramref name="at"/> of the parent, <paramref name="step"/> apart.
    /// </summary>
    public static void CoinRow(GameObject parent, float step, Vector2 coinSize, Vector2 at, float textBelow, int fontSize, Color ink)
    {
        // Counts from 1, because the object names and the coin sprites are numbered from 1.
        for (int k = 1; k <= Kinds; k++)
        {
            // k - 3 puts the third coin on the centre: with a step of 52, coin 1 is 104 to the
            // left and coin 5 is 104 to the right.
            var coin = UiFactory.Picture(parent, "imageZudedaz" + k, SkinNames.ZudedazCoin(k), at + new Vector2((k - 3) * step, 0), coinSize);
            coin.RaycastTarget = false;
            // The label is 8 wider than the step, so neighbouring labels overlap by 8 at their
            // edges, and its height grows with the font size.
            UiFactory.Label(coin.GameObject, "text", "", fontSize, ink, new Vector2(0, textBelow), new Vector2(step + 8, fontSize + 10)).FontStyle = FontStyle.Bold;
        }
    }

    /// <summary>A veil with a turning spinner over everything under <paramref name="parent"/>, which takes every tap.</summary>
    public static GameObject Loading(GameObject parent, string name)
    {
        // Must be created after the siblings it is to cover, as the catalog does by adding it to
        // the body last.
        var veil = UiFactory.Stretched(parent, name);
        veil.AddComponent<Image>().Color = Color.FromBytes(255, 246, 250, 210);
        var spinner = UiFactory.Picture(veil, "spinner", SkinNames.Spinner, new Vector2(0, 30), new Vector2(120, 120));
        spinner.RaycastTarget = false;
        // One turn takes 1.2 seconds; linear easing keeps the speed even where one loop meets the
        // next, and -1 repeats it without end.
        spinner.Transform.DOLocalRotate(new Vector3(0, 0, -360), 1.2f).SetEase(Ease.Linear).SetLoops(-1);
        var text = UiFactory.Label(veil, "textLoading", UiFactory.LoadingText, 30, UiFactory.Rose, new Vector2(0, -70), new Vector2(400, 60));
        text.FontStyle = FontStyle.Bold;
        return veil;
    }
}
