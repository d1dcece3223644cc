using System.Numerics;
using Faceloom.Engine;

namespace QZ_Faceloom.Scripts.IconMakeScene;

/// <summary>One saved icon: a user icon ("id" + four digits) or a template (an id containing "tid").</summary>
public class IconInfoClass
{
    public string? Id;
    public bool IsTemplate;
    public int PageNum;
    public int BtnPosNum;
    public string? IconName;
    public bool IsShare;
    public string? Author;
    public bool IsSelect;
    public List<JsonPartsInfo> JsonPartsInfo = [];
    public DateTime CreationTime = DateTime.MinValue;
    public DateTime UpdateTime = DateTime.MinValue;
}

/// <summary>One category of a saved icon.</summary>
public class JsonPartsInfo
{
    public int PartsNum;
    public PartsClass.PartsTypeEnum PartsType = PartsClass.PartsTypeEnum.NORMAL;
    public string? CategoryName;
    public bool IsVisible;
    public Vector2 PartScaleV2;
    public JsonSubPartsInfo JsonSubPartsInfo = new();
}

/// <summary>The sub-part colours of a saved category, in sub-part order.</summary>
public class JsonSubPartsInfo
{
    public List<Color> ColorArr = [];
}

/// <summary>One entry of the template list.</summary>
public class TemplateIcon
{
    public string? Id;
    public int ShowOrderNum = -1;
    public DateTime UpdateTime = DateTime.MinValue;
}
