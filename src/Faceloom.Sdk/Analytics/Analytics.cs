namespace Faceloom.Sdk.Analytics;

/// <summary>The app analytics service: named events with text parameters, sent only while collection is on.</summary>
public interface IFirebaseAnalytics
{
    bool IsCollectionEnabled { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, IReadOnlyDictionary<string, string> parameters);
}

/// <summary>The standard event and parameter names of the app analytics service.</summary>
public static class FirebaseAnalyticsNames
{
    public const string EventSelectContent = "select_content";
    public const string ParameterContentType = "content_type";
    public const string ParameterItemId = "item_id";
    public const string ParameterItemName = "item_name";
    public const string ParameterValue = "value";
}

/// <summary>The engine's analytics service: custom events made of a name and values.</summary>
public interface IEngineAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, string> data);
}

/// <summary>App analytics into the event log under the sink "firebase"; collection starts off until the app switches it on.</summary>
public sealed class LoggedFirebaseAnalytics(AnalyticsLog log) : IFirebaseAnalytics
{
    public const string Sink = "firebase";

    public bool IsCollectionEnabled { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => IsCollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyDictionary<string, string> parameters)
    {
        if (IsCollectionEnabled) log.Write(Sink, name, parameters);
    }
}

/// <summary>Engine analytics into the event log under the sink "engine".</summary>
public sealed class LoggedEngineAnalytics(AnalyticsLog log) : IEngineAnalytics
{
    public const string Sink = "engine";

    public void CustomEvent(string name, IReadOnlyDictionary<string, string> data) => log.Write(Sink, name, data);
}
