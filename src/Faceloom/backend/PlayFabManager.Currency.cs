using Faceloom.Engine;

namespace Faceloom.Backend;

/// <summary>The currency operations of the account, each raising <see cref="IsWait"/> while its backend call runs.</summary>
public partial class PlayFabManager
{
    private PlayFabVirtualCurrencyManager Currency => GetComponent<PlayFabVirtualCurrencyManager>()
        ?? throw new InvalidOperationException("The backend has not been started (Init)");

    private PlayFabInventoryManager Inventory => GetComponent<PlayFabInventoryManager>()
        ?? throw new InvalidOperationException("The backend has not been started (Init)");

    public Task AddCoinNum(int n) => Waiting(() => Currency.AddUserVirtualCurrencyCoinAsync(n));

    /// <summary>
    /// Spends <paramref name="n"/> coins; with fewer held, spends what is held, and with a negative balance first
    /// asks to bring it back to 0.
    /// </summary>
    public async Task SubtractCoinNum(int n)
    {
        int held = PlayFabUserClass.HasCoin;
        int spend = n;
        if (held - n < 0 && held >= 0)
        {
            Log.Error("コイン消費後マイナス値になる");
            spend = held;
        }
        else if (held - n < 0)
        {
            Log.Error("コイン消費がマイナス値になっている");
            await Currency.AddUserVirtualCurrencyCoinAsync(-held);
        }
        await Waiting(() => Currency.SubtractUserVirtualCurrencyCoinAsync(spend));
    }

    public Task AddGameStaminaNum(int n) => Waiting(() => Currency.AddUserVirtualCurrencyGameStaminaAsync(n));

    /// <summary>Takes game stamina (a mini-game stage costs 1), then the balances and recharge times are read again.</summary>
    public Task SubtractGameStaminaNum(int n) => Waiting(() => Currency.SubtractUserVirtualCurrencyGameStaminaAsync(n));

    public Task SubtractTreasureStaminaNum(int n) => Waiting(() => Currency.SubtractUserVirtualCurrencyTreasureStaminaAsync(n));

    /// <summary>Reads every balance and recharge time from the backend, then redraws every counter.</summary>
    public async Task UpdateDisplayVirtualCurrencyNumAsync()
    {
        await Waiting(() => Inventory.GetUserInventoryVirtualCurrencyAsync());
        UpdateDisplayCoinNum();
        UpdateDisplayStaminaNum();
        UpdateDisplayTreasureStaminaNum();
    }
}
