using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>What the editor's components ask of the controller once the set-up has run.</summary>
public partial class IconMakeStatusManager
{
    public const string DialogBackSceneTemplate = "Dialog/CanvasDialogBackScene";

    /// <summary>
    /// Shows or hides the current category's layer, records it as the category's visibility and updates the selection
    /// frame. The layers it covers go with it: hidden while it shows, back when it is hidden.
    /// </summary>
    public void ChangeVisibleCategory()
    {
        var category = _iconPartsInfoManager?.GetPartsInfoClassCurrentCategory();
        if (category?.CategoryName is not { } name || FindRoot(name) is not { } root) return;
        root.SetActive(!root.ActiveSelf);
        category.IsVisible = root.ActiveSelf;
        if (_charaPartsManager is { } builder)
        {
            builder.ForgetCover(name);
            if (category.IsVisible) builder.OptionDisableVisibleCategory(category);
            else builder.UncoverCategories(name);
        }
        _iconSetManager?.UpdateBtnState(category.IsVisible);
    }

    /// <summary>The face/clothes switch; a tap while a switch still runs is ignored.</summary>
    public void ChangeObjectGroup()
    {
        if (IsChangeClothEffecting) return;
        IsChangeClothEffecting = true;
        _objectGroupManger?.ChangeObjectGroup();
        _partsBtnEditorManager?.ChangeObjectGroup();
        int group = _iconPartsInfoManager?.CurrentObjectGroupNum ?? 1;
        foreach (var bar in _categoryBtnManagerArr)
            if (bar.IsAlive() && bar.IsActiveAndEnabled) bar.StartCoroutine(bar.ChangeObjectGroup(group));
    }

    /// <summary>The colour each sub part of the category's first marked part draws with, in order (as the history records it).</summary>
    public List<Color> GetColorListSelectPartsSubPartsByCategoryName(string cName) =>
        _iconPartsInfoManager?.GetPartsInfoClassByCategoryName(cName)?.PartsList?.FirstOrDefault(p => p.IsSelect) is { } part
            ? EditorRules.DrawnColours(part)
            : [];

    /// <summary>
    /// The live colour of a sub part's layer image of the current category; when that image is not shown, the stored
    /// colour of the chosen part's first sub part; white when there is none.
    /// </summary>
    public Color GetSelectPartsColor(int subPartsNum)
    {
        string? name = _iconPartsInfoManager?.CurrentCategoryName();
        if (name is not null && GameObject.Find("CharaRootGO/" + EditorRules.RootName(name) + "/" + EditorRules.ImageName(subPartsNum))?.GetComponent<Image>() is { } image)
            return image.Color;
        return _iconPartsInfoManager?.CurrentPartsClassInCategory?.PartsClassList.FirstOrDefault()?.CurrentColor ?? Color.White;
    }

    /// <summary>
    /// Makes a sub part the one the picker edits: the current layer stops following the picker, and the picker takes
    /// the sub part's live colour when it is selected, else the colour of the last selected sub part; the hue ring's
    /// handle follows.
    /// </summary>
    public void SelectSubParts(int subPartsNum)
    {
        string? name = _iconPartsInfoManager?.CurrentCategoryName();
        if (name is null || FindRoot(name) is not { } root) return;
        foreach (var preview in root.GetComponentsInChildren<ColorPreview>()) preview.Enabled = false;
        if (root.Transform.Find(EditorRules.ImageName(subPartsNum)) is not { GameObject.ActiveInHierarchy: true } layer) return;
        var subs = _iconPartsInfoManager!.CurrentPartsClassInCategory?.PartsClassList ?? [];
        Color colour;
        if (subs.FirstOrDefault(s => s.PartsNum == subPartsNum) is { IsSelect: true })
        {
            _colorEditManager?.SetDefColorImage(subPartsNum);
            colour = layer.GameObject.GetComponent<Image>()?.Color ?? Color.White;
        }
        else
        {
            int j = Math.Max(0, subs.FindLastIndex(s => s.IsSelect));
            _colorEditManager?.SetDefColorImage(j + 1);
            colour = j < subs.Count ? subs[j].CurrentColor : Color.White;
        }
        if (_picker is not null) _picker.Color = colour;
        _colorEditManager?.SetColorBeforeImage(colour);
        FindObjectOfType<QZDragColorPick>()?.SetColorRingHandlePos();
    }

    /// <summary>Opens the leave dialog.</summary>
    public void ShowDialogBackScene() => Resources.Instantiate(DialogBackSceneTemplate)?.SetActive(true);

    /// <summary>The layer root of a category.</summary>
    internal GameObject? FindRoot(string categoryName)
    {
        string rootName = EditorRules.RootName(categoryName);
        return CharaRootGOList.Find(r => r.IsAlive() && r.Name == rootName);
    }
}
