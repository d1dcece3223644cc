using Faceloom.Engine;
using Faceloom.Engine.Storage;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Clearing the local caches: from the settings dialog, a debug button, or forced once by a configured date.</summary>
public partial class IconStatusManager
{
    public const string CacheClearDateKey = "cacheClearDateTime";

    /// <summary>
    /// Deletes P/cache and P/template with everything below them and stamps the clear with the device clock;
    /// icons, counters and settings are not caches and stay. With <paramref name="isJumpTitle"/> the title scene
    /// is loaded directly, leaving the recorded scenes as they were.
    /// </summary>
    public void CacheClear(bool isJumpTitle)
    {
        Log.Info("CacheClear");
        var data = DataManager.Instance!;
        data.IsHttpDisableCache = true;
        IsHttpDisableCache = data.IsHttpDisableCache;
        // The HTTP layer keeps no download cache of its own, so there is none to clear.
        var store = SaveStore.Current;
        try
        {
            store.DeleteDirectory(CacheDir);
            store.DeleteDirectory(TemplateIconDataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cache not fully cleared: " + e.Message);
        }
        data.SaveDateTimeByKey(CacheClearDateKey, World.Clock.GetLocalNow().DateTime, CacheClearDateKey);
        if (isJumpTitle) SceneManager.LoadScene(nameof(SceneName.TitleScene));
    }

    /// <summary>Clears the caches and returns to the title when the configured clear date is newer than the last clear.</summary>
    public void ForceCacheClear()
    {
        var lastClear = DataManager.Instance!.GetDateTimeByKey(CacheClearDateKey, CacheClearDateKey);
        if (lastClear < CacheClearDateTime) CacheClear(true);
    }
}
