using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts;
using QZ_Faceloom.Scripts.Common;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>Replaying one category of a history snapshot for undo and redo.</summary>
public partial class CharaPartsManager
{
    /// <summary>
    /// Puts a category back as the snapshot has it: nothing when part and colours already match, a recolour when
    /// only the colours differ, a rebuild with the part of that number otherwise. Visibility, scale, covered
    /// categories and masks stay as they are.
    /// </summary>
    public void UndoChangeParts(UndoCategoryClass undoClass)
    {
        if (undoClass.CategoryName is not { Length: > 0 } name) return;
        bool isPartsSame = undoClass.PartsNum == Model.GetCurrentPartsNumByCategoryName(name);
        if (isPartsSame && IsColorSame(undoClass.ColorList, Controller.GetColorListSelectPartsSubPartsByCategoryName(name))) return;
        UndoChangePartsChildGO(isPartsSame, undoClass);
        if (EditorRules.SharesHairColour(name)) FindObjectOfType<IconPartsBasicGridAdapter>()?.UpdateBtnColor();
    }

    /// <summary>Same length and every pair equal under the editor's colour equality.</summary>
    public static bool IsColorSame(List<Color> orgColorList, List<Color> srcColorList) =>
        orgColorList.Count == srcColorList.Count && orgColorList.Zip(srcColorList).All(p => EditorRules.AreEqual(p.First, p.Second));

    /// <summary>Chooses the snapshot's part and gives its layer images the snapshot's colours, rebuilding them when the part changed.</summary>
    public void UndoChangePartsChildGO(bool isPartsSame, UndoCategoryClass undoClass)
    {
        var part = Model.GetPartsInfoClassByCategoryName(undoClass.CategoryName)?.PartsList?.FirstOrDefault(p => p.PartsNum == undoClass.PartsNum);
        if (part is null) return;
        Model.SetPartsNumInCategory(part);
        if (part.CategoryName is null || Controller.FindRoot(part.CategoryName) is not { } root) return;
        if (!isPartsSame) ClearLayer(root);
        var subs = part.PartsClassList;
        for (int k = 0; k < subs.Count; k++)
        {
            var sub = subs[k];
            var image = GetChildGO(root, sub.PartsNum).GetComponent<Image>()!;
            var colour = k < undoClass.ColorList.Count && undoClass.ColorList[k].A != 0 ? undoClass.ColorList[k] : sub.DefColor;
            sub.CurrentColor = colour;
            image.Color = colour;
            if (isPartsSame) image.Enabled = true;
            else PlaceLayerPicture(part, sub, image, colour);
        }
        foreach (var sub in subs)
            root.Transform.Find(EditorRules.ImageName(sub.PartsNum))?.SetAsLastSibling();
        if (IconStatusManager.IsDebug) StartCoroutine(ScreenShotWhenPlaced(root, subs.Count));
    }
}
