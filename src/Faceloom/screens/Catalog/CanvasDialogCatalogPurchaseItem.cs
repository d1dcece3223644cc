using System.Globalization;
using System.Numerics;
using Faceloom.Backend;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using QZ_Library.Common;
using CreationState = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PurchaseCatalogItemStatusEnum;

namespace Faceloom.Screens.Catalog;

/// <summary>
/// The dialog that starts the creation of a catalog part: its picture, its price in the five Zudedaz coin kinds and
/// in coins, and the Zudedaz coins held. Paying records the creation start and the coins left in one backend write;
/// a shortfall opens the shortage notice instead, and a write that fails changes nothing and says so.
/// </summary>
public partial class CanvasDialogCatalogPurchaseItem : TovarindleDialog
{
    public const string Template = "Dialog/CanvasDialogCatalogPurchaseItem";
    public const string DialogName = "CanvasDialogCatalogPurchaseItem";

    /// <summary>What the user is told when the creation could not be recorded.</summary>
    public const string FailedText = "作成を記録できませんでした。\nコインは減っていません。\n通信環境の良い所で再度お試し下さい。";

    /// <summary>The widest and the highest the part's picture is shown.</summary>
    public const float PictureMaxSide = 400f;

    /// <summary>How much wider and higher than the picture its frame is.</summary>
    public const float FrameMargin = 10f;

    public enum ConsumeType { Money = 0, ZudedazCoin = 1 }

    private const int Kinds = 5;

    internal Button? _btnClose;
    internal Button? _btnCreateZudedaz;
    internal Button? _btnCreateCoin;
    internal GameObject? _requireZudedazRootGO;
    internal GameObject? _requireCoinRootGO;
    internal GameObject? _hasZudedazRootGO;
    internal GameObject? _hasCoinRootGO;
    internal Image? _imageItem;
    internal Image? _imageItemBG;
    internal GameObject? _showAnimeRootGO;
    internal GameObject? _loadingGO;
    internal PartsClass? _purchasePartsClass;
    internal Sprite? _spItem;

    /// <summary>The account's Zudedaz coins per kind: the account record's own array.</summary>
    internal int[] _hasZudedazCoinArr = new int[Kinds];

    /// <summary>Per kind, the coins held minus the price: the balances after paying, negative where coins are missing.</summary>
    internal int[] _resultZudedazCoinArr = new int[Kinds];

    internal int _hasCoin;
    private bool _isRecording;

    protected override void Start()
    {
        base.Start();
        _loadingGO?.SetActive(false);
        Bind(_btnClose, () => DestroyImmediate(GameObject));
        Bind(_btnCreateZudedaz, CreateItemFromZudedazCoin);
        Bind(_btnCreateCoin, CreateItemFromMoneyCoin);
        if (_showAnimeRootGO?.Transform is { } root)
        {
            root.DOKill();
            root.LocalScale = Vector3.Zero;
            root.DOScale(1f, 0.65f).SetEase(Ease.OutBack);
        }
    }

    private static void Bind(Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }

    /// <summary>Shows the part with its picture: the prices, the picture fitted in its frame and the coins held.</summary>
    public void Init(PartsClass purchaseItemClass, Sprite? sprite)
    {
        _purchasePartsClass = purchaseItemClass;
        _spItem = sprite;
        SetRequireZudedazCoin();
        SetRequireMoenyCoin();
        SetItemImage();
        SetHasCoinStatus();
    }

    private void SetRequireZudedazCoin()
    {
        for (int k = 1; k <= Kinds; k++)
            SetText(_requireZudedazRootGO, ZudedazText(k), PartsClass.ConvertZudedazNum(CatalogItem.PriceOf(_purchasePartsClass?.RequireZudedazCoinArr, k)));
    }

    private void SetRequireMoenyCoin() =>
        SetText(_requireCoinRootGO, "textCoin", (_purchasePartsClass?.RequireCoin ?? 0).ToString(CultureInfo.InvariantCulture));

    /// <summary>The picture at its own size, fitted into 400 × 400, on a frame 10 wider and higher; no picture before it has arrived.</summary>
    private void SetItemImage()
    {
        if (_imageItem is not { } image) return;
        image.Sprite = _spItem;
        image.Enabled = _spItem is not null;
        if (_spItem is null) return;
        image.SetNativeSize();
        var (picture, frame) = FitPicture(image.Transform.SizeDelta);
        image.Transform.SizeDelta = picture;
        if (_imageItemBG is not null) _imageItemBG.Transform.SizeDelta = frame;
    }

    /// <summary>A picture of this size scaled down to 400 wide at most, then to 400 high at most; and its frame.</summary>
    public static (Vector2 Picture, Vector2 Frame) FitPicture(Vector2 size)
    {
        if (size.X > PictureMaxSide) size *= PictureMaxSide / size.X;
        if (size.Y > PictureMaxSide) size *= PictureMaxSide / size.Y;
        return (size, size + new Vector2(FrameMargin, FrameMargin));
    }

    private void SetHasCoinStatus()
    {
        var account = PlayFabManager.PlayFabUserClass.ZudedazData;
        _hasZudedazCoinArr = account.ZudedazCoinArr ?? new int[Kinds];
        for (int k = 1; k <= Kinds; k++)
        {
            int held = Held(k - 1);
            Log.Info("zudedazCoin" + (k - 1) + " : " + held);
            if (_hasZudedazRootGO?.Transform.Find(ZudedazText(k))?.GameObject.GetComponent<Text>() is not { } text) continue;
            // Each count in its own kind's colour, as its coin is painted.
            text.Color = PartsClass.GetZudedazColor(k);
            text.Value = PartsClass.ConvertZudedazNum(held);
        }
        _hasCoin = 0;
        SetText(_hasCoinRootGO, "textCoin", "0");
    }

    /// <summary>The coins held of kind index <paramref name="i"/>; 0 where the record has none.</summary>
    private int Held(int i) => i < _hasZudedazCoinArr.Length ? _hasZudedazCoinArr[i] : 0;

    /// <summary>Pays with Zudedaz coins when every kind is covered; otherwise shows what is missing.</summary>
    public void CreateItemFromZudedazCoin()
    {
        if (_purchasePartsClass is not { } part) return;
        bool covered = true;
        for (int i = 0; i < Kinds; i++)
        {
            int price = CatalogItem.PriceOf(part.RequireZudedazCoinArr, i + 1);
            _resultZudedazCoinArr[i] = Held(i) - price;
            covered &= Held(i) >= price;
        }
        if (!covered)
        {
            ShowDialogShortageCoin((int[])_resultZudedazCoinArr.Clone());
            return;
        }
        for (int i = 0; i < Kinds; i++) Log.Info("resultZudedazCoinArr[" + i + "] : " + _resultZudedazCoinArr[i]);
        _ = ExeServerCreateItem(ConsumeType.ZudedazCoin);
    }

    /// <summary>Pays with coins, of which this dialog counts none: any price above 0 shows the shortage of coins.</summary>
    public void CreateItemFromMoneyCoin()
    {
        if (_purchasePartsClass is not { } part) return;
        int[] coins = [0];
        if (_hasCoin < part.RequireCoin)
        {
            ShowDialogShortageCoin(coins);
            return;
        }
        Log.Info("canCreate :" + "True" + " resultCoin : " + "0");
        _ = ExeServerCreateItem(ConsumeType.Money);
    }

    /// <summary>
    /// Records the creation start, with Zudedaz coins the coins left, in one write. Once stored, the part is being
    /// created from now on the app clock, its cells show the countdown and the dialog closes. When the write fails,
    /// or anything else stops it, the part stays as it was, nothing is spent, and the user is told; the dialog stays
    /// open and can be closed.
    /// </summary>
    public async Task ExeServerCreateItem(ConsumeType consumeType)
    {
        if (_purchasePartsClass is not { } part || _isRecording) return;
        _isRecording = true;
        _loadingGO?.SetActive(true);
        var startedBefore = part.CreateItemDateTime;
        part.CreateItemDateTime = Now();
        Log.Info("_purchasePartsClass.CreateItemDateTime : " + part.CreateItemDateTime);
        bool stored = false;
        try
        {
            await FrameTask.NextFrame(DestroyCancellationToken);
            var backend = PlayFabManager.Instance ?? throw new InvalidOperationException("No backend manager");
            var coinsAfter = consumeType == ConsumeType.ZudedazCoin ? (int[])_resultZudedazCoinArr.Clone() : null;
            stored = await backend.UpdatePurchaseItemDataClass(part, coinsAfter);
        }
        catch (OperationCanceledException) when (DestroyCancellationToken.IsCancellationRequested)
        {
            part.CreateItemDateTime = startedBefore;
            return;
        }
        catch (Exception e)
        {
            Log.Error("ExeServerCreateItem : " + e);
        }
        if (!stored)
        {
            part.CreateItemDateTime = startedBefore;
            _isRecording = false;
            _loadingGO?.SetActive(false);
            IconStatusManager.Instance?.ShowDialogCommon(FailedText, false);
            return;
        }
        var shared = CatalogSceneManager.PartsOf(part.CategoryNum)?.FirstOrDefault(p => p.PartsNum == part.PartsNum) ?? part;
        shared.CreateItemDateTime = Now();
        shared.PurchaseCatalogItemStatus = CreationState.CREATING;
        UpdatePurchaseItemGO();
        _loadingGO?.SetActive(false);
        DestroyImmediate(GameObject);
    }

    /// <summary>Opens the shortage notice over the dialog with the balances after paying (or the single coin count).</summary>
    public void ShowDialogShortageCoin(int[] shortageCoin)
    {
        var notice = IconStatusManager.OpenDialog(CanvasDialogShortageCoin.Template, CanvasDialogShortageCoin.DialogName);
        notice?.GetComponent<CanvasDialogShortageCoin>()?.Init(_purchasePartsClass, shortageCoin);
    }

    /// <summary>Binds again every part cell of the scene that shows this part.</summary>
    public void UpdatePurchaseItemGO()
    {
        if (_purchasePartsClass is not { } part) return;
        foreach (var item in FindObjectsOfType<CatalogItem>().Where(i => ReferenceEquals(i.PurchasePartsClass, part)))
        {
            item.StopAllCoroutines();
            item.StartCoroutine(item.Init(part));
        }
    }

    private static DateTime Now() => (IconStatusManager.Instance ?? throw new InvalidOperationException("No app clock yet")).GetNowTime();

    private static string ZudedazText(int kind) => "imageZudedaz" + kind + "/text";

    private static void SetText(GameObject? root, string path, string value)
    {
        if (root?.Transform.Find(path)?.GameObject.GetComponent<Text>() is { } text) text.Value = value;
    }
}
