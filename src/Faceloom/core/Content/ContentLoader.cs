using System.Collections;
using System.Runtime.ExceptionServices;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>
/// Base of the content loaders on the content-loading object: finds the content-loading manager and the download
/// manager when it starts, and parses what it downloads without letting a bad file end the loading.
/// </summary>
public abstract class ContentLoader : Component
{
    protected JsonLoaderManager? _jsonLoaderManager;
    protected HttpLoadManager? _httpLoadManager;

    protected override void Start()
    {
        _jsonLoaderManager = FindObjectOfType<JsonLoaderManager>();
        _httpLoadManager = FindObjectOfType<HttpLoadManager>();
    }

    protected JsonLoaderManager Manager => _jsonLoaderManager ?? throw new InvalidOperationException(GetType().Name + " has not started");

    protected HttpLoadManager Http => _httpLoadManager ?? throw new InvalidOperationException(GetType().Name + " has not started");

    protected static IconStatusManager Status => Managers.Status;

    protected static DataManager Data => Managers.Data;

    /// <summary>
    /// Keeps a local copy of a downloaded content file under its name, and under <paramref name="timeName"/> the update
    /// time its file-update entry gives (none when the list has no entry for it).
    /// </summary>
    protected static void SaveLocalCopy(string fileName, string text, string timeName, FileUpdateInfoClass? entry, PartsTypeEnum partsType)
    {
        Data.SaveJsonStrFile(fileName, text, fileName, partsType);
        if (entry is not null) Data.SaveJsonStrFileUpdateTime(timeName, entry.UpdateTimeDate, timeName, partsType);
        else Log.Warning($"{fileName} has no entry in its file-update list; its update time is not stored");
    }

    /// <summary>Runs a parse; a file that does not have the expected form is logged with its name and the parse ends.</summary>
    protected static void TryParse(string fileName, Action parse)
    {
        try
        {
            parse();
        }
        catch (FormatException e)
        {
            LogUnreadable(fileName, e);
        }
    }

    /// <summary>Reads a list's entries and adds them; when the read fails part way, the entries before the fault are added and the fault passes on.</summary>
    protected static void ReadThenAdd<T>(Action<List<T>> read, Action<List<T>> add)
    {
        var entries = new List<T>();
        try
        {
            read(entries);
        }
        finally
        {
            add(entries);
        }
    }

    /// <summary>
    /// Reads a list on a worker thread, so that a long one does not hold up the frames, and hands the entries to
    /// <paramref name="apply"/> on the main thread: all of them, or those before a part that does not have the
    /// expected form, which is logged with the file's name. <paramref name="apply"/> also learns whether the whole
    /// text was read. <paramref name="read"/> must touch nothing but the list it is given.
    /// </summary>
    protected static IEnumerator ReadListOffMainThread<T>(string fileName, Action<List<T>> read, Action<List<T>, bool> apply)
    {
        var entries = new List<T>();
        var work = WorldWork.For(World.Require).Run(() => read(entries));
        yield return work;
        if (work.Exception?.InnerException is FormatException e) LogUnreadable(fileName, e);
        else if (work.Exception is { } other) ExceptionDispatchInfo.Throw(other.InnerException ?? other);
        apply(entries, work.IsCompletedSuccessfully);
    }

    private static void LogUnreadable(string fileName, FormatException e) => Log.Error($"Content file {fileName} could not be read: {e.Message}");
}
