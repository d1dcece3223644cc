using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>The icon being edited, free icon ids, the share hash tag and the common dialogs.</summary>
public partial class IconStatusManager
{
    public const string ErrorDialogTemplate = "Dialog/CanvasDialogError";
    public const string ErrorDialogNowLoadingTemplate = "Dialog/Common/CanvasDialogError";
    public const string CommonDialogTemplate = "Dialog/CanvasDialogCommon";
    public const string UpdateDialogTemplate = "Dialog/CanvasDialogUpdateParts";

    /// <summary>
    /// The icon chosen for editing. Setting an icon of <see cref="IconInfoClassList"/> marks it alone as selected;
    /// setting null clears <see cref="SelectIconInfoClass"/> but leaves the marks, so the getter still finds a marked icon.
    /// </summary>
    public IconInfoClass? SelectIconInfo
    {
        get => IconInfoClassList.FirstOrDefault(i => i.IsSelect);
        set
        {
            if (value is null)
            {
                SelectIconInfoClass = null;
                return;
            }
            foreach (var icon in IconInfoClassList) icon.IsSelect = false;
            foreach (var icon in IconInfoClassList.Where(i => ReferenceEquals(i, value))) icon.IsSelect = true;
            SelectIconInfoClass = value;
        }
    }

    /// <summary>The lowest number n from 1 for which no user icon has the id "id" + n in four digits.</summary>
    public int GetEmptyIdNum()
    {
        var userIconIdList = IconInfoClassList
            .Where(i => i.Id is null || !i.Id.Contains("tid", StringComparison.Ordinal))
            .OrderBy(i => i.Id, StringComparer.Ordinal)
            .ToList();
        if (userIconIdList.Count == 0) return 1;
        for (int i = 0; i < userIconIdList.Count; i++) Log.Info("userIconIdList[" + i + "].Id : " + userIconIdList[i].Id);
        for (int n = 1; n <= userIconIdList.Count; n++)
        {
            string id = UserIconId(n);
            Log.Info("userIconIdList[i].Id : " + id);
            if (userIconIdList.All(icon => icon.Id != id)) return n;
        }
        return userIconIdList.Count + 1;
    }

    /// <summary>"id" followed by the number in four digits.</summary>
    public static string UserIconId(int num) => "id" + num.ToString("D4", CultureInfo.InvariantCulture);

    public string GetHashTag() =>
        Application.SystemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional
            ? TwitterHashTagChStr
            : TwitterHashTagJpStr;

    /// <summary>Opens the error dialog; with <paramref name="isQuit"/> its only button quits the app. <paramref name="action"/> runs at once.</summary>
    public void ShowDialogError(string msg, bool isQuit, Action? action) => OpenErrorDialog(ErrorDialogTemplate, msg, isQuit, action);

    /// <summary>The error dialog of the loading template.</summary>
    public GameObject? ShowDialogErrorNowLoading(string msg, bool isQuit, Action? action)
    {
        Log.Info("msg : " + msg);
        return OpenErrorDialog(ErrorDialogNowLoadingTemplate, msg, isQuit, action);
    }

    private static GameObject? OpenErrorDialog(string template, string msg, bool isQuit, Action? action)
    {
        var go = OpenDialog(template, "CanvasDialogError");
        go?.GetComponent<CanvasDialogError>()?.SetMsg(msg, isQuit);
        action?.Invoke();
        return go;
    }

    public void ShowDialogCommon(string msg, bool isError) =>
        OpenDialog(CommonDialogTemplate, "CanvasDialogCommon")?.GetComponent<CanvasDialogCommon>()?.SetMsgFunc(msg, isError);

    /// <summary>The notice of parts new since the last editor visit.</summary>
    public void ShowUpdateDialog() =>
        OpenDialog(UpdateDialogTemplate, "CanvasDialogUpdateParts")?.GetComponent<CanvasUpdateParts>()?.Init();

    /// <summary>Creates a dialog from its template at the top level, names and activates it; null when there is no such template.</summary>
    internal static GameObject? OpenDialog(string template, string objectName)
    {
        var go = Resources.Instantiate(template);
        if (go is null) return null;
        go.Name = objectName;
        go.SetActive(true);
        return go;
    }

    public void UpdateTwitterHashTagJpStrFunc(string hasTag) => TwitterHashTagJpStr = hasTag;

    public void UpdateTwitterHashTagChStrFunc(string hasTag) => TwitterHashTagChStr = hasTag;

    public IconInfoClass GetNativeAdIconClass(int adNum)
    {
        string id = "nativeAd" + adNum.ToString(CultureInfo.InvariantCulture);
        return new IconInfoClass { Author = id, Id = id };
    }

    public bool IsInstalledTwitter() => true;

    public bool IsInstalledInstagramFunc() => true;

    public bool IsServerTimeOut(float deltaTime) => deltaTime > 10;
}
