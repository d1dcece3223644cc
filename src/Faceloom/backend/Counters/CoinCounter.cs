using System.Globalization;
using Faceloom.Engine;

namespace Faceloom.Backend;

/// <summary>
/// A coin counter: shows the last known coin balance (the local mirror) once the backend is ready, and again whenever
/// the backend manager refreshes it. Without its text it draws nothing.
/// </summary>
public abstract class CoinCounter : Component
{
    internal Text? _textCoin;

    protected override void Start() => _ = SetUp();

    public void UpdateCoinNum()
    {
        if (_textCoin is not null) _textCoin.Value = Format(HeldCoins());
    }

    /// <summary>Waits for what the counter needs before it first draws.</summary>
    protected abstract Task WaitUntilReady(CancellationToken token);

    protected abstract string Format(int coins);

    /// <summary>The balance padded with "0" to five digits at least.</summary>
    internal static string Padded(int coins) => coins.ToString(CultureInfo.InvariantCulture).PadLeft(5, '0');

    private async Task SetUp()
    {
        try
        {
            await WaitUntilReady(DestroyCancellationToken);
            UpdateCoinNum();
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>The mirror's balance; a mirror that can't be read was logged and deleted, and counts as 0 like a missing one.</summary>
    private static int HeldCoins()
    {
        try
        {
            return PlayFabDataManager.Instance?.GetTotalCoinNumLocalPlayFab() ?? 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or KeyNotFoundException)
        {
            return 0;
        }
    }
}

/// <summary>The coin balance as "所持:00123枚".</summary>
public class PlayFabCoinManager : CoinCounter
{
    protected override Task WaitUntilReady(CancellationToken token) => FrameTask.WaitUntil(() => PlayFabManager.IsInit, token);

    protected override string Format(int coins) => "所持:" + Padded(coins) + "枚";
}

/// <summary>The coin balance as "00123", once the app and the backend are ready.</summary>
public class PlayFabHasCoin : CoinCounter
{
    protected override async Task WaitUntilReady(CancellationToken token)
    {
        await FrameTask.WaitUntil(() => QZ_Faceloom.Scripts.Common.IconStatusManager.IsInit, token);
        await FrameTask.WaitUntil(() => PlayFabManager.IsInit, token);
    }

    protected override string Format(int coins) => Padded(coins);
}
