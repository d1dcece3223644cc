using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>The user-data operations of the account, most raising <see cref="IsWait"/> while they run.</summary>
public partial class PlayFabManager
{
    private PlayFabUserDataManager UserData => GetComponent<PlayFabUserDataManager>()
        ?? throw new InvalidOperationException("The backend has not been started (Init)");

    /// <summary>Reads every user-data key; "playerData" replaces the record's <see cref="PlayerData"/>.</summary>
    public Task GetPlayerData() => Waiting(() => UserData.GetUserData());

    /// <summary>Writes the record's <see cref="PlayerData"/> whole.</summary>
    public Task UpdatePlayerData() =>
        Waiting(() => UserData.UpdateUserData(new() { [PlayFabInfoClass.PlayerDataKey] = RecordJson.ToJson(PlayFabUserClass.PlayerData) }));

    public Task GetZudedazData() => Waiting(() => UserData.GetZudedazData());

    /// <summary>Writes the Zudedaz coins, then keeps each count as the local backend copy of its kind; true when stored.</summary>
    public async Task<bool> UpdateZudedazData()
    {
        bool stored = false;
        await Waiting(async () =>
        {
            stored = await UserData.UpdateZudedazData();
            MirrorZudedazCoins();
        });
        return stored;
    }

    /// <summary>Keeps each of the record's Zudedaz coin counts as the local backend copy of its kind.</summary>
    internal static void MirrorZudedazCoins()
    {
        var coins = PlayFabUserClass.ZudedazData.ZudedazCoinArr ?? [];
        for (int k = 0; k < coins.Length; k++) DataManager.Instance?.SaveZudedazCoinNumPlayFab(k, coins[k]);
    }

    public Task GetPurchaseItemDataClass() => UserData.GetPurchaseItemDataClass();

    public Task<bool> UpdateAllPurchaseItemDataClass() => UserData.UpdateAllPurchaseItemDataClass();

    public Task CheckDailyBonusClass() => UserData.CheckDailyBonusClass();

    /// <summary>Writes the account's daily bonus record whole; true when stored.</summary>
    public Task<bool> UpdateDailyBonusDataClass() => UserData.UpdateDailyBonusDataClass();
}
