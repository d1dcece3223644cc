using System.Collections;
using System.Runtime.ExceptionServices;
using Faceloom.Engine;
using Faceloom.Engine.Net;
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

    /// <summary>What a reader made of a list's text: the entries before any fault, and the fault.</summary>
    public sealed record ListRead<T>(List<T> Entries, Exception? Fault);

    /// <summary>Runs <paramref name="read"/> over the text into a new list; it never throws.</summary>
    protected internal static ListRead<T> ReadAll<T>(string text, Action<string, List<T>> read)
    {
        var entries = new List<T>();
        try
        {
            read(text, entries);
            return new(entries, null);
        }
        catch (Exception e)
        {
            return new(entries, e);
        }
    }

    /// <summary>
    /// Reads a downloaded list off the main thread, so that a long one does not hold up the frames, and hands the
    /// entries to <paramref name="apply"/> on the main thread: all of them, or those before a part that does not
    /// have the expected form, which is logged with the file's name. <paramref name="apply"/> also learns whether the
    /// whole text was read. A first try begun early (<paramref name="early"/>) that brought the text has read it as
    /// it arrived; otherwise it is read now, on a worker, which takes a frame. <paramref name="reader"/> must touch
    /// nothing but the list it is given.
    /// </summary>
    protected static IEnumerator ReadListOffMainThread<T>(string fileName, string text, ReadRequest<ListRead<T>>? early,
        Action<string, List<T>> reader, Action<List<T>, bool> apply)
    {
        ListRead<T> result;
        if (early is { Result: WebRequestResult.Success, Value: { } arrived }) result = arrived;
        else
        {
            ListRead<T>? read = null;
            yield return WorldWork.For(World.Require).Run(() => read = ReadAll(text, reader));
            result = read!;
        }
        if (result.Fault is FormatException e) LogUnreadable(fileName, e);
        else if (result.Fault is { } other) ExceptionDispatchInfo.Throw(other);
        apply(result.Entries, result.Fault is null);
    }

    private static void LogUnreadable(string fileName, FormatException e) => Log.Error($"Content file {fileName} could not be read: {e.Message}");
}
