/*
 * Checks the local mirrors of the balances and the login id file without a login: Booted stops as
 * soon as the managers exist, so no account data has filled the mirrors yet. The tests write
 * through the managers, then look at the files directly or read them back through the same
 * managers.
 */
using Faceloom.Backend;
using Faceloom.Engine.Storage;
using Faceloom.Tests.Support;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Tests.Backend;

[Collection(AppTests.Name)]
public sealed class MirrorTests
{
    /// <summary>
    /// The columns are the saved, the stored and the read number. Writing only raises negatives to
    /// 0; reading applies the upper bound. So 12345678 coins are stored whole and read as 9999999,
    /// and 9 stamina points are stored as 9 and read as 5.
    /// </summary>
    [Theory]
    [InlineData("coin", -3, 0, 0)]
    [InlineData("coin", 12345678, 12345678, 9999999)]
    [InlineData("coin", 42, 42, 42)]
    [InlineData("stamina", 9, 9, 5)]
    [InlineData("stamina", -1, 0, 0)]
    [InlineData("treasure", 9, 9, 2)]
    [InlineData("treasure", 1, 1, 1)]
    public void Mirrors_store_no_negative_balance_and_read_back_within_their_bounds(string mirror, int saved, int stored, int read)
    {
        using var app = Booted();
        var mirrors = PlayFabDataManager.Instance!;
        (Action<int> set, Func<int> get, string file, string key) = mirror switch
        {
            "coin" => ((Action<int>)mirrors.SetTotalCoinNumLocalPlayFab, (Func<int>)mirrors.GetTotalCoinNumLocalPlayFab, "coin/totalCoinNum.es", "playFabCoinKey"),
            "stamina" => (mirrors.SetGameStaminaNumLocalPlayFab, mirrors.GetGameStaminaLocalPlayFab, "stamina/staminaNum.es", "playFabStaminaKey"),
            _ => (mirrors.SetTreasureStaminaNumLocalPlayFab, mirrors.GetTreasureStaminaNumLocalPlayFab, "stamina/treasureStaminaNum.es", "playFabTreasureStaminaKey"),
        };
        // A mirror that has not been written reads as 0.
        Assert.Equal(0, get());

        set(saved);

        Assert.Equal(stored, SaveStore.For(app.World).Load<int>(key, app.PathOf("PlayFab/release/" + file)));
        Assert.Equal(read, get());
    }

    [Fact]
    public void A_damaged_mirror_is_deleted_when_read_and_replaced_when_written()
    {
        using var app = Booted();
        var mirrors = PlayFabDataManager.Instance!;
        string file = app.PathOf("PlayFab/release/coin/totalCoinNum.es");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "{broken");

        // The failing read deletes the file, so it has to be damaged once more to show that a
        // write replaces it without failing.
        Assert.ThrowsAny<IOException>(() => mirrors.GetTotalCoinNumLocalPlayFab());
        Assert.False(File.Exists(file));
        File.WriteAllText(file, "{broken");
        mirrors.SetTotalCoinNumLocalPlayFab(7);
        Assert.Equal(7, mirrors.GetTotalCoinNumLocalPlayFab());
    }

    [Fact]
    public void Without_a_login_id_file_the_user_id_is_empty_and_a_saved_one_reads_back()
    {
        using var app = Booted();
        Assert.Equal("", PlayerPrefsManager.UserId);
        PlayerPrefsManager.UserId = "0123456789abcdef0123";
        Assert.Equal("0123456789abcdef0123", PlayerPrefsManager.UserId);
        Assert.True(File.Exists(app.PathOf("PlayFab/release/info/playFabInquiryKey.es")));
        // The mirrors load with just a key and a path, but the id file refuses to be read that
        // way.
        Assert.Throws<SaveFileException>(() => SaveStore.For(app.World).Load<string>("playFabIdKey_v20221025_", app.PathOf("PlayFab/release/info/playFabInquiryKey.es")));
    }

    /// <summary>An app whose managers exist, before its login has started.</summary>
    private static AppHarness Booted()
    {
        var app = new AppHarness();
        app.Boot();
        // Both checks guard the starting point: with start-up finished, a login could already have
        // written the mirrors that the tests expect to be empty.
        Assert.NotNull(PlayFabDataManager.Instance);
        Assert.False(IconStatusManager.IsInit);
        return app;
    }
}
