using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Icon files, cached pictures and local copies of content files.</summary>
public partial class DataManager
{
    /// <summary>Writes the icon's JSON text; false (logged) when it was not written.</summary>
    public bool SaveIconJson(string id, string str) =>
        IconFilePath(id, "icon_json.txt", nameof(SaveIconJson)) is { } path && WriteText(path, str);

    /// <summary>The icon's JSON text; empty text when there is none.</summary>
    public string GetIconJson(string id) =>
        IconFilePath(id, "icon_json.txt", nameof(GetIconJson)) is { } path ? ReadText(path) : "";

    /// <summary>Stores the icon's picture, as RGB when <paramref name="withAlpha"/> is false; false (logged) when it was not stored.</summary>
    public bool SaveIconTexture(string id, Texture2D texture, bool withAlpha = true) =>
        IconFilePath(id, "icon_texture.png", nameof(SaveIconTexture)) is { } path && WritePicture(path, texture, withAlpha);

    public Texture2D? GetIconTexture(string id) =>
        IconFilePath(id, "icon_texture.png", nameof(GetIconTexture)) is { } path ? ReadPicture(path) : null;

    /// <summary>A user icon's file, or a template's for an id containing "tid"; null (logged) for an id of another form.</summary>
    private static string? IconFilePath(string id, string file, string operation)
    {
        if (!LocalPathRules.IsIconId(id))
        {
            LocalPathRules.LogRefused(operation, id);
            return null;
        }
        string folder = id.Contains("tid", StringComparison.Ordinal) ? Status.GetLocalTemplateDirPath() : Status.GetLocalIconDirPath();
        return folder + id + "/" + file;
    }

    /// <summary>Stores a downloaded part picture in the cache, encoded and written on a worker.</summary>
    public void SavePartsImage(string fileName, Texture2D texture, PartsTypeEnum partsType) =>
        WritePictureOffMainThread(Status.GetLocalPartsImagePath(partsType) + fileName, texture);

    public Texture2D? GetPartsImage(string fileName, PartsTypeEnum partsType) =>
        ReadPicture(Status.GetLocalPartsImagePath(partsType) + fileName);

    /// <summary>A routine that hands over a cached part picture, decoded off the main thread; null when there is none.</summary>
    public IEnumerator LoadPartsImage(string fileName, PartsTypeEnum partsType, Action<Texture2D?> use) =>
        ReadPictureOffMainThread(Status.GetLocalPartsImagePath(partsType) + fileName, use);

    /// <summary>Stores a downloaded category button picture in the cache, encoded and written on a worker.</summary>
    public void SaveCategoryBtnImage(string fileName, Texture2D texture, PartsTypeEnum partsType) =>
        WritePictureOffMainThread(Status.GetLocalBtnCategoryImagePath(partsType) + fileName, texture);

    public Texture2D? GetCategoryBtnImage(string fileName, PartsTypeEnum partsType) =>
        ReadPicture(Status.GetLocalBtnCategoryImagePath(partsType) + fileName);

    /// <summary>A routine that hands over a cached category button picture, decoded off the main thread; null when there is none.</summary>
    public IEnumerator LoadCategoryBtnImage(string fileName, PartsTypeEnum partsType, Action<Texture2D?> use) =>
        ReadPictureOffMainThread(Status.GetLocalBtnCategoryImagePath(partsType) + fileName, use);

    /// <summary>A local copy of a content file under its key; false (logged) when it was not written.</summary>
    public bool SaveJsonStrFile(string key, string jsonStr, string fileName, PartsTypeEnum partsType) =>
        Write(JsonCopyPath(fileName, partsType), key, jsonStr);

    public string GetJsonStrFile(string key, string fileName, PartsTypeEnum partsType) =>
        ReadExisting(JsonCopyPath(fileName, partsType), key, "");

    public void SaveJsonStrFileUpdateTime(string key, DateTime updateTime, string fileName, PartsTypeEnum partsType) =>
        Write(JsonCopyPath(fileName, partsType), key, updateTime);

    public DateTime GetJsonStrFileUpdateTime(string key, string fileName, PartsTypeEnum partsType) =>
        ReadExisting(JsonCopyPath(fileName, partsType), key, DateTime.MinValue);

    private static string JsonCopyPath(string fileName, PartsTypeEnum partsType) =>
        Status.GetLocalCacheDirModePath(partsType) + "json/" + fileName;

    public void SaveAllPartsInfoJsonStrFile(string jsonStr, string fileName) =>
        WriteText(Status.GetLocalCacheDirAllPartsPath() + "json/" + fileName, jsonStr);

    public string GetAllPartsInfoJsonStrFile(string fileName) =>
        ReadText(Status.GetLocalCacheDirAllPartsPath() + "json/" + fileName);
}
