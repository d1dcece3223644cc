using Faceloom.Backend;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Ad;
using QZ_Library.Common;
using QZ_Library.TovarindleFirebase;

namespace Faceloom.Core;

/// <summary>The app keeps its state in static fields; this puts all of them back to their launch values (tests run one world after another).</summary>
internal static class AppStatics
{
    public static void Reset()
    {
        IconStatusManager.ResetStatics();
        DataManager.ResetStatics();
        HttpLoadManager.ResetStatics();
        JsonLoaderManager.ResetStatics();
        IconSoundManager.ResetStatics();
        QZ_LoadingManager.ResetStatics();
        IconPartsInfoManager.ResetStatics();
        IconMakeStatusManager.ResetStatics();
        TovarindleResumeManager.ResetStatics();
        AdManager.ResetStatics();
        AdMovieManager.ResetStatics();
        VersionCheckManager.ResetStatics();
        TovarindleFirebaseManager.ResetStatics();
        QZFirebaseAnalyticsManager.ResetStatics();
        PlayFabManager.ResetStatics();
        PlayFabDataManager.ResetStatics();
    }
}
