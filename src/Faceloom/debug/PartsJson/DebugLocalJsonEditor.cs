using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;

namespace Faceloom.Debug;

/// <summary>
/// The local parts-JSON editor: one row per category of the editor's list, opening onto rows of its parts whose
/// update time can be set and which can be dropped from the list; its save button writes every category as a
/// category file into the cache. The rows are built on the first frame a content loading of the editor runs, which
/// the reload button starts.
/// </summary>
public class DebugLocalJsonEditor : Component
{
    public const string NoRowsText = "コンテンツの読み込み中に一覧ができます。「再読込」で読み込みます";

    /// <summary>The row template, carrying both a category row and a part row.</summary>
    public GameObject? PartsClassPrefabGO;

    internal Button? _btnSave;
    internal Button? _btnReload;
    internal RectTransform? _prefabParent;
    internal JsonLoaderManager? _jsonLoaderManager;

    private bool _wasActivated;

    protected override void OnEnable()
    {
        if (_wasActivated) return;
        _wasActivated = true;
        StopAllCoroutines();
        StartCoroutine(BuildRows(loadingStarted: false));
    }

    protected override void Start()
    {
        PartsClassPrefabGO?.SetActive(false);
        _btnSave?.OnClick.AddListener(SaveJson);
        _btnReload?.OnClick.AddListener(Reload);
    }

    /// <summary>Starts the editor's content loading again and builds the rows at once. Not while the editor sets itself up.</summary>
    private void Reload()
    {
        if (!IconMakeStatusManager.IsInit || (_jsonLoaderManager ??= FindObjectOfType<JsonLoaderManager>()) is not { } loader)
        {
            ShowStatus("編集画面の準備ができてから再読込できます");
            return;
        }
        loader.StopAllCoroutines();
        loader.StartCoroutine(loader.LoadJsonIconMakeScene());
        StopAllCoroutines();
        StartCoroutine(BuildRows(loadingStarted: true));
    }

    /// <summary>
    /// Waits for the app, then (unless <paramref name="loadingStarted"/>) for a content loading of the editor, and
    /// puts one category row per category of the editor's list in place of the rows there were.
    /// </summary>
    private IEnumerator BuildRows(bool loadingStarted)
    {
        ShowStatus(NoRowsText);
        while (!IconStatusManager.IsInit) yield return null;
        _jsonLoaderManager = FindObjectOfType<JsonLoaderManager>();
        while (!loadingStarted && !JsonLoaderManager.IsWait) yield return null;
        if (_prefabParent is null || PartsClassPrefabGO is null) yield break;
        TovarindleUtility.DestroyAllChildren(_prefabParent);
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
        {
            var row = Instantiate(PartsClassPrefabGO, _prefabParent);
            row.SetActive(true);
            row.GetComponent<DebugPartsInfoClass>()!.Init(category, this);
        }
        ShowStatus("カテゴリ " + IconStatusManager.AllTypePartsInfoClassList.Count + " 件");
    }

    /// <summary>
    /// Writes every category of the editor's list as its category file, "[name]_debug_.txt" and the local copy
    /// "[name].txt", beside the local copies of the normal content files. A category whose first file can't be written
    /// is logged and its files stay as they were.
    /// </summary>
    public void SaveJson()
    {
        if (DataManager.Instance is not { } data) return;
        int written = 0, failed = 0;
        var list = IconStatusManager.AllTypePartsInfoClassList;
        foreach (var category in list)
        {
            var named = list.First(c => c.CategoryName == category.CategoryName);
            string name = CategoryNames.WithoutTypePrefixes(named.CategoryName ?? "");
            string text = CategoryFile.ToText(CategoryFile.Build(named));
            if (data.DebugSaveCategoryJson(name, text) && data.DebugSaveCategoryJsonCopy(name, text)) written++;
            else failed++;
        }
        ShowStatus($"カテゴリファイルを {written} 件保存しました" + (failed > 0 ? $"（{failed} 件は保存できませんでした）" : ""));
    }

    internal void ShowStatus(string message) => DebugPanel.ShowStatus(this, message);
}
