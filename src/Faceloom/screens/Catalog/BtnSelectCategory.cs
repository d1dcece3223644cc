using System.Globalization;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// A category tab above the catalog's parts grid: its picture is downloaded each time the tab is bound, and a tap on
/// another category's tab shows that category's parts. It plays no click sound.
/// </summary>
public class BtnSelectCategory : Component
{
    public const string PictureErrorText = "load image.";

    internal Image? _imageBtnCategory;
    internal GameObject? _textLoading;
    internal GameObject? _selectGO;
    internal int _categoryNum;
    internal string? _categoryName;
    private HttpLoadManager? _httpLoadManager;
    private Texture2D? _picture;

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    /// <summary>Shows the tab of a catalog category, marked when it is the category shown.</summary>
    public void Init(int categoryNum)
    {
        StopAllCoroutines();
        _categoryNum = categoryNum;
        _textLoading?.SetActive(true);
        if (_imageBtnCategory is { } image)
        {
            ButtonPictures.Release(image, ref _picture);
            image.Enabled = false;
        }
        _selectGO?.SetActive(categoryNum == FindObjectOfType<CatalogSceneManager>()?.SelectCategoryNum);
        Log.Info("BtnSelectCategory categoryNum : " + categoryNum);
        _categoryName = IconStatusManager.PurchasePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == categoryNum)?.CategoryName;
        Log.Info("BtnSelectCategory CategoryName : " + _categoryName);
        GameObject.Name = "tab_" + (_categoryName ?? "").Replace("p_", "", StringComparison.Ordinal);
        LoadPartsImage();
    }

    /// <summary>Downloads the tab's picture: "p_btn" + the category name without "p_", title-cased.</summary>
    public void LoadPartsImage()
    {
        if (_categoryName is null || (_httpLoadManager ??= FindObjectOfType<HttpLoadManager>()) is not { } http) return;
        string title = PictureTitle(_categoryName);
        Log.Info("str : " + title);
        StartCoroutine(http.ImageDownloadFunc(IconStatusManager.ServerBaseURL + "image/purchase/catalog/btnImage/p_btn" + title + ".png", PictureErrorText, ShowPicture));
    }

    /// <summary>The listed name with every "p_" removed, then title-cased in the invariant culture ("p_hut" gives "Hut").</summary>
    public static string PictureTitle(string categoryName) =>
        CultureInfo.InvariantCulture.TextInfo.ToTitleCase(categoryName.Replace("p_", "", StringComparison.Ordinal));

    private void ShowPicture(Texture2D texture)
    {
        if (_imageBtnCategory is not { } image || !image.IsAlive()) return;
        ButtonPictures.Release(image, ref _picture);
        _picture = texture;
        ButtonPictures.Show(image, texture);
        _textLoading?.SetActive(false);
    }

    public void AllResetSelectGO()
    {
        foreach (var tab in FindObjectsOfType<BtnSelectCategory>()) tab.ResetSelectGO();
    }

    public void ResetSelectGO() => _selectGO?.SetActive(false);

    private void OnClick()
    {
        if (FindObjectOfType<CatalogSceneManager>() is not { } scene || scene.SelectCategoryNum == _categoryNum) return;
        if (CatalogSceneManager.PartsOf(_categoryNum) is not { } parts) return;
        AllResetSelectGO();
        _selectGO?.SetActive(true);
        scene.SelectCategoryNum = _categoryNum;
        scene.SelectPartsList = parts;
        if (FindObjectOfType<CatalogBasicGridAdapter>() is { } grid)
        {
            grid.StopAllCoroutines();
            grid.StartCoroutine(grid.QZInit(parts));
        }
    }

    protected override void OnDestroy()
    {
        if (_imageBtnCategory is { } image) ButtonPictures.Release(image, ref _picture);
    }
}
