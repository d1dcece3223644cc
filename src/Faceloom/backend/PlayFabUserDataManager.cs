using Faceloom.Engine;
using Faceloom.Sdk.Backend;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// Reads and writes the player's user data, one JSON record per key. An error answer is logged and leaves the
/// records as they were; an exception passes to the caller. Writes of one key go out one after another, in the order
/// they were made, so a later write is never overtaken by an earlier one.
/// </summary>
public partial class PlayFabUserDataManager : Component
{
    // The last write of each key; the next write of that key waits for it.
    private readonly Dictionary<string, Task> _lastWrites = new(StringComparer.Ordinal);

    private static BackendClient Client => (PlayFabManager.Instance ?? throw new InvalidOperationException("No backend manager")).Client;

    private static PlayFabUserClass Account => PlayFabManager.PlayFabUserClass;

    private CancellationToken Token => PlayFabManager.Instance?.Token ?? DestroyCancellationToken;

    /// <summary>Every key of the player; "playerData", when present, replaces the record's <see cref="PlayerData"/>. Null after an error answer.</summary>
    public async Task<Dictionary<string, UserDataRecord>?> GetUserData()
    {
        var answer = await Client.GetUserDataAsync(new GetUserDataRequest(), Token);
        if (answer.Error is { } error)
        {
            Log.Error("UpdatePlayerData response.Error : " + error.GenerateErrorReport());
            return null;
        }
        var data = answer.Result!.Data;
        if (data.TryGetValue(PlayFabInfoClass.PlayerDataKey, out var playerData)) Account.PlayerData = RecordJson.FromJson<PlayerData>(playerData.Value);
        return data;
    }

    /// <summary>
    /// Writes the given keys (a null text removes its key) in one call, after the earlier writes of the same keys; true
    /// when the service stored them, which it does for all of them or none.
    /// </summary>
    public Task<bool> UpdateUserData(Dictionary<string, string?> data)
    {
        var earlier = data.Keys.Select(k => _lastWrites.GetValueOrDefault(k)).OfType<Task>().Distinct().ToArray();
        var write = SendAfter(earlier, new UpdateUserDataRequest { Data = new Dictionary<string, string?>(data) });
        foreach (var key in data.Keys) _lastWrites[key] = write;
        _ = Forget(write, data.Keys.ToArray());
        return write;
    }

    /// <summary>Reads "zudedazData"; when present it replaces the record's <see cref="ZudedazData"/>.</summary>
    public async Task GetZudedazData()
    {
        if (await ReadKey(PlayFabInfoClass.ZudedazDataKey) is (true, { } text)) Account.ZudedazData = RecordJson.FromJson<ZudedazData>(text);
    }

    /// <summary>One key of the player: whether it was answered (false after an error answer) and its text (null when the player has none).</summary>
    private async Task<(bool Answered, string? Text)> ReadKey(string key)
    {
        var answer = await Client.GetUserDataAsync(new GetUserDataRequest { PlayFabId = Client.PlayFabId, Keys = [key] }, Token);
        if (answer.Error is { } error)
        {
            Log.Error("GetPlayerData response.Error : " + error.GenerateErrorReport());
            return (false, null);
        }
        return (true, answer.Result!.Data.TryGetValue(key, out var record) ? record.Value : null);
    }

    public Task<bool> UpdateZudedazData() =>
        UpdateUserData(new() { [PlayFabInfoClass.ZudedazDataKey] = RecordJson.ToJson(Account.ZudedazData) });

    /// <summary>Keeps each count as the local backend copy of its kind.</summary>
    internal static void SaveZudedazCoinCopies(int[] coins)
    {
        for (int k = 0; k < coins.Length; k++) DataManager.Instance?.SaveZudedazCoinNumPlayFab(k, coins[k]);
    }

    /// <summary>Writes the whole catalog record as it stands; true when stored.</summary>
    public Task<bool> UpdateAllPurchaseItemDataClass() => UpdateUserData(new()
    {
        [PlayFabInfoClass.PurchaseItemKey] = RecordJson.ToJson(Account.PurchasePartsPlayFabClassList
            ?? throw new InvalidOperationException("No catalog record before the login")),
    });

    private async Task<bool> SendAfter(Task[] earlier, UpdateUserDataRequest request)
    {
        // An earlier write that failed was reported to its own caller; this one goes out all the same.
        await Task.WhenAny(Task.WhenAll(earlier));
        var answer = await Client.UpdateUserDataAsync(request, Token);
        if (answer.Error is not { } error) return true;
        Log.Error("UpdatePlayerData response.Error : " + error.GenerateErrorReport());
        return false;
    }

    /// <summary>Drops the finished write from the queue unless a later one took its place.</summary>
    private async Task Forget(Task write, string[] keys)
    {
        await Task.WhenAny(write);
        foreach (var key in keys)
        {
            if (_lastWrites.GetValueOrDefault(key) == write) _lastWrites.Remove(key);
        }
    }
}
