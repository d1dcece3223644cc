namespace Faceloom.Backend;

/// <summary>Refreshing the on-screen balance counters after a balance changes.</summary>
public partial class PlayFabManager
{
    // The scenes hold no balance counters yet; these are where their refresh goes once they do.
    public void UpdateDisplayCoinNum()
    {
    }

    public void UpdateDisplayStaminaNum()
    {
    }
}
