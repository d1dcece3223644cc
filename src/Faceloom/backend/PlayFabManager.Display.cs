namespace Faceloom.Backend;

/// <summary>Redrawing the on-screen balance counters after a balance changes; hidden counters too, so they show it when shown.</summary>
public partial class PlayFabManager
{
    public void UpdateDisplayCoinNum()
    {
        foreach (var counter in FindObjectsOfType<CoinCounter>(includeInactive: true)) counter.UpdateCoinNum();
    }

    public void UpdateDisplayStaminaNum()
    {
        foreach (var counter in FindObjectsOfType<PlayFabHasGameStamina>(includeInactive: true)) counter.UpdateStaminaNum();
    }

    public void UpdateDisplayTreasureStaminaNum()
    {
        foreach (var counter in FindObjectsOfType<PlayFabHasTreasureStamina>(includeInactive: true)) counter.UpdateStaminaNum();
    }
}
