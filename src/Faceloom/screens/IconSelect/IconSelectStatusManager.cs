using System.Collections;
using System.Diagnostics;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Ad;

namespace Faceloom.Screens.IconSelect;

/// <summary>
/// The icon gallery's controller: loads the user icons and the templates, has the grid built, opens the gallery's
/// dialogs, and counts the visits for the interstitial.
/// </summary>
public partial class IconSelectStatusManager : Component
{
    public enum SortRule { IconCreationTime = 0, IconName = 1, IconId = 2 }

    public const string VisitCounterKey = "openIconSelectSceneCnt";

    public SortRule SelectSortRule = SortRule.IconCreationTime;

    internal GameObject? _dialogMaxUserIconNum;
    internal CanvasDialogSelectEditIcon? _dialogSelectEditIcon;
    internal CanvasDialogSelectTemplateEditIcon? _dialogSelectTemplateEditIcon;
    internal GameObject? _cavasLoading;
    private JsonLoaderManager? _jsonLoaderManager;

    /// <summary>The pictures of the icons shown in this visit, read once each.</summary>
    internal IconPictures Pictures { get; } = new();

    protected override void Start()
    {
        IconStatusManager.Instance?.DestroyDebugGOs();
        IconStatusManager.CurrentSceneName = IconStatusManager.SceneName.IconSelectScene;
        _dialogMaxUserIconNum?.SetActive(false);
        StartCoroutine(Init());
    }

    protected override void OnDestroy() => Pictures.Clear();

    /// <summary>The loading sequence: fresh icon lists, the user icons and templates, the grid, and the visit count.</summary>
    public IEnumerator Init()
    {
        var clock = Stopwatch.StartNew();
        _cavasLoading?.SetActive(true);
        while ((_jsonLoaderManager = FindObjectOfType<JsonLoaderManager>()) is null) yield return null;
        LogElapsed(clock);
        while (!IconStatusManager.IsInit) yield return null;
        while (FindObjectOfType<IconStatusManager>() is null) yield return null;
        LogElapsed(clock);

        IconStatusManager.SelectIconInfoClass = new IconInfoClass();
        IconStatusManager.IconInfoClassList = [];
        Pictures.Clear();
        yield return _jsonLoaderManager.StartCoroutine(_jsonLoaderManager.LoadUserIconDataAndTemplateIcon());
        LogElapsed(clock);
        yield return StartCoroutine(SetIconScrollView());
        LogElapsed(clock);

        CountVisit();
        _cavasLoading?.SetActive(false);
        while (!IconSoundManager.IsInit) yield return null;
        FindObjectOfType<IconSoundManager>()?.PlayBGM_Title();
        LogElapsed(clock);
    }

    private static void LogElapsed(Stopwatch clock) => Log.Info("elapseTime : " + clock.ElapsedMilliseconds);

    /// <summary>Counts this visit; every configured number of visits shows an interstitial and starts the count again.</summary>
    private static void CountVisit()
    {
        var data = Managers.Data;
        int count = data.GetCntByKey(VisitCounterKey) + 1;
        if (count >= AdManager.AdInsteDspSelectIconSceneByCnt)
        {
            AdManager.Instance?.ShowInterstitial();
            count = 0;
        }
        data.SaveCntByKey(count, VisitCounterKey);
    }

    /// <summary>Has the grid rebuilt from the icon records in memory, a frame from now; does not wait for the build.</summary>
    public IEnumerator SetIconScrollView()
    {
        yield return null;
        FindObjectOfType<SelectStageIconListAdapter>()?.Rebuild();
    }

    public void ShowDialogTemplateIcon() => Resources.Instantiate(CanvasDialogTemplate.Template)?.SetActive(true);

    public void ShowDialogMaxUserIconNum() => _dialogMaxUserIconNum?.SetActive(true);

    public void ShowSelectIconEdit(Sprite? sp2, string iconName, bool isCreateIcon)
    {
        if (_dialogSelectEditIcon is null) return;
        _dialogSelectEditIcon.GameObject.SetActive(true);
        _dialogSelectEditIcon.Init(sp2, iconName, isCreateIcon);
    }

    public void ShowSelectTemplateIconEdit(Sprite? sp2)
    {
        if (_dialogSelectTemplateEditIcon is null) return;
        _dialogSelectTemplateEditIcon.GameObject.SetActive(true);
        if (_dialogSelectTemplateEditIcon._imageIcon is { } image) image.Sprite = sp2;
    }

    public void ShowDialogDeleteIcon() => Resources.Instantiate(CanvasDialogConformDelete.Template)?.SetActive(true);

    public void ShowDialogDuplicateIcon() => Resources.Instantiate(CanvasDialogConformDuplicate.Template)?.SetActive(true);
}
