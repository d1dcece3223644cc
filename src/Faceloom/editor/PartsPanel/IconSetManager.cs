using System.Collections;
using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The parts panel: refills the parts grid for the current category, keeps the selection frame on the chosen
/// part and plays the background change of the face/clothes switch.
/// </summary>
public class IconSetManager : Component
{
    public const string PartsEditorRootName = "PartsEditorRootGO";

    /// <summary>The panel's background colour of the face group and of any other group.</summary>
    public static readonly Color FaceGroupColour = Color.FromBytes(223, 225, 233);
    public static readonly Color ClothesGroupColour = Color.FromBytes(255, 198, 198);

    internal Image? _imageEditorBg;
    internal Image? _imageEditorBottomBg1;
    internal Image? _imageEditorBottomBg2;

    private IconMakeStatusManager? _iconMakeStatusManager;
    private IconPartsInfoManager? _iconPartsInfoManager;
    private GameObject? _partsEditorRootGO;

    protected override void Start() => _partsEditorRootGO = GameObject.Find(PartsEditorRootName);

    /// <summary>Refills the grid with the current category's parts.</summary>
    public IEnumerator Init()
    {
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        var category = _iconPartsInfoManager?.GetPartsInfoClassCurrentCategory();
        if (category is not null && FindObjectOfType<IconPartsBasicGridAdapter>() is { } adapter)
        {
            adapter.StopAllCoroutines();
            adapter.StartCoroutine(adapter.Init(category));
            UpdateBtnState(category.IsVisible);
        }
        yield return null;
    }

    /// <summary>The panel's part of the face/clothes switch: the group's colour slides in, the grid refills, and the next switch is let through.</summary>
    public IEnumerator ChangeObjectGroup()
    {
        yield return null;
        yield return HideBtnEffect();
        ShowEditorBGEffect();
        StartCoroutine(Init());
        _iconMakeStatusManager ??= FindObjectOfType<IconMakeStatusManager>();
        if (_iconMakeStatusManager is not null) _iconMakeStatusManager.IsChangeClothEffecting = false;
    }

    /// <summary>The pause before the background change.</summary>
    public IEnumerator HideBtnEffect()
    {
        yield return null;
    }

    /// <summary>The colour of an object group: the face group's, or the clothes colour for any other.</summary>
    public static Color GroupColour(int objectGroupNum) => objectGroupNum == ObjectGroupModeManager.FaceGroup ? FaceGroupColour : ClothesGroupColour;

    /// <summary>
    /// The bottom bars take the current group's colour at once; a copy of the background in that colour slides up
    /// from below over the old one, and then the background itself takes it.
    /// </summary>
    public void ShowEditorBGEffect()
    {
        var colour = GroupColour((_iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>())?.CurrentObjectGroupNum ?? 1);
        if (_imageEditorBottomBg1 is not null) _imageEditorBottomBg1.Color = colour;
        if (_imageEditorBottomBg2 is not null) _imageEditorBottomBg2.Color = colour;
        if (_imageEditorBg is not { } bg || _partsEditorRootGO is null) return;
        var copy = Instantiate(bg.GameObject, _partsEditorRootGO.Transform);
        copy.Transform.SetSiblingIndex(bg.Transform.GetSiblingIndex() + 1);
        copy.Transform.LocalPosition = new Vector3(0, -2200, 0);
        copy.Transform.LocalScale = Vector3.One;
        copy.GetComponent<Image>()!.Color = colour;
        copy.Transform.DOLocalMoveY(bg.Transform.LocalPosition.Y, 0.5f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            if (bg.IsAlive()) bg.Color = colour;
            DestroyImmediate(copy);
        });
    }

    /// <summary>The selection frame on the cells in view showing <paramref name="partsClass"/>, whatever the category's visibility; none for null.</summary>
    public void SetBtnPartsSelect(PartsClass? partsClass) => ShowFrameOn(partsClass, true);

    /// <summary>The selection frame on the cells in view showing the current category's chosen part, shown or hidden.</summary>
    public void UpdateBtnState(bool isVisible) =>
        ShowFrameOn((_iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>())?.CurrentPartsClassInCategory, isVisible);

    private static void ShowFrameOn(PartsClass? partsClass, bool shown)
    {
        if (FindObjectOfType<IconPartsBasicGridAdapter>() is not { } adapter) return;
        foreach (var btn in adapter.VisibleButtons())
        {
            if (btn.PartsClass is null) continue;
            btn.SelectGO?.SetActive(shown && partsClass is not null && btn.PartsClass.EqualsClass(partsClass));
        }
    }
}
