using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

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

    /// <summary>
    /// Writes the Zudedaz coins; once stored, keeps each count as the local backend copy of its kind. True when
    /// stored: a copy never holds what the backend refused.
    /// </summary>
    public async Task<bool> UpdateZudedazData()
    {
        bool stored = false;
        await Waiting(async () =>
        {
            stored = await UserData.UpdateZudedazData();
            if (stored) PlayFabUserDataManager.SaveZudedazCoinCopies(PlayFabUserClass.ZudedazData.ZudedazCoinArr ?? []);
        });
        return stored;
    }

    public Task GetPurchaseItemDataClass() => UserData.GetPurchaseItemDataClass();

    /// <summary>Records a catalog part's creation start and completion, with the coins left after paying in the same write; true when stored.</summary>
    public Task<bool> UpdatePurchaseItemDataClass(PartsClass part, int[]? coinsAfter = null) => UserData.UpdatePurchaseItemDataClass(part, coinsAfter);

    /// <summary>Merges the account's creation records into the loaded catalog parts.</summary>
    public Task InsertPurchasePartsClass() => Waiting(() => UserData.InsertPurchasePartsClass());

    public Task<bool> UpdateAllPurchaseItemDataClass() => UserData.UpdateAllPurchaseItemDataClass();

    public Task CheckDailyBonusClass() => UserData.CheckDailyBonusClass();

    /// <summary>Writes the account's daily bonus record whole; true when stored.</summary>
    public Task<bool> UpdateDailyBonusDataClass() => UserData.UpdateDailyBonusDataClass();
}
