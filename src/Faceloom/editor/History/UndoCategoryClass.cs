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
    /// <summary>The chosen part's kind, so that a catalog part and a normal part of the same number stay apart.</summary>
    public PartsClass.PartsTypeEnum PartsType;
    public List<Color> ColorList = [];
}
