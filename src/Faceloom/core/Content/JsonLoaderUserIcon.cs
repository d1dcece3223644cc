using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;

namespace Faceloom.Core;

/// <summary>
/// Reads the user's icons into the app-wide icon list; when the user has none, installs the initial icon from the
/// content server as "id0001" and reloads the current scene.
/// </summary>
public class JsonLoaderUserIcon : ContentLoader
{
    /// <summary>User icons are looked for under the ids id0001 to id0036, or up to the icon limit when it is higher.</summary>
    public const int MaxUserIconId = 36;

    // Ids have four digits.
    private const int LastPossibleId = 9999;

    public const string InitialIconId = "id0001";

    private const string InitialPicturePath = "template/InitFile/id0000.png";

    private bool _isInitialIconStored;

    public IEnumerator LoadJsonUserIcon()
    {
        Log.Info("LoadJsonUserIcon");
        var dir = Status.GetLocalIconDirPath();
        var ids = UserIconIds().Where(id => File.Exists(dir + id + "/" + IconFiles.Json)).ToList();
        if (ids.Count > 0)
        {
            foreach (var id in ids) ReadUserIcon(id);
            yield break;
        }
        yield return InitDirectoryAndFile();
        if (_isInitialIconStored) ReloadScene(IconStatusManager.CurrentSceneName);
    }

    /// <summary>The number of the last id a user icon may have: the icon limit never hides a saved icon.</summary>
    public static int LastUserIconNum => Math.Clamp(Status.MaxUserIconNum, MaxUserIconId, LastPossibleId);

    /// <summary>Every id a user icon may have, in order.</summary>
    public static IEnumerable<string> UserIconIds() => Enumerable.Range(1, LastUserIconNum).Select(IconStatusManager.UserIconId);

    /// <summary>
    /// Reads one icon file into the list, in place of a record with the same id. An unreadable file is skipped with a
    /// log line and left where it is.
    /// </summary>
    private static void ReadUserIcon(string id)
    {
        Log.Info("LoadJsonUserIcon id : " + id);
        if (IconFiles.Read(id, Data.GetIconJson(id)) is not { } icon) return;
        var list = IconStatusManager.IconInfoClassList;
        int index = list.FindIndex(i => i.Id == id);
        if (index >= 0) list[index] = icon;
        else list.Add(icon);
    }

    /// <summary>
    /// Creates the user-icon folder and stores the initial icon as "id0001", its picture and then its text, once both
    /// have arrived; a failed download stores nothing (the download manager reports it), nor does a picture that
    /// could not be written (the store logs it).
    /// </summary>
    public IEnumerator InitDirectoryAndFile()
    {
        _isInitialIconStored = false;
        Directory.CreateDirectory(Status.GetLocalIconDirPath());
        string? text = null;
        Texture2D? picture = null;
        // Both download side by side; the picture is taken up once the text has arrived.
        using var earlyPicture = HttpLoadManager.BeginPicture(IconStatusManager.ServerBaseURL + InitialPicturePath);
        yield return Http.StringDownloadFunc(IconStatusManager.ServerBaseURL + "template/InitFile/id0000.txt", "error load id0000.txt", t => text = t);
        if (text is null) yield break;
        yield return Http.ImageDownloadFunc(IconStatusManager.ServerBaseURL + InitialPicturePath, "error load id0000.png", t => picture = t, earlyPicture);
        if (picture is null) yield break;
        // The picture first: the icon is listed by its description, which must never stand without its picture.
        Log.Info("t : " + picture);
        if (!Data.SaveIconTexture(InitialIconId, picture)) yield break;
        Log.Info("s : " + text);
        Data.SaveIconJson(InitialIconId, text);
        _isInitialIconStored = true;
    }

    /// <summary>Stops this loader's routines and the editor controller's, then reloads <paramref name="gotoScene"/> through the reload scene.</summary>
    public void ReloadScene(IconStatusManager.SceneName gotoScene)
    {
        Log.Info("ReloadScene");
        StopAllCoroutines();
        FindObjectOfType<IconMakeStatusManager>()?.StopAllCoroutines();
        Status.ReloadScene(gotoScene);
    }
}
