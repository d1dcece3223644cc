using System.Collections;
using System.Numerics;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.GameScene;

/// <summary>
/// The colour editor. A tap on the colour-edit button slides the character aside, the colour panel in from the left
/// and the sub-parts panel up from below; every colour picked is written into the selected sub parts of the current
/// category's chosen part. A second tap slides everything back. It also carries the colour links between categories.
/// </summary>
public class ColorEditManager : Component
{
    public const string DropperTutorialTemplate = "Dialog/CanvasDialogDropperTutorial";

    /// <summary>The picker's own swatch of its current colour, the one preview that stays on while a colour is written.</summary>
    public const string SelectColorSwatchName = "btnSelectColor";

    /// <summary>The colour of the bottom bars while colour editing is on.</summary>
    public static readonly Color BottomColour = Color.FromBytes(245, 179, 64);

    private const float SlideSeconds = 0.5f;

    /// <summary>Colour editing is on.</summary>
    public bool IsColorEdit;

    /// <summary>The picker whose colour a layer shows while its preview is enabled, and which the editor sets.</summary>
    public ColorPicker? ColorPicker;

    // Scene settings: the three roots that slide, the picker object, the swatches and the bottom bars.
    internal GameObject? _charaRootGO;
    internal GameObject? _colorEditRootGO;
    internal GameObject? _colorPickGO;
    internal GameObject? _subPartsEditRootGO;
    internal Image? _imageDefColor;
    internal Image? _imageBeforeColor;
    internal Image? _imageEditorBottomBg1;
    internal Image? _imageEditorBottomBg2;
    internal Vector2 _defCharaRootGOPosV2 = Vector2.Zero;
    internal Vector2 _goalCharaRootGOPosV2 = new(165, 0);
    internal Vector2 _defColorEditRootGOPosV2 = new(-1000, 400);
    internal Vector2 _goalColorEditRootGOPosV2 = new(-670, 400);
    internal Vector2 _defSubPartsEditRootGOPosV2 = new(0, -1200);
    internal Vector2 _goalSubPartsEditRootGOPosV2 = new(0, -80);

    /// <summary>The character's scale at rest and while colour editing is on.</summary>
    internal float _defCharaRootGOScale = 1;
    internal float _goalCharaRootGOScale = 1;

    /// <summary>The parts of the picker that look disabled for a category that cannot be recoloured.</summary>
    internal CanvasGroup[] _pickerGroups = [];

    private IconMakeStatusManager? _iconMakeStatusManager;
    private SubPartsManager? _subPartsManager;
    private IconPartsInfoManager? _iconPartsInfoManager;
    private IconSetManager? _iconSetManager;
    private HistoryManager? _historyManager;

    protected override void Start()
    {
        LookUpLinks();
        _colorPickGO?.SetActive(false);
        _subPartsEditRootGO?.SetActive(false);
    }

    private void LookUpLinks()
    {
        _iconMakeStatusManager ??= FindObjectOfType<IconMakeStatusManager>();
        _subPartsManager ??= FindObjectOfType<SubPartsManager>();
        _iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>();
        _iconSetManager ??= FindObjectOfType<IconSetManager>();
        _historyManager ??= FindObjectOfType<HistoryManager>();
    }

    /// <summary>Turns colour editing on or off once the current category's layer has its pictures.</summary>
    public IEnumerator ChangeEdit()
    {
        LookUpLinks();
        var root = _iconPartsInfoManager?.CurrentCategoryName() is { } name ? _iconMakeStatusManager?.FindRoot(name) : null;
        while (root.IsAlive() && root!.Transform.ChildCount == 0) yield return null;
        ExeChangeEdit();
    }

    /// <summary>
    /// The switch. A hidden current category raises the caution pop-up and nothing moves. Otherwise editing turns off
    /// when the character stands exactly at its goal, and on anywhere else (also in the middle of a slide).
    /// </summary>
    public void ExeChangeEdit()
    {
        LookUpLinks();
        string name = _iconPartsInfoManager?.CurrentCategoryName() ?? "";
        if (GameObject.Find(EditorRules.RootName(name)) is null)
        {
            CanvasPopUpCautionSelectParts.Show(name);
            return;
        }
        if (_charaRootGO is null || _colorEditRootGO is null || _subPartsEditRootGO is null) return;

        bool on = _charaRootGO.Transform.LocalPosition.X != _goalCharaRootGOPosV2.X;
        IsColorEdit = on;
        Color bottom;
        if (on)
        {
            _colorPickGO?.SetActive(true);
            _subPartsEditRootGO.SetActive(true);
            _subPartsEditRootGO.Transform.LocalPosition = new Vector3(_defSubPartsEditRootGOPosV2, 0);
            if (ColorPicker is not null && _iconMakeStatusManager is not null) ColorPicker.Color = _iconMakeStatusManager.GetSelectPartsColor(1);
            ShowPickerUsable();
            if (DataManager.Instance?.GetShowDialogDropperTutorial() == true)
                IconStatusManager.OpenDialog(DropperTutorialTemplate, "CanvasDialogDropperTutorial");
            bottom = BottomColour;
        }
        else
        {
            if (_iconSetManager is not null) _iconSetManager.StartCoroutine(_iconSetManager.Init());
            bottom = IconSetManager.GroupColour(_iconPartsInfoManager?.CurrentObjectGroupNum ?? ObjectGroupModeManager.FaceGroup);
        }

        Slide(_charaRootGO, on ? _goalCharaRootGOPosV2 : _defCharaRootGOPosV2);
        _charaRootGO.Transform.DOScale(on ? _goalCharaRootGOScale : _defCharaRootGOScale, SlideSeconds).SetEase(Ease.OutBack);
        Slide(_subPartsEditRootGO, on ? _goalSubPartsEditRootGOPosV2 : _defSubPartsEditRootGOPosV2);
        Slide(_colorEditRootGO, on ? _goalColorEditRootGOPosV2 : _defColorEditRootGOPosV2).OnComplete(on ? Opened : Closed);
        if (_imageEditorBottomBg1 is not null) _imageEditorBottomBg1.Color = bottom;
        if (_imageEditorBottomBg2 is not null) _imageEditorBottomBg2.Color = bottom;
        _iconMakeStatusManager?.SelectSubParts(1);
    }

    private static Tweener Slide(GameObject go, Vector2 target)
    {
        go.Transform.DOKill();
        return go.Transform.DOLocalMove(new Vector3(target, 0), SlideSeconds).SetEase(Ease.OutBack);
    }

    private void Opened()
    {
        if (_subPartsManager is not null) _subPartsManager.StartCoroutine(_subPartsManager.Init());
    }

    private void Closed()
    {
        _colorPickGO?.SetActive(false);
        _subPartsEditRootGO?.SetActive(false);
    }

    /// <summary>
    /// Writes the picker's colour into the selected sub parts of the current category's chosen part: their layer
    /// images follow the picker from now on, every other layer stops following it. A sub part whose default colour
    /// is not opaque keeps the default's alpha, on screen too. Linked sub parts take the new colours at once.
    /// </summary>
    public void SetPreviewGraphic()
    {
        LookUpLinks();
        if (_iconPartsInfoManager?.CurrentPartsClassInCategory is not { CategoryName: { } categoryName } part || ColorPicker is null) return;
        if (_iconPartsInfoManager.GetPartsInfoClassCurrentCategory() is { IsPermissionColor: false }) return;
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
            foreach (var p in category.PartsList ?? [])
                foreach (var sub in p.PartsClassList) sub.IsPreviewGraphic = false;

        string rootName = EditorRules.RootName(categoryName);
        foreach (var preview in FindObjectsOfType<ColorPreview>())
        {
            preview.Enabled = preview.GameObject.Name == SelectColorSwatchName;
            if (preview.Transform.Parent?.GameObject.Name != rootName) continue;
            foreach (var sub in part.PartsClassList)
                if (sub.IsSelect && EditorRules.ImageName(sub.PartsNum) == preview.GameObject.Name) Follow(preview, sub);
        }
        OptionLinkPartSetColor(skipEdited: true);
    }

    private void Follow(ColorPreview preview, PartsClass sub)
    {
        var picked = ColorPicker!.Color;
        bool keepsDefaultAlpha = sub.DefColor.A != 1;
        float alpha = keepsDefaultAlpha ? sub.DefColor.A : picked.A;
        sub.IsPreviewGraphic = true;
        preview.Alpha = keepsDefaultAlpha ? alpha : null;
        preview.Enabled = true;
        sub.CurrentColor = picked.WithAlpha(alpha);
        if (EditorRules.SharesHairColour(sub.CategoryName)) ShareHairColour(picked, sub.CurrentColor);
    }

    /// <summary>
    /// In a hair or eyebrow category, once the first sub part of any of its parts carries the picked colour, the first
    /// sub part of every part takes the new colour, so the hair keeps its colour when the hairstyle changes.
    /// </summary>
    private void ShareHairColour(Color picked, Color colour)
    {
        var firsts = (_iconPartsInfoManager?.GetPartsInfoClassCurrentCategory()?.PartsList ?? [])
            .Where(p => p.PartsClassList.Count > 0).Select(p => p.PartsClassList[0]).ToList();
        if (!firsts.Exists(s => EditorRules.AreEqual(s.CurrentColor, picked))) return;
        foreach (var first in firsts) first.CurrentColor = colour;
    }

    /// <summary>
    /// Shows the picker usable, or greyed out and deaf to the pointer while the current category cannot be recoloured.
    /// </summary>
    public void ShowPickerUsable()
    {
        LookUpLinks();
        bool usable = _iconPartsInfoManager?.GetPartsInfoClassCurrentCategory() is not { IsPermissionColor: false };
        foreach (var group in _pickerGroups)
        {
            if (!group.IsAlive()) continue;
            group.Alpha = usable ? 1 : DisabledAlpha;
            group.Interactable = usable;
            foreach (var input in group.GetComponentsInChildren<Component>(includeInactive: true))
                if (input is QZDragColorPick or UpdatePreviewGraphic or PickerArea or BntColorDropper) input.Enabled = usable;
        }
    }

    private const float DisabledAlpha = 0.4f;

    /// <summary>Records a finished colour edit in the history, with the debug screenshot in debug mode.</summary>
    public void RecordHistory()
    {
        LookUpLinks();
        if (_historyManager is null) return;
        _historyManager.SetHistory();
        if (IconStatusManager.IsDebug) _historyManager.StartCoroutine(_historyManager.ScreenShot());
    }

    /// <summary>Shows a sub part's default colour on the colour panel.</summary>
    public void SetDefColorImage(int subPartsNum)
    {
        LookUpLinks();
        var subs = _iconPartsInfoManager?.CurrentPartsClassInCategory?.PartsClassList;
        if (_imageDefColor is not null && subs is not null && subPartsNum >= 1 && subPartsNum <= subs.Count)
            _imageDefColor.Color = subs[subPartsNum - 1].DefColor;
    }

    /// <summary>Shows the colour a sub part had before editing.</summary>
    public void SetColorBeforeImage(Color color)
    {
        if (_imageBeforeColor is not null) _imageBeforeColor.Color = color;
    }

    /// <summary>
    /// Every linked sub part of the chosen parts takes the live colour of the layer image it follows, on its own
    /// image and as its colour. A link whose target can't be resolved, or whose images don't exist, is skipped; with
    /// <paramref name="skipEdited"/> so is a sub part whose image is following the picker.
    /// </summary>
    public void OptionLinkPartSetColor(bool skipEdited = false)
    {
        var roots = (_iconMakeStatusManager ??= FindObjectOfType<IconMakeStatusManager>())?.CharaRootGOList;
        if (roots is null) return;
        foreach (var category in IconStatusManager.AllTypePartsInfoClassList)
        {
            if (category.PartsList?.FirstOrDefault(p => p.IsSelect) is not { } part) continue;
            foreach (var sub in part.PartsClassList)
            {
                if (sub.LinkColorTargetPart is not { } link || (skipEdited && sub.IsPreviewGraphic)) continue;
                link.SetTargetSubPartClass();
                if (link.TargetSubPartClass is null) continue;
                var image = LayerImage(roots, sub.CategoryName, sub.PartsNum);
                var target = LayerImage(roots, link.CategoryName, link.SubPartNum);
                if (image is null || target is null) continue;
                image.Color = target.Color;
                sub.CurrentColor = target.Color;
            }
        }
    }

    private static Image? LayerImage(List<GameObject> roots, string? categoryName, int subPartsNum)
    {
        if (categoryName is null) return null;
        string rootName = EditorRules.RootName(categoryName);
        var root = roots.FirstOrDefault(r => r.IsAlive() && r.Name == rootName);
        return root?.Transform.Find(EditorRules.ImageName(subPartsNum))?.GameObject.GetComponent<Image>();
    }
}
