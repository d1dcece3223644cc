using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk;
using Faceloom.Sdk.Analytics;
using QZ_Library.TovarindleFirebase;
using static Faceloom.Sdk.Analytics.FirebaseAnalyticsNames;

namespace Faceloom.Services;

/// <summary>The app's analytics events, each sent to the app analytics service and to the engine's.</summary>
public class QZFirebaseAnalyticsManager : Component
{
    public static QZFirebaseAnalyticsManager? Instance;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>A tap on the store button of another app of the maker.</summary>
    public void ClickQZAppLogEvent(string osStr, string appName)
    {
        if (Services is not { } services) return;
        services.Analytics.LogEvent(EventSelectContent, new Dictionary<string, string>
        {
            [ParameterContentType] = "title_select_app_" + osStr,
            [ParameterItemId] = appName,
        });
        services.EngineAnalytics.CustomEvent("title_select_app", new Dictionary<string, string> { ["app_name"] = appName, ["os"] = osStr });
    }

    /// <summary>An access to the older backend and how it went.</summary>
    public void NCMBLogEvent(string accessName, bool isSuccess)
    {
        if (Services is not { } services) return;
        string name = isSuccess ? "ncmb_success" : "ncmb_error";
        services.Analytics.LogEvent(EventSelectContent, new Dictionary<string, string> { [ParameterItemName] = name, [ParameterValue] = accessName });
        services.EngineAnalytics.CustomEvent(name, new Dictionary<string, string> { ["ncmb_class"] = accessName, ["os"] = RunningPlatform.Name });
    }

    private FirebaseServices? Services => (GetComponent<TovarindleFirebaseManager>() ?? TovarindleFirebaseManager.Instance)?.Services;

    internal static void ResetStatics() => Instance = null;
}
