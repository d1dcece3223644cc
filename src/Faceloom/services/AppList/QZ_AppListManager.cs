using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Ad;
using QZ_Library.Common;

namespace Faceloom.Services;

/// <summary>
/// The maker's other apps: once start-up and the ads are ready, downloads the app list from the content server and
/// shows its explanation with one icon button per app, in file order or shuffled as the list says.
/// </summary>
public partial class QZ_AppListManager : Component
{
    public const string FileName = "qz_app_list_json.txt";

    internal GameObject? _targetGO;
    internal GameObject? _prefabGO;
    internal Text? _textExplain;
    internal RectTransform? _parent;
    internal SafeAreaPadding? _safeAreaPadding;

    /// <summary>The scroll view of the row of buttons, if it scrolls.</summary>
    internal ScrollRect? _scrollRect;

    /// <summary>Deals the shuffled order; tests seed it.</summary>
    internal Random _random = Random.Shared;

    protected override void Awake() => SetCanvasAcceptVal();

    /// <summary>Fits the list's own canvas to the screen's shape.</summary>
    private void SetCanvasAcceptVal()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        canvas.PlaneDistance = 1;
        if (canvas.GetComponent<CanvasScaler>() is { } scaler) scaler.MatchWidthOrHeight = IconStatusManager.MatchFor(Screen.Width, Screen.Height);
    }

    protected override void Start()
    {
        _targetGO?.SetActive(false);
        StartCoroutine(LoadAppListJson());
    }

    public IEnumerator LoadAppListJson()
    {
        while (!IconStatusManager.IsInit) yield return null;
        while (!AdManager.IsInit) yield return null;
        if (HttpLoadManager.Instance is not { } http) yield break;
        string? text = null;
        // The base address ends with "/": the file's address holds a doubled slash, as the server expects.
        yield return StartCoroutine(http.OptionalStringDownloadFunc(IconStatusManager.ServerQZAppListURL + "/" + FileName, t => text = t));
        if (text is null || AppListClass.Read(text) is not { } list) yield break;
        _targetGO?.SetActive(true);
        if (_textExplain is not null) _textExplain.Value = list.AndroidExplain;
        SetBtnApp(list);
        ShowFirstApp();
        if (_safeAreaPadding is not null) _safeAreaPadding.Enabled = true;
    }

    /// <summary>One button per app under the parent, named after the app, in the list's order.</summary>
    public void SetBtnApp(AppListClass list)
    {
        if (_prefabGO is null) return;
        var apps = list.AppClassList;
        int iconSize = list.IconSize;
        foreach (int i in Order(apps.Count, list.IsShuffle, _random))
        {
            var button = Instantiate(_prefabGO, _parent);
            button.Name = apps[i].AppName;
            button.SetActive(true);
            button.GetComponent<QZ_AppInfo>()?.Init(iconSize, apps[i]);
        }
    }

    /// <summary>A row wider than its view starts at its first app (a narrower one stays centred).</summary>
    private void ShowFirstApp()
    {
        if (_scrollRect is null) return;
        LayoutRebuilder.ForceRebuildLayoutImmediate();
        _scrollRect.HorizontalNormalizedPosition = 0;
    }

    /// <summary>0 to count - 1, shuffled when asked: from the end, each entry swaps with one at or before it.</summary>
    internal static int[] Order(int count, bool shuffle, Random random)
    {
        var order = Enumerable.Range(0, count).ToArray();
        if (!shuffle) return order;
        for (int i = count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }
}
