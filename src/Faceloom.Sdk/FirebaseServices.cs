using Faceloom.Engine;
using Faceloom.Sdk.Analytics;
using Faceloom.Sdk.Messaging;
using Faceloom.Sdk.RemoteConfig;

namespace Faceloom.Sdk;

/// <summary>Whether the services' platform pieces are there.</summary>
public enum DependencyStatus { Available, UnavailableDisabled, UnavailableMissing, UnavailableUpdateRequired, UnavailableOther }

/// <summary>
/// The outside services of one world: remote configuration, app and engine analytics, push messaging, and the
/// dependency check that brings up their default app. Tests swap them.
/// </summary>
public sealed class FirebaseServices(IRemoteConfig remoteConfig, IFirebaseAnalytics analytics, IEngineAnalytics engineAnalytics, ICloudMessaging messaging)
{
    public IRemoteConfig RemoteConfig { get; set; } = remoteConfig;

    public IFirebaseAnalytics Analytics { get; set; } = analytics;

    public IEngineAnalytics EngineAnalytics { get; set; } = engineAnalytics;

    public ICloudMessaging Messaging { get; set; } = messaging;

    /// <summary>What the dependency check reports; the desktop has everything.</summary>
    public DependencyStatus Dependencies { get; set; } = DependencyStatus.Available;

    /// <summary>The default app exists once a dependency check found everything available.</summary>
    public bool DefaultAppExists { get; private set; }

    public Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        DefaultAppExists = Dependencies == DependencyStatus.Available;
        return Task.FromResult(Dependencies);
    }

    /// <summary>
    /// The world's services, made on first use as the desktop provides them: remote configuration fetched from
    /// <paramref name="remoteConfigUrl"/> (the address of the first use holds), analytics into "analytics" under the
    /// data folder, push messaging on the world's main thread.
    /// </summary>
    public static FirebaseServices For(World world, string remoteConfigUrl) => world.Feature(w =>
    {
        var log = new AnalyticsLog(Path.Combine(w.App.PersistentDataPath, "analytics"), w.Logger);
        return new FirebaseServices(new HttpRemoteConfig(remoteConfigUrl, w.Logger), new LoggedFirebaseAnalytics(log), new LoggedEngineAnalytics(log),
            new LocalCloudMessaging(w.Tasks));
    });
}
