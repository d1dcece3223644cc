namespace QZ_Faceloom.Scripts.Common;

/// <summary>The app clock, which the device's user can't move.</summary>
public partial class IconStatusManager
{
    /// <summary>The server time fetched at start-up plus the time elapsed since on a monotonic stopwatch.</summary>
    public DateTime GetNowTime() => _serverTimeManager?.Now ?? DateTime.MinValue;
}
