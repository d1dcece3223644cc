using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>
/// Categories that a shown category covers (a mask over the mouth): their layers are hidden while the cover is
/// shown and come back when it goes, unless the user hid them. Their visibility records never change here.
/// </summary>
public partial class CharaPartsManager
{
    /// <summary>Each category hidden only because another covers it, with the category that covers it.</summary>
    private readonly Dictionary<string, string> _coveredBy = new(StringComparer.Ordinal);

    /// <summary>Hides the shown layers of the categories that the category covers.</summary>
    public void OptionDisableVisibleCategory(PartsInfoClass pInfoClass)
    {
        if (pInfoClass.CategoryName is not { } cover) return;
        foreach (string name in pInfoClass.visibleDisableTargetCategoryNameArr ?? [])
        {
            if (name == cover || Controller.FindRoot(name) is not { ActiveSelf: true } root) continue;
            root.SetActive(false);
            _coveredBy[name] = cover;
        }
    }

    /// <summary>Shows again the layers that the category covered, where the user has not hidden them.</summary>
    public void UncoverCategories(string cover)
    {
        foreach (string name in _coveredBy.Where(c => c.Value == cover).Select(c => c.Key).ToList())
        {
            _coveredBy.Remove(name);
            if (Model.GetPartsInfoClassByCategoryName(name) is { IsVisible: true }) Controller.FindRoot(name)?.SetActive(true);
        }
    }

    /// <summary>True when the category's layer is hidden only because another category covers it.</summary>
    public bool IsCovered(string categoryName) => _coveredBy.ContainsKey(categoryName);

    /// <summary>The user showed or hid the category itself: from now on its layer is theirs.</summary>
    internal void ForgetCover(string categoryName) => _coveredBy.Remove(categoryName);

    private void CoverFromShownCategories()
    {
        foreach (string name in _categoryNameList)
            if (Controller.FindRoot(name) is { ActiveSelf: true } && Model.GetPartsInfoClassByCategoryName(name) is { } category)
                OptionDisableVisibleCategory(category);
    }
}
