using System.Numerics;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Tests.Editor;

/// <summary>Small category lists, parts and icons for tests of the editor's model.</summary>
internal static class EditorFixture
{
    public static readonly Color Default = new(0.2f, 0.4f, 0.6f, 1f);

    /// <summary>A category with <paramref name="parts"/> normal parts numbered from 1, each of <paramref name="subParts"/> sub parts.</summary>
    public static PartsInfoClass Category(int num, string name, int group = 1, int layer = 1, int parts = 3, int subParts = 2)
    {
        var category = new PartsInfoClass { CategoryNum = num, CategoryName = name, ObjectGroupNum = group, LayerNum = layer, BtnPosNum = num, PartsList = [] };
        for (int p = 1; p <= parts; p++) AddPart(category, p, PartsTypeEnum.NORMAL, subParts);
        return category;
    }

    public static PartsClass AddPart(PartsInfoClass category, int num, PartsTypeEnum type, int subParts = 2)
    {
        var part = new PartsClass { CategoryName = category.CategoryName, CategoryNum = category.CategoryNum, ObjectGroupNum = category.ObjectGroupNum, PartsNum = num, PartsType = type, DepthNum = 1 };
        for (int k = 1; k <= subParts; k++)
            part.PartsClassList.Add(new PartsClass { CategoryName = category.CategoryName, CategoryNum = category.CategoryNum, PartsNum = k, PartsType = type, DepthNum = 2, DefColor = Default });
        category.PartsList!.Add(part);
        return part;
    }

    /// <summary>Makes the categories the editor's list, with their names as the category name list.</summary>
    public static void Use(params PartsInfoClass[] categories)
    {
        IconStatusManager.AllTypePartsInfoClassList = [.. categories];
        IconStatusManager.CategoryNameList = [.. categories.Select(c => c.CategoryName!)];
    }

    /// <summary>Numbered categories "c1" … "cN" alternating between the face and clothes groups.</summary>
    public static PartsInfoClass[] Numbered(int count) =>
        [.. Enumerable.Range(1, count).Select(n => Category(n, "c" + n, group: n % 2 == 1 ? 1 : 2))];

    /// <summary>Makes the icon being edited hold the entries.</summary>
    public static void Edit(params JsonPartsInfo[] entries) =>
        IconStatusManager.SelectIconInfoClass = new IconInfoClass { Id = "id0001", JsonPartsInfo = [.. entries] };

    public static JsonPartsInfo Entry(string category, int partsNum, PartsTypeEnum type = PartsTypeEnum.NORMAL, Vector2? scale = null, params Color[] colours) =>
        new()
        {
            CategoryName = category,
            PartsNum = partsNum,
            PartsType = type,
            IsVisible = true,
            PartScaleV2 = scale ?? Vector2.One,
            JsonSubPartsInfo = new JsonSubPartsInfo { ColorArr = [.. colours] },
        };
}
