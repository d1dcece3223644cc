using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The face/clothes switch: two buttons that both toggle the object group. The button of the group shown stands
/// at the first position and bounces in; both show their off pictures until the parts panel has switched.
/// </summary>
public class ObjectGroupModeManager : Component
{
    public const int FaceGroup = 1;
    public const int ClothesGroup = 2;

    /// <summary>The category shown when a group is opened for the first time.</summary>
    public const int FirstFaceCategory = 1;
    public const int FirstClothesCategory = 8;

    internal Button? _btnFace;
    internal Button? _btnCloth;
    internal Sprite? _spFaceOn;
    internal Sprite? _spFaceOff;
    internal Sprite? _spClothOn;
    internal Sprite? _spClothOff;

    private Image? _imageFace;
    private Image? _imageCloth;
    private IconMakeStatusManager? _iconMakeStatusManager;
    private IconPartsInfoManager? _iconPartsInfoManager;
    private ColorEditManager? _colorEditManager;
    private SubPartsManager? _subPartsManager;
    private Vector2 _btnPos1;
    private Vector2 _btnPos2;

    protected override void Start()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        _colorEditManager = FindObjectOfType<ColorEditManager>();
        _subPartsManager = FindObjectOfType<SubPartsManager>();
        if (_iconMakeStatusManager is { } controller)
        {
            _btnFace?.OnClick.AddListener(controller.ChangeObjectGroup);
            _btnCloth?.OnClick.AddListener(controller.ChangeObjectGroup);
        }
        _imageFace = _btnFace?.GetComponent<Image>();
        _imageCloth = _btnCloth?.GetComponent<Image>();
        _btnPos1 = Flat(_imageFace);
        _btnPos2 = Flat(_imageCloth);
    }

    private static Vector2 Flat(Image? image) => image is null ? Vector2.Zero : new Vector2(image.Transform.LocalPosition.X, image.Transform.LocalPosition.Y);

    /// <summary>
    /// Switches to the other group: its remembered category (category 8 or 1 the first time) becomes current and
    /// its button moves to the first position with a bounce. Colour editing is closed.
    /// </summary>
    public void ChangeObjectGroup()
    {
        if (_imageFace is null || _imageCloth is null || _iconPartsInfoManager is not { } model) return;
        bool colourEditing = _colorEditManager is { IsColorEdit: true };
        if (colourEditing)
        {
            _colorEditManager!.StopAllCoroutines();
            _colorEditManager.StartCoroutine(_colorEditManager.ChangeEdit());
        }
        _imageFace.Transform.DOKill();
        _imageCloth.Transform.DOKill();

        Image target;
        if (model.CurrentObjectGroupNum == FaceGroup)
        {
            model.CurrentCategoryNum = Remembered(model, ClothesGroup, FirstClothesCategory);
            Show(_spFaceOff, _spClothOn);
            MoveTo(_imageFace, _btnPos2);
            MoveTo(_imageCloth, _btnPos1);
            target = _imageCloth;
        }
        else
        {
            model.CurrentCategoryNum = Remembered(model, FaceGroup, FirstFaceCategory);
            Show(_spFaceOn, _spClothOff);
            MoveTo(_imageFace, _btnPos1);
            MoveTo(_imageCloth, _btnPos2);
            target = _imageFace;
        }
        var t = target.Transform;
        Tweening.Sequence().SetTarget(t)
            .Join(t.DOLocalMove(new Vector3(_btnPos1, 0), 0.5f).SetEase(Ease.OutBack))
            .Join(t.DOScale(1.15f, 0.25f).SetEase(Ease.OutBack))
            .Insert(0.25f, t.DOScale(1f, 0.5f).SetEase(Ease.OutBack));
        t.SetAsLastSibling();
        _imageFace.SetNativeSize();
        _imageCloth.SetNativeSize();

        StopAllCoroutines();
        StartCoroutine(Loading());
        if (colourEditing && _subPartsManager is not null) _subPartsManager.StartCoroutine(_subPartsManager.Init());
    }

    private static int Remembered(IconPartsInfoManager model, int group, int firstCategory) =>
        model.SelectCategoryNumDic.GetValueOrDefault(group) is var num and not 0 ? num : firstCategory;

    private static void MoveTo(Image image, Vector2 position) => image.Transform.DOLocalMove(new Vector3(position, 0), 0.35f);

    private void Show(Sprite? face, Sprite? cloth)
    {
        _imageFace!.Sprite = face;
        _imageCloth!.Sprite = cloth;
    }

    /// <summary>Both buttons off while the switch runs; then the group shown is on.</summary>
    public IEnumerator Loading()
    {
        yield return null;
        Show(_spFaceOff, _spClothOff);
        while (_iconMakeStatusManager is { IsChangeClothEffecting: true }) yield return null;
        if (_iconPartsInfoManager?.CurrentObjectGroupNum == FaceGroup) Show(_spFaceOn, _spClothOff);
        else Show(_spFaceOff, _spClothOn);
    }
}
