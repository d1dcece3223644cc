namespace Faceloom.ContentKit.Skin;

/// <summary>The pictures of the daily bonus dialog.</summary>
public static partial class SkinNames
{
    public const string DailyBonusPanel = "daily_panel.png";
    public const string DailyBonusCell = "daily_cell.png";

    /// <summary>The seventh day's cell, twice as wide as the others.</summary>
    public const string DailyBonusCellWide = "daily_cell_wide.png";

    /// <summary>The mark on a reward already received.</summary>
    public const string DailyBonusGot = "daily_got.png";
    public const string DailyBonusClose = "daily_close.png";
}
