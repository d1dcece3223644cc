namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>The sub part of another category whose colour a sub part follows.</summary>
public class LinkColorTargetPart
{
    /// <summary>Target category, without prefix.</summary>
    public string? CategoryName;
    public int DepthNum;
    /// <summary>Target part number; 0 means the part chosen in the target category.</summary>
    public int PartNum;
    public int SubPartNum;
    public PartsClass? TargetSubPartClass;

    /// <summary>Resolves the target sub part once, against the editor's model; later calls keep the first result.</summary>
    public void SetTargetSubPartClass()
    {
        if (TargetSubPartClass is not null) return;
        var category = QZ_Faceloom.Scripts.Common.IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryName == CategoryName);
        var part = category?.PartsList?.FirstOrDefault(p => PartNum == 0 ? p.IsSelect : p.PartsNum == PartNum);
        TargetSubPartClass = part?.PartsClassList.FirstOrDefault(s => s.PartsNum == SubPartNum);
    }
}
