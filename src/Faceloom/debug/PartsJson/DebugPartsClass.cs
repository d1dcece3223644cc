using System.Globalization;
using Faceloom.Core;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using QZ_Faceloom.Scripts.IconMakeScene;

namespace Faceloom.Debug;

/// <summary>A part row of the parts-JSON editor: the part's latest update time, which can be set, and a button that drops the part.</summary>
public class DebugPartsClass : DebugJsonRow
{
    /// <summary>How far a part row stands in from its category row.</summary>
    public const float Indent = 28;

    internal PartsClass? _partsClass;
    internal DebugPartsInfoClass? _parentPartsInfoClass;

    public void Init(PartsClass part, DebugPartsInfoClass categoryRow)
    {
        _partsClass = part;
        _parentPartsInfoClass = categoryRow;
        DestroyImmediate(_btnTree?.GameObject);
        if (GetComponent<HorizontalLayoutGroup>() is { } line) line.Padding = new RectOffset(Indent, 0, 0, 0);
        string name = "parts_" + part.PartsNum.ToString(CultureInfo.InvariantCulture);
        if (_text is not null) _text.Value = name;
        GameObject.Name = name;
        if (part.PartsClassList.Count > 0) _inputFieldUpdateTime?.SetTextWithoutNotify(DeviceDate.ToGeneralText(part.PartsClassList.Max(s => s.UpdateTime)));
        _btnSet?.OnClick.AddListener(SetUpdateTime);
        _btnDelete?.OnClick.AddListener(DeletePartsJson);
    }

    /// <summary>Sets the update time of the part and its sub parts from the field; a text that is not a date shows an alert.</summary>
    public void SetUpdateTime()
    {
        if (!DeviceDate.TryParse(_inputFieldUpdateTime?.Text ?? "", out var date))
        {
            NativeAlert.Show("日付チェック", "日付形式が正しくありません", "とじる", () => Log.Info("Cancel button clicked"));
            return;
        }
        if (FindPart() is not (_, { } part)) return;
        part.UpdateTime = date;
        foreach (var sub in part.PartsClassList) sub.UpdateTime = date;
        _inputFieldUpdateTime?.SetTextWithoutNotify(DeviceDate.ToGeneralText(date));
    }

    /// <summary>Drops the part from its category's list (in memory) and shows the category's part rows again.</summary>
    public void DeletePartsJson()
    {
        if (FindPart() is not ({ } category, { } part)) return;
        category.PartsList!.Remove(part);
        _parentPartsInfoClass?.RemoveAllChild();
        _parentPartsInfoClass?.OpenTree();
    }

    /// <summary>
    /// The first category of the editor's list with the part's category name, and in it the part of the same number
    /// and kind (a category may hold a normal and a catalog part of one number); nulls when either is gone.
    /// </summary>
    private (PartsInfoClass?, PartsClass?) FindPart()
    {
        if (_partsClass is not { } row) return (null, null);
        var category = IconStatusManager.AllTypePartsInfoClassList.FirstOrDefault(c => c.CategoryName == row.CategoryName);
        return (category, category?.PartsList?.FirstOrDefault(p => p.PartsNum == row.PartsNum && p.PartsType == row.PartsType));
    }
}
