using Faceloom.Core;
using Faceloom.Engine;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// What the debug tools keep: their numbers, the category files of the parts-JSON editor and an icon's layer
/// pictures. A file named after a category or layer is written only when the name is one safe file name.
/// </summary>
public partial class DataManager
{
    /// <summary>Stores a debug tool's number in P/cache/[key] under the key.</summary>
    public void DebugSaveCntInCache(string key, int cnt) => Write(Status.GetLocalCacheDirPath() + key, key, cnt);

    /// <summary>A debug tool's number; <paramref name="whenMissing"/> without its file.</summary>
    public int DebugGetCntInCache(string key, int whenMissing) => Read(Status.GetLocalCacheDirPath() + key, key, whenMissing);

    /// <summary>
    /// A category file of the parts-JSON editor, category name + "_debug_.txt", beside the local copies of the normal
    /// content files; false (logged) when it was not written.
    /// </summary>
    public bool DebugSaveCategoryJson(string categoryName, string text) =>
        IsFileName(categoryName, nameof(DebugSaveCategoryJson)) && WriteText(JsonCopyPath(categoryName + "_debug_.txt", PartsTypeEnum.NORMAL), text);

    /// <summary>
    /// The category file of the parts-JSON editor as the local copy of the category's content file (key and file name
    /// category name + ".txt"); false (logged) when it was not written.
    /// </summary>
    public bool DebugSaveCategoryJsonCopy(string categoryName, string text) =>
        IsFileName(categoryName, nameof(DebugSaveCategoryJsonCopy)) && SaveJsonStrFile(categoryName + ".txt", text, categoryName + ".txt", PartsTypeEnum.NORMAL);

    /// <summary>A picture of one layer of the icon, layer name + ".png" in the icon's folder; false (logged) when it was not written.</summary>
    public bool SaveIconLayerImage(string id, string layerName, Texture2D texture) =>
        IsFileName(layerName, nameof(SaveIconLayerImage))
        && IconFilePath(id, layerName + ".png", nameof(SaveIconLayerImage)) is { } path && WritePicture(path, texture);

    private static bool IsFileName(string name, string operation)
    {
        if (LocalPathRules.IsFileNameSegment(name)) return true;
        LocalPathRules.LogRefused(operation, name);
        return false;
    }
}
