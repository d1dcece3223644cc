using System.Collections;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// The catalog's controller: loads the catalog parts (with the user's creations merged in), shows one tile per
/// category, then the parts grid of the tile tapped with the category tabs above it, and remembers per category the
/// part last tapped.
/// </summary>
public class CatalogSceneManager : Component
{
    /// <summary>The key prefix of the saved last part per category.</summary>
    public const string LAST_SELECT_PARTS_NUM_CATALOG_IN_CATEGORY = "lastSelectPartsNum_catalog_category";

    internal RectTransform? _rtHeader;
    internal RectTransform? _rtCatalogScrollView;
    internal RectTransform? _rtPurchaseItemRootGO;
    internal RectTransform? _rtPurchaseCateogryRootGO;
    internal BtnCategory[] _btnCategoryArr = [];
    internal RectTransform? _rtTapBlockBottom;
    internal GameObject? _loadingGO;

    /// <summary>The parts of the category shown.</summary>
    public List<PartsClass> SelectPartsList = [];

    /// <summary>The category number shown.</summary>
    public int SelectCategoryNum = 1;

    /// <summary>The position of the tile last tapped among its siblings.</summary>
    public int SelectBtnNum;

    /// <summary>The part last tapped in each category, by category name.</summary>
    public Dictionary<string, int> SelectPartsNumInCategory = [];

    /// <summary>The scene has loaded its content and shows its tiles.</summary>
    public bool IsInit { get; private set; }

    protected override void Start() => StartCoroutine(Init());

    /// <summary>The scene's set-up: the catalog content, the tiles, the parts last tapped, and the title music.</summary>
    public IEnumerator Init()
    {
        Log.Info("1 CatalogSceneManager");
        IconStatusManager.Instance?.DestroyDebugGOs();
        _loadingGO?.SetActive(true);
        _rtCatalogScrollView?.GameObject.SetActive(false);
        _rtPurchaseItemRootGO?.GameObject.SetActive(false);
        _rtPurchaseCateogryRootGO?.GameObject.SetActive(false);

        while (!IconStatusManager.IsInit) yield return null;
        JsonLoaderManager? loader;
        while ((loader = FindObjectOfType<JsonLoaderManager>()) is null) yield return null;
        yield return StartCoroutine(loader.LoadPurchasePartsData());

        Log.Info("2 CatalogSceneManager");
        foreach (var tile in _btnCategoryArr) tile.Init(0);
        _rtCatalogScrollView?.GameObject.SetActive(true);
        Log.Info("3 CatalogSceneManager");

        foreach (var name in IconStatusManager.CategoryNameList)
            SelectPartsNumInCategory[name] = Math.Max(0, Managers.Data.GetCntByKey(LAST_SELECT_PARTS_NUM_CATALOG_IN_CATEGORY + name));

        while (!IconSoundManager.IsInit) yield return null;
        FindObjectOfType<IconSoundManager>()?.PlayBGM_Title();
        _loadingGO?.SetActive(false);
        IsInit = true;
    }

    /// <summary>The part last tapped in a category; 0 for a category the dictionary does not hold.</summary>
    public int SelectedPartsNum(string? categoryName) => SelectPartsNumInCategory.GetValueOrDefault(categoryName ?? "");

    /// <summary>Switches from the tiles to the parts grid of <see cref="SelectPartsList"/> and the tabs.</summary>
    public void ShowPurchaseItemStore()
    {
        Log.Info("ShowPurchaseItemStore ");
        _rtCatalogScrollView?.GameObject.SetActive(false);
        _rtPurchaseItemRootGO?.GameObject.SetActive(true);
        _rtPurchaseCateogryRootGO?.GameObject.SetActive(true);
        if (FindObjectOfType<CatalogBasicGridAdapter>() is { } parts) StartCoroutine(parts.QZInit(SelectPartsList));
        if (FindObjectOfType<PurchaseCategoryGridAdapter>() is { } tabs) StartCoroutine(tabs.QZInit());
    }

    /// <summary>Records the part tapped in its category, also across launches, and moves the selection line to it.</summary>
    public void UpdateSelectStatusCatalogItem(string cName, int partsNum)
    {
        SelectPartsNumInCategory[cName] = partsNum;
        Managers.Data.SaveCntByKey(partsNum, LAST_SELECT_PARTS_NUM_CATALOG_IN_CATEGORY + cName);
        foreach (var item in FindObjectsOfType<CatalogItem>())
        {
            if (item.PurchasePartsClass?.PartsNum == partsNum) item.ShowSelectLine();
            else item.HideSelectLine();
        }
    }

    /// <summary>The parts of a catalog category by its number; none when the content has no such category.</summary>
    internal static List<PartsClass>? PartsOf(int categoryNum)
    {
        var category = IconStatusManager.PurchasePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == categoryNum);
        if (category is null) Log.Error("The catalog has no category " + categoryNum);
        return category?.PartsList;
    }
}
