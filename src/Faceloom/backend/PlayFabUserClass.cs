using System.Text.Json.Serialization;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Backend;

/// <summary>The account record: balances, recharge times and the user-data records, filled by the login.</summary>
public class PlayFabUserClass
{
    public int HasCoin;
    public int HasGameStamina;
    public int HasTreasureStamina;
    public PlayerData PlayerData = new();
    public ZudedazData ZudedazData = new();

    /// <summary>The "purchaseItemList" record as last read and changed; none until the login makes an empty one.</summary>
    public PurchasePartsPlayFabClassList? PurchasePartsPlayFabClassList;

    /// <summary>The same catalog records as parts of type PURCHASE; none until the login makes an empty one.</summary>
    public List<PartsClass>? PurchasePartsList;

    public DailyBonusPlayFabClass DailyBonusClass = new();

    /// <summary>When the game stamina next grows, on the app clock.</summary>
    public DateTime NextRechargeDateTimeGameStamina = DateTime.MinValue;

    /// <summary>Nothing sets it.</summary>
    public DateTime NextRechargeDateTimeNoAdStamina = DateTime.MinValue;

    public DateTime NextRechargeDateTimeTreasureStamina = DateTime.MinValue;

    /// <summary>The account's public id on the service, the one the user may be shown; empty before a login.</summary>
    public string PlayFabId = "";
}

/// <summary>The "playerData" record.</summary>
public class PlayerData
{
    /// <summary>The day of the account's first login on the app clock, as year-month-day without leading zeros ("2023-4-5").</summary>
    public string InstallDateTimeStr = "";

    /// <summary>The one-time move from the older backend has run for this account.</summary>
    public bool IsConvertEndNCMBToPlayFab;
}

/// <summary>The "zudedazData" record.</summary>
public class ZudedazData
{
    /// <summary>Zudedaz coins held per kind (index = kind - 1); absent on a new account until something creates it.</summary>
    public int[]? ZudedazCoinArr;
}

/// <summary>The "purchaseItemList" record: one entry per catalog part whose creation was started.</summary>
public class PurchasePartsPlayFabClassList
{
    public List<PurchasePartsPlayFabClass> PartsServerClassList = [];
}

/// <summary>A catalog part's creation: category and part number, start as date-time text, completion.</summary>
public class PurchasePartsPlayFabClass
{
    public int CNum;
    public int PNum;
    public string CreateDt = "";
    public bool IsComplete;
}

/// <summary>The "dailyBonusStatus" record.</summary>
public class DailyBonusPlayFabClass
{
    /// <summary>Daily bonuses received within the bonus sheets, one per day.</summary>
    public int HasDailyBonusCnt;

    /// <summary>Position 1 to 7 in the overflow sheet once every sheet is used up; 0 before.</summary>
    public int HasBonusCntOverMaxSheet;

    /// <summary>The last bonus day; kept in memory only, in step with <see cref="LastGetDailyBonusDateStr"/>.</summary>
    [JsonIgnore]
    public DateTime LastGetDailyBonusDate;

    public string LastGetDailyBonusDateStr = "";

    /// <summary>Takes the in-memory date from the stored text, as after a read; an unreadable text gives the minimum date.</summary>
    public void ReadLastDate() => LastGetDailyBonusDate = RecordDate.Parse(LastGetDailyBonusDateStr);

    /// <summary>Writes the text from the in-memory date, as before every write.</summary>
    public void WriteLastDate() => LastGetDailyBonusDateStr = RecordDate.Format(LastGetDailyBonusDate);
}
