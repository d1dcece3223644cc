namespace QZ_Faceloom.Scripts.Common;

/// <summary>The one-time move of the older backend's data into the backend account.</summary>
public partial class IconStatusManager
{
    // Stand-in until the migration work; start-up starts it only for an account not yet migrated.
    public Task ConvertNCMBToPlayFab() => Task.CompletedTask;
}
