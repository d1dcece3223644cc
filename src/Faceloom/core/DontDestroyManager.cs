using Faceloom.Backend;
using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Library.Ad;
using QZ_Library.Common;
using QZ_Library.TovarindleFirebase;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The boot component of the first scene: keeps its object across scenes and creates the persistent managers in
/// a fixed order, each on its named object. Adding a component wakes it at once, so they wake in this order.
/// A second copy destroys itself and creates nothing.
/// </summary>
public sealed class DontDestroyManager : Component
{
    private DontDestroyManager? instance;

    protected override void Awake()
    {
        if (!PersistentManager.ClaimSingle(this)) return;
        instance = this;
        DontDestroyOnLoad(instance.GameObject);

        GetGoFunc("StatusManager").AddComponent<IconStatusManager>();
        GetGoFunc("ShowReviewManager").AddComponent<ShowReviewManager>();
        if (FindObjectOfType<IconSoundManager>() is null)
        {
            Log.Info("Load template " + IconSoundManager.TemplatePath);
            Resources.Instantiate(IconSoundManager.TemplatePath);
        }
        GetGoFunc("TovarindleResumManager").AddComponent<TovarindleResumeManager>();
        GetGoFunc("AdManager").AddComponent<AdManager>();
        GetGoFunc("AdMovieManager").AddComponent<AdMovieManager>();
        GetGoFunc("IconPartsInfoManager").AddComponent<IconPartsInfoManager>();
        GetGoFunc("HttpLoadManager").AddComponent<HttpLoadManager>();
        GetGoFunc("DataManager").AddComponent<DataManager>();
        GetGoFunc("VersionCheckManager").AddComponent<VersionCheckManager>();
        GetGoFunc("TovarindleFirebaseManager").AddComponent<TovarindleFirebaseManager>();
        GetGoFunc("JsonLoaderManager").AddComponent<JsonLoaderManager>();
        GetGoFunc("qzLoadingManagerGO").AddComponent<QZ_LoadingManager>();
        GetGoFunc("PlayFabManagerGO").AddComponent<PlayFabManager>();
    }

    /// <summary>The object of that name when one exists, else a new empty one.</summary>
    public GameObject GetGoFunc(string goName) => GameObject.Find(goName) ?? new GameObject(goName);
}
