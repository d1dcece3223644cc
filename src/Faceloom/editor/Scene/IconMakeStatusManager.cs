using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.Dialog;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The hub of the icon editor scene. Its set-up loads the content, merges the user's catalog and bonus parts into
/// the editor's category list, finds the icon being edited again, flags parts new on the server, loads the icon into
/// the selection model and builds the character and the parts panel; afterwards it serves the other components.
/// </summary>
public partial class IconMakeStatusManager : Component
{
    /// <summary>True once the editor's set-up has finished; every scene change clears it.</summary>
    public static bool IsInit;

    public IconStatusManager? iconStatusManager;

    /// <summary>True while a face/clothes switch runs; the parts panel clears it at the end of its part.</summary>
    public bool IsChangeClothEffecting;

    /// <summary>The character's layer roots, one per category.</summary>
    public List<GameObject> CharaRootGOList = [];

    private CategoryBtnManager[] _categoryBtnManagerArr = [];
    private PartsBtnEditorManager? _partsBtnEditorManager;
    private CharaPartsManager? _charaPartsManager;
    private ObjectGroupModeManager? _objectGroupManger;
    private ColorEditManager? _colorEditManager;
    private IconSetManager? _iconSetManager;
    private IconPartsInfoManager? _iconPartsInfoManager;
    private JsonLoaderManager? _jsonLoaderManager;
    private HistoryManager? _historyManager;

    // Scene settings.
    internal ColorPicker? _picker;
    internal Canvas? _targetCanvas;
    internal Camera? _targetCamera;
    internal CanvasLoading? _canvasLoading;

    /// <summary>The object that frames the character on screen; the icon capture copies it.</summary>
    internal GameObject? _copyTargetGO;

    protected override void Start()
    {
        IconStatusManager.Instance?.DestroyDebugGOs();
        IconStatusManager.CurrentSceneName = IconStatusManager.SceneName.IconMakeScene;
        _categoryBtnManagerArr = [.. FindObjectsOfType<CategoryBtnManager>(includeInactive: true)];
        StartCoroutine(Init());
    }

    /// <summary>The set-up, from the app's readiness to the first history snapshot.</summary>
    public IEnumerator Init()
    {
        IsInit = false;
        _canvasLoading?.GameObject.SetActive(true);
        while (!IconStatusManager.IsInit) yield return null;
        while ((iconStatusManager = FindObjectOfType<IconStatusManager>()) is null) yield return null;
        iconStatusManager.IsTransparentBG = false;

        if (_targetCanvas is not null) iconStatusManager.SetCanvasAcceptVal(_targetCanvas, _targetCamera);
        LookUpComponents();
        CharaRootGOList = [];

        while ((_jsonLoaderManager = FindObjectOfType<JsonLoaderManager>()) is null) yield return null;
        yield return _jsonLoaderManager.StartCoroutine(_jsonLoaderManager.LoadJsonIconMakeScene());
        InsertNormalPartsList();
        InsertPurchasePartsList();
        InsertDailyPartsList();
        yield return _jsonLoaderManager.StartCoroutine(_jsonLoaderManager.LoadUserIconDataAndTemplateIcon());
        if (!RefindSelectIcon()) yield break;

        IconStatusManager.UpdatePartsList = [];
        CheckUpdateParts();
        if (IconStatusManager.NormalPartsInfoClassList.Count > 0) _jsonLoaderManager.SaveJsonAllTypePartsInfo();

        _iconPartsInfoManager!.InitIsSelectStateAllPartsClass();
        yield return null;

        ShowStep(0);
        yield return _charaPartsManager!.StartCoroutine(_charaPartsManager.Init());
        ShowStep(1);
        yield return _partsBtnEditorManager!.StartCoroutine(_partsBtnEditorManager.Init());
        ShowStep(2);
        _canvasLoading?.GameObject.SetActive(false);

        while (!IconSoundManager.IsInit) yield return null;
        FindObjectOfType<IconSoundManager>()?.PlayBGM_Title();
        IsInit = true;
        yield return null;
        _historyManager?.SetHistory();
    }

    private void LookUpComponents()
    {
        _partsBtnEditorManager = FindObjectOfType<PartsBtnEditorManager>();
        _charaPartsManager = FindObjectOfType<CharaPartsManager>();
        _objectGroupManger = FindObjectOfType<ObjectGroupModeManager>();
        _colorEditManager = FindObjectOfType<ColorEditManager>();
        _iconSetManager = FindObjectOfType<IconSetManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        _historyManager = FindObjectOfType<HistoryManager>();
    }

    private void ShowStep(int step)
    {
        if (_canvasLoading is null) return;
        _canvasLoading.ResetProgressText();
        _canvasLoading.UpdateStepInfo(step, 2);
    }

    /// <summary>
    /// Points the icon being edited at its record in the reloaded icon list. With no icon chosen (the editor opened
    /// directly) the first user icon is edited; an icon that is gone sends the user back to the icon list.
    /// </summary>
    private bool RefindSelectIcon()
    {
        string? id = IconStatusManager.SelectIconInfoClass?.Id;
        var list = IconStatusManager.IconInfoClassList;
        var icon = id is null ? list.FirstOrDefault(i => !i.IsTemplate) : list.FirstOrDefault(i => i.Id == id);
        if (icon is null)
        {
            Log.Error($"The icon being edited ({id ?? "none"}) is not in the icon list; back to the icon list");
            iconStatusManager!.ChangeScene(IconStatusManager.SceneName.IconSelectScene);
            return false;
        }
        if (id is null) Log.Info("No icon chosen; editing " + icon.Id);
        IconStatusManager.SelectIconInfoClass = icon;
        return true;
    }

    internal static void ResetStatics() => IsInit = false;
}
