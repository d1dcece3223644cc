/*
 * Answers name lookups from a table that each component fills for itself when Start calls SetList;
 * a lookup made before that finds the table empty and gets its key back unchanged.
 */
using Faceloom.Engine;

namespace Faceloom.Editor;

/// <summary>The Japanese display names of the category keys, for the colour editor's caution pop-up.</summary>
public class ConvertCategoryNameManager : Component
{
    /// <summary>
    /// Keys match exactly, case included: "hair" gives 髪, while "Hair" finds no entry and comes
    /// back as it is.
    /// </summary>
    private readonly Dictionary<string, string> _categoryNameJP = [];

    protected override void Start() => SetList();

    /// <summary>The display name of a category key, or the key itself when it has none.</summary>
    public string GetCategoryNameJP(string categoryName) => _categoryNameJP.GetValueOrDefault(categoryName, categoryName);

    public void SetList()
    {
        // Add throws on a key already present, so emptying the table first lets this public method
        // run again after Start; for the same reason each key below may be listed just once.
        _categoryNameJP.Clear();
        _categoryNameJP.Add("animal", "動物");
        _categoryNameJP.Add("bg", "背景");
        _categoryNameJP.Add("body", "体");
        _categoryNameJP.Add("choker", "チョーカー");
        _categoryNameJP.Add("cloth", "服");
        _categoryNameJP.Add("earring", "イヤリング");
        _categoryNameJP.Add("eyebrow", "眉毛");
        _categoryNameJP.Add("eyepatch", "眼帯");
        // "eye" and "eyes" share one display name, so a name cannot be turned back into a single
        // key.
        _categoryNameJP.Add("eye", "目");
        _categoryNameJP.Add("eyes", "目");
        _categoryNameJP.Add("eyewear", "めがね");
        _categoryNameJP.Add("food", "食べ物");
        _categoryNameJP.Add("hair", "髪");
        _categoryNameJP.Add("hairback", "前髪");
        _categoryNameJP.Add("hairfront", "後髪");
        _categoryNameJP.Add("hand", "手");
        _categoryNameJP.Add("hut", "帽子");
        _categoryNameJP.Add("itemtool", "道具");
        _categoryNameJP.Add("mask", "お面");
        _categoryNameJP.Add("mouth", "口");
        _categoryNameJP.Add("necklace", "首飾り");
        _categoryNameJP.Add("nose", "鼻");
        _categoryNameJP.Add("scarf", "スカーフ");
        _categoryNameJP.Add("surgicalmask", "マスク");
    }
}
