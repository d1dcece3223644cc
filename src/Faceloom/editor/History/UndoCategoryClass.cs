using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>One category of a history snapshot: its chosen part and one colour per sub part.</summary>
public class UndoCategoryClass
{
    /// <summary>1-based position of the category in the category name list.</summary>
    public int CategoryNum;
    public string? CategoryName;
    /// <summary>The chosen part's number; -1 when the category had none.</summary>
    public int PartsNum;
    public List<Color> ColorList = [];
}
