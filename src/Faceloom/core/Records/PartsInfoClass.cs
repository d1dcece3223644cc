using System.Numerics;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>One category of parts.</summary>
public class PartsInfoClass
{
    public int Version;
    public bool IsSelect;
    /// <summary>Category name as the category list gives it (prefixes included).</summary>
    public string? CategoryName;
    public int CategoryNum;
    public int CategoryInPageNum = 1;
    public int BtnPosNum;
    public int LayerNum;
    /// <summary>1 face, 2 clothes.</summary>
    public int ObjectGroupNum;
    public bool IsPermissionColor;
    public bool IsVisible;
    /// <summary>Scale of the category's layer; x below 0 means flipped.</summary>
    public Vector2 PartScaleV2;
    public bool IsDefVisible;
    public PartsClass? SelectPartsClass;
    public Color BtnColor = Color.Clear;
    public string? Author;
    /// <summary>Null until the category's parts file is loaded.</summary>
    public List<PartsClass>? PartsList;
    public DateTime UpdateTime = DateTime.MinValue;
    /// <summary>Categories hidden while this category's part is shown.</summary>
    public string[]? visibleDisableTargetCategoryNameArr;
}
