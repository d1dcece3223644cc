using System.Collections;
using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Backend;

/// <summary>
/// A stamina counter: the balance and, below the maximum, the time to the next point from its kind's timer. Once set
/// up it redraws every second by itself, and at once when the backend manager refreshes it.
/// </summary>
public abstract class StaminaCounter : Component
{
    internal GameObject? _goRemainTime;
    internal Text? _textRemainTime;
    internal float _updateInterval = 1.0f;
    internal float _waitTime;
    internal bool _isInit;

    protected abstract Text? BalanceText { get; }

    protected abstract int Balance { get; }

    protected abstract int MaxBalance { get; }

    /// <summary>The kind's timer, once found.</summary>
    protected abstract StaminaRechargeTimer? Timer { get; }

    public void UpdateStaminaNum()
    {
        if (BalanceText is { } balance) balance.Value = Balance.ToString(CultureInfo.InvariantCulture);
        bool full = Balance >= MaxBalance;
        _goRemainTime?.SetActive(!full);
        if (!full && _textRemainTime is not null) _textRemainTime.Value = Countdown.HoursMinutesSeconds(Timer?.RemainTime ?? TimeSpan.Zero);
    }

    protected override void Update()
    {
        if (!_isInit) return;
        _waitTime += Time.DeltaTime;
        if (_waitTime < _updateInterval) return;
        _waitTime = 0;
        if (Timer is not null) UpdateStaminaNum();
    }
}

/// <summary>The game stamina, the mini game's entry cost; set up again whenever it is shown.</summary>
public class PlayFabHasGameStamina : StaminaCounter
{
    internal Text? _textStamina;
    internal PlayFabGameStaminaManager? _playFabGameStaminaManager;

    protected override Text? BalanceText => _textStamina;

    protected override int Balance => PlayFabManager.PlayFabUserClass.HasGameStamina;

    protected override int MaxBalance => PlayFabInfoClass.MaxGameStaminaNum;

    protected override StaminaRechargeTimer? Timer => _playFabGameStaminaManager;

    protected override void OnEnable() => Restart();

    protected override void Start() => Restart();

    private void Restart()
    {
        StopAllCoroutines();
        StartCoroutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        _isInit = false;
        _playFabGameStaminaManager = FindObjectOfType<PlayFabGameStaminaManager>();
        while (!PlayFabManager.IsInit) yield return null;
        while ((_playFabGameStaminaManager ??= FindObjectOfType<PlayFabGameStaminaManager>()) is null) yield return null;
        _isInit = true;
        UpdateStaminaNum();
    }
}

/// <summary>The treasure stamina: its balance shows once the app is ready and the treasure timer exists.</summary>
public class PlayFabHasTreasureStamina : StaminaCounter
{
    internal GameObject? _goStamina;
    internal Text? _textHasStamina;
    internal PlayFabTreasureStaminaManager? _playFabTreasureStaminaManager;

    protected override Text? BalanceText => _textHasStamina;

    protected override int Balance => PlayFabManager.PlayFabUserClass.HasTreasureStamina;

    protected override int MaxBalance => PlayFabInfoClass.MaxTreasureStaminaNum;

    protected override StaminaRechargeTimer? Timer => _playFabTreasureStaminaManager;

    protected override void Start()
    {
        _goRemainTime?.SetActive(false);
        _goStamina?.SetActive(false);
        _ = SetUp();
    }

    private async Task SetUp()
    {
        _isInit = false;
        try
        {
            await FrameTask.WaitUntil(() => IconStatusManager.IsInit, DestroyCancellationToken);
            await FrameTask.WaitUntil(() => (_playFabTreasureStaminaManager = FindObjectOfType<PlayFabTreasureStaminaManager>()) is not null,
                DestroyCancellationToken);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        UpdateStaminaNum();
        _goStamina?.SetActive(true);
        _isInit = true;
    }
}
