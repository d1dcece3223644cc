/*
 * Drives the debug menu with taps and frame steps, and judges each tool by the menu's status text,
 * the user data in memory, the number of backend calls and the record stored for the account. The
 * coin tests open the editor with OpenCoinEditor, fill it with Type and end with Save. Backend
 * work finishes some frames after a tap, so results are waited for with StepUntil before they are
 * checked. Call counts are compared with a count taken just before the tap where earlier steps may
 * have made the same call.
 */
using Faceloom.Backend;
using Faceloom.Debug;
using Faceloom.Engine;
using Faceloom.Screens.Catalog;
using Faceloom.Tests.Backend;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Debug;

/// <summary>The backend and Zudedaz coin tools of the title's debug menu, against the development title of the test backend.</summary>
[Collection(AppTests.Name)]
public sealed class BackendToolTests(SampleServerFixture server) : TitleDebugTest(server)
{
    private const string Dev = PlayFabInfoClass.PlayFabTitleID_DEV;

    private string Status => Menu.StatusText;

    /// <summary>
    /// Looked up on each use, because a relaunch or a reopened menu brings another editor and a
    /// kept reference would point at the old one.
    /// </summary>
    private DebugEditZudedazCoin Editor => App.Live(TitleDebugTools.MenuName).GetComponentInChildren<DebugEditZudedazCoin>()!;

    /// <summary>
    /// A missing array reads as empty, so a comparison fails on its contents instead of throwing.
    /// </summary>
    private static int[] Coins => PlayFabManager.PlayFabUserClass.ZudedazData.ZudedazCoinArr ?? [];

    private string[] Fields => [.. Editor._inputFieldArr.Select(f => f.Text)];

    /// <summary>Opens the menu and the coin editor, and waits until its fields show the account's counts.</summary>
    private void OpenCoinEditor()
    {
        OpenMenu();
        TapRow("btnShowEditZudedazCoin");
        // An empty field means not loaded yet; a count of zero shows as "0", so it ends the wait
        // too.
        StepUntil(() => Fields.All(f => f.Length > 0), "the coin fields did not load");
    }

    /// <summary>
    /// Sets the fields from the first on and leaves the others with the text they had: four texts
    /// keep the fifth field as loaded.
    /// </summary>
    private void Type(params string[] counts)
    {
        for (int i = 0; i < counts.Length; i++) Editor._inputFieldArr[i].Text = counts[i];
    }

    /// <summary>
    /// The wait ends when saving stops, whether the counts were stored, refused or unchanged, so
    /// the caller has to tell these apart by Status. The three further frames run before any field
    /// or coin row is read.
    /// </summary>
    private void Save()
    {
        TapRow("btnSaveZudedazCoin");
        StepUntil(() => !Editor.IsSaving, "the save did not end");
        App.Host.Step(3);
    }

    [Fact]
    public void Turning_the_connection_switch_off_is_stored_and_the_next_debug_launch_is_disconnected_with_its_backend_tools_refusing()
    {
        App.Host.Step(2);
        string stored = App.PathOf("commonIsConnect/PlayFab.es");
        Assert.True(IconStatusManager.IsConnectPlayFab);
        // With no file yet, the connection being on is the default and not a stored choice.
        Assert.False(File.Exists(stored), "nothing is stored until the switch is used");
        OpenMenu();
        var toggle = App.Live("toggleIsConnectPlayFab").On<Toggle>();
        Assert.True(toggle.IsOn);

        App.TapPath("toggleIsConnectPlayFab");
        Assert.False(IconStatusManager.IsConnectPlayFab);
        // Asking for true when the value is missing makes this strict: false can only come from a
        // value that was really stored.
        Assert.False(AppHarness.Data.GetIsConnect(DebugBtnIsConnectPlayFab.Key, whenMissing: true));

        Relaunch();
        App.Host.Step(2);
        Assert.False(IconStatusManager.IsConnectPlayFab);
        OpenMenu();
        Assert.False(App.Live("toggleIsConnectPlayFab").On<Toggle>().IsOn);
        // Taken after the relaunch, so that writes made during start-up do not count against the
        // tools.
        int writes = Tap.Count("UpdateUserData");
        foreach (string tool in new[] { "btnResetCheckDailyDate", "btnUpdateUserData", "btnConvertNCMBToPlayFab", "btnStaminaConsume" })
        {
            TapRow(tool, 10);
            Assert.Equal(DebugBackend.NotConnectedText, Status);
        }
        // The editor is opened without waiting for its fields, unlike in OpenCoinEditor, since the
        // app is disconnected here. The typed 5 gives the save a change to refuse.
        TapRow("btnShowEditZudedazCoin");
        Type("5");
        TapRow("btnSaveZudedazCoin", 10);
        Assert.Equal(DebugBackend.NotConnectedText, Status);
        Assert.Equal(writes, Tap.Count("UpdateUserData"));
        Assert.Equal(0, Tap.Count("SubtractUserVirtualCurrency"));

        // Turned on again, the tools act.
        TapRow("toggleIsConnectPlayFab");
        Assert.True(IconStatusManager.IsConnectPlayFab);
        TapRow("btnStaminaConsume");
        // A new account has 5 stamina, so 4 shows that exactly one point was spent and that the
        // earlier refused tap took none.
        StepUntil(() => Status == "スタミナ : 4", "no stamina was spent");
    }

    /// <summary>
    /// The last row is all digits but exceeds the largest int, 2147483647. Blanks around a number
    /// are no fault: the writing test has " 4 " accepted as 4.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData("")]
    [InlineData("99999999999")]
    public void The_coin_editor_refuses_unchanged_counts_and_any_field_that_is_not_a_count_and_changes_nothing(string bad)
    {
        OpenCoinEditor();
        Assert.Equal(["0", "0", "0", "0", "0"], Fields);
        int writes = Tap.Count("UpdateUserData");

        Save();
        Assert.Equal(DebugEditZudedazCoin.NoChangeText, Status);

        // The 7 and the 3 are valid changes, yet the one bad field has to stop the whole save: the
        // coins stay at five zeros and nothing is written.
        Type("7", "0", "3", bad);
        Save();
        Assert.Equal(DebugEditZudedazCoin.BadFieldText, Status);
        Assert.Equal([0, 0, 0, 0, 0], Coins);
        Assert.False(App.World.Find("textLoading") is not null, "the loading text stays shown");
        Assert.Equal(writes, Tap.Count("UpdateUserData"));
    }

    [Fact]
    public async Task The_coin_editor_writes_the_typed_counts_and_the_coin_rows_show_them()
    {
        OpenCoinEditor();
        Type("12", "0", "3", " 4 ", "9999");
        Save();

        Assert.Equal(DebugEditZudedazCoin.SavedText, Status);
        Assert.Equal([12, 0, 3, 4, 9999], Coins);
        // Compared as raw text, so the key, the order and the numbers without quotes or blanks all
        // have to match.
        Assert.Equal("""{"ZudedazCoinArr":[12,0,3,4,9999]}""", await BackendProbe.StoredAsync(PlayerPrefsManager.UserId, PlayFabInfoClass.ZudedazDataKey, Dev));
        Assert.Equal(["12", "0", "3", "4", "9999"], Fields);
        Assert.Equal(12, AppHarness.Data.GetZudedazCoinNumPlayFab(0));
        // The rows are numbered from 1 and the coin array from 0, so zudedaz1 shows the count at
        // index 0.
        var rows = Enumerable.Range(1, 5).Select(k => App.Live("zudedazs/zudedaz" + k + "/text").On<Text>().Value);
        Assert.Equal(["12", "0", "3", "4", "9999"], rows);

        // After a save the stored counts become the ones to compare with, so saving the same
        // fields again is no change and makes no call.
        int writes = Tap.Count("UpdateUserData");
        Save();
        Assert.Equal(DebugEditZudedazCoin.NoChangeText, Status);
        Assert.Equal(writes, Tap.Count("UpdateUserData"));
    }

    [Fact]
    public void A_coin_write_the_backend_refuses_leaves_the_account_s_counts_and_says_so()
    {
        OpenCoinEditor();
        // Set only after the editor has loaded, so that the refusal meets the save itself. The
        // fields then go back from 8 to the account's 0.
        Tap.Refuse("UpdateUserData", "DataUpdateRateExceeded", 1130, "The record was refused");
        Type("8", "8", "8", "8", "8");
        Save();

        Assert.Equal(DebugEditZudedazCoin.NotStoredText, Status);
        Assert.Equal([0, 0, 0, 0, 0], Coins);
        Assert.Equal(["0", "0", "0", "0", "0"], Fields);
    }

    [Fact]
    public async Task The_backend_buttons_rerun_the_migration_and_write_the_test_user_data()
    {
        OpenMenu();
        // Waits until the migration counts as done, so that the reads counted below come from the
        // button's rerun.
        StepUntil(() => App.Live("textIsConvertEndPlayFab").On<Text>().Value == "PlayFabへデータ移行\n済", "the migration text did not come");
        Assert.StartsWith("PlayFabId : " + PlayFabManager.PlayFabUserClass.PlayFabId + "\nコイン : 0  スタミナ : 5", App.Live("textAccount").On<Text>().Value, StringComparison.Ordinal);

        int reads = Tap.Count("GetUserData");
        TapRow("btnConvertNCMBToPlayFab");
        StepUntil(() => Status == DebugBtnConvertNCMBToPlayFab.EndedText, "the migration did not end");
        Assert.True(Tap.Count("GetUserData") > reads, "the migration did not read the account");

        TapRow("btnUpdateUserData");
        StepUntil(() => Status.StartsWith("ユーザーデータ 保存 ", StringComparison.Ordinal), "the user data were not written");
        string id = PlayerPrefsManager.UserId;
        Assert.Equal(DebugBtnUpdateUserData.DisplayName, await BackendProbe.StoredAsync(id, "Name", Dev));
        // The number is stored as text and differs by run, so only its range is checked, both ends
        // included. A missing record becomes an empty text, which fails to parse and so fails the
        // test.
        Assert.InRange(int.Parse(await BackendProbe.StoredAsync(id, "Exp", Dev) ?? "", System.Globalization.CultureInfo.InvariantCulture), 0, 999);
    }

    [Fact]
    public void The_store_is_listed_in_the_log_a_stamina_point_is_spent_and_the_purchase_without_coins_opens_the_shortage_notice()
    {
        OpenMenu();
        // Cleared so that the item lines found below were logged by this tap and not during
        // start-up.
        App.World.Logger.ClearRecent();
        TapRow("btnShowStoreInfo");
        StepUntil(() => Status == DebugShowStoreInfo.DoneText, "the store was not listed");
        Assert.Contains("item.ItemId : " + PlayFabStoreManager.TestItemId, App.World.Logger.Recent);
        Assert.Contains("store.ItemId : " + PlayFabStoreManager.TestItemId, App.World.Logger.Recent);

        TapRow("btnStaminaConsume");
        StepUntil(() => Status == "スタミナ : 4", "no stamina was spent");
        Assert.Equal(4, PlayFabManager.PlayFabUserClass.HasGameStamina);

        TapRow("btnPurchaseItem");
        StepUntil(() => App.World.Find(CanvasDialogShortageCoin.DialogName) is not null, "no shortage notice");
        Assert.Null(App.World.Find(TitleDebugTools.MenuName));
        // The purchase does reach the backend once; with 0 coins it ends in the shortage notice,
        // and the menu has closed by then.
        Assert.Equal(1, Tap.Count("PurchaseItem"));
        Assert.Equal(0, PlayFabManager.PlayFabUserClass.HasCoin);
    }
}
