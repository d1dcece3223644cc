namespace Faceloom.Backend;

/// <summary>The backend constants: title ids, currency codes, stamina maxima and user-data keys.</summary>
public static class PlayFabInfoClass
{
    /// <summary>The development title's default; the Backend:DevTitleId setting replaces it.</summary>
    public const string PlayFabTitleID_DEV = "FaceloomDev";

    /// <summary>The release title's default; the Backend:TitleId setting replaces it.</summary>
    public const string PlayFabTitleID_RELEASE = "Faceloom";

    public const string VirtualCurrencyCoin = "GD";
    public const string VirtualCurrencyGameStamina = "MS";
    public const string VirtualCurrencyTreasureStamina = "TS";

    public const int MaxGameStaminaNum = 5;
    public const int MaxNoAdStaminaNum = 1;
    public const int MaxTreasureStaminaNum = 2;

    public const string PlayerDataKey = "playerData";
    public const string ZudedazDataKey = "zudedazData";
    public const string PurchaseItemKey = "purchaseItemList";
    public const string DailyBonusStatusKey = "dailyBonusStatus";
}
