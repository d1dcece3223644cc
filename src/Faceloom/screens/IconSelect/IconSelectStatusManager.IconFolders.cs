using Faceloom.Core;
using Faceloom.Engine;
using Faceloom.Engine.Storage;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Screens.IconSelect;

/// <summary>Deleting and duplicating a user icon's folder.</summary>
public partial class IconSelectStatusManager
{
    /// <summary>What <see cref="FindFreeIconId"/> gives when every user-icon id is taken.</summary>
    public const string NoFreeIconId = "-1";

    private static IconStatusManager Status => Managers.Status;

    /// <summary>Deletes the folder of the icon marked as selected, then loads the gallery again.</summary>
    public void DeleteIcon()
    {
        if (Status.SelectIconInfo?.Id is { } id) DeleteIconFolder(id);
        StopAllCoroutines();
        StartCoroutine(Init());
    }

    private static void DeleteIconFolder(string id)
    {
        if (!IsUserIconId(id))
        {
            LocalPathRules.LogRefused(nameof(DeleteIcon), id);
            return;
        }
        try
        {
            SaveStore.Current.DeleteDirectory(Status.GetLocalIconDirPath() + id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Icon {id} not deleted: {e.Message}");
        }
    }

    /// <summary>Copies the selected icon's files unchanged under the first free id, then enters the gallery again.</summary>
    public void DuplicationIconData()
    {
        string? orgId = IconStatusManager.SelectIconInfoClass?.Id;
        string newId = FindFreeIconId();
        if (newId != NoFreeIconId && orgId is not null) CopyIconFiles(orgId, newId);
        Status.ChangeScene(IconStatusManager.SceneName.IconSelectScene);
    }

    /// <summary>The first user-icon id without an icon file, or <see cref="NoFreeIconId"/>.</summary>
    public static string FindFreeIconId()
    {
        string folder = Status.GetLocalIconDirPath();
        return JsonLoaderUserIcon.UserIconIds().FirstOrDefault(id => !File.Exists(folder + id + "/" + IconFiles.Json)) ?? NoFreeIconId;
    }

    /// <summary>The picture goes first: a folder only counts as an icon once its icon file is there.</summary>
    private static void CopyIconFiles(string orgId, string newId)
    {
        if (!IsUserIconId(orgId))
        {
            LocalPathRules.LogRefused(nameof(DuplicationIconData), orgId);
            return;
        }
        var data = Managers.Data;
        string json = data.GetIconJson(orgId);
        Log.Info("orgId : " + orgId);
        Log.Info("json : " + json);
        if (json.Length == 0)
        {
            Log.Warning($"Icon {orgId} has no icon file; nothing copied");
            return;
        }
        if (data.GetIconTexture(orgId) is { } picture) data.SaveIconTexture(newId, picture);
        data.SaveIconJson(newId, json);
    }

    /// <summary>"id" and four digits: the folder of a user icon, never a template's.</summary>
    internal static bool IsUserIconId(string id) => LocalPathRules.IsIconId(id) && id.StartsWith("id", StringComparison.Ordinal);
}
