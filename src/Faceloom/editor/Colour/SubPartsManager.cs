using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.GameScene;
using QZ_Faceloom.Scripts.IconMakeScene.Btn;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// The colour editor's sub-parts panel: one button per sub part of the current category's chosen part, or a note
/// when the category can't be recoloured.
/// </summary>
public class SubPartsManager : Component
{
    /// <summary>Says that the category can't be recoloured.</summary>
    internal GameObject? _imageExplainNoChangeColor;

    private IconMakeStatusManager? _iconMakeStatusManager;
    private IconPartsInfoManager? _iconPartsInfoManager;

    protected override void Start() => _imageExplainNoChangeColor?.SetActive(false);

    /// <summary>
    /// Fills the panel with the current category's sub parts once the editor is ready, and loads the first selected
    /// sub part (the first when none is) into the picker and the colour shown as before editing.
    /// </summary>
    public IEnumerator Init()
    {
        _imageExplainNoChangeColor?.SetActive(false);
        while (!IconStatusManager.IsInit) yield return null;
        while (!IconMakeStatusManager.IsInit) yield return null;
        _iconMakeStatusManager = FindObjectOfType<IconMakeStatusManager>();
        _iconPartsInfoManager = FindObjectOfType<IconPartsInfoManager>();
        yield return null;

        var category = _iconPartsInfoManager?.GetPartsInfoClassCurrentCategory();
        var part = _iconPartsInfoManager?.GetPartsClass1StCurrentCategory();
        var adapter = FindObjectOfType<IconSubPartsBasicGridAdapter>();
        if (category is null || part is null) yield break;
        FindObjectOfType<ColorEditManager>()?.ShowPickerUsable();
        if (!category.IsPermissionColor)
        {
            _imageExplainNoChangeColor?.SetActive(true);
            adapter?.RemoveAllItem();
            yield break;
        }
        if (adapter is not null)
        {
            adapter.StopAllCoroutines();
            adapter.StartCoroutine(adapter.Init(part));
        }
        if (FindObjectOfType<ColorPicker>() is not { } picker) yield break;
        var sub = part.PartsClassList.FirstOrDefault(s => s.IsSelect) ?? part.PartsClassList.FirstOrDefault();
        if (sub is null) yield break;
        picker.Color = sub.CurrentColor;
        FindObjectOfType<ColorEditManager>()?.SetColorBeforeImage(sub.CurrentColor);
        FindObjectOfType<QZDragColorPick>()?.SetColorRingHandlePos();
        if (FindObjectOfType<BtnSetDefColor>()?.GetComponent<Image>() is { } defaultButton) defaultButton.Color = sub.DefColor;
    }

    /// <summary>Shows the sub parts' selection on the buttons in view.</summary>
    public void ChangeBtnColor()
    {
        var buttons = FindObjectOfType<IconSubPartsBasicGridAdapter>()?.VisibleButtons().ToList() ?? [];
        foreach (var btn in buttons) btn.SelectGO?.SetActive(false);
        var subs = (_iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>())?.CurrentPartsClassInCategory?.PartsClassList ?? [];
        foreach (var btn in buttons)
            if (btn.SubPartsNum >= 1 && btn.SubPartsNum <= subs.Count) btn.UpdateBtnState(subs[btn.SubPartsNum - 1]);
    }

    /// <summary>Stops the current category's layers following the picker.</summary>
    public void ResetPreviewGraphic()
    {
        _iconMakeStatusManager ??= FindObjectOfType<IconMakeStatusManager>();
        string? name = (_iconPartsInfoManager ??= FindObjectOfType<IconPartsInfoManager>())?.CurrentCategoryName();
        if (name is null || _iconMakeStatusManager?.FindRoot(name) is not { } root) return;
        foreach (var preview in root.GetComponentsInChildren<ColorPreview>(includeInactive: true)) preview.Enabled = false;
    }
}
