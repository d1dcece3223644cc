namespace Faceloom.Backend;

/// <summary>The backend account record.</summary>
// Only the fields start-up reads; the backend work adds the balances and the other records.
public class PlayFabUserClass
{
    public PlayerData PlayerData = new();
}

/// <summary>The "playerData" record of the account.</summary>
public class PlayerData
{
    public string InstallDateTimeStr = "";
    public bool IsConvertEndNCMBToPlayFab;
}
