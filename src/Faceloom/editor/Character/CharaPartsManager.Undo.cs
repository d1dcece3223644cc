using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>Replaying one category of a history snapshot for undo and redo.</summary>
public partial class CharaPartsManager
{
    // A replayed category changed what the face-line masks cut (the body, or a face-line layer rebuilt).
    private bool _masksOutOfDate;

    /// <summary>
    /// Puts a category back as the snapshot has it: nothing when part and colours already match, a recolour when
    /// only the colours differ, a rebuild with the part of that number otherwise. Visibility, scale and covered
    /// categories stay as they are; the masks follow once every category is replayed (<see cref="CutMasksAfterReplay"/>).
    /// </summary>
    public void UndoChangeParts(UndoCategoryClass undoClass)
    {
        if (undoClass.CategoryName is not { Length: > 0 } name) return;
        var chosen = Model.GetPartsClassByPartClassInCategory(name);
        bool isPartsSame = chosen is not null && undoClass.PartsNum == chosen.PartsNum && undoClass.PartsType == chosen.PartsType;
        if (isPartsSame && IsColorSame(undoClass.ColorList, Controller.GetColorListSelectPartsSubPartsByCategoryName(name))) return;
        UndoChangePartsChildGO(isPartsSame, undoClass);
        if (EditorRules.SharesHairColour(name)) FindObjectOfType<IconPartsBasicGridAdapter>()?.UpdateBtnColor();
    }

    /// <summary>After an undo or redo: the mask pass again when a replayed category changed what the masks cut.</summary>
    public void CutMasksAfterReplay()
    {
        if (!_masksOutOfDate) return;
        _masksOutOfDate = false;
        RestartMasks();
    }

    /// <summary>Same length and every pair equal under the editor's colour equality.</summary>
    public static bool IsColorSame(List<Color> orgColorList, List<Color> srcColorList) =>
        orgColorList.Count == srcColorList.Count && orgColorList.Zip(srcColorList).All(p => EditorRules.AreEqual(p.First, p.Second));

    /// <summary>
    /// Chooses the snapshot's part (same number and kind) and gives its layer images the snapshot's colours under the
    /// same alpha rule as a part change, rebuilding them when the part changed.
    /// </summary>
    public void UndoChangePartsChildGO(bool isPartsSame, UndoCategoryClass undoClass)
    {
        var part = Model.GetPartsInfoClassByCategoryName(undoClass.CategoryName)?.PartsList
            ?.FirstOrDefault(p => p.PartsNum == undoClass.PartsNum && p.PartsType == undoClass.PartsType);
        if (part is null) return;
        Model.SetPartsNumInCategory(part);
        if (part.CategoryName is null || Controller.FindRoot(part.CategoryName) is not { } root) return;
        if (!isPartsSame)
        {
            ClearLayer(root);
            _masksOutOfDate |= ChangesMasks(part);
        }
        var subs = part.PartsClassList;
        for (int k = 0; k < subs.Count; k++)
        {
            var sub = subs[k];
            var image = GetChildGO(root, sub.PartsNum).GetComponent<Image>()!;
            var recorded = k < undoClass.ColorList.Count ? undoClass.ColorList[k] : Color.Clear;
            var colour = recorded.A != 0 ? EditorRules.DrawColour(recorded, sub.DefColor) : sub.DefColor;
            sub.CurrentColor = colour;
            image.Color = colour;
            // A picture still on its way shows when it arrives, with the tint given here.
            if (isPartsSame) image.Enabled = image.Sprite is not null;
            else PlaceLayerPicture(part, sub, image, colour, applyLinks: false);
        }
        foreach (var sub in subs)
            root.Transform.Find(EditorRules.ImageName(sub.PartsNum))?.SetAsLastSibling();
        if (IconStatusManager.IsDebug) StartCoroutine(ScreenShotWhenPlaced(root, subs.Count));
    }
}
