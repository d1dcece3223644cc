namespace Faceloom.Backend;

/// <summary>
/// Redrawing the on-screen balance counters after a balance changes, hidden ones too so they show it when shown; the
/// stamina counters with the time left taken anew.
/// </summary>
public partial class PlayFabManager
{
    public void UpdateDisplayCoinNum()
    {
        foreach (var counter in FindObjectsOfType<CoinCounter>(includeInactive: true)) counter.UpdateCoinNum();
    }

    public void UpdateDisplayStaminaNum()
    {
        GetComponent<PlayFabGameStaminaManager>()?.UpdateRemainTime();
        foreach (var counter in FindObjectsOfType<PlayFabHasGameStamina>(includeInactive: true)) counter.UpdateStaminaNum();
    }

    public void UpdateDisplayTreasureStaminaNum()
    {
        GetComponent<PlayFabTreasureStaminaManager>()?.UpdateRemainTime();
        foreach (var counter in FindObjectsOfType<PlayFabHasTreasureStamina>(includeInactive: true)) counter.UpdateStaminaNum();
    }
}
