using Faceloom.Engine;
using Faceloom.Sdk.Backend;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Backend;

/// <summary>The custom-id login and the filling of the account record from its answer.</summary>
public class PlayFabLoginManager : Component
{
    /// <summary>The backend reports recharge times in universal time; the app clock runs 9 hours ahead.</summary>
    public static readonly TimeSpan AppClockZone = TimeSpan.FromHours(9);

    /// <summary>What the login asks to get back: the balances, all user data and the inventory.</summary>
    public static readonly GetPlayerCombinedInfoRequestParams CombinedInfoRequestParams = new()
    {
        GetUserVirtualCurrency = true,
        GetUserData = true,
        GetUserInventory = true,
    };

    private static PlayFabManager Manager => PlayFabManager.Instance ?? throw new InvalidOperationException("No backend manager");

    private static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    private static PlayFabDataManager Mirrors => PlayFabDataManager.Instance ?? throw new InvalidOperationException("No backend mirrors");

    /// <summary>
    /// Logs the device in: with a new id that creates the account when none is stored, else with the stored one.
    /// False after an error answer, which the quitting error dialog shows.
    /// </summary>
    public async Task<bool> LoginWithCustomID(CancellationToken ct)
    {
        var client = Manager.Client;
        var connection = BackendConnection.Of(World) ?? throw new InvalidOperationException("No backend is configured for this app");
        client.TitleId = connection.TitleId(IconStatusManager.IsDebug);
        string stored = PlayerPrefsManager.UserId;
        bool isNew = string.IsNullOrEmpty(stored);
        string customId = isNew ? LoginId.New() : stored;
        var answer = await client.LoginWithCustomIDAsync(new LoginWithCustomIDRequest
        {
            CustomId = customId,
            CreateAccount = isNew,
            InfoRequestParameters = CombinedInfoRequestParams,
        }, ct);
        if (answer.Error is { } error)
        {
            PlayFabManager.ShowLoginError(error.GenerateErrorReport());
            return false;
        }
        var login = answer.Result!;
        Account.PlayFabId = login.PlayFabId;
        if (isNew) await FillNewAccount(login, customId);
        else await ConvertJsonToPlayerData(login);

        if (!isNew) PlayerPrefsManager.UserId = stored;
        Manager.UpdateDisplayCoinNum();
        Manager.UpdateDisplayStaminaNum();
        return true;
    }

    /// <summary>The stored-id branch: balances, mirrors, recharge times and the install date from the login's answer.</summary>
    public async Task ConvertJsonToPlayerData(LoginResult login)
    {
        var payload = Payload(login);
        int coin = Balance(payload, PlayFabInfoClass.VirtualCurrencyCoin);
        Account.HasCoin = Math.Max(coin, 0);
        if (coin >= 0) Mirrors.SetTotalCoinNumLocalPlayFab(coin);

        bool hasInstallDate = false;
        if (payload.UserData?.TryGetValue(PlayFabInfoClass.PlayerDataKey, out var playerData) == true)
        {
            Account.PlayerData = RecordJson.FromJson<PlayerData>(playerData.Value);
            if (InstallDate(Account.PlayerData.InstallDateTimeStr) is { } installed)
            {
                Account.PlayerData.InstallDateTimeStr = QZ_Convert.ConvertDateToString(installed);
                hasInstallDate = true;
            }
        }

        TakeStamina(payload);
        TakeRechargeTimes(payload);
        if (!hasInstallDate)
        {
            Account.PlayerData.InstallDateTimeStr = Today();
            await Manager.UpdatePlayerData();
        }
    }

    private async Task FillNewAccount(LoginResult login, string customId)
    {
        PlayerPrefsManager.UserId = customId;
        var payload = Payload(login);
        int coin = Balance(payload, PlayFabInfoClass.VirtualCurrencyCoin);
        if (coin >= 0) Mirrors.SetTotalCoinNumLocalPlayFab(coin);
        TakeRechargeTimes(payload);
        Account.PlayerData.InstallDateTimeStr = Today();
        await Manager.UpdatePlayerData();
        TakeStamina(payload);
    }

    /// <summary>Game and treasure stamina into the record and their mirrors; a negative balance is ignored.</summary>
    private static void TakeStamina(GetPlayerCombinedInfoResultPayload payload)
    {
        int game = Balance(payload, PlayFabInfoClass.VirtualCurrencyGameStamina);
        if (game >= 0)
        {
            Account.HasGameStamina = game;
            Mirrors.SetGameStaminaNumLocalPlayFab(game);
        }
        int treasure = Balance(payload, PlayFabInfoClass.VirtualCurrencyTreasureStamina);
        if (treasure >= 0)
        {
            Account.HasTreasureStamina = treasure;
            Mirrors.SetTreasureStaminaNumLocalPlayFab(treasure);
        }
    }

    private static void TakeRechargeTimes(GetPlayerCombinedInfoResultPayload payload)
    {
        Account.NextRechargeDateTimeGameStamina = OnAppClock(RechargeTime(payload, PlayFabInfoClass.VirtualCurrencyGameStamina));
        Account.NextRechargeDateTimeTreasureStamina = OnAppClock(RechargeTime(payload, PlayFabInfoClass.VirtualCurrencyTreasureStamina));
    }

    /// <summary>A universal time from the backend on the app clock.</summary>
    public static DateTime OnAppClock(DateTime universal) => DateTime.SpecifyKind(universal + AppClockZone, DateTimeKind.Unspecified);

    private static GetPlayerCombinedInfoResultPayload Payload(LoginResult login) =>
        login.InfoResultPayload ?? throw new InvalidDataException("The login answer holds no account information");

    private static int Balance(GetPlayerCombinedInfoResultPayload payload, string code) =>
        payload.UserVirtualCurrency?.TryGetValue(code, out int balance) == true
            ? balance
            : throw new KeyNotFoundException($"The login answer holds no {code} balance");

    private static DateTime RechargeTime(GetPlayerCombinedInfoResultPayload payload, string code) =>
        payload.UserVirtualCurrencyRechargeTimes?.TryGetValue(code, out var recharge) == true
            ? recharge.RechargeTime
            : throw new KeyNotFoundException($"The login answer holds no {code} recharge time");

    /// <summary>The install date when the text is one; null for an empty or unreadable text.</summary>
    private static DateTime? InstallDate(string text)
    {
        try
        {
            var date = QZ_Convert.ConvertStringToDate(text);
            return date == DateTime.MinValue ? null : date;
        }
        catch (FormatException)
        {
            return null;
        }
    }

    private static string Today() => QZ_Convert.ConvertDateToString(
        (IconStatusManager.Instance ?? throw new InvalidOperationException("No app clock yet")).GetNowTime());
}
