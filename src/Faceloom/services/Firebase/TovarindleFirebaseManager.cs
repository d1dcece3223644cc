using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Sdk;
using Faceloom.Servers.Content;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Library.TovarindleFirebase;

/// <summary>
/// Starts the outside services at every start-up run: the dependency check, then remote configuration (fetched and
/// applied), push messaging and analytics collection. <see cref="IsInit"/> tells the start-up routine when all is done.
/// </summary>
public class TovarindleFirebaseManager : Component
{
    public static TovarindleFirebaseManager? Instance;
    public static bool IsInit;

    internal TovarindleFirebaseRemoteConfigManager? _firebaseRemoteConfigManager;
    internal TovarindleFirebaseCloudMessagingManager? _firebaseCloudMessagingManager;
    internal QZFirebaseAnalyticsManager? _firebaseAnalyticsManager;

    /// <summary>The content origin of the launch, before remote configuration can move it.</summary>
    public string LaunchOrigin { get; private set; } = "";

    /// <summary>The services of this world; remote configuration comes from the launch origin's content server.</summary>
    public FirebaseServices Services => FirebaseServices.For(World, LaunchOrigin + ContentRoutes.RemoteConfig);

    protected override void Awake()
    {
        if (!PersistentManager.ClaimKept(this)) return;
        Instance = this;
        LaunchOrigin = IconStatusManager.JsonServerURLFB;
    }

    /// <summary>Adds the three service components when missing and starts the dependency check; <see cref="IsInit"/> tells the rest.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        _firebaseRemoteConfigManager ??= GameObject.AddComponent<TovarindleFirebaseRemoteConfigManager>();
        _firebaseCloudMessagingManager ??= GameObject.AddComponent<TovarindleFirebaseCloudMessagingManager>();
        _firebaseAnalyticsManager ??= GameObject.AddComponent<QZFirebaseAnalyticsManager>();
        yield return null;
        _ = CheckDependencies();
    }

    private async Task CheckDependencies()
    {
        var status = await Services.CheckAndFixDependenciesAsync();
        if (status != DependencyStatus.Available)
        {
            // Start-up goes on without the services: the settings keep their built-in values.
            Log.Error("Could not resolve all Firebase dependencies: " + status);
            IsInit = true;
            return;
        }
        _ = InitFirebase();
    }

    /// <summary>Remote configuration, then push messaging, then analytics; an exception ends it with <see cref="IsInit"/> false.</summary>
    public async Task InitFirebase()
    {
        var token = DestroyCancellationToken;
        try
        {
            await FrameTask.WaitUntil(() => Services.DefaultAppExists, token);
            await FrameTask.WaitUntil(() => _firebaseRemoteConfigManager is not null, token);
            var remoteConfig = _firebaseRemoteConfigManager!;
            _ = remoteConfig.Init();
            await FrameTask.WaitUntil(() => remoteConfig.IsInit, token);
            var messaging = _firebaseCloudMessagingManager!;
            _ = messaging.Init();
            await FrameTask.WaitUntil(() => messaging.IsInit, token);
            Services.Analytics.SetAnalyticsCollectionEnabled(true);
            IsInit = true;
        }
        catch (OperationCanceledException) when (token.IsCancellationRequested)
        {
        }
        catch (Exception e)
        {
            Log.Exception(e, "Firebase start-up");
        }
    }

    internal static void ResetStatics()
    {
        Instance = null;
        IsInit = false;
    }
}
