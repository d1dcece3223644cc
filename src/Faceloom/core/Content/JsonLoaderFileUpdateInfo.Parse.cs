using QZ_Faceloom.Scripts.Common;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderFileUpdateInfo
{
    /// <summary>
    /// Adds the entries of a file-update list text to <paramref name="target"/>, in order, skipping file names it
    /// already holds. An empty text adds nothing; a bad entry stops the parse and keeps the entries added before it.
    /// </summary>
    public static void AddListFileInfoUpdateFromServerData(List<FileUpdateInfoClass> target, string text) =>
        ReadThenAdd<FileUpdateInfoClass>(read => ReadFileUpdateList(text, read), read => AddNewFileNames(target, read));

    /// <summary>Appends the entries of a file-update list text to <paramref name="read"/> until a bad one; an empty text holds none.</summary>
    public static void ReadFileUpdateList(string text, List<FileUpdateInfoClass> read)
    {
        if (string.IsNullOrEmpty(text)) return;
        var fileInfo = AsArray(AsObject(Parse(text), "fileUpdateInfo")["fileInfo"], "fileInfo");
        foreach (var node in fileInfo)
        {
            var entry = AsObject(node, "fileInfo entry");
            read.Add(ConvertJsonToClass(Text(entry["fileName"], "fileName"), DateFromText(entry["updateTime"], "updateTime")));
        }
    }

    /// <summary>Appends the entries whose file name <paramref name="target"/> does not hold yet; of two with one name the first counts.</summary>
    public static void AddNewFileNames(List<FileUpdateInfoClass> target, List<FileUpdateInfoClass> read)
    {
        var known = target.Select(r => r.fileName).ToHashSet();
        foreach (var record in read)
            if (known.Add(record.fileName)) target.Add(record);
    }

    public static FileUpdateInfoClass ConvertJsonToClass(string fileName, DateTime updateTime) =>
        new() { fileName = fileName, UpdateTimeDate = updateTime };
}
