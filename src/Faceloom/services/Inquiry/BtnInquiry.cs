using System.Collections;
using Faceloom.Backend;
using Faceloom.Engine;
using Faceloom.Services;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Setting;

/// <summary>
/// The inquiry button of the settings dialog: shows the inquiry ids and, once the catalog parts are loaded, opens the
/// user's mail app with a support mail already filled in. Grey until then; it plays no click sound.
/// </summary>
public class BtnInquiry : Component
{
    private const int CoinKinds = 5;
    private static readonly Color Waiting = new(0.5f, 0.5f, 0.5f, 1);

    internal Text? _textInquryId;
    internal Image? _image;

    protected override void Start()
    {
        if (_image is not null) _image.Color = Waiting;
        StartCoroutine(SetUp());
    }

    private IEnumerator SetUp()
    {
        yield return null;
        if (_image is not null) _image.Color = Color.White;
        if (_textInquryId is not null) _textInquryId.Value = InquiryMail.Label(IconStatusManager.IsConnectPlayFab, PlayFabManager.PlayFabUserClass.PlayFabId);
        // Run by the content manager, so that closing the dialog midway does not leave the catalog half loaded.
        if (JsonLoaderManager.Instance is { } loader) yield return loader.StartCoroutine(loader.LoadPurchasePartsData());
        GetComponent<Button>()?.OnClick.AddListener(OpenMail);
    }

    private void OpenMail() => Phone.Services.Urls.Open(InquiryMail.Address(AppLinks.SupportMail(World), InquiryMail.Body(State())));

    private InquiryState State()
    {
        var data = DataManager.Instance ?? throw new InvalidOperationException("The save-file store is not up");
        var catalog = IconStatusManager.PurchasePartsInfoClassList.SelectMany(c => c.PartsList ?? []).ToList();
        return new InquiryState(
            Application.Version,
            Phone.Services.Device.Read(),
            [.. Enumerable.Range(0, CoinKinds).Select(data.GetZudedazCoinNum)],
            [.. Enumerable.Range(0, CoinKinds).Select(data.GetZudedazCoinNumPlayFab)],
            catalog.Where(p => p.PurchaseCatalogItemStatus == PartsClass.PurchaseCatalogItemStatusEnum.CREATING),
            catalog.Where(p => IsCompleted(data, p)),
            PlayFabManager.PlayFabUserClass.DailyBonusClass.HasDailyBonusCnt,
            _textInquryId?.Value ?? "");
    }

    private static bool IsCompleted(DataManager data, PartsClass part)
    {
        string name = DataManager.CompleteCreatePurchasePartsName(part.CategoryNum, part.PartsNum);
        return data.GetIsCompleteCreatePurchaseParts(name, name);
    }
}
