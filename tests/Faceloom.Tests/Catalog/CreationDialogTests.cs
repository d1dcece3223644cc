/*
 * Follows a creation from the tap on a part cell through the dialog's price check to the stored
 * record. Hats prepares the prices and the coins held, both on the service and in the account in
 * memory, and the tests then press one of the two pay buttons. A shortage opens a notice and
 * writes nothing; a covered price sends one UpdateUserData call, and the dialog closes once it is
 * stored. The backend tap counts these calls, keeps their bodies and can make them fail, so memory
 * and storage can be compared after either outcome.
 */
using System.Net;
using System.Numerics;
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;
using static Faceloom.Tests.Catalog.CatalogApp;
using CreationState = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Tests.Catalog;

/// <summary>The creation dialog: the price checks, the shortage notice, and the one write that records a creation.</summary>
[Collection(AppTests.Name)]
public sealed class CreationDialogTests(SampleServerFixture server)
{
    /// <summary>An open catalog on the hats, the crown priced (10, 0, 0, 0, 5) and the account holding <paramref name="held"/>.</summary>
    private CatalogApp Hats(int[] held)
    {
        // The price is changed before the category opens, so cells and dialog both start from it.
        var catalog = Boot(server.Origin);
        catalog.OpenCatalog();
        Part(HutNum, 1).RequireZudedazCoinArr = [10, 0, 0, 0, 5];
        // The coins are the service's: a client's write may only spend them.
        TestBackend.SetUserData(Account.PlayFabId, PlayFabInfoClass.ZudedazDataKey, RecordJson.ToJson(new ZudedazData { ZudedazCoinArr = held }));
        // The account was loaded at boot, before the stored coins were replaced, so the copy in
        // memory is set to the same counts. Otherwise the dialog would check the price against the
        // old ones.
        Account.ZudedazData.ZudedazCoinArr = held;
        catalog.OpenCategory("hut");
        return catalog;
    }

    [Fact]
    public void Prices_that_the_coins_held_do_not_cover_open_the_notice_of_what_is_missing_and_nothing_is_written()
    {
        using var catalog = Hats([10, 3, 0, 0, 4]);
        // Writes made before this point are left out by comparing with this count later.
        int writes = catalog.Tap.Count("UpdateUserData");
        var dialog = catalog.OpenDialog(1);
        Assert.Equal(["10", "0", "0", "0", "5"], Enumerable.Range(1, 5).Select(k => KindText(dialog._requireZudedazRootGO!, k).Value));
        Assert.Equal(["10", "3", "0", "0", "4"], Enumerable.Range(1, 5).Select(k => KindText(dialog._hasZudedazRootGO!, k).Value));
        // Each count held in the colour its coin is painted in.
        Assert.Equal(Enumerable.Range(1, 5).Select(PartsClass.GetZudedazColor), Enumerable.Range(1, 5).Select(k => KindText(dialog._hasZudedazRootGO!, k).Color));

        catalog.TapObject("btnCreateZudedaz");

        var notice = Notice!;
        Assert.True(notice._zudedazCoinRootGO!.ActiveSelf);
        // Kind 1 is covered exactly, 10 held for 10, and counts as enough. Kind 5 has 4 for a
        // price of 5, so it shows 4 - 5 = -1.
        Assert.Equal(["OK", "OK", "OK", "OK", "-1"], Enumerable.Range(1, 5).Select(k => KindText(notice._shortageZudedazCoinGO!, k).Value));
        Assert.Equal([.. Enumerable.Repeat(CanvasDialogShortageCoin.Enough, 4), CanvasDialogShortageCoin.Missing],
            Enumerable.Range(1, 5).Select(k => KindText(notice._shortageZudedazCoinGO!, k).Color));
        // The notice opens over the creation dialog and does not replace it.
        Assert.NotNull(Dialog);
        // Gives a write that was wrongly started time to show up in the count.
        catalog.App.Host.StepSeconds(0.5);
        Assert.Equal(writes, catalog.Tap.Count("UpdateUserData"));
        Assert.Equal([10, 3, 0, 0, 4], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal(CreationState.NO_CREATE, Part(HutNum, 1).PurchaseCatalogItemStatus);
    }

    [Fact]
    public async Task Covered_prices_record_the_creation_and_the_coins_left_in_one_write_and_the_cell_counts_down()
    {
        using var catalog = Hats([12, 0, 0, 0, 5]);
        int writes = catalog.Tap.Count("UpdateUserData");
        catalog.OpenDialog(1);

        catalog.TapObject("btnCreateZudedaz");
        // The dialog closes by itself only when the creation is stored, so its absence marks the
        // end of the write.
        Assert.True(catalog.App.StepUntil(() => Dialog is null));

        var crown = Part(HutNum, 1);
        Assert.Equal(CreationState.CREATING, crown.PurchaseCatalogItemStatus);
        // Exact equality holds because the app clock stands still between the creation and this
        // check.
        Assert.Equal(Now, crown.CreateItemDateTime);
        // 12 - 10 = 2 and 5 - 5 = 0. The getter on the next line counts kinds from 0, unlike the
        // texts, which count from 1.
        Assert.Equal([2, 0, 0, 0, 0], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal([2, 0, 0, 0, 0], Enumerable.Range(0, 5).Select(k => AppHarness.Data.GetZudedazCoinNumPlayFab(k)));
        // Skips the earlier bodies; exactly one new one may remain. Coins and creation travel
        // together, so neither can be stored without the other.
        var write = Assert.Single(catalog.Tap.Bodies("UpdateUserData").Skip(writes));
        Assert.Contains("zudedazData", write, StringComparison.Ordinal);
        Assert.Contains("purchaseItemList", write, StringComparison.Ordinal);
        Assert.Equal("""{"ZudedazCoinArr":[2,0,0,0,0]}""", await StoredAsync(PlayFabInfoClass.ZudedazDataKey));
        Assert.Equal($$"""{"PartsServerClassList":[{"CNum":10,"PNum":1,"CreateDt":"{{RecordDate.Format(Now)}}","IsComplete":false}]}""",
            await StoredAsync(PlayFabInfoClass.PurchaseItemKey));

        catalog.App.Host.StepSeconds(1.2);
        Assert.True(Cell(1)._remainTimeRootGO!.ActiveSelf);
        // The crown takes a minute, and although the host stepped 1.2 seconds the app clock did
        // not move, so the full minute is shown.
        Assert.Equal("作成中 00:01:00", Cell(1)._textRemainTime!.Value);
    }

    /// <summary>
    /// Three ways to fail: the service answers with an error, the connection drops, or the call
    /// throws an unrelated exception. All must end in the same state.
    /// </summary>
    public static TheoryData<string> Failures => ["refused", "lost", "thrown"];

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_creation_the_service_does_not_store_leaves_the_part_and_the_coins_as_they_were_and_says_so(string failure)
    {
        using var catalog = Hats([12, 0, 0, 0, 5]);
        // The failure is set up after Hats, so it meets only the write of the creation.
        switch (failure)
        {
            case "refused": catalog.Tap.Refuse("UpdateUserData", "DataUpdateRateExceeded", 1130, "refused"); break;
            case "lost": catalog.Tap.Throw("UpdateUserData", new HttpRequestException("connection lost")); break;
            default: catalog.Tap.Throw("UpdateUserData", new InvalidOperationException("the handler broke")); break;
        }
        var dialog = catalog.OpenDialog(1);

        catalog.TapObject("btnCreateZudedaz");
        // Waits for the message, since the creation dialog stays open after a failure.
        Assert.True(catalog.App.StepUntil(() => EngineObject.FindObjectOfType<CanvasDialogCommon>() is not null));

        Assert.Equal(CanvasDialogCatalogPurchaseItem.FailedText, EngineObject.FindObjectOfType<CanvasDialogCommon>()!._textMsg!.Value);
        Assert.False(dialog._loadingGO!.ActiveSelf);
        var crown = Part(HutNum, 1);
        // DateTime.MinValue stands for a part whose creation has not started.
        Assert.Equal((CreationState.NO_CREATE, DateTime.MinValue), (crown.PurchaseCatalogItemStatus, crown.CreateItemDateTime));
        Assert.Equal([12, 0, 0, 0, 5], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Empty(Account.PurchasePartsPlayFabClassList!.PartsServerClassList);
        // Null, not an empty list: nothing has been stored under this key for the account.
        Assert.Null(await StoredAsync(PlayFabInfoClass.PurchaseItemKey));
        Assert.Equal("""{"ZudedazCoinArr":[12,0,0,0,5]}""", await StoredAsync(PlayFabInfoClass.ZudedazDataKey));
        Assert.False(PlayFabManager.IsWait);

        // The message and then the dialog close; a second try, once the service takes it, goes through.
        catalog.TapObject("CanvasDialogCommon/panel/btnClose");
        // Lifts the failure so that the same open dialog can try again.
        catalog.Tap.Pass("UpdateUserData");
        catalog.TapObject("btnCreateZudedaz");
        Assert.True(catalog.App.StepUntil(() => Dialog is null));
        Assert.Equal(CreationState.CREATING, crown.PurchaseCatalogItemStatus);
        // A single entry shows that the failed try left nothing behind in the list.
        Assert.Single(Account.PurchasePartsPlayFabClassList.PartsServerClassList);
    }

    [Fact]
    public void The_dialog_closes_with_its_button_and_opens_once_however_often_the_cell_is_tapped()
    {
        using var catalog = Hats([0, 0, 0, 0, 0]);
        catalog.OpenDialog(1);
        // Taps the other part's cell while the dialog is open; the dialog must stay the only one
        // and keep part 1.
        catalog.App.Host.Tap(Cell(2).GameObject);
        catalog.App.Host.Step();
        Assert.Single(EngineObject.FindObjectsOfType<CanvasDialogCatalogPurchaseItem>());
        Assert.Equal(1, Dialog!._purchasePartsClass!.PartsNum);

        catalog.App.Host.Tap(Dialog._btnClose!.GameObject);
        catalog.App.Host.Step();
        Assert.Null(Dialog);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(0, false)]
    public async Task Paying_with_coins_finds_none_for_a_price_and_records_a_free_part_without_spending(int coinPrice, bool shortage)
    {
        using var catalog = Hats([12, 0, 0, 0, 5]);
        // Set after the cells are bound; it still counts because the dialog works on the same
        // shared part record.
        Part(HutNum, 1).RequireCoin = coinPrice;
        catalog.OpenDialog(1);

        catalog.TapObject("btnCreateCoin");

        // No coins are held, so 500 is a shortage, while a price of 0 is covered by 0 and goes on
        // to the write.
        if (shortage)
        {
            var notice = Notice!;
            Assert.True(notice._coinRootGO!.ActiveSelf);
            Assert.Equal("0", notice._shortageCoinGO!.Transform.Find("textCoin")!.GameObject.GetComponent<Text>()!.Value);
            Assert.Equal(CreationState.NO_CREATE, Part(HutNum, 1).PurchaseCatalogItemStatus);
            return;
        }
        Assert.True(catalog.App.StepUntil(() => Dialog is null));
        Assert.Equal(CreationState.CREATING, Part(HutNum, 1).PurchaseCatalogItemStatus);
        // The part still has its price of 10 and 5 in the other coins, but paying this way leaves
        // those untouched.
        Assert.Equal([12, 0, 0, 0, 5], Account.ZudedazData.ZudedazCoinArr!);
        Assert.Equal("""{"ZudedazCoinArr":[12,0,0,0,5]}""", await StoredAsync(PlayFabInfoClass.ZudedazDataKey));
        Assert.Contains("\"IsComplete\":false", await StoredAsync(PlayFabInfoClass.PurchaseItemKey), StringComparison.Ordinal);
    }

    /// <summary>
    /// The longer side is brought down to 400: 440 x 320 is scaled by 400 / 440 to 400 x 290.909.
    /// Smaller pictures keep their size, unlike in the cells, where they are enlarged.
    /// </summary>
    [Theory]
    [InlineData(800, 200, 400, 100)]
    [InlineData(200, 800, 100, 400)]
    [InlineData(300, 200, 300, 200)]
    [InlineData(440, 320, 400, 290.9091f)]
    public void The_dialog_shows_its_picture_within_400_on_a_frame_10_larger(float width, float height, float shownWidth, float shownHeight)
    {
        var (picture, frame) = CanvasDialogCatalogPurchaseItem.FitPicture(new Vector2(width, height));
        Assert.Equal(shownWidth, picture.X, 0.001f);
        Assert.Equal(shownHeight, picture.Y, 0.001f);
        // The 10 is added once to each dimension, so 400 x 100 gets a frame of 410 x 110.
        Assert.Equal(picture + new Vector2(10, 10), frame);
    }
}
