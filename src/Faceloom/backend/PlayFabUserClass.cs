namespace Faceloom.Backend;

/// <summary>The backend account record.</summary>
// Only the fields start-up and the editor read; the backend work adds the balances and the other records.
public class PlayFabUserClass
{
    public PlayerData PlayerData = new();
    public DailyBonusPlayFabClass DailyBonusClass = new();
}

/// <summary>The "playerData" record of the account.</summary>
public class PlayerData
{
    public string InstallDateTimeStr = "";
    public bool IsConvertEndNCMBToPlayFab;
}

/// <summary>The "dailyBonusStatus" record of the account.</summary>
public class DailyBonusPlayFabClass
{
    /// <summary>Daily bonuses received within the bonus sheets, one per day.</summary>
    public int HasDailyBonusCnt;
}
