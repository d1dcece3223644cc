using QZ_Faceloom.Scripts.Common;
using static Faceloom.Core.ContentJson;

namespace Faceloom.Core;

public partial class JsonLoaderFileUpdateInfo
{
    /// <summary>
    /// Adds the entries of a file-update list text to <paramref name="target"/>, in order, skipping file names it
    /// already holds. An empty text adds nothing; a bad entry stops the parse and keeps the entries added before it.
    /// </summary>
    public static void AddListFileInfoUpdateFromServerData(List<FileUpdateInfoClass> target, string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var fileInfo = AsArray(AsObject(Parse(text), "fileUpdateInfo")["fileInfo"], "fileInfo");
        foreach (var node in fileInfo)
        {
            var entry = AsObject(node, "fileInfo entry");
            var record = ConvertJsonToClass(Text(entry["fileName"], "fileName"), DateFromText(entry["updateTime"], "updateTime"));
            if (!target.Exists(r => r.fileName == record.fileName)) target.Add(record);
        }
    }

    public static FileUpdateInfoClass ConvertJsonToClass(string fileName, DateTime updateTime) =>
        new() { fileName = fileName, UpdateTimeDate = updateTime };
}
