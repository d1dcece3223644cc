using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// A stamina kind's recharge timer on the backend manager's object: once a second, after start-up and while no backend
/// operation runs, it takes the time left to the next point while the balance is below its maximum, and when that time
/// has passed it reads the balances again. At the maximum the time left keeps its last value.
/// </summary>
public abstract class StaminaRechargeTimer : Component
{
    internal float _updateInterval = 1.0f;
    internal float _waitTime;

    /// <summary>The time left to the next point, as last taken.</summary>
    public abstract TimeSpan RemainTime { get; protected set; }

    protected abstract int Balance { get; }

    protected abstract int MaxBalance { get; }

    /// <summary>When the next point comes, on the app clock.</summary>
    protected abstract DateTime NextRecharge { get; }

    protected override void Update()
    {
        _waitTime += Time.DeltaTime;
        if (_waitTime < _updateInterval) return;
        // What gathered beyond the interval is dropped: a long frame does not bring the next tick nearer.
        _waitTime = 0;
        if (!IconStatusManager.IsInit || PlayFabManager.IsWait || Balance >= MaxBalance) return;
        UpdateRemainTime();
        if (RemainTime.TotalSeconds < 0) _ = Refresh();
    }

    /// <summary>
    /// Takes the time left now when the balance is below its maximum; the backend manager calls it as a balance
    /// changes, so that no counter shows the time left to a point that has already come.
    /// </summary>
    public void UpdateRemainTime()
    {
        if (Balance < MaxBalance && IconStatusManager.Instance is { } status) RemainTime = NextRecharge - status.GetNowTime();
    }

    private static async Task Refresh()
    {
        try
        {
            if (PlayFabManager.Instance is { } manager) await manager.UpdateDisplayVirtualCurrencyNumAsync();
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Error("Stamina refresh : " + e);
        }
    }
}

/// <summary>The game stamina's timer, the cost of a mini-game stage.</summary>
public class PlayFabGameStaminaManager : StaminaRechargeTimer
{
    public TimeSpan RemainTimeSpanGameStamina;

    public override TimeSpan RemainTime { get => RemainTimeSpanGameStamina; protected set => RemainTimeSpanGameStamina = value; }

    protected override int Balance => PlayFabManager.PlayFabUserClass.HasGameStamina;

    protected override int MaxBalance => PlayFabInfoClass.MaxGameStaminaNum;

    protected override DateTime NextRecharge => PlayFabManager.PlayFabUserClass.NextRechargeDateTimeGameStamina;
}

/// <summary>The treasure stamina's timer.</summary>
public class PlayFabTreasureStaminaManager : StaminaRechargeTimer
{
    public TimeSpan RemainTimeSpanStamina;

    public override TimeSpan RemainTime { get => RemainTimeSpanStamina; protected set => RemainTimeSpanStamina = value; }

    protected override int Balance => PlayFabManager.PlayFabUserClass.HasTreasureStamina;

    protected override int MaxBalance => PlayFabInfoClass.MaxTreasureStaminaNum;

    protected override DateTime NextRecharge => PlayFabManager.PlayFabUserClass.NextRechargeDateTimeTreasureStamina;
}
