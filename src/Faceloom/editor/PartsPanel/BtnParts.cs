using System.Collections;
using System.Numerics;
using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>
/// One cell of the parts grid: a part's picture that pops in, a selection frame on the chosen part, a badge on new
/// parts; a tap puts the part on the character, or hides and shows the category when it is already chosen. The
/// last cell of the grid leads to the catalog instead.
/// </summary>
public class BtnParts : TovarindleBtn
{
    public const string GotoCatalogDialogTemplate = "Dialog/CanvasDialogGotoCatalog";
    public const string ReviewDialogTemplate = "Dialog/CanvasDialogReview";
    public const string ReviewTextSprite = "IconMakeScene/imageReviewText";

    /// <summary>The pop-in number of the go-to-catalog cell: it pops in with part 20.</summary>
    public const int GotoCatalogPopInNum = 20;

    /// <summary>The part whose first tap asks for a review instead.</summary>
    public const string ReviewGateCategory = "animal";
    public const int ReviewGatePartsNum = 8;

    public const float PictureSide = 110f;
    public const float GotoCatalogSide = 80f;

    public PartsClass? PartsClass;

    /// <summary>The selection frame, shown on the chosen part.</summary>
    public GameObject? SelectGO;

    internal Image? _image;
    internal GameObject? _isNewGO;
    internal Sprite? _spLoading;
    internal Sprite? _spGoToCatalog;

    private Button? _btn;
    private CharaPartsManager? _charaPartsManager;
    private IconSetManager? _iconSetManager;
    private HistoryManager? _historyManager;
    private HttpLoadManager? _httpLoadManager;
    private Routine? _changePartsRoutine;
    private string _isNewKey = "";

    // The name DataManager files the new flag under (it adds ".txt").
    private string _isNewPartsFileName = "";
    private GameObject? _reviewGO;
    private Texture2D? _picture;

    // The part buttons play no click sound.
    protected override void Start()
    {
        _charaPartsManager = FindObjectOfType<CharaPartsManager>();
        _iconSetManager = FindObjectOfType<IconSetManager>();
        _historyManager = FindObjectOfType<HistoryManager>();
        _httpLoadManager = FindObjectOfType<HttpLoadManager>();
    }

    /// <summary>Binds the cell to a part: badge, selection frame, pop-in and the picture download, tinted with <paramref name="btnColor"/>.</summary>
    public void Init(PartsClass partsClass, bool isVisible, Color btnColor)
    {
        PartsClass = partsClass;
        _httpLoadManager = FindObjectOfType<HttpLoadManager>();
        ShowSprite(_spLoading, Color.White);
        RemoveReviewBadge();

        _isNewKey = EditorRules.PartsKey(partsClass);
        _isNewPartsFileName = partsClass.CategoryName ?? "";
        _isNewGO?.SetActive(DataManager.Instance?.GetIsNewParts(_isNewKey, _isNewPartsFileName, partsClass.PartsType) == true);

        var chosen = IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryName == partsClass.CategoryName)?.SelectPartsClass;
        SelectGO?.SetActive(isVisible && partsClass.EqualsClass(chosen));
        PopIn(partsClass.PartsNum);

        if (_httpLoadManager is not null)
            StartCoroutine(_httpLoadManager.ImageDownloadFunc(PictureUrl(partsClass), CachedPicture.ErrorText, t => ShowPicture(t, btnColor)));
        Bind(OnTap);
    }

    /// <summary>
    /// The address of a part's button picture: base + "/image/" + mode + "/btnImage/parts/" + prefix + category + "/"
    /// + prefix + category + part number + ".png".
    /// </summary>
    public static string PictureUrl(PartsClass part)
    {
        string prefix = IconStatusManager.GetOptionStr(part.PartsType);
        string category = prefix + part.CategoryName;
        return IconStatusManager.ServerBaseURL + "/image/" + IconStatusManager.GetModeStr(part.PartsType) + "/btnImage/parts/" + category + "/"
            + category + EditorRules.Invariant(part.PartsNum) + ".png";
    }

    /// <summary>Binds the cell as the last one, which opens the go-to-catalog dialog.</summary>
    public void GenBtnShowDialogGotoCatalog(int btnNum)
    {
        StopAllCoroutines();
        PartsClass = null;
        RemoveReviewBadge();
        SelectGO?.SetActive(false);
        _isNewGO?.SetActive(false);
        ShowSprite(_spGoToCatalog, Color.White);
        if (_image is not null) _image.Transform.SizeDelta = new Vector2(GotoCatalogSide, GotoCatalogSide);
        PopIn(btnNum);
        Bind(() => IconStatusManager.OpenDialog(GotoCatalogDialogTemplate, "CanvasDialogGotoCatalog"));
    }

    private void Bind(Action onTap)
    {
        _btn = GetComponent<Button>();
        if (_btn is null) return;
        _btn.OnClick.RemoveAllListeners();
        _btn.OnClick.AddListener(onTap);
    }

    /// <summary>Scales the cell in from nothing, later for later parts: 0.05 s more for every five part numbers.</summary>
    private void PopIn(int number)
    {
        var t = Transform;
        t.DOKill();
        t.LocalScale = Vector3.Zero;
        t.DOScale(1f, 0.5f).SetEase(Ease.OutBack).SetDelay(number / 5 * 0.05f);
    }

    private void ShowSprite(Sprite? sprite, Color colour)
    {
        if (_image is null) return;
        ReleasePicture();
        _image.Sprite = sprite;
        _image.Color = colour;
        _image.SetNativeSize();
    }

    private void ShowPicture(Texture2D texture, Color btnColor)
    {
        if (_image is null || PartsClass is null) return;
        ReleasePicture();
        ButtonPictures.Show(_image, texture);
        _image.Color = btnColor;
        _picture = texture;
        ButtonPictures.FitLongerSide(_image, PictureSide);
        AddReviewBadge();
    }

    // The downloaded picture of an earlier binding is released when the cell shows another.
    private void ReleasePicture()
    {
        if (_picture is null || _image is null) return;
        var sprite = _image.Sprite;
        _image.Sprite = null;
        Destroy(sprite);
        Destroy(_picture);
        _picture = null;
    }

    private bool IsReviewGate =>
        PartsClass is { CategoryName: ReviewGateCategory, PartsNum: ReviewGatePartsNum } part
        && DataManager.Instance?.GetIsReviewedParts(EditorRules.PartsKey(part), ReviewFileName(part), part.PartsType) == false;

    private static string ReviewFileName(PartsClass part) => part.CategoryName + "_" + EditorRules.Invariant(part.PartsNum);

    private void AddReviewBadge()
    {
        if (!IsReviewGate || _isNewGO is null) return;
        _reviewGO = Instantiate(_isNewGO, _isNewGO.Transform.Parent);
        _reviewGO.Name = "reviewGO";
        _reviewGO.Transform.LocalScale = Vector3.One;
        _reviewGO.Transform.LocalPosition = _isNewGO.Transform.LocalPosition;
        if (_reviewGO.GetComponent<Image>() is { } badge)
        {
            badge.Sprite = Resources.Load<Sprite>(ReviewTextSprite);
            badge.SetNativeSize();
        }
        _reviewGO.SetActive(true);
    }

    private void RemoveReviewBadge()
    {
        if (_reviewGO is null) return;
        DestroyImmediate(_reviewGO);
        _reviewGO = null;
    }

    private void OnTap()
    {
        if (PartsClass is not { } part) return;
        if (IsReviewGate)
        {
            DataManager.Instance?.SaveIsReviewedParts(EditorRules.PartsKey(part), true, ReviewFileName(part), part.PartsType);
            RemoveReviewBadge();
            IconStatusManager.OpenDialog(ReviewDialogTemplate, "CanvasDialogReview");
            return;
        }
        StopCoroutine(_changePartsRoutine);
        if (_isNewPartsFileName.Length > 0)
        {
            DataManager.Instance?.SaveIsNewParts(_isNewKey, false, _isNewPartsFileName, part.PartsType);
            _isNewGO?.SetActive(false);
            FindObjectsOfType<BtnCategory>().FirstOrDefault(b => b.CategoryNum == part.CategoryNum)?.UpdateNewText();
        }
        _changePartsRoutine = StartCoroutine(ChangeParts());
    }

    /// <summary>Makes the cell's part the category's choice, puts it on the character and records the edit.</summary>
    public IEnumerator ChangeParts()
    {
        if (PartsClass is not { } part || _charaPartsManager is null) yield break;
        var category = IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryNum == part.CategoryNum);
        var old = category?.SelectPartsClass;
        if (category is not null) category.SelectPartsClass = part;
        _iconSetManager?.SetBtnPartsSelect(part);
        yield return _charaPartsManager.StartCoroutine(_charaPartsManager.ChangeParts(old, part));
        _historyManager?.SetHistory();
    }
}
