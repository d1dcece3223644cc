using System.Globalization;
using Faceloom.Engine;
using Faceloom.Sdk.Backend;

namespace Faceloom.Backend;

/// <summary>Reads the inventory: the balances with their recharge times into the account record and the mirrors.</summary>
public class PlayFabInventoryManager : PlayFabSubManager
{
    /// <summary>
    /// Takes every balance and recharge time the answer holds; a currency it leaves out keeps what the record had.
    /// An error answer is logged and changes nothing.
    /// </summary>
    public async Task GetUserInventoryVirtualCurrencyAsync()
    {
        var answer = await Client.GetUserInventoryAsync(new GetUserInventoryRequest(), Token);
        if (answer.Error is { } error)
        {
            Log.Error("result error : " + error.GenerateErrorReport());
            return;
        }
        var inventory = answer.Result!;
        foreach (var item in inventory.Inventory) Log.Info(Describe(item));
        foreach (var (code, balance) in inventory.VirtualCurrency) TakeBalance(code, balance);
        foreach (var (code, recharge) in inventory.VirtualCurrencyRechargeTimes)
        {
            if (code == PlayFabInfoClass.VirtualCurrencyGameStamina)
                Account.NextRechargeDateTimeGameStamina = PlayFabLoginManager.OnAppClock(recharge.RechargeTime);
            else if (code == PlayFabInfoClass.VirtualCurrencyTreasureStamina)
                Account.NextRechargeDateTimeTreasureStamina = PlayFabLoginManager.OnAppClock(recharge.RechargeTime);
        }
    }

    /// <summary>A balance as the backend has it into the record; the mirror keeps no negative value.</summary>
    private static void TakeBalance(string code, int balance)
    {
        switch (code)
        {
            case PlayFabInfoClass.VirtualCurrencyCoin:
                Account.HasCoin = balance;
                Mirrors.SetTotalCoinNumLocalPlayFab(balance);
                break;
            case PlayFabInfoClass.VirtualCurrencyGameStamina:
                Account.HasGameStamina = balance;
                Mirrors.SetGameStaminaNumLocalPlayFab(balance);
                break;
            case PlayFabInfoClass.VirtualCurrencyTreasureStamina:
                Account.HasTreasureStamina = balance;
                Mirrors.SetTreasureStaminaNumLocalPlayFab(balance);
                break;
        }
    }

    private static string Describe(ItemInstance item)
    {
        string custom = item.CustomData is null ? "" : string.Join(", ", item.CustomData.Select(d => d.Key + "=" + d.Value));
        string expires = item.Expiration?.ToString("o", CultureInfo.InvariantCulture) ?? "";
        return $"item : {item.ItemId} {item.ItemClass} {item.DisplayName} [{custom}] {expires}";
    }
}
