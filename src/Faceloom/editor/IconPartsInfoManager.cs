using Faceloom.Core;
using Faceloom.Editor;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>
/// The editor's persistent selection model. It keeps no list of its own: the current category, each category's
/// chosen part, the sub parts selected for colouring, visibility and scale live in flags of the shared records of
/// <see cref="IconStatusManager.AllTypePartsInfoClassList"/>; it remembers per object group the last category chosen.
/// </summary>
public class IconPartsInfoManager : Component
{
    public static IconPartsInfoManager? Instance;

    /// <summary>Object group number to the category last chosen in it; 0 while none has been.</summary>
    public Dictionary<int, int> SelectCategoryNumDic = [];

    private static List<PartsInfoClass> Categories => IconStatusManager.AllTypePartsInfoClassList;

    protected override void Awake()
    {
        if (PersistentManager.ClaimKept(this)) Instance = this;
    }

    /// <summary>Loads the icon being edited into the model: the defaults, then the icon's own choices.</summary>
    public void InitIsSelectStateAllPartsClass()
    {
        InitSelectIconParts();
        JsonToUserIconParts();
    }

    /// <summary>
    /// The defaults: the first category current, every category's first part chosen, every part's first sub part
    /// selected, and every unset sub-part colour replaced by its default. Other marks stay as they were.
    /// </summary>
    public void InitSelectIconParts()
    {
        if (Categories.Count > 0 && Categories[0].PartsList is [var first, ..])
        {
            Categories[0].IsSelect = true;
            Categories[0].SelectPartsClass = first;
        }
        foreach (var category in Categories)
        {
            if (category.PartsList is not [var firstPart, ..] parts) continue;
            firstPart.IsSelect = true;
            category.SelectPartsClass = firstPart;
            foreach (var part in parts)
            {
                if (part.PartsClassList.Count > 0) part.PartsClassList[0].IsSelect = true;
                foreach (var sub in part.PartsClassList)
                    if (EditorRules.IsUnset(sub.CurrentColor)) sub.CurrentColor = sub.DefColor;
            }
        }
    }

    /// <summary>
    /// Applies the icon being edited: every category hidden, then each of the icon's categories shown as saved with
    /// its part, scale and colours. A saved part the category no longer offers falls back to the category's first
    /// part in its default colours.
    /// </summary>
    public void JsonToUserIconParts()
    {
        foreach (var category in Categories) category.IsVisible = false;
        foreach (var jsonParts in IconStatusManager.SelectIconInfoClass?.JsonPartsInfo ?? [])
        {
            string? cName = jsonParts.CategoryName;
            foreach (var category in Categories) InitPartsStatus(cName, category, jsonParts);
            if (GetPartsInfoClassByCategoryName(cName) is not { PartsList: { Count: > 0 } parts } target) continue;
            var chosen = parts.FirstOrDefault(p => p.PartsNum == jsonParts.PartsNum && p.PartsType == jsonParts.PartsType);
            if (chosen is null) chosen = FallBackToFirstPart(target, jsonParts);
            else InitPartsColor(jsonParts, chosen);
            chosen.IsSelect = true;
            target.SelectPartsClass = chosen;
        }
        InitObjectGroup();
    }

    private static PartsClass FallBackToFirstPart(PartsInfoClass category, JsonPartsInfo jsonParts)
    {
        var first = category.PartsList![0];
        Log.Warning($"Icon part {jsonParts.PartsType} {jsonParts.PartsNum} of {category.CategoryName} is not offered; its first part is shown");
        foreach (var sub in first.PartsClassList) sub.CurrentColor = sub.DefColor;
        return first;
    }

    /// <summary>For the category named <paramref name="cName"/>: no part chosen, and the saved visibility and scale.</summary>
    public void InitPartsStatus(string? cName, PartsInfoClass partsInfoClass, JsonPartsInfo jsonParts)
    {
        if (partsInfoClass.CategoryName != cName) return;
        foreach (var part in partsInfoClass.PartsList ?? []) part.IsSelect = false;
        partsInfoClass.IsVisible = jsonParts.IsVisible;
        partsInfoClass.PartScaleV2 = EditorRules.ScaleOrOne(jsonParts.PartScaleV2);
    }

    /// <summary>Copies the saved colours by index into the part's sub parts, as far as both lists go.</summary>
    public void InitPartsColor(JsonPartsInfo jsonParts, PartsClass partsClass)
    {
        var colours = jsonParts.JsonSubPartsInfo.ColorArr;
        int n = Math.Min(colours.Count, partsClass.PartsClassList.Count);
        for (int i = 0; i < n; i++) partsClass.PartsClassList[i].CurrentColor = colours[i];
    }

    /// <summary>Every object group of the list, in list order, with no category remembered.</summary>
    public void InitObjectGroup() =>
        SelectCategoryNumDic = Categories.Select(c => c.ObjectGroupNum).Distinct().ToDictionary(g => g, _ => 0);

    /// <summary>
    /// The current category's number. Setting one past the last wraps to the first and one below 1 to the last;
    /// a number that no category carries makes the first category of the list current.
    /// </summary>
    public int CurrentCategoryNum
    {
        get => GetPartsInfoClassCurrentCategory()?.CategoryNum ?? 0;
        set
        {
            ResetIsSelectCategory();
            int n = IconStatusManager.CategoryNameList.Count;
            int wanted = value > n ? 1 : value <= 0 ? n : value;
            var category = Categories.FirstOrDefault(c => c.CategoryNum == wanted) ?? Categories.FirstOrDefault();
            if (category is not null) category.IsSelect = true;
        }
    }

    /// <summary>Makes another category current and refills the parts panel; the current one changes nothing.</summary>
    public void ChangeCategory(int categoryNum)
    {
        if (categoryNum == CurrentCategoryNum) return;
        CurrentCategoryNum = categoryNum;
        if (FindObjectOfType<IconSetManager>() is { } panel) panel.StartCoroutine(panel.Init());
    }

    public PartsInfoClass? GetPartsInfoClassCurrentCategory() => Categories.FirstOrDefault(c => c.IsSelect);

    public string? CurrentCategoryName() => GetPartsInfoClassCurrentCategory()?.CategoryName;

    public int CurrentObjectGroupNum => GetPartsInfoClassCurrentCategory()?.ObjectGroupNum ?? 0;

    public void ResetIsSelectCategory()
    {
        foreach (var category in Categories) category.IsSelect = false;
    }

    /// <summary>
    /// Makes the part its category's choice: every equal part (same type, number and category number) is marked,
    /// the others unmarked, and the last equal one becomes the category's chosen part.
    /// </summary>
    public void SetPartsNumInCategory(PartsClass partsClass)
    {
        var category = Categories.FirstOrDefault(c => c.CategoryNum == partsClass.CategoryNum);
        foreach (var part in category?.PartsList ?? [])
        {
            part.IsSelect = part.EqualsClass(partsClass);
            if (part.IsSelect) category!.SelectPartsClass = part;
        }
    }

    public PartsClass? CurrentPartsClassInCategory => GetPartsInfoClassCurrentCategory()?.SelectPartsClass;

    public PartsClass? GetPartsClass1StCurrentCategory() => CurrentPartsClassInCategory;

    public PartsClass? GetPartsClassByPartClassInCategory(string? categoryName) => GetPartsInfoClassByCategoryName(categoryName)?.SelectPartsClass;

    /// <summary>The number of the category's chosen part; the category must exist and have one.</summary>
    public int GetPartsNumInCategory(string categoryName) =>
        GetPartsClassByPartClassInCategory(categoryName)?.PartsNum
        ?? throw new InvalidOperationException($"Category {categoryName} has no chosen part");

    /// <summary>The number of the category's chosen part, or -1 when it has none.</summary>
    public int GetCurrentPartsNumByCategoryName(string categoryName) => GetPartsClassByPartClassInCategory(categoryName)?.PartsNum ?? -1;

    public PartsInfoClass? GetPartsInfoClassByCategoryName(string? categoryName) => Categories.FirstOrDefault(c => c.CategoryName == categoryName);

    /// <summary>Flips the colour-editing mark of a sub part of the current category's chosen part and shows it on the sub-part buttons.</summary>
    public void ToggleIsSelectSubPartsCurrentCategory(int subPartsNum)
    {
        var sub = CurrentPartsClassInCategory?.PartsClassList.FirstOrDefault(s => s.PartsNum == subPartsNum);
        if (sub is not null) sub.IsSelect = !sub.IsSelect;
        FindObjectOfType<SubPartsManager>()?.ChangeBtnColor();
    }

    internal static void ResetStatics() => Instance = null;
}
