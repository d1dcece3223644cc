using System.Collections;
using System.Globalization;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;
using CreationState = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// A part cell of the catalog. By the part's creation state it shows the five Zudedaz coin prices (a tap opens the
/// creation dialog), a countdown to the end of the creation that ticks once a second, or the finished view.
/// </summary>
public class CatalogItem : Component
{
    public const string PictureErrorText = "load image.";
    public const string CreatingPrefix = "作成中 ";
    public const string NoCountdownYet = "--:--";

    /// <summary>The widest and the highest a part's picture is shown.</summary>
    public static readonly Vector2 PictureBounds = new(220, 160);

    private const int Kinds = 5;

    /// <summary>The shared record of the part shown.</summary>
    public PartsClass? PurchasePartsClass;

    internal GameObject? _noCreatRootGO;
    internal GameObject? _completeRootGO;
    internal GameObject? _remainTimeRootGO;
    internal GameObject? _selectLineGO;
    internal Text? _textRemainTime;
    internal GameObject? _textLoading;
    internal GameObject? _imageNew;
    internal Image? _imageItem;
    internal Button? _btnItemCreate;
    internal float _deltaTime;
    internal float _waitTime = 1;
    private HttpLoadManager? _httpLoadManager;
    private Tweener? _tweener;
    private CatalogSceneManager? _catalogSceneManager;
    private Texture2D? _picture;

    /// <summary>Binds the cell to a part: its views by creation state a frame later, its picture as it arrives.</summary>
    public IEnumerator Init(PartsClass purchasePartsClass)
    {
        _noCreatRootGO?.SetActive(false);
        _completeRootGO?.SetActive(false);
        _remainTimeRootGO?.SetActive(false);
        _selectLineGO?.SetActive(false);
        _textLoading?.SetActive(true);
        _catalogSceneManager = FindObjectOfType<CatalogSceneManager>();
        if (_catalogSceneManager?.SelectedPartsNum(purchasePartsClass.CategoryName) == purchasePartsClass.PartsNum) ShowSelectLine();
        if (_textRemainTime is not null) _textRemainTime.Value = NoCountdownYet;
        _imageNew?.SetActive(false);
        PurchasePartsClass = purchasePartsClass;
        GameObject.Name = "catalogItem" + purchasePartsClass.PartsNum.ToString(CultureInfo.InvariantCulture);
        _tweener?.Kill();
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
        if (_imageItem is { } image)
        {
            ButtonPictures.Release(image, ref _picture);
            image.Enabled = false;
        }
        LoadPartsImage();
        Log.Info("purchaseItemClass.PurchaseCatalogItemStatus : " + purchasePartsClass.PurchaseCatalogItemStatus);

        yield return null;
        _btnItemCreate?.OnClick.RemoveAllListeners();
        switch (purchasePartsClass.PurchaseCatalogItemStatus)
        {
            case CreationState.COMPLETE: SetCompleteItem(); break;
            case CreationState.CREATING: SetCreatingItem(); break;
            default: SetNoCreateItem(); break;
        }
        _imageNew?.SetActive(Managers.Data.GetPurchaseItemIsNew(purchasePartsClass.CategoryNum, purchasePartsClass.PartsNum));
    }

    /// <summary>The price view: the part's price in each Zudedaz coin kind; a tap opens the creation dialog.</summary>
    public void SetNoCreateItem()
    {
        ShowOnly(_noCreatRootGO);
        var prices = PurchasePartsClass?.RequireZudedazCoinArr;
        for (int k = 1; k <= Kinds; k++)
        {
            if (_noCreatRootGO?.Transform.Find("imageZudedaz" + k + "/text")?.GameObject.GetComponent<Text>() is { } text)
                text.Value = PartsClass.ConvertZudedazNum(PriceOf(prices, k));
        }
        _btnItemCreate?.OnClick.AddListener(OnTapCreate);
    }

    public void SetCreatingItem() => ShowOnly(_remainTimeRootGO);

    public void SetCompleteItem() => ShowOnly(_completeRootGO);

    /// <summary>The price of Zudedaz coin kind <paramref name="kind"/> (1 to 5); 0 where the content gives none or a negative one.</summary>
    internal static int PriceOf(int[]? prices, int kind) => prices is not null && kind - 1 < prices.Length ? Math.Max(prices[kind - 1], 0) : 0;

    private void ShowOnly(GameObject? view)
    {
        _noCreatRootGO?.SetActive(view == _noCreatRootGO);
        _remainTimeRootGO?.SetActive(view == _remainTimeRootGO);
        _completeRootGO?.SetActive(view == _completeRootGO);
    }

    private void OnTapCreate()
    {
        if (PurchasePartsClass is not { } part) return;
        Managers.Data.SavePurchaseItemIsNew(part.CategoryNum, part.PartsNum, false);
        _imageNew?.SetActive(false);
        _catalogSceneManager?.UpdateSelectStatusCatalogItem(part.CategoryName ?? "", part.PartsNum);
        ShowDialogCreateItem();
    }

    /// <summary>Opens the creation dialog for the part, unless one is open.</summary>
    public void ShowDialogCreateItem()
    {
        if (PurchasePartsClass is not { } part || FindObjectOfType<CanvasDialogCatalogPurchaseItem>() is not null) return;
        var dialog = IconStatusManager.OpenDialog(CanvasDialogCatalogPurchaseItem.Template, CanvasDialogCatalogPurchaseItem.DialogName);
        dialog?.GetComponent<CanvasDialogCatalogPurchaseItem>()?.Init(part, _imageItem?.Sprite);
    }

    /// <summary>Downloads the part's catalog picture (every time the cell is bound) and pops the cell in.</summary>
    public void LoadPartsImage()
    {
        if (PurchasePartsClass is not { } part || (_httpLoadManager ??= FindObjectOfType<HttpLoadManager>()) is not { } http) return;
        Log.Info("_purchaseItemClass.CategoryName : " + part.CategoryName);
        StartCoroutine(http.ImageDownloadFunc(PictureUrl(part), PictureErrorText, ShowPicture));
    }

    /// <summary>The address of a part's catalog picture: "image/purchase/catalog/p_" + category + "/p_" + category + part + ".png".</summary>
    public static string PictureUrl(PartsClass part) =>
        IconStatusManager.ServerBaseURL + "image/purchase/catalog/p_" + part.CategoryName + "/p_" + part.CategoryName
        + part.PartsNum.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>A picture of this size fitted to 220 wide, or to 160 high when it would be higher.</summary>
    public static Vector2 FitPicture(Vector2 size)
    {
        if (size.X <= 0 || size.Y <= 0) return Vector2.Zero;
        float factor = PictureBounds.X / size.X;
        if (size.Y * factor > PictureBounds.Y) factor = PictureBounds.Y / size.Y;
        return size * factor;
    }

    private void ShowPicture(Texture2D texture)
    {
        if (_imageItem is not { } image || !image.IsAlive() || PurchasePartsClass is not { } part) return;
        ButtonPictures.Release(image, ref _picture);
        _picture = texture;
        ButtonPictures.Show(image, texture);
        image.Color = Color.White;
        image.Transform.SizeDelta = FitPicture(image.Transform.SizeDelta);
        _textLoading?.SetActive(false);
        Transform.DOKill();
        Transform.LocalScale = Vector3.Zero;
        _tweener = Transform.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(part.PartsNum * 0.04f);
    }

    public void ShowSelectLine() => _selectLineGO?.SetActive(true);

    public void HideSelectLine() => _selectLineGO?.SetActive(false);

    /// <summary>"作成中 " and the time left, hours of the day, minutes and seconds.</summary>
    public static string RemainTimeText(TimeSpan remaining) => CreatingPrefix + Countdown.HoursMinutesSeconds(remaining);

    protected override void Update()
    {
        if (PurchasePartsClass is not { PurchaseCatalogItemStatus: CreationState.CREATING } part) return;
        _deltaTime += Time.DeltaTime;
        if (_deltaTime <= _waitTime) return;
        _deltaTime = 0;
        var now = IconStatusManager.Instance?.GetNowTime() ?? DateTime.MinValue;
        var remaining = TimeSpan.FromSeconds(part.RequireCompleteSec) - (now - part.CreateItemDateTime);
        if (_textRemainTime is not null) _textRemainTime.Value = RemainTimeText(remaining);
        if (remaining >= TimeSpan.Zero) return;
        part.PurchaseCatalogItemStatus = CreationState.COMPLETE;
        part.IsCreateComplete = true;
        SetCompleteItem();
    }

    protected override void OnDestroy()
    {
        if (_imageItem is { } image) ButtonPictures.Release(image, ref _picture);
    }
}
