using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Library.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace QZ_Faceloom.Scripts.IconMakeScene.Btn;

/// <summary>
/// One sub-part button of the colour editor: the sub part's shape in black on a card that turns yellow while the sub
/// part is selected for colouring. A tap selects or deselects it and loads its colour into the picker.
/// </summary>
public class BtnSubParts : TovarindleBtn
{
    public const float PictureSide = 110f;

    /// <summary>The card of a selected sub part; an unselected one is white.</summary>
    public static readonly Color SelectedColour = Color.FromBytes(255, 235, 4);

    public int SubPartsNum;

    /// <summary>The selection frame.</summary>
    public GameObject? SelectGO;

    internal Image? _image;
    internal Image? _imageBG;

    private Texture2D? _picture;

    // The sub-part buttons play no click sound.
    protected override void Start()
    {
        var button = GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(ChangeParts);
    }

    /// <summary>Binds the cell to a sub part: its selection, its pop-in and the download of its picture.</summary>
    public void Init(string cName, int partsNum, int subPartsNum, bool isSelect, PartsTypeEnum partsType)
    {
        SubPartsNum = subPartsNum;
        ShowSelection(isSelect);
        ButtonPictures.PopIn(Transform, subPartsNum);
        if (_image is not null)
        {
            ButtonPictures.Release(_image, ref _picture);
            _image.Enabled = false;
        }
        if (FindObjectOfType<HttpLoadManager>() is { } http)
            StartCoroutine(http.ImageDownloadFunc(IconStatusManager.GetServerSubPartsImageUrl(cName, partsNum, subPartsNum, partsType), CachedPicture.ErrorText, ShowPicture));
    }

    private void ShowPicture(Texture2D texture)
    {
        if (!_image.IsAlive())
        {
            Destroy(texture);
            return;
        }
        ButtonPictures.Release(_image!, ref _picture);
        ButtonPictures.Show(_image!, texture);
        _picture = texture;
        _image!.Color = Color.Black;
        ButtonPictures.FitLongerSide(_image, PictureSide);
    }

    /// <summary>Shows whether the sub part is selected.</summary>
    public void UpdateBtnState(PartsClass subPClass) => ShowSelection(subPClass.IsSelect);

    private void ShowSelection(bool isSelect)
    {
        if (_imageBG is not null) _imageBG.Color = isSelect ? SelectedColour : Color.White;
        SelectGO?.SetActive(isSelect);
    }

    /// <summary>Selects or deselects the sub part and makes it the one the picker edits.</summary>
    public void ChangeParts()
    {
        IconPartsInfoManager.Instance?.ToggleIsSelectSubPartsCurrentCategory(SubPartsNum);
        FindObjectOfType<IconMakeStatusManager>()?.SelectSubParts(SubPartsNum);
    }
}
