using Faceloom.Engine;
using Faceloom.Sdk.Backend;

namespace Faceloom.Backend;

/// <summary>
/// Adds to and takes from the three virtual currencies, then keeps the account record, the mirrors and the counters in
/// step with the new balance. An error answer is logged and changes nothing; the backend itself refuses additions.
/// </summary>
public class PlayFabVirtualCurrencyManager : PlayFabSubManager
{
    private const string AddFailed = "仮想通貨の追加に失敗 : ";
    private const string SubtractFailed = "仮想通貨の減額に失敗 : ";

    public async Task AddUserVirtualCurrencyCoinAsync(int amount)
    {
        if (await Add(PlayFabInfoClass.VirtualCurrencyCoin, amount) is { } balance) TakeCoin(balance);
    }

    public async Task SubtractUserVirtualCurrencyCoinAsync(int amount)
    {
        if (await Subtract(PlayFabInfoClass.VirtualCurrencyCoin, amount) is not { } balance) return;
        if (balance < 0) Log.Error("SubtractUserVirtualCurrencyCoinAsync コインが0以下 : " + balance);
        TakeCoin(balance);
    }

    /// <summary>Adds game stamina; the record and the mirror never hold more than the maximum.</summary>
    public async Task AddUserVirtualCurrencyGameStaminaAsync(int amount)
    {
        if (await Add(PlayFabInfoClass.VirtualCurrencyGameStamina, amount) is not { } balance) return;
        int kept = Math.Min(balance, PlayFabInfoClass.MaxGameStaminaNum);
        Mirrors.SetGameStaminaNumLocalPlayFab(kept);
        Account.HasGameStamina = kept;
        Manager.UpdateDisplayStaminaNum();
    }

    /// <summary>Takes game stamina, then reads the balances again: the subtraction may have started a recharge.</summary>
    public async Task SubtractUserVirtualCurrencyGameStaminaAsync(int amount)
    {
        if (await Subtract(PlayFabInfoClass.VirtualCurrencyGameStamina, amount) is not { } balance) return;
        Mirrors.SetGameStaminaNumLocalPlayFab(Math.Max(balance, 0));
        await Inventory.GetUserInventoryVirtualCurrencyAsync();
        Manager.UpdateDisplayStaminaNum();
    }

    public async Task SubtractUserVirtualCurrencyTreasureStaminaAsync(int amount)
    {
        if (await Subtract(PlayFabInfoClass.VirtualCurrencyTreasureStamina, amount) is not { } balance) return;
        int kept = Math.Max(balance, 0);
        Mirrors.SetTreasureStaminaNumLocalPlayFab(kept);
        Account.HasTreasureStamina = kept;
        await Inventory.GetUserInventoryVirtualCurrencyAsync();
        Manager.UpdateDisplayTreasureStaminaNum();
    }

    private PlayFabInventoryManager Inventory => GetComponent<PlayFabInventoryManager>() ?? GameObject.AddComponent<PlayFabInventoryManager>();

    private static void TakeCoin(int balance)
    {
        Mirrors.SetTotalCoinNumLocalPlayFab(balance);
        Account.HasCoin = balance;
        Manager.UpdateDisplayCoinNum();
    }

    private static async Task<int?> Add(string code, int amount) => NewBalance(
        await Client.AddUserVirtualCurrencyAsync(new AddUserVirtualCurrencyRequest { VirtualCurrency = code, Amount = amount }, Token), AddFailed);

    private static async Task<int?> Subtract(string code, int amount) => NewBalance(
        await Client.SubtractUserVirtualCurrencyAsync(new SubtractUserVirtualCurrencyRequest { VirtualCurrency = code, Amount = amount }, Token),
        SubtractFailed);

    /// <summary>The balance the answer reports; null, logged, after an error answer.</summary>
    private static int? NewBalance(BackendResult<ModifyUserVirtualCurrencyResult> answer, string failure)
    {
        if (answer.Error is not { } error) return answer.Result!.Balance;
        Log.Error(failure + error.GenerateErrorReport());
        return null;
    }
}
