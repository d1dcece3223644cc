namespace QZ_Faceloom.Scripts.Common;

// Placeholder shapes; the daily-bonus sheet loader defines their fields.
public class DailyBonusSheet
{
}
